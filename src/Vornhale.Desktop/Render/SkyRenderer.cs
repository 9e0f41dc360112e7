/*
 * Draws a planet's painted sky stretched over the whole reference screen, with ninety twinkling
 * stars on top. Sky textures are made the first time a planet is needed and kept by planet number
 * until Dispose, while the stars are laid out once in the constructor and shared by all planets.
 * Draw does backdrop and stars together; a caller that keeps them apart uses DrawBackdrop, then
 * DrawTwinkles with the flags from HiddenBy.
 */
using System.Numerics;
using Raylib_cs;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Render;

/// <summary>The planet's night sky behind a screen, with stars that twinkle.</summary>
public sealed class SkyRenderer : IDisposable
{
    private readonly Func<int, byte[]> paint;
    private readonly Dictionary<int, Texture2D> skies = new();
    /// <summary>
    /// X and Y are the place on the reference screen, Z the size that scales the disc and glint;
    /// phases runs parallel by index.
    /// </summary>
    private readonly Vector3[] twinkles = new Vector3[90];
    private readonly float[] phases = new float[90];

    /// <summary>A sky whose pictures come from <paramref name="paint"/> (painted ahead), or are painted when first drawn.</summary>
    public SkyRenderer(Func<int, byte[]>? paint = null)
    {
        this.paint = paint ?? SkyPainter.Paint;
        // The fixed seed gives the same stars on every run. Each star takes four draws in a set
        // order, so an extra draw would move the stars after it.
        var random = new VisualRandom(77);
        for (var i = 0; i < twinkles.Length; i++)
        {
            twinkles[i] = new Vector3(random.Range(0, Viewport.ReferenceWidth), random.Range(0, Viewport.ReferenceHeight * 0.8f), random.Range(1f, 2.6f));
            phases[i] = random.Range(0, MathF.Tau);
        }
    }

    /// <summary>Paints the sky of a planet ahead of time.</summary>
    public void Prepare(int planet)
    {
        // Makes repeated calls cheap, and keeps a stored texture from being overwritten without
        // being unloaded.
        if (skies.ContainsKey(planet)) return;
        skies[planet] = Textures.Upload(paint(planet), SkyPainter.Width, SkyPainter.Height, mipmaps: false);
    }

    public void Draw(int planet, double now)
    {
        DrawBackdrop(planet);
        var t = (float)now;
        for (var i = 0; i < twinkles.Length; i++)
        {
            var s = twinkles[i];
            var a = Twinkle(i, t);
            var c = new Vector2(s.X, s.Y);
            Shapes.Disc(c, s.Z * 0.6f, new Color(255, 255, 255, (int)(220 * a)));
            // Only the larger stars get a cross. Its arms reach 2.2 times the size: size 2.5 gives
            // 5.5 each way.
            if (s.Z > 2.2f)
            {
                Shapes.Line(c - new Vector2(s.Z * 2.2f, 0), c + new Vector2(s.Z * 2.2f, 0), 1, new Color(255, 255, 255, (int)(120 * a)));
                Shapes.Line(c - new Vector2(0, s.Z * 2.2f), c + new Vector2(0, s.Z * 2.2f), 1, new Color(255, 255, 255, (int)(120 * a)));
            }
        }
    }

    /// <summary>The planet's painted sky alone, without its stars.</summary>
    public void DrawBackdrop(int planet)
    {
        Prepare(planet);
        var sky = skies[planet];
        Raylib.DrawTexturePro(sky, new Rectangle(0, 0, sky.Width, sky.Height), new Rectangle(0, 0, Viewport.ReferenceWidth, Viewport.ReferenceHeight), Vector2.Zero, 0, Color.White);
    }

    /// <summary>Which stars lie under any of <paramref name="covers"/>, where they would not be seen.</summary>
    public bool[] HiddenBy(IReadOnlyList<ScreenRect> covers)
    {
        var hidden = new bool[twinkles.Length];
        for (var i = 0; i < twinkles.Length; i++)
        {
            var s = twinkles[i];
            var reach = s.Z * 2.2f;
            // Any overlap with the star's box hides it, even a partial one; edges that merely meet
            // do not count. With X 100 and size 2 the reach is 4.4, so a cover starting at 104 can
            // hide it, one at 105 cannot.
            foreach (var r in covers)
                if (s.X + reach > r.X && s.X - reach < r.Right && s.Y + reach > r.Y && s.Y - reach < r.Bottom)
                {
                    hidden[i] = true;
                    break;
                }
        }
        return hidden;
    }

    /// <summary>The twinkling stars alone, as sprites from the effects' shapes, leaving out the hidden ones.</summary>
    public void DrawTwinkles(double now, EffectSprites fx, bool[]? hidden)
    {
        var t = (float)now;
        for (var i = 0; i < twinkles.Length; i++)
        {
            if (hidden is not null && hidden[i]) continue;
            var s = twinkles[i];
            var a = Twinkle(i, t);
            var c = new Vector2(s.X, s.Y);
            fx.Disc(c, s.Z * 0.6f, new Color(255, 255, 255, (int)(220 * a)));
            if (s.Z > 2.2f)
            {
                var glint = new Color(255, 255, 255, (int)(120 * a));
                fx.Segment(c - new Vector2(s.Z * 2.2f, 0), c + new Vector2(s.Z * 2.2f, 0), 1, glint);
                fx.Segment(c - new Vector2(0, s.Z * 2.2f), c + new Vector2(0, s.Z * 2.2f), 1, glint);
            }
        }
    }

    /// <summary>
    /// The sine is mapped to 0..1 and then to 0.35..1, so a star dims but never goes out. Five
    /// speeds alternate by index: star 7 has remainder 2 and turns at 0.8 + 0.7 = 1.5 radians a
    /// second.
    /// </summary>
    private float Twinkle(int i, float t) => 0.35f + 0.65f * (0.5f + 0.5f * MathF.Sin(t * (0.8f + i % 5 * 0.35f) + phases[i]));

    public void Dispose()
    {
        foreach (var t in skies.Values) Raylib.UnloadTexture(t);
        skies.Clear();
    }
}
