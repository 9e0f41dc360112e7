/*
 * Carries colours through the painters as floats and mixes them. The constructor does not enforce
 * the 0..1 range, so byte conversions clamp for themselves.
 */
using System.Numerics;

namespace Vornhale.Desktop.Art;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>From "#RRGGBB".</summary>
    public static Rgba Hex(string hex)
    {
        // Reads exactly the first six digits and leaves alpha at 1; a shorter string throws.
        // "#FF9A2E" gives 1, 154/255 and 46/255.
        var s = hex.TrimStart('#');
        return new Rgba(Convert.ToInt32(s[..2], 16) / 255f, Convert.ToInt32(s[2..4], 16) / 255f, Convert.ToInt32(s[4..6], 16) / 255f);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    public Rgba Scale(float factor) => new(Math.Clamp(R * factor, 0, 1), Math.Clamp(G * factor, 0, 1), Math.Clamp(B * factor, 0, 1), A);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Clamping lets callers pass weights outside 0..1 without overshooting. Alpha is mixed as
        // well, which is why Lighten and Darken give their target this colour's alpha.
        t = Math.Clamp(t, 0, 1);
        return new Rgba(float.Lerp(a.R, b.R, t), float.Lerp(a.G, b.G, t), float.Lerp(a.B, b.B, t), float.Lerp(a.A, b.A, t));
    }

    /// <summary>Towards white by <paramref name="t"/>.</summary>
    public Rgba Lighten(float t) => Lerp(this, White with { A = A }, t);

    /// <summary>Towards black by <paramref name="t"/>.</summary>
    public Rgba Darken(float t) => Lerp(this, Black with { A = A }, t);

    public Vector4 ToVector() => new(R, G, B, A);
}
