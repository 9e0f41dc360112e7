/*
 * Turns the palette's 0 to 1 floats, or 0xRRGGBB numbers, into raylib's byte-per-channel colours,
 * fades and blends those, and holds a set of named ones built the same way.
 */
using Raylib_cs;
using Vornhale.Desktop.Art;

namespace Vornhale.Desktop.Gfx;

/// <summary>Colours for raylib, from the palette.</summary>
public static class Colors
{
    /// <summary>
    /// The factor multiplies c.A before the clamp, so one above 1 strengthens a translucent colour.
    /// Casts drop the fraction: 0.5 gives 127.
    /// </summary>
    public static Color Of(Rgba c, float alpha = 1) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A * alpha, 0, 1) * 255));

    /// <summary>
    /// Scales the alpha c already has: 0.5 on 200 gives 100.
    /// </summary>
    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(Math.Clamp(alpha, 0, 1) * c.A));

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the blend between a and b, so each channel fits a byte.
        t = Math.Clamp(t, 0, 1);
        return new Color((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    /// <summary>
    /// Each cast keeps eight bits: 0xFFC83A becomes 255, 200, 58.
    /// </summary>
    public static Color Rgb(int hex, float alpha = 1) => new((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex, (byte)(Math.Clamp(alpha, 0, 1) * 255));

    public static readonly Color Ink = Rgb(0x1A1030);
    public static readonly Color TextLight = Rgb(0xFFF8EC);
    public static readonly Color Gold = Rgb(0xFFC83A);
    public static readonly Color GoldDeep = Rgb(0xC27A0E);
    public static readonly Color PanelTop = Rgb(0x5B4AA8);
    public static readonly Color PanelBottom = Rgb(0x32287A);
    public static readonly Color PanelEdge = Rgb(0x1E1650);
    public static readonly Color Cream = Rgb(0xFFF1D6);
    public static readonly Color Green = Rgb(0x4CC85A);
    public static readonly Color Blue = Rgb(0x3A8DFF);
    public static readonly Color Red = Rgb(0xF2464F);
    public static readonly Color Orange = Rgb(0xFF9A2E);
    public static readonly Color Purple = Rgb(0xA05BE8);
    public static readonly Color Cyan = Rgb(0x3FE0F0);
    public static readonly Color Shadow = new(8, 4, 24, 255);
}
