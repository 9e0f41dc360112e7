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

    /// <param name="shapes">The painted shapes in the order of <see cref="EffectPicture"/>.</param>
    public EffectSprites(ReadOnlySpan<Sprite> shapes)
    {
        (dot, glow, sparkle, shard) = (shapes[0], shapes[1], shapes[2], shapes[3]);
        // The middle of the solid square, well inside its cell, so no mipmap level reaches the cell's clear border.
        var s = shapes[4].Source;
        solid = shapes[4] with { Source = new Rectangle(s.X + s.Width / 2 - 8, s.Y + s.Height / 2 - 8, 16, 16) };
        rings = shapes[BoardArt.EffectShapes..].ToArray();
    }

    /// <summary>
    /// The shapes of the window's atlas once it is loaded, which <see cref="Shapes"/> draws the screens' shapes from;
    /// null before (they then fall back to raylib's own).
    /// </summary>
    public static EffectSprites? Shared { get; set; }

    /// <summary>The atlas the shapes are cut from.</summary>
    public Texture2D Texture => solid.Texture;

    /// <summary>Where in the atlas (as a fraction of its size) a shape of flat colour takes its texture: inside the solid square.</summary>
    public Vector2 SolidTexel => new((solid.Source.X + solid.Source.Width / 2) / solid.Texture.Width, (solid.Source.Y + solid.Source.Height / 2) / solid.Texture.Height);

    /// <summary>How many pixels across the disc was painted; drawn much larger, its edge grows soft.</summary>
    public float PaintedSize => dot.Source.Width;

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

    /// <summary>The top half of a disc.</summary>
    public void UpperHalfDisc(Vector2 centre, float radius, Color color)
    {
        if (radius <= 0) return;
        var s = dot.Source;
        Raylib.DrawTexturePro(dot.Texture, s with { Height = s.Height / 2 }, new Rectangle(centre.X - radius, centre.Y - radius, 2 * radius, radius), Vector2.Zero, 0, color);
    }

    /// <summary>A rectangle with round corners of <paramref name="radius"/>: four quarter discs and three bands.</summary>
    public void RoundedRect(Rectangle r, float radius, Color color)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        if (radius <= 0)
        {
            Rect(r, color);
            return;
        }
        Corners(dot, r, radius, color);
        var inner = r.Width - 2 * radius;
        if (inner > 0)
        {
            Rect(new Rectangle(r.X + radius, r.Y, inner, radius), color);
            Rect(new Rectangle(r.X + radius, r.Y + r.Height - radius, inner, radius), color);
        }
        if (r.Height > 2 * radius) Rect(new Rectangle(r.X, r.Y + radius, r.Width, r.Height - 2 * radius), color);
    }

    /// <summary>A line of <paramref name="thickness"/> round the outside of a rounded rectangle.</summary>
    public void RoundedOutline(Rectangle r, float radius, float thickness, Color color)
    {
        if (thickness <= 0) return;
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        var outer = radius + thickness;
        var o = new Rectangle(r.X - thickness, r.Y - thickness, r.Width + 2 * thickness, r.Height + 2 * thickness);
        Corners(rings[RingIndex(thickness / outer)], o, outer, color);
        var across = o.Width - 2 * outer;
        if (across > 0)
        {
            Rect(new Rectangle(o.X + outer, o.Y, across, thickness), color);
            Rect(new Rectangle(o.X + outer, r.Y + r.Height, across, thickness), color);
        }
        var down = o.Height - 2 * outer;
        if (down > 0)
        {
            Rect(new Rectangle(o.X, o.Y + outer, thickness, down), color);
            Rect(new Rectangle(r.X + r.Width, o.Y + outer, thickness, down), color);
        }
    }

    /// <summary>The four quarters of a round sprite in the corners of a rectangle, each <paramref name="size"/> square.</summary>
    private static void Corners(Sprite round, Rectangle r, float size, Color color)
    {
        var s = round.Source;
        float hw = s.Width / 2, hh = s.Height / 2;
        var right = r.X + r.Width - size;
        var bottom = r.Y + r.Height - size;
        Raylib.DrawTexturePro(round.Texture, new Rectangle(s.X, s.Y, hw, hh), new Rectangle(r.X, r.Y, size, size), Vector2.Zero, 0, color);
        Raylib.DrawTexturePro(round.Texture, new Rectangle(s.X + hw, s.Y, hw, hh), new Rectangle(right, r.Y, size, size), Vector2.Zero, 0, color);
        Raylib.DrawTexturePro(round.Texture, new Rectangle(s.X, s.Y + hh, hw, hh), new Rectangle(r.X, bottom, size, size), Vector2.Zero, 0, color);
        Raylib.DrawTexturePro(round.Texture, new Rectangle(s.X + hw, s.Y + hh, hw, hh), new Rectangle(right, bottom, size, size), Vector2.Zero, 0, color);
    }
}
