using System.Net;
using Vornhale.Desktop.Tests.Support;
using Vornhale.Tools;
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

    public void Dispose()
    {
        services?.Dispose();
        run.Dispose();
    }

    /// <summary>
    /// The system browser's stand-in: it writes the portal's form as the person fills it in, and headless chromium
    /// posts it, follows the portal's redirect to the game's loopback callback and keeps the page it is shown.
    /// </summary>
    private const string Opener = """
        #!/bin/sh
        ( dir=$(dirname "$0")
          encoded=$(printf '%s' "$1" | sed 's/.*redirect_uri=//')
          redirect=$(printf '%s' "$encoded" | sed 's/%3[Aa]/:/g; s#%2[Ff]#/#g')
          base=$(printf '%s' "$1" | sed 's#\(http://[^/]*\)/.*#\1#')
          printf '<html><body onload="document.forms[0].submit()"><form method="post" action="%s/app/login">' "$base" > "$dir/person.html"
          printf '<input name="redirect_uri" value="%s"><input name="name" value="Mira">' "$redirect" >> "$dir/person.html"
          printf '<input name="email" value="mira@example.org"><input name="wax" value="dev.wam"></form></body></html>' >> "$dir/person.html"
          chromium --headless=new --no-sandbox --disable-gpu --user-data-dir="$dir/profile" --virtual-time-budget=10000 \
            --dump-dom "file://$dir/person.html" > "$dir/returned.html" 2>/dev/null
          touch "$dir/browser-closed" ) &
        exit 0
        """;

    [SkippableFact]
    public void APortalAccountSignsInThroughTheBrowserAndReachesTheHomeScreen()
    {
        var why = WindowRun.WhyNot() ?? (File.Exists("/usr/bin/chromium") ? null : "headless chromium plays the browser here, and it is not installed");
        Skip.If(why is not null, why);
        services = DevServices.Start(FreePort(), DevAssetIndex.Load(Path.Combine(AppContext.BaseDirectory, "DevServices", "sample-tokens.json")), TextWriter.Null);
        var bin = Directory.CreateDirectory(run.InFolder("bin")).FullName;
        var opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, Opener.Replace("\r", ""));
        if (OperatingSystem.IsLinux()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        run.PathFirst.Add(bin);
        run.ExtraArguments.AddRange(["--Services:Local", services.BaseAddress, "--WorldTimeBaseAddress", services.BaseAddress]);
        var home = run.InFolder("portal-home.png");
        var script = "wait-for LoginScene\nwaitfor portal\nclick portal\nwait-for LoginMessagePopup\nclick message_ok\n" +
            $"wait-for HomeScene\nwaitfor play\nscreenshot {home}\nquit\n";

        var (exitCode, log) = run.Play(script, seed: 4, level: null);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(home);
        Assert.Contains("Return to the game", PageTheBrowserKept(bin), StringComparison.Ordinal);
        var again = run.InFolder("again.png");
        // The next start finds the stored sign-in: Connect goes straight in, and Log out is offered.
        (exitCode, log) = run.Play($"wait-for LoginScene\nwaitfor logout\nscreenshot {again}\nclick portal\nwait-for HomeScene\nquit\n", seed: 4, level: null);
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"the second start ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(again);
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
        Assert.True(File.Exists(closed), "headless chromium did not close within a minute of the sign-in");
        return File.ReadAllText(Path.Combine(bin, "returned.html"));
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
