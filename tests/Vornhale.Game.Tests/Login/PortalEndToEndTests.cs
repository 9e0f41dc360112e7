/*
 * Plays as a guest, then signs in through the portal on a second rig built from the first, and
 * checks that progress, account and tokens arrive while secrets stay out of the log and settings.
 * Both rigs use the same in-process services, HTTP client and scripted browser. The browser works
 * on a background task while the test thread keeps the game running with RunLive until a condition
 * holds. The two sides meet at the loopback callback and in the browser's public fields.
 */
using System.Net;
using System.Text.RegularExpressions;
using Vornhale.Game.Platform;
using Vornhale.Game.Login;
using Vornhale.Platform.Web;
using Vornhale.Tools.DevServices;

namespace Vornhale.Game.Tests.Login;

/// <summary>
/// A portal sign-in from end to end: the development services run in this process, the game opens the portal "in
/// the browser" and waits on its loopback listener, and an HTTP client plays the browser — it loads the login page,
/// fills in the form, follows the redirect to the game's callback and reads the page it is answered with. The sign-in
/// carries a proof key, as it does against the development portal.
/// </summary>
public sealed partial class PortalEndToEndTests : IDisposable
{
    private readonly DevServices services;
    private readonly HttpWebRequests web = new();
    private readonly ScriptedBrowser browser = new();

    public PortalEndToEndTests()
    {
        // The port is chosen first because the services are told which one to listen on, and their
        // base address is then used for the rigs.
        var port = FreePort();
        services = DevServices.Start(port, DevAssetIndex.Load(Path.Combine(AppContext.BaseDirectory, "DevServices", "sample-tokens.json")), TextWriter.Null);
    }

    public void Dispose()
    {
        services.Dispose();
        web.Dispose();
        browser.Dispose();
    }

    /// <summary>
    /// Every service address points at the one in-process server. Passing an earlier rig as before
    /// is what lets the second start find the guest's progress.
    /// </summary>
    private LoginRig Rig(LoginRig? before = null) => LoginRig.Live(new ServiceAddresses
    {
        Portal = services.BaseAddress, IdService = services.BaseAddress, AssetIndex = services.BaseAddress, IpEcho = services.BaseAddress + "/ip",
        DeviceAccountDomain = "device.test", DeviceAccountPasswordSuffix = "k9!", Pkce = true,
    }, web, scheduler => new BrowserPortalViews(browser, web, scheduler.Context, _ => { }), before);

