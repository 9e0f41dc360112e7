namespace Vornhale.Desktop.Gfx;

/// <summary>
/// A picture's mipmap levels made on the processor, each a 2×2 average of the level above, all levels one after
/// another from the full size down to 1×1: a window on a software renderer need not make them on its own thread.
/// </summary>
public static class MipChain
{
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>The chain of a picture of <paramref name="channels"/> bytes a pixel (4 for RGBA, 2 for grey and alpha).</summary>
    public static byte[] Make(ReadOnlySpan<byte> pixels, int width, int height, int channels = 4)
    {
        var chain = new byte[Bytes(width, height, channels)];
        pixels.CopyTo(chain);
        FillLevels(chain, width, height, channels);
        return chain;
    }

    /// <summary>The bytes of a whole chain, the full size first.</summary>
    public static int Bytes(int width, int height, int channels)
    {
        var total = 0L;
        for (int level = 0, w = width, h = height; level < Levels(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * channels;
        return checked((int)total);
    }

    /// <summary>Makes the smaller levels of <paramref name="chain"/>, whose full-size level is already in place.</summary>
    public static void FillLevels(Span<byte> chain, int width, int height, int channels)
    {
        int source = 0, sw = width, sh = height, target = width * height * channels;
        for (var level = 1; level < Levels(width, height); level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Halve(chain.Slice(source, sw * sh * channels), sw, sh, chain.Slice(target, dw * dh * channels), dw, dh, channels);
            (source, sw, sh) = (target, dw, dh);
            target += dw * dh * channels;
        }
    }

    private static void Halve(ReadOnlySpan<byte> from, int sw, int sh, Span<byte> to, int dw, int dh, int channels)
    {
        var columns = Taps(sw, dw);
        var rows = Taps(sh, dh);
        for (var y = 0; y < dh; y++)
        {
            var (y0, y1, fy) = rows[y];
            for (var x = 0; x < dw; x++)
            {
                var (x0, x1, fx) = columns[x];
                for (var c = 0; c < channels; c++)
                {
                    float top = from[(y0 * sw + x0) * channels + c] * (1 - fx) + from[(y0 * sw + x1) * channels + c] * fx;
                    float bottom = from[(y1 * sw + x0) * channels + c] * (1 - fx) + from[(y1 * sw + x1) * channels + c] * fx;
                    to[(y * dw + x) * channels + c] = (byte)(top * (1 - fy) + bottom * fy + 0.5f);
                }
            }
        }
    }

    /// <summary>
    /// Where each smaller pixel's centre falls in the larger level, as two neighbours and a blend, as a GPU's
    /// linear filter samples it: halfway between a pair for an even size, off the middle for an odd one.
    /// </summary>
    private static (int first, int second, float blend)[] Taps(int source, int target)
    {
        var taps = new (int, int, float)[target];
        for (var i = 0; i < target; i++)
        {
            var at = Math.Clamp((i + 0.5f) * source / target - 0.5f, 0, source - 1);
            var first = (int)MathF.Floor(at);
            taps[i] = (first, Math.Min(first + 1, source - 1), at - first);
        }
        return taps;
    }
}
