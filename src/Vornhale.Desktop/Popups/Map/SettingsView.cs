/*
 * Lays out the settings as one column of rows and passes each click or drag to the popup, which
 * holds the settings. Bind must run before Draw: it stores the popup's methods as delegates, fills
 * the two arrays of choice actions and builds the account texts. Draw then reads the popup's
 * current values on each frame and walks a running y down the panel, with a small helper for each
 * kind of row. Next to the visible controls it reports the shown values under fixed names through
 * Fonts.Drawn.Value.
 */
using Vornhale.Game.Core;
using System.Globalization;
using System.Numerics;
using Vornhale.Game.Meta;
using Vornhale.Game.Shell;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups.Map;

/// <summary>
/// The settings screen: music and sound sliders (or, without an audio device, that the game is silent), full screen,
/// game speed, reduced motion, text size, the girl or the boy as the avatar, and the account with its log out.
/// </summary>
public sealed class SettingsView(PopupKit kit) : PopupView<SettingsPopup, BaseScene>(kit)
{
    public const string SilentText = "No audio device was found: the game is silent.";

    private Action sound = null!, music = null!, girl = null!, boy = null!, close = null!, fullScreen = null!, reduceMotion = null!;
    private Action logOut = null!, confirmLogOut = null!, cancelLogOut = null!;
    private Action<float> soundVolume = null!, musicVolume = null!;
    /// <summary>
    /// Each entry belongs to the option at the same index in GameSpeed.Allowed, and textSizes pairs
    /// with PlayerPreferences.TextSizes in the same way. Bind fills them and Choices relies on the
    /// matching order.
    /// </summary>
    private readonly Action[] speeds = new Action[GameSpeed.Allowed.Count];
    private readonly Action[] textSizes = new Action[PlayerPreferences.TextSizes.Count];
    /// <summary>
    /// Both account texts are built in Bind, so a name that changes while the popup is open does
    /// not reach them until the next Bind.
    /// </summary>
    private string accountText = "";
    private string confirmText = "";

    /// <summary>
    /// Ready-made labels from "0 %" to "125 %", so that drawing a percentage builds no new string
    /// each frame. The index is the percentage itself, and anything outside 0 to 125 throws.
    /// </summary>
    private static readonly string[] Percent = Enumerable.Range(0, 126).Select(p => p.ToString(CultureInfo.InvariantCulture) + " %").ToArray();

    protected override void Bind(SettingsPopup popup, BaseScene scene)
    {
        sound = popup.OnSoundButtonPressed;
        music = popup.OnMusicButtonPressed;
        soundVolume = popup.SetSoundVolume;
        musicVolume = popup.SetMusicVolume;
        fullScreen = popup.OnFullScreenPressed;
        reduceMotion = popup.OnReduceMotionPressed;
        for (var i = 0; i < speeds.Length; i++)
        {
            // The lambda needs its own copy of the value. Capturing i instead would leave all the
            // actions sharing one variable, which equals the array length once the loop ends.
            var speed = GameSpeed.Allowed[i];
            speeds[i] = () => popup.ChooseGameSpeed(speed);
        }
        for (var i = 0; i < textSizes.Length; i++)
        {
            var size = PlayerPreferences.TextSizes[i];
            textSizes[i] = () => popup.ChooseTextSize(size);
        }
        girl = popup.OnGirlAvatarPressed;
        boy = popup.OnBoyAvatarPressed;
        logOut = popup.OnLogOutPressed;
        confirmLogOut = popup.ConfirmLogOut;
        cancelLogOut = popup.CancelLogOut;
        close = popup.OnCloseButtonPressed;
        // Kit.RequestClose runs when the popup raises LoggedOut, which is why the confirmation
        // text also speaks of closing the game.
        popup.LoggedOut += Kit.RequestClose;
        // An empty name and the default guest name both count as unnamed, and the texts then say
        // "a guest" instead.
        var named = popup.AccountName.Length > 0 && popup.AccountName != Vornhale.Game.Accounts.AuthManager.DefaultGuestName;
        var name = named ? popup.AccountName : "a guest";
        accountText = popup.PortalAccount ? "Signed in as " + name + " (TALVOR ID)"
            : named ? "Playing as " + name + ", a guest on this computer" : "Playing as a guest on this computer";
        confirmText = "Log out of " + name + " and close the game?";
    }

