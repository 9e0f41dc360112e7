/*
 * Computes a whole sky as opaque RGBA bytes, one pixel at a time. Paint picks the planet's theme,
 * scatters the stars, then builds each pixel from back to front: gradient, nebulae, stars, moon,
 * planet, ring. That order decides what hides what, since each step blends over the colour so far.
 * Rows run in parallel; theme and stars are ready before the loop and only read inside it. Noise
 * is also used by MapPainter, so changing it alters the map's pictures too.
 */
using System.Numerics;

namespace Vornhale.Desktop.Art;

/// <summary>
/// Paints the night sky behind a level: a deep gradient, soft nebulae, faint stars, a small moon and a great
/// banded planet rising from the lower corner with a glowing rim. Each planet of the game has its own hues.
/// </summary>
public static class SkyPainter
{
    public const int Width = 640;
    public const int Height = 360;

    private sealed record Theme(Rgba Top, Rgba Middle, Rgba Bottom, Rgba Nebula1, Rgba Nebula2, Rgba PlanetLight, Rgba PlanetDark, Rgba Glow, bool Rings);

    /// <summary>One sky per planet of the map, thirteen in all; a planet number past them wraps around.</summary>
    private static readonly Theme[] Themes =
    [
        new(Rgba.Hex("#070720"), Rgba.Hex("#1A1450"), Rgba.Hex("#3B1C66"), Rgba.Hex("#E0529A"), Rgba.Hex("#3AC6E0"), Rgba.Hex("#FFB36B"), Rgba.Hex("#7A2A6A"), Rgba.Hex("#FF8FC8"), true),
        new(Rgba.Hex("#04101E"), Rgba.Hex("#0E2A4A"), Rgba.Hex("#12465A"), Rgba.Hex("#3AE0B0"), Rgba.Hex("#5A6AF0"), Rgba.Hex("#8FF0D0"), Rgba.Hex("#1A5A6A"), Rgba.Hex("#9AFFE8"), false),
        new(Rgba.Hex("#12061A"), Rgba.Hex("#3A0E3A"), Rgba.Hex("#6A1A3A"), Rgba.Hex("#FF7A4A"), Rgba.Hex("#B04AF0"), Rgba.Hex("#FFD27A"), Rgba.Hex("#8A2A1A"), Rgba.Hex("#FFB07A"), true),
        new(Rgba.Hex("#050A14"), Rgba.Hex("#14203A"), Rgba.Hex("#2A2A5A"), Rgba.Hex("#7A8AF0"), Rgba.Hex("#F0C04A"), Rgba.Hex("#C8D8FF"), Rgba.Hex("#3A4A8A"), Rgba.Hex("#C0D0FF"), false),
        new(Rgba.Hex("#061408"), Rgba.Hex("#123A1E"), Rgba.Hex("#2A5A24"), Rgba.Hex("#9AE04A"), Rgba.Hex("#E0D04A"), Rgba.Hex("#C8F08A"), Rgba.Hex("#3A6A2A"), Rgba.Hex("#D8FF9A"), true),
        new(Rgba.Hex("#140C04"), Rgba.Hex("#3A2410"), Rgba.Hex("#6A4A1A"), Rgba.Hex("#F0A03A"), Rgba.Hex("#E05A3A"), Rgba.Hex("#FFE0A0"), Rgba.Hex("#8A5A2A"), Rgba.Hex("#FFD08A"), false),
        new(Rgba.Hex("#02060E"), Rgba.Hex("#061A30"), Rgba.Hex("#0A2A4A"), Rgba.Hex("#2A7AF0"), Rgba.Hex("#2AE0E0"), Rgba.Hex("#6AB0FF"), Rgba.Hex("#0A3A6A"), Rgba.Hex("#7AC8FF"), true),
        new(Rgba.Hex("#10061A"), Rgba.Hex("#2A1450"), Rgba.Hex("#1A4A6A"), Rgba.Hex("#F04AE0"), Rgba.Hex("#4AF0C0"), Rgba.Hex("#F0F0FF"), Rgba.Hex("#6A4A9A"), Rgba.Hex("#E0C0FF"), false),
        new(Rgba.Hex("#080A10"), Rgba.Hex("#1E2430"), Rgba.Hex("#3A4454"), Rgba.Hex("#A0B0C8"), Rgba.Hex("#F0E04A"), Rgba.Hex("#D0D8E8"), Rgba.Hex("#4A5468"), Rgba.Hex("#F0F4FF"), true),
        new(Rgba.Hex("#180A06"), Rgba.Hex("#4A1A1A"), Rgba.Hex("#7A3A1A"), Rgba.Hex("#FFC04A"), Rgba.Hex("#FF6A8A"), Rgba.Hex("#FFE06A"), Rgba.Hex("#A04A1A"), Rgba.Hex("#FFE8A0"), false),
        new(Rgba.Hex("#040404"), Rgba.Hex("#161018"), Rgba.Hex("#2A1A24"), Rgba.Hex("#C03A3A"), Rgba.Hex("#7A3AC0"), Rgba.Hex("#5A4A5A"), Rgba.Hex("#1A141A"), Rgba.Hex("#FF5A3A"), true),
        new(Rgba.Hex("#020A12"), Rgba.Hex("#0A2A3A"), Rgba.Hex("#1A3A5A"), Rgba.Hex("#4AF08A"), Rgba.Hex("#C04AF0"), Rgba.Hex("#A0FFD0"), Rgba.Hex("#2A5A7A"), Rgba.Hex("#8AFFC0"), false),
        new(Rgba.Hex("#000004"), Rgba.Hex("#0A0418"), Rgba.Hex("#1A0A30"), Rgba.Hex("#6A2AC0"), Rgba.Hex("#2A0A6A"), Rgba.Hex("#3A2A5A"), Rgba.Hex("#08040E"), Rgba.Hex("#B06AFF"), true),
    ];

