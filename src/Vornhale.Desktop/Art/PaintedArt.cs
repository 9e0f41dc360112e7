using Vornhale.Desktop.Gfx;
using IconSet = Vornhale.Desktop.Gfx.Icons;

namespace Vornhale.Desktop.Art;

/// <summary>The board's pictures and the icons, painted on background threads from the moment the game starts.</summary>
public sealed class PaintedArt
{
    private readonly Task<BoardArt> board;
    private readonly Task<SpriteCanvas[]> icons;

    private PaintedArt(Task<BoardArt> board, Task<SpriteCanvas[]> icons)
    {
        this.board = board;
        this.icons = icons;
    }

    public static PaintedArt Begin() =>
        new(Task.Run(() => BoardArt.Paint(BoardTextures.SpriteSize)), Task.Run(IconSet.Paint));

    /// <summary>The board's pictures, waiting for the painting if it is not done yet.</summary>
    public BoardArt Board => board.GetAwaiter().GetResult();

    public SpriteCanvas[] Icons => icons.GetAwaiter().GetResult();
}
