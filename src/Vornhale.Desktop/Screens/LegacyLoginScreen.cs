/*
 * Draws the portal login scene and passes clicks and typing to it. Draw shows one state at a time,
 * tested in order: getting ready, terms, e-mail panel, then the portal, guest and back buttons;
 * logging out and quitting stand outside that chain. Update feeds the e-mail fields before the
 * scene's tick, so the scene sees this frame's typing. LoginPanelVisible picks between sign-in and
 * registration in both methods, so the form that is drawn is also the one that receives keys and
 * is submitted.
 */
using System.Numerics;
using Vornhale.Game.Login;
using Vornhale.Desktop.App;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Popups.Login;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Screens;

/// <summary>
/// The older portal front end drawn: the terms to accept, the guest and portal buttons, and the e-mail panel with
/// its sign-in and registration forms.
/// </summary>
public sealed class LegacyLoginScreen : IScreen
{
    private readonly DesktopContext context;
    private readonly LegacyLoginScene scene;
    private readonly LoginWebView front;
    private readonly FirebaseAuthManager email;
    private readonly Action toggleTerms, continueTerms, guest, portal, back, logout, signIn, register, openRegister, openLogin, leave;
    /// <summary>
    /// The order matters twice: it is the Tab order, and EmailPanel matches its labels and names to
    /// these fields by index.
    /// </summary>
    private readonly TextField[] loginFields, registerFields;

    public LegacyLoginScreen(DesktopContext context, LegacyLoginScene scene)
    {
        this.context = context;
        this.scene = scene;
        front = scene.WebView;
        email = scene.EmailPanel;
        // Reads the flag at the moment of the press, so one stored action can both tick and untick
        // the box.
        toggleTerms = () => front.TermsAccepted = !front.TermsAccepted;
        continueTerms = front.ContinueButton;
        guest = front.GuestButton;
        portal = front.OpenPortal;
        back = front.GoBackAsync;
        logout = scene.Logout;
        signIn = scene.SignIn;
        register = scene.Register;
        openRegister = scene.Panels.OpenRegistrationPanel;
        openLogin = scene.Panels.OpenLoginPanel;
        leave = scene.Leave;
        loginFields = [email.Email, email.Password];
        registerFields = [email.RegisterName, email.RegisterEmail, email.RegisterPassword, email.RegisterConfirm];
    }

    public Vornhale.Game.Shell.BaseScene? ActiveScene => scene;

    public void Update(in FrameInput input)
    {
        context.Buttons.Update(input.Pointer, input.Down, input.Pressed, input.Released);
        // The terms are drawn in place of the e-mail panel, so keys must not reach fields the
        // player cannot see.
        if (front.EmailPanelActive && !front.TermsPanelVisible)
        {
            var fields = scene.Panels.LoginPanelVisible ? loginFields : registerFields;
            foreach (var field in fields) TextBox.Feed(field, input);
            // Comes after the feeding, so text typed in the same frame is handled under the old
            // focus.
            if (input.Keys.HasFlag(TextKeys.Tab)) FocusNext(fields);
            if (input.Keys.HasFlag(TextKeys.Enter)) (scene.Panels.LoginPanelVisible ? signIn : register)();
        }
        scene.Update();
    }

    public void Draw()
    {
        var now = context.Scheduler.Now;
        context.Sky.Draw(1, now);
        TitleArt.Draw(context, new Vector2(640, 150), now);
        var ui = context.Ui;
        if (!scene.Ready) Centre("Getting ready…", 440);
        else if (front.TermsPanelVisible) Terms();
        else if (front.EmailPanelActive) EmailPanel(now);
        else
        {
            if (front.LoginViewVisible) ui.PillButton("portal", ScreenRect.Centred(new Vector2(640, 400), 420, 80), "Sign in with TALVOR ID", Colors.Rgb(0x7A4CE0), portal, textSize: 28);
            if (front.GuestButtonVisible) ui.PillButton("guest", ScreenRect.Centred(new Vector2(640, 500), 340, 70), "Play as Guest", Colors.Green, guest, textSize: 28);
            if (front.BackButtonVisible) ui.PillButton("back", ScreenRect.Centred(new Vector2(640, 590), 200, 56), "Back", Colors.Rgb(0x5B4AA8), back, textSize: 22);
        }
        // Drawn whatever the state above, as far as the scene allows it.
        if (front.LogoutButtonVisible) ui.PillButton("logout", new ScreenRect(1080, 640, 160, 50), "Log out", Colors.Rgb(0x5B4AA8), logout, textSize: 22);
        ui.PillButton("quit", new ScreenRect(40, 640, 140, 50), "Quit", Colors.Red, leave, textSize: 22);
    }

