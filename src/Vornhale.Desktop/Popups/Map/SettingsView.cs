using System.Numerics;
using Vornhale.Game.Meta;
using Vornhale.Game.Shell;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups.Map;

/// <summary>The home screen's settings: sound and music switches, and the girl or the boy as the player's avatar.</summary>
public sealed class SettingsView(PopupKit kit) : PopupView<SettingsPopup, BaseScene>(kit)
{
    private Action sound = null!, music = null!, girl = null!, boy = null!, close = null!;

    protected override void Bind(SettingsPopup popup, BaseScene scene)
    {
        sound = popup.OnSoundButtonPressed;
        music = popup.OnMusicButtonPressed;
        girl = popup.OnGirlAvatarPressed;
        boy = popup.OnBoyAvatarPressed;
        close = popup.OnCloseButtonPressed;
    }

    protected override void Draw(SettingsPopup popup, BaseScene scene, in PopupFrame f)
    {
        var panel = f.R(420, 150, 440, 420);
        Panel(panel, f);
        Title("Settings", panel, f);
        CloseButton(panel, close, f);
        Switch("sound", "Sound", popup.soundOn, popup.soundOn ? icons.soundOn : icons.soundOff, Colors.Blue, sound, new Vector2(panel.Centre.X, panel.Y + 100), f);
        Switch("music", "Music", popup.musicOn, popup.musicOn ? icons.musicOn : icons.musicOff, Colors.Purple, music, new Vector2(panel.Centre.X, panel.Y + 180), f);
        AvatarChoice(popup.boyAvatar, new Vector2(panel.Centre.X, panel.Y + 268), f);
        Button("ok", ScreenRect.Centred(new Vector2(panel.Centre.X, panel.Bottom - 50), 200, 56), "OK", Colors.Green, close, f);
    }

    private void Switch(string name, string label, bool on, Sprite icon, Color colour, Action toggle, Vector2 centre, in PopupFrame f)
    {
        ui.RoundButton(name, centre - new Vector2(110, 0), 32, icon, on ? colour : Colors.Rgb(0x6A6490), toggle, true, f.Alpha, 1.0f, register: f.Interactive);
        fonts.Draw(label, centre + new Vector2(-60, -16), 28, Colors.WithAlpha(Colors.Cream, f.Alpha));
        Text(on ? "On" : "Off", centre + new Vector2(110, 0), 26, f, on ? Colors.Green : Colors.Red);
    }

    /// <summary>The two avatars side by side; the chosen one stands on gold in a ring.</summary>
    private void AvatarChoice(bool boyChosen, Vector2 centre, in PopupFrame f)
    {
        fonts.Draw("Avatar", centre + new Vector2(-170, -16), 28, Colors.WithAlpha(Colors.Cream, f.Alpha));
        Avatar("avatar_girl", "Girl", !boyChosen, kit.creatures.Avatar(boy: false), girl, centre + new Vector2(30, 0), f);
        Avatar("avatar_boy", "Boy", boyChosen, kit.creatures.Avatar(boy: true), boy, centre + new Vector2(130, 0), f);
        fonts.Drawn.Value("avatar-choice", boyChosen ? "boy" : "girl");
    }

    private void Avatar(string name, string label, bool chosen, Sprite picture, Action choose, Vector2 at, in PopupFrame f)
    {
        const float radius = 34;
        if (chosen) Ui.RoundedOutline(ScreenRect.Centred(at, radius * 2 + 10, radius * 2 + 10), radius + 5, 3, Colors.WithAlpha(Colors.Gold, f.Alpha));
        ui.RoundButton(name, at, radius, picture, chosen ? Colors.Gold : Colors.Rgb(0x6A6490), choose, true, f.Alpha, 1.7f, register: f.Interactive);
        Text(label, at + new Vector2(0, radius + 18), 18, f, chosen ? Colors.Gold : Colors.Cream);
    }
}
