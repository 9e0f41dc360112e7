/*
 * Turns the login scene's state into a picture and the player's input into calls on its handle.
 * The screen keeps almost nothing itself: each frame Draw reads the handle again and shows the one
 * panel that fits, while the buttons on those panels call straight back into the handle. Update
 * deals with buttons, then the pause key, then typing, and runs the scene last. An open popup
 * disables the buttons beneath it and keeps typing from the name box.
 */
using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Login;
using Vornhale.Game.Net;
using Vornhale.Desktop.App;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Popups;
using Vornhale.Desktop.Popups.Login;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Screens;

/// <summary>
/// The login screen drawn: the title over the sky, then the chooser (connect with TALVOR ID or play as a guest), the
/// guest's name, the wait for the browser, the loading bar, and the message panel over all of them.
/// </summary>
public sealed class LoginScreen : IScreen
{
    private readonly DesktopContext context;
    private readonly LoginScene scene;
    private readonly LoginHandle handle;
    private readonly PopupViews popups;
    /// <summary>
    /// Made once in the constructor and passed to the buttons on each draw, so that drawing does
    /// not create new delegates every frame.
    /// </summary>
    private readonly Action connect, guest, logout, nameOk, nameBack, focusName, cancelPortal, leave, openAgain;
    /// <summary>
    /// NaN until the chooser is first drawn, then the time of that draw. It is not set back, so the
    /// chooser slides in once and is found in place on coming back from the name or browser panel.
    /// </summary>
    private double panelShownAt = double.NaN;
    private readonly LoadingBar loadingBar = new();
    private readonly Text.TextWrap wrap;

    public LoginScreen(DesktopContext context, LoginScene scene)
    {
        this.context = context;
        this.scene = scene;
        handle = scene.Handle;
        var kit = MapKit.Make(context);
        popups = new PopupViews(kit);
        wrap = kit.Wrap;
        connect = handle.ConnectButton;
        guest = handle.GuestButton;
        logout = handle.ClearData;
        nameOk = handle.LoginAsGuest;
        nameBack = handle.BackButton;
        focusName = () => handle.GuestName.Focused = true;
        cancelPortal = handle.CancelPortal;
        leave = handle.LeaveGame;
        openAgain = handle.Run;
    }

    public Vornhale.Game.Shell.BaseScene? ActiveScene => scene;

    /// <summary>
    /// The scene's update comes last, so a press, a closed popup or a typed name is already in the
    /// handle when the scene runs for this frame.
    /// </summary>
    public void Update(in FrameInput input)
    {
        context.Buttons.Update(input.Pointer, input.Down, input.Pressed, input.Released);
        // With no popup open the pause key does nothing here; leaving goes through the Quit
        // button.
        if (input.PausePressed && scene.HasOpenPopup) scene.CloseCurrentPopup();
        if (handle.GuestNamePanelVisible && !scene.HasOpenPopup)
        {
            TextBox.Feed(handle.GuestName, input);
            // Enter calls the same method as the Play button, so both ways of confirming a name
            // follow one path.
            if (input.Keys.HasFlag(TextKeys.Enter)) handle.LoginAsGuest();
        }
        scene.Update();
    }

    /// <summary>
    /// The first matching state wins: a start-up failure hides a ban, and either hides the panels
    /// for signing in. The version, the Quit button and the popups are drawn whatever the state,
    /// the popups last so that they lie on top.
    /// </summary>
    public void Draw()
    {
        var now = context.Scheduler.Now;
        context.Sky.Draw(1, now);
        TitleArt.Draw(context, new Vector2(640, 200), now);
        var fonts = context.Fonts;
        var ui = context.Ui;
        var modal = scene.HasOpenPopup;

        // The message fades out before the next panel comes in.
        if (scene.ClosingPopups.Count > 0) { }
        else if (handle.StartupFailure is { } failure) Notice("The game could not start", failure);
        else if (handle.Banned) Notice(LoginHandle.BannedTitle, CheckIPAddress.BanMessage);
        else if (handle.GuestNamePanelVisible) GuestNamePanel(now, modal);
        else if (handle.WaitingForBrowser) BrowserPanel(now, modal);
        else if (handle.MiddlePanelVisible && !handle.LoadingLogoVisible) Chooser(now, modal);
        else Loading(now);

        fonts.DrawCentred(handle.VersionText, new Vector2(1200, 700), 16, Colors.WithAlpha(Colors.Cream, 0.7f), Colors.Ink, bold: false);
        ui.PillButton("quit", new ScreenRect(40, 640, 140, 50), "Quit", Colors.Red, leave, !modal, textSize: 22);
        popups.Draw(scene, now, context.Buttons);
    }

