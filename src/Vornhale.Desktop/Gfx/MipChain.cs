namespace Vornhale.Desktop.Gfx;

/// <summary>
/// A picture's mipmap levels made on the processor, each a 2×2 average of the level above, all levels one after
/// another from the full size down to 1×1: a window on a software renderer need not make them on its own thread.
/// </summary>
public static class MipChain
{
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    public static byte[] Make(byte[] rgba, int width, int height)
    {
        var total = 0L;
        for (int level = 0, w = width, h = height; level < Levels(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * 4;
        var chain = new byte[total];
        rgba.CopyTo(chain, 0);
        int source = 0, sw = width, sh = height, target = width * height * 4;
        for (var level = 1; level < Levels(width, height); level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Halve(chain.AsSpan(source, sw * sh * 4), sw, sh, chain.AsSpan(target, dw * dh * 4), dw, dh);
            (source, sw, sh) = (target, dw, dh);
            target += dw * dh * 4;
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> from, int sw, int sh, Span<byte> to, int dw, int dh)
    {
        for (var y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (var x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = from[(y0 * sw + x0) * 4 + c] + from[(y0 * sw + x1) * 4 + c] + from[(y1 * sw + x0) * 4 + c] + from[(y1 * sw + x1) * 4 + c];
                    to[(y * dw + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
