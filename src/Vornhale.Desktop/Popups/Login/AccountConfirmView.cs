/*
 * Asks the player to accept or refuse an account. Bind takes the popup's two actions and must run
 * before Draw, where the cross and the Cancel button share one of them. Draw first counts the
 * wrapped lines, because the panel's height and the place of the caution depend on them.
 */
using System.Numerics;
using Vornhale.Game.Login;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups.Login;

/// <summary>The account the portal sent back, by name and e-mail, with Confirm and Cancel; the cross cancels too.</summary>
public sealed class AccountConfirmView(PopupKit kit) : PopupView<AccountConfirmPopup, LoginScene>(kit)
{
    private const string Caution = "Confirm only if this is your own account. Cancel keeps this device as it is.";

    private Action confirm = null!, cancel = null!;

    protected override void Bind(AccountConfirmPopup popup, LoginScene scene)
    {
        confirm = popup.Confirm;
        cancel = popup.Cancel;
    }

    protected override void Draw(AccountConfirmPopup popup, LoginScene scene, in PopupFrame f)
    {
        // Sizes and width must equal those of the Paragraph calls below, or the panel would not
        // fit its text.
        var lines = Kit.Wrap.Lines(popup.Question, 26, 500).Length + Kit.Wrap.Lines(Caution, 20, 500).Length;
        // Each line counts as 26 * 1.3 = 33.8, the smaller caution lines too. Five lines give 200
        // + 169 = 369, and the panel's top at 360 - 184.5 = 175.5 keeps it centred on 360.
        var height = 200 + lines * 26 * 1.3f;
        var panel = f.R(360, 360 - height / 2, 560, height);
        Panel(panel, f);
        Title(popup.Title, panel, f, 34);
        CloseButton(panel, cancel, f);
        // The question is broken into lines as it is drawn; scripts read it and the account whole.
        Ui.Drawn.Value("account-question", popup.Question);
        Ui.Drawn.Value("account-name", popup.AccountName);
        Ui.Drawn.Value("account-email", popup.AccountEmail);
        var questionLines = Kit.Wrap.Lines(popup.Question, 26, 500).Length;
        Paragraph(popup.Question, new Vector2(panel.Centre.X, panel.Y + 60), 500, 26, f);
        // Starts below the question however long that is: two lines put it at 76 + 67.6 = 143.6
        // from the panel's top.
        Paragraph(Caution, new Vector2(panel.Centre.X, panel.Y + 76 + questionLines * 26 * 1.3f), 500, 20, f, Colors.WithAlpha(Colors.Cream, 0.8f));
        var row = panel.Bottom - 56;
        Button("account_cancel", ScreenRect.Centred(new Vector2(panel.Centre.X - 130, row), 220, 60), "Cancel", Colors.Red, cancel, f);
        Button("account_confirm", ScreenRect.Centred(new Vector2(panel.Centre.X + 130, row), 220, 60), popup.ConfirmLabel, Colors.Green, confirm, f);
    }
}
