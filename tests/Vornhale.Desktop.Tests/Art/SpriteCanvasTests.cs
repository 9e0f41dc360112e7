/*
 * Checks how a canvas stacks layers and exports them as bytes, then samples a painted candy at two
 * points.
 */
using Vornhale.Game.Board.Model;
using Vornhale.Desktop.Art;

namespace Vornhale.Desktop.Tests.Art;

public class SpriteCanvasTests
{
    [Fact]
    public void LayersBlendOverWhatIsBelowByTheirCoverage()
    {
        var canvas = new SpriteCanvas(4);
        canvas.Layer(_ => new Rgba(1, 0, 0));
        canvas.Layer(_ => new Rgba(0, 0, 1, 0.25f));

        var pixel = canvas.PixelAt(1, 1);

        // A quarter of blue covers a quarter of the red: 1 * (1 - 0.25) = 0.75.
        Assert.Equal(0.75f, pixel.R, 3);
        Assert.Equal(0.25f, pixel.B, 3);
        Assert.Equal(1f, pixel.A, 3);
    }

    [Fact]
    public void BytesKeepStraightAlphaAndStayClearWhereNothingWasPainted()
    {
        var canvas = new SpriteCanvas(4);
        canvas.Layer(p => p.X < 0 ? new Rgba(0, 1, 0, 0.5f) : Rgba.Transparent);

        var bytes = canvas.ToRgba8();

        // Half alpha becomes 128 while green stays 255, where premultiplied bytes would hold 128
        // for both.
        Assert.Equal([0, 255, 0, 128], bytes[..4]);
        // The fourth pixel of the top row, in the unpainted right half.
        Assert.Equal([0, 0, 0, 0], bytes[12..16]);
    }

    [Fact]
    public void APaintedCandyIsOpaqueAtItsHeartAndClearAtItsCorners()
    {
        var candy = CandyPainter.Plain(CandyColor.Orange, 48);

        Assert.Equal(1f, candy.PixelAt(24, 26).A, 2);
        Assert.Equal(0f, candy.PixelAt(0, 0).A, 2);
    }
}
