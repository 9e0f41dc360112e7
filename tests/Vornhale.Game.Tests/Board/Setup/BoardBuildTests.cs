/*
 * Checks what building a board yields: where cells and squares lie, which overlay objects exist,
 * which fruit is still to come, and that a reset restores the start. Most tests build a board from
 * text and read it straight away; the layout test and the replay test also await ResetLevelData,
 * which builds it again. Cells are stored row by row, so a cell's index is x plus y times the
 * width, and the tiles, positions and overlay lists all share that index.
 */
using System.Numerics;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Tests.Support;
using static Vornhale.Game.Tests.Support.BoardUpkeepKit;

namespace Vornhale.Game.Tests.Board.Setup;

/// <summary>Building the board of an attempt: cell positions, squares, overlays, fruit left to spawn, and a replay reset.</summary>
public class BoardBuildTests
{
    /// <summary>
    /// Compares to four decimals, since positions come out of float arithmetic.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void CellsAreCentredOnTheBoardAnchorWithAGapBetweenTiles()
    {
        var f = Endless(Rows("B G O/P B G"), start: false, config: new GameConfiguration { DefaultTileScore = 10, DefaultZoomLevel = 4 });
        // The sizes and the anchor must be set before the reset, because the reset is what lays
        // the cells out from them.
        f.Board.TileW = 2f;
        f.Board.TileH = 1.5f;
        // Only the anchor's height matters to the cells: two rows 1.8 apart around y = 4 lie at
        // 4.9 and 3.1, while the 7 does not shift the columns.
        f.Board.BoardCenter = new Vector2(7f, 4f);
        f.Host.Await(f.Board.ResetLevelData);

        // Pitch 2.3 across, 1.8 down; the row of three spans 4.6 and is centred on x = 0.
        var expected = new[,]
        {
            { new Vector2(-2.3f, 4.9f), new Vector2(0f, 4.9f), new Vector2(2.3f, 4.9f) },
            { new Vector2(-2.3f, 3.1f), new Vector2(0f, 3.1f), new Vector2(2.3f, 3.1f) },
        };
        Assert.Equal(6, f.Board.TilePositions.Count);
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 3; x++)
            {
                AssertNear(expected[y, x], f.Board.CellPosition(x, y));
                Assert.Equal(0f, f.Board.TilePositions[x + y * 3].Z);
                AssertNear(expected[y, x], f.At(x, y)!.Position);
            }
        // 4.6 x zoom 4 x (720 / 1280) x 0.5 - 3.2
        Assert.Equal(1.975f, f.Board.CameraOrthographicSize, 4);
    }

    [Fact]
    public void HolesHaveNoSquareWhileEmptyCellsDoAndSquaresAlternate()
    {
        // An x is a hole and a dot an empty cell. Two of the six cells are holes, which leaves
        // four squares.
        var f = Endless(Rows("B x ./G O x"), start: false);

        var squares = f.Board.BackgroundSquares;
        Assert.Equal(4, squares.Count);
        // A square is dark where x + y is even and light where it is odd: (2,0) gives 2, dark, and
        // (0,1) gives 1, light.
        var expected = new (int x, int y, BoardDecorationKind kind)[]
        {
            (0, 0, BoardDecorationKind.DarkSquare), (2, 0, BoardDecorationKind.DarkSquare),
            (0, 1, BoardDecorationKind.LightSquare), (1, 1, BoardDecorationKind.DarkSquare),
        };
        foreach (var (x, y, kind) in expected)
            Assert.Single(squares, s => s.Kind == kind && s.Position == f.Board.CellPosition(x, y) && s.IsShown);
        // Neither the empty cell nor the hole has a tile, so only the square tells them apart.
        Assert.Null(f.At(2, 0));
        Assert.Null(f.At(1, 0));
    }

    [Fact]
    public void EachOverlayCellGetsOneObjectInItsOwnList()
    {
        var f = Endless(Rows("B G O/P B ."), elements: Rows("H I -/S1 S2 I"), start: false);
        var b = f.Board;

        // Each list has an entry for all six cells, null where that overlay is absent, so one
        // index serves every list.
        foreach (var list in new[] { b.Honeys, b.Ices, b.Syrups1, b.Syrups2 }) Assert.Equal(6, list.Count);
        var placed = new (List<BoardDecoration?> list, int index, BoardDecorationKind kind, int order)[]
        {
            (b.Honeys, 0, BoardDecorationKind.Honey, -1),
            (b.Ices, 1, BoardDecorationKind.Ice, 1),
            (b.Syrups1, 3, BoardDecorationKind.Syrup1, -1),
            (b.Syrups2, 4, BoardDecorationKind.Syrup2, -1),
            (b.Ices, 5, BoardDecorationKind.Ice, 1),
        };
        foreach (var (list, index, kind, order) in placed)
        {
            var overlay = list[index]!;
            Assert.Equal(kind, overlay.Kind);
            Assert.Equal(order, overlay.SortingOrder);
            Assert.Equal(b.CellPosition(index % 3, index / 3), overlay.Position);
        }
        // Five objects for five marked cells also shows that the double syrup at index 4 does not
        // add an object to the single syrup list.
        var occupied = new[] { b.Honeys, b.Ices, b.Syrups1, b.Syrups2 }.Sum(l => l.Count(o => o is not null));
        Assert.Equal(5, occupied);
        // The overlay-only cell has no tile but keeps its square.
        Assert.Null(f.At(2, 1));
        Assert.Equal(6, b.BackgroundSquares.Count);
    }

    [Fact]
    public void FruitLeftToSpawnIsTheGoalsInOrderMinusPlacedFruit()
    {
        // The goals ask for three cherries, two watermelons and one more cherry. The cherry and
        // the watermelon already on the board are taken from the first goal of their kind, leaving
        // two cherries, one watermelon and one cherry, in that order.
        var f = Endless(Rows("ch B wm/G O B"), start: false, configure: level =>
        {
            level.Goals.Add(new CollectCollectableGoal { CollectableType = CollectableType.Cherry, Amount = 3 });
            level.Goals.Add(new CollectCollectableGoal { CollectableType = CollectableType.Watermelon, Amount = 2 });
            level.Goals.Add(new CollectCollectableGoal { CollectableType = CollectableType.Cherry, Amount = 1 });
        });

        Assert.Equal(new[] { CollectableType.Cherry, CollectableType.Cherry, CollectableType.Watermelon, CollectableType.Cherry },
            f.Board.EligibleCollectables);
    }

    [Fact]
    public void ResetGivesEveryObjectBackAndRebuildsAFreshAttempt()
    {
        var rows = Rows("B B G B/O P O R/G O R O");
        var f = Endless(rows, elements: Rows("I - - -/- - - -/- - - -"), colors: new[] { CandyColor.Yellow, CandyColor.Red, CandyColor.Purple },
            configure: level => level.Goals.Add(new CollectCollectableGoal { CollectableType = CollectableType.Cherry, Amount = 2 }));
        // Taken before any move, as the measure for the pooled objects and possible swaps after
        // the reset.
        var pooledAtStart = f.Board.ShownPooledObjects();
        var swapsAtStart = f.Board.PossibleSwaps.Count;

        // The drag completes three blues in the top row and breaks the ice at (0,0). The checks
        // that follow make sure the attempt really changed, or the reset would have nothing to
        // undo.
        Assert.True(f.Drag(3, 0, 2, 0));
        Assert.Equal(ElementType.None, f.Element(0, 0));
        Assert.True(f.Board.GameState.Score > 0);
        Assert.Equal(19, f.Board.CurrentLimit);

        f.Host.Await(f.Board.ResetLevelData);

        Assert.Equal(rows, f.Rows());
        Assert.Equal(ElementType.Ice, f.Element(0, 0));
        Assert.NotNull(f.Board.Ices[0]);
        Assert.Equal(0, f.Board.GameState.Score);
        // The displayed score is kept apart from the game state's score, so both have to return to
        // zero.
        Assert.Equal(0, f.Board.GameUi.Score);
        Assert.All(f.Board.GameState.CollectedCandies.Values, n => Assert.Equal(0, n));
        Assert.All(f.Board.GameState.CollectedElements.Values, n => Assert.Equal(0, n));
        Assert.Equal(20, f.Board.CurrentLimit);
        Assert.Equal(0, f.Board.ConsecutiveCascades);
        Assert.Equal(new[] { CollectableType.Cherry, CollectableType.Cherry }, f.Board.EligibleCollectables);
        Assert.Equal(swapsAtStart, f.Board.PossibleSwaps.Count);
        Assert.Empty(f.Board.SuggestedMatch);
        Assert.False(f.Board.HintTimerRunning);
        // Every object taken from a pool is one the new board refers to; the rest went back.
        Assert.Equal(f.Board.ReferencedObjects(), f.Board.ShownPooledObjects());
        // Matching the starting set as well catches a reset that leaves extra objects both shown
        // and still referred to.
        Assert.Equal(pooledAtStart, f.Board.ShownPooledObjects());
        // Each tile's own coordinates and position must agree with its slot in the list, here four
        // columns wide: index 6 is (2,1).
        for (var i = 0; i < f.Board.Tiles.Count; i++)
        {
            var tile = f.Board.Tiles[i]!;
            Assert.Equal((i % 4, i / 4), (tile.X, tile.Y));
            Assert.Equal(f.Board.CellPosition(i % 4, i / 4), tile.Position);
        }
    }
}
