using Vornhale.Game.Board.Model;
using Raylib_cs;
using Vornhale.Desktop.Art;

namespace Vornhale.Desktop.Gfx;

/// <summary>The board's pictures and the effects' shapes on the GPU, in one atlas.</summary>
public sealed class BoardTextures : IDisposable
{
    public const int SpriteSize = 160;

    private readonly Sprite[] candies = new Sprite[6 * BoardArt.CandyKinds];
    private Texture2D atlas;
    public Sprite marshmallow, chocolate, unbreakable, cherry, watermelon, honey, ice, syrup1, syrup2;

    /// <summary>The effects' shapes, in the same atlas so effects and candies draw in one batch.</summary>
    public EffectSprites fx = null!;

    /// <summary>Puts the board's atlas (of the pictures of <see cref="BoardArt.All"/>) on the GPU.</summary>
    public static BoardTextures Load(AtlasImage art)
    {
        var t = new BoardTextures();
        var (atlas, sprites) = Atlas.Upload(art);
        t.atlas = atlas;
        Array.Copy(sprites, t.candies, t.candies.Length);
        var k = t.candies.Length;
        (t.marshmallow, t.chocolate, t.unbreakable, t.cherry, t.watermelon, t.honey, t.ice, t.syrup1, t.syrup2) =
            (sprites[k], sprites[k + 1], sprites[k + 2], sprites[k + 3], sprites[k + 4], sprites[k + 5], sprites[k + 6], sprites[k + 7], sprites[k + 8]);
        t.fx = new EffectSprites(sprites.AsSpan(k + 9));
        EffectSprites.Shared = t.fx;
        return t;
    }

    public Sprite Candy(CandyColor color, BoardSprite kind) => candies[BoardArt.Index(color, kind)];

    public Sprite Block(SpecialBlockType type) => type switch
    {
        SpecialBlockType.Marshmallow => marshmallow,
        SpecialBlockType.Chocolate => chocolate,
        _ => unbreakable,
    };

    public Sprite Collectable(CollectableType type) => type == CollectableType.Cherry ? cherry : watermelon;

    public void Dispose()
    {
        if (ReferenceEquals(EffectSprites.Shared, fx)) EffectSprites.Shared = null;
        Raylib.UnloadTexture(atlas);
    }
}
