/*
 * Tests the two ways of finding lines: the horizontal and vertical detectors, which list the runs
 * on a board, and HasMatch, which asks about one cell. Lines and Expected let one set of cases
 * serve both directions, by laying the same cells across or down and turning the expected
 * coordinates to suit. Matches are compared as text from Describe, so their order and the order of
 * their cells count too.
 */
using Vornhale.Game.Board.Matching;
using Vornhale.Game.Tests.Support;
using static Vornhale.Game.Tests.Support.BoardUpkeepKit;

namespace Vornhale.Game.Tests.Board.Matching;

/// <summary>Runs of equal candies along a row or down a column, and the single-cell line test.</summary>
public class LineDetectionTests
{
    /// <summary>Finds lines in one row of cells laid out across, or the same cells laid out down a column.</summary>
    private static string[] Lines(string cells, bool down)
    {
        var codes = cells.Split(' ');
        // Going down, each cell becomes a row of its own, giving a board one column wide;
        // otherwise all the cells form a single row.
        var rows = down ? codes : new[] { cells };
        var f = Endless(rows, start: false);
        MatchDetector detector = down ? new VerticalMatchDetector() : new HorizontalMatchDetector();
        return detector.DetectMatches(f.Board).Select(f.Describe).ToArray();
    }

    /// <summary>Expected matches written for a row; for a column the coordinates are turned round.</summary>
    private static string[] Expected(string matches, bool down) => matches.Length == 0
        ? Array.Empty<string>()
        : matches.Split('|').Select(m =>
        {
            // For a column each pair is reversed, so "1,0 2,0 3,0" becomes "V 0,1 0,2 0,3".
            var cells = m.Trim().Split(' ');
            if (!down) return "H " + string.Join(' ', cells);
            return "V " + string.Join(' ', cells.Select(c => string.Join(',', c.Split(',').Reverse())));
        }).ToArray();

    /// <summary>
    /// A run ends at another colour, a block, fruit, an empty cell or a hole, and a new one may
    /// begin right after it. Bh and Bw count as blue, but a colour bomb matches nothing, not even
    /// other bombs.
    /// </summary>
    [Theory]
    [InlineData("B B B B B", "0,0 1,0 2,0 3,0 4,0")]
    [InlineData("B B B", "0,0 1,0 2,0")]
    [InlineData("B B G B B", "")]
    [InlineData("G B B B G G G", "1,0 2,0 3,0 | 4,0 5,0 6,0")]
    [InlineData("B B G G G B B", "2,0 3,0 4,0")]
    [InlineData("O B B B B", "1,0 2,0 3,0 4,0")]
    [InlineData("Bh B Bw", "0,0 1,0 2,0")]
    [InlineData("B B *B B B", "")]
    [InlineData("B B B M B B B", "0,0 1,0 2,0 | 4,0 5,0 6,0")]
    [InlineData("B B ch B B", "")]
    [InlineData("B B U B B", "")]
    [InlineData("B B x B B", "")]
    [InlineData("B B . B B", "")]
    [InlineData("*B *B *B", "")]
    public void RunsOfThreeOrMoreAreFoundOnceEach(string cells, string expected)
    {
        Assert.Equal(Expected(expected, down: false), Lines(cells, down: false));
        Assert.Equal(Expected(expected, down: true), Lines(cells, down: true));
    }

    [Fact]
    public void RowsAreScannedTopFirstAndColumnsLeftFirst()
    {
        // Rows 0 and 3 hold the horizontal runs, columns 0 and 3 the vertical ones. The blue at
        // 0,3 is in one of each, as the detectors work independently.
        var f = Endless(Rows("G G G O/B O P O/B P G O/B B B P"), start: false);

        Assert.Equal(new[] { "H 0,0 1,0 2,0", "H 0,3 1,3 2,3" },
            new HorizontalMatchDetector().DetectMatches(f.Board).Select(f.Describe));
        Assert.Equal(new[] { "V 0,1 0,2 0,3", "V 3,0 3,1 3,2" },
            new VerticalMatchDetector().DetectMatches(f.Board).Select(f.Describe));
    }

    /// <summary>
    /// The cell must itself be part of the run, at its end or in its middle. The orange at 1,1 has
    /// a blue line beside it and still gives false, as does the bomb at 1,0.
    /// </summary>
    [Theory]
    [InlineData("B B B", 1, 0, true)]
    [InlineData("B B B", 2, 0, true)]
    [InlineData("B B G B", 3, 0, false)]
    [InlineData("B *B B B", 1, 0, false)]
    [InlineData("B *B B B B", 2, 0, true)]
    [InlineData("Bv B Bh", 0, 0, true)]
    [InlineData("B B x B", 3, 0, false)]
    [InlineData("B G/B O/B P", 0, 2, true)]
    [InlineData("B G/B O/B P", 1, 1, false)]
    [InlineData("B G/M O/B P", 0, 0, false)]
    public void SingleCellLineTestLooksBothWays(string board, int x, int y, bool expected)
    {
        var f = Endless(Rows(board), start: false);

        Assert.Equal(expected, f.Board.HasMatch(x, y));
    }
}
