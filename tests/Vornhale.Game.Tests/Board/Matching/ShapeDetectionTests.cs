/*
 * Runs the L and T detectors over small boards written as text and compares what they find with
 * expected strings. Shapes builds the board, asks the given detector for its matches and turns
 * each one into text, so both the shapes found and the order of their cells are checked. Slashes
 * part the rows of a board, and cells are given as column,row counted from the top left.
 */
using Vornhale.Game.Board.Matching;
using Vornhale.Game.Tests.Support;
using static Vornhale.Game.Tests.Support.BoardUpkeepKit;

namespace Vornhale.Game.Tests.Board.Matching;

/// <summary>L and T shapes: the five cells of each orientation in order, then the arms' extensions.</summary>
public class ShapeDetectionTests
{
    private static string[] Shapes(MatchDetector detector, string board)
    {
        var f = Endless(Rows(board), start: false);
        return detector.DetectMatches(f.Board).Select(f.Describe).ToArray();
    }

    /// <summary>
    /// The corner comes first, then the horizontal arm outwards, then the vertical one. Cells of
    /// longer arms follow the basic five, as 3,0 and 0,3 do in the fifth case. Special candies
    /// match by colour, but a colour bomb breaks the arm.
    /// </summary>
    [Theory]
    [InlineData("B B B/B . ./B . .", "L 0,0 1,0 2,0 0,1 0,2")]
    [InlineData("B . ./B . ./B B B", "L 0,2 1,2 2,2 0,1 0,0")]
    [InlineData("B B B/. . B/. . B", "L 2,0 1,0 0,0 2,1 2,2")]
    [InlineData(". . B/. . B/B B B", "L 2,2 1,2 0,2 2,1 2,0")]
    [InlineData("B B B B/B . . ./B . . ./B . . .", "L 0,0 1,0 2,0 0,1 0,2 3,0 0,3")]
    [InlineData(". . . G/. . . G/. . . G/G G G G", "L 3,3 2,3 1,3 3,2 3,1 0,3 3,0")]
    [InlineData("Bh B B/Bv . ./Bw . .", "L 0,0 1,0 2,0 0,1 0,2")]
    [InlineData("B B B/*B . ./B . .", "")]
    [InlineData("B B G/B . ./B . .", "")]
    public void LShapesAreFoundAtTheirCorner(string board, string expected)
    {
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected }, Shapes(new LshapedMatchDetector(), board));
    }

    /// <summary>
    /// The junction comes first, then the horizontal cells, the vertical ones and any extensions.
    /// The plus in the last case gives nothing, as no arm reaches two cells from its centre.
    /// </summary>
    [Theory]
    [InlineData("B . ./B B B/B . .", "T 0,1 1,1 2,1 0,0 0,2")]
    [InlineData(". . B/B B B/. . B", "T 0,1 1,1 2,1 2,0 2,2")]
    [InlineData(". B ./. B ./B B B", "T 1,2 0,2 2,2 1,1 1,0")]
    [InlineData("B B B/. B ./. B .", "T 1,0 0,0 2,0 1,1 1,2")]
    [InlineData("B . . ./B . . ./B B B B/B . . ./B . . .", "T 0,2 1,2 2,2 0,1 0,3 3,2 0,0 0,4")]
    [InlineData(". . . B/B B B B/. . . B/. . . B", "T 1,1 2,1 3,1 3,0 3,2 0,1 3,3")]
    [InlineData("B B B B B/. . B . ./. . B . ./. . B . .", "T 2,0 1,0 3,0 2,1 2,2 0,0 4,0 2,3")]
    [InlineData(". . B . ./. . B . ./. . B . ./O O O O O", "")]
    [InlineData(". B ./B B B/. B .", "")]
    public void TShapesAreFoundInEachOrientation(string board, string expected)
    {
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected }, Shapes(new TshapedMatchDetector(), board));
    }

    [Fact]
    public void EveryFittingPatternAddsItsOwnShapeEvenWhenTheyShareTiles()
    {
        // Both shapes use the whole middle column, and the upper junction is listed first.
        Assert.Equal(new[] { "T 1,0 0,0 2,0 1,1 1,2", "T 1,2 0,2 2,2 1,1 1,0" },
            Shapes(new TshapedMatchDetector(), "B B B/. B ./B B B"));
        Assert.Equal(new[] { "L 0,0 1,0 2,0 0,1 0,2", "L 2,0 1,0 0,0 2,1 2,2" },
            Shapes(new LshapedMatchDetector(), "B B B/B . B/B . B"));
    }
}
