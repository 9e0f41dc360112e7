using System.Numerics;
using Vornhale.Game.Login;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups.Login;

/// <summary>Draws a text field with its caret, and feeds it the frame's typing while it has the focus.</summary>
public static class TextBox
{
    public static void Feed(TextField field, in FrameInput input)
    {
        if (!field.Focused) return;
        if (input.Typed is { } typed) field.Type(typed);
        if (input.Keys.HasFlag(TextKeys.Backspace)) field.Backspace();
        if (input.Keys.HasFlag(TextKeys.Delete)) field.Delete();
        if (input.Keys.HasFlag(TextKeys.Left)) field.MoveCaret(-1);
        if (input.Keys.HasFlag(TextKeys.Right)) field.MoveCaret(1);
    }

    /// <summary>The box; a click on it (the button <paramref name="name"/>) gives it the focus.</summary>
    public static void Draw(Ui ui, string name, TextField field, ScreenRect box, string placeholder, double now, Action focus, bool secret = false, float size = 26)
    {
        var fonts = ui.Fonts;
        var hovered = ui.Buttons.IsHovered(name);
        Ui.Rounded(box, 14, Colors.Rgb(0x140E34));
        Ui.RoundedOutline(box, 14, field.Focused ? 3 : 2, field.Focused ? Colors.Gold : hovered ? Colors.Rgb(0xB8A8FF) : Colors.Rgb(0x8C7CE0));
        var shown = secret ? new string('•', field.Text.Length) : field.Text;
        var left = new Vector2(box.X + 16, box.Centre.Y - size * 0.6f);
        // The hint stays until the first character, focused or not: a box that opens focused would never show it.
        if (shown.Length == 0) fonts.Draw(placeholder, left, size, Colors.WithAlpha(Colors.Cream, 0.45f), bold: false);
        else fonts.Draw(shown, left, size, Colors.TextLight, bold: false);
        if (field.Focused && (now * 2 % 2) < 1.3)
        {
            var caretX = left.X + fonts.Measure(shown[..Math.Min(field.Caret, shown.Length)], size, bold: false).X + 1;
            Ui.Rounded(new ScreenRect(caretX, box.Y + 10, 2.5f, box.Height - 20), 1, Colors.Gold);
        }
        ui.Buttons.Add(name, box, focus);
    }
}
