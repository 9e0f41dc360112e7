using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// The whole loop as a player meets it, in the real window: the login screen as a new guest, the home screen, the map, a level started from its
/// popup through the prize wheel and won, its prize claimed, and the map again with the next level open; then the
/// same data folder started again.
/// </summary>
public sealed class GameLoopSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void FromTheLoginScreenThroughAWonLevelBackToTheMapWithTheNextLevelOpen()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        PlayTheWholeLoop(run, output);
    }

    /// <summary>
    /// Plays the loop from a new guest to the map with level 2 open and the shop, checks every screenshot, then
    /// starts the same data folder again; the native build's test plays it on that build.
    /// </summary>
    internal static void PlayTheWholeLoop(WindowRun run, ITestOutputHelper output)
    {
        var found = ScriptedPlay.Find(1, LevelOutcome.Won, (_, moves) => moves[0]);
        var home = run.InFolder("home.png");
        var map = run.InFolder("map.png");
        var start = run.InFolder("start.png");
        var back = run.InFolder("map-after-win.png");
        var wheel = run.InFolder("wheel.png");
        var shop = run.InFolder("shop.png");
        var script =
            LoginSteps.NewGuest() + "waitfor play\n" + $"screenshot {home}\n" +
            "click play\nwait-for TutoMapPopup\n" + ScriptedPlay.SkipMapTutorial() +
            "wait-for MapScene\nwait 0.5\n" + $"expect gems {Config.InitialGemCoins}\nexpect lives {Config.MaxLives}\n" + $"screenshot {map}\n" +
            "click level_1\nwait-for StartGamePopup\n" + $"screenshot {start}\n" +
            "click play\nwait-for SpinWheelPopup\nwait 0.3\n" + $"screenshot {wheel}\n" + "click spin\n" +
            ScriptedPlay.SkipTutorial(1) + ScriptedPlay.Moves(found.Moves) +
            "waitfor continue\nclick continue\nwaitfor claim\nclick claim\nwait-for MapScene\nwaitfor level_2\nwait 1.5\n" +
            $"expect lives {Config.MaxLives - CampaignRules.LivesCost(1)}\n" + $"screenshot {back}\nquit\n";

        var (exitCode, log) = run.Play(script, found.Seed, level: null);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        foreach (var shot in new[] { home, map, start, wheel, back }) ScreenshotCheck.AssertPicture(shot);

        // The same data folder, started again: level 2 is the current level, the tutorial is not shown again, and
        // the bars show what was saved (the prize may have paid gems). Then the shop: a booster and a refill of the
        // lives the level took, both paid in gems.
        var gems = SavedGems(run);
        var again = run.InFolder("map-restarted.png");
        script = LoginSteps.ReturningGuest() + "waitfor play\nclick play\nwait-for MapScene\nwaitfor level_2\n" +
            $"expect gems {gems}\nexpect lives {Config.MaxLives - CampaignRules.LivesCost(1)}\nscreenshot {again}\n" +
            "click bar_lives_plus\nwait-for BuyLivesPopup\n" +
            $"click booster5_gems\nexpect gems {gems - Config.Booster5Cost}\n" +
            $"click refill_gems\nexpect gems {gems - Config.Booster5Cost - Config.LivesRefillCost}\nexpect lives {Config.MaxLives}\nwait 0.5\n" +
            $"screenshot {shop}\nquit\n";
        (exitCode, log) = run.Play(script, found.Seed, level: null);
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"the restarted game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(again);
        ScreenshotCheck.AssertPicture(shop);
    }

    private static readonly GameConfiguration Config = ContentLoader.Default.LoadConfiguration();

    /// <summary>The gems of the data folder's guest as stored.</summary>
    private static int SavedGems(WindowRun run)
    {
        var id = "_" + File.ReadAllText(Path.Combine(run.DataDir, "device-id")).Trim();
        var printed = new StringWriter();
        var errors = new StringWriter();
        Assert.True(Vornhale.Tools.ShowPlayerCommand.Run([id, "--data-dir", run.DataDir], printed, errors) == 0, errors.ToString());
        return System.Text.Json.JsonDocument.Parse(printed.ToString()).RootElement.GetProperty("playerGems").GetInt32();
    }
}
