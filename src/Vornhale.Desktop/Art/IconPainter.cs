/*
 * Draws each icon on a new SpriteCanvas from signed distance functions, negative inside and with y
 * growing downwards, which are turned into soft-edged coverage by Sdf.Fill. Some icons go through
 * Glossy, which lays down shadow, gradient body, outline and highlight, and may then add details
 * to the canvas it returns; others stack their own layers with the Shadow and Sparkle helpers.
 * Layers are painted in call order, so a shadow has to come before the body that casts it and
 * details after. The static fields are only read, and no call depends on an earlier one.
 */
using System.Numerics;
using Vornhale.Game.Board.Model;

namespace Vornhale.Desktop.Art;

/// <summary>
/// Paints the small pictures of the screens: stars, hearts, gems, coins, the tick, the element emblems, the
/// boosters and the pause sign, in the same glossy manner as the candies.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// How far shape coordinates reach from the centre. It is more than 1 so that shapes ending
    /// near 1 still have room for the offset shadow.
    /// </summary>
    public const float Extent = 1.1f;

    /// <summary>
    /// Kept in a field because the corners are the same for each star and are read again for each
    /// sample. They are set slightly below the centre, and Star grows the shape by a further 0.07,
    /// which also rounds its tips.
    /// </summary>
    private static readonly Vector2[] StarPoints = CandyShapes.BuildStar(0.88f, 0.42f, new Vector2(0, 0.07f));

    /// <summary>
    /// The lit flag also switches the highlight, so an unlit star is both darker and without gloss.
    /// </summary>
    public static SpriteCanvas Star(int size, bool lit) => Glossy(size, p => Sdf.Polygon(p, StarPoints) - 0.07f,
        lit ? Rgba.Hex("#FFE676") : Rgba.Hex("#5A5377"), lit ? Rgba.Hex("#F29A0E") : Rgba.Hex("#2F2A48"), lit ? Rgba.Hex("#8A4A00") : Rgba.Hex("#1A1630"), lit);

    /// <summary>
    /// The outline is borrowed from the red candy, so a change to that candy's shape changes the
    /// heart as well.
    /// </summary>
    public static SpriteCanvas Heart(int size) => Glossy(size, p => CandyShapes.Distance(CandyColor.Red, p),
        Rgba.Hex("#FF7A86"), Rgba.Hex("#D61E3A"), Rgba.Hex("#6A0818"));

    public static SpriteCanvas Coin(int size)
    {
        var canvas = Glossy(size, p => Sdf.Circle(p, Vector2.Zero, 0.86f), Rgba.Hex("#FFE98A"), Rgba.Hex("#E39A12"), Rgba.Hex("#7A4A00"));
        var px = canvas.PixelSize;
        canvas.Layer(p =>
        {
            // An engraved ring between radii 0.58 and 0.66, inside the coin's edge at 0.86.
            var ring = MathF.Abs(Sdf.Circle(p, Vector2.Zero, 0.62f)) - 0.04f;
            var mark = Sdf.Polygon(p, CandyShapes.BuildStar(0.36f, 0.16f, new Vector2(0, 0.03f))) - 0.02f;
            // Taking the larger of the two coverages paints ring and star as one mark, so a spot
            // touched by both would not darken twice. At 0.75 opacity the coin's gradient still
            // shows through.
            return Rgba.Hex("#B86E00").WithAlpha(0.75f * MathF.Max(Sdf.Fill(ring, px), Sdf.Fill(mark, px)));
        });
        return canvas;
    }

    public static SpriteCanvas Gem(int size)
    {
        // The widest corners lie at y = -0.2. The facet tests and the white line below use that
        // same height, so move them together.
        Vector2[] outline = [new(-0.5f, -0.66f), new(0.5f, -0.66f), new(0.9f, -0.2f), new(0, 0.86f), new(-0.9f, -0.2f)];
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        Shadow(canvas, p => Sdf.Polygon(p, outline) - 0.04f);
        canvas.Layer(p =>
        {
            var d = Sdf.Polygon(p, outline) - 0.04f;
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            // Facets: a lit table, bright crown facets, darker pavilion facets to the right.
            Rgba c;
            // Above the widest line the lit table is bounded by a slanted edge: its half-width
            // grows from 0.3 at y = -0.66 to about 0.48 at y = -0.2. What lies outside it is the
            // crown's second shade.
            if (p.Y < -0.2f) c = MathF.Abs(p.X) < 0.3f + (p.Y + 0.66f) * 0.4f ? Rgba.Hex("#C8FCFF") : Rgba.Hex("#6FEAF5");
            else c = p.X < -0.15f * (p.Y + 0.2f) ? Rgba.Hex("#3FD4E8") : p.X < 0.25f * (0.86f - p.Y) ? Rgba.Hex("#20A9C9") : Rgba.Hex("#137C9E");
            // The white line is mixed in before the outline colour, so the dark border stays
            // unbroken where the two meet.
            var girdle = Sdf.Fill(MathF.Abs(p.Y + 0.2f) - 0.015f, px);
            c = Rgba.Lerp(c, Rgba.White, girdle * 0.7f);
            c = Rgba.Lerp(c, Rgba.Hex("#0B4A66"), Sdf.SmoothStep(-0.07f, -0.03f, d));
            return c.WithAlpha(cover);
        });
        Sparkle(canvas, new Vector2(-0.35f, -0.42f), 0.22f);
        return canvas;
    }

    public static SpriteCanvas Tick(int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        // Two thick strokes share the point (-0.18, 0.48), so their round ends merge into a smooth
        // corner. The same function serves shadow and body and keeps them matched.
        float Shape(Vector2 p) => MathF.Min(Sdf.Segment(p, new Vector2(-0.6f, 0.02f), new Vector2(-0.18f, 0.48f), 0.17f),
            Sdf.Segment(p, new Vector2(-0.18f, 0.48f), new Vector2(0.62f, -0.5f), 0.17f));
        Shadow(canvas, Shape);
        canvas.Layer(p =>
        {
            var d = Shape(p);
            var cover = Sdf.Fill(d, px);
            // There is no early return here; outside the shape the colour is still worked out but
            // gets an alpha of zero.
            var c = Rgba.Lerp(Rgba.Hex("#9BF07A"), Rgba.Hex("#2FA83A"), Sdf.SmoothStep(-0.6f, 0.6f, p.Y));
            return Rgba.Lerp(c, Rgba.Hex("#145A1C"), Sdf.SmoothStep(-0.07f, -0.03f, d)).WithAlpha(cover);
        });
        return canvas;
    }

    public static SpriteCanvas Cross(int size)
    {
        float Shape(Vector2 p) => MathF.Min(Sdf.Segment(p, new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f), 0.16f),
            Sdf.Segment(p, new Vector2(0.5f, -0.5f), new Vector2(-0.5f, 0.5f), 0.16f));
        // Without the highlight the bars show only the gradient and the outline.
        return Glossy(size, Shape, Rgba.Hex("#FF8A8A"), Rgba.Hex("#D8242E"), Rgba.Hex("#5A0A10"), highlight: false);
    }

    /// <summary>A speaker (sound) or a note (music), struck through when off.</summary>
    public static SpriteCanvas SoundSign(int size, bool music, bool off)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        canvas.Layer(p =>
        {
            // Whichever sign is chosen, its parts are joined into one distance and filled once in
            // plain white, so overlapping parts leave no seams. There is no shadow or outline.
            float d;
            if (music)
                d = MathF.Min(MathF.Min(Sdf.Ellipse(p, new Vector2(-0.3f, 0.45f), new Vector2(0.24f, 0.18f)), Sdf.Ellipse(p, new Vector2(0.42f, 0.3f), new Vector2(0.24f, 0.18f))),
                    MathF.Min(MathF.Min(Sdf.Segment(p, new Vector2(-0.08f, 0.42f), new Vector2(-0.08f, -0.6f), 0.06f), Sdf.Segment(p, new Vector2(0.64f, 0.28f), new Vector2(0.64f, -0.72f), 0.06f)),
                        Sdf.Segment(p, new Vector2(-0.08f, -0.6f), new Vector2(0.64f, -0.72f), 0.1f)));
            else
            {
                // The sound waves are rings of radius 0.36 and 0.62 around the speaker's mouth,
                // kept only to the right of x = 0.25. They are left out when the sound is off,
                // which leaves that side to the stroke.
                d = Sdf.Polygon(p, [new(-0.7f, -0.22f), new(-0.35f, -0.22f), new(0.12f, -0.62f), new(0.12f, 0.62f), new(-0.35f, 0.22f), new(-0.7f, 0.22f)]) - 0.04f;
                if (!off)
                    foreach (var r in new[] { 0.36f, 0.62f })
                        d = MathF.Min(d, MathF.Max(MathF.Abs(Sdf.Circle(p, new Vector2(0.1f, 0), r)) - 0.05f, 0.25f - p.X));
            }
            // The stroke joins the same silhouette instead of being a layer of its own, so it has
            // the sign's colour and merges with it where they cross.
            if (off) d = MathF.Min(d, Sdf.Segment(p, new Vector2(-0.75f, 0.75f), new Vector2(0.75f, -0.75f), 0.07f));
            return Rgba.White.WithAlpha(Sdf.Fill(d, px));
        });
        return canvas;
    }

    /// <summary>The element emblems: water drop, leaf, flame, bolt and skull.</summary>
    public static SpriteCanvas Emblem(Vornhale.Game.Heroes.HeroColor element, int size)
    {
        var tint = Palette.Of(element);
        // Blue and green follow the palette's tint, while red, yellow and purple use fixed colours
        // and do not change with the palette. The blue drop samples the candy's shape at p * 1.05,
        // which draws it about 5 percent smaller. An element without an emblem yields an empty
        // canvas, not an exception.
        return element switch
        {
            Vornhale.Game.Heroes.HeroColor.Blue => Glossy(size, p => CandyShapes.Distance(CandyColor.Blue, p * 1.05f), tint.Lighten(0.45f), tint.Darken(0.15f), tint.Darken(0.6f)),
            Vornhale.Game.Heroes.HeroColor.Green => Leaf(size, tint),
            Vornhale.Game.Heroes.HeroColor.Red => Glossy(size, Flame, Rgba.Hex("#FFE36A"), Rgba.Hex("#F2463A"), Rgba.Hex("#7A1408")),
            Vornhale.Game.Heroes.HeroColor.Yellow => Glossy(size, Bolt, Rgba.Hex("#FFF6A0"), Rgba.Hex("#F2B80E"), Rgba.Hex("#7A5200")),
            Vornhale.Game.Heroes.HeroColor.Purple => Skull(size),
            _ => new SpriteCanvas(size, Extent),
        };
    }

    public static SpriteCanvas Pause(int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        canvas.Layer(p =>
        {
            var d = MathF.Min(Sdf.RoundBox(p, new Vector2(-0.3f, 0), new Vector2(0.16f, 0.55f), 0.08f), Sdf.RoundBox(p, new Vector2(0.3f, 0), new Vector2(0.16f, 0.55f), 0.08f));
            return Rgba.White.WithAlpha(Sdf.Fill(d, px));
        });
        return canvas;
    }

    public static SpriteCanvas Sword(int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        // The blade runs along the diagonal from lower left to its tip at the upper right, (0.72,
        // -0.72). The guard crosses that diagonal at a right angle and the grip continues it.
        Vector2[] blade = [new(-0.62f, 0.5f), new(0.5f, -0.62f), new(0.72f, -0.72f), new(0.62f, -0.5f), new(-0.5f, 0.62f)];
        float Shape(Vector2 p) => MathF.Min(Sdf.Polygon(p, blade), MathF.Min(Sdf.Segment(p, new Vector2(-0.72f, 0.3f), new Vector2(-0.3f, 0.72f), 0.07f),
            Sdf.Segment(p, new Vector2(-0.55f, 0.55f), new Vector2(-0.82f, 0.82f), 0.09f)));
        Shadow(canvas, Shape);
        canvas.Layer(p =>
        {
            var d = Shape(p);
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            var handle = p.X + p.Y > -0.02f && p.X - p.Y < -0.55f || Sdf.Segment(p, new Vector2(-0.72f, 0.3f), new Vector2(-0.3f, 0.72f), 0.07f) < 0;
            var c = handle ? Rgba.Hex("#C98A2E") : Rgba.Lerp(Rgba.Hex("#F4F8FF"), Rgba.Hex("#8C9AB0"), Sdf.SmoothStep(-0.1f, 0.1f, p.X - p.Y + 0.0f) * 0.8f);
            // The outline is blended over whichever material was chosen, so steel and handle share
            // one border.
            return Rgba.Lerp(c, Rgba.Hex("#2A2E3A"), Sdf.SmoothStep(-0.05f, -0.02f, d)).WithAlpha(cover);
        });
        return canvas;
    }

    public static SpriteCanvas Lollipop(int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        var head = new Vector2(0.14f, -0.2f);
        // The stick is painted first, so that the sweet covers its upper end and the sweet's
        // shadow falls across it.
        canvas.Layer(p =>
        {
            var d = Sdf.Segment(p, new Vector2(-0.1f, 0.3f), new Vector2(-0.55f, 0.9f), 0.07f);
            var cover = Sdf.Fill(d, px);
            return Rgba.Lerp(Rgba.Hex("#FFFFFF"), Rgba.Hex("#B9B2C8"), Sdf.SmoothStep(-0.07f, 0.02f, d)).WithAlpha(cover);
        });
        Shadow(canvas, p => Sdf.Circle(p, head, 0.62f));
        canvas.Layer(p =>
        {
            var d = Sdf.Circle(p, head, 0.62f);
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            var q = p - head;
            // Adding the radius to the angle bends the stripes into a spiral; along a ray the
            // colours repeat every 2π / 14, about 0.45. The angle's factor must be a whole number,
            // or a seam would show at the left, where Atan2 jumps from π to -π.
            var spiral = MathF.Sin(MathF.Atan2(q.Y, q.X) * 1 + q.Length() * 14);
            var c = spiral > 0 ? Rgba.Hex("#FF4F8B") : Rgba.Hex("#FFF1F6");
            // Darkens the sweet towards its rim, by at most 60 percent of the way to the darker
            // colour, before the outline goes on.
            c = Rgba.Lerp(c, c.Darken(0.3f), Sdf.SmoothStep(-0.3f, 0, d) * 0.6f);
            return Rgba.Lerp(c, Rgba.Hex("#8A1440"), Sdf.SmoothStep(-0.06f, -0.03f, d)).WithAlpha(cover);
        });
        Sparkle(canvas, head + new Vector2(-0.25f, -0.25f), 0.2f);
        return canvas;
    }

    public static SpriteCanvas Bomb(int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        var body = new Vector2(-0.08f, 0.16f);
        // Fuse and cap come before the body, which hides the cap's lower part.
        canvas.Layer(p =>
        {
            var fuse = Sdf.Segment(p, new Vector2(0.3f, -0.42f), new Vector2(0.52f, -0.74f), 0.05f);
            var cap = Sdf.RoundBox(Sdf.Rotate(p - new Vector2(0.28f, -0.38f), -0.75f), Vector2.Zero, new Vector2(0.16f, 0.1f), 0.03f);
            var d = MathF.Min(fuse, cap);
            // The smaller distance tells which of the two parts a point belongs to, so one layer
            // can paint both in their own colours.
            return (cap < fuse ? Rgba.Hex("#8A8FA0") : Rgba.Hex("#C7A472")).WithAlpha(Sdf.Fill(d, px));
        });
        Shadow(canvas, p => Sdf.Circle(p, body, 0.66f));
        canvas.Layer(p =>
        {
            var d = Sdf.Circle(p, body, 0.66f);
            var cover = Sdf.Fill(d, px);
            // The light is 1 at a point up and left of the middle and 0 at 1.1 from it. Squaring
            // it below tightens the bright spot: halfway out, 0.5 becomes 0.25.
            var light = 1 - Math.Clamp(Vector2.Distance(p, body + new Vector2(-0.25f, -0.28f)) / 1.1f, 0, 1);
            return Rgba.Lerp(Rgba.Hex("#101018"), Rgba.Hex("#5A5E78"), light * light).WithAlpha(cover);
        });
        // The lit fuse.
        canvas.Layer(p =>
        {
            // The spark is centred just beyond the fuse's upper end at (0.52, -0.74), so the two
            // have to be moved together.
            var spark = Sdf.Polygon(p, CandyShapes.BuildStar(0.22f, 0.08f, new Vector2(0.56f, -0.8f)));
            return Rgba.Lerp(Rgba.Hex("#FFF6A0"), Rgba.Hex("#FF8A1E"), Sdf.SmoothStep(-0.08f, 0, spark)).WithAlpha(Sdf.Fill(spark, px));
        });
        Sparkle(canvas, body + new Vector2(-0.28f, -0.3f), 0.16f);
        return canvas;
    }

    /// <summary>The switch booster: two curved arrows chasing each other.</summary>
    public static SpriteCanvas Switch(int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        // The angles must equal the end angles of the two arcs below, or the heads come off their
        // strokes. Each arc covers 2.25 radians, and the 0.89 left of its half turn makes room for
        // the head.
        var heads = new[] { ArrowHead(-0.5f), ArrowHead(-0.5f + MathF.PI) };
        float Shape(Vector2 p) => MathF.Min(MathF.Min(Arc(p, -2.75f, -0.5f), Arc(p, -2.75f + MathF.PI, -0.5f + MathF.PI)),
            MathF.Min(Sdf.Polygon(p, heads[0]), Sdf.Polygon(p, heads[1])));
        Shadow(canvas, Shape);
        canvas.Layer(p =>
        {
            var d = Shape(p);
            var cover = Sdf.Fill(d, px);
            var c = Rgba.Lerp(Rgba.Hex("#9CF5FF"), Rgba.Hex("#1E8FD8"), Sdf.SmoothStep(-0.8f, 0.8f, p.Y));
            return Rgba.Lerp(c, Rgba.Hex("#0A3E6A"), Sdf.SmoothStep(-0.05f, -0.02f, d)).WithAlpha(cover);
        });
        return canvas;
    }

    /// <summary>
    /// Shared by Arc and ArrowHead, which keeps the heads centred on the strokes' ends.
    /// </summary>
    private const float ArcRadius = 0.56f;

    /// <summary>
    /// Distance to a round stroke of half-thickness 0.1 that runs from one angle to a larger one.
    /// The loop only adds turns, so the start must not lie below -π: for an arc from 0.39 to 2.64,
    /// an angle of -3 becomes 3.28 and counts as outside.
    /// </summary>
    private static float Arc(Vector2 p, float from, float to)
    {
        var angle = MathF.Atan2(p.Y, p.X);
        // Bring the angle into the arc's turn.
        while (angle < from) angle += MathF.Tau;
        if (angle <= to) return MathF.Abs(p.Length() - ArcRadius) - 0.1f;
        // Beyond the span the nearest part of the stroke is one of its ends, and measuring to
        // those points gives it round caps.
        var a = new Vector2(MathF.Cos(from), MathF.Sin(from)) * ArcRadius;
        var b = new Vector2(MathF.Cos(to), MathF.Sin(to)) * ArcRadius;
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - 0.1f;
    }

    /// <summary>
    /// A triangle whose base lies across the stroke, 0.26 to either side, and whose tip points 0.34
    /// along the direction of growing angle, which is clockwise on screen. An arc must therefore
    /// end, not start, at this angle.
    /// </summary>
    private static Vector2[] ArrowHead(float angle)
    {
        var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tangent = new Vector2(-normal.Y, normal.X);
        var end = normal * ArcRadius;
        return [end + normal * 0.26f, end + tangent * 0.34f, end - normal * 0.26f];
    }

    private static SpriteCanvas Leaf(int size, Rgba tint)
    {
        float Shape(Vector2 p)
        {
            var q = Sdf.Rotate(p, 0.75f);
            // The overlap of two circles of radius 0.95 with centres 1 apart is a pointed lens,
            // about 0.81 from the middle to each tip and 0.45 to each side.
            return MathF.Max(Sdf.Circle(q, new Vector2(0, -0.5f), 0.95f), Sdf.Circle(q, new Vector2(0, 0.5f), 0.95f));
        }
        var canvas = Glossy(size, Shape, tint.Lighten(0.45f), tint.Darken(0.2f), tint.Darken(0.6f));
        var px = canvas.PixelSize;
        canvas.Layer(p =>
        {
            // The vein is not clipped to the leaf. It reaches about 0.71 from the middle, so it
            // stops short of the tips at 0.81; a smaller leaf needs a shorter vein.
            var vein = Sdf.Segment(p, new Vector2(-0.5f, 0.5f), new Vector2(0.5f, -0.5f), 0.03f);
            return tint.Darken(0.5f).WithAlpha(0.7f * Sdf.Fill(vein, px));
        });
        return canvas;
    }

    private static float Flame(Vector2 p)
    {
        // A circle and a tall triangle are blended with a soft join, which rounds off the corners
        // where the flame's tip leaves its base. The side lick gets a tighter blend and stays more
        // distinct.
        var body = Sdf.SmoothUnion(Sdf.Circle(p, new Vector2(0, 0.3f), 0.56f), Sdf.Polygon(p, [new(-0.5f, 0.2f), new(0.05f, -0.95f), new(0.5f, 0.2f)]), 0.2f);
        var lick = Sdf.Polygon(p, [new(0.25f, 0.0f), new(0.62f, -0.55f), new(0.52f, 0.2f)]);
        return Sdf.SmoothUnion(body, lick, 0.1f);
    }

    private static float Bolt(Vector2 p) =>
        Sdf.Polygon(p, [new(0.2f, -0.95f), new(-0.55f, 0.12f), new(-0.05f, 0.12f), new(-0.25f, 0.95f), new(0.55f, -0.18f), new(0.05f, -0.18f)]) - 0.04f;

    private static SpriteCanvas Skull(int size)
    {
        float Shape(Vector2 p) => Sdf.SmoothUnion(Sdf.Circle(p, new Vector2(0, -0.15f), 0.7f), Sdf.RoundBox(p, new Vector2(0, 0.5f), new Vector2(0.36f, 0.3f), 0.1f), 0.15f);
        var canvas = Glossy(size, Shape, Rgba.Hex("#F4EEFF"), Rgba.Hex("#B9A6D8"), Rgba.Hex("#3A2460"));
        var px = canvas.PixelSize;
        canvas.Layer(p =>
        {
            var eyes = MathF.Min(Sdf.Circle(p, new Vector2(-0.28f, -0.12f), 0.19f), Sdf.Circle(p, new Vector2(0.28f, -0.12f), 0.19f));
            var nose = Sdf.Polygon(p, [new(0, 0.12f), new(-0.09f, 0.3f), new(0.09f, 0.3f)]);
            var teeth = MathF.Min(Sdf.Segment(p, new Vector2(-0.14f, 0.5f), new Vector2(-0.14f, 0.72f), 0.025f), Sdf.Segment(p, new Vector2(0.14f, 0.5f), new Vector2(0.14f, 0.72f), 0.025f));
            // Eyes, nose and teeth are joined into one opaque mark on top of the finished skull,
            // so they also cover the highlight where they meet it.
            return Rgba.Hex("#4A2A78").WithAlpha(Sdf.Fill(MathF.Min(eyes, MathF.Min(nose, teeth)), px));
        });
        return canvas;
    }

    /// <summary>A shape with a drop shadow, a top-to-bottom gradient, an outline and a highlight.</summary>
    public static SpriteCanvas Glossy(int size, Func<Vector2, float> shape, Rgba top, Rgba bottom, Rgba outline, bool highlight = true)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        // The shadow has to be the first layer, since it also extends under the body and would
        // otherwise darken it.
        Shadow(canvas, shape);
        canvas.Layer(p =>
        {
            var d = shape(p);
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            var c = Rgba.Lerp(top, bottom, Sdf.SmoothStep(-0.8f, 0.8f, p.Y));
            // The border is blended in between 0.09 and 0.05 inside the edge. These widths count
            // on the shape returning something close to a true distance; a function that is scaled
            // changes the border's thickness.
            c = Rgba.Lerp(c, outline, Sdf.SmoothStep(-0.09f, -0.05f, d));
            return c.WithAlpha(cover);
        });
        if (highlight)
            canvas.Layer(p =>
            {
                // The highlight stays at least 0.12 inside, clear of the border. Its place is
                // fixed near the upper left, so a shape that does not reach there shows little or
                // none of it.
                if (shape(p) > -0.12f) return Rgba.Transparent;
                var spot = Sdf.Ellipse(Sdf.Rotate(p - new Vector2(-0.28f, -0.34f), -0.6f), Vector2.Zero, new Vector2(0.22f, 0.1f));
                return Rgba.White.WithAlpha(0.75f * Sdf.Fill(spot, px * 4));
            });
        return canvas;
    }

    /// <summary>
    /// Sampling the shape at a shifted point moves the shadow right by 0.04 and down by 0.08. The
    /// opacity rises from 0 at 0.12 outside the shifted shape to 0.4 at 0.08 inside it, which gives
    /// a blurred edge.
    /// </summary>
    private static void Shadow(SpriteCanvas canvas, Func<Vector2, float> shape) =>
        canvas.Layer(p => new Rgba(0.04f, 0.02f, 0.1f, 0.4f * Sdf.SmoothStep(0.12f, -0.08f, shape(p - new Vector2(0.04f, 0.08f)))));

    private static void Sparkle(SpriteCanvas canvas, Vector2 at, float radius)
    {
        var px = canvas.PixelSize;
        // The inner radius is only 18 percent of the outer one, for example 0.036 against 0.2,
        // which makes thin, needle-like rays.
        var star = CandyShapes.BuildStar(radius, radius * 0.18f, at);
        canvas.Layer(p => Rgba.White.WithAlpha(0.9f * Sdf.Fill(Sdf.Polygon(p, star), px)));
    }
}
