using System.Numerics;

namespace Vornhale.Desktop.Layout;

/// <summary>
/// The 1280x720 reference layout scaled uniformly into the window, centred, with bars where the window's shape
/// differs (letterboxing). Everything is drawn in reference units through this mapping.
/// </summary>
public readonly record struct Viewport(float Scale, Vector2 Offset, int WindowWidth, int WindowHeight)
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = MathF.Min((float)w / ReferenceWidth, (float)h / ReferenceHeight);
        var offset = new Vector2((w - ReferenceWidth * scale) / 2, (h - ReferenceHeight * scale) / 2);
        return new Viewport(scale, offset, w, h);
    }

    public Vector2 ToReference(Vector2 window) => (window - Offset) / Scale;

    public Vector2 ToWindow(Vector2 reference) => reference * Scale + Offset;

    /// <summary>Whether a window point falls on the picture rather than on a bar.</summary>
    public bool Contains(Vector2 window)
    {
        var r = ToReference(window);
        return r.X >= 0 && r.Y >= 0 && r.X < ReferenceWidth && r.Y < ReferenceHeight;
    }

    /// <summary>A rectangle of the reference layout in window pixels, rounded outwards (for scissoring).</summary>
    public (int x, int y, int width, int height) ToWindowPixels(float x, float y, float width, float height)
    {
        var a = ToWindow(new Vector2(x, y));
        var b = ToWindow(new Vector2(x + width, y + height));
        int x0 = (int)MathF.Floor(a.X), y0 = (int)MathF.Floor(a.Y);
        return (x0, y0, (int)MathF.Ceiling(b.X) - x0, (int)MathF.Ceiling(b.Y) - y0);
    }
}
