/*
 * Draws the title from the given centre and time alone, keeping no state, so the caller's clock
 * drives the motion. The candies come first and the lettering covers them.
 */
using System.Numerics;
using Vornhale.Game.Board.Model;
using Raylib_cs;
using Vornhale.Desktop.App;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;

namespace Vornhale.Desktop.Screens;

/// <summary>The game's name in big golden letters with a ring of candies bobbing round it.</summary>
public static class TitleArt
{
    public static void Draw(DesktopContext context, Vector2 centre, double now)
    {
        for (var i = 0; i < 6; i++)
        {
            // Six candies stand 60 degrees apart on an ellipse of 330 by 120; adding the index to
            // the sine's phase keeps them from bobbing in step.
            var angle = i * MathF.Tau / 6 + (float)now * 0.3f;
            var at = centre + new Vector2(MathF.Cos(angle) * 330, MathF.Sin(angle) * 120 + MathF.Sin((float)now * 2 + i) * 8);
            Sprites.Draw(context.Board.Candy((CandyColor)i, BoardSprite.Plain), at, 76, Color.White, MathF.Sin((float)now + i) * 10);
        }
        context.Fonts.DrawCentred("Vornhale", centre + new Vector2(5, 8), 110, Colors.WithAlpha(Colors.Shadow, 0.5f));
        var measured = context.Fonts.Measure("Vornhale", 110);
        // Half the measured size is taken off to centre the outlined text.
        context.Fonts.DrawOutlined("Vornhale", centre - measured / 2, 110, Colors.Gold, Colors.Rgb(0x5A1A3A), 6);
        context.Fonts.DrawCentred("a candy battle among the stars", centre + new Vector2(0, 76), 24, Colors.Cream, Colors.Ink);
    }
}
