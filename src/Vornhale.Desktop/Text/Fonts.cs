using System.Numerics;
using Raylib_cs;

namespace Vornhale.Desktop.Text;

/// <summary>
/// The game's two faces (regular and bold), loaded large with mipmaps so they stay crisp at any window size, and
/// the text drawing of the game: plain, outlined (over the board) and centred.
/// </summary>
public sealed class Fonts : IDisposable
{
    public const int MinimumSize = 14;
    private const int AtlasSize = 72;

    private readonly bool ownFonts;

    /// <summary>The coverage of the faces' atlases, kept for their outlines; null for raylib's own font.</summary>
    private readonly byte[]? regularCoverage, boldCoverage;

    private Fonts(Font regular, Font bold, bool ownFonts, string? source, byte[]? regularCoverage = null, byte[]? boldCoverage = null)
    {
        Regular = regular;
        Bold = bold;
        this.ownFonts = ownFonts;
        Source = source;
        this.regularCoverage = regularCoverage;
        this.boldCoverage = boldCoverage;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>The TTF file used, or null when raylib's own font stands in.</summary>
    public string? Source { get; }

    /// <summary>
    /// Finds the faces and rasterises their glyphs into atlas images: processor work only, so it runs on a
    /// background thread while the window opens.
    /// </summary>
    public static Task<RasterisedFonts> Begin() => Task.Run(Rasterise);

    private static RasterisedFonts Rasterise()
    {
        var folders = FontLocator.SystemFontFolders().ToList();
        var regularPath = FontLocator.Find(folders, FontLocator.RegularNames);
        var boldPath = FontLocator.Find(folders, FontLocator.BoldNames) ?? regularPath;
        if (regularPath is null || boldPath is null) return new RasterisedFonts(null, null, null);
        var codepoints = Codepoints();
        return new RasterisedFonts(RasterisedFace.Of(regularPath, AtlasSize, codepoints), RasterisedFace.Of(boldPath, AtlasSize, codepoints), regularPath);
    }

    /// <summary>Hands the rasterised faces to the GPU; raylib's own font stands in for a face that could not be read.</summary>
    public static Fonts Load(RasterisedFonts faces)
    {
        if (faces.Regular is not { } regular || faces.Bold is not { } bold)
        {
            faces.Regular?.Dispose();
            faces.Bold?.Dispose();
            var fallback = Raylib.GetFontDefault();
            return new Fonts(fallback, fallback, false, null);
        }
        return new Fonts(regular.Upload(), bold.Upload(), true, faces.Source, regular.Coverage, bold.Coverage);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        foreach (var c in "×✓→←…°•€£éèêàâçôöüäßñ") list.Add(c);
        return list.ToArray();
    }

    public Vector2 Measure(string text, float size, bool bold = true) =>
        Raylib.MeasureTextEx(bold ? Bold : Regular, text, Clamp(size), Spacing(size));

    /// <summary>What the frames draw, noted for automation scripts (off in play).</summary>
    public Automation.DrawnFrame Drawn { get; } = new();

    public void Draw(string text, Vector2 at, float size, Color color, bool bold = true)
    {
        Drawn.Text(text);
        Raylib.DrawTextEx(bold ? Bold : Regular, text, at, Clamp(size), Spacing(size), color);
    }

    /// <summary>Text with a dark outline all round, for text over the board and the sky.</summary>
    public void DrawOutlined(string text, Vector2 at, float size, Color color, Color outline, float thickness = 0, bool bold = true)
    {
        Drawn.Text(text);
        var font = bold ? Bold : Regular;
        size = Clamp(size);
        var spacing = Spacing(size);
        var t = thickness > 0 ? thickness : MathF.Max(1.5f, size / 14);
        if (OutlinesOf(bold)?.TryGet(t * font.BaseSize / size, out var grown, out var same) == true)
        {
            Raylib.DrawTextEx(grown, text, at, size, spacing, outline);
            Raylib.DrawTextEx(same, text, at, size, spacing, color);
            return;
        }
        for (var i = 0; i < 8; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.PI / 4);
            Raylib.DrawTextEx(font, text, at + new Vector2(c, s) * t, size, spacing, outline);
        }
        Raylib.DrawTextEx(font, text, at, size, spacing, color);
    }

    private OutlineFonts? regularOutlines, boldOutlines;

    /// <summary>Called before each frame is drawn: the outline atlases painted ahead go to the GPU one a frame.</summary>
    public void BeginFrame()
    {
        regularOutlines?.BeginFrame();
        boldOutlines?.BeginFrame();
    }

    /// <summary>The grown glyphs of a face, for the game's own fonts (raylib's small stand-in keeps the slow way).</summary>
    private OutlineFonts? OutlinesOf(bool bold)
    {
        if (!ownFonts) return null;
        return bold
            ? boldOutlines ??= new OutlineFonts(Bold, boldCoverage!, ExpectedOutlines(Bold))
            : regularOutlines ??= new OutlineFonts(Regular, regularCoverage!, [Regular.BaseSize / 14f]);
    }

    /// <summary>
    /// The outline thicknesses of the game's bold text in atlas pixels, painted as soon as the first outline is
    /// asked for: the usual one (sizes from 21 up, and thin outlines on small labels), the thicker ones of small
    /// sizes, and the big compliments' rims. (Regular text is outlined only thinly, on small labels.)
    /// </summary>
    private static float[] ExpectedOutlines(Font face)
    {
        var list = new List<float> { face.BaseSize / 14f, face.BaseSize / 8f, face.BaseSize / 7f };
        for (var size = MinimumSize; size < 21; size++) list.Add(1.5f * face.BaseSize / size);
        return list.ToArray();
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="centre"/>.</summary>
    public void DrawCentred(string text, Vector2 centre, float size, Color color, Color? outline = null, bool bold = true)
    {
        var measured = Measure(text, size, bold);
        var at = centre - measured / 2;
        if (outline is { } o) DrawOutlined(text, at, size, color, o, 0, bold);
        else Draw(text, at, size, color, bold);
    }

    /// <summary>The player's text size (1 or 1.25), applied to reading texts (<see cref="Reading"/>).</summary>
    public float Scale { get; set; } = 1;

    /// <summary>
    /// The size to draw a reading text at (paragraphs: tutorials, notices, explanations). Titles, numbers and
    /// labels on buttons keep their size, so the layouts hold at either text size.
    /// </summary>
    public float Reading(float size) => size * Scale;

    private static float Clamp(float size) => MathF.Max(MinimumSize, size);

    private static float Spacing(float size) => size / 40;

    public void Dispose()
    {
        regularOutlines?.Dispose();
        boldOutlines?.Dispose();
        if (!ownFonts) return;
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }
}
