using System.Numerics;
using Mintleaf.Game.Popups;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups.Map;

/// <summary>The home screen's settings: sound and music switches.</summary>
public sealed class SettingsView(PopupKit kit) : PopupView<SettingsPopup, BaseScene>(kit)
{
    private Action sound = null!, music = null!, close = null!;

    protected override void Bind(SettingsPopup popup, BaseScene scene)
    {
        sound = popup.OnSoundButtonPressed;
        music = popup.OnMusicButtonPressed;
        close = popup.OnCloseButtonPressed;
    }

    protected override void Draw(SettingsPopup popup, BaseScene scene, in PopupFrame f)
    {
        var panel = f.R(420, 200, 440, 320);
        Panel(panel, f);
        Title("Settings", panel, f);
        CloseButton(panel, close, f);
        Switch("sound", "Sound", popup.soundOn, popup.soundOn ? icons.soundOn : icons.soundOff, Colors.Blue, sound, new Vector2(panel.Centre.X, panel.Y + 100), f);
        Switch("music", "Music", popup.musicOn, popup.musicOn ? icons.musicOn : icons.musicOff, Colors.Purple, music, new Vector2(panel.Centre.X, panel.Y + 180), f);
        Button("ok", ScreenRect.Centred(new Vector2(panel.Centre.X, panel.Bottom - 50), 200, 56), "OK", Colors.Green, close, f);
    }

    private void Switch(string name, string label, bool on, Sprite icon, Color colour, Action toggle, Vector2 centre, in PopupFrame f)
    {
        ui.RoundButton(name, centre - new Vector2(110, 0), 32, icon, on ? colour : Colors.Rgb(0x6A6490), toggle, true, f.Alpha, 1.0f, register: f.Interactive);
        fonts.Draw(label, centre + new Vector2(-60, -16), 28, Colors.WithAlpha(Colors.Cream, f.Alpha));
        Text(on ? "On" : "Off", centre + new Vector2(110, 0), 26, f, on ? Colors.Green : Colors.Red);
    }
}
