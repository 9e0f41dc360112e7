using System.Numerics;
using Raylib_cs;

namespace Vornhale.Desktop.Gfx;

/// <summary>
/// Shapes with soft edges, as quads for the renderer: a shape's fill stops half a pixel inside its edge, and a strip
/// one pixel wide across the edge fades from the shape's colour to nothing, so the edge is smooth without
/// multisampling. Curves are cut into straight pieces fine enough for their size on screen. Every quad's corners run
/// the way the renderer faces them (it leaves out quads turned the other way).
/// </summary>
public sealed class ShapeMesh
{
    /// <summary>One corner of a quad: where it is and its colour.</summary>
    public readonly record struct Corner(Vector2 At, Color Color);

    /// <summary>How far a corner's fading strip may reach past a sharp point, in half pixels.</summary>
    private const float MaxSpike = 4;

    /// <summary>How far a curve's straight pieces may stray from it, in pixels.</summary>
    private const float CurveTolerance = 0.2f;

    /// <summary>Layout units in one pixel of what the shapes are drawn on.</summary>
    public float Pixel { get; set; } = 1;

    private Corner[] corners = new Corner[512];
    private int count;
    private Vector2[] loop = new Vector2[64], inner = new Vector2[64], inset = new Vector2[64], insetInner = new Vector2[64], outset = new Vector2[64];

    /// <summary>The corners built so far, four to a quad.</summary>
    public ReadOnlySpan<Corner> Corners => corners.AsSpan(0, count);

    public void Clear() => count = 0;

    public void Disc(Vector2 centre, float radius, Color color) => Ellipse(centre, radius, radius, color);

