using Vornhale.Desktop.Tests.Support;
using Vornhale.Desktop.Widgets;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// What takes the player's presses in the real window: the loading overlay over the level and the map while a
/// slow store writes the player's record, and the booster overlay over the hero cards and the pause button while
/// a booster is armed.
/// </summary>
public sealed class InputGateSmokeTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Every write of the store takes this long (in real time), as on a slow hosted store.</summary>
    private const string WriteDelaySeconds = "2";

    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    private static string Overlay(bool shown) => $"expect {(shown ? "" : "not ")}loading-overlay shown\n";

    [SkippableFact]
    public void ABoosterBoughtOnASlowStoreHoldsTheLevelUnderTheOverlayAndAnArmedBoosterCoversHeroesAndPause()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        run.ExtraArguments.AddRange(["--Store:WriteDelaySeconds", WriteDelaySeconds]);
        var saving = run.InFolder("level-saving.png");
        var armed = run.InFolder("booster-armed.png");
        var pause = global::Vornhale.Desktop.Layout.LevelLayout.PauseButton;
        var script = ScriptedPlay.SkipTutorial(3) +
            // The gems are spent and the boosters counted in the player's record: the write holds the whole screen.
            "click lollipop\nwaitfor buy\nclick buy\n" + Overlay(true) + $"expect text {LoadingOverlayView.Text}\n" +
            "expect not button pause\nexpect not button lollipop\nexpect not button hero0\n" +
            $"wait 0.45\nscreenshot {saving}\n" +
            "waitfor pause\n" + Overlay(false) + "expect button hero0\nexpect button lollipop\n" +
            // Armed, the lollipop's overlay lies over the hero cards and the pause button.
            "click lollipop\nexpect text Select a tile for the lollipop:\nexpect not button pause\nexpect not button hero0\n" +
            $"wait 0.5\nscreenshot {armed}\n" +
            // A press on the pause button then only leaves booster mode: no pause menu opens.
            $"press screen {pause.X} {pause.Y}\nrelease\nwait 0.4\n" +
            "expect not text Select a tile\nexpect button pause\nexpect button hero0\nexpect not button resume\nquit\n";

        var (exitCode, log) = run.Play(script, seed: 1, level: 3);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(saving);
        ScreenshotCheck.AssertPicture(armed);
    }

    [SkippableFact]
    public void APurchaseOnTheMapWithASlowStoreLeavesNoButtonLiveUntilTheRecordIsWritten()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        run.ExtraArguments.AddRange(["--map", "--Store:WriteDelaySeconds", WriteDelaySeconds]);
        var saving = run.InFolder("map-saving.png");
        var script =
            "wait-for TutoMapPopup\nclick skip\nclick skip\nclick close\nwait-for MapScene\n" +
            "click bar_lives_plus\nwait-for BuyLivesPopup\nclick booster5_gems\n" + Overlay(true) +
            "expect not button close\nexpect not button booster10_gems\n" +
            $"wait 0.45\nscreenshot {saving}\n" +
            "waitfor close\n" + Overlay(false) + "expect button booster10_gems\nquit\n";

        var (exitCode, log) = run.Play(script, seed: 1, level: null);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(saving);
    }
}
