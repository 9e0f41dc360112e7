using System.Numerics;

namespace Vornhale.Desktop.Art;

/// <summary>
/// The white shapes the effects are drawn from, painted once and tinted when drawn: a disc, a soft glow, a
/// sparkle's cross, a shard, a solid square and rings of several widths. A burst of a few hundred particles is then
/// a few hundred quads from one texture instead of thousands of triangles.
/// </summary>
public static class EffectPainter
{
    /// <summary>The widths of the painted rings, as a fraction of their outer radius, from thin to a full disc.</summary>
    public static readonly float[] RingWidths = [0.02f, 0.03f, 0.045f, 0.065f, 0.09f, 0.13f, 0.19f, 0.27f, 0.38f, 0.55f, 0.78f, 1f];

    /// <summary>The half-thickness of a sparkle's arm and the radius of its core, as fractions of the arm's length.</summary>
    public const float SparkleArm = 0.125f, SparkleCore = 0.25f;

    /// <summary>The corners of a shard: its tip, its shoulder and its tail, along the unit of its length.</summary>
    public static readonly Vector2[] ShardCorners = [new(-1, 0), new(0, 0.45f), new(0.8f, 0)];

    /// <summary>The effects' shape by its number: disc, glow, sparkle, shard, solid, then the rings from thin to full.</summary>
    public static SpriteCanvas Effect(int index, int size) => index switch
    {
        0 => Dot(size),
        1 => Glow(size),
        2 => Sparkle(size),
        3 => Shard(size),
        4 => Solid(size),
        >= BoardArt.EffectShapes when index - BoardArt.EffectShapes < RingWidths.Length => Ring(size, RingWidths[index - BoardArt.EffectShapes]),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "There is no such effect shape."),
    };

    public static SpriteCanvas Dot(int size) => Shape(size, (p, px) => Sdf.Fill(Sdf.Circle(p, Vector2.Zero, 1 - px), px));

    /// <summary>Full at the centre, fading evenly to nothing at the edge.</summary>
    public static SpriteCanvas Glow(int size) => Shape(size, (p, _) => MathF.Max(0, 1 - p.Length()));

    public static SpriteCanvas Sparkle(int size) => Shape(size, (p, px) =>
    {
        var length = 1 - px;
        var arms = MathF.Min(Sdf.Segment(p, new Vector2(-length, 0), new Vector2(length, 0), SparkleArm),
            Sdf.Segment(p, new Vector2(0, -length), new Vector2(0, length), SparkleArm));
        return Sdf.Fill(arms, px);
    });

    public static SpriteCanvas Shard(int size) => Shape(size, (p, px) => Sdf.Fill(Sdf.Polygon(p, ShardCorners), px));

    public static SpriteCanvas Solid(int size) => Shape(size, (_, _) => 1);

    /// <summary>A ring from <paramref name="width"/> inside its edge to the edge, soft by a pixel on both sides.</summary>
    public static SpriteCanvas Ring(int size, float width) => Shape(size, (p, px) =>
    {
        var r = p.Length();
        var outer = 1 - px;
        var inner = outer * (1 - width);
        return width >= 1 ? Sdf.Fill(r - outer, px) : Sdf.Fill(MathF.Abs(r - (outer + inner) / 2) - (outer - inner) / 2, px);
    });

    private static SpriteCanvas Shape(int size, Func<Vector2, float, float> coverage)
    {
        var canvas = new SpriteCanvas(size) { ClearColour = Rgba.White };
        var px = canvas.PixelSize;
        canvas.Layer(p => Rgba.White.WithAlpha(coverage(p, px)));
        return canvas;
    }
}
