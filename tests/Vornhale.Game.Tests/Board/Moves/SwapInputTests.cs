/*
 * Plays drags, and a few double taps, on small fixed boards and checks which are accepted, when a
 * move is charged and when input is ignored. A test sends pointer input through the fixture, runs
 * the scheduler to a chosen moment and then reads the board, its counters and the sounds played.
 * Fixture boards start with 20 moves here, so 19 means that one was charged. Three outcomes are
 * kept apart: a legal swap costs a move, an illegal one plays the error sound and returns, and a
 * refused one does nothing at all.
 */
using Vornhale.Game.Core;
using System.Numerics;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Tests.Support;
using Vornhale.Game.Board.Play;

namespace Vornhale.Game.Tests.Board.Moves;

public class SwapInputTests
{
    // (3,1) onto (2,1) lines up three blue candies; (0,0) with (1,0) makes no line.
    private static readonly string[] ThreeBlues =
    {
        "P G P O",
        "B B G B",
        "G O P O",
    };

    /// <summary>
    /// Refills hold no blue, so no later cascade can add to the three blue candies a test counts.
    /// </summary>
    private static readonly CandyColor[] NoBlueRefill = { CandyColor.Yellow, CandyColor.Red, CandyColor.Purple };

    [Fact]
    public void LegalSwapChargesTheMoveAsSoonAsTheSwapStarts()
    {
        var f = BoardFixture.Create(ThreeBlues, colors: NoBlueRefill);

        f.Swipe(3, 1, 2, 1);

        // These checks come before any further time is run: the move is already paid for while the
        // candies are still moving, and nothing has been collected yet.
        Assert.True(f.Board.CurrentlySwapping);
        Assert.Equal(19, f.Board.CurrentLimit);
        Assert.Equal(0, f.Board.GameState.CollectedCandies[CandyColor.Blue]);

        f.RunTo(0.35);
        Assert.Equal(3, f.Board.GameState.CollectedCandies[CandyColor.Blue]);
        Assert.Equal(19, f.Board.CurrentLimit);
    }

    [Fact]
    public void AMoveTakesAwayTheHint()
    {
        var f = BoardFixture.Create(ThreeBlues, colors: NoBlueRefill);
        // The hint has to be showing before the swipe, or the empty suggestion afterwards would
        // prove nothing.
        f.RunFor(GameBoard.HintDelay + 0.1);
        Assert.NotEmpty(f.Board.SuggestedMatch);

        f.Swipe(3, 1, 2, 1);

        Assert.True(f.Board.CurrentlySwapping);
        Assert.Empty(f.Board.SuggestedMatch);
    }

    [Fact]
    public void IllegalSwapCostsNoMoveAndGoesThereAndBack()
    {
        var f = BoardFixture.Create(ThreeBlues, colors: NoBlueRefill);
        var rows = f.Rows();
        var left = f.Board.GetTile(0, 0)!;
        var right = f.Board.GetTile(1, 0)!;
        Vector2 leftHome = left.Position, rightHome = right.Position;

        f.Swipe(0, 0, 1, 0);

        Assert.Equal(20, f.Board.CurrentLimit);
        Assert.Contains(SoundId.Error, f.Sounds);
        // The grid reads the same even while the two candies travel: an illegal swap moves them on
        // screen without exchanging their cells.
        Assert.Equal(rows, f.Rows());
        // Later times count from the start of the motion itself, not from the swipe, so the frames
        // used up by the input do not matter.
        var start = left.CurrentMotion!.Value.StartTime;

        // At 0.2 seconds each candy is at the other's home, within a small tolerance because a
        // frame may not land exactly on the turning point. By 0.45 they must be back exactly.
        f.RunTo(start + 0.2);
        Assert.True(Vector2.Distance(rightHome, left.PositionAt(f.Scheduler.Now)) < 0.01f);
        Assert.True(Vector2.Distance(leftHome, right.PositionAt(f.Scheduler.Now)) < 0.01f);

        f.RunTo(start + 0.45);
        Assert.False(f.Board.CurrentlySwapping);
        Assert.Equal(leftHome, left.PositionAt(f.Scheduler.Now));
        Assert.Equal(rightHome, right.PositionAt(f.Scheduler.Now));
        Assert.Equal(rows, f.Rows());
        Assert.Equal(20, f.Board.CurrentLimit);
        Assert.Null(f.Board.SelectedTile);
    }

