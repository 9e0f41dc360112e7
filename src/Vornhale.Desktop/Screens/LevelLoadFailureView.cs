using System.Numerics;
using Vornhale.Desktop.App;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Text;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Screens;

/// <summary>
/// A level whose content could not be read: what is wrong with which file, and the way back to the map, in place
/// of the board. Nothing was played and nothing was paid, so the map is where the player was.
/// </summary>
public sealed class LevelLoadFailureView(DesktopContext context)
{
    public const string MapButton = "map";

    private const float TextSize = 20;
    private const float TextWidth = 700;

    private readonly TextWrap wrap = new(context.Fonts);

    public void Draw(int levelNumber, string failure, Action backToMap)
    {
        var lines = wrap.Lines(failure, TextSize, TextWidth);
        var panel = ScreenRect.Centred(new Vector2(640, 360), 800, 220 + lines.Length * 28);
        Ui.Panel(panel);
        context.Fonts.DrawCentred("Level " + levelNumber + " could not be loaded", new Vector2(640, panel.Y + 48), 34, Colors.Gold, Colors.Ink);
        for (var i = 0; i < lines.Length; i++)
            context.Fonts.DrawCentred(lines[i], new Vector2(640, panel.Y + 104 + i * 28), TextSize, Colors.Cream, null, bold: false);
        context.Ui.PillButton(MapButton, ScreenRect.Centred(new Vector2(640, panel.Bottom - 56), 260, 60), "Back to map", Colors.Green, backToMap);
    }
}
