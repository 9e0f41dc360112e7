using Vornhale.Game.Tests.Support;
using static Vornhale.Game.Tests.Support.BoardUpkeepKit;

namespace Vornhale.Game.Tests.Board.Matching;

/// <summary>The list of neighbour exchanges that would make a line.</summary>
public class PossibleSwapTests
{
    [Theory]
    // Right neighbour before the one below, rows top first.
    [InlineData("B B G B/. . B .", "2,0>3,0|2,0>2,1")]
    [InlineData("B B G B/O P O R/G O R O", "2,0>3,0|1,1>1,2|2,1>2,2")]
    // Blocks and fruit are tried like any tile.
    [InlineData("B B M B/. . . ./G G ch G", "2,0>3,0|2,2>3,2")]
    [InlineData("B/B/U/B", "0,2>0,3")]
    // An exchange needs a tile on both sides: empty cells and holes are not swapped into.
    [InlineData("B B . B", "")]
    [InlineData("B B x B", "")]
    // Colour bombs hold no colour, so they make no line by moving.
    [InlineData("B B G *B/O P O P", "")]
    [InlineData("B G O P R/O P R B G/R B G O P/G O P R B", "")]
    public void SwapsThatMakeALineAreListed(string board, string expected)
    {
        var f = Endless(Rows(board), start: false);

        var swaps = f.Board.DetectPossibleSwaps().Select(s => $"{f.CellOf(s.TileA)}>{f.CellOf(s.TileB)}").ToArray();

        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : expected.Split('|'), swaps);
        Assert.Equal(board.Replace('/', ' '), string.Join(' ', f.Rows()));
    }

    [Fact]
    public void SetupStoresTheSwapsOfTheNewBoard()
    {
        var f = Endless(Rows("B B G B/O P O R/G O R O"), start: false);

        Assert.Equal(3, f.Board.PossibleSwaps.Count);
        Assert.Same(f.At(2, 0), f.Board.PossibleSwaps[0].TileA);
        Assert.Same(f.At(3, 0), f.Board.PossibleSwaps[0].TileB);
    }
}
