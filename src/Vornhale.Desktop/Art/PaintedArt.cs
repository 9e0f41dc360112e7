using Vornhale.Desktop.Gfx;
using IconSet = Vornhale.Desktop.Gfx.Icons;

namespace Vornhale.Desktop.Art;

/// <summary>
/// The board's pictures and the icons, laid out in their atlases on background threads from the moment the game
/// starts: read from the picture cache when an earlier run kept them, painted (and kept) otherwise.
/// </summary>
public sealed class PaintedArt
{
    private readonly Task<AtlasImage> board;
    private readonly Task<AtlasImage> icons;

    private PaintedArt(Task<AtlasImage> board, Task<AtlasImage> icons)
    {
        this.board = board;
        this.icons = icons;
    }

    public static PaintedArt Begin(PictureCache cache) => new(
        Task.Run(() => Cached(cache, "board", () => BoardArt.Paint(BoardTextures.SpriteSize).All().ToList())),
        Task.Run(() => Cached(cache, "icons", IconSet.Paint)));

    private static AtlasImage Cached(PictureCache cache, string name, Func<IReadOnlyList<SpriteCanvas>> paint)
    {
        var image = cache.GetOrPaint(name, AtlasImage.FromBytes, () => Atlas.Compose(paint()), image => image.ToBytes());
        _ = image.WithLevels;
        return image;
    }

    /// <summary>The board's atlas, waiting for it if it is not ready yet.</summary>
    public AtlasImage Board => board.GetAwaiter().GetResult();

    public AtlasImage Icons => icons.GetAwaiter().GetResult();
}
