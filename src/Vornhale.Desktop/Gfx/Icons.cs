/*
 * Paints the interface icons on the processor and then exposes them as sprites of one GPU texture.
 * Painting and uploading are separate steps: Paint returns plain canvases, which must be packed
 * into an AtlasImage before Upload can load them. The two steps agree only by position, sixteen
 * fixed icons and then six emblems, so a change to one list needs the same change in the other.
 * The instance owns the texture that its sprites draw from.
 */
using Vornhale.Game.Board.Model;
using Vornhale.Game.Heroes;
using Raylib_cs;
using Vornhale.Desktop.Art;

namespace Vornhale.Desktop.Gfx;

/// <summary>The small pictures of the screens on the GPU, painted once at start-up into one atlas.</summary>
public sealed class Icons : IDisposable
{
    public const int Size = 96;

    public Sprite Star { get; private set; }
    public Sprite StarEmpty { get; private set; }
    public Sprite Heart { get; private set; }
    public Sprite Coin { get; private set; }
    public Sprite Gem { get; private set; }
    public Sprite Tick { get; private set; }
    public Sprite Pause { get; private set; }
    public Sprite Sword { get; private set; }
    public Sprite Lollipop { get; private set; }
    public Sprite Bomb { get; private set; }
    public Sprite SwitchArrows { get; private set; }
    public Sprite Cross { get; private set; }
    public Sprite SoundOn { get; private set; }
    public Sprite SoundOff { get; private set; }
    public Sprite MusicOn { get; private set; }
    public Sprite MusicOff { get; private set; }
    public readonly Sprite[] Emblems = new Sprite[6];
    private Texture2D atlas;

    /// <summary>Paints every icon (no window needed), in the order <see cref="Upload"/> expects.</summary>
    public static SpriteCanvas[] Paint()
    {
        var makers = new List<Func<SpriteCanvas>>
        {
            () => IconPainter.Star(Size, true), () => IconPainter.Star(Size, false), () => IconPainter.Heart(Size), () => IconPainter.Coin(Size),
            () => IconPainter.Gem(Size), () => IconPainter.Tick(Size), () => IconPainter.Pause(Size), () => IconPainter.Sword(Size),
            () => IconPainter.Lollipop(Size), () => IconPainter.Bomb(Size), () => IconPainter.Switch(Size), () => IconPainter.Cross(Size),
            () => IconPainter.SoundSign(Size, false, false), () => IconPainter.SoundSign(Size, false, true),
            () => IconPainter.SoundSign(Size, true, false), () => IconPainter.SoundSign(Size, true, true),
        };
        for (var e = 0; e < 6; e++)
        {
            // A copy for each pass: the lambda runs after the loop, when a captured e would
            // already be 6.
            var element = (HeroColor)e;
            makers.Add(() => IconPainter.Emblem(element, Size));
        }
        var painted = new SpriteCanvas[makers.Count];
        // Icons may finish in any order, but each task writes only its own slot, so the result
        // keeps the order of makers.
        Parallel.For(0, makers.Count, i => painted[i] = makers[i]());
        return painted;
    }

    /// <summary>Puts the icons' atlas (of the pictures of <see cref="Paint"/>) on the GPU.</summary>
    public static Icons Upload(AtlasImage painted)
    {
        var icons = new Icons();
        var (atlas, t) = Atlas.Upload(painted);
        icons.atlas = atlas;
        (icons.Star, icons.StarEmpty, icons.Heart, icons.Coin, icons.Gem, icons.Tick, icons.Pause, icons.Sword) = (t[0], t[1], t[2], t[3], t[4], t[5], t[6], t[7]);
        (icons.Lollipop, icons.Bomb, icons.SwitchArrows, icons.Cross, icons.SoundOn, icons.SoundOff, icons.MusicOn, icons.MusicOff) =
            (t[8], t[9], t[10], t[11], t[12], t[13], t[14], t[15]);
        // Emblems follow the sixteen fixed icons, so the element with value 2 takes t[18].
        for (var e = 0; e < 6; e++) icons.Emblems[e] = t[16 + e];
        return icons;
    }

    /// <summary>
    /// Works for element values 0 to 5; another value throws from the array.
    /// </summary>
    public Sprite Emblem(HeroColor element) => Emblems[(int)element];

    /// <summary>
    /// Types without an icon here fall back to the board's own purple bomb candy.
    /// </summary>
    public Sprite Booster(BoosterType type, BoardTextures board) => type switch
    {
        BoosterType.Lollipop => Lollipop,
        BoosterType.Bomb => Bomb,
        BoosterType.Switch => SwitchArrows,
        _ => board.Candy(CandyColor.Purple, BoardSprite.Bomb),
    };

    /// <summary>
    /// One unload frees the picture behind all the icons, so no sprite taken from here may be drawn
    /// afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(atlas);
}
