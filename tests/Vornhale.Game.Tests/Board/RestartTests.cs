using Vornhale.Game.Board.Model;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Board;

public class RestartTests
{
    // The bottom row starts with a ready line: it stays until a move's match handling finds it, so a routine
    // of the abandoned attempt that ran on the fresh board would clear it.
    [Theory]
    [InlineData(0.1)]   // during the swap
    [InlineData(0.6)]   // while the cleared candies fall
    [InlineData(1.3)]   // while the settle routine waits
    public void RestartInTheMiddleOfAMoveLeavesTheFreshBoardAlone(double restartAfter)
    {
        var f = BoardFixture.Create(new[]
        {
            "P G P O P",
            "B B G B O",
            "G O P O G",
            "G G G P O",
        }, colors: new[] { CandyColor.Yellow, CandyColor.Red, CandyColor.Purple }, limit: 12);

        var pointer = f.Board.Pointer;
        pointer.Press(3, 1);
        f.Host.Step();
        pointer.MoveTo(2, 1);
        f.Host.Step();
        pointer.Release();
        f.RunFor(restartAfter);
        Assert.Equal(11, f.Board.CurrentLimit);

        f.Host.Await(f.Board.ResetLevelData);
        var fresh = f.Rows();
        Assert.True(f.Settle());
        f.RunFor(3);

        Assert.Equal(fresh, f.Rows());
        Assert.Equal(12, f.Board.CurrentLimit);
        Assert.Equal(0, f.Board.GameState.Score);
        Assert.Equal(0, f.Board.GameState.CollectedCandies[CandyColor.Blue]);
    }
}
