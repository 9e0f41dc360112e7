/*
 * Checks when a level ends, how it is judged and which popup follows. Each test builds a small
 * board with BoardFixture, makes one move or reports the heroes fallen, then advances the
 * scheduler and reads the session's outcome, popups and sounds. Drag is used where the board
 * should come to rest first, Swipe with RunTo where something must happen while the move is still
 * running.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Board.Flow;

public class LevelEndTests
{
    // (3,1) onto (2,1) collects three blue candies; no blue comes with the refill.
    private static readonly string[] ThreeBlues =
    {
        "P G P O",
        "B B G B",
        "G O P O",
    };

    /// <summary>
    /// Leaving blue out keeps cascades from adding to the three on the board, so goals on blue are
    /// met by the swap alone.
    /// </summary>
    private static readonly CandyColor[] NoBlueRefill = { CandyColor.Yellow, CandyColor.Red, CandyColor.Purple };

    private static Action<Level> Collect(CandyColor color, int amount) =>
        level => level.Goals.Add(new CollectCandyGoal { CandyType = color, Amount = amount });

    [Fact]
    public void CompletingTheGoalsWithTheLastMoveWins()
    {
        // The one move allowed both completes the goal and uses up the limit, so the completed
        // goals must win over the exhausted moves.
        var f = BoardFixture.Create(ThreeBlues, configure: Collect(CandyColor.Blue, 3), limit: 1, colors: NoBlueRefill);

        Assert.True(f.Drag(3, 1, 2, 1));
        // Drag has let the board settle, so the popup delay counts from here. The checks 0.1
        // before and after it pin the moment without depending on an exact frame.
        var settled = f.Scheduler.Now;
        Assert.Equal(0, f.Board.CurrentLimit);

        f.RunTo(settled + LevelFlow.EndPopupDelay - 0.1);
        Assert.Empty(f.Session.OpenedPopups);
        Assert.DoesNotContain(SoundId.WinSound, f.Sounds);

        f.RunTo(settled + LevelFlow.EndPopupDelay + 0.1);
        Assert.Equal(LevelOutcome.Won, f.Session.Outcome);
        Assert.Equal(new[] { BoardPopup.Win }, f.Session.OpenedPopups);
        Assert.Contains(SoundId.WinSound, f.Sounds);
    }

    /// <summary>
    /// The swap itself collects blue; only the cascade that follows lines up four reds. Had the end been judged
    /// before the cascade, the level would have run out of moves.
    /// </summary>
    [Fact]
    public void TheLastMovesCascadeCountsTowardsTheGoals()
    {
        // The swap makes row 2 B B B. When it clears, the two reds above it in column 0 drop by
        // one and meet the two below, giving four in a line. The refill has no red, so the count
        // cannot pass four.
        var f = BoardFixture.Create(new[]
        {
            "R G P G P",
            "R P G P G",
            "B B G B P",
            "R G P G P",
            "R P G P G",
        }, configure: Collect(CandyColor.Red, 4), limit: 1, colors: new[] { CandyColor.Blue, CandyColor.Green, CandyColor.Purple });

        f.Swipe(2, 2, 3, 2);
        // At this moment the move is already charged but no red has been collected yet, which
        // shows that the goal depends on the cascade.
        f.RunTo(0.35);
        Assert.Equal((0, 0), (f.Board.CurrentLimit, f.Board.GameState.CollectedCandies[CandyColor.Red]));

        Assert.True(f.RunUntilOutcome());
        Assert.Equal(LevelOutcome.Won, f.Session.Outcome);
        Assert.Equal(new[] { BoardPopup.Win }, f.Session.OpenedPopups);
    }

    /// <summary>
    /// An end check from outside the board (the battle reporting, say) while the last move's cascades still run
    /// ends the level at once: the cascade that would have met the goal comes too late.
    /// </summary>
    [Fact]
    public void AnEndCheckDuringTheLastMovesCascadesEndsTheLevelAtOnce()
    {
        var f = BoardFixture.Create(new[]
        {
            "R G P G P",
            "R P G P G",
            "B B G B P",
            "R G P G P",
            "R P G P G",
        }, configure: Collect(CandyColor.Red, 4), limit: 1, colors: new[] { CandyColor.Blue, CandyColor.Green, CandyColor.Purple });

        f.Swipe(2, 2, 3, 2);
        f.RunTo(0.35);
        // The same board as in the test before, stopped at the same moment. Only this call
        // differs, so it alone turns the win into a loss.
        f.Do(f.Session.CheckEndGame);
        Assert.True(f.Session.GameFinished);

        Assert.True(f.RunUntilOutcome());
        Assert.Equal(LevelOutcome.OutOfLimit, f.Session.Outcome);
        // The cascade is allowed to finish and does collect its four reds. The outcome stands
        // nevertheless, and the extra two seconds give a second popup time to appear if there were
        // one.
        Assert.True(f.Settle());
        f.RunFor(2);
        Assert.Equal(4, f.Board.GameState.CollectedCandies[CandyColor.Red]);
        Assert.Equal(new[] { BoardPopup.NoMovesOrTime }, f.Session.OpenedPopups);
    }

    [Fact]
    public void RunningOutOfMovesOpensTheNoMovesPopupAfterAPause()
    {
        // A hundred yellows are out of reach for a single move on this board, so running out is
        // the only possible end.
        var f = BoardFixture.Create(ThreeBlues, configure: Collect(CandyColor.Yellow, 100), limit: 1, colors: NoBlueRefill);

        Assert.True(f.Drag(3, 1, 2, 1));
        var settled = f.Scheduler.Now;
        Assert.True(f.Session.GameFinished);

        f.RunTo(settled + LevelFlow.EndPopupDelay - 0.1);
        Assert.Empty(f.Session.OpenedPopups);

        f.RunTo(settled + LevelFlow.EndPopupDelay + 0.1);
        Assert.Equal(LevelOutcome.OutOfLimit, f.Session.Outcome);
        Assert.Equal(new[] { BoardPopup.NoMovesOrTime }, f.Session.OpenedPopups);
        Assert.DoesNotContain(SoundId.WinSound, f.Sounds);

        // The board takes no more input.
        var rows = f.Rows();
        f.Swipe(0, 0, 1, 0);
        f.RunTo(f.Scheduler.Now + 1);
        Assert.Equal(rows, f.Rows());
        // A swipe after the end is ignored altogether, not refused with the error sound.
        Assert.DoesNotContain(SoundId.Error, f.Sounds);
    }

    [Fact]
    public void ALevelWithoutGoalsIsWonAtTheFirstSettledMove()
    {
        var f = BoardFixture.Create(ThreeBlues, colors: NoBlueRefill);

        // The goals are complete from the start, yet waiting does not end the level: it takes a
        // move for the end to be judged.
        f.RunFor(3);
        Assert.Equal(LevelOutcome.Playing, f.Session.Outcome);
        Assert.False(f.Session.GameFinished);

        Assert.True(f.Drag(3, 1, 2, 1));
        Assert.True(f.Session.GameFinished);
        Assert.True(f.RunUntilOutcome(1));
        Assert.Equal(LevelOutcome.Won, f.Session.Outcome);
        // One move was spent and the other 19 stay unused, as this level does not award special
        // candies.
        Assert.Equal(19, f.Board.CurrentLimit);
    }

    [Fact]
    public void FallenHeroesLoseALevelWhoseGoalsAreComplete()
    {
        // Without goals, every goal is complete.
        var f = BoardFixture.Create(ThreeBlues, colors: NoBlueRefill);

        f.Do(() => f.Board.AllHeroesFell());

        // Checked without advancing the clock any further: unlike the ends reached by a move, this
        // one has no pause before its popup.
        Assert.Equal(LevelOutcome.Lost, f.Session.Outcome);
        Assert.Equal(new[] { BoardPopup.Lose }, f.Session.OpenedPopups);
    }

    [Fact]
    public void HeroesFallingDuringTheWinningMoveLoseTheLevel()
    {
        var f = BoardFixture.Create(ThreeBlues, configure: Collect(CandyColor.Blue, 3), colors: NoBlueRefill);

        f.Swipe(3, 1, 2, 1);
        // Half a second in, the blues are collected but the board is still moving, so the win is
        // earned but not yet declared. The two assertions below guard that timing.
        f.RunTo(0.5);
        Assert.True(f.Session.AllGoalsComplete());
        Assert.False(f.Board.IsSettled);
        f.Do(() => f.Board.AllHeroesFell());

        Assert.True(f.Settle());
        // Gives a late win time to show itself. The settled board must not replace the loss or add
        // a second popup.
        f.RunFor(2);
        Assert.Equal(LevelOutcome.Lost, f.Session.Outcome);
        Assert.Equal(new[] { BoardPopup.Lose }, f.Session.OpenedPopups);
        Assert.DoesNotContain(SoundId.WinSound, f.Sounds);
    }
}