    [Fact]
    public void AGuestSignsInWithAPortalAccountOwnsItsTokensAndKeepsItsProgress()
    {
        var guest = Rig();
        var handle = guest.Open().Handle;
        // Arguments are evaluated in order, so the message is built after the wait has ended and
        // contains the log of that wait.
        Assert.True(guest.RunLive(() => handle.MiddlePanelVisible), "the chooser never showed: " + string.Join(" | ", guest.Log));
        Assert.Equal("", handle.PortalNote);
        handle.GuestStartLogin();
        handle.GuestName.Type("Nova");
        handle.LoginAsGuest();
        Assert.True(guest.RunLive(() => guest.Runtime.AuthManager.Progress.Finished));
        // A recognisable gem count, looked for again in the wallet once the portal account has
        // taken over.
        guest.Host.Await(() => guest.Runtime.Wallet.SetGem(777, null));

        var portal = Rig(guest);
        var login = portal.Open().Handle;
        Assert.True(portal.RunLive(() => login.MiddlePanelVisible));
        login.Run();
        // Done is set on failure too, so a broken browser run ends this wait early and its reason
        // appears in the next message.
        Assert.True(portal.RunLive(() => browser.Done || portal.Runtime.AuthManager.Progress.Finished, 60), "no browser: " + string.Join(" | ", portal.Log));
        Assert.True(portal.RunLive(() => portal.Scene.TopPopup is AccountConfirmPopup, 30), "no account question: " + browser.Failure + " | " + string.Join(" | ", portal.Log));
        var question = (AccountConfirmPopup)portal.Scene.TopPopup!;
        Assert.Equal("Carry this device's progress over to Mira (mira@example.org)?", question.Question);
        // The carry-over question has to be answered before the test waits for the start-up to
        // finish.
        question.Confirm();
        Assert.True(portal.RunLive(() => portal.Runtime.AuthManager.Progress.Finished, 60), "the start-up never finished: " + string.Join(" | ", portal.Log));

        Assert.Null(browser.Failure);
        // The address holds a code and no tokens, which is the point of the proof-key flow; the
        // port and the 32-digit path vary from run to run.
        Assert.Matches("^http://127\\.0\\.0\\.1:[0-9]+/[0-9a-f]{32}/app/callback\\?code=[0-9a-f]+$", browser.Returned);
        Assert.Contains("Return to the game", browser.LastPage, StringComparison.Ordinal);
        Assert.Null(portal.Runtime.AuthManager.Progress.Failure);
        Assert.Equal(1, portal.HomeLoads);
        var account = portal.Runtime.AuthManager.StoredLogin.Peek()!;
        Assert.Equal("dev.wam", account.FirstWaxAddress);
        Assert.Equal(account.PlayFabId, portal.Runtime.Wallet.UserFirebaseId);
        Assert.Equal(777, portal.Runtime.Wallet.GetGem());
        Assert.Equal("", portal.Settings.GetString(LoginHandle.GuestNameKey));
        Assert.Equal(3, portal.Runtime.AuthManager.NftsOnAccount.Count);
        Assert.Single(portal.Runtime.HeroSystem.PlayerVorbs);
        Assert.Contains(portal.Log, l => l.Contains("has been linked to", StringComparison.Ordinal));
        // The vault's copy of the sign-in record is the settings' entry itself, credentials blanked: no secret.
        foreach (var secret in portal.Vault.Secrets.Where(s => !s.Key.EndsWith(".Record", StringComparison.Ordinal)).Select(s => s.Value).Where(v => v.Length > 8))
        {
            // Only values longer than eight characters get here, since a short one could occur in
            // a log line by chance.
            Assert.DoesNotContain(secret, string.Join("\n", portal.Log), StringComparison.Ordinal);
            Assert.DoesNotContain(portal.Settings.Keys, key => portal.Settings.GetString(key).Contains(secret, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Port 0 makes the system pick a free port. The probe must be stopped before the number is
    /// handed on, or the services could not bind to it.
    /// </summary>
    private static int FreePort()
    {
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// The pattern relies on name standing directly before value in the form. Without a match,
    /// group 1 is an empty string and no exception is thrown.
    /// </summary>
    [GeneratedRegex("name=\"redirect_uri\" value=\"([^\"]+)\"")]
    private static partial Regex RedirectField();

    [GeneratedRegex("name=\"code_challenge\" value=\"([^\"]+)\"")]
    private static partial Regex ChallengeField();

    /// <summary>Stands in for the player's browser and the player: it signs in on the portal's form and follows the redirect.</summary>
    private sealed class ScriptedBrowser : IExternalBrowser, IDisposable
    {
        /// <summary>
        /// Redirects are not followed automatically, because the test needs to see the 302 and its
        /// Location before the callback is loaded.
        /// </summary>
        private readonly HttpClient http = new(new HttpClientHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(20) };

        /// <summary>
        /// Written last and volatile, so a thread that sees true also sees the Failure, LastPage
        /// and Returned values stored before it.
        /// </summary>
        public volatile bool Done;
        public string? Failure;
        public string LastPage = "";
        public string Returned = "";

        public bool Open(string url)
        {
            // Runs in the background so that Open returns at once and the game can go on to answer
            // its own callback.
            _ = Task.Run(async () =>
            {
                try
                {
                    var page = await http.GetStringAsync(url);
                    // The attribute value is HTML-encoded, so an ampersand written as an entity
                    // has to be decoded before the address is posted back.
                    var redirect = WebUtility.HtmlDecode(RedirectField().Match(page).Groups[1].Value);
                    var form = new FormUrlEncodedContent(new Dictionary<string, string>
                    {
                        ["redirect_uri"] = redirect, ["name"] = "Mira", ["email"] = "mira@example.org", ["wax"] = "dev.wam",
                        ["code_challenge"] = ChallengeField().Match(page).Groups[1].Value, ["code_challenge_method"] = "S256",
                    });
                    // Resolving a rooted path against the page's address keeps the host and port
                    // and drops the old path and query.
                    var posted = await http.PostAsync(new Uri(new Uri(url), "/app/login"), form);
                    if (posted.StatusCode != HttpStatusCode.Found) throw new InvalidOperationException("the portal answered " + posted.StatusCode);
                    Returned = posted.Headers.Location!.ToString();
                    LastPage = await http.GetStringAsync(posted.Headers.Location!);
                }
                catch (Exception e)
                {
                    // Nobody awaits this task, so an exception would go unnoticed unless its
                    // message were kept for the test to report.
                    Failure = e.Message;
                }
                Done = true;
            });
            return true;
        }

        public void Dispose() => http.Dispose();
    }
}
