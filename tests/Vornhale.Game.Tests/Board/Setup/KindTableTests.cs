using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Tests.Board.Setup;

/// <summary>Every kind of block, fruit and special candy has its pool and its entry; a kind nobody described is refused.</summary>
public class KindTableTests
{
    public static TheoryData<SpecialBlockType> BlockKinds() => new(Enum.GetValues<SpecialBlockType>());

    public static TheoryData<SpecialCandyType> SpecialCandies() => new(SpecialCandyKinds.All.Union(Enum.GetValues<SpecialCandyType>()));

    public static TheoryData<CollectableType> Fruits() => new(Enum.GetValues<CollectableType>());

    [Theory]
    [MemberData(nameof(BlockKinds))]
    public void EveryBlockKindHasAPoolOfItsOwnTilesAndACellCodeThatReadsBack(SpecialBlockType type)
    {
        var pools = new TilePool(1);

        var block = pools.GetSpecialBlockPool(type).GetObject();

        Assert.Equal(type, block.type);
        var code = SpecialBlockKinds.Of(type).Code;
        Assert.Equal(type, Assert.IsType<SpecialBlockTile>(BoardCodes.ParseCell(code, ElementType.None)).type);
        Assert.Single(SpecialBlockKinds.All, k => k.Code == code);
    }

    [Fact]
    public void OnlyTheUnbreakableBlockBreaksWithoutEffectOrSound()
    {
        foreach (var kind in SpecialBlockKinds.All)
        {
            var breaks = kind.Create().destructable;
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
            case SpecialCandyShape.HorizontalStriped or SpecialCandyShape.VerticalStriped:
                var striped = Assert.IsType<StripedCandy>(tile);
                Assert.Equal((color, shape == SpecialCandyShape.HorizontalStriped ? StripeDirection.Horizontal : StripeDirection.Vertical), (striped.color, striped.direction));
                break;
            case SpecialCandyShape.Wrapped:
                Assert.Equal(color, Assert.IsType<WrappedCandy>(tile).color);
                break;
            case SpecialCandyShape.ColorBomb when color == CandyColor.Orange:
                Assert.Equal(color, Assert.IsType<Candy>(tile).color);
                break;
            default:
                Assert.Equal(color, Assert.IsType<ColorBomb>(tile).color);
                break;
        }
        Assert.Equal(type, SpecialCandyKinds.TypeOf(shape, color));
    }

    [Theory]
    [MemberData(nameof(Fruits))]
    public void EveryFruitHasAPoolOfItsOwn(CollectableType type) =>
        Assert.Equal(type, new TilePool(1).GetCollectablePool(type).GetObject().type);

    [Fact]
    public void AKindWithoutAnEntryIsAnErrorNotAnotherKind()
    {
        var pools = new TilePool(1);

        Assert.Throws<ArgumentOutOfRangeException>(() => pools.GetSpecialBlockPool((SpecialBlockType)99));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpecialBlockKinds.Of((SpecialBlockType)99));
        Assert.Throws<ArgumentOutOfRangeException>(() => pools.GetSpecialCandyPool((SpecialCandyType)24));
        Assert.Throws<ArgumentOutOfRangeException>(() => pools.GetSpecialCandyPool((SpecialCandyType)(-1)));
    }
}
