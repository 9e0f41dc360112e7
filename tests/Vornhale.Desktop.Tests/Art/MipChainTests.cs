using Vornhale.Desktop.Gfx;

namespace Vornhale.Desktop.Tests.Art;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(520, 520, 10)]
    [InlineData(1344, 1176, 11)]
    [InlineData(7, 3, 3)]
    public void EveryLevelDownToOnePixelIsMade(int width, int height, int levels)
    {
        var chain = MipChain.Make(new byte[width * height * 4], width, height);

        Assert.Equal(levels, MipChain.Levels(width, height));
        long expected = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += (long)w * h * 4;
        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void EachLevelAveragesTheFourPixelsAboveIt()
    {
        // A 2×2 picture: red, green / blue, clear; its 1×1 level is their rounded average, alpha included.
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 0, 0, 0, 0];

        var chain = MipChain.Make(pixels, 2, 2);

        Assert.Equal(pixels, chain[..16]);
        Assert.Equal(new byte[] { 64, 64, 64, 191 }, chain[16..]);
    }

    [Fact]
    public void AnOddSizeIsSampledAtTheSmallerPixelsCentresNotCutShort()
    {
        // Three grey pixels in a row become one: the middle one, where the smaller pixel's centre falls.
        byte[] pixels = [0, 0, 90, 90, 255, 255];

        var chain = MipChain.Make(pixels, 3, 1, channels: 2);

        Assert.Equal(new byte[] { 90, 90 }, chain[6..]);
    }
}
