using System.Runtime.InteropServices;
using Raylib_cs;
using Vornhale.Desktop.Gfx;

namespace Vornhale.Desktop.Text;

/// <summary>
/// A face's outline atlases, one for each outline thickness (to the nearest atlas pixel, a tenth of a pixel on screen at the common sizes): the glyphs and the
/// glyphs grown round, packed anew and drawn through two copies of the face that share its glyph metrics, so an
/// outlined line costs two draws of its glyphs from one texture. Each atlas is painted on another core the first time it is asked for; until it is
/// ready the caller draws the outline the slow way. An atlas asked for is handed to the GPU as soon as it is painted; of the ones painted
/// ahead, one a frame, so a frame never stalls on uploading them all.
/// </summary>
public sealed unsafe class OutlineFonts : IDisposable
{
    private readonly Font face;
    private readonly Dictionary<int, Outline> outlines = new();

    /// <param name="face">The face to outline.</param>
    /// <param name="coverage">The coverage of the face's atlas (<see cref="RasterisedFace.Coverage"/>).</param>
    /// <param name="expected">Thicknesses (atlas pixels) to paint at once, so none is first painted in the middle of play.</param>
    public OutlineFonts(Font face, byte[] coverage, IEnumerable<float> expected)
    {
        this.face = face;
        this.coverage = coverage;
        foreach (var radius in expected) Start(Key(radius));
    }

    private static int Key(float radius) => (int)MathF.Round(radius);
    private bool aheadUploadDue = true;

    /// <summary>Allows this frame's upload of one atlas painted ahead.</summary>
    public void BeginFrame() => aheadUploadDue = true;
    private readonly byte[] coverage;
    private Rectangle[]? places;

    private sealed class Outline
    {
        public Task<(OutlineAtlas atlas, IntPtr pixels)>? Painting { get; set; }
        public Font Font { get; set; }
        public Font Fill { get; set; }
        public bool Ready { get; set; }
        public bool Failed { get; set; }
    }

    /// <summary>
    /// The face whose glyphs are grown by <paramref name="radius"/> atlas pixels and the face itself drawn from the
    /// same texture, once they are ready.
    /// </summary>
    public bool TryGet(float radius, out Font outline, out Font fill)
    {
        outline = default;
        fill = default;
        var key = Key(radius);
        if (key <= 0) return false;
        var entry = outlines.TryGetValue(key, out var known) ? known : Start(key);
        if (!entry.Ready) UploadIfPainted(entry);
        else UploadOnePainted();
        if (!entry.Ready) return false;
        (outline, fill) = (entry.Font, entry.Fill);
        return true;
    }

    private Outline Start(int key)
    {
        if (outlines.TryGetValue(key, out var known)) return known;
        var entry = outlines[key] = new Outline();
        if (!ReadPlaces())
        {
            entry.Failed = true;
            return entry;
        }
        var (pixels, width, glyphPlaces, padding) = (coverage, face.Texture.Width, places!, face.GlyphPadding);
        float grow = key;
        entry.Painting = Task.Run(() => Paint(pixels, width, glyphPlaces, padding, grow));
        return entry;
    }

    /// <summary>Hands one finished atlas to the GPU, so the ones painted ahead are ready before they are needed.</summary>
    private void UploadOnePainted()
    {
        if (!aheadUploadDue) return;
        foreach (var entry in outlines.Values)
            if (UploadIfPainted(entry))
            {
                aheadUploadDue = false;
                return;
            }
    }

    private bool UploadIfPainted(Outline entry)
    {
        if (entry.Ready || entry.Failed || entry.Painting is not { IsCompleted: true } painting) return false;
        entry.Painting = null;
        if (!painting.IsCompletedSuccessfully)
        {
            entry.Failed = true;
            return false;
        }
        (entry.Font, entry.Fill) = Upload(painting.Result.atlas, painting.Result.pixels);
        entry.Ready = true;
        return true;
    }

    /// <summary>
    /// The atlas and its pixels with their mipmap levels, kept outside the managed heap so no large array is left for a full
    /// collection, and made here rather than by the renderer, which on a software renderer stalls the frame that first asks.
    /// </summary>
    private static (OutlineAtlas, IntPtr) Paint(byte[] pixels, int width, Rectangle[] glyphPlaces, int padding, float radius)
    {
        var sizes = new (int, int)[glyphPlaces.Length];
        for (var i = 0; i < sizes.Length; i++) sizes[i] = ((int)glyphPlaces[i].Width, (int)glyphPlaces[i].Height);
        var atlas = OutlineAtlas.Pack(sizes, padding, padding + (int)MathF.Ceiling(radius) + 1);
        var bytes = MipChain.Bytes(atlas.AtlasWidth, atlas.Height, 2);
        var memory = Marshal.AllocHGlobal(bytes);
        try
        {
            var chain = new Span<byte>((void*)memory, bytes);
            atlas.Paint(pixels, width, glyphPlaces, padding, radius, chain[..(atlas.AtlasWidth * atlas.Height * 2)]);
            MipChain.FillLevels(chain, atlas.AtlasWidth, atlas.Height, 2);
        }
        catch
        {
            Marshal.FreeHGlobal(memory);
            throw;
        }
        return (atlas, memory);
    }

    /// <summary>The face's glyph rectangles, copied once.</summary>
    private bool ReadPlaces()
    {
        if (places is not null) return true;
        if (face.Recs == null || face.GlyphCount <= 0 || face.Texture.Id == 0 || coverage.Length != face.Texture.Width * face.Texture.Height) return false;
        var rectangles = new Rectangle[face.GlyphCount];
        for (var i = 0; i < rectangles.Length; i++) rectangles[i] = face.Recs[i];
        places = rectangles;
        return true;
    }

    private (Font outline, Font fill) Upload(OutlineAtlas atlas, IntPtr pixels)
    {
        Texture2D texture;
        try
        {
            texture = Textures.UploadWithLevels((void*)pixels, atlas.AtlasWidth, atlas.Height, PixelFormat.UncompressedGrayAlpha);
        }
        finally
        {
            Marshal.FreeHGlobal(pixels);
        }
        // The glyphs' metrics are the face's own; only the picture and where each glyph lies in it differ.
        return (Face(texture, atlas.Places, atlas.Padding), Face(texture, atlas.FillPlaces, atlas.FillPadding));
    }

    private Font Face(Texture2D texture, Rectangle[] places, int padding)
    {
        var recs = (Rectangle*)Marshal.AllocHGlobal(sizeof(Rectangle) * places.Length);
        for (var i = 0; i < places.Length; i++) recs[i] = places[i];
        var copy = face;
        copy.Texture = texture;
        copy.Recs = recs;
        copy.GlyphPadding = padding;
        return copy;
    }

    public void Dispose()
    {
        foreach (var entry in outlines.Values)
        {
            // A picture still being painted is let go of once it is done.
            entry.Painting?.ContinueWith(static done =>
            {
                if (done.IsCompletedSuccessfully) Marshal.FreeHGlobal(done.Result.pixels);
            }, TaskScheduler.Default);
            if (!entry.Ready) continue;
            Raylib.UnloadTexture(entry.Font.Texture);
            Marshal.FreeHGlobal((IntPtr)entry.Font.Recs);
            Marshal.FreeHGlobal((IntPtr)entry.Fill.Recs);
            entry.Ready = false;
        }
        outlines.Clear();
    }
}
