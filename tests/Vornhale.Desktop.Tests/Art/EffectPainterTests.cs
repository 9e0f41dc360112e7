/*
 * Reads the alpha of painted effects at chosen points to check their shapes, and checks which
 * painted ring stands in for a requested width. CoverageAt measures along the middle row, where 0
 * is the centre and 1 the right edge; the other checks read fixed pixels or raw bytes.
 */
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;

namespace Vornhale.Desktop.Tests.Art;

public class EffectPainterTests
{
    private const int Size = 64;

    /// <summary>The coverage at a distance from the centre along the middle row, as a fraction of the half-width.</summary>
    private static float CoverageAt(SpriteCanvas canvas, float fraction)
    {
        // Taking off half a pixel turns a position into the index of the pixel centred there:
        // fraction 0.5 gives 32 + 16 - 0.5 = 47.5, rounded to 48. Fraction 1 rounds to 64, which
        // the clamp brings back to 63.
        var x = (int)MathF.Round(Size / 2f + fraction * Size / 2f - 0.5f);
        return canvas.PixelAt(Math.Clamp(x, 0, Size - 1), Size / 2).A;
    }

    [Fact]
    public void AGlowFadesEvenlyFromItsCentreToNothingAtItsEdge()
    {
        var glow = EffectPainter.Glow(Size);

        Assert.InRange(CoverageAt(glow, 0), 0.95f, 1f);
        Assert.InRange(CoverageAt(glow, 0.5f), 0.42f, 0.58f);
        Assert.Equal(0f, glow.PixelAt(0, 0).A, 3);
    }

    [Theory]
    [InlineData(0.09f)]
    [InlineData(0.27f)]
    [InlineData(0.55f)]
    public void ARingIsSolidAcrossItsWidthAndClearInsideAndOutside(float width)
    {
        var ring = EffectPainter.Ring(Size, width);

        // A ring's width is measured inwards from the edge. At width 0.27 the band runs from 0.73
        // to 1, so 0.865 is its middle and 0.568 lies in the hole.
        Assert.InRange(CoverageAt(ring, 1 - width / 2), 0.9f, 1f);
        Assert.InRange(CoverageAt(ring, 1 - width * 1.6f), 0f, 0.1f);
        Assert.Equal(0f, ring.PixelAt(0, 0).A, 3);
    }

    [Fact]
    public void TheWidestRingIsAFullDisc()
    {
        var disc = EffectPainter.Ring(Size, EffectPainter.RingWidths[^1]);

        Assert.InRange(CoverageAt(disc, 0), 0.99f, 1f);
        Assert.InRange(CoverageAt(disc, 0.9f), 0.99f, 1f);
    }

    [Fact]
    public void ASparkleIsACrossWithClearCorners()
    {
        var sparkle = EffectPainter.Sparkle(Size);

        Assert.True(sparkle.PixelAt(Size / 2, 3).A > 0.9f, "no upper arm");
        Assert.True(sparkle.PixelAt(Size - 4, Size / 2).A > 0.9f, "no right arm");
        // This pixel is on the diagonal between two arms.
        Assert.Equal(0f, sparkle.PixelAt(Size / 4, Size / 4).A, 3);
    }

    [Fact]
    public void TheShapesAreWhiteEvenWhereClearSoTheirFilteredEdgesDoNotDarken()
    {
        var bytes = EffectPainter.Dot(Size).ToRgba8();
        // Four bytes per pixel: this is the second pixel of the middle row, at (32 * 64 + 1) * 4 =
        // 8196.
        var edge = ((Size / 2) * Size + 1) * 4;

        Assert.Equal([255, 255, 255, 0], bytes[..4]);
        Assert.True(bytes[edge + 3] < 255, "the sampled pixel is not on the disc's soft edge");
        Assert.Equal([255, 255, 255], bytes[edge..(edge + 3)]);
    }

    /// <summary>
    /// Widths beyond either end take the first or last ring, as 0.0001 and 3 show. The switch from
    /// ring 4 to ring 5 falls between 0.1 and 0.11.
    /// </summary>
    [Theory]
    [InlineData(0.045f, 2)]
    [InlineData(0.27f, 7)]
    [InlineData(1f, 11)]
    [InlineData(0.0001f, 0)]
    [InlineData(3f, 11)]
    [InlineData(0.11f, 5)]
    [InlineData(0.1f, 4)]
    public void ARingOfAnyWidthIsDrawnFromThePaintedRingClosestByRatio(float width, int expected)
    {
        Assert.Equal(expected, EffectSprites.RingIndex(width));
    }
}