    [Fact]
    public void IllegalSwapBlocksInputUntilTheTilesAreBack()
    {
        var f = BoardFixture.Create(ThreeBlues, colors: NoBlueRefill);
        var rows = f.Rows();

        f.Swipe(0, 0, 1, 0);
        var start = f.Board.GetTile(0, 0)!.CurrentMotion!.Value.StartTime;
        // At 0.3 seconds the candies are on their way back. The swipe tried here is legal, so only
        // the running animation can be what stops it; the same swipe is charged once they are
        // home.
        f.RunTo(start + 0.3);
        f.Swipe(3, 1, 2, 1);

        Assert.Equal(20, f.Board.CurrentLimit);
        Assert.Equal(rows, f.Rows());

        f.RunTo(start + 0.45);
        f.Swipe(3, 1, 2, 1);
        Assert.Equal(19, f.Board.CurrentLimit);
    }

    /// <summary>
    /// Each case gives a name, the board, its overlay, the pressed cell and the cell dragged onto.
    /// Ice and the marshmallow are tried from both ends, since a refusal at the press does not
    /// prove one at the drag. In the first case the red at (2,1) would complete the top row, but
    /// ice covers it.
    /// </summary>
    public static TheoryData<string, string[], string[], int, int, int, int> RefusedCells => new()
    {
        {
            "press on ice",
            new[] { "R R B R", "P G R G" }, new[] { "- - - -", "- - I -" }, 2, 1, 2, 0
        },
        {
            "drag onto ice",
            new[] { "R R B R", "P G R G" }, new[] { "- - - -", "- - I -" }, 2, 0, 2, 1
        },
        {
            "press on a marshmallow",
            new[] { "R R M", "P G R" }, new[] { "- - -", "- - -" }, 2, 0, 2, 1
        },
        {
            "drag onto a marshmallow",
            new[] { "R R M", "P G R" }, new[] { "- - -", "- - -" }, 2, 1, 2, 0
        },
        {
            "press on an unbreakable block",
            new[] { "R R U", "P G R" }, new[] { "- - -", "- - -" }, 2, 0, 2, 1
        },
    };

    /// <summary>Each of these exchanges would line up three red candies, were the cell not refused.</summary>
    [Theory]
    [MemberData(nameof(RefusedCells))]
    public void IceAndBlocksCannotBeSwapped(string because, string[] board, string[] elements, int x, int y, int toX, int toY)
    {
        var f = BoardFixture.Create(board, elements, colors: NoBlueRefill);
        var rows = f.Rows();

        f.Swipe(x, y, toX, toY);
        f.RunTo(0.5);

        Assert.True(f.Rows().SequenceEqual(rows), because);
        Assert.Equal(20, f.Board.CurrentLimit);
        // Silence tells a refusal from an illegal swap, which would also leave the rows and the
        // limit as they were.
        Assert.DoesNotContain(SoundId.Error, f.Sounds);
        Assert.Equal(0, f.Board.GameState.CollectedCandies[CandyColor.Red]);
    }

    [Fact]
    public void DragsOntoCellsThatAreNotNeighboursDoNothingAndKeepTheSelection()
    {
        var f = BoardFixture.Create(ThreeBlues, colors: NoBlueRefill);
        var rows = f.Rows();
        var dragged = f.Board.GetTile(3, 1);

        f.Press(3, 1);
        // From (3,1) these are a cell two columns away, two diagonal cells and a column beyond the
        // four of this board.
        f.MoveTo(1, 1);
        f.MoveTo(2, 0);
        f.MoveTo(2, 2);
        f.MoveTo(5, 1);

        Assert.Equal(rows, f.Rows());
        Assert.Equal(20, f.Board.CurrentLimit);
        Assert.DoesNotContain(SoundId.Error, f.Sounds);
        Assert.Same(dragged, f.Board.SelectedTile);

        // The button was never released, so the same press can still end in a swap once the
        // pointer reaches a real neighbour.
        f.MoveTo(2, 1);
        f.Release();
        Assert.Equal(19, f.Board.CurrentLimit);
        f.RunTo(0.5);
        Assert.Equal(3, f.Board.GameState.CollectedCandies[CandyColor.Blue]);
    }

