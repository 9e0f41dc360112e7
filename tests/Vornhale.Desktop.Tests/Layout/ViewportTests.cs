/*
 * Checks how the fixed 1280 by 720 layout is fitted into a window of any shape. Viewport.Fit picks
 * one scale and an offset, and the other tests use the resulting viewport to convert points both
 * ways, to tell picture from bars and to build a scissor rectangle.
 */
using System.Numerics;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Tests.Layout;

public class ViewportTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(2560, 1440, 2f, 0f, 0f)]
    // Wider than 16:9: bars left and right.
    [InlineData(1920, 720, 1f, 320f, 0f)]
    // Taller: bars above and below.
    [InlineData(1280, 1024, 1f, 0f, 152f)]
    [InlineData(640, 480, 0.5f, 0f, 60f)]
    public void TheReferenceLayoutIsScaledUniformlyAndCentred(int width, int height, float scale, float offsetX, float offsetY)
    {
        // The smaller of the two ratios wins and the rest is split evenly: 640 by 480 gives
        // min(0.5, 0.667) = 0.5, a picture 360 high and bars of (480 - 360) / 2 = 60.
        var viewport = Viewport.Fit(width, height);

        Assert.Equal(scale, viewport.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), viewport.Offset);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1000, 900)]
    [InlineData(3000, 800)]
    public void AWindowPointAndItsLayoutPointMapBackAndForth(int width, int height)
    {
        var viewport = Viewport.Fit(width, height);
        foreach (var reference in new[] { Vector2.Zero, new Vector2(640, 360), new Vector2(1279, 719), new Vector2(12.5f, 700) })
        {
            var back = viewport.ToReference(viewport.ToWindow(reference));
            Assert.Equal(reference.X, back.X, 3);
            Assert.Equal(reference.Y, back.Y, 3);
        }
    }

    [Fact]
    public void PointsOnTheBarsAreNotOnThePicture()
    {
        var viewport = Viewport.Fit(1920, 720);

        // At scale 1 the picture spans x from 320 to 1600, so 100 and 1700 lie on the left and
        // right bars.
        Assert.False(viewport.Contains(new Vector2(100, 360)));
        Assert.False(viewport.Contains(new Vector2(1700, 360)));
        Assert.True(viewport.Contains(new Vector2(960, 360)));
    }

    [Fact]
    public void AScissorRectangleCoversItsLayoutRectangleInWindowPixels()
    {
        // A size that does not scale evenly: at 1.0667 the top edge falls at 42.67 and the bottom
        // at 682.67, so the pixel rectangle must round outwards or it would cut off part of a row.
        var viewport = Viewport.Fit(1366, 768);
        var (x, y, w, h) = viewport.ToWindowPixels(340, 40, 600, 600);
        var topLeft = viewport.ToWindow(new Vector2(340, 40));
        var bottomRight = viewport.ToWindow(new Vector2(940, 640));

        Assert.True(x <= topLeft.X && y <= topLeft.Y);
        Assert.True(x + w >= bottomRight.X && y + h >= bottomRight.Y);
        // Rounding outwards adds less than a pixel on each side; more would let drawing spill past
        // the rectangle.
        Assert.True(w - (bottomRight.X - topLeft.X) < 2);
    }
}
