using System.Net;
using System.Text.Json.Nodes;
using Vornhale.Platform.Storage;
using Vornhale.Tools.DevServices;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// A portal sign-in in the real window against the development services. The game's browser opener is replaced by a
/// script that opens headless chromium on the portal's form as a person fills it in; the browser posts it and follows
/// the redirect to the game's loopback callback.
/// </summary>
public sealed class PortalSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();
    private DevServices? services;
    private WindowRun? retried;

    public void Dispose()
    {
        services?.Dispose();
        retried?.Dispose();
        run.Dispose();
    }

    /// <summary>
    /// The system browser's stand-in: it writes the portal's form as the person fills it in (the game's proof-key
    /// challenge included), and headless chromium
    /// posts it, follows the portal's redirect to the game's loopback callback and keeps the page it is shown.
    /// </summary>
    private const string Opener = """
        #!/bin/sh
        ( dir=$(dirname "$0")
          encoded=$(printf '%s' "$1" | sed 's/.*redirect_uri=//')
          redirect=$(printf '%s' "$encoded" | sed 's/%3[Aa]/:/g; s#%2[Ff]#/#g')
          base=$(printf '%s' "$1" | sed 's#\(http://[^/]*\)/.*#\1#')
          challenge=$(printf '%s' "$1" | sed -n 's/.*code_challenge=\([^&]*\).*/\1/p')
          printf '<html><body onload="document.forms[0].submit()"><form method="post" action="%s/app/login">' "$base" > "$dir/person.html"
          printf '<input name="code_challenge" value="%s"><input name="code_challenge_method" value="S256">' "$challenge" >> "$dir/person.html"
          printf '<input name="redirect_uri" value="%s"><input name="name" value="Mira">' "$redirect" >> "$dir/person.html"
          printf '<input name="email" value="mira@example.org"><input name="wax" value="dev.wam"></form></body></html>' >> "$dir/person.html"
          chromium --headless=new --no-sandbox --disable-gpu --disable-dev-shm-usage --user-data-dir="$dir/profile" --virtual-time-budget=10000 \
            --dump-dom "file://$dir/person.html" > "$dir/returned.html" 2>"$dir/browser.log"
          touch "$dir/browser-closed" ) &
        exit 0
        """;

    [SkippableFact]
    public void APortalAccountSignsInThroughTheBrowserAndReachesTheHomeScreen()
    {
        var why = WindowRun.WhyNot() ?? (File.Exists("/usr/bin/chromium") ? null : "headless chromium plays the browser here, and it is not installed");
        Skip.If(why is not null, why);
        services = DevServices.Start(FreePort(), DevAssetIndex.Load(Path.Combine(AppContext.BaseDirectory, "DevServices", "sample-tokens.json")), TextWriter.Null);
        var signIn = SignIn(run);
        if (signIn.Page.Length == 0)
        {
            // Headless chromium now and then ends without writing out the page it was shown; that sign-in is made again.
            output.WriteLine("The browser kept no page; signing in again from a fresh folder. It said:\n" + signIn.BrowserSaid);
            retried = new WindowRun();
            signIn = SignIn(retried);
        }
        var (played, exitCode, log, page, said) = signIn;

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(played.InFolder("portal-confirm.png"));
        ScreenshotCheck.AssertPicture(played.InFolder("portal-home.png"));
        Assert.True(page.Contains("Return to the game", StringComparison.Ordinal),
            $"the browser was not shown the return page; it kept:\n{page}\nand said:\n{said}");
        var again = played.InFolder("again.png");
        // The next start finds the stored sign-in: Connect goes straight in, and Log out is offered.
        (exitCode, log) = played.Play($"wait-for LoginScene\nwaitfor logout\nscreenshot {again}\nclick portal\nwait-for HomeScene\nquit\n", seed: 4, level: null);
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"the second start ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(again);
    }

    [SkippableFact]
    public async Task AHeroTheAccountsTokenUnlocksIsOfferedOnTheMapAndJoinsTheRoster()
    {
        var why = WindowRun.WhyNot() ?? (File.Exists("/usr/bin/chromium") ? null : "headless chromium plays the browser here, and it is not installed");
        Skip.If(why is not null, why);
        // The sample tokens (two heroes a new player already has, and a companion item) and one of a hero it has not.
        var assets = (JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "DevServices", "sample-tokens.json")))!["assets"] as JsonArray)!;
        var extra = assets[0]!.DeepClone();
        extra["asset_id"] = "1099511627899";
        extra["template"]!["template_id"] = "103005";
        assets.Add(extra);
        services = DevServices.Start(FreePort(), new DevAssetIndex(assets), TextWriter.Null);
        var offered = run.InFolder("hero-unlocked.png");
        var map = "click play\nwait-for CharacterUnlockedPopup\nexpect text Congratulations! You unlocked Ysolde\nexpect text Ysolde Brightfern\nwaitfor unlock_ok\n" +
            $"screenshot {offered}\n" + "click unlock_ok\nexpect not text You unlocked\nwait 0.6\nquit\n";
        var signIn = SignIn(run, map);
        if (signIn.Page.Length == 0)
        {
            output.WriteLine("The browser kept no page; signing in again from a fresh folder. It said:\n" + signIn.BrowserSaid);
            retried = new WindowRun();
            offered = retried.InFolder("hero-unlocked.png");
            signIn = SignIn(retried, map.Replace(run.InFolder("hero-unlocked.png"), offered));
        }

        Assert.True(signIn.ExitCode == 0, $"the game ended with {signIn.ExitCode}:\n{signIn.Log}");
        ScreenshotCheck.AssertPicture(offered);
        using var store = SqliteDocumentDatabase.Open(Path.Combine(signIn.Run.DataDir, SqliteDocumentDatabase.FileName));
        var account = Assert.Single(await store.GetCollection(Vornhale.Game.Cloud.CloudNames.Users), d => !d.Id.StartsWith('_'));
        Assert.Contains(3, account.Fields!["actualHeroDatas"]!.AsArray().Select(n => (int)n!));
    }

    [SkippableFact]
    public void AnIndexThatAnswersWithAnErrorIsShownToThePlayerInsteadOfAnEmptyRoster()
    {
        var why = WindowRun.WhyNot() ?? (File.Exists("/usr/bin/chromium") ? null : "headless chromium plays the browser here, and it is not installed");
        Skip.If(why is not null, why);
        services = DevServices.Start(FreePort(), DevAssetIndex.Load(Path.Combine(AppContext.BaseDirectory, "DevServices", "sample-tokens.json")), TextWriter.Null);
        // An index address under which the services have no asset route: every wallet query is answered 404.
        run.ExtraArguments.AddRange(["--Services:AssetIndex", services.BaseAddress + "/no-index"]);
        var shown = run.InFolder("index-refused.png");
        var signIn = SignIn(run, afterConfirm: "expect text Your heroes could not be read from the token index: HTTP 404.\n" +
            $"expect not button play\nwait 0.6\nscreenshot {shown}\nquit\n");

        Assert.True(signIn.ExitCode == 0, $"the game ended with {signIn.ExitCode}:\n{signIn.Log}");
        // The message screen is a plain panel, so only its being written is checked here; what it says was expected above.
        Assert.True(File.Exists(shown), shown + " was not written");
    }

    private sealed record SignInRun(WindowRun Run, int ExitCode, string Log, string Page, string BrowserSaid);

    /// <summary>
    /// Starts the game at the login screen and signs in through the portal with the stand-in browser; on the home
    /// screen the script goes on with <paramref name="thenAtHome"/>; <paramref name="afterConfirm"/>, when given, replaces
    /// everything after the account is confirmed.
    /// </summary>
    private SignInRun SignIn(WindowRun window, string thenAtHome = "quit\n", string? afterConfirm = null)
    {
        var bin = Directory.CreateDirectory(window.InFolder("bin")).FullName;
        var opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, Opener.Replace("\r", ""));
        if (OperatingSystem.IsLinux()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        window.PathFirst.Add(bin);
        window.ExtraArguments.AddRange(["--Services:Local", services!.BaseAddress, "--WorldTimeBaseAddress", services.BaseAddress]);
        // Back from the browser, the game names the account it was sent and waits for the player to confirm it.
        var script = "wait-for LoginScene\nwaitfor portal\nclick portal\nwait-for LoginMessagePopup\nclick message_ok\n" +
            "wait-for AccountConfirmPopup\nexpect text Sign in as Mira (mira@example.org)?\nexpect account-email mira@example.org\n" +
            $"screenshot {window.InFolder("portal-confirm.png")}\nclick account_confirm\n" +
            (afterConfirm ?? $"wait-for HomeScene\nwaitfor play\nscreenshot {window.InFolder("portal-home.png")}\n" + thenAtHome);
        var (exitCode, log) = window.Play(script, seed: 4, level: null);
        output.WriteLine(log);
        var page = PageTheBrowserKept(bin);
        var said = File.Exists(Path.Combine(bin, "browser.log")) ? File.ReadAllText(Path.Combine(bin, "browser.log")) : "";
        return new SignInRun(window, exitCode, log, page, said);
    }

    /// <summary>
    /// The game may be signed in and gone before chromium has written out the page it was shown, so wait for the
    /// browser to close first.
    /// </summary>
    private static string PageTheBrowserKept(string bin)
    {
        var closed = Path.Combine(bin, "browser-closed");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(closed) && DateTime.UtcNow < deadline) Thread.Sleep(100);
        var page = Path.Combine(bin, "returned.html");
        return File.Exists(closed) && File.Exists(page) ? File.ReadAllText(page) : "";
    }

    private static int FreePort()
    {
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
