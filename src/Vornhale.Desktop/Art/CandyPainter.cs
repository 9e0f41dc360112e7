/*
 * Builds each candy sprite as a stack of per-pixel layers painted back to front, where a signed
 * distance to a shape, negative inside, is turned into coverage and shading. BoardArt.Paint
 * reaches the class through Of from parallel workers, so each call fills a canvas of its own and
 * the class holds no mutable state. Plain and Wrapped candies go through PaintCandy, which takes
 * the silhouette from CandyShapes, lets Detail add the colour's mark and ends with Highlight.
 * Striped paints over a finished Plain sprite, while ColorBomb draws its own sphere without any
 * silhouette.
 */
using System.Numerics;
using Vornhale.Game.Board.Model;

namespace Vornhale.Desktop.Art;

/// <summary>
/// Paints the candies: each colour's silhouette with a drop shadow, a vertical gradient, a darker rim and
/// outline and a white highlight top-left; striped bands, the wrapped candy's wrapper and the colour bomb.
/// Sprites span <see cref="Extent"/> units so the shadow fits; the candy itself fills -1..1.
/// </summary>
public static class CandyPainter
{
    /// <summary>
    /// The wrapper's twist tips reach 1.02 before rounding, so an extent of 1 would cut them off
    /// even without their shadow.
    /// </summary>
    public const float Extent = 1.15f;

    public static SpriteCanvas Of(CandyColor color, BoardSprite kind, int size) => kind switch
    {
        BoardSprite.Plain => Plain(color, size),
        BoardSprite.StripedHorizontal => Striped(color, StripeDirection.Horizontal, size),
        BoardSprite.StripedVertical => Striped(color, StripeDirection.Vertical, size),
        BoardSprite.Wrapped => Wrapped(color, size),
        BoardSprite.Bomb => ColorBomb(color, size),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no such candy picture."),
    };

    public static SpriteCanvas Plain(CandyColor color, int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        PaintCandy(canvas, color, 1f, Vector2.Zero);
        return canvas;
    }

    public static SpriteCanvas Striped(CandyColor color, StripeDirection direction, int size)
    {
        // The bands go over a complete candy, so shadow, outline and marks are already in place
        // beneath them.
        var canvas = Plain(color, size);
        var px = canvas.PixelSize;
        canvas.Layer(p =>
        {
            var d = CandyShapes.Distance(color, p);
            if (d > 0) return Rgba.Transparent;
            // Horizontal bands run left to right, so it is the height that decides which band a
            // point lies in.
            var across = direction == StripeDirection.Horizontal ? p.Y : p.X;
            // Distance to the nearest of three bands centred at -0.36, 0 and 0.36, each 0.085 to
            // either side. At 0.3 the nearest centre is 0.06 away, giving -0.025, inside; at 0.18
            // the result is 0.095, between bands.
            var band = MathF.Min(MathF.Abs(across + 0.36f), MathF.Min(MathF.Abs(across), MathF.Abs(across - 0.36f))) - 0.085f;
            // Ends the bands 0.07 short of the silhouette, so the candy's outline stays visible
            // around them.
            var inside = Sdf.Fill(d + 0.07f, px);
            var stripe = Sdf.Fill(band, px) * inside;
            if (stripe <= 0)
            {
                // A thin darker edge beside each band gives it depth.
                var edge = Sdf.Fill(band - 0.035f, px) * inside;
                return Palette.Of(color).Darken(0.4f).WithAlpha(edge * 0.55f);
            }
            return Rgba.White.Lighten(0).WithAlpha(0.92f * stripe);
        });
        // The nearly opaque white bands cover the highlight Plain has drawn, so it is painted
        // again on top.
        Highlight(canvas, color, 1f, Vector2.Zero);
        return canvas;
    }

