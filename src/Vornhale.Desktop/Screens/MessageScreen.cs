/*
 * Shows a title and wrapped text in a panel sized to fit, with Quit as its only button. The text
 * is wrapped once on construction; Update only feeds the buttons, and Draw lays everything out
 * from the line count.
 */
using System.Numerics;
using Vornhale.Desktop.App;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Text;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Screens;

/// <summary>A message the game cannot go on without saying (a damaged save, a start-up that failed), and a way out.</summary>
public sealed class MessageScreen : IScreen
{
    private readonly DesktopContext context;
    private readonly string title;
    private readonly string[] lines;
    private readonly Action quit;

    public MessageScreen(DesktopContext context, string title, string text)
    {
        this.context = context;
        this.title = title;
        // Measured at size 20 and not bold, just as Draw writes the lines; change both together or
        // the wrapping no longer matches.
        lines = TextWrap.Break(text, 700, s => context.Fonts.Measure(s, 20, bold: false).X);
        quit = () => context.Quit(1);
    }

    public void Update(in FrameInput input) => context.Buttons.Update(input.Pointer, input.Down, input.Pressed, input.Released);

    public void Draw()
    {
        context.Sky.Draw(1, context.Scheduler.Now);
        // Three lines give a height of 284, so the panel runs from 218 to 502, with text at 318,
        // 346 and 374 and the button centred at 452.
        var height = 200 + lines.Length * 28;
        var panel = ScreenRect.Centred(new Vector2(640, 360), 800, height);
        Ui.Panel(panel);
        context.Fonts.DrawCentred(title, new Vector2(640, panel.Y + 48), 34, Colors.Gold, Colors.Ink);
        for (var i = 0; i < lines.Length; i++)
            context.Fonts.DrawCentred(lines[i], new Vector2(640, panel.Y + 100 + i * 28), 20, Colors.Cream, null, bold: false);
        context.Ui.PillButton("quit", ScreenRect.Centred(new Vector2(640, panel.Bottom - 50), 200, 56), "Quit", Colors.Red, quit);
    }
}
