using Raylib_cs;
using Vornhale.Desktop.Gfx;

namespace Vornhale.Desktop.Text;

/// <summary>The two faces' glyphs ready for the GPU, and the file the regular face came from (null when none was found).</summary>
public sealed record RasterisedFonts(RasterisedFace? Regular, RasterisedFace? Bold, string? Source);

/// <summary>
/// One face's glyphs rasterised and packed into an atlas image, as raylib's own TrueType loading makes them, but
/// without a window, so it can be done on any thread; <see cref="Upload"/> then makes the font on the window's thread.
/// </summary>
public sealed unsafe class RasterisedFace : IDisposable
{
    // Raylib's padding round each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    // Raylib's font atlases are grey and alpha.
    private const int BytesPerPixel = 2;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private readonly byte[] levels;
    private readonly int size;
    private readonly int count;

    private RasterisedFace(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int size, int count)
    {
        // The mipmap levels are made here too, sparing the window's thread (and a software renderer) the work.
        var grayAlpha = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * BytesPerPixel);
        levels = MipChain.Make(grayAlpha, atlas.Width, atlas.Height, BytesPerPixel);
        Coverage = new byte[atlas.Width * atlas.Height];
        for (var i = 0; i < Coverage.Length; i++) Coverage[i] = grayAlpha[BytesPerPixel * i + 1];
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.size = size;
        this.count = count;
    }

    /// <summary>Each pixel's coverage of the atlas (its alpha), row by row: what the outlines of the face are grown from.</summary>
    public byte[] Coverage { get; }

    /// <summary>The face of <paramref name="path"/>, or null when the file cannot be read as a font.</summary>
    public static RasterisedFace? Of(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            return null;
        }
        return new RasterisedFace(glyphs, recs, atlas, size, codepoints.Length);
    }

    /// <summary>The font on the GPU; it owns the glyphs from then on (freed by unloading the font).</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(glyphs is null, this);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = UploadWithLevels(),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        Forget();
        return font;
    }

    private Texture2D UploadWithLevels()
    {
        fixed (byte* data = levels) return Textures.UploadWithLevels(data, atlas.Width, atlas.Height, atlas.Format);
    }

    public void Dispose()
    {
        if (glyphs is null) return;
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        Forget();
    }

    private void Forget()
    {
        glyphs = null;
        recs = null;
        atlas = default;
    }
}