    // The first move clears the top row on the left; (4,3) with (4,2) lines up three reds at the bottom right.
    private static readonly string[] TwoMoves =
    {
        "B B G B G P",
        "P G P G P G",
        "G P G P R P",
        "P G P R G R",
    };

    [Theory]
    [InlineData(0.1)]  // the swap is still moving
    [InlineData(0.8)]  // the board is settling
    public void InputIsIgnoredWhileAMoveIsUnderway(double after)
    {
        var f = BoardFixture.Create(TwoMoves, configure: BoardPlay.KeepPlaying);

        f.Swipe(3, 0, 2, 0);
        f.RunTo(after);
        f.Swipe(4, 3, 4, 2);

        // Only the first move is charged, and the red and green at the lower right have not
        // changed places.
        Assert.Equal(19, f.Board.CurrentLimit);
        Assert.Equal("R", f.Code(4, 2));
        Assert.Equal("G", f.Code(4, 3));

        Assert.True(f.Settle());
        Assert.Equal(("R", "G"), (f.Code(4, 2), f.Code(4, 3)));
        // Repeating the ignored swipe on the settled board costs the second move, which shows that
        // timing alone held it back.
        f.Swipe(4, 3, 4, 2);
        Assert.Equal(18, f.Board.CurrentLimit);
    }

    // Every kind of move on one board: (3,1)>(2,1) is legal, (2,0)>(3,0) makes no line,
    // the two striped candies at the top left make a combo, (2,0) is a plain candy.
    private static readonly string[] EveryMove =
    {
        "Rh Bh P O",
        "B  B  G B",
        "G  O  P O",
    };

    [Theory]
    [InlineData("3,1>2,1", 1)]
    [InlineData("2,0>3,0", 0)]
    [InlineData("0,0>1,0", 1)]
    [InlineData("1,0>0,0", 1)]
    [InlineData("tap 0,0", 1)]
    [InlineData("tap 2,0", 0)]
    public void TheBattleIsToldOfEveryMoveThatIsCharged(string move, int charged)
    {
        var b = BattleBoard.Create(EveryMove, NoBlueRefill);

        // A script such as "3,1>2,1" is a drag between two cells and "tap 0,0" a double tap; each
        // case holds a single move, hence the first entry.
        var m = MoveScript.Parse(move)[0];
        if (m.IsTap) b.DoubleTap(m.X, m.Y);
        else b.Swipe(m.X, m.Y, m.ToX, m.ToY);

        Assert.Equal(charged, b.Battle.MovesMade);
        Assert.Equal(20 - charged, b.Board.CurrentLimit);
        Assert.True(b.Settle());
        // Checked again after settling, because the steps that follow a move must not be reported
        // as moves of their own.
        Assert.Equal(charged, b.Battle.MovesMade);
        // Every candy that exploded sent its missile to the battle.
        Assert.Equal(b.Board.GameState.CollectedCandies.Values.Sum(), b.Battle.Missiles.Count);
        // Without this, a charged move that exploded nothing would pass the comparison above as
        // zero against zero.
        if (charged > 0) Assert.NotEmpty(b.Battle.Missiles);
    }

    [Fact]
    public void OnATimeLevelAMoveCostsNoTimeButTheBattleHearsOfIt()
    {
        var b = BattleBoard.Create(ThreeBlues, NoBlueRefill, configure: l => l.LimitType = LimitType.Time);
        // Read before the swipe, as the starting limit of a time level is not assumed to be 20.
        var clock = b.Board.CurrentLimit;

        b.Swipe(3, 1, 2, 1);

        Assert.Equal(1, b.Battle.MovesMade);
        Assert.Equal(clock, b.Board.CurrentLimit);
    }
}