    private void Terms()
    {
        var panel = new ScreenRect(340, 290, 600, 320);
        Ui.SoftShadow(panel, 26, 10);
        Ui.Panel(panel);
        Centre("Terms and conditions", 330, 30);
        Centre("The terms and conditions are open in your browser.", 385, 22);
        Centre("Please read them before you go on.", 415, 22);
        var box = ScreenRect.Centred(new Vector2(420, 480), 36, 36);
        Ui.Rounded(box, 8, Colors.Rgb(0x140E34));
        Ui.RoundedOutline(box, 8, 2, Colors.Gold);
        if (front.TermsAccepted) Ui.Rounded(box.Inflate(-8), 4, Colors.Green);
        // The clickable area is wider than the box: it runs from 402 to 882 and so takes in the
        // label starting at 452.
        context.Buttons.Add("terms_accept", new ScreenRect(box.X, box.Y, 480, box.Height), toggleTerms);
        context.Fonts.Draw("I accept the terms and conditions", new Vector2(452, 466), 22, Colors.Cream, bold: false);
        // Acceptance changes only the colour here; the press goes to the front end either way.
        context.Ui.PillButton("terms_continue", ScreenRect.Centred(new Vector2(640, 560), 240, 60), "Continue", front.TermsAccepted ? Colors.Green : Colors.Red, continueTerms, textSize: 26);
    }

    private void EmailPanel(double now)
    {
        var ui = context.Ui;
        var signingIn = scene.Panels.LoginPanelVisible;
        // Heights follow the number of fields. Two fields put the button centres at 325 + 128 + 56
        // = 509, inside a panel ending at 570; four put them at 637, inside one ending at 690. A
        // further field needs a taller panel.
        var panel = new ScreenRect(380, 250, 520, signingIn ? 320 : 440);
        Ui.SoftShadow(panel, 26, 10);
        Ui.Panel(panel);
        Centre(signingIn ? "Sign in with e-mail" : "Create an account", 290, 30);
        var y = 325f;
        var fields = signingIn ? loginFields : registerFields;
        // Labels and names need one entry per field, in field order, since the loop indexes all
        // three together.
        string[] labels = signingIn ? ["E-mail", "Password"] : ["Name", "E-mail", "Password", "Password again"];
        string[] names = signingIn ? ["email", "password"] : ["register_name", "register_email", "register_password", "register_confirm"];
        for (var i = 0; i < fields.Length; i++)
        {
            // Declared inside the loop so that each box's focus action captures its own field
            // rather than a shared variable.
            var field = fields[i];
            // The label decides what is secret: "Password" and "Password again" both match.
            // Rewording or translating these labels would drop the flag unless the test changes
            // too.
            TextBox.Draw(ui, names[i], field, new ScreenRect(420, y, 440, 52), labels[i], now, () => Focus(fields, field), secret: labels[i].StartsWith("Password", StringComparison.Ordinal), size: 22);
            y += 64;
        }
        if (email.Message.Length > 0) Centre(email.Message, y + 8, 20);
        // Added with or without a message, so the buttons do not jump when one appears.
        y += 56;
        if (signingIn)
        {
            ui.PillButton("email_sign_in", ScreenRect.Centred(new Vector2(750, y), 200, 56), "Sign in", Colors.Green, signIn, !email.Busy, textSize: 22);
            ui.PillButton("email_register_open", ScreenRect.Centred(new Vector2(530, y), 200, 56), "New account", Colors.Rgb(0x5B4AA8), openRegister, textSize: 22);
        }
        else
        {
            ui.PillButton("email_register", ScreenRect.Centred(new Vector2(750, y), 200, 56), "Register", Colors.Green, register, !email.Busy, textSize: 22);
            ui.PillButton("email_back", ScreenRect.Centred(new Vector2(530, y), 200, 56), "Back", Colors.Rgb(0x5B4AA8), openLogin, textSize: 22);
        }
    }

    /// <summary>
    /// Leaves the chosen field as the only focused one in its set, compared by identity, so two
    /// fields with equal text are not confused. A field from outside the set would leave the whole
    /// set unfocused.
    /// </summary>
    private static void Focus(TextField[] fields, TextField chosen)
    {
        foreach (var f in fields) f.Focused = ReferenceEquals(f, chosen);
    }

    private static void FocusNext(TextField[] fields)
    {
        // With no field focused the index is -1, so the next is 0, the first field. From the last
        // of four, 3 + 1 wraps round to 0.
        var at = Array.FindIndex(fields, f => f.Focused);
        Focus(fields, fields[(at + 1) % fields.Length]);
    }

    /// <summary>
    /// Size also sets the weight: headings at 30 come out bold, lines at 20 or 22 do not.
    /// </summary>
    private void Centre(string text, float y, float size = 22) =>
        context.Fonts.DrawCentred(text, new Vector2(640, y), size, Colors.Cream, Colors.Ink, bold: size >= 26);
}
