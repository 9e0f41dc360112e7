/*
 * Paints a planet's map pictures as RGBA bytes, four per pixel, rows from the top. PaintBand and
 * PaintPlanet take their colours from Tone, which turns the planet's hue into RGB through FromHsv,
 * work out each pixel from its position and the planet number, and store it through Write. Rows
 * run in parallel without locks because each writes only its own bytes and the shared inputs are
 * only read.
 */
using System.Numerics;

namespace Vornhale.Desktop.Art;

/// <summary>
/// The level map's pictures: each planet's stretch of sky (a deep gradient with nebulae in the planet's hue) and
/// the planet itself, a lit sphere with bands, craters or rings. Thirteen planets, thirteen looks.
/// </summary>
public static class MapPainter
{
    public const int BandWidth = 256;
    public const int BandHeight = 384;
    public const int PlanetSize = 256;

    private static readonly float[] Hues = [0.83f, 0.55f, 0.05f, 0.33f, 0.62f, 0.95f, 0.12f, 0.45f, 0.72f, 0.0f, 0.25f, 0.88f, 0.68f];

    /// <summary>
    /// Numbers start at 1 and wrap: 14 gives the first hue again and 0 the last, since adding the
    /// length lifts a negative remainder back into range.
    /// </summary>
    public static float HueOf(int planet) => Hues[((planet - 1) % Hues.Length + Hues.Length) % Hues.Length];

    /// <summary>A vivid colour of the planet's hue at a lightness and saturation.</summary>
    public static Rgba Tone(int planet, float saturation, float value, float shift = 0) => FromHsv(HueOf(planet) + shift, saturation, value);

    public static byte[] PaintBand(int planet)
    {
        var pixels = new byte[BandWidth * BandHeight * 4];
        var top = Tone(planet, 0.75f, 0.16f);
        var middle = Tone(planet, 0.7f, 0.32f, 0.04f);
        var bottom = Tone(planet, 0.65f, 0.22f, -0.05f);
        var nebulaA = Tone(planet, 0.6f, 0.85f, 0.08f);
        var nebulaB = Tone(planet, 0.55f, 0.8f, -0.18f);
        Parallel.For(0, BandHeight, y =>
        {
            for (var x = 0; x < BandWidth; x++)
            {
                var v = (y + 0.5f) / BandHeight;
                var c = v < 0.5f ? Rgba.Lerp(top, middle, v / 0.5f) : Rgba.Lerp(middle, bottom, (v - 0.5f) / 0.5f);
                var n1 = SkyPainter.Noise(x / 38f + planet * 5.3f, y / 30f);
                var n2 = SkyPainter.Noise(x / 22f + 11, y / 26f + planet * 2.1f);
                // Folds the noise to peak at 1 where n1 is 0.5 and reach 0 at both ends; squaring
                // then thins the wisps, so 0.25 gives 0.5, then 0.25.
                var ridge = 1 - MathF.Abs(n1 * 2 - 1);
                c = Rgba.Lerp(c, nebulaA, 0.28f * ridge * ridge * (0.4f + 0.6f * n2));
                c = Rgba.Lerp(c, nebulaB, 0.16f * n2 * n2);
                // The band's edges melt into black so neighbouring planets blend where they meet.
                var edge = MathF.Min(v, 1 - v);
                c = c.Darken(0.35f * (1 - Sdf.SmoothStep(0, 0.12f, edge)));
                Write(pixels, (y * BandWidth + x) * 4, c);
            }
        });
        return pixels;
    }

