using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;
using Vornhale.Game.Board.Play;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// The real window, under a virtual X display: a level played by script to its win popup, another to its lose
/// popup, the gem shop bought from through the test store, with screenshots that must show the whole window and a picture rather than one flat colour.
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void ALevelPlayedToItsGoalsShowsTheWinPopup()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        // Level 1 is won on score; any sensible play gets there.
        var found = ScriptedPlay.Find(1, LevelOutcome.Won, (_, moves) => moves[0]);
        var playing = run.InFolder("playing.png");
        var won = run.InFolder("won.png");
        var script = ScriptedPlay.SkipTutorial(1) +
            ScriptedPlay.Moves(found.Moves.Take(2)) +
            $"wait 0.4\nscreenshot {playing}\n" +
            ScriptedPlay.Moves(found.Moves.Skip(2)) +
            // The window shows the score the same moves made headless, on the panel and on the win popup.
            $"waitfor continue\nexpect score {found.Score}\nexpect text Score {found.Score}\nexpect button replay\n" +
            $"wait 1.5\nscreenshot {won}\nquit\n";

        var (exitCode, log) = run.Play(script, found.Seed, level: 1);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(playing);
        ScreenshotCheck.AssertPicture(won);
    }

    [SkippableFact]
    public void ALevelWhoseMovesRunOutShowsTheLosePopupAfterGivingUp()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        // Level 5 asks for the honey in its middle; moves made along its edge never clear enough of it.
        var found = ScriptedPlay.Find(5, LevelOutcome.OutOfLimit, AwayFromTheMiddle);
        var outOfMoves = run.InFolder("out-of-moves.png");
        var lost = run.InFolder("lost.png");
        var script = ScriptedPlay.SkipTutorial(5) + ScriptedPlay.Moves(found.Moves) +
            $"waitfor giveup\nexpect moves \"0 / 20\"\nscreenshot {outOfMoves}\nclick giveup\nwaitfor replay\n" +
            $"expect text The goals were not reached.\nexpect text Score {found.Score}\nexpect button map\nwait 1\nscreenshot {lost}\nquit\n";

        var (exitCode, log) = run.Play(script, found.Seed, level: 5);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(outOfMoves);
        ScreenshotCheck.AssertPicture(lost);
    }

    [SkippableFact]
    public void TheGemShopSellsThroughTheTestStoreDialogAndTheOutOfMovesPopupReturns()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var found = ScriptedPlay.Find(5, LevelOutcome.OutOfLimit, AwayFromTheMiddle);
        var dialog = run.InFolder("purchase-dialog.png");
        var store = run.InFolder("gem-store.png");
        var script = ScriptedPlay.SkipTutorial(5) + ScriptedPlay.Moves(found.Moves) +
            "waitfor shop\nclick shop\nclick buy_gems_300\nwaitfor purchase_confirm\n" +
            $"screenshot {dialog}\nclick purchase_confirm\nexpect gems {Config.InitialGemCoins + 300}\nwait 1\nscreenshot {store}\n" +
            "click buy_gems_50\nclick purchase_decline\nexpect text Purchase Failed: you cancelled it\nwaitfor close\nclick close\n" +
            $"expect gems {Config.InitialGemCoins + 300}\nclick close\nwaitfor giveup\nquit\n";

        var (exitCode, log) = run.Play(script, found.Seed, level: 5);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(dialog);
        ScreenshotCheck.AssertPicture(store);
    }

    [SkippableFact]
    public void ADamagedSaveIsExplainedOnScreenInsteadOfACrash()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        // A damaged store was moved aside and no new one has been started.
        Directory.CreateDirectory(run.DataDir);
        File.WriteAllText(Path.Combine(run.DataDir, "vornhale.db.damaged-20260101T000000"), "not a database");
        var message = run.InFolder("damaged.png");

        var (exitCode, log) = run.Play($"waitfor quit\nexpect text Your saved progress is damaged\nscreenshot {message}\nclick quit\n", seed: 1, level: 1);
        output.WriteLine(log);

        Assert.True(exitCode == 1, $"the game ended with {exitCode}:\n{log}");
        Assert.DoesNotContain("Unhandled exception", log);
        ScreenshotCheck.AssertPicture(message);
        Assert.False(File.Exists(Path.Combine(run.DataDir, "vornhale.db")), "a new store was started beside the damaged one");
    }

    private static readonly GameConfiguration Config = ContentLoader.Default.LoadConfiguration();

    private static ScriptedMove AwayFromTheMiddle(GameBoard board, List<ScriptedMove> moves)
    {
        float Distance(ScriptedMove m) => MathF.Abs(m.X + m.ToX - (board.Width - 1)) + MathF.Abs(m.Y + m.ToY - (board.Height - 1));
        return moves.MaxBy(Distance);
    }
}
