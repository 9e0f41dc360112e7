using Vornhale.Game.Platform;
using Vornhale.Game.Login;

namespace Vornhale.Platform.Web;

/// <summary>
/// Portal views in the player's own browser: the game never sees the pages, only the addresses it is told of. A
/// hidden view checks that its address answers; a shown view opens it in the browser, with the game's loopback
/// callback as the place to return to. The browser keeps its own cookies, agent and storage, so those operations
/// take their unsupported path and say so in the log.
/// </summary>
public sealed class BrowserPortalViews(IExternalBrowser browser, IWebRequests web, SynchronizationContext? mainThread, Action<string> log) : IPortalViews
{
    public const string RedirectParameter = "redirect_uri";

    public IPortalView Create(string canvasName) => new BrowserPortalView(browser, web, mainThread ?? SynchronizationContext.Current, log);

    public bool SetGlobalUserAgent(string userAgent)
    {
        log("The system browser announces its own user agent");
        return false;
    }

    public Task<bool> ClearAllData()
    {
        log("The system browser keeps its own cookies, storage and cache; clear them there");
        return Task.FromResult(false);
    }

    /// <summary><paramref name="url"/> with the callback to return to.</summary>
    public static string WithRedirect(string url, string callback) =>
        url + (url.Contains('?', StringComparison.Ordinal) ? "&" : "?") + RedirectParameter + "=" + Uri.EscapeDataString(callback);
}

public sealed class BrowserPortalView : IPortalView
{
    private readonly IExternalBrowser browser;
    private readonly IWebRequests web;
    private readonly SynchronizationContext? mainThread;
    private readonly Action<string> log;
    private LoopbackCallbackListener? listener;
    private string current = "";
    private string opened = "";
    private bool visible = true;
    private bool destroyed;

    public BrowserPortalView(IExternalBrowser browser, IWebRequests web, SynchronizationContext? mainThread, Action<string> log)
    {
        this.browser = browser;
        this.web = web;
        this.mainThread = mainThread;
        this.log = log;
    }

    public event Action<string>? UrlChanged;
    public event Action<string, string>? LoadFailed;

    public float PixelDensity { get; set; } = 1;
    public bool SupportsUserAgentPerView => false;
    public bool IsCookieStoreSupported => false;
    public bool CanGoBack => false;

    /// <summary>The address the browser returns to, once the view has opened the portal.</summary>
    public string? CallbackAddress => listener?.CallbackAddress;

    public Task WaitUntilInitialized() => Task.CompletedTask;

    public bool Visible
    {
        get => visible;
        set
        {
            visible = value;
            if (visible) OpenInBrowser();
        }
    }

    public void LoadUrl(string url)
    {
        if (destroyed) return;
        current = url;
        opened = "";
        if (visible) OpenInBrowser();
        else _ = Probe(url);
    }

    public bool SetUserAgent(string userAgent)
    {
        log("The system browser announces its own user agent");
        return false;
    }

    public Task DeleteCookies(string url)
    {
        log("The system browser keeps its own cookies; none were deleted");
        return Task.CompletedTask;
    }

    public Task<string?> ExecuteJavaScript(string script)
    {
        log("Scripts cannot be run in the system browser's pages");
        return Task.FromResult<string?>(null);
    }

    public void GoBack() { }

    public void EnableNativeKeyboard() { }

    public void Destroy()
    {
        destroyed = true;
        listener?.Dispose();
        listener = null;
    }

    /// <summary>A hidden view cannot show its page, so it checks that the page answers and reports it as reached.</summary>
    private async Task Probe(string url)
    {
        var reply = await web.Send(WebRequest.Get(url) with { Timeout = TimeSpan.FromSeconds(8) });
        OnMain(() =>
        {
            if (destroyed || url != current) return;
            if (reply.StatusCode > 0 && reply.StatusCode < 500) UrlChanged?.Invoke(url);
            else LoadFailed?.Invoke(url, reply.Error ?? "the portal answered HTTP " + reply.StatusCode);
        });
    }

    private void OpenInBrowser()
    {
        // Shown again after its callback was taken (a failed account fetch), the view opens the page anew.
        if (destroyed || current.Length == 0 || (opened == current && listener is { Listening: true })) return;
        opened = current;
        listener?.Dispose();
        listener = new LoopbackCallbackListener(address => OnMain(() =>
        {
            if (!destroyed) UrlChanged?.Invoke(address);
        }));
        if (!browser.Open(BrowserPortalViews.WithRedirect(current, listener.CallbackAddress)))
        {
            listener.Dispose();
            listener = null;
            LoadFailed?.Invoke(current, "the system browser could not be opened");
        }
    }

    private void OnMain(Action action)
    {
        if (mainThread is null) action();
        else mainThread.Post(_ => action(), null);
    }
}