    private void Chooser(double now, bool modal)
    {
        var ui = context.Ui;
        var appear = Appear(now);
        // The whole group rises into place: at 0 it sits 40 lower, at 0.5 it is 20 lower, and at 1
        // it is at rest. A value above 1 from the easing carries it a little past, 1.1 giving 4
        // too high.
        var offset = new Vector2(0, (1 - appear) * 40);
        var stored = handle.LogoutButtonVisible;
        // Line breaks in the caption become spaces because the button's text goes on one line.
        var caption = stored ? handle.ConnectButtonCaption.Replace("\n", " ") + handle.WalletIdText : handle.ConnectButtonCaption.Replace("\n", " ");
        ui.PillButton("portal", ScreenRect.Centred(new Vector2(640, 410) + offset, 420, 84), caption, Colors.Rgb(0x7A4CE0), connect,
            !modal && handle.ConnectEnabled, appear, textSize: 30);
        // This button covers y 479 to 551 and the log-out button 507 to 563, so the layout has
        // room for only one of them at a time.
        if (handle.GuestButtonVisible)
            ui.PillButton("guest", ScreenRect.Centred(new Vector2(640, 515) + offset, 340, 72), "Play as Guest", Colors.Green, guest, !modal, appear, textSize: 28);
        if (handle.LogoutButtonVisible)
        {
            context.Fonts.DrawCentred("Signed in as " + handle.WalletIdText, new Vector2(640, 480) + offset, 20,
                Colors.WithAlpha(Colors.Rgb(0xFFEB04), appear), Colors.Ink);
            ui.PillButton("logout", ScreenRect.Centred(new Vector2(640, 535) + offset, 220, 56), "Log out", Colors.Rgb(0x5B4AA8), logout, !modal, appear, textSize: 22);
        }
        if (handle.PortalNote.Length > 0)
            context.Fonts.DrawCentred(handle.PortalNote, new Vector2(640, 600) + offset, 20, Colors.WithAlpha(Colors.Cream, 0.9f * appear), Colors.Ink, bold: false);
    }

    private void GuestNamePanel(double now, bool modal)
    {
        var ui = context.Ui;
        var panel = new ScreenRect(380, 330, 520, 290);
        Ui.SoftShadow(panel, 26, 10);
        Ui.Panel(panel);
        context.Fonts.DrawCentred("What shall we call you?", new Vector2(640, 370), 30, Colors.Cream, Colors.Ink);
        TextBox.Draw(ui, "guest_name", handle.GuestName, new ScreenRect(420, 405, 440, 60), "Your name (4 to 15 letters)", now, focusName);
        if (handle.NameWarningVisible)
            context.Fonts.DrawCentred(LoginHandle.NameWarning, new Vector2(640, 490), 20, Colors.Rgb(0xFF8A8A), Colors.Ink, bold: false);
        ui.PillButton("guest_back", ScreenRect.Centred(new Vector2(530, 565), 180, 60), "Back", Colors.Rgb(0x5B4AA8), nameBack, !modal, textSize: 24);
        ui.PillButton("guest_name_ok", ScreenRect.Centred(new Vector2(750, 565), 200, 60), "Play", Colors.Green, nameOk, !modal, textSize: 26);
    }

    private void BrowserPanel(double now, bool modal)
    {
        var panel = new ScreenRect(360, 330, 560, 280);
        Ui.SoftShadow(panel, 26, 10);
        Ui.Panel(panel);
        context.Fonts.DrawCentred("Continue in your browser", new Vector2(640, 370), 30, Colors.Cream, Colors.Ink);
        var lines = new[] { "Sign in on the TALVOR ID page that opened", "in your browser, then come back here." };
        for (var i = 0; i < lines.Length; i++)
            context.Fonts.DrawCentred(lines[i], new Vector2(640, 420 + i * 30), 22, Colors.Cream, null, bold: false);
        Spinner(new Vector2(640, 505), now);
        context.Ui.PillButton("portal_cancel", ScreenRect.Centred(new Vector2(540, 565), 180, 56), "Cancel", Colors.Red, cancelPortal, !modal, textSize: 22);
        context.Ui.PillButton("portal_again", ScreenRect.Centred(new Vector2(750, 565), 200, 56), "Open again", Colors.Rgb(0x5B4AA8), openAgain, !modal, textSize: 22);
    }

    /// <summary>
    /// Also the fallback when no other panel applies. Until home has been requested there is only
    /// the spinner; the bar joins it from then on.
    /// </summary>
    private void Loading(double now)
    {
        Spinner(new Vector2(640, 440), now);
        if (!handle.HomeRequested) return;
        loadingBar.Draw(handle.LoadingBarFill);
    }

    private void Notice(string title, string text)
    {
        var panel = new ScreenRect(340, 340, 600, 220);
        Ui.SoftShadow(panel, 26, 10);
        Ui.Panel(panel);
        context.Fonts.DrawCentred(title, new Vector2(640, 380), 30, Colors.Cream, Colors.Ink);
        // Wrapping at 540 leaves 30 free on each side of the 600 wide panel. The panel does not
        // grow with the text: a fifth line is centred at 546, just above the bottom edge at 560.
        var lines = wrap.Lines(text, 22, 540);
        for (var i = 0; i < lines.Length; i++)
            context.Fonts.DrawCentred(lines[i], new Vector2(640, 430 + i * 29), 22, Colors.Cream, null, bold: false);
    }

    private void Spinner(Vector2 centre, double now)
    {
        // One turn takes 1.5 seconds. The remainder is taken before the cast to float, so the
        // angle stays exact however long the clock has run. At 2 seconds, 480 degrees becomes 120:
        // the bright arc runs from 120 to 390 and the faint one closes the ring to 480.
        var turn = (float)(now * 240 % 360);
        Shapes.Arc(centre, 18, 26, turn, turn + 270, Colors.Gold);
        Shapes.Arc(centre, 18, 26, turn + 270, turn + 360, Colors.WithAlpha(Colors.Gold, 0.25f));
    }

    /// <summary>
    /// Starts the clock on its first call, then maps the 0.45 seconds after it onto 0 to 1 before
    /// easing; the clamp holds the end value for good.
    /// </summary>
    private float Appear(double now)
    {
        if (double.IsNaN(panelShownAt)) panelShownAt = now;
        return Easing.Apply(Ease.BackOut, Math.Clamp((float)(now - panelShownAt) / 0.45f, 0, 1));
    }
}
