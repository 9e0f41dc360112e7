using Vornhale.Game.Board.Content;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>The real window over a store that refuses every write: the player is told, keeps what they won, and is asked before quitting.</summary>
public sealed class UnsavedProgressSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void ARefusedSaveIsSaidOverTheMapAndClosingAsksFirst()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var config = ContentLoader.Default.LoadConfiguration();
        // A first run makes the guest and the store; the second opens that store for reading only, which refuses
        // writes in the engine itself (root included).
        run.ExtraArguments.Add("--map");
        var (firstCode, firstLog) = run.Play("wait-for TutoMapPopup\nquit\n", seed: 1, level: null);
        Assert.True(firstCode == 0, $"the first run ended with {firstCode}:\n{firstLog}");
        run.ExtraArguments.AddRange(["--Store:ReadOnly", "true"]);
        var map = run.InFolder("unsaved.png");
        var dialog = run.InFolder("quit-unsaved.png");

        var (exitCode, log) = run.Play(
            "wait-for MapScene\nclick daily\nwaitfor daily_obtain\nclick daily_obtain\nwaitfor reward_ok\nclick reward_ok\nwait 1\nclick close\n" +
            "expect save-status unsaved\nexpect text Your progress could not be saved: the save file is read-only\n" +
            // The daily reward is kept in memory and shown, though the store has none of it.
            $"expect not gold {config.InitialGoldCoins}\nwait 0.5\nscreenshot {map}\n" +
            "close\nexpect text Quit anyway\nexpect button keep-playing\nscreenshot " + dialog + "\n" +
            "click keep-playing\nexpect not text Quit anyway\nexpect save-status unsaved\n" +
            "close\nclick quit-anyway\n", seed: 1, level: null);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        Assert.Contains("Your progress could not be saved: the save file is read-only", log);
        ScreenshotCheck.AssertPicture(map);
        ScreenshotCheck.AssertPicture(dialog);
    }
}
