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
    public const int CandyKinds = 5;

    public readonly SpriteCanvas[] candies = new SpriteCanvas[6 * CandyKinds];
    public SpriteCanvas marshmallow = null!, chocolate = null!, unbreakable = null!, cherry = null!, watermelon = null!;
    public SpriteCanvas honey = null!, ice = null!, syrup1 = null!, syrup2 = null!;

    /// <summary>The effects' white shapes: disc, glow, sparkle, shard, solid, then the rings from thin to full.</summary>
    public readonly SpriteCanvas[] effects = new SpriteCanvas[EffectShapes + EffectPainter.RingWidths.Length];

    public const int EffectShapes = 5;

    public static int Index(CandyColor color, BoardSprite kind) => (int)color * CandyKinds + (int)kind;

    public SpriteCanvas Candy(CandyColor color, BoardSprite kind) => candies[Index(color, kind)];

    public static BoardArt Paint(int size)
    {
        var art = new BoardArt();
        var jobs = new List<Action>();
        foreach (var color in Enum.GetValues<CandyColor>())
        {
            var c = color;
            jobs.Add(() => art.candies[Index(c, BoardSprite.Plain)] = CandyPainter.Plain(c, size));
            jobs.Add(() => art.candies[Index(c, BoardSprite.StripedHorizontal)] = CandyPainter.Striped(c, StripeDirection.Horizontal, size));
            jobs.Add(() => art.candies[Index(c, BoardSprite.StripedVertical)] = CandyPainter.Striped(c, StripeDirection.Vertical, size));
            jobs.Add(() => art.candies[Index(c, BoardSprite.Wrapped)] = CandyPainter.Wrapped(c, size));
            jobs.Add(() => art.candies[Index(c, BoardSprite.Bomb)] = CandyPainter.ColorBomb(c, size));
        }
        jobs.Add(() => art.marshmallow = BlockPainter.Marshmallow(size));
        jobs.Add(() => art.chocolate = BlockPainter.Chocolate(size));
        jobs.Add(() => art.unbreakable = BlockPainter.Unbreakable(size));
        jobs.Add(() => art.cherry = BlockPainter.Cherry(size));
        jobs.Add(() => art.watermelon = BlockPainter.Watermelon(size));
        jobs.Add(() => art.honey = BlockPainter.Honey(size));
        jobs.Add(() => art.ice = BlockPainter.Ice(size));
        jobs.Add(() => art.syrup1 = BlockPainter.Syrup(size, false));
        jobs.Add(() => art.syrup2 = BlockPainter.Syrup(size, true));
        jobs.Add(() => art.effects[0] = EffectPainter.Dot(size));
        jobs.Add(() => art.effects[1] = EffectPainter.Glow(size));
        jobs.Add(() => art.effects[2] = EffectPainter.Sparkle(size));
        jobs.Add(() => art.effects[3] = EffectPainter.Shard(size));
        jobs.Add(() => art.effects[4] = EffectPainter.Solid(size));
        for (var i = 0; i < EffectPainter.RingWidths.Length; i++)
        {
            var k = i;
            jobs.Add(() => art.effects[EffectShapes + k] = EffectPainter.Ring(size, EffectPainter.RingWidths[k]));
        }
        Parallel.ForEach(jobs, job => job());
        return art;
    }

    /// <summary>All pictures in one sheet, for a look at the whole set at once.</summary>
    public IEnumerable<SpriteCanvas> All()
    {
        foreach (var c in candies) yield return c;
        yield return marshmallow;
        yield return chocolate;
        yield return unbreakable;
        yield return cherry;
        yield return watermelon;
        yield return honey;
        yield return ice;
        yield return syrup1;
        yield return syrup2;
        foreach (var e in effects) yield return e;
    }
}
