using Raylib_cs;

namespace Vornhale.Desktop.Text;

/// <summary>
/// Where each glyph's grown outline lies in an outline atlas: the font's glyphs, each with a margin for the outline
/// round it, packed in rows. Coordinates are atlas pixels; a glyph's place is its rectangle without the margin, as
/// the font's own rectangles are.
/// </summary>
public sealed class OutlineAtlas
{
    private const int Width = 1024;

    private OutlineAtlas(Rectangle[] places, int padding, int height)
    {
        Places = places;
        Padding = padding;
        Height = height;
    }

    public Rectangle[] Places { get; }
    public int Padding { get; }
    public int AtlasWidth => Width;
    public int Height { get; }

    /// <summary>Lays out glyphs of the given sizes with <paramref name="padding"/> pixels round each.</summary>
    public static OutlineAtlas Pack(IReadOnlyList<(int width, int height)> glyphs, int padding)
    {
        var places = new Rectangle[glyphs.Count];
        int x = 0, y = 0, rowHeight = 0;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var (w, h) = glyphs[i];
            var outerWidth = w + 2 * padding;
            var outerHeight = h + 2 * padding;
            if (x + outerWidth > Width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            places[i] = new Rectangle(x + padding, y + padding, w, h);
            x += outerWidth;
            rowHeight = Math.Max(rowHeight, outerHeight);
        }
        // Textures of a power-of-two height keep every mipmap level whole.
        var height = 1;
        while (height < y + rowHeight) height *= 2;
        return new OutlineAtlas(places, padding, height);
    }

    /// <summary>
    /// The outline atlas's coverage: each glyph's coverage (with its own margin in the font's atlas) copied into
    /// its place and grown by <paramref name="radius"/>, written as white with that coverage for alpha (two bytes a
    /// pixel) into <paramref name="grayAlpha"/>, which holds <see cref="AtlasWidth"/> by <see cref="Height"/> pixels.
    /// </summary>
    public void Paint(ReadOnlySpan<byte> fontCoverage, int fontWidth, IReadOnlyList<Rectangle> fontPlaces, int fontPadding, float radius, Span<byte> grayAlpha)
    {
        for (var i = 0; i < grayAlpha.Length; i += 2)
        {
            grayAlpha[i] = 255;
            grayAlpha[i + 1] = 0;
        }
        var glyphs = new byte[fontPlaces.Count][];
        var sizes = new (int w, int h)[fontPlaces.Count];
        for (var i = 0; i < fontPlaces.Count; i++)
        {
            // The glyph with all of the margin it will grow into.
            var w = (int)Places[i].Width + 2 * Padding;
            var h = (int)Places[i].Height + 2 * Padding;
            var copy = new byte[w * h];
            var shift = Padding - fontPadding;
            var source = fontPlaces[i];
            for (var y = 0; y < (int)source.Height + 2 * fontPadding; y++)
            {
                var from = ((int)source.Y - fontPadding + y) * fontWidth + (int)source.X - fontPadding;
                var length = (int)source.Width + 2 * fontPadding;
                if (from < 0 || from + length > fontCoverage.Length) continue;
                fontCoverage.Slice(from, length).CopyTo(copy.AsSpan((y + shift) * w + shift, length));
            }
            glyphs[i] = copy;
            sizes[i] = (w, h);
        }
        var grown = new byte[glyphs.Length][];
        Parallel.For(0, glyphs.Length, i => grown[i] = GlyphDilation.Dilate(glyphs[i], sizes[i].w, sizes[i].h, radius));
        for (var i = 0; i < grown.Length; i++)
        {
            var (w, h) = sizes[i];
            var left = (int)Places[i].X - Padding;
            var top = (int)Places[i].Y - Padding;
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    grayAlpha[2 * ((top + y) * Width + left + x) + 1] = grown[i][y * w + x];
        }
    }
}
