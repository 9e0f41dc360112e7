using Vornhale.Game.Board;
using Vornhale.Desktop.Popups;
using Vornhale.Game.Shop;
using Vornhale.Game.Cloud;
using Vornhale.Platform.Hosting;
using Vornhale.Tools;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;
using Vornhale.Game.Board.Play;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// The end of a lost level in the real window: the lose popup's way back to the map, which charges nothing; the
/// lives shop that a replay without the lives opens, saying what the level needs and offering the map too; the
/// lives shop of the map saying the same; and a score-only level's lose popup.
/// </summary>
public sealed class LevelEndSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void ALostLevelGoesBackToTheMapWithTheLivesUnchanged()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var found = ScriptedPlay.Find(5, LevelOutcome.OutOfLimit, AwayFromTheMiddle);
        var lost = run.InFolder("lost-with-map.png");
        var map = run.InFolder("map-after-loss.png");
        // A level opened directly takes no lives, so a fresh guest still has all five on the map.
        var script = ScriptedPlay.SkipTutorial(5) + ScriptedPlay.Moves(found.Moves) +
            "waitfor giveup\nclick giveup\nexpect button replay\nexpect button map\nwait 0.6\n" + $"screenshot {lost}\n" +
            "click map\nwait-for TutoMapPopup\n" + ScriptedPlay.SkipMapTutorial() + "wait-for MapScene\nexpect lives 5\n" + $"screenshot {map}\nquit\n";

        var (exitCode, log) = run.Play(script, found.Seed, level: 5);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(lost);
        ScreenshotCheck.AssertPicture(map);
    }

    [SkippableFact]
    public void WithTooFewLivesTheShopSaysWhatTheLevelNeedsAndStillLeadsToTheMap()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var found = ScriptedPlay.Find(5, LevelOutcome.OutOfLimit, AwayFromTheMiddle);
        // A first start makes the guest (and shows the tutorial); then the guest is left one life.
        var (firstCode, firstLog) = run.Play("waitfor skip\nquit\n", found.Seed, level: 5);
        Assert.True(firstCode == 0, $"the first start ended with {firstCode}:\n{firstLog}");
        SetLives(run.DataDir, 1);
        var levelShop = run.InFolder("lives-shop-over-lost-level.png");
        var mapShop = run.InFolder("lives-shop-on-map.png");
        var script = ScriptedPlay.Moves(found.Moves) +
            "waitfor giveup\nclick giveup\nclick replay\n" +
            $"expect lives-needed \"{BuyLivesPopup.LivesNeededText(5, 2)}\"\nexpect button map\nexpect button close\n" + $"screenshot {levelShop}\n" +
            // Closing the shop puts the lose popup back; its replay opens the shop again, and the shop's map leaves.
            "click close\nexpect button replay\nexpect not text needs 2 lives\nclick replay\nclick map\n" +
            "wait-for TutoMapPopup\n" + ScriptedPlay.SkipMapTutorial() + "wait-for MapScene\nexpect lives 1\n" +
            // The glowing level with one life: the shop says why it opened and has no map button of its own.
            $"click level_1\nexpect lives-needed \"{BuyLivesPopup.LivesNeededText(1, 2)}\"\nexpect button close\nexpect not button map\n" +
            $"screenshot {mapShop}\nquit\n";

        var (exitCode, log) = run.Play(script, found.Seed, level: 5);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(levelShop);
        ScreenshotCheck.AssertPicture(mapShop);
    }

    [SkippableFact]
    public void AScoreOnlyTimeLevelLostSaysItsScoreGoalWasMissedAndItsBoostersGiveSeconds()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        // Level 15 asks only for a score, against the clock: left alone, its time runs out with nothing scored.
        var lost = run.InFolder("score-only-lost.png");
        var script = ScriptedPlay.SkipTutorial(15) +
            "wait-for LevelScene\nclick pause\nexpect booster5-gives \"+5 seconds\"\nexpect booster10-gives \"+10 seconds\"\nclick resume\n" +
            "wait 50\nclick giveup\n" + $"expect text {EndGameTexts.ScoreGoalMissed(5000)}\nexpect button map\nwait 0.6\n" +
            $"screenshot {lost}\nquit\n";

        var (exitCode, log) = run.Play(script, seed: 1, level: 15);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(lost);
    }

    /// <summary>Sets the lives of every player in the data folder's store, as if they had been spent.</summary>
    private static void SetLives(string dataDir, int lives)
    {
        using var platform = EmbeddedPlatform.Open(PlatformSettings.Load(["--data-dir", dataDir]));
        var players = ToolPlatform.Run(() => platform.Documents.GetCollection(CloudNames.Users));
        Assert.NotEmpty(players);
        foreach (var player in players)
        {
            var fields = player.ToFieldMap();
            Assert.True(fields.ContainsKey("playerTokens"), "the player record keeps its lives as playerTokens");
            fields["playerTokens"] = lives;
            ToolPlatform.Run(async () =>
            {
                await platform.Documents.SetDocument(CloudNames.Users, player.Id, fields);
                return true;
            });
        }
    }

    // Level 5 asks for the honey in its middle; moves made along its edge never clear enough of it.
    private static ScriptedMove AwayFromTheMiddle(GameBoard board, List<ScriptedMove> moves)
    {
        float Distance(ScriptedMove m) => MathF.Abs(m.X + m.ToX - (board.Width - 1)) + MathF.Abs(m.Y + m.ToY - (board.Height - 1));
        return moves.MaxBy(Distance)!;
    }
}
