/*
 * Plays one legal swap on a small board and checks what it clears and what it costs.
 */
using Vornhale.Game.Board.Model;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Board;

public class LegalSwapTests
{
    [Fact]
    public void LegalSwapClearsTheLineAndChargesOneMove()
    {
        var f = BoardFixture.Create(new[]
        {
            "P G P O",
            "B B G B",
            "G O P O",
        }, colors: new[] { CandyColor.Yellow, CandyColor.Red, CandyColor.Purple });

        // Row 1 becomes B B B G. The refill has no blue, so exactly three are collected, whatever
        // cascades follow.
        Assert.True(f.Drag(3, 1, 2, 1));

        Assert.Equal(19, f.Board.CurrentLimit);
        Assert.Equal(3, f.Board.GameState.CollectedCandies[CandyColor.Blue]);
        Assert.Equal("G", f.Code(3, 1));
        Assert.DoesNotContain("B", f.Row(1).Split(' ').Take(3));
    }
}
