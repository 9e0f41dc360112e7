using Vornhale.Game.Board.Model;
using Vornhale.Game.Tests.Support;
using static Vornhale.Game.Tests.Support.BoardUpkeepKit;

namespace Vornhale.Game.Tests.Board.Gravity;

/// <summary>The settle routine: wait, fall, wait a second, resolve cascades, then unlock the board.</summary>
public class SettleTests
{
    private static readonly CandyColor[] YellowRed = { CandyColor.Yellow, CandyColor.Red };

    [Fact]
    public void LineLeftOnTheBoardIsResolvedOneSecondAfterTheFall()
    {
        var f = Endless(Rows("G P G/P G P/B B B"), colors: YellowRed, start: false);

        f.Do(() => f.Board.ApplyGravity());
        Assert.True(f.Board.InputLocked);

        f.RunFor(0.95);
        Assert.Equal("B B B", f.Row(2));
        Assert.Equal(0, f.Board.ConsecutiveCascades);

        f.RunFor(0.1);
        Assert.Equal(3, f.Board.GameState.CollectedCandies[CandyColor.Blue]);
        Assert.Equal(1, f.Board.ConsecutiveCascades);
        Assert.True(f.Board.InputLocked);

        Assert.True(f.Settle());
        Assert.Equal("G P G", f.Row(1));
        Assert.Equal("P G P", f.Row(2));
        Assert.Equal(1, f.Board.ConsecutiveCascades);
        Assert.False(f.Board.InputLocked);
        Assert.True(f.Board.HintTimerRunning);
    }

    [Fact]
    public void DelayedSettleWaitsBeforeTheFall()
    {
        var f = Endless(Rows("G ./P G/G P"), colors: YellowRed, start: false);

        f.Do(() => f.Board.ApplyGravity(0.5));
        Assert.True(f.Board.InputLocked);
        f.RunFor(0.45);
        Assert.Null(f.At(1, 0));

        f.RunFor(0.1);
        Assert.NotNull(f.At(1, 0));
        Assert.True(f.Settle());
        Assert.False(f.Board.InputLocked);
    }

    [Fact]
    public void RefillThatCompletesALineCascadesAndCountsIt()
    {
        // The new candy at the top right cannot be red (two reds to its left), so it is yellow and lines up below.
        var f = Endless(Rows("R R ./G O Y/O G Y"), colors: YellowRed, start: false);

        f.Do(() => f.Board.ApplyGravity());
        f.Host.Step();
        Assert.Equal("Y", f.Code(2, 0));

        f.RunFor(1.05);
        Assert.Equal(3, f.Board.GameState.CollectedCandies[CandyColor.Yellow]);
        Assert.Equal(1, f.Board.ConsecutiveCascades);

        Assert.True(f.Settle());
        Assert.Equal(1, f.Board.ConsecutiveCascades);
        Assert.Equal(new[] { "R R", "G O", "O G" }, f.Rows().Select(r => r[..3]));
        Assert.All(Enumerable.Range(0, 3), y => Assert.NotNull(f.At(2, y)));
    }

    [Fact]
    public void SwapsAreThoseOfTheBoardAfterTheFall()
    {
        // The refill at the top right is yellow; moving the red below it up then lines up three reds.
        var f = Endless(Rows("R R ./G O R"), colors: YellowRed, start: false);
        Assert.Empty(f.Board.PossibleSwaps);

        f.Do(() => f.Board.ApplyGravity());
        Assert.True(f.Settle());

        var swap = Assert.Single(f.Board.PossibleSwaps);
        Assert.Equal(("2,0", "2,1"), (f.CellOf(swap.TileA), f.CellOf(swap.TileB)));
        Assert.Equal("Y", f.Code(2, 0));
    }

    [Fact]
    public void OverlappingSettlesEachRunTheirStepsAndTheEndIsJudgedWhenTheLastOneRests()
    {
        // No goals: the level counts as won the moment its end is checked.
        var f = BoardFixture.Create(Rows("G P ./P G P/G P G"), colors: YellowRed, start: false);

        f.Do(() => f.Board.ApplyGravity());
        f.Host.Step();
        Assert.NotNull(f.At(2, 0));
        f.RunFor(0.5);
        f.Remove(0, 0);
        f.Do(() => f.Board.ApplyGravity());
        f.Host.Step();
        Assert.NotNull(f.At(0, 0));

        // The first settle rests at 1 s while the second still waits: the level is not judged yet.
        f.RunFor(0.6);
        Assert.False(f.Session.GameFinished);
        Assert.False(f.Board.IsSettled);

        f.RunFor(0.5);
        Assert.True(f.Session.GameFinished);
        Assert.True(f.Board.IsSettled);
    }
}
