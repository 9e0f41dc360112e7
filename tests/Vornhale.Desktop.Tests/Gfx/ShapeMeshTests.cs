/*
 * Measures the geometry ShapeMesh produces without drawing it. Build puts a named shape into a
 * mesh, Triangles cuts the mesh's quads up as the renderer would, and two measures read the
 * result: Coverage sums opacity over the whole plane, while CoverageAt blends the quads at a
 * single point. Area tests catch edges that are too fat or too thin, and point tests catch seams,
 * gaps and wrong angles. Coordinates have y pointing down, so angles grow clockwise on screen.
 */
using System.Numerics;
using Raylib_cs;
using Vornhale.Desktop.Gfx;

namespace Vornhale.Desktop.Tests.Gfx;

public class ShapeMeshTests
{
    /// <summary>
    /// Full alpha makes each corner's opacity 1 inside a shape, so a coverage can be compared with
    /// an area directly.
    /// </summary>
    private static readonly Color Opaque = new(255, 255, 255, 255);
    private static readonly Vector2 Centre = new(300, 200);

    /// <summary>Shapes of known area, each built the way a screen asks for it.</summary>
    public static TheoryData<string, float, float> KnownAreas => new()
    {
        { "disc", 1, MathF.PI * 40 * 40 },
        { "small disc", 1, MathF.PI * 3 * 3 },
        { "disc at half size", 2, MathF.PI * 40 * 40 },
        { "ellipse", 1, MathF.PI * 22 * 7 },
        { "ring", 1, MathF.PI * (26 * 26 - 18 * 18) },
        { "thin ring", 1, MathF.PI * (32 * 32 - 31.5f * 31.5f) },
        { "triangle, either way round", 1, 2 * 0.5f * 40 * 30 },
        { "line", 1, 100 * 4 },
        { "line thinner than a pixel", 1, 100 * 0.4f },
        { "five-pointed star", 1, StarArea(30, 13) },
    };

    /// <summary>
    /// A name without a case draws nothing, and its coverage of 0 then falls below the expected
    /// range, so a new row in KnownAreas needs a case here too.
    /// </summary>
    private static void Build(ShapeMesh mesh, string shape)
    {
        switch (shape)
        {
            case "disc" or "disc at half size": mesh.Disc(Centre, 40, Opaque); break;
            case "small disc": mesh.Disc(Centre, 3, Opaque); break;
            case "ellipse": mesh.Ellipse(Centre, 22, 7, Opaque); break;
            case "ring": mesh.Arc(Centre, 18, 26, 0, 360, Opaque); break;
            case "thin ring": mesh.Arc(Centre, 31.5f, 32, 0, 360, Opaque); break;
            case "triangle, either way round":
                // The two triangles list their corners in opposite turns, +1200 and -1200 by Turn,
                // yet both must come out facing the renderer. Each covers 600, hence the doubled
                // area in KnownAreas.
                mesh.Triangle(Centre, Centre + new Vector2(40, 0), Centre + new Vector2(0, 30), Opaque);
                mesh.Triangle(Centre + new Vector2(100, 0), Centre + new Vector2(100, 30), Centre + new Vector2(140, 0), Opaque);
                break;
            // The offset (60, 80) is 100 long, so at width 4 the line covers 400.
            case "line": mesh.Line(Centre, Centre + new Vector2(60, 80), 4, Opaque); break;
            case "line thinner than a pixel": mesh.Line(Centre, Centre + new Vector2(80, -60), 0.4f, Opaque); break;
            case "five-pointed star": mesh.Fan(Centre, Star(30, 13), Opaque); break;
        }
    }

    [Theory]
    [MemberData(nameof(KnownAreas))]
    public void ItsFillAndTheFadeAcrossItsEdgeAddUpToTheShapesAreaAndAllFaceTheRenderer(string shape, float pixel, float area)
    {
        var mesh = new ShapeMesh { Pixel = pixel };
        Build(mesh, shape);

        // Within a tenth of a pixel's width along its edge: a fill left at full size, or a fade missing or on the
        // wrong side, would be off by a whole half pixel along it.
        Assert.InRange(Coverage(mesh), area * 0.995f - 2 * pixel, area * 1.005f + 2 * pixel);
        // Zero is let through because a quad with two corners in one place yields a triangle
        // without area, which shows nothing whichever way it turns.
        Assert.All(Triangles(mesh), t => Assert.True(Turn(t.a.At, t.b.At, t.c.At) <= 0, "a quad turned away from the renderer, which leaves it out"));
    }

