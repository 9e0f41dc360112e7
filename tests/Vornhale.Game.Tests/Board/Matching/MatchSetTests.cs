using Vornhale.Game.Tests.Support;
using static Vornhale.Game.Tests.Support.BoardUpkeepKit;

namespace Vornhale.Game.Tests.Board.Matching;

/// <summary>Which matches one resolution step works on: T shapes first, else L shapes, else lines.</summary>
public class MatchSetTests
{
    [Theory]
    // A row of five is one match, not three overlapping ones.
    [InlineData("B B B B B", "H 0,0 1,0 2,0 3,0 4,0")]
    // A plus fits no shape: the row wins and the column, sharing the centre, is dropped.
    [InlineData(". B ./B B B/. B .", "H 0,1 1,1 2,1")]
    // A shape swallows the lines it is made of.
    [InlineData("B B B/. B ./. B .", "T 1,0 0,0 2,0 1,1 1,2")]
    [InlineData("B B B B/B . . ./B . . ./B . . .", "L 0,0 1,0 2,0 0,1 0,2 3,0 0,3")]
    // With a T on the board an L elsewhere is not an L: its two lines enter, both keeping the corner.
    [InlineData("B B B . G . ./. B . . G . ./. B . . G G G", "T 1,0 0,0 2,0 1,1 1,2|H 4,2 5,2 6,2|V 4,0 4,1 4,2")]
    // Lines are filtered only against the shapes, so a plus beside a T keeps both its lines.
    [InlineData("B B B . . G ./. B . . G G G/. B . . . G .", "T 1,0 0,0 2,0 1,1 1,2|H 4,1 5,1 6,1|V 5,0 5,1 5,2")]
    // Shapes are never filtered against each other.
    [InlineData("B B B/. B ./B B B", "T 1,0 0,0 2,0 1,1 1,2|T 1,2 0,2 2,2 1,1 1,0")]
    [InlineData("B . . . ./B . . . ./B B B . G/. . . . G/. . . . G", "L 0,2 1,2 2,2 0,1 0,0|V 4,2 4,3 4,4")]
    [InlineData("B B B ./. . . G/. . . G/. . . G", "H 0,0 1,0 2,0|V 3,1 3,2 3,3")]
    [InlineData("B G/B ./B .", "V 0,0 0,1 0,2")]
    [InlineData("B B G/G O O/B P B", "")]
    public void MatchSetFollowsShapesBeforeLines(string board, string expected)
    {
        var f = Endless(Rows(board), start: false);

        var set = f.Board.FindMatchSet().Select(f.Describe).ToArray();

        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : expected.Split('|'), set);
    }
}