    public void Ellipse(Vector2 centre, float radiusX, float radiusY, Color color)
    {
        if (radiusX <= 0 || radiusY <= 0 || color.A == 0) return;
        // Smaller than a pixel across: drawn a pixel across, as faint as the part of the pixel it covers.
        var (rx, ry) = (MathF.Max(radiusX, Pixel / 2), MathF.Max(radiusY, Pixel / 2));
        color = Fainter(color, radiusX * radiusY / (rx * ry));
        var n = Segments(MathF.Max(rx, ry), 360);
        var points = Scratch(ref loop, n);
        var round = RoundOut(360f / n);
        for (var i = 0; i < n; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / n);
            points[i] = centre + new Vector2(cos * rx, sin * ry) * round;
        }
        Filled(points, centre, color, color);
    }

    /// <summary>A disc whose colour runs from <paramref name="centreColor"/> at its centre to <paramref name="edgeColor"/> at its edge.</summary>
    public void GradientDisc(Vector2 centre, float radius, Color centreColor, Color edgeColor)
    {
        if (radius <= 0 || centreColor.A == 0 && edgeColor.A == 0) return;
        var n = Segments(radius, 360);
        var points = Scratch(ref loop, n);
        radius *= RoundOut(360f / n);
        for (var i = 0; i < n; i++) points[i] = centre + Direction(i * 360f / n) * radius;
        Filled(points, centre, centreColor, edgeColor);
    }

    /// <summary>
    /// The part of a ring between two radii from one angle to another, in degrees clockwise on screen from the right
    /// (0 is right, 90 is down); an inner radius of 0 makes it a slice of a disc, a full turn a whole ring.
    /// </summary>
    public void Arc(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        if (startDegrees > endDegrees) (startDegrees, endDegrees) = (endDegrees, startDegrees);
        var sweep = endDegrees - startDegrees;
        innerRadius = MathF.Max(0, innerRadius);
        if (outerRadius <= innerRadius || sweep <= 0 || color.A == 0) return;
        if (outerRadius - innerRadius < Pixel)
        {
            // Thinner than a pixel: a pixel wide, faint by as much.
            color = Fainter(color, (outerRadius - innerRadius) / Pixel);
            var middle = (innerRadius + outerRadius) / 2;
            (innerRadius, outerRadius) = (MathF.Max(0, middle - Pixel / 2), MathF.Max(0, middle - Pixel / 2) + Pixel);
        }
        var full = sweep >= 360;
        if (innerRadius < Pixel / 4)
        {
            if (full) Disc(centre, outerRadius, color);
            else Slice(centre, outerRadius, startDegrees, sweep, color);
            return;
        }
        if (full) WholeRing(centre, innerRadius, outerRadius, color);
        else PartRing(centre, innerRadius, outerRadius, startDegrees, sweep, color);
    }

    /// <summary>A straight stroke <paramref name="width"/> wide with square ends, like a pen drawn from one point to the other.</summary>
    public void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        var d = to - from;
        var length = d.Length();
        if (length <= 0 || width <= 0 || color.A == 0) return;
        var along = d / length;
        if (width < Pixel) (color, width) = (Fainter(color, width / Pixel), Pixel);
        if (length < Pixel)
        {
            color = Fainter(color, length / Pixel);
            var mid = (from + to) / 2;
            (from, to) = (mid - along * Pixel / 2, mid + along * Pixel / 2);
        }
        var across = new Vector2(-along.Y, along.X) * (width / 2);
        Span<Vector2> quad = [from + across, to + across, to - across, from - across];
        Filled(quad, (from + to) / 2, color, color);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Span<Vector2> points = [a, b, c];
        Fan((a + b + c) / 3, points, color);
    }

    /// <summary>
    /// A shape whose whole edge can be seen from <paramref name="hub"/>, such as a convex polygon round a point inside
    /// it or a star round its centre; <paramref name="rim"/> is its edge, either way round.
    /// </summary>
    public void Fan(Vector2 hub, ReadOnlySpan<Vector2> rim, Color color)
    {
        if (color.A == 0 || rim.Length < 3) return;
        var points = Scratch(ref loop, rim.Length);
        var n = 0;
        foreach (var p in rim)
            if (n == 0 || Vector2.DistanceSquared(p, points[n - 1]) > 1e-8f) points[n++] = p;
        while (n > 1 && Vector2.DistanceSquared(points[0], points[n - 1]) <= 1e-8f) n--;
        if (n >= 3) Filled(points[..n], hub, color, color);
    }

    /// <summary>A closed outline filled from a hub, its edge faded across.</summary>
    private void Filled(ReadOnlySpan<Vector2> outline, Vector2 hub, Color hubColor, Color color)
    {
        var side = MathF.Sign(SignedArea(outline));
        if (side == 0) return;
        var moved = Scratch(ref inset, outline.Length);
        Fringe(outline, side, moved, color);
        for (var i = 0; i < outline.Length; i++)
            Triangle(hub, hubColor, moved[i], moved[(i + 1) % outline.Length], color);
    }

    /// <summary>
    /// A slice of a disc: its centre, then its rim; filled from the centre's inner corner. Its straight sides are moved
    /// out by half a pixel, so its fill reaches them and only the fading strip lies beyond: slices laid side by side
    /// then join without a seam, the one drawn later fading over the one before.
    /// </summary>
    private void Slice(Vector2 centre, float radius, float startDegrees, float sweep, Color color)
    {
        var n = Segments(radius, sweep);
        var points = Scratch(ref loop, n + 2);
        var (before, after) = EndsOutwards(startDegrees, sweep);
        var hub = Miter(before, after);
        var reach = hub.Length();
        points[0] = centre + (reach > MaxSpike ? hub * (MaxSpike / reach) : hub) * (Pixel / 2);
        radius *= RoundOut(sweep / n);
        for (var i = 0; i <= n; i++) points[i + 1] = centre + Direction(startDegrees + sweep * i / n) * radius;
        points[1] += before * (Pixel / 2);
        points[n + 1] += after * (Pixel / 2);
        var outline = points[..(n + 2)];
        var side = MathF.Sign(SignedArea(outline));
        var moved = Scratch(ref inset, n + 2);
        Fringe(outline, side, moved, color);
        for (var i = 1; i <= n; i++) Triangle(moved[0], color, moved[i], moved[i + 1], color);
    }

    /// <summary>
    /// A ring from one angle to another: its outer edge forwards, its inner edge back; filled in between. Its ends are
    /// moved out by half a pixel, as a slice's sides are, so arcs end to end join without a seam.
    /// </summary>
    private void PartRing(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float sweep, Color color)
    {
        var n = Segments(outerRadius, sweep);
        var points = Scratch(ref loop, 2 * n + 2);
        var round = RoundOut(sweep / n);
        (innerRadius, outerRadius) = (innerRadius * round, outerRadius * round);
        for (var i = 0; i <= n; i++)
        {
            var d = Direction(startDegrees + sweep * i / n);
            points[i] = centre + d * outerRadius;
            points[2 * n + 1 - i] = centre + d * innerRadius;
        }
        var (before, after) = EndsOutwards(startDegrees, sweep);
        points[0] += before * (Pixel / 2);
        points[2 * n + 1] += before * (Pixel / 2);
        points[n] += after * (Pixel / 2);
        points[n + 1] += after * (Pixel / 2);
        var outline = points[..(2 * n + 2)];
        var moved = Scratch(ref inset, 2 * n + 2);
        Fringe(outline, MathF.Sign(SignedArea(outline)), moved, color);
        for (var i = 0; i < n; i++) Quad(moved[i], color, moved[i + 1], color, moved[2 * n - i], color, moved[2 * n + 1 - i], color);
    }

    /// <summary>A whole ring: two closed edges, the outer faded outwards and the inner towards the centre.</summary>
    private void WholeRing(Vector2 centre, float innerRadius, float outerRadius, Color color)
    {
        var n = Segments(outerRadius, 360);
        var outer = Scratch(ref loop, n);
        var hole = Scratch(ref inner, n);
        var round = RoundOut(360f / n);
        (innerRadius, outerRadius) = (innerRadius * round, outerRadius * round);
        for (var i = 0; i < n; i++)
        {
            var d = Direction(i * 360f / n);
            outer[i] = centre + d * outerRadius;
            hole[i] = centre + d * innerRadius;
        }
        var side = MathF.Sign(SignedArea(outer[..n]));
        var movedOuter = Scratch(ref inset, n);
        var movedInner = Scratch(ref insetInner, n);
        Fringe(outer[..n], side, movedOuter, color);
        Fringe(hole[..n], -side, movedInner, color);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Quad(movedOuter[i], color, movedOuter[j], color, movedInner[j], color, movedInner[i], color);
        }
    }

    /// <summary>
    /// The fading strip across a closed edge: from half a pixel inside (in the colour) to half a pixel outside (clear).
    /// <paramref name="outside"/> is +1 when the outside lies to the left of the way the points run in a y-up sense
    /// (the sign of the outline's area), -1 for the other side. The inner edge of the strip is left in <paramref name="moved"/>.
    /// </summary>
    private void Fringe(ReadOnlySpan<Vector2> outline, float outside, Span<Vector2> moved, Color color)
    {
        var n = outline.Length;
        var half = Pixel / 2;
        var clear = color with { A = 0 };
        var far = Scratch(ref outset, n);
        for (var i = 0; i < n; i++)
        {
            var p = outline[i];
            var d = Miter(Normal(outline[(i + n - 1) % n], p, outside), Normal(p, outline[(i + 1) % n], outside));
            moved[i] = p - d * half;
            var reach = d.Length();
            far[i] = p + (reach > MaxSpike ? d * (MaxSpike / reach) : d) * half;
        }
        // An edge that is already clear (a glow's) needs no strip, only its fill moved in.
        if (color.A == 0) return;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Quad(moved[i], color, moved[j], color, far[j], clear, far[i], clear);
        }
    }

    /// <summary>The directions straight out of the two ends of an arc (or the two sides of a slice), away from it.</summary>
    private static (Vector2 before, Vector2 after) EndsOutwards(float startDegrees, float sweep) =>
        (Direction(startDegrees - 90), Direction(startDegrees + sweep + 90));

    /// <summary>The outward unit normal of the edge from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static Vector2 Normal(Vector2 a, Vector2 b, float outside)
    {
        var e = b - a;
        var length = e.Length();
        return length > 0 ? new Vector2(e.Y, -e.X) * (outside / length) : Vector2.Zero;
    }

    /// <summary>How far, and which way, to move a corner so both its edges move by one.</summary>
    private static Vector2 Miter(Vector2 before, Vector2 after)
    {
        if (before == Vector2.Zero) return after;
        if (after == Vector2.Zero) return before;
        var k = 1 + Vector2.Dot(before, after);
        return k > 1e-3f ? (before + after) / k : after;
    }

    public static float SignedArea(ReadOnlySpan<Vector2> outline)
    {
        var sum = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2;
    }

    /// <summary>A direction at an angle in degrees, clockwise on screen from the right.</summary>
    public static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180));
        return new Vector2(cos, sin);
    }

    /// <summary>How many straight pieces a curve of this radius needs over <paramref name="degrees"/> to look round.</summary>
    public int Segments(float radius, float degrees)
    {
        var pixels = radius / Pixel;
        var step = pixels > CurveTolerance * 2 ? 2 * MathF.Acos(1 - CurveTolerance / pixels) : MathF.PI / 2;
        var pieces = (int)MathF.Ceiling(degrees * (MathF.PI / 180) / step);
        return Math.Clamp(pieces, degrees >= 360 ? 8 : 1, 720);
    }

    /// <summary>
    /// How much further out than the curve to put the corners of straight pieces each spanning <paramref name="degrees"/>,
    /// so the pieces cut as much off the curve as they add past it and the shape covers what the curve does.
    /// </summary>
    private static float RoundOut(float degrees)
    {
        var step = degrees * (MathF.PI / 180);
        return step > 1e-4f ? MathF.Sqrt(step / MathF.Sin(step)) : 1;
    }

    private static Color Fainter(Color color, float share) =>
        share >= 1 ? color : color with { A = (byte)Math.Clamp(MathF.Round(color.A * share), 0, 255) };

    private static Span<Vector2> Scratch(ref Vector2[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new Vector2[Math.Max(length, buffer.Length * 2)];
        return buffer.AsSpan(0, length);
    }

    private void Triangle(Vector2 a, Color ca, Vector2 b, Vector2 c, Color color) => Quad(a, ca, b, color, c, color, c, color);

    /// <summary>Adds a quad, its corners turned the way the renderer draws (anticlockwise on screen); a flat one is left out.</summary>
    private void Quad(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc, Vector2 d, Color cd)
    {
        var first = Cross(b - a, c - a);
        var second = Cross(c - a, d - a);
        if (first * second < 0)
        {
            // Folded over its diagonal (a sliver where a shape is about a pixel thin): its two halves, each turned right.
            Quad(a, ca, b, cb, c, cc, c, cc);
            Quad(a, ca, c, cc, d, cd, d, cd);
            return;
        }
        var turn = first + second;
        if (turn == 0) return;
        if (count + 4 > corners.Length) Array.Resize(ref corners, corners.Length * 2);
        if (turn < 0)
        {
            corners[count++] = new Corner(a, ca);
            corners[count++] = new Corner(b, cb);
            corners[count++] = new Corner(c, cc);
            corners[count++] = new Corner(d, cd);
        }
        else
        {
            corners[count++] = new Corner(a, ca);
            corners[count++] = new Corner(d, cd);
            corners[count++] = new Corner(c, cc);
            corners[count++] = new Corner(b, cb);
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
