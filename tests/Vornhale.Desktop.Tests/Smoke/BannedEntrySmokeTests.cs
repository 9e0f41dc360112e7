/*
 * Writes a blocklist into a fresh data folder, then plays a script in the real window and reads
 * the store again afterwards. The order matters: the list must be stored before the window starts,
 * because the script expects the ban message straight away. Both ways in, map and level, share one
 * script.
 */
using Vornhale.Game.Login;
using Vornhale.Game.Net;
using Vornhale.Platform.Local;
using Vornhale.Platform.Storage;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// A data folder whose blocklist lists this machine's connection (127.0.0.1 on its own services) opens neither the
/// map nor a level from the command line: the window says the connection is blocked and offers only Quit.
/// </summary>
public sealed class BannedEntrySmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    private async Task BlockThisMachine()
    {
        Directory.CreateDirectory(run.DataDir);
        // Disposed when the method returns, so this connection to the database is closed before
        // the window is started.
        using var store = SqliteDocumentDatabase.Open(Path.Combine(run.DataDir, SqliteDocumentDatabase.FileName));
        await new LocalGameBackend(store, "local").SetTitleData(Blocklist.BLOCKLIST, "{\"users\":[\"" + CheckIPAddress.OfflineAddress + "\"]}");
    }

    [SkippableTheory]
    [InlineData("--map")]
    [InlineData("--level")]
    public async Task ABannedConnectionSeesTheBanMessageWhicheverWayItEnters(string entry)
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        await BlockThisMachine();
        // The level entry needs no extra argument, as its number goes to Play below.
        if (entry == "--map") run.ExtraArguments.Add("--map");
        var shot = run.InFolder("banned.png");
        var script =
            "expect text " + LoginHandle.BannedTitle + "\n" +
            "expect text This connection has been blocked from playing\n" +
            "expect button quit\nexpect not text Level 1\n" + $"screenshot {shot}\n" + "click quit\n";

        var (exitCode, log) = run.Play(script, seed: 1, level: entry == "--level" ? 1 : null);
        output.WriteLine(log);

        // Quitting from the ban message has to end with code 1, not the 0 of an ordinary quit.
        Assert.True(exitCode == 1, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(shot);
        using var store = SqliteDocumentDatabase.Open(Path.Combine(run.DataDir, SqliteDocumentDatabase.FileName));
        // No user document may exist: the block has to take hold before a player is created.
        Assert.Empty(await store.GetCollection(Vornhale.Game.Cloud.CloudNames.Users));
    }
}
