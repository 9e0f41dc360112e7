/*
 * Pins down how sign-in values are picked out of callback addresses, cookie text and the portal
 * page's local storage, and how an address is shortened for the log. The parsing tests pass text
 * straight to the helpers and expect an empty string where nothing is found. The storage search
 * runs against ScriptedStorage, which answers one entry per script and counts the questions, so a
 * test can see where the search stopped.
 */
using Vornhale.Game.Login;

namespace Vornhale.Game.Tests.Login;

public sealed class PortalAddressTests
{
    /// <summary>
    /// Letter case matters, but the name need not be the whole key: Token finds accessToken=A,
    /// while token does not find Token=A. A key without a value reads the same as a missing key.
    /// </summary>
    [Theory]
    [InlineData("http://h/app/callback?token=A&refreshToken=B", "token", "A")]
    [InlineData("http://h/app/callback?token=A&refreshToken=B", "refreshToken", "B")]
    [InlineData("http://h/app/callback?token=A&refreshToken=B", "playfabId", "")]
    [InlineData("http://h/app/callback?Token=A&refreshToken=B", "token", "")]
    [InlineData("http://h/app/callback?accessToken=A", "Token", "A")]
    [InlineData("http://h/app/callback?token", "token", "")]
    [InlineData("http://h/app/callback?token=", "token", "")]
    public void AQueryValueIsReadByItsCaseSensitiveKey(string url, string name, string expected) =>
        Assert.Equal(expected, OndWebViewUtils.Cookies.GetUrlCookie(url, name));

    /// <summary>
    /// A second equals sign ends the value, so accessToken=abc=def gives abc.
    /// </summary>
    [Theory]
    [InlineData("accessToken=abc", "abc")]
    [InlineData("accessToken=abc=def", "abc")]
    [InlineData("nothing", "")]
    public void ACookieValueIsThePieceAfterTheFirstEquals(string text, string expected) =>
        Assert.Equal(expected, OndWebViewUtils.Cookies.ParseCookie(text));

    /// <summary>
    /// Counting from zero the name is piece 5, and it is cut at the first comma; with only three
    /// pieces the result is empty.
    /// </summary>
    [Theory]
    [InlineData("a:b:c:d:e:Mira,rest", "Mira")]
    [InlineData("a:b:c:d:e:Mira", "Mira")]
    [InlineData("a:b:c", "")]
    public void ANameCookieIsTheSixthColonPiece(string text, string expected) =>
        Assert.Equal(expected, OndWebViewUtils.Cookies.ParseNameCookie(text));

    [Fact]
    public async Task TheTokenSearchStopsAtTheFirstMissingEntryOrAfterTen()
    {
        // The third answer is the text null, which ends the search, so the token in the fourth
        // entry is not reached. Asked is 3 because the null answer was itself a question.
        var storage = new ScriptedStorage(["user={\"email\":\"mira@example.org\"}", "theme=dark", "null", "accessToken=never"]);
        var emails = new List<string>();
        Assert.Equal("", await OndWebViewUtils.Cookies.FindAccessToken(storage, emails.Add));
        Assert.Equal(3, storage.Asked);
        Assert.Equal(["mira@example.org"], emails);

        // Twelve entries without a token outlast the limit of ten, so it is the limit and not a
        // missing entry that stops this search.
        var full = new ScriptedStorage(Enumerable.Repeat("k=v", 12).ToArray());
        Assert.Equal("", await OndWebViewUtils.Cookies.FindAccessToken(full, _ => { }));
        Assert.Equal(10, full.Asked);

        var found = new ScriptedStorage(["k=v", "AccessToken=tok-1"]);
        Assert.Equal("tok-1", await OndWebViewUtils.Cookies.FindAccessToken(found, _ => { }));
    }

    [Fact]
    public void ALoggedAddressKeepsItsKeysButNotItsValues() =>
        Assert.Equal("http://h/app/callback?token=…&refreshToken=…", LoginHandle.RedactQuery("http://h/app/callback?token=A1&refreshToken=B2"));

    /// <summary>A view whose local storage answers the entry scripts in order.</summary>
    private sealed class ScriptedStorage(string[] entries) : IPortalView
    {
        public int Asked { get; private set; }

        public Task<string?> ExecuteJavaScript(string script)
        {
            // Asked serves as both counter and next index, and the script must match that index,
            // so a skipped or repeated entry fails inside the view.
            var idx = Asked++;
            Assert.Equal(OndWebViewUtils.Cookies.LocalStorageScript(idx), script);
            return Task.FromResult<string?>(idx < entries.Length ? entries[idx] : "null");
        }

        /// <summary>
        /// Empty accessors satisfy the interface without storing handlers, as these events are not
        /// raised here.
        /// </summary>
        public event Action<string>? UrlChanged { add { } remove { } }
        public event Action<string, string>? LoadFailed { add { } remove { } }
        public Task WaitUntilInitialized() => Task.CompletedTask;
        public void LoadUrl(string url) { }
        public bool Visible { get; set; }
        public float PixelDensity { get; set; }
        public bool SupportsUserAgentPerView => false;
        public bool SetUserAgent(string userAgent) => false;
        public bool IsCookieStoreSupported => false;
        public Task DeleteCookies(string url) => Task.CompletedTask;
        public bool CanGoBack => false;
        public void GoBack() { }
        public void EnableNativeKeyboard() { }
        public void Destroy() { }
    }
}
