using Vornhale.Game.Board.Model;

namespace Vornhale.Desktop.Art;

/// <summary>Which picture of the board a sprite is.</summary>
public enum BoardSprite
{
    Plain, StripedHorizontal, StripedVertical, Wrapped, Bomb,
}

/// <summary>
/// Every picture the board draws, painted in software: candies by colour and kind, blocks, fruit and overlays, and
/// the white shapes of the effects over the board.
/// </summary>
public sealed class BoardArt
{
    /// <summary>The effects' white shapes: disc, glow, sparkle, shard, solid, then the rings from thin to full.</summary>
    public const int EffectShapes = 5;

    public static int EffectCount => EffectShapes + EffectPainter.RingWidths.Length;

    /// <summary>
    /// Every picture of the atlas, in the order it is laid out: one for each candy colour and kind, each block,
    /// fruit and overlay kind, then the effects' shapes.
    /// </summary>
    public static readonly IReadOnlyList<BoardPicture> Pictures =
    [
        .. Enum.GetValues<CandyColor>().SelectMany(c => Enum.GetValues<BoardSprite>().Select(k => new CandyPicture(c, k))),
        .. Enum.GetValues<SpecialBlockType>().Select(t => new BlockPicture(t)),
        .. Enum.GetValues<CollectableType>().Select(t => new CollectablePicture(t)),
        .. Enum.GetValues<ElementType>().Where(t => t != ElementType.None).Select(t => new OverlayPicture(t)),
        .. Enumerable.Range(0, EffectCount).Select(i => new EffectPicture(i)),
    ];

    private readonly SpriteCanvas[] canvases = new SpriteCanvas[Pictures.Count];

    public static BoardArt Paint(int size)
    {
        var art = new BoardArt();
        Parallel.For(0, Pictures.Count, i => art.canvases[i] = PaintOne(Pictures[i], size));
        return art;
    }

    private static SpriteCanvas PaintOne(BoardPicture picture, int size) => picture switch
    {
        CandyPicture candy => CandyPainter.Of(candy.Color, candy.Kind, size),
        BlockPicture block => BlockPainter.Block(block.Type, size),
        CollectablePicture fruit => BlockPainter.Collectable(fruit.Type, size),
        OverlayPicture overlay => BlockPainter.Overlay(overlay.Type, size),
        EffectPicture effect => EffectPainter.Effect(effect.Index, size),
        _ => throw new ArgumentOutOfRangeException(nameof(picture), picture, "The board has no such picture."),
    };

    /// <summary>All pictures in the order of <see cref="Pictures"/>, for the atlas and for a look at the whole set at once.</summary>
    public IEnumerable<SpriteCanvas> All() => canvases;
}