    protected override void Draw(SettingsPopup popup, BaseScene scene, in PopupFrame f)
    {
        var panel = f.R(330, 34, 620, 662);
        Panel(panel, f);
        Title("Settings", panel, f);
        CloseButton(panel, close, f);
        var labelX = panel.X + 40;
        var controlX = panel.X + 250;
        var y = panel.Y + 58;

        // The notice pushes the later rows down by 48. The account box then ends 578 below the
        // panel's top instead of 530, still clear of the OK button, which starts at 596. A new row
        // has to fit into what is left there.
        if (popup.AudioSilent)
        {
            Paragraph(SilentText, new Vector2(panel.Centre.X, y - 12), panel.Width - 80, 20, f, Colors.Gold);
            Fonts.Drawn.Value("audio-silent", "yes");
            y += 48;
        }
        else Fonts.Drawn.Value("audio-silent", "no");
        // Without an audio device both rows look switched off, whatever the popup's switches say.
        // The sliders still show the stored volumes, and the actions stay connected.
        var heard = !popup.AudioSilent;
        VolumeRow("music", "Music", popup.MusicOn && heard, popup.MusicVolume, popup.MusicOn && heard ? Icons.MusicOn : Icons.MusicOff,
            Colors.Purple, music, musicVolume, labelX, controlX, y, f);
        y += 56;
        VolumeRow("sound", "Sound", popup.SoundOn && heard, popup.SoundVolume, popup.SoundOn && heard ? Icons.SoundOn : Icons.SoundOff,
            Colors.Blue, sound, soundVolume, labelX, controlX, y, f);
        y += 54;

        Label("Full screen", labelX, y, f);
        Toggle("full-screen", popup.FullScreen, fullScreen, controlX, y, f);
        y += 52;
        Label("Game speed", labelX, y, f);
        Choices("speed", GameSpeed.Allowed, popup.ChosenGameSpeed, SpeedText, speeds, controlX, y, f);
        Fonts.Drawn.Value("game-speed", SpeedText(popup.ChosenGameSpeed));
        y += 52;
        Label("Reduce motion", labelX, y, f);
        Toggle("reduce-motion", popup.ReduceMotion, reduceMotion, controlX, y, f);
        y += 52;
        Label("Text size", labelX, y, f);
        // The size is used directly as an index into Percent, so an offered or chosen text size
        // above 125 would throw here.
        Choices("text", PlayerPreferences.TextSizes, popup.TextSize, size => Percent[size], textSizes, controlX, y, f);
        Fonts.Drawn.Value("text-size", Percent[popup.TextSize]);
        y += 60;
        AvatarChoice(popup.BoyAvatar, labelX, controlX, y, f);
        y += 84;
        Account(popup, panel, y, f);

        Button("ok", ScreenRect.Centred(new Vector2(panel.Centre.X, panel.Bottom - 40), 200, 52), "OK", Colors.Green, close, f);
    }

    /// <summary>
    /// The three listed speeds return constant strings, which matters because this runs several
    /// times per frame. Other speeds still get a correct label, built on each call.
    /// </summary>
    private static string SpeedText(int speed) => speed switch { 1 => "1x", 2 => "2x", 4 => "4x", _ => speed.ToString(CultureInfo.InvariantCulture) + "x" };

    private void Label(string text, float x, float centreY, in PopupFrame f) =>
        Fonts.Draw(text, new Vector2(x, centreY - 13), 24, Colors.WithAlpha(Colors.Cream, f.Alpha));

    /// <summary>The switch (its icon, greyed while off), the slider and the volume heard, as a percentage.</summary>
    private void VolumeRow(string name, string label, bool on, float volume, Sprite icon, Color colour, Action toggle, Action<float> set,
        float labelX, float controlX, float y, in PopupFrame f)
    {
        // Grey replaces the row's colour while it is off. A frame that is not interactive still
        // draws the row, and f.Interactive is passed on to both the switch and the slider.
        Ui.RoundButton(name, new Vector2(labelX + 22, y), 24, icon, on ? colour : Colors.Rgb(0x6A6490), toggle, true, f.Alpha, 1.0f, register: f.Interactive);
        Fonts.Draw(label, new Vector2(labelX + 56, y - 13), 24, Colors.WithAlpha(Colors.Cream, f.Alpha));
        Slider.Draw(Ui, name + "-volume", new ScreenRect(controlX, y - 16, 240, 32), volume, on ? colour : Colors.Rgb(0x6A6490), set, f.Alpha, f.Interactive);
        // The volume is a fraction: 0.75 becomes index 75 and reads "75 %". Exact halves round to
        // the even number, so 0.125 gives 12. A volume that rounds to less than 0 or more than 125
        // has no label and throws.
        var percent = Percent[(int)MathF.Round(volume * 100)];
        Text(percent, new Vector2(controlX + 296, y), 22, f, on ? Colors.Cream : Colors.Rgb(0xA09ABF));
        Fonts.Drawn.Value(name + "-volume", percent);
    }

