/*
 * Checks that the kind tables, the tile pools and the board's cell codes agree with one another.
 * The theories take their cases from the enum values, so a newly added kind is tested without a
 * new line here. Most cases go round a loop: a kind is looked up or drawn from a fresh TilePool,
 * then turned back into its type, code or colour and compared with the start. The last test covers
 * the other side, where values outside the tables must throw and not fall back to some
 * neighbouring kind.
 */
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Tests.Board.Setup;

/// <summary>Every kind of block, fruit and special candy has its pool and its entry; a kind nobody described is refused.</summary>
public class KindTableTests
{
    public static TheoryData<SpecialBlockType> BlockKinds() => new(Enum.GetValues<SpecialBlockType>());

    /// <summary>
    /// The union takes in a value that only the table or only the enum knows, so a gap on either
    /// side fails a case. Values found in both are tested once.
    /// </summary>
    public static TheoryData<SpecialCandyType> SpecialCandies() => new(SpecialCandyKinds.All.Union(Enum.GetValues<SpecialCandyType>()));

    public static TheoryData<CollectableType> Fruits() => new(Enum.GetValues<CollectableType>());

    [Theory]
    [MemberData(nameof(BlockKinds))]
    public void EveryBlockKindHasAPoolOfItsOwnTilesAndACellCodeThatReadsBack(SpecialBlockType type)
    {
        var pools = new TilePool(1);

        var block = pools.GetSpecialBlockPool(type).GetObject();

        Assert.Equal(type, block.Type);
        // The code is read back through the level parser, which yields a level entry and not a
        // board tile, hence SpecialBlockTile here and the block itself above.
        var code = SpecialBlockKinds.Of(type).Code;
        Assert.Equal(type, Assert.IsType<SpecialBlockTile>(BoardCodes.ParseCell(code, ElementType.None)).Type);
        // Two blocks sharing a code would make a board text ambiguous, so exactly one entry may
        // carry it.
        Assert.Single(SpecialBlockKinds.All, k => k.Code == code);
    }

    [Fact]
    public void OnlyTheUnbreakableBlockBreaksWithoutEffectOrSound()
    {
        foreach (var kind in SpecialBlockKinds.All)
        {
            // Whether the created block can be destroyed decides both checks: a breakable kind
            // needs an explosion and a sound, an unbreakable one must have neither.
            var breaks = kind.Create().Destructable;
            Assert.Equal(breaks, kind.Explosion is not null);
            Assert.Equal(breaks, kind.Sound is not null);
        }
    }

    [Theory]
    [MemberData(nameof(SpecialCandies))]
    public void EverySpecialCandyValueComesFromThePoolOfItsShapeAndColour(SpecialCandyType type)
    {
        var pools = new TilePool(1);
        var (shape, color) = SpecialCandyKinds.Of(type);

        var tile = pools.GetSpecialCandyPool(type).GetObject();

        switch (shape)
        {
            // IsType accepts the exact class only, so a tile of a derived or plainer class from
            // the wrong pool fails.
            case SpecialCandyShape.HorizontalStriped or SpecialCandyShape.VerticalStriped:
                var striped = Assert.IsType<StripedCandy>(tile);
                Assert.Equal((color, shape == SpecialCandyShape.HorizontalStriped ? StripeDirection.Horizontal : StripeDirection.Vertical), (striped.Color, striped.Direction));
                break;
            case SpecialCandyShape.Wrapped:
                Assert.Equal(color, Assert.IsType<WrappedCandy>(tile).Color);
                break;
            // An orange colour bomb is a plain orange candy in this game. This guarded case has to
            // stand before the default, which expects a real ColorBomb.
            case SpecialCandyShape.ColorBomb when color == CandyColor.Orange:
                Assert.Equal(color, Assert.IsType<Candy>(tile).Color);
                break;
            default:
                Assert.Equal(color, Assert.IsType<ColorBomb>(tile).Color);
                break;
        }
        // The way back from shape and colour must give the same value, so two values can't share
        // one pair.
        Assert.Equal(type, SpecialCandyKinds.TypeOf(shape, color));
    }

    [Theory]
    [MemberData(nameof(Fruits))]
    public void EveryFruitHasAPoolOfItsOwn(CollectableType type) =>
        Assert.Equal(type, new TilePool(1).GetCollectablePool(type).GetObject().Type);

