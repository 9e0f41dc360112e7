/*
 * Draws compliments purely from their age, so nothing is stored between frames and expired entries
 * are skipped, not removed. Draw turns the age into a fraction t of the lifetime and derives size,
 * opacity and height from it. Three outlined passes then stack shadow, dark rim and coloured face.
 */
using System.Numerics;
using Vornhale.Game.Shell;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Text;

namespace Vornhale.Desktop.Render;

/// <summary>"Good!", "Super!", "Awesome!" over the board: big outlined text that pops in with a bounce and fades.</summary>
public sealed class ComplimentRenderer(Fonts fonts)
{
    private static readonly Color[] Fill = [Colors.Rgb(0xE6FFFF), Colors.Rgb(0xFFF2A0), Colors.Rgb(0xFFE0F6)];
    private static readonly Color[] Edge = [Colors.Rgb(0x1E7FE0), Colors.Rgb(0xF08A10), Colors.Rgb(0xD8308E)];

    public void Draw(IReadOnlyList<Compliment> compliments, LevelLayout layout, double now)
    {
        for (var i = 0; i < compliments.Count; i++)
        {
            var c = compliments[i];
            var t = (float)((now - c.StartedAt) / LevelScene.ComplimentLifetime);
            if (t is < 0 or > 1) continue;
            var pop = Math.Clamp(t / 0.18f, 0, 1);
            var scale = Vornhale.Game.Core.Easing.Apply(Vornhale.Game.Core.Ease.BackOut, pop);
            // Opaque for the first three quarters, then a linear fade: t = 0.9 gives 1 - 0.15 /
            // 0.25 = 0.4.
            var alpha = t < 0.75f ? 1 : 1 - (t - 0.75f) / 0.25f;
            var type = Math.Clamp(c.Type, 0, 2);
            var size = (64 + type * 10) * scale;
            var centre = layout.Board.Centre - new Vector2(0, 40 + 30 * t);
            // Measured at the bouncing size, so the text stays centred while it grows.
            var measured = fonts.Measure(c.Text, size);
            var at = centre - measured / 2;
            // A dark rim outside a bright one, and a drop shadow, so it reads over any candies.
            fonts.DrawOutlined(c.Text, at + new Vector2(4, 7), size, Colors.WithAlpha(Colors.Shadow, 0.45f * alpha), Colors.WithAlpha(Colors.Shadow, 0.45f * alpha), size / 8);
            fonts.DrawOutlined(c.Text, at, size, Colors.WithAlpha(Colors.Ink, alpha), Colors.WithAlpha(Colors.Ink, alpha), size / 7);
            fonts.DrawOutlined(c.Text, at, size, Colors.WithAlpha(Fill[type], alpha), Colors.WithAlpha(Edge[type], alpha), size / 14);
        }
    }
}
