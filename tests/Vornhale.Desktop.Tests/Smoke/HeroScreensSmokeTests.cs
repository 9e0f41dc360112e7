using Vornhale.Platform.Storage;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>The hero selection and the leaderboard in the real window, driven by the mouse from the level map.</summary>
public sealed class HeroScreensSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void DraggingAHeroOntoTheTeamKeepsItThereAndTheLeaderboardOpens()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var selection = run.InFolder("hero-selection.png");
        var board = run.InFolder("leaderboard.png");
        // Home, the map's three tutorial pages, the heroes and their tutorial; then Isolde (the third list card)
        // is dragged onto the team's second card.
        var script =
            LoginSteps.NewGuest() + "waitfor play\nclick play\nwaitfor skip\nclick skip\nwait 0.6\nclick skip\nwait 0.6\nclick close\nwait 0.8\n" +
            "click heroes\nwait 1.5\nclick close\nwait 1\n" +
            "press screen 490 450\nwait 0.1\nmove screen 540 350\nwait 0.1\nmove screen 612 190\nwait 0.2\nrelease\nwait 0.6\n" +
            $"waitfor hero_card_2\nscreenshot {selection}\nclick close\nwait 0.8\n" +
            // Nobody on this new store has won a level yet, and the leaderboard says so.
            $"click leaderboard\nwait 1.5\nexpect text No scores yet\nscreenshot {board}\nquit\n";

        var (exitCode, log) = run.Play(script, seed: 1, level: null);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(selection);
        ScreenshotCheck.AssertPicture(board);
        using var settings = SqliteSettingsStore.Open(Path.Combine(run.DataDir, SqliteSettingsStore.FileName));
        Assert.Equal([1, 20, 6, 7], Enumerable.Range(1, 4).Select(i => settings.GetInt("Hero" + i)));
    }
}
