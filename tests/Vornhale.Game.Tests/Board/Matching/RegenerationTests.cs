/*
 * Follows a game whose board offers no move through the cycle of hint timer, popup and
 * replacement. The timer finds nothing to hint after five seconds and opens the RegenLevel popup;
 * two seconds later the plain candies are replaced and the timer starts again. One test checks
 * which tiles are replaced, the other what happens when no tile can be. Tiles are tracked by
 * reference, cell and Generation together.
 */
using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Tests.Support;
using static Vornhale.Game.Tests.Support.BoardUpkeepKit;

namespace Vornhale.Game.Tests.Board.Matching;

/// <summary>A board without any move is regenerated: the popup shows, then the plain candies are replaced.</summary>
public class RegenerationTests
{
    private static int RegenPopups(BoardFixture f) => f.Session.OpenedPopups.Count(p => p == BoardPopup.RegenLevel);

    [Fact]
    public void BoardWithoutMovesReplacesItsPlainCandiesTwoSecondsAfterThePopup()
    {
        // No swap makes a line; the bomb is under honey, so it is not hinted either.
        var rows = Rows("Bh G O P *R/O Pw R B G/R B M ch P/G O P R B");
        // Yellow is the only refill colour and the board starts without it, so each replaced cell
        // must read "Y".
        var f = Endless(rows, elements: Rows("- - - - H/- - - - -/- - - - -/- - - - -"), colors: new[] { CandyColor.Yellow });
        Assert.Empty(f.Board.PossibleSwaps);
        // The exact type is compared, because a test with "is Candy" would also accept classes
        // derived from it. Five tiles are kept: Bh, the bomb, Pw, M and the cherry.
        var kept = f.Board.Tiles.Where(t => t!.GetType() != typeof(Candy)).Select(t => (tile: t!, cell: f.CellOf(t!), t!.Generation)).ToList();
        var plain = f.Board.Tiles.Where(t => t!.GetType() == typeof(Candy)).Select(t => (tile: t!, cell: f.CellOf(t!), t!.Generation)).ToList();
        Assert.Equal(5, kept.Count);

        f.RunFor(5.1);
        Assert.Equal(1, RegenPopups(f));
        Assert.Empty(f.Board.SuggestedMatch);

        // This reaches 6.9 seconds, just short of the replacement due at 7, and the next step goes
        // to 7.1.
        f.RunFor(1.8);
        Assert.Equal(rows, f.Rows());

        f.RunFor(0.2);
        foreach (var (tile, cell, generation) in kept)
        {
            Assert.Equal(cell, f.CellOf(tile));
            Assert.Equal(generation, tile.Generation);
        }
        foreach (var (tile, cell, generation) in plain)
        {
            var x = int.Parse(cell.Split(',')[0]);
            var y = int.Parse(cell.Split(',')[1]);
            var now = f.At(x, y)!;
            Assert.Equal("Y", f.Code(x, y));
            // The same object may come back as the new candy, so a changed Generation also counts
            // as a replacement.
            Assert.False(ReferenceEquals(now, tile) && now.Generation == generation, $"candy at {cell} was not replaced");
            Assert.Equal((x, y), (now.X, now.Y));
            Assert.Equal(f.Board.CellPosition(x, y), now.Position);
        }
        Assert.NotEmpty(f.Board.PossibleSwaps);
        Assert.True(f.Board.HintTimerRunning);
    }

    [Fact]
    public void BoardWithoutPlainCandiesShowsThePopupEveryTimeAndStaysAsItIs()
    {
        // None of these candies is plain, so regeneration has nothing to replace and the board
        // stays without a move.
        var rows = Rows("Bh Gv Oh Pv Rh/Ov Ph Rv Bh Gv/Rh Bv Gh Ov Ph/Gv Oh Pv Rh Bv");
        var f = Endless(rows);
        Assert.Empty(f.Board.PossibleSwaps);
        var generations = f.Board.Tiles.Select(t => t!.Generation).ToList();

        f.RunFor(5.1);
        Assert.Equal(1, RegenPopups(f));
        // A full round takes seven seconds, two for the popup and five for the timer, which puts
        // the popups at 5, 12 and 19. The checks fall at 5.1, 11.9, 12.1 and 19.1.
        f.RunFor(6.8);
        Assert.Equal(1, RegenPopups(f));
        f.RunFor(0.2);
        Assert.Equal(2, RegenPopups(f));
        f.RunFor(7.0);
        Assert.Equal(3, RegenPopups(f));

        Assert.Equal(rows, f.Rows());
        Assert.Equal(generations, f.Board.Tiles.Select(t => t!.Generation));
    }
}
