/*
 * Draws blocks, fruits and tile overlays by computing a colour for each point of a square canvas,
 * so one painter serves different sizes. Block, Collectable and Overlay choose the painter by enum
 * value; the painter makes its own canvas and adds layers, the shadow first where it has one, so
 * that later layers lie over earlier ones. Outlines are signed distances, below zero inside and
 * above zero outside, and give both the soft edge and the darker rim. The centre is (0, 0), Y
 * grows downwards and light comes from the upper left. No state is kept between calls.
 */
using Vornhale.Game.Board.Model;
using System.Numerics;

namespace Vornhale.Desktop.Art;

/// <summary>
/// Paints the board's other pieces: the puffy marshmallow, the chocolate bar with its grid, riveted steel,
/// the cherry and the watermelon slice, and the overlays (honey and syrup behind a tile, ice in front).
/// </summary>
public static class BlockPainter
{
    /// <summary>
    /// Taken from CandyPainter rather than set here, so that blocks and candies keep one scale.
    /// </summary>
    public const float Extent = CandyPainter.Extent;

    /// <summary>
    /// A kind without an arm throws rather than giving an empty picture, so a new block type needs
    /// its arm here before it can be painted.
    /// </summary>
    public static SpriteCanvas Block(SpecialBlockType type, int size) => type switch
    {
        SpecialBlockType.Marshmallow => Marshmallow(size),
        SpecialBlockType.Chocolate => Chocolate(size),
        SpecialBlockType.Unbreakable => Unbreakable(size),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "There is no picture of this kind of block."),
    };

    public static SpriteCanvas Collectable(CollectableType type, int size) => type switch
    {
        CollectableType.Cherry => Cherry(size),
        CollectableType.Watermelon => Watermelon(size),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "There is no picture of this fruit."),
    };

    /// <summary>
    /// Both syrups come from one painter; the flag adds the inner ring for Syrup2.
    /// </summary>
    public static SpriteCanvas Overlay(ElementType type, int size) => type switch
    {
        ElementType.Honey => Honey(size),
        ElementType.Ice => Ice(size),
        ElementType.Syrup1 => Syrup(size, false),
        ElementType.Syrup2 => Syrup(size, true),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "There is no picture of this overlay."),
    };

    public static SpriteCanvas Marshmallow(int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        // Edges softened by px stay about as many pixels wide at every size, while fixed widths
        // such as 0.07 grow with the picture.
        var px = canvas.PixelSize;
        Shadow(canvas, p => Puff(p));
        canvas.Layer(p =>
        {
            var d = Puff(p);
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            var c = Rgba.Lerp(Rgba.Hex("#FFFFFF"), Rgba.Hex("#F7B6D2"), Sdf.SmoothStep(-0.8f, 0.9f, p.Y));
            // A wide, soft shading starts 0.22 inside the edge. The outline is mixed in after it,
            // so the rim keeps its own colour.
            c = Rgba.Lerp(c, Rgba.Hex("#E58DB4"), 0.6f * Sdf.SmoothStep(-0.22f, 0f, d));
            c = Rgba.Lerp(c, Rgba.Hex("#B85C86"), Sdf.SmoothStep(-0.07f, -0.035f, d));
            // A soft pink swirl on the top.
            var swirl = MathF.Abs(Sdf.Circle(p, new Vector2(0.05f, 0.05f), 0.32f)) - 0.05f;
            // The absolute value makes the circle a ring 0.1 wide around radius 0.32. The last
            // factor fades it towards the lower right, from full where X + Y is -0.2 to nothing at
            // 0.3.
            c = Rgba.Lerp(c, Rgba.Hex("#F4A3C6"), 0.55f * Sdf.Fill(swirl, px * 3) * Sdf.SmoothStep(0.3f, -0.2f, p.X + p.Y));
            return c.WithAlpha(cover);
        });
        Gloss(canvas, p => Puff(p), new Vector2(-0.35f, -0.45f), new Vector2(0.32f, 0.12f));
        return canvas;
    }

    public static SpriteCanvas Chocolate(int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        Shadow(canvas, p => Bar(p));
        canvas.Layer(p =>
        {
            var d = Bar(p);
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            var baseC = Rgba.Hex("#6B3A1E");
            // Three by three squares, each raised with a lit upper-left bevel and a shaded lower-right one.
            var cell = 1.84f / 3;
            // Folds the whole bar onto one square whose middle is (0, 0). A remainder in C# keeps
            // its sign, so a cell is added and the remainder taken again: with a cell of about
            // 0.613, X = -1 gives -0.08 and then 0.533, while X = 0 gives 0.307, which is 0 once
            // the half cell is taken off.
            var local = new Vector2(((p.X + 0.92f) % cell + cell) % cell, ((p.Y + 0.92f) % cell + cell) % cell) - new Vector2(cell / 2);
            // Each side is drawn in by 0.045, which leaves grooves 0.09 wide between squares in
            // the dark colour set next.
            var square = Sdf.RoundBox(local, Vector2.Zero, new Vector2(cell / 2 - 0.045f), 0.05f);
            var c = baseC.Darken(0.35f);
            if (square < 0)
            {
                var bevel = Sdf.SmoothStep(-0.09f, 0f, square);
                // The diagonal through the square's middle divides light from shade: local (-0.2,
                // 0.1) sums to -0.1 and is lit.
                var lit = local.X + local.Y < 0;
                c = Rgba.Lerp(baseC.Lighten(0.05f), lit ? baseC.Lighten(0.3f) : baseC.Darken(0.3f), bevel);
            }
            // Measured from the whole bar and not from the square, so the rim runs unbroken across
            // the grooves.
            c = Rgba.Lerp(c, Rgba.Hex("#2A1208"), Sdf.SmoothStep(-0.06f, -0.03f, d));
            return c.WithAlpha(cover);
        });
        Gloss(canvas, p => Bar(p), new Vector2(-0.4f, -0.55f), new Vector2(0.3f, 0.08f), 0.35f);
        return canvas;
    }

    public static SpriteCanvas Unbreakable(int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        Shadow(canvas, p => Plate(p));
        var rivets = new[] { new Vector2(-0.66f, -0.66f), new Vector2(0.66f, -0.66f), new Vector2(0.66f, 0.66f), new Vector2(-0.66f, 0.66f) };
        canvas.Layer(p =>
        {
            var d = Plate(p);
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            // Brushed steel: a cool grey gradient with fine horizontal streaks and a diagonal sheen.
            var c = Rgba.Lerp(Rgba.Hex("#D5DCE4"), Rgba.Hex("#6D7682"), Sdf.SmoothStep(-0.9f, 0.9f, p.Y));
            // The factor stays between 0.92 and 1, so streaks only darken. The inner sine bends
            // them a little along X.
            c = c.Scale(0.96f + 0.04f * MathF.Sin(p.Y * 90 + MathF.Sin(p.X * 7) * 2));
            // Strongest on the line X + Y = -0.3, and gone once that sum is 0.25 away from it.
            c = Rgba.Lerp(c, Rgba.White, 0.25f * Sdf.SmoothStep(0.25f, 0f, MathF.Abs(p.X + p.Y + 0.3f)));
            // An inner raised panel.
            var panel = Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.5f), 0.12f);
            // Only the panel's border is drawn, 0.05 wide, by taking the absolute distance to its
            // edge.
            c = Rgba.Lerp(c, c.Darken(0.3f), 0.8f * Sdf.Fill(MathF.Abs(panel) - 0.025f, px));
            foreach (var r in rivets)
            {
                var rd = Sdf.Circle(p, r, 0.11f);
                // The dark ring reaches 0.03 beyond the rivet; stopping at 0.05 leaves room for
                // its soft edge and spares the other points the work.
                if (rd < 0.05f)
                {
                    var lit = 1 - Math.Clamp(Vector2.Distance(p, r + new Vector2(-0.04f, -0.04f)) / 0.13f, 0, 1);
                    var rivet = Rgba.Lerp(Rgba.Hex("#59616B"), Rgba.Hex("#F4F7FA"), lit);
                    // The ring is a larger disc painted first; the rivet then covers its middle.
                    c = Rgba.Lerp(c, Rgba.Hex("#3C424A"), Sdf.Fill(rd - 0.03f, px) * 0.6f);
                    c = Rgba.Lerp(c, rivet, Sdf.Fill(rd, px));
                }
            }
            c = Rgba.Lerp(c, Rgba.Hex("#2F343B"), Sdf.SmoothStep(-0.06f, -0.03f, d));
            return c.WithAlpha(cover);
        });
        return canvas;
    }

    public static SpriteCanvas Cherry(int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        var left = new Vector2(-0.36f, 0.38f);
        var right = new Vector2(0.34f, 0.46f);
        // The centres lie about 0.705 apart and two radii make 0.72, so the fruits overlap
        // slightly and the right one, painted last, is in front.
        const float r = 0.36f;
        Shadow(canvas, p => MathF.Min(Sdf.Circle(p, left, r), Sdf.Circle(p, right, r)));
        // Stems meeting at the top, and a leaf.
        canvas.Layer(p =>
        {
            // Each stem starts 0.3 above its fruit's centre, inside the radius of 0.36, so the
            // fruit painted later hides that end. The opposite signs of the bends bow the stems
            // apart.
            var stems = MathF.Min(Stem(p, left + new Vector2(0, -0.3f), new Vector2(0.08f, -0.78f), -0.25f),
                Stem(p, right + new Vector2(0, -0.3f), new Vector2(0.08f, -0.78f), 0.18f));
            var cover = Sdf.Fill(stems, px);
            return Rgba.Lerp(Rgba.Hex("#6FA33A"), Rgba.Hex("#3E6B1E"), Sdf.SmoothStep(-0.04f, 0.0f, stems)).WithAlpha(cover);
        });
        canvas.Layer(p =>
        {
            // The leaf's own coordinates, moved and turned, so that its shading and the vein along
            // q.Y = 0 turn with it.
            var q = Sdf.Rotate(p - new Vector2(0.34f, -0.72f), -0.5f);
            var leaf = Sdf.Ellipse(q, Vector2.Zero, new Vector2(0.28f, 0.12f));
            var cover = Sdf.Fill(leaf, px);
            if (cover <= 0) return Rgba.Transparent;
            var c = Rgba.Lerp(Rgba.Hex("#8BD44A"), Rgba.Hex("#3F8A24"), Sdf.SmoothStep(-0.1f, 0.1f, q.Y));
            c = Rgba.Lerp(c, Rgba.Hex("#2D6118"), Sdf.Fill(MathF.Abs(q.Y) - 0.012f, px) * 0.8f);
            return c.WithAlpha(cover);
        });
        foreach (var centre in new[] { left, right })
            canvas.Layer(p =>
            {
                var d = Sdf.Circle(p, centre, r);
                var cover = Sdf.Fill(d, px);
                if (cover <= 0) return Rgba.Transparent;
                // Brightest up and left of the centre. The far edge is about 0.54 from that point,
                // so it is almost fully dark.
                var lit = 1 - Math.Clamp(Vector2.Distance(p, centre + new Vector2(-0.12f, -0.14f)) / 0.55f, 0, 1);
                var c = Rgba.Lerp(Rgba.Hex("#7A0D1C"), Rgba.Hex("#F0424F"), lit);
                c = Rgba.Lerp(c, Rgba.Hex("#4A0610"), Sdf.SmoothStep(-0.05f, -0.02f, d));
                var spot = Sdf.Ellipse(Sdf.Rotate(p - centre - new Vector2(-0.13f, -0.15f), -0.7f), Vector2.Zero, new Vector2(0.1f, 0.05f));
                c = Rgba.Lerp(c, Rgba.White, 0.85f * Sdf.Fill(spot, px * 2));
                return c.WithAlpha(cover);
            });
        return canvas;
    }

    public static SpriteCanvas Watermelon(int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        // A wedge of a round melon: the arc at the bottom, the cut edge on top.
        var centre = new Vector2(0, -0.42f);
        // The larger of two distances is below zero only where both are, which keeps the part of
        // the disc below the cut at Y = -0.42. The arc's lowest point is at -0.42 + 1.12 = 0.7.
        float Wedge(Vector2 p) => MathF.Max(Sdf.Circle(p, centre, 1.12f), -(p.Y - centre.Y));
        Shadow(canvas, Wedge);
        canvas.Layer(p =>
        {
            var d = Wedge(p);
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            // Rind, pith and flesh go by distance from the melon's centre, not from the wedge's
            // outline, so no rind runs along the cut.
            var r = Vector2.Distance(p, centre);
            Rgba c;
            if (r > 1.0f) c = Rgba.Lerp(Rgba.Hex("#3FA34D"), Rgba.Hex("#1E6B2A"), Sdf.SmoothStep(1.0f, 1.12f, r));
            else if (r > 0.9f) c = Rgba.Hex("#E9F5D0");
            else
            {
                c = Rgba.Lerp(Rgba.Hex("#FF5A6E"), Rgba.Hex("#E0263F"), Sdf.SmoothStep(0.1f, 0.9f, r));
                // Seeds on a ring.
                foreach (var (ring, count) in new[] { (0.62f, 7), (0.36f, 4) })
                    for (var i = 0; i < count; i++)
                    {
                        // The half step keeps seeds off the cut edge: seven of them lie from about
                        // 13 to 167 degrees, which point down into the wedge as Y grows downwards.
                        var a = MathF.PI * (i + 0.5f) / count;
                        var seed = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ring;
                        var sd = Sdf.Ellipse(Sdf.Rotate(p - seed, -a), Vector2.Zero, new Vector2(0.07f, 0.04f));
                        c = Rgba.Lerp(c, Rgba.Hex("#1C1010"), Sdf.Fill(sd, px));
                    }
            }
            // The rim is weaker along the cut, where flesh and not skin meets the edge.
            c = Rgba.Lerp(c, Rgba.Hex("#123F18"), Sdf.SmoothStep(-0.05f, -0.02f, d) * (p.Y > centre.Y + 0.05f ? 1 : 0.4f));
            return c.WithAlpha(cover);
        });
        return canvas;
    }

    /// <summary>Honey: a translucent amber puddle behind the tile, with a faint comb pattern and drips.</summary>
    public static SpriteCanvas Honey(int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        float Puddle(Vector2 p)
        {
            // A whole number of waves, here 5, lets the outline meet itself where Atan2 jumps from
            // pi to -pi; a fraction would leave a notch there.
            var d = Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.86f, 0.8f), 0.5f) + 0.03f * MathF.Sin(MathF.Atan2(p.Y, p.X) * 5 + 1);
            // A smooth union melts the drip into the puddle, where a plain minimum would leave a
            // crease.
            d = Sdf.SmoothUnion(d, Sdf.Circle(p, new Vector2(-0.5f, 0.92f), 0.14f), 0.14f);
            return Sdf.SmoothUnion(d, Sdf.Circle(p, new Vector2(0.42f, 0.98f), 0.1f), 0.12f);
        }
        canvas.Layer(p =>
        {
            var d = Puddle(p);
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            var c = Rgba.Lerp(Rgba.Hex("#FFCC4D"), Rgba.Hex("#E9890F"), Sdf.SmoothStep(-0.8f, 0.9f, p.Y));
            // Honeycomb cells, faint.
            var q = new Vector2(p.X * 5.2f, p.Y * 5.2f / 0.866f);
            var row = MathF.Floor(q.Y);
            // Every other row moves by half a cell. The test also holds above the middle, where an
            // odd row such as -3 leaves -1 and not 0.
            var cellX = q.X + (row % 2 == 0 ? 0 : 0.5f);
            var comb = MathF.Min(MathF.Abs(cellX - MathF.Round(cellX)), MathF.Abs(q.Y - MathF.Round(q.Y)) * 0.9f);
            // The cell lines are full 0.2 inside the edge and fade out towards the rim.
            c = Rgba.Lerp(c, Rgba.Hex("#B8650A"), 0.35f * Sdf.Fill(comb - 0.06f, 0.08f) * Sdf.SmoothStep(-0.05f, -0.2f, d));
            c = Rgba.Lerp(c, Rgba.Hex("#9A4E04"), Sdf.SmoothStep(-0.08f, -0.02f, d));
            var shine = Sdf.Ellipse(Sdf.Rotate(p - new Vector2(-0.42f, -0.5f), -0.5f), Vector2.Zero, new Vector2(0.3f, 0.08f));
            c = Rgba.Lerp(c, Rgba.Hex("#FFF6D0"), 0.75f * Sdf.Fill(shine, px * 3));
            return c.WithAlpha(cover * 0.88f);
        });
        return canvas;
    }

    /// <summary>Syrup: a pink glaze behind the tile; double syrup shows two rings.</summary>
    public static SpriteCanvas Syrup(int size, bool doubleLayer)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        canvas.Layer(p =>
        {
            var drip = MathF.Min(Sdf.Circle(p, new Vector2(-0.45f, 0.86f), 0.14f), Sdf.Circle(p, new Vector2(0.3f, 0.9f), 0.11f));
            // The two drips are joined first, then blended into the glaze as one shape.
            var d = Sdf.SmoothUnion(Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.88f), 0.3f), drip, 0.12f);
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            var c = Rgba.Lerp(Rgba.Hex("#FF9CCB"), Rgba.Hex("#E0528F"), Sdf.SmoothStep(-0.9f, 0.9f, p.Y));
            c = Rgba.Lerp(c, Rgba.Hex("#A8245C"), Sdf.SmoothStep(-0.07f, -0.02f, d));
            var ring = MathF.Abs(Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.7f), 0.24f)) - 0.035f;
            // The minimum joins both rings into one shape, so a single mix below colours them
            // alike.
            if (doubleLayer) ring = MathF.Min(ring, MathF.Abs(Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.5f), 0.18f)) - 0.035f);
            c = Rgba.Lerp(c, Rgba.Hex("#FFE0F0"), 0.8f * Sdf.Fill(ring, px));
            return c.WithAlpha(cover * 0.9f);
        });
        return canvas;
    }

    /// <summary>Ice: a pale blue translucent block with a bevel, drawn in front of the tile.</summary>
    public static SpriteCanvas Ice(int size)
    {
        var canvas = new SpriteCanvas(size, Extent);
        var px = canvas.PixelSize;
        canvas.Layer(p =>
        {
            var d = Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.95f), 0.16f);
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            // The ice's middle stays thin so the tile shows through; the bevel and the glints
            // raise this value below.
            var alpha = 0.42f;
            var c = Rgba.Lerp(Rgba.Hex("#E6F7FF"), Rgba.Hex("#8FCFF2"), Sdf.SmoothStep(-1, 1, p.Y));
            // The bevel: lit on the upper and left edges, shaded on the lower and right.
            var edge = Sdf.SmoothStep(-0.2f, -0.02f, d);
            var lit = p.X + p.Y < 0;
            c = Rgba.Lerp(c, lit ? Rgba.White : Rgba.Hex("#5AA7D6"), edge * 0.9f);
            alpha = float.Lerp(alpha, 0.85f, edge);
            // Glints and a crack.
            var crack = MathF.Min(Sdf.Segment(p, new Vector2(0.2f, -0.6f), new Vector2(0.42f, -0.1f), 0.012f),
                Sdf.Segment(p, new Vector2(0.42f, -0.1f), new Vector2(0.3f, 0.28f), 0.012f));
            var glint = Sdf.Segment(p, new Vector2(-0.62f, -0.2f), new Vector2(-0.2f, -0.62f), 0.05f);
            var g = MathF.Max(Sdf.Fill(crack, px) * 0.9f, Sdf.Fill(glint, px * 2) * 0.75f);
            c = Rgba.Lerp(c, Rgba.White, g);
            // Raises the opacity along the marks: a crack of strength 0.9 over a body of 0.42
            // would otherwise be nearly lost.
            alpha = MathF.Max(alpha, g);
            return c.WithAlpha(cover * alpha);
        });
        return canvas;
    }

    private static float Puff(Vector2 p)
    {
        var box = Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.82f, 0.78f), 0.42f);
        // Gentle bulges make it look soft.
        var bulge = 0.025f * MathF.Sin(MathF.Atan2(p.Y, p.X) * 6);
        // A positive bulge pulls the outline in and a negative one pushes it out, by 0.025 at
        // most. Six whole waves close without a seam.
        return box + bulge;
    }

    private static float Bar(Vector2 p) => Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.92f), 0.14f);

    private static float Plate(Vector2 p) => Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.92f), 0.12f);

    /// <summary>
    /// Distance to a curve from one point to the other. The sideways shift is zero at both ends and
    /// largest halfway, where it is half the bend: -0.25 moves the middle 0.125 to the left.
    /// </summary>
    private static float Stem(Vector2 p, Vector2 from, Vector2 to, float bend)
    {
        // A gently curved stem, sampled as short segments.
        var best = float.MaxValue;
        var previous = from;
        for (var i = 1; i <= 8; i++)
        {
            var t = i / 8f;
            var point = Vector2.Lerp(from, to, t) + new Vector2(bend * MathF.Sin(t * MathF.PI) * 0.5f, 0);
            best = MathF.Min(best, Sdf.Segment(p, previous, point, 0.035f));
            // Each segment starts where the last one ended, so the stem has no gaps.
            previous = point;
        }
        return best;
    }

    /// <summary>
    /// Reading the shape at a shifted point moves the shadow right and down. It is full from 0.1
    /// inside the shifted outline and gone 0.14 outside it.
    /// </summary>
    private static void Shadow(SpriteCanvas canvas, Func<Vector2, float> shape) =>
        canvas.Layer(p => new Rgba(0.05f, 0.02f, 0.12f, 0.36f * Sdf.SmoothStep(0.14f, -0.1f, shape(p - new Vector2(0.05f, 0.1f)))));

    private static void Gloss(SpriteCanvas canvas, Func<Vector2, float> shape, Vector2 at, Vector2 radii, float strength = 0.6f)
    {
        var px = canvas.PixelSize;
        canvas.Layer(p =>
        {
            // Keeps the highlight at least 0.1 inside the outline, so it does not spill over the
            // rim.
            if (shape(p) > -0.1f) return Rgba.Transparent;
            var spot = Sdf.Ellipse(Sdf.Rotate(p - at, -0.5f), Vector2.Zero, radii);
            return Rgba.White.WithAlpha(strength * Sdf.Fill(spot, px * 4));
        });
    }
}
