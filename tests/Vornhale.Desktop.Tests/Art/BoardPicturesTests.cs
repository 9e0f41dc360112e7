/*
 * Holds three things to one order: the list BoardArt.Pictures, the canvases that Paint yields and
 * the sprites that BoardTextures is built from. A picture's index in the list is used to fetch its
 * canvas and its expected sprite, and the lookup by kind must return that same sprite. The cases
 * come from the enums, so a new kind is tested as soon as it is declared.
 */
using Raylib_cs;
using Vornhale.Game.Board.Model;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;

namespace Vornhale.Desktop.Tests.Art;

/// <summary>Every kind the board can hold has its own painted picture in the atlas, found by its kind; an unknown kind has none.</summary>
public class BoardPicturesTests
{
    /// <summary>
    /// Painted once, on first use, and shared by the tests, which therefore must only read the
    /// canvases.
    /// </summary>
    private static readonly Lazy<BoardArt> Painted = new(() => BoardArt.Paint(32));

    /// <summary>
    /// Candies need a picture for each pairing of colour and sprite kind, the others one per type.
    /// ElementType.None is left out because it has no overlay, which the last test confirms.
    /// </summary>
    public static TheoryData<BoardPicture> KindPictures() =>
    [
        .. Enum.GetValues<CandyColor>().SelectMany(c => Enum.GetValues<BoardSprite>().Select(k => (BoardPicture)new CandyPicture(c, k))),
        .. Enum.GetValues<SpecialBlockType>().Select(t => new BlockPicture(t)),
        .. Enum.GetValues<CollectableType>().Select(t => new CollectablePicture(t)),
        .. Enum.GetValues<ElementType>().Where(t => t != ElementType.None).Select(t => new OverlayPicture(t)),
    ];

    /// <summary>Sprites told apart by where they sit, as the atlas lays them out.</summary>
    private static Sprite[] FakeSprites(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new Sprite(default, new Rectangle(i * 10, 0, 10, 10)))];

    /// <summary>
    /// A picture type without an arm throws, so a new one cannot pass untested.
    /// </summary>
    private static Sprite Looked(BoardTextures textures, BoardPicture picture) => picture switch
    {
        CandyPicture candy => textures.Candy(candy.Color, candy.Kind),
        BlockPicture block => textures.Block(block.Type),
        CollectablePicture fruit => textures.Collectable(fruit.Type),
        OverlayPicture overlay => textures.Overlay(overlay.Type),
        _ => throw new ArgumentOutOfRangeException(nameof(picture)),
    };

    [Theory]
    [MemberData(nameof(KindPictures))]
    public void EveryKindHasOnePaintedPictureAndTheAtlasHandsOutItsSprite(BoardPicture picture)
    {
        // The picture was built anew by KindPictures, so finding it relies on pictures comparing
        // by value.
        var at = BoardArt.Pictures.ToList().IndexOf(picture);
        Assert.True(at >= 0, $"{picture} is not in the atlas");
        // First and last index agree only if the picture is listed once.
        Assert.Equal(at, BoardArt.Pictures.ToList().LastIndexOf(picture));

        var canvas = Painted.Value.All().ElementAt(at);
        var opaque = 0;
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
                if (canvas.PixelAt(x, y).A > 0.5f) opaque++;
        // On a 32 by 32 canvas the limit is 1024 / 10 = 102, so at least 103 pixels must be more
        // than half opaque.
        Assert.True(opaque > canvas.Width * canvas.Height / 10, $"{picture} is painted nearly empty ({opaque} pixels)");

        var sprites = FakeSprites(BoardArt.Pictures.Count);
        Assert.Equal(sprites[at], Looked(BoardTextures.FromAtlas(default, sprites), picture));
    }

    [Fact]
    public void BlockPicturesDifferFromEachOther()
    {
        // Bytes are turned into strings because Distinct would compare arrays by reference and
        // find them all different.
        var art = Painted.Value.All().ToList();
        var blocks = Enum.GetValues<SpecialBlockType>()
            .Select(t => Convert.ToBase64String(art[BoardArt.Pictures.ToList().IndexOf(new BlockPicture(t))].ToRgba8())).ToList();
        Assert.Equal(blocks.Count, blocks.Distinct().Count());
    }

    [Fact]
    public void AnUnknownKindHasNoPictureInsteadOfAnotherKindsOne()
    {
        var textures = BoardTextures.FromAtlas(default, FakeSprites(BoardArt.Pictures.Count));

        Assert.Throws<ArgumentOutOfRangeException>(() => textures.Block((SpecialBlockType)99));
        Assert.Throws<ArgumentOutOfRangeException>(() => textures.Collectable((CollectableType)99));
        Assert.Throws<ArgumentOutOfRangeException>(() => textures.Overlay(ElementType.None));
        Assert.Throws<ArgumentOutOfRangeException>(() => BlockPainter.Block((SpecialBlockType)99, 32));
        // Effects are numbered from zero, so the count is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => EffectPainter.Effect(BoardArt.EffectCount, 32));
        // One sprite too few is refused at once, not when the last picture is looked up.
        Assert.Throws<ArgumentException>(() => BoardTextures.FromAtlas(default, FakeSprites(BoardArt.Pictures.Count - 1)));
    }
}
