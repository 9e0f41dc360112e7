namespace Vornhale.Game.Login;

/// <summary>Helpers around the portal view: making one, its keyboard, and reading values out of addresses and pages.</summary>
public static class OndWebViewUtils
{
    public static class WebViewHandler
    {
        /// <summary>A view over the canvas <paramref name="canvasName"/> at pixel density 1, once it is initialised.</summary>
        public static async Task<IPortalView> CreateWebViewInstance(IPortalViews views, string canvasName)
        {
            var view = views.Create(canvasName);
            view.PixelDensity = 1;
            await view.WaitUntilInitialized();
            return view;
        }

        /// <summary>
        /// The view's keyboard. A desktop takes typing from its own keyboard, so the native choice enables it; the
        /// on-screen canvas keyboard is laid out by the window on <paramref name="canvasName"/>.
        /// </summary>
        public static OnScreenKeyboard? SetKeyboard(IPortalView view, bool useNative, string canvasName, float width, float height)
        {
            if (!useNative) return new OnScreenKeyboard(canvasName, width, height);
            view.EnableNativeKeyboard();
            return null;
        }
    }

    /// <summary>Where an on-screen keyboard is laid out: under the canvas named, at its origin, of the size given.</summary>
    public sealed record OnScreenKeyboard(string CanvasName, float Width, float Height);

    public static class Cookies
    {
        public const int LocalStorageEntries = 10;

        /// <summary>
        /// The value of query key <paramref name="name"/>: the text after the first occurrence of the name and its "=",
        /// up to the next "&amp;". Case-sensitive; also matches a longer key ending in the name; empty when missing.
        /// </summary>
        public static string GetUrlCookie(string url, string name)
        {
            if (string.IsNullOrEmpty(url) || string.IsNullOrEmpty(name)) return "";
            var pieces = url.Split(name);
            if (pieces.Length < 2) return "";
            var parts = pieces[1].Split('=');
            if (parts.Length < 2) return "";
            var value = parts[1];
            var amp = value.IndexOf('&', StringComparison.Ordinal);
            return amp < 0 ? value : value[..amp];
        }

        public static string LocalStorageScript(int idx) =>
            "function getdata() { var key = localStorage.key(" + idx + "); var val = window.localStorage.getItem(key); if (key==null) return 'null'; return key + '=' + val; }; getdata();";

        public const string ResetLocalStorageScript = "window.localStorage.clear();";

        /// <summary>The idx-th local-storage entry as "key=value", or "null"; "null" too where the view runs no scripts.</summary>
        public static async Task<string> GetLocalStorageData(IPortalView view, int idx) =>
            await view.ExecuteJavaScript(LocalStorageScript(idx)) ?? "null";

        public static async Task<bool> ResetLocalStorage(IPortalView view)
        {
            await view.ExecuteJavaScript(ResetLocalStorageScript);
            return true;
        }

        /// <summary>The piece after the first "=" (up to a second one); empty when there is none.</summary>
        public static string ParseCookie(string text)
        {
            var pieces = text.Split('=');
            return pieces.Length < 2 ? "" : pieces[1];
        }

        /// <summary>The sixth ":"-separated piece, cut at its first ","; empty when there are fewer pieces.</summary>
        public static string ParseNameCookie(string text)
        {
            var pieces = text.Split(':');
            if (pieces.Length < 6) return "";
            var comma = pieces[5].IndexOf(',', StringComparison.Ordinal);
            return comma < 0 ? pieces[5] : pieces[5][..comma];
        }

        /// <summary>
        /// Looks through the first ten local-storage entries for the access token, stopping at the first missing one.
        /// An e-mail found on the way is reported through <paramref name="onEmail"/>.
        /// </summary>
        public static async Task<string> FindAccessToken(IPortalView view, Action<string> onEmail)
        {
            for (var idx = 0; idx < LocalStorageEntries; idx++)
            {
                var entry = await GetLocalStorageData(view, idx);
                if (entry == "null") return "";
                foreach (var part in entry.Split(','))
                {
                    if (!part.Contains("email", StringComparison.Ordinal)) continue;
                    var colon = part.IndexOf(':', StringComparison.Ordinal);
                    if (colon >= 0) onEmail(part[(colon + 1)..].Trim('"', ' ', '}'));
                }
                if (entry.Contains("accesstoken=", StringComparison.OrdinalIgnoreCase)) return ParseCookie(entry);
            }
            return "";
        }
    }
}