    [Fact]
    public void AGlowFadesEvenlyToNothingSoItHoldsAThirdOfItsDisc()
    {
        var mesh = new ShapeMesh();
        mesh.GradientDisc(Centre, 80, Opaque, Opaque with { A = 0 });

        // Opacity falling evenly from 1 at the centre to 0 at the rim has the volume of a cone, a
        // third of the disc's area times 1: about 6702 for radius 80.
        Assert.InRange(Coverage(mesh), MathF.PI * 80 * 80 / 3 * 0.98f, MathF.PI * 80 * 80 / 3 * 1.02f);
        Assert.InRange(CoverageAt(mesh, Centre + new Vector2(0.3f, 0.2f)), 0.97f, 1);
        Assert.InRange(CoverageAt(mesh, Centre + new Vector2(40.2f, 0.3f)), 0.45f, 0.55f);
    }

    [Fact]
    public void AnEdgeIsHalfCoveredOnItsLineAndTheFadeIsAPixelWide()
    {
        var mesh = new ShapeMesh();
        mesh.Disc(Centre, 40, Opaque);

        // The fade is centred on the radius, from 39.5 to 40.5, so the first and last samples lie
        // just outside it and the middle three within it.
        var across = new[] { 39.2f, 39.6f, 40f, 40.4f, 40.8f }.Select(r => CoverageAt(mesh, Centre + ShapeMesh.Direction(33.3f) * r)).ToArray();

        Assert.Equal(1f, across[0], 2);
        // Half, give or take how far the straight pieces stray from the curve.
        Assert.InRange(across[2], 0.35f, 0.65f);
        Assert.Equal(0f, across[4], 2);
        Assert.True(across[1] > across[2] && across[2] > across[3], "the edge does not fade outwards");
    }

    [Theory]
    [InlineData(0, 90, 1, 1)] // right to down: the lower right quarter
    [InlineData(180, 360, 0, -1)] // left through up to right: the top half
    [InlineData(300, 420, 1, 0)] // past a full turn: round the right
    [InlineData(90, 0, 1, 1)] // either way round
    public void ASliceRunsClockwiseOnScreenFromTheRightBetweenItsAngles(float start, float end, float insideX, float insideY)
    {
        var mesh = new ShapeMesh();
        mesh.Arc(Centre, 0, 50, start, end, Opaque);

        // The sample lies about halfway out along the slice's middle direction, and its mirror
        // image through the centre must be clear, which catches a slice drawn on the opposite
        // side.
        var inside = Vector2.Normalize(new Vector2(insideX, insideY)) * 25.3f;
        Assert.Equal(1f, CoverageAt(mesh, Centre + inside), 2);
        Assert.Equal(0f, CoverageAt(mesh, Centre - inside), 2);
    }

    [Fact]
    public void SlicesOfAWheelAndArcsEndToEndJoinWithoutASeam()
    {
        var wheel = new ShapeMesh();
        // The slices start at 17 degrees and the last ends at 377, which is 17 again, so the wheel
        // also has to close past a full turn.
        for (var i = 0; i < 6; i++) wheel.Arc(Centre, 0, 64, 17 + i * 60, 17 + (i + 1) * 60, Opaque);
        var spinner = new ShapeMesh();
        spinner.Arc(Centre, 18, 26, 40, 310, Opaque);
        spinner.Arc(Centre, 18, 26, 310, 400, Opaque);

        // Samples lie right on the shared edges. If each neighbour faded to half there, blending
        // would give 1 - 0.5 * 0.5 = 0.75, well below the 0.97 asked for.
        for (var i = 0; i < 6; i++)
            foreach (var r in new[] { 6.1f, 20.3f, 41.7f, 62.9f })
                Assert.InRange(CoverageAt(wheel, Centre + ShapeMesh.Direction(17 + i * 60) * r), 0.97f, 1);
        // 310 is where the first arc hands over to the second, and 40 is where the second, ending
        // at 400, meets the first again. Radii 18.6 and 25.4 stay just clear of the half-pixel
        // fades along the ring's own edges.
        foreach (var (angle, r) in new[] { (310f, 18.6f), (310f, 22.1f), (310f, 25.4f), (40f, 22.1f) })
            Assert.InRange(CoverageAt(spinner, Centre + ShapeMesh.Direction(angle) * r), 0.97f, 1);
    }