    public static SpriteCanvas Wrapped(CandyColor color, int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        var baseColor = Palette.Of(color);
        // Built once here and shared by the three layers below, which would otherwise rebuild the
        // triangles for each pixel.
        var twists = WrapperTwists();
        // Shadow of the wrapper.
        canvas.Layer(p =>
        {
            var d = Wrapper(p - new Vector2(0.05f, 0.09f), twists);
            return new Rgba(0.05f, 0.02f, 0.12f, 0.38f * Sdf.SmoothStep(0.14f, -0.08f, d));
        });
        // The wrapper: a glowing translucent square with twisted corners.
        canvas.Layer(p =>
        {
            var d = Wrapper(p, twists);
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            var t = Sdf.SmoothStep(-1, 1, p.Y);
            var fill = Rgba.Lerp(baseColor.Lighten(0.55f), baseColor.Darken(0.05f), t);
            var outline = Sdf.SmoothStep(-0.1f, -0.05f, d);
            var c = Rgba.Lerp(fill, baseColor.Darken(0.5f), outline);
            // Pleats across the twists.
            var pleat = 0.5f + 0.5f * MathF.Sin((p.X + p.Y) * 26);
            // The mask is 0 up to 0.72 from the centre on the larger axis and full from 0.82,
            // which leaves the middle of the wrapper smooth.
            var inTwist = Sdf.SmoothStep(0.72f, 0.82f, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
            c = Rgba.Lerp(c, c.Darken(0.25f), pleat * inTwist * 0.6f);
            return c.WithAlpha(cover * 0.93f);
        });
        // The wrapper has already cast the shadow, so the smaller candy inside goes without one.
        PaintCandy(canvas, color, 0.66f, Vector2.Zero, shadow: false);
        // A gloss band over the whole wrapper.
        canvas.Layer(p =>
        {
            var d = Wrapper(p, twists);
            if (d > -0.08f) return Rgba.Transparent;
            // Moving and turning the point instead of the ellipse gives a tilted ellipse; the
            // widened pixel size blurs its edge.
            var gloss = Sdf.Fill(Sdf.Ellipse(Sdf.Rotate(p - new Vector2(-0.38f, -0.5f), -0.5f), Vector2.Zero, new Vector2(0.34f, 0.12f)), px * 4);
            return Rgba.White.WithAlpha(0.55f * gloss);
        });
        return canvas;
    }

    /// <summary>
    /// The colour tints only the glow around the sphere; the sphere and its sprinkles look the same
    /// for each colour.
    /// </summary>
    public static SpriteCanvas ColorBomb(CandyColor color, int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        var rim = Palette.Of(color);
        canvas.Layer(p => new Rgba(0.05f, 0.02f, 0.1f, 0.4f * Sdf.SmoothStep(0.14f, -0.1f, Sdf.Circle(p, new Vector2(0.05f, 0.1f), 0.84f))));
        // A faint glow of the bomb's own colour round the sphere.
        canvas.Layer(p =>
        {
            var d = Sdf.Circle(p, Vector2.Zero, 0.84f);
            // One ramp rises towards the circle from inside and the other falls outside, so the
            // glow peaks at 0.55 on radius 0.84 and is gone at radius 1.
            return rim.WithAlpha(0.55f * Sdf.SmoothStep(0.16f, 0f, d) * Sdf.SmoothStep(-0.12f, 0f, d));
        });
        canvas.Layer(p =>
        {
            var d = Sdf.Circle(p, Vector2.Zero, 0.8f);
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            // Brightness is 1 at a point up and to the left and 0 from 1.4 units away. Squaring it
            // below tightens the lit area: 0.7 away gives 0.5, then 0.25.
            var light = 1 - Math.Clamp(Vector2.Distance(p, new Vector2(-0.32f, -0.36f)) / 1.4f, 0, 1);
            var c = Rgba.Lerp(Rgba.Hex("#1E0E06"), Rgba.Hex("#8A5631"), light * light);
            c = Rgba.Lerp(c, Rgba.Hex("#140802"), Sdf.SmoothStep(-0.06f, -0.02f, d));
            return c.WithAlpha(cover);
        });
        // A local generator started from a constant keeps parallel paints from sharing one.
        var sprinkleRandom = new Vornhale.Game.Core.GameRandom(977);
        for (var i = 0; i < 22; i++)
        {
            // Angle, radius and tilt are drawn in this order for each sprinkle; adding or
            // reordering draws rearranges the whole pattern.
            var angle = sprinkleRandom.Value() * MathF.Tau;
            // The square root spreads sprinkles evenly by area; without it they would crowd the
            // centre. A draw of 0.25 gives half the full radius, the circle that holds a quarter
            // of the area.
            var radius = MathF.Sqrt(sprinkleRandom.Value()) * 0.62f;
            var centre = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            var tilt = sprinkleRandom.Value() * MathF.PI;
            // Half a turn of tilt covers each direction, since a sprinkle looks the same from both
            // ends.
            var half = Sdf.Rotate(new Vector2(0.11f, 0), tilt);
            var sprinkle = Palette.Of((CandyColor)(i % 6)).Lighten(0.15f);
            canvas.Layer(p =>
            {
                // A centre at most 0.62 out, plus half-length 0.11 and thickness 0.045, reaches
                // 0.775 and so stays within the sphere's 0.8. Keep that sum below 0.8 when
                // changing any of them.
                var d = Sdf.Segment(p, centre - half, centre + half, 0.045f);
                var cover = Sdf.Fill(d, px);
                return cover <= 0 ? Rgba.Transparent : Rgba.Lerp(sprinkle, sprinkle.Darken(0.35f), Sdf.SmoothStep(-0.03f, 0.0f, d) * 0.7f).WithAlpha(cover);
            });
        }
        canvas.Layer(p =>
        {
            var gloss = Sdf.Fill(Sdf.Ellipse(Sdf.Rotate(p - new Vector2(-0.3f, -0.42f), -0.6f), Vector2.Zero, new Vector2(0.3f, 0.14f)), px * 4);
            return Rgba.White.WithAlpha(0.5f * gloss);
        });
        return canvas;
    }

    /// <summary>Paints one candy of <paramref name="color"/> at <paramref name="scale"/> round <paramref name="offset"/>.</summary>
    public static void PaintCandy(SpriteCanvas canvas, CandyColor color, float scale, Vector2 offset, bool shadow = true)
    {
        // Distances below are measured in the candy's own units, so the pixel size is scaled to
        // match. At scale 0.66 it grows about 1.5 times, which keeps the edge equally soft on the
        // canvas.
        var px = canvas.PixelSize / scale;
        var baseColor = Palette.Of(color);
        var top = baseColor.Lighten(0.38f);
        // Yellow shades towards amber rather than olive.
        var shade = color == CandyColor.Yellow ? Rgba.Lerp(baseColor, Palette.Orange, 0.35f) : baseColor;
        var bottom = shade.Darken(0.2f);
        var rim = shade.Darken(0.32f);
        var outline = shade.Darken(0.6f);
        if (shadow)
            canvas.Layer(p =>
            {
                // The shift is applied after dividing by the scale, so the shadow's offset shrinks
                // along with the candy.
                var d = CandyShapes.Distance(color, (p - offset) / scale - new Vector2(0.05f, 0.1f));
                return new Rgba(0.05f, 0.02f, 0.12f, 0.38f * Sdf.SmoothStep(0.14f, -0.1f, d));
            });
        canvas.Layer(p =>
        {
            var q = (p - offset) / scale;
            var d = CandyShapes.Distance(color, q);
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            var c = Rgba.Lerp(top, bottom, Sdf.SmoothStep(-0.9f, 0.9f, q.Y));
            // The rim tints at most 65 percent and builds up gradually; the outline must follow
            // it, as it replaces the colour fully from 0.05 inside the edge.
            c = Rgba.Lerp(c, rim, 0.65f * Sdf.SmoothStep(-0.26f, 0f, d));
            c = Rgba.Lerp(c, outline, Sdf.SmoothStep(-0.085f, -0.05f, d));
            return Detail(color, q, d, c, px).WithAlpha(cover);
        });
        Highlight(canvas, color, scale, offset);
    }

    /// <summary>Each colour's own mark: the leaf's vein, the orange's slices, the diamond's facets.</summary>
    private static Rgba Detail(CandyColor color, Vector2 q, float d, Rgba c, float px)
    {
        // The outline starts 0.085 inside the edge, so stopping at 0.1 keeps the marks off it.
        if (d > -0.1f) return c;
        switch (color)
        {
            case CandyColor.Green:
            {
                var vein = Sdf.Segment(q, new Vector2(-0.45f, 0.45f), new Vector2(0.42f, -0.42f), 0.035f);
                for (var i = 0; i < 3; i++)
                {
                    // The three branching points (-0.25, 0.25), (0, 0) and (0.25, -0.25) lie on
                    // the main vein; each sends one branch up and one to the right.
                    var along = new Vector2(-0.25f + i * 0.25f, 0.25f - i * 0.25f);
                    vein = MathF.Min(vein, Sdf.Segment(q, along, along + new Vector2(-0.05f, -0.24f), 0.025f));
                    vein = MathF.Min(vein, Sdf.Segment(q, along, along + new Vector2(0.24f, 0.05f), 0.025f));
                }
                return Rgba.Lerp(c, Palette.Green.Darken(0.45f), 0.7f * Sdf.Fill(vein, px));
            }
            case CandyColor.Orange:
            {
                var r = q.Length();
                var angle = MathF.Atan2(q.Y, q.X);
                // Adding 1 and taking the remainder again brings negative angles into 0 to 1.
                // Straight up is -1.75 slices, which becomes 0.25 and then 0.5, halfway between a
                // slice line and a slice's middle.
                var sector = MathF.Abs(((angle / (MathF.Tau / 7)) % 1 + 1) % 1 - 0.5f) * 2; // 1 on a slice line
                // Multiplying by the radius keeps the lines equally thick from centre to rim
                // instead of widening outwards.
                var line = (1 - sector) * r - 0.03f;
                var mark = Sdf.Fill(line, px) * Sdf.SmoothStep(0.66f, 0.6f, r) * Sdf.SmoothStep(0.06f, 0.12f, r);
                var pith = Sdf.Fill(MathF.Abs(r - 0.64f) - 0.025f, px);
                return Rgba.Lerp(c, Rgba.Hex("#FFE6B8"), 0.75f * MathF.Max(mark, pith));
            }
            case CandyColor.Purple:
            {
                // A table facet on top, lit; the lower facets a shade darker.
                var girdle = -0.2f;
                // The lit facet narrows upwards: its half-width is 0.47 at the girdle and 0.26 at
                // height -0.55.
                if (q.Y < girdle && MathF.Abs(q.X) < 0.42f * (1 - (girdle - q.Y) / 0.7f) + 0.05f)
                    return Rgba.Lerp(c, c.Lighten(0.35f), 0.7f);
                // Joins the girdle with two slanted lines that start 0.4 to each side of it and
                // meet at the bottom, at height 0.86.
                var facetLine = MathF.Min(MathF.Abs(q.Y - girdle), MathF.Abs(MathF.Abs(q.X) - 0.4f * (0.86f - q.Y) / 1.06f));
                return Rgba.Lerp(q.X > 0 ? c.Darken(0.12f) : c, c.Lighten(0.4f), 0.5f * Sdf.Fill(facetLine - 0.012f, px));
            }
            case CandyColor.Yellow:
                return Rgba.Lerp(c, c.Lighten(0.4f), 0.5f * Sdf.SmoothStep(-0.12f, -0.5f, d) * Sdf.SmoothStep(0.5f, 0f, q.Length()));
            default:
                return c;
        }
    }

    private static void Highlight(SpriteCanvas canvas, CandyColor color, float scale, Vector2 offset)
    {
        var px = canvas.PixelSize / scale;
        canvas.Layer(p =>
        {
            var q = (p - offset) / scale;
            var d = CandyShapes.Distance(color, q);
            if (d > -0.1f) return Rgba.Transparent;
            var spot = Sdf.Ellipse(Sdf.Rotate(q - new Vector2(-0.3f, -0.36f), -0.6f), Vector2.Zero, new Vector2(0.24f, 0.11f));
            var dot = Sdf.Circle(q, new Vector2(-0.5f, -0.1f), 0.06f);
            // Taking the larger value keeps spot and dot from adding up where their soft edges
            // meet.
            var a = MathF.Max(0.8f * Sdf.Fill(spot, px * 5), 0.7f * Sdf.Fill(dot, px * 2));
            // Fades in from the cut-off at 0.1 inside the edge, so the highlight has no hard
            // border there.
            return Rgba.White.WithAlpha(a * Sdf.SmoothStep(-0.1f, -0.18f, d));
        });
    }

    private static Vector2[][] WrapperTwists()
    {
        var twists = new Vector2[4][];
        var k = 0;
        // Mirroring one triangle into four corners reverses its winding in two of them, so the
        // distance function must not depend on point order.
        foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            twists[k++] = new[]
            {
                new Vector2(0.62f * sx, 0.78f * sy), new Vector2(1.02f * sx, 1.02f * sy), new Vector2(0.78f * sx, 0.62f * sy),
            };
        return twists;
    }

    private static float Wrapper(Vector2 p, Vector2[][] twists)
    {
        var d = Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.8f, 0.8f), 0.26f);
        // The smooth union rounds the joins between square and twists, and subtracting 0.03 rounds
        // the triangles' tips.
        foreach (var twist in twists) d = Sdf.SmoothUnion(d, Sdf.Polygon(p, twist) - 0.03f, 0.06f);
        return d;
    }
}