    private void Toggle(string name, bool on, Action toggle, float x, float y, in PopupFrame f)
    {
        Button(name, new ScreenRect(x, y - 22, 120, 44), on ? "On" : "Off", on ? Colors.Green : Colors.Rgb(0x6A6490), toggle, f, size: 22);
        Fonts.Drawn.Value(name, on ? "on" : "off");
    }

    /// <summary>
    /// Draws one button per offered value, with the chosen one in gold. The choose array must be at
    /// least as long as offered and in the same order, since both are read with the same index. A
    /// chosen value that is not offered leaves no button gold.
    /// </summary>
    private void Choices(string name, IReadOnlyList<int> offered, int chosen, Func<int, string> text, Action[] choose, float x, float y, in PopupFrame f)
    {
        for (var i = 0; i < offered.Count; i++)
        {
            var value = offered[i];
            // Buttons are 100 wide with gaps of 12. Three of them end 324 from x, which is 574
            // into the 620 wide panel; a fourth would end at 686, beyond its edge.
            var rect = new ScreenRect(x + i * 112, y - 22, 100, 44);
            Button(name + "-" + value.ToString(CultureInfo.InvariantCulture), rect, text(value), value == chosen ? Colors.Gold : Colors.Rgb(0x5B4AA8), choose[i], f, size: 22);
        }
    }

    /// <summary>The two avatars side by side; the chosen one stands on gold in a ring.</summary>
    private void AvatarChoice(bool boyChosen, float labelX, float controlX, float y, in PopupFrame f)
    {
        Label("Avatar", labelX, y, f);
        Avatar("avatar_girl", "Girl", !boyChosen, Kit.Creatures.Avatar(boy: false), girl, new Vector2(controlX + 40, y), f);
        Avatar("avatar_boy", "Boy", boyChosen, Kit.Creatures.Avatar(boy: true), boy, new Vector2(controlX + 140, y), f);
        Fonts.Drawn.Value("avatar-choice", boyChosen ? "boy" : "girl");
    }

    private void Avatar(string name, string label, bool chosen, Sprite picture, Action choose, Vector2 at, in PopupFrame f)
    {
        const float radius = 26;
        // The outline's square is 62 wide and its corner radius is 31, exactly half, which turns
        // the rounded square into a circle around the picture.
        if (chosen) Ui.RoundedOutline(ScreenRect.Centred(at, radius * 2 + 10, radius * 2 + 10), radius + 5, 3, Colors.WithAlpha(Colors.Gold, f.Alpha));
        Ui.RoundButton(name, at, radius, picture, chosen ? Colors.Gold : Colors.Rgb(0x6A6490), choose, true, f.Alpha, 1.7f, register: f.Interactive);
        Text(label, at + new Vector2(0, radius + 16), 18, f, chosen ? Colors.Gold : Colors.Cream);
    }

    /// <summary>Who is playing; a portal account can log out, after a confirmation.</summary>
    private void Account(SettingsPopup popup, ScreenRect panel, float y, in PopupFrame f)
    {
        var box = new ScreenRect(panel.X + 30, y - 30, panel.Width - 60, 92);
        Widgets.Ui.Inset(box, f.Alpha);
        Fonts.Drawn.Value("account", popup.AccountName);
        // While the question is open, only its two buttons are drawn. The early return keeps the
        // normal account line and its log out button from landing on the same spot.
        if (popup.LogOutAsked)
        {
            Text(confirmText, new Vector2(box.Centre.X, box.Y + 24), 20, f, bold: false);
            Button("confirm-logout", ScreenRect.Centred(new Vector2(box.Centre.X - 90, box.Bottom - 24), 160, 38), "Log out", Colors.Red, confirmLogOut, f, size: 20);
            Button("cancel-logout", ScreenRect.Centred(new Vector2(box.Centre.X + 90, box.Bottom - 24), 160, 38), "Cancel", Colors.Rgb(0x5B4AA8), cancelLogOut, f, size: 20);
            return;
        }
        Text(accountText, new Vector2(box.Centre.X, box.Y + 26), 20, f, bold: false);
        if (popup.PortalAccount)
            Button("logout", ScreenRect.Centred(new Vector2(box.Centre.X, box.Bottom - 26), 180, 40), "Log out", Colors.Red, logOut, f, size: 20);
        else
            Text("Connect a TALVOR ID account at the login screen.", new Vector2(box.Centre.X, box.Bottom - 26), 16, f, Colors.Rgb(0xA09ABF), bold: false);
    }
}
