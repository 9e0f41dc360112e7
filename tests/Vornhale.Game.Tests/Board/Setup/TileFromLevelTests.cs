/*
 * Tests the two ways a chosen tile comes into being: CreateTileFromLevel, which turns a level
 * entry into a tile or none, and the makers that put a special tile into a cell during play. Make
 * runs the first on an otherwise empty board and hands back the tile, which is then compared by
 * its short text code and its coordinates. The makers are checked through the board itself, since
 * they must also store the tile and show an effect.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Tests.Support;
using static Vornhale.Game.Tests.Support.BoardUpkeepKit;

namespace Vornhale.Game.Tests.Board.Setup;

/// <summary>Turning a level file's cell entries into tile objects, and the makers of special tiles.</summary>
public class TileFromLevelTests
{
    /// <summary>
    /// Three columns by two rows, all empty, so no neighbour has a say in the result.
    /// </summary>
    private static BoardFixture EmptyBoard() => Endless(Rows(". . ./. . ."), start: false);

    /// <summary>
    /// The default cell (2,1) has different coordinates, so a swap of x and y shows up. The tile
    /// leaves the Do callback through a captured variable.
    /// </summary>
    private static Tile? Make(BoardFixture f, LevelTile? entry, int x = 2, int y = 1)
    {
        Tile? tile = null;
        f.Do(() => tile = f.Board.CreateTileFromLevel(entry, x, y));
        return tile;
    }

    /// <summary>
    /// The value is six times the shape plus the colour, with shapes in the order horizontal,
    /// vertical, wrapped, bomb and colours in the order B, G, O, P, R, Y. So 8 = 6 + 2 is a
    /// vertical orange stripe and 22 = 18 + 4 a red bomb. The value 20 would be the orange bomb and
    /// has its own tests below.
    /// </summary>
    [Theory]
    [InlineData(0, "Bh")]
    [InlineData(5, "Yh")]
    [InlineData(6, "Bv")]
    [InlineData(8, "Ov")]
    [InlineData(11, "Yv")]
    [InlineData(12, "Bw")]
    [InlineData(17, "Yw")]
    [InlineData(18, "*B")]
    [InlineData(19, "*G")]
    [InlineData(22, "*R")]
    [InlineData(23, "*Y")]
    public void SpecialCandyEntryValueChoosesKindAndColour(int value, string expected)
    {
        var f = EmptyBoard();

        var tile = Make(f, new SpecialCandyTile { Type = (SpecialCandyType)value });

        Assert.Equal(expected, Code(tile));
        Assert.Same(f.Board, tile!.Board);
        Assert.Equal((2, 1), (tile.X, tile.Y));
        Assert.True(tile.IsShown);
    }

    [Fact]
    public void OrangeBombEntryIsAPlainOrangeCandy()
    {
        var f = EmptyBoard();

        var tile = Make(f, new SpecialCandyTile { Type = (SpecialCandyType)20 });

        // The exact type is compared, because a code or colour check alone wouldn't say which
        // class was built.
        Assert.Equal(typeof(Candy), tile!.GetType());
        Assert.Equal(CandyColor.Orange, ((Candy)tile).Color);
    }

    [Fact]
    public void OrangeBombInALevelFileIsBuiltAsAPlainOrangeCandy()
    {
        // Tiles run row by row, so index 1 is cell (1,0), the "." in the text, which configure
        // replaces before the board is built.
        var f = Endless(Rows("B ./G P"), start: false,
            configure: level => level.Tiles[1] = new SpecialCandyTile { Type = (SpecialCandyType)20 });

        Assert.Equal(typeof(Candy), f.At(1, 0)!.GetType());
        Assert.Equal("O", f.Code(1, 0));
    }

    /// <summary>
    /// The last three entries make no tile: a missing entry, a hole, and a bare entry that carries
    /// only an ice overlay. Code writes "." for null, so they share that expected text.
    /// </summary>
    public static TheoryData<LevelTile?, string> Entries() => new()
    {
        { new CandyTile { Type = CandyType.BlueCandy }, "B" },
        { new CandyTile { Type = CandyType.OrangeCandy }, "O" },
        { new CandyTile { Type = CandyType.YellowCandy }, "Y" },
        { new SpecialBlockTile { Type = SpecialBlockType.Marshmallow }, "M" },
        { new SpecialBlockTile { Type = SpecialBlockType.Chocolate }, "C" },
        { new SpecialBlockTile { Type = SpecialBlockType.Unbreakable }, "U" },
        { new CollectableTile { Type = CollectableType.Cherry }, "ch" },
        { new CollectableTile { Type = CollectableType.Watermelon }, "wm" },
        { null, "." },
        { new HoleTile(), "." },
        { new LevelTile { ElementType = ElementType.Ice }, "." },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void EachEntryKindMakesItsTileOrNone(LevelTile? entry, string expected)
    {
        var f = EmptyBoard();

        var tile = Make(f, entry);

        Assert.Equal(expected, Code(tile));
        // Without a tile there are no coordinates to check.
        if (tile is not null) Assert.Equal((2, 1), (tile.X, tile.Y));
    }

    [Fact]
    public void RandomCandyEntryIsAPlainCandyOfAnAvailableColour()
    {
        var colors = new[] { CandyColor.Red, CandyColor.Yellow, CandyColor.Green };
        var f = Endless(Rows(". . ./. . ."), start: false, colors: colors);

        // Thirty draws show that no colour from outside the list turns up; they don't demand that
        // each listed one does.
        for (var i = 0; i < 30; i++)
        {
            var tile = Make(f, new CandyTile { Type = CandyType.RandomCandy });
            Assert.Equal(typeof(Candy), tile!.GetType());
            Assert.Contains(((Candy)tile).Color, colors);
            tile.ReturnToPool();
        }
    }

    /// <summary>
    /// An orange bomb comes out as a plain candy from the maker too, the same rule as for level
    /// entries. Chocolate has no colour, so the blue in its row is ignored.
    /// </summary>
    [Theory]
    [InlineData("h", CandyColor.Green, "Gh")]
    [InlineData("v", CandyColor.Purple, "Pv")]
    [InlineData("w", CandyColor.Red, "Rw")]
    [InlineData("*", CandyColor.Yellow, "*Y")]
    [InlineData("*", CandyColor.Orange, "O")]
    [InlineData("C", CandyColor.Blue, "C")]
    public void MakersStoreTheNewTileInItsCellWithASparkle(string kind, CandyColor color, string expected)
    {
        var f = EmptyBoard();
        // Assigned inside the callback; the null is only there to satisfy the compiler until then.
        Tile made = null!;

        f.Do(() => made = kind switch
        {
            "h" => f.Board.CreateHorizontalStripedTile(1, 1, color),
            "v" => f.Board.CreateVerticalStripedTile(1, 1, color),
            "w" => f.Board.CreateWrappedTile(1, 1, color),
            "*" => f.Board.CreateColorBomb(1, 1, color),
            _ => f.Board.CreateChocolate(1, 1),
        });

        Assert.Equal(expected, f.Code(1, 1));
        // The returned object must be the very one in the cell, as a caller that goes on to change
        // it would otherwise change a tile outside the board.
        Assert.Same(made, f.At(1, 1));
        Assert.Equal((1, 1), (made.X, made.Y));
        Assert.Equal(f.Board.CellPosition(1, 1), made.Position);
        // Single fails on none as well as on two, so each maker shows exactly one sparkle, and it
        // must lie on the new tile's cell.
        var sparkle = Assert.Single(f.Effects(EffectId.SpawnParticles));
        Assert.Equal(f.Board.CellPosition(1, 1), sparkle.Position);
    }
}