    [Theory]
    [MemberData(nameof(Fruits))]
    public void EveryFruitHasOneCellCodeThatReadsBackAsItself(CollectableType type)
    {
        var code = CollectableKinds.Of(type).Code;

        Assert.Equal(type, Assert.IsType<CollectableTile>(BoardCodes.ParseCell(code, ElementType.None)).Type);
        Assert.Single(CollectableKinds.All, k => k.Code == code);
        // Fruit and block codes are written in the same cells, so a fruit's code must find no
        // block.
        Assert.Null(SpecialBlockKinds.OfCode(code));
    }

    [Theory]
    [InlineData(CandyType.BlueCandy, CandyColor.Blue, "B")]
    [InlineData(CandyType.GreenCandy, CandyColor.Green, "G")]
    [InlineData(CandyType.OrangeCandy, CandyColor.Orange, "O")]
    [InlineData(CandyType.PurpleCandy, CandyColor.Purple, "P")]
    [InlineData(CandyType.RedCandy, CandyColor.Red, "R")]
    [InlineData(CandyType.YellowCandy, CandyColor.Yellow, "Y")]
    public void EveryPlainCandyIsTheCandyOfItsColourFromThatColoursPool(CandyType type, CandyColor color, string letter)
    {
        var pools = new TilePool(1);

        Assert.Equal(color, CandyKinds.ColorOf(type));
        Assert.Equal(type, CandyKinds.TypeOf(color));
        Assert.Equal(color, pools.GetCandyPool(color).GetObject().Color);
        Assert.Equal(type, Assert.IsType<CandyTile>(BoardCodes.ParseCell(letter, ElementType.None)).Type);
        Assert.Equal(letter[0], BoardCodes.Letter(color));
    }

    [Fact]
    public void EveryCandyColourHasOneEntryInEachTable()
    {
        // Sorting makes the table's own order irrelevant, while a missing or doubled colour still
        // breaks the equality.
        Assert.Equal(Enum.GetValues<CandyColor>(), CandyKinds.Colors.Order());
        // RandomCandy is left out because it stands for no single colour, so no colour may map to
        // it.
        Assert.Equal(Enum.GetValues<CandyType>().Where(t => t != CandyType.RandomCandy), Enum.GetValues<CandyColor>().Select(CandyKinds.TypeOf).Order());
    }

    [Fact]
    public void AKindWithoutAnEntryIsAnErrorNotAnotherKind()
    {
        var pools = new TilePool(1);

        // RandomCandy is a named enum value and is still refused, as it has no fixed colour to
        // return.
        Assert.Throws<ArgumentOutOfRangeException>(() => CandyKinds.ColorOf(CandyType.RandomCandy));
        // C# lets any number be cast to an enum without a check, so the lookups themselves have to
        // refuse these.
        Assert.Throws<ArgumentOutOfRangeException>(() => CandyKinds.ColorOf((CandyType)7));
        Assert.Throws<ArgumentOutOfRangeException>(() => CandyKinds.TypeOf((CandyColor)6));
        Assert.Throws<ArgumentOutOfRangeException>(() => pools.GetCandyPool((CandyColor)6));
        Assert.Throws<ArgumentOutOfRangeException>(() => pools.GetStripedCandyPool(StripeDirection.Vertical, (CandyColor)(-1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => pools.GetWrappedCandyPool((CandyColor)6));
        Assert.Throws<ArgumentOutOfRangeException>(() => pools.GetColorBombCandyPool((CandyColor)6));
        Assert.Throws<ArgumentOutOfRangeException>(() => pools.GetCollectablePool((CollectableType)2));
        Assert.Throws<ArgumentOutOfRangeException>(() => CollectableKinds.Of((CollectableType)2));
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardCodes.Letter((CandyColor)6));

        Assert.Throws<ArgumentOutOfRangeException>(() => pools.GetSpecialBlockPool((SpecialBlockType)99));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpecialBlockKinds.Of((SpecialBlockType)99));
        // Special candies run from 0 to 23, four shapes of six colours, so 24 is the first value
        // past the end and -1 the last before the start.
        Assert.Throws<ArgumentOutOfRangeException>(() => pools.GetSpecialCandyPool((SpecialCandyType)24));
        Assert.Throws<ArgumentOutOfRangeException>(() => pools.GetSpecialCandyPool((SpecialCandyType)(-1)));
    }
}
