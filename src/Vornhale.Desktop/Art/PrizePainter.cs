/*
 * Draws each prize as a glossy base shape from IconPainter, then adds details with canvas layers.
 * A layer is a function from a point in the sprite's own square, y down, to a colour whose alpha
 * says how much of it shows. Shapes are signed distances from Sdf, and Fill turns them into
 * coverage softened over one pixel, so the drawings hold at different sizes.
 */
using System.Numerics;

namespace Vornhale.Desktop.Art;

/// <summary>
/// Paints the pictures of the wheel's and the daily bonus's prizes that the screens' icons lack: the gold bar, the
/// experience flask, the collectible hero token and the extra-moves badge, in the icons' glossy manner.
/// </summary>
public static class PrizePainter
{
    private static readonly Vector2[] Ingot = [new(-0.58f, -0.34f), new(0.58f, -0.34f), new(0.9f, 0.4f), new(-0.9f, 0.4f)];
    private static readonly Vector2[] Hexagon = BuildHexagon(0.86f);

    public static SpriteCanvas GoldBar(int size)
    {
        // Subtracting a constant from a distance moves the outline outwards by that much and
        // rounds its corners, so the bar is slightly larger than Ingot.
        var canvas = IconPainter.Glossy(size, p => Sdf.Polygon(p, Ingot) - 0.06f, Rgba.Hex("#FFF09A"), Rgba.Hex("#E0900C"), Rgba.Hex("#6E3E00"));
        var px = canvas.PixelSize;
        canvas.Layer(p =>
        {
            // The bar's top face, lighter, and a stamped line across its front.
            var top = Sdf.Polygon(p, [new(-0.46f, -0.24f), new(0.46f, -0.24f), new(0.58f, 0.02f), new(-0.58f, 0.02f)]);
            var stamp = Sdf.RoundBox(p, new Vector2(0, 0.2f), new Vector2(0.36f, 0.05f), 0.04f);
            // The stamp wins where its coverage is 1. Elsewhere the alpha is the top face's
            // coverage times 0.55, which is 0 outside that face and leaves the base visible.
            return Rgba.Lerp(Rgba.Hex("#FFF6C0").WithAlpha(0.55f * Sdf.Fill(top, px)), Rgba.Hex("#B06A00").WithAlpha(0.6f), Sdf.Fill(stamp, px));
        });
        return canvas;
    }

    public static SpriteCanvas Experience(int size)
    {
        float Flask(Vector2 p) => Sdf.SmoothUnion(Sdf.Circle(p, new Vector2(0, 0.22f), 0.6f), Sdf.RoundBox(p, new Vector2(0, -0.5f), new Vector2(0.2f, 0.3f), 0.06f), 0.12f);
        var canvas = IconPainter.Glossy(size, Flask, Rgba.Hex("#E4F8FF"), Rgba.Hex("#8FB8D8"), Rgba.Hex("#2A3A66"));
        var px = canvas.PixelSize;
        canvas.Layer(p =>
        {
            // Max intersects two shapes: a circle 0.1 smaller than the flask's body, and the area
            // below a wavy line. With y down, the liquid's surface ripples between -0.02 and 0.06.
            var liquid = MathF.Max(Sdf.Circle(p, new Vector2(0, 0.22f), 0.5f), 0.02f - p.Y + 0.04f * MathF.Sin(p.X * 9));
            var cover = Sdf.Fill(liquid, px);
            var c = Rgba.Lerp(Rgba.Hex("#B58BFF"), Rgba.Hex("#5B2FD0"), Sdf.SmoothStep(0, 0.7f, p.Y));
            return c.WithAlpha(cover);
        });
        canvas.Layer(p =>
        {
            var cork = Sdf.RoundBox(p, new Vector2(0, -0.78f), new Vector2(0.24f, 0.1f), 0.05f);
            var bubbles = MathF.Min(Sdf.Circle(p, new Vector2(-0.16f, 0.36f), 0.07f), Sdf.Circle(p, new Vector2(0.14f, 0.18f), 0.05f));
            // One layer serves both details because the cork is far above the bubbles; the bubbles
            // are considered only where the cork has no coverage.
            var c = Sdf.Fill(cork, px) > 0 ? Rgba.Hex("#B8742E").WithAlpha(Sdf.Fill(cork, px)) : Rgba.White.WithAlpha(0.7f * Sdf.Fill(bubbles, px));
            return c;
        });
        return canvas;
    }

    public static SpriteCanvas CollectibleToken(int size)
    {
        var canvas = IconPainter.Glossy(size, p => Sdf.Polygon(p, Hexagon) - 0.04f, Rgba.Hex("#FFE98A"), Rgba.Hex("#C27A0E"), Rgba.Hex("#5A3200"));
        var px = canvas.PixelSize;
        var inner = BuildHexagon(0.64f);
        var crown = CandyShapes.BuildStar(0.4f, 0.18f, new Vector2(0, 0.04f));
        canvas.Layer(p =>
        {
            var face = Sdf.Polygon(p, inner);
            if (Sdf.Fill(face, px) <= 0) return Rgba.Transparent;
            var c = Rgba.Lerp(Rgba.Hex("#B06CFF"), Rgba.Hex("#3A1C8C"), Sdf.SmoothStep(-0.6f, 0.6f, p.Y));
            c = Rgba.Lerp(c, Rgba.Hex("#FFF3B0"), Sdf.Fill(Sdf.Polygon(p, crown) - 0.02f, px));
            // Alpha comes from the inner hexagon alone, so the star is cut off at its edge and the
            // gold rim outside stays untouched.
            return c.WithAlpha(Sdf.Fill(face, px));
        });
        return canvas;
    }

    /// <summary>A round green badge with a looping arrow; the screens write the number of moves over it.</summary>
    public static SpriteCanvas Moves(int size)
    {
        var canvas = IconPainter.Glossy(size, p => Sdf.Circle(p, Vector2.Zero, 0.86f), Rgba.Hex("#A8F59A"), Rgba.Hex("#2FA83A"), Rgba.Hex("#0F4A18"));
        var px = canvas.PixelSize;
        canvas.Layer(p =>
        {
            // A looping arrow behind the number, open where its head points on.
            var angle = MathF.Atan2(p.Y, p.X);
            var ring = MathF.Abs(p.Length() - 0.6f) - 0.07f;
            // Angles grow clockwise on screen because y points down, so this opens the ring at the
            // bottom, a little to the right. A distance of 1 counts as well outside, and the arrow
            // head sits at the start of the gap.
            if (angle > 0.9f && angle < 1.9f) ring = 1;
            var head = Sdf.Polygon(p, [new(0.14f, 0.46f), new(0.5f, 0.46f), new(0.32f, 0.78f)]);
            var d = MathF.Min(ring, head);
            return Rgba.White.WithAlpha(0.35f * Sdf.Fill(d, px));
        });
        return canvas;
    }

    private static Vector2[] BuildHexagon(float radius)
    {
        var points = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            // The first corner points straight up and the rest follow clockwise in steps of 60
            // degrees; for radius 0.86 the second is near (0.74, -0.43).
            var a = MathF.PI / 3 * i - MathF.PI / 2;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }
}
