/*
 * Draws a login message in a panel whose height follows its wrapped text. Bind keeps the popup's
 * two actions, and Draw hands them to the button and the cross.
 */
using System.Numerics;
using Vornhale.Game.Login;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups.Login;

/// <summary>The login screen's message: a title ribbon, the text, one button and a cross to close it without acting.</summary>
public sealed class LoginMessageView(PopupKit kit) : PopupView<LoginMessagePopup, LoginScene>(kit)
{
    private Action press = null!, close = null!;

    protected override void Bind(LoginMessagePopup popup, LoginScene scene)
    {
        press = popup.OnButtonPressed;
        close = popup.Close;
    }

    protected override void Draw(LoginMessagePopup popup, LoginScene scene, in PopupFrame f)
    {
        // Size 22 and width 500 must match the Paragraph call below, or the panel stops fitting
        // its text. Two lines give 200 + 57.2 = 257.2, centred on y 360.
        var lines = Kit.Wrap.Lines(popup.Body, 22, 500).Length;
        var height = 200 + lines * 22 * 1.3f;
        var panel = f.R(360, 360 - height / 2, 560, height);
        Panel(panel, f);
        Title(popup.Title, panel, f, 34);
        CloseButton(panel, close, f);
        Paragraph(popup.Body, new Vector2(panel.Centre.X, panel.Y + 56), 500, 22, f);
        Button("message_ok", ScreenRect.Centred(new Vector2(panel.Centre.X, panel.Bottom - 56), 240, 60), popup.ButtonLabel, Colors.Green, press, f);
    }
}
