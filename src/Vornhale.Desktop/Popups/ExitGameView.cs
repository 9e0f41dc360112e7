/*
 * Draws the confirmation for leaving a level. Bind stores the popup's three handlers, which are
 * null before it, and Draw attaches them to the Resume, Leave and close buttons.
 */
using System.Numerics;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups;

/// <summary>"Leave the level?": resume, or leave for the map, with what leaving costs said plainly.</summary>
public sealed class ExitGameView(PopupKit kit) : PopupView<ExitGamePopup>(kit)
{
    private Action resume = null!, exit = null!, close = null!;

    protected override void Bind(ExitGamePopup popup, LevelScene scene)
    {
        resume = popup.OnResumeButtonPressed;
        exit = popup.OnExitButtonPressed;
        // Closing has a handler of its own, so it need not act the same as Resume.
        close = popup.OnCloseButtonPressed;
    }

    protected override void Draw(ExitGamePopup popup, LevelScene scene, in PopupFrame f)
    {
        var panel = f.R(400, 210, 480, 300);
        Panel(panel, f);
        Title("Leave?", panel, f);
        CloseButton(panel, close, f);
        // The message is read from the popup on each draw, not kept at binding, so a changed text
        // shows at once.
        Paragraph(popup.Message, new Vector2(panel.Centre.X, panel.Y + 50), 410, 21, f);
        Button("resume", ScreenRect.Centred(new Vector2(panel.Centre.X - 110, panel.Bottom - 60), 200, 58), "Resume", Colors.Green, resume, f);
        Button("exit", ScreenRect.Centred(new Vector2(panel.Centre.X + 110, panel.Bottom - 60), 200, 58), "Leave", Colors.Red, exit, f);
    }
}