    /// <summary>
    /// Planet 14 gets the first theme again and 0 the last. Paint still uses the unwrapped number
    /// for noise and stars, so planets sharing a theme differ in detail.
    /// </summary>
    private static Theme ThemeOf(int planet) => Themes[((planet - 1) % Themes.Length + Themes.Length) % Themes.Length];

    public static byte[] Paint(int planet)
    {
        var theme = ThemeOf(planet);
        var pixels = new byte[Width * Height * 4];
        // The centre lies below the picture, at about y 425 of 360. With a radius near 223, only a
        // cap from about y 202 down is visible, cut by the right side.
        var planetCentre = new Vector2(Width * 0.86f, Height * 1.18f);
        var planetRadius = Height * 0.62f;
        var light = Vector2.Normalize(new Vector2(-0.7f, -0.8f));
        var moon = new Vector2(Width * 0.1f, Height * 0.16f);
        var stars = new GameStars(planet);
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var v = p.Y / Height;
                var c = v < 0.55f ? Rgba.Lerp(theme.Top, theme.Middle, v / 0.55f) : Rgba.Lerp(theme.Middle, theme.Bottom, (v - 0.55f) / 0.45f);
                // Nebulae: soft clouds shaped by layered waves.
                var n = Noise(p.X / 90f + planet * 3.1f, p.Y / 70f);
                var cloud1 = Blob(p, new Vector2(Width * 0.3f, Height * 0.35f), 230) * (0.55f + 0.45f * n);
                var cloud2 = Blob(p, new Vector2(Width * 0.7f, Height * 0.22f), 200) * (0.5f + 0.5f * Noise(p.X / 60f, p.Y / 80f + 7));
                c = Rgba.Lerp(c, theme.Nebula1, 0.22f * cloud1);
                c = Rgba.Lerp(c, theme.Nebula2, 0.18f * cloud2);
                // Most pixels hold 0 here and keep their colour. Coming before the moon and
                // planet, this lets both cover the stars.
                c = Rgba.Lerp(c, Rgba.White, stars.At(x, y));
                // The moon.
                var md = Vector2.Distance(p, moon) - 16;
                if (md < 30) c = Rgba.Lerp(c, theme.Glow, 0.25f * Sdf.SmoothStep(30, 0, md));
                if (md < 1)
                {
                    // The moon is shaded by direction from its centre, not as a sphere. The small
                    // offset keeps a point exactly at the centre from normalising a zero vector,
                    // which would give NaN.
                    var lit = Vector2.Dot(Vector2.Normalize(p - moon + new Vector2(0.001f)), light);
                    var moonColour = Rgba.Lerp(Rgba.Hex("#8A8AB0"), Rgba.Hex("#F4F0FF"), Sdf.SmoothStep(-0.4f, 0.6f, lit));
                    c = Rgba.Lerp(c, moonColour, Math.Clamp(1 - md, 0, 1));
                }
                // The planet and its glow.
                var pd = Vector2.Distance(p, planetCentre) - planetRadius;
                if (pd < 60) c = Rgba.Lerp(c, theme.Glow, 0.45f * Sdf.SmoothStep(60, 0, pd));
                if (pd < 1)
                {
                    var q = (p - planetCentre) / planetRadius;
                    // Depth of the sphere's surface towards the viewer. Edge pixels up to one
                    // pixel outside the outline have a length above 1, and without the Max their
                    // root would be NaN.
                    var z = MathF.Sqrt(MathF.Max(0, 1 - q.LengthSquared()));
                    var normal = new Vector3(q.X, q.Y, z);
                    var shade = Math.Clamp(Vector3.Dot(normal, Vector3.Normalize(new Vector3(light, 0.6f))), 0, 1);
                    // Stripes run across y; the inner sine bends them and the noise roughens them
                    // by shifting the phase. The result stays in 0..1, which the surface mix below
                    // relies on.
                    var band = 0.5f + 0.5f * MathF.Sin(q.Y * 22 + MathF.Sin(q.X * 5) * 1.5f + Noise(q.X * 6, q.Y * 6) * 2);
                    var surface = Rgba.Lerp(theme.PlanetDark, theme.PlanetLight, 0.35f + 0.4f * band);
                    var shaded = Rgba.Lerp(surface.Darken(0.8f), surface, shade);
                    var rim = Sdf.SmoothStep(0.55f, 1f, q.Length());
                    shaded = Rgba.Lerp(shaded, theme.Glow, 0.5f * rim * (0.3f + shade));
                    c = Rgba.Lerp(c, shaded, Math.Clamp(1 - pd, 0, 1));
                }
                if (theme.Rings)
                {
                    // A thin ring crossing in front of the planet.
                    var r = p - planetCentre;
                    // Turns the point by about 23 degrees and stretches y by 4.2, so the flat,
                    // tilted ring can be tested as a circle of 1.5 planet radii.
                    r = new Vector2(r.X * 0.92f + r.Y * 0.39f, (-r.X * 0.39f + r.Y * 0.92f) * 4.2f);
                    var ringDistance = MathF.Abs(r.Length() - planetRadius * 1.5f);
                    // Here the upper half, negative y, crosses the planet, the reverse of the
                    // map's planets; the lower half is hidden wherever the planet covers it.
                    var inFront = r.Y < 0 || pd > 0;
                    if (ringDistance < 26 && inFront)
                        c = Rgba.Lerp(c, theme.PlanetLight.Lighten(0.3f), 0.45f * Sdf.SmoothStep(26, 8, ringDistance) * (0.6f + 0.4f * MathF.Sin(ringDistance * 0.9f)));
                }
                var i = (y * Width + x) * 4;
                pixels[i] = (byte)(Math.Clamp(c.R, 0, 1) * 255);
                pixels[i + 1] = (byte)(Math.Clamp(c.G, 0, 1) * 255);
                pixels[i + 2] = (byte)(Math.Clamp(c.B, 0, 1) * 255);
                pixels[i + 3] = 255;
            }
        });
        return pixels;
    }

    private static float Blob(Vector2 p, Vector2 centre, float radius)
    {
        // A bell curve without a hard edge: 1 at the centre, about 0.58 at half the radius and
        // still 0.11 at the radius itself.
        var d = Vector2.DistanceSquared(p, centre) / (radius * radius);
        return MathF.Exp(-d * 2.2f);
    }

    /// <summary>Smooth value noise in 0..1.</summary>
    public static float Noise(float x, float y)
    {
        // Floor is needed because a plain cast rounds towards zero, while planet coordinates go
        // negative: -0.3 must give cell -1 and fraction 0.7.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        // Eases the fraction so the slope is zero at cell borders; plain linear weights would show
        // the grid as creases.
        var u = xf * xf * (3 - 2 * xf);
        var v = yf * yf * (3 - 2 * yf);
        var a = float.Lerp(Hash(xi, yi), Hash(xi + 1, yi), u);
        var b = float.Lerp(Hash(xi, yi + 1), Hash(xi + 1, yi + 1), u);
        return float.Lerp(a, b, v);
    }

    private static float Hash(int x, int y)
    {
        // The products overflow for ordinary coordinates, so this depends on wrapping arithmetic
        // and would throw in a checked context. The value depends only on x and y, so neighbouring
        // cells agree on their shared corners.
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    /// <summary>Faint fixed stars painted into the sky (the twinkling ones are drawn live).</summary>
    private sealed class GameStars
    {
        /// <summary>
        /// One value per pixel, 0 where there is no star, indexed by row like the picture.
        /// </summary>
        private readonly float[] brightness = new float[Width * Height];

        public GameStars(int planet)
        {
            // The seed depends only on the planet number, 1017 for planet 1. The draws are taken
            // in a fixed order, so adding or reordering one moves the stars of every sky.
            var random = new Vornhale.Game.Core.GameRandom((ulong)(planet * 1000 + 17));
            for (var i = 0; i < 420; i++)
            {
                var x = random.Range(0, Width);
                var y = random.Range(0, Height);
                // Multiplying two draws favours faint stars: 0.5 and 0.5 give 0.4. A repeated
                // position overwrites the earlier star, so there may be fewer than 420.
                brightness[y * Width + x] = 0.25f + 0.6f * random.Value() * random.Value();
            }
        }

        public float At(int x, int y) => brightness[y * Width + x];
    }
}
