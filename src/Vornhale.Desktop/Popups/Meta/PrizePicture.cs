using System.Numerics;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Text;

namespace Vornhale.Desktop.Popups.Meta;

/// <summary>Draws a prize picture with the number of moves or "XP" written over it where it has one.</summary>
public static class PrizePicture
{
    public static void Draw(Fonts fonts, (Sprite sprite, string badge) picture, Vector2 centre, float size, float alpha, float rotation = 0)
    {
        Sprites.Draw(picture.sprite, centre, size, Colors.WithAlpha(Color.White, alpha), rotation);
        if (picture.badge.Length == 0) return;
        var textSize = MathF.Max(Fonts.MinimumSize, size * (picture.badge.Length > 2 ? 0.34f : 0.42f));
        fonts.DrawCentred(picture.badge, centre + new Vector2(0, size * 0.04f), textSize, Colors.WithAlpha(Color.White, alpha), Colors.WithAlpha(Colors.Ink, alpha));
    }

    /// <summary>Soft rays turning behind a prize or a hero.</summary>
    public static void Rays(Vector2 centre, float radius, double now, float alpha, Color colour)
    {
        var turn = (float)(now * 20 % 360);
        for (var i = 0; i < 12; i++)
        {
            var a = turn + i * 30;
            Shapes.Sector(centre, radius, a - 7, a + 7, Colors.WithAlpha(colour, 0.22f * alpha));
        }
        Shapes.Disc(centre, radius * 0.55f, Colors.WithAlpha(colour, 0.18f * alpha));
    }
}
