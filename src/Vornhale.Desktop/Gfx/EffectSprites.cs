using System.Numerics;
using Raylib_cs;
using Vornhale.Desktop.Art;

namespace Vornhale.Desktop.Gfx;

/// <summary>
/// Draws the effects' shapes as tinted quads cut from the board's atlas: discs, glows, rings, sparkles, shards,
/// squares, bars and segments. Drawn between the candies they share one texture with, a whole burst is one batch.
/// </summary>
public sealed class EffectSprites
{
    private readonly Sprite dot, glow, sparkle, shard, solid;
    private readonly Sprite[] rings;

    /// <param name="shapes">The painted shapes in the order of <see cref="BoardArt.effects"/>.</param>
    public EffectSprites(ReadOnlySpan<Sprite> shapes)
    {
        (dot, glow, sparkle, shard) = (shapes[0], shapes[1], shapes[2], shapes[3]);
        // The middle of the solid square, well inside its cell, so no mipmap level reaches the cell's clear border.
        var s = shapes[4].Source;
        solid = shapes[4] with { Source = new Rectangle(s.X + s.Width / 2 - 8, s.Y + s.Height / 2 - 8, 16, 16) };
        rings = shapes[BoardArt.EffectShapes..].ToArray();
    }

    public void Disc(Vector2 centre, float radius, Color color)
    {
        if (radius > 0) Sprites.Draw(dot, centre, 2 * radius, color);
    }

    /// <summary>A disc that fades from <paramref name="color"/> at its centre to nothing at its edge.</summary>
    public void Glow(Vector2 centre, float radius, Color color)
    {
        if (radius > 0) Sprites.Draw(glow, centre, 2 * radius, color);
    }

    /// <summary>A ring between two radii, from the painted ring whose width is closest.</summary>
    public void Ring(Vector2 centre, float inner, float outer, Color color)
    {
        if (outer <= 0 || inner >= outer) return;
        Sprites.Draw(rings[RingIndex((outer - MathF.Max(0, inner)) / outer)], centre, 2 * outer, color);
    }

    /// <summary>The painted ring closest to a width (a fraction of the outer radius), by ratio.</summary>
    public static int RingIndex(float width)
    {
        var widths = EffectPainter.RingWidths;
        var best = 0;
        var bestError = float.MaxValue;
        for (var i = 0; i < widths.Length; i++)
        {
            var error = MathF.Abs(MathF.Log(MathF.Max(width, 1e-4f) / widths[i]));
            if (error < bestError) (best, bestError) = (i, error);
        }
        return best;
    }

    /// <summary>A four-armed cross; <paramref name="arm"/> is the length of one arm.</summary>
    public void Sparkle(Vector2 centre, float arm, float rotationDegrees, Color color) =>
        Sprites.Draw(sparkle, centre, 2 * arm, color, rotationDegrees);

    /// <summary>A splinter pointing along its rotation, <paramref name="length"/> from its centre to its tip.</summary>
    public void Shard(Vector2 centre, float length, float rotationDegrees, Color color) =>
        Sprites.Draw(shard, centre, 2 * length, color, rotationDegrees);

    public void Square(Vector2 centre, float size, float rotationDegrees, Color color) =>
        Sprites.Draw(solid, centre, new Vector2(size, size), color, rotationDegrees);

    public void Rect(Rectangle r, Color color) =>
        Raylib.DrawTexturePro(solid.Texture, solid.Source, r, Vector2.Zero, 0, color);

    /// <summary>A straight stroke from one point to another, as wide as <paramref name="width"/>, with square ends.</summary>
    public void Segment(Vector2 from, Vector2 to, float width, Color color)
    {
        var d = to - from;
        var length = d.Length();
        if (length <= 0 || width <= 0) return;
        var rotation = MathF.Atan2(d.Y, d.X) * (180 / MathF.PI);
        Sprites.Draw(solid, (from + to) / 2, new Vector2(length, width), color, rotation);
    }
}
