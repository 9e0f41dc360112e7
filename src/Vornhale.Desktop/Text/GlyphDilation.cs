namespace Vornhale.Desktop.Text;

/// <summary>
/// Grows a glyph's coverage by a round brush, with a soft edge one pixel wide: the outline of outlined text, made
/// once per glyph so the text is drawn in two passes (outline, then fill) rather than once per direction.
/// </summary>
public static class GlyphDilation
{
    /// <summary>
    /// The coverage (0..255, row by row) grown by <paramref name="radius"/> pixels: each pixel takes the most of
    /// its neighbours' coverage, faded by how far beyond the radius they lie.
    /// </summary>
    public static byte[] Dilate(ReadOnlySpan<byte> coverage, int width, int height, float radius)
    {
        var result = new byte[width * height];
        var reach = (int)MathF.Ceiling(radius + 0.5f);
        // The weight of a neighbour at each offset: 1 within the radius, falling to 0 half a pixel beyond.
        var side = 2 * reach + 1;
        var weights = new float[side * side];
        for (var dy = -reach; dy <= reach; dy++)
            for (var dx = -reach; dx <= reach; dx++)
                weights[(dy + reach) * side + dx + reach] = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var value = coverage[y * width + x];
                if (value == 0) continue;
                if (value == 255 && IsInterior(coverage, width, height, x, y))
                {
                    // Inside the glyph: its edge pixels reach at least as far.
                    result[y * width + x] = 255;
                    continue;
                }
                Splat(result, width, height, x, y, value, reach, side, weights);
            }
        return result;
    }

    private static bool IsInterior(ReadOnlySpan<byte> coverage, int width, int height, int x, int y) =>
        x > 0 && y > 0 && x < width - 1 && y < height - 1 &&
        coverage[y * width + x - 1] == 255 && coverage[y * width + x + 1] == 255 &&
        coverage[(y - 1) * width + x] == 255 && coverage[(y + 1) * width + x] == 255;

    private static void Splat(byte[] result, int width, int height, int x, int y, byte value, int reach, int side, float[] weights)
    {
        var top = Math.Max(0, y - reach);
        var bottom = Math.Min(height - 1, y + reach);
        var left = Math.Max(0, x - reach);
        var right = Math.Min(width - 1, x + reach);
        for (var ty = top; ty <= bottom; ty++)
        {
            var row = (ty - y + reach) * side - x + reach;
            for (var tx = left; tx <= right; tx++)
            {
                var grown = (byte)(value * weights[row + tx] + 0.5f);
                ref var target = ref result[ty * width + tx];
                if (grown > target) target = grown;
            }
        }
    }
}
