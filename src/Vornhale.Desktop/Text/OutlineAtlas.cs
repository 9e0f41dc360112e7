using Raylib_cs;

namespace Vornhale.Desktop.Text;

/// <summary>
/// The layout of an outline atlas: each of the font's glyphs twice, packed in rows, once as it is (with the font's
/// own margin) and once grown into an outline (with a margin for the outline). Both passes of outlined text then
/// draw from one texture, so a line and its outline go to the renderer together. Coordinates are atlas pixels; a
/// glyph's place is its rectangle without the margin, as the font's own rectangles are.
/// </summary>
public sealed class OutlineAtlas
{
    private const int Width = 1024;

    private OutlineAtlas(Rectangle[] fills, Rectangle[] outlines, int fillPadding, int padding, int height)
    {
        FillPlaces = fills;
        Places = outlines;
        FillPadding = fillPadding;
        Padding = padding;
        Height = height;
    }

    /// <summary>Where each glyph lies as it is.</summary>
    public Rectangle[] FillPlaces { get; }

    /// <summary>Where each glyph's outline lies.</summary>
    public Rectangle[] Places { get; }

    public int FillPadding { get; }
    public int Padding { get; }
    public int AtlasWidth => Width;
    public int Height { get; }

    /// <summary>Lays out the glyphs of the given sizes, as they are and as outlines with <paramref name="padding"/> pixels round each.</summary>
    public static OutlineAtlas Pack(IReadOnlyList<(int width, int height)> glyphs, int fillPadding, int padding)
    {
        var fills = new Rectangle[glyphs.Count];
        var outlines = new Rectangle[glyphs.Count];
        int x = 0, y = 0, rowHeight = 0;
        void Place(Rectangle[] into, int i, int margin)
        {
            var (w, h) = glyphs[i];
            var outerWidth = w + 2 * margin;
            if (x + outerWidth > Width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            into[i] = new Rectangle(x + margin, y + margin, w, h);
            x += outerWidth;
            rowHeight = Math.Max(rowHeight, h + 2 * margin);
        }
        for (var i = 0; i < glyphs.Count; i++) Place(fills, i, fillPadding);
        for (var i = 0; i < glyphs.Count; i++) Place(outlines, i, padding);
        // Textures of a power-of-two height keep every mipmap level whole.
        var height = 1;
        while (height < y + rowHeight) height *= 2;
        return new OutlineAtlas(fills, outlines, fillPadding, padding, height);
    }

    /// <summary>
    /// The atlas's pixels: each glyph's coverage (with its own margin in the font's atlas) copied into its place
    /// and, grown by <paramref name="radius"/>, into its outline's place, written as white with that coverage for
    /// alpha (two bytes a pixel) into <paramref name="grayAlpha"/>, which holds <see cref="AtlasWidth"/> by
    /// <see cref="Height"/> pixels.
    /// </summary>
    public void Paint(ReadOnlySpan<byte> fontCoverage, int fontWidth, IReadOnlyList<Rectangle> fontPlaces, int fontPadding, float radius, Span<byte> grayAlpha)
    {
        for (var i = 0; i < grayAlpha.Length; i += 2)
        {
            grayAlpha[i] = 255;
            grayAlpha[i + 1] = 0;
        }
        var count = fontPlaces.Count;
        var fills = new byte[count][];
        var outlines = new byte[count][];
        for (var i = 0; i < count; i++)
        {
            fills[i] = Copy(fontCoverage, fontWidth, fontPlaces[i], fontPadding, FillPadding);
            outlines[i] = Copy(fontCoverage, fontWidth, fontPlaces[i], fontPadding, Padding);
        }
        var grown = new byte[count][];
        Parallel.For(0, count, i => grown[i] = GlyphDilation.Dilate(outlines[i], (int)Places[i].Width + 2 * Padding, (int)Places[i].Height + 2 * Padding, radius));
        for (var i = 0; i < count; i++)
        {
            Write(fills[i], FillPlaces[i], FillPadding, grayAlpha);
            Write(grown[i], Places[i], Padding, grayAlpha);
        }
    }

    /// <summary>A glyph with <paramref name="margin"/> pixels round it, its own margin in the font's atlas included.</summary>
    private static byte[] Copy(ReadOnlySpan<byte> fontCoverage, int fontWidth, Rectangle source, int fontPadding, int margin)
    {
        var w = (int)source.Width + 2 * margin;
        var h = (int)source.Height + 2 * margin;
        var copy = new byte[w * h];
        var shift = margin - fontPadding;
        var length = (int)source.Width + 2 * fontPadding;
        for (var y = 0; y < (int)source.Height + 2 * fontPadding; y++)
        {
            var from = ((int)source.Y - fontPadding + y) * fontWidth + (int)source.X - fontPadding;
            if (from < 0 || from + length > fontCoverage.Length) continue;
            fontCoverage.Slice(from, length).CopyTo(copy.AsSpan((y + shift) * w + shift, length));
        }
        return copy;
    }

    private void Write(byte[] glyph, Rectangle place, int margin, Span<byte> grayAlpha)
    {
        var w = (int)place.Width + 2 * margin;
        var h = (int)place.Height + 2 * margin;
        var left = (int)place.X - margin;
        var top = (int)place.Y - margin;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                grayAlpha[2 * ((top + y) * Width + left + x) + 1] = glyph[y * w + x];
    }
}