    [Fact]
    public void APartRingLeavesItsMiddleAndTheRestOfTheTurnClear()
    {
        var mesh = new ShapeMesh();
        mesh.Arc(Centre, 7, 11, 180, 360, Opaque);

        Assert.Equal(1f, CoverageAt(mesh, Centre + ShapeMesh.Direction(250) * 9.1f), 2);
        Assert.Equal(0f, CoverageAt(mesh, Centre + ShapeMesh.Direction(250) * 5.3f), 2);
        Assert.Equal(0f, CoverageAt(mesh, Centre + ShapeMesh.Direction(90) * 9.1f), 2);
    }

    /// <summary>
    /// Ten points 36 degrees apart, beginning straight up at -90, with even ones on the outer
    /// radius and odd ones on the inner.
    /// </summary>
    private static Vector2[] Star(float outer, float inner) =>
        Enumerable.Range(0, 10).Select(i => Centre + ShapeMesh.Direction(-90 + i * 36) * (i % 2 == 0 ? outer : inner)).ToArray();

    /// <summary>
    /// Ten equal triangles from the centre, each with sides outer and inner and 36 degrees between
    /// them; for 30 and 13 that is 10 * 114.6, about 1146.
    /// </summary>
    private static float StarArea(float outer, float inner) => 10 * 0.5f * outer * inner * MathF.Sin(MathF.PI / 5);

    private static IEnumerable<(ShapeMesh.Corner a, ShapeMesh.Corner b, ShapeMesh.Corner c)> Triangles(ShapeMesh mesh)
    {
        var corners = mesh.Corners.ToArray();
        // The renderer cuts each quad into these two triangles.
        for (var q = 0; q + 3 < corners.Length; q += 4)
        {
            yield return (corners[q], corners[q + 1], corners[q + 2]);
            yield return (corners[q], corners[q + 2], corners[q + 3]);
        }
    }

    /// <summary>
    /// Twice the triangle's signed area. With y down a positive result turns clockwise on screen:
    /// (0,0), (40,0), (0,30) gives 1200, and swapping the last two gives -1200.
    /// </summary>
    private static float Turn(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>The shape's colour summed over the plane: each triangle's area times its corners' mean opacity.</summary>
    private static float Coverage(ShapeMesh mesh) =>
        Triangles(mesh).Sum(t => MathF.Abs(Turn(t.a.At, t.b.At, t.c.At)) / 2 * (t.a.Color.A + t.b.Color.A + t.c.Color.A) / (3 * 255f));

    /// <summary>How opaque the quads drawn one over another, in order, leave a point.</summary>
    private static float CoverageAt(ShapeMesh mesh, Vector2 p)
    {
        // The share of the background still showing through; each triangle over the point
        // multiplies it by one minus its own opacity there.
        var clear = 1f;
        foreach (var (a, b, c) in Triangles(mesh))
        {
            var area = Turn(a.At, b.At, c.At);
            // A triangle without area covers no point, and dividing by its area would spoil the
            // weights.
            if (area == 0) continue;
            var wa = Turn(p, b.At, c.At) / area;
            var wb = Turn(a.At, p, c.At) / area;
            var wc = 1 - wa - wb;
            // The weights are shares of the signed area, so the test works for either turn. A
            // point exactly on a shared edge counts in both triangles, which is why samples in
            // faded places use odd offsets such as 40.2 and 0.3.
            if (wa < 0 || wb < 0 || wc < 0) continue;
            clear *= 1 - (wa * a.Color.A + wb * b.Color.A + wc * c.Color.A) / 255f;
        }
        return 1 - clear;
    }
}
