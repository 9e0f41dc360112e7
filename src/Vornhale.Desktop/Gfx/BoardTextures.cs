using Vornhale.Game.Board.Model;
using Raylib_cs;
using Vornhale.Desktop.Art;

namespace Vornhale.Desktop.Gfx;

/// <summary>The board's pictures and the effects' shapes on the GPU, in one atlas.</summary>
public sealed class BoardTextures : IDisposable
{
    public const int SpriteSize = 160;

    private readonly Dictionary<BoardPicture, Sprite> sprites = new();
    private Texture2D atlas;

    /// <summary>The effects' shapes, in the same atlas so effects and candies draw in one batch.</summary>
    public EffectSprites Fx { get; private set; } = null!;

    /// <summary>Puts the board's atlas (of the pictures of <see cref="BoardArt.Pictures"/>) on the GPU.</summary>
    public static BoardTextures Load(AtlasImage art)
    {
        var (atlas, sprites) = Atlas.Upload(art);
        var t = FromAtlas(atlas, sprites);
        EffectSprites.Shared = t.Fx;
        return t;
    }

    /// <summary>Names the atlas's sprites, laid out in the order of <see cref="BoardArt.Pictures"/>.</summary>
    internal static BoardTextures FromAtlas(Texture2D atlas, IReadOnlyList<Sprite> sprites)
    {
        if (sprites.Count != BoardArt.Pictures.Count)
            throw new ArgumentException($"The board's atlas holds {sprites.Count} pictures, not {BoardArt.Pictures.Count}.", nameof(sprites));
        var t = new BoardTextures { atlas = atlas };
        for (var i = 0; i < sprites.Count; i++) t.sprites.Add(BoardArt.Pictures[i], sprites[i]);
        t.Fx = new EffectSprites([.. Enumerable.Range(0, BoardArt.EffectCount).Select(i => t.Get(new EffectPicture(i)))]);
        return t;
    }

    public Sprite Candy(CandyColor color, BoardSprite kind) => Get(new CandyPicture(color, kind));

    public Sprite Block(SpecialBlockType type) => Get(new BlockPicture(type));

    public Sprite Collectable(CollectableType type) => Get(new CollectablePicture(type));

    public Sprite Overlay(ElementType type) => Get(new OverlayPicture(type));

    public Sprite Honey => Overlay(ElementType.Honey);
    public Sprite Ice => Overlay(ElementType.Ice);
    public Sprite Syrup1 => Overlay(ElementType.Syrup1);
    public Sprite Syrup2 => Overlay(ElementType.Syrup2);

    private Sprite Get(BoardPicture picture) =>
        sprites.TryGetValue(picture, out var sprite) ? sprite : throw new ArgumentOutOfRangeException(nameof(picture), picture, "The board's atlas has no such picture.");

    public void Dispose()
    {
        if (ReferenceEquals(EffectSprites.Shared, Fx)) EffectSprites.Shared = null;
        Raylib.UnloadTexture(atlas);
    }
}
