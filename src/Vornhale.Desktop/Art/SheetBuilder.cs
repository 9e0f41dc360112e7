/*
 * Build fills an opaque sheet with the ground colour, then blends each picture into its cell, left
 * to right and top to bottom.
 */
namespace Vornhale.Desktop.Art;

/// <summary>Lays pictures of one size side by side on a dark ground, for looking at the art outside the game.</summary>
public static class SheetBuilder
{
    public static (byte[] rgba, int width, int height) Build(IReadOnlyList<SpriteCanvas> sprites, int columns)
    {
        // The first picture's width sets the side of each square cell, so the list must not be
        // empty.
        var size = sprites[0].Width;
        // Rounds up, so 7 pictures in 3 columns take 3 rows; zero columns would throw.
        var rows = (sprites.Count + columns - 1) / columns;
        int width = columns * size, height = rows * size;
        var sheet = new byte[width * height * 4];
        for (var i = 0; i < sheet.Length; i += 4)
        {
            sheet[i] = 26; sheet[i + 1] = 42; sheet[i + 2] = 90; sheet[i + 3] = 255;
        }
        for (var k = 0; k < sprites.Count; k++)
        {
            int ox = k % columns * size, oy = k / columns * size;
            var s = sprites[k];
            // Larger pictures are cropped to the cell, and smaller ones leave ground showing.
            for (var y = 0; y < s.Height && y < size; y++)
                for (var x = 0; x < s.Width && x < size; x++)
                {
                    var c = s.PixelAt(x, y);
                    var i = ((oy + y) * width + ox + x) * 4;
                    sheet[i] = Mix(sheet[i], c.R, c.A);
                    sheet[i + 1] = Mix(sheet[i + 1], c.G, c.A);
                    sheet[i + 2] = Mix(sheet[i + 2], c.B, c.A);
                }
        }
        return (sheet, width, height);
    }

    private static byte Mix(byte under, float over, float alpha) => (byte)Math.Clamp(under * (1 - alpha) + over * 255 * alpha, 0, 255);
}