    public static byte[] PaintPlanet(int planet)
    {
        var pixels = new byte[PlanetSize * PlanetSize * 4];
        var light = Tone(planet, 0.45f, 1f, 0.03f);
        var dark = Tone(planet, 0.8f, 0.45f, -0.06f);
        var glow = Tone(planet, 0.4f, 1f);
        // Remainder 1 has rings, 2 has craters and 0 only bands. Ringed planets get a smaller
        // sphere so that the ring's mid-line, 1.55 radii or about 119 pixels out, stays within the
        // 128 from centre to side.
        var rings = planet % 3 == 1;
        var craters = planet % 3 == 2;
        var centre = new Vector2(PlanetSize / 2f);
        var radius = PlanetSize * (rings ? 0.3f : 0.4f);
        var lightDir = Vector3.Normalize(new Vector3(-0.6f, -0.7f, 0.6f));
        Parallel.For(0, PlanetSize, y =>
        {
            for (var x = 0; x < PlanetSize; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = Vector2.Distance(p, centre) - radius;
                var c = Rgba.Transparent;
                if (d < 18) c = glow.WithAlpha(0.35f * Sdf.SmoothStep(18, 0, d));
                if (d < 1)
                {
                    var q = (p - centre) / radius;
                    var z = MathF.Sqrt(MathF.Max(0, 1 - q.LengthSquared()));
                    var shade = Math.Clamp(Vector3.Dot(new Vector3(q, z), lightDir), 0, 1);
                    var pattern = craters
                        ? CraterField(q, planet)
                        : 0.5f + 0.5f * MathF.Sin(q.Y * (9 + planet % 4 * 3) + SkyPainter.Noise(q.X * 4 + planet, q.Y * 4) * 3);
                    var surface = Rgba.Lerp(dark, light, 0.3f + 0.5f * pattern);
                    var lit = Rgba.Lerp(surface.Darken(0.82f), surface, 0.15f + 0.85f * shade);
                    lit = Rgba.Lerp(lit, glow, 0.45f * Sdf.SmoothStep(0.6f, 1f, q.Length()) * (0.3f + shade));
                    // Coverage falls from 1 at the outline to 0 one pixel outside. Alpha takes the
                    // greater of glow and coverage: half a pixel out it is 0.5, not the glow's
                    // 0.35.
                    c = Rgba.Lerp(c, lit, Math.Clamp(1 - d, 0, 1)) with { A = MathF.Max(c.A, Math.Clamp(1 - d, 0, 1)) };
                }
                if (rings)
                {
                    var r = p - centre;
                    // Turns the point by about 20 degrees and stretches its y by 3.6, so a flat,
                    // tilted ellipse can be measured as a circle.
                    r = new Vector2(r.X * 0.94f + r.Y * 0.34f, (-r.X * 0.34f + r.Y * 0.94f) * 3.6f);
                    var ring = MathF.Abs(r.Length() - radius * 1.55f);
                    // Positive y is the ring's lower half, which crosses the sphere; the upper
                    // half shows only outside it, as if passing behind.
                    var inFront = r.Y > 0 || d > 0;
                    if (ring < 22 && inFront)
                    {
                        var a = 0.8f * Sdf.SmoothStep(22, 6, ring) * (0.65f + 0.35f * MathF.Sin(ring * 0.8f));
                        c = Over(c, light.Lighten(0.25f).WithAlpha(a));
                    }
                }
                Write(pixels, (y * PlanetSize + x) * 4, c);
            }
        });
        return pixels;
    }

    private static float CraterField(Vector2 q, int planet)
    {
        var value = 0.55f + 0.25f * SkyPainter.Noise(q.X * 3 + planet, q.Y * 3);
        for (var i = 0; i < 7; i++)
        {
            var a = i * 2.39996f + planet;
            // The remainder is taken before the addition, so distance starts at 0.25 radii, grows
            // by 0.1 per crater and wraps at 0.6 added; crater 2 sits at 0.45.
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.25f + 0.1f * i % 0.6f);
            var size = 0.1f + 0.03f * (i % 3);
            var dist = Vector2.Distance(q, at) / size;
            if (dist < 1) value -= 0.35f * (1 - dist * dist);
            else if (dist < 1.25f) value += 0.15f;
        }
        return Math.Clamp(value, 0, 1);
    }

    private static Rgba Over(Rgba under, Rgba over)
    {
        // Straight alpha needs the weighted sum divided by the total alpha: two half-opaque
        // colours give 0.75, with the upper weighing two thirds. A zero total returns early to
        // avoid that division.
        var a = over.A + under.A * (1 - over.A);
        if (a <= 0) return Rgba.Transparent;
        return new Rgba((over.R * over.A + under.R * under.A * (1 - over.A)) / a, (over.G * over.A + under.G * under.A * (1 - over.A)) / a,
            (over.B * over.A + under.B * under.A * (1 - over.A)) / a, a);
    }

    private static void Write(byte[] pixels, int i, Rgba c)
    {
        pixels[i] = (byte)(Math.Clamp(c.R, 0, 1) * 255);
        pixels[i + 1] = (byte)(Math.Clamp(c.G, 0, 1) * 255);
        pixels[i + 2] = (byte)(Math.Clamp(c.B, 0, 1) * 255);
        pixels[i + 3] = (byte)(Math.Clamp(c.A, 0, 1) * 255);
    }

    public static Rgba FromHsv(float h, float s, float v)
    {
        // Hue counts in turns and wraps both ways, so negative shifts work: -0.05 becomes 0.95,
        // then 5.7, which is sector 5 with fraction 0.7.
        h = (h % 1 + 1) % 1 * 6;
        var i = (int)h;
        var f = h - i;
        // p is the lowest channel, q falls and t rises across a sector. Hue 0.55, saturation 0.4
        // and value 1 fall in sector 3, giving (0.6, 0.88, 1).
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Rgba(v, t, p),
            1 => new Rgba(q, v, p),
            2 => new Rgba(p, v, t),
            3 => new Rgba(p, q, v),
            4 => new Rgba(t, p, v),
            _ => new Rgba(v, p, q),
        };
    }
}
