/*
 * Draws the pause menu from the popup's current state and wires its buttons to the popup and the
 * scene. Bind stores the actions when the base view meets a different popup instance; Draw then
 * lays out the switches, the booster box and the two exits from the panel's edges, so everything
 * slides with the frame's offset. Booster draws each of the three round booster buttons with its
 * count badge. Some texts are also recorded by name through Ui.Drawn.
 */
using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups;

/// <summary>The pause menu: sound and music switches, the game speed, the settings, the tutorial's pages, the three wallet boosters, resume and leave.</summary>
public sealed class PauseMenuView(PopupKit kit) : PopupView<InGameSettingsPopup>(kit)
{
    private Action settings = null!, help = null!;
    private Action sound = null!, music = null!, speed = null!, booster5 = null!, booster10 = null!, boosterDA = null!, exit = null!, resume = null!;

    protected override void Bind(InGameSettingsPopup popup, LevelScene scene)
    {
        settings = popup.OnSettingsButtonPressed;
        help = popup.OnHelpButtonPressed;
        sound = popup.OnSoundButtonPressed;
        music = popup.OnMusicButtonPressed;
        speed = popup.OnSpeedButtonPressed;
        // The booster actions look up the popup's button when pressed and go through its Press,
        // while the other actions call a method directly.
        booster5 = () => popup.Booster5button.Press();
        booster10 = () => popup.Booster10button.Press();
        boosterDA = () => popup.BoosterDAbutton.Press();
        exit = popup.OnExitButtonPressed;
        // Resume is handled by the scene, unlike the other actions here, which belong to the
        // popup.
        resume = scene.OnPauseButtonPressed;
    }

    protected override void Draw(InGameSettingsPopup popup, LevelScene scene, in PopupFrame f)
    {
        var panel = f.R(380, 120, 520, 500);
        Panel(panel, f);
        Title("Paused", panel, f);
        // The switch looks on only if the popup's setting is on and the scene's sound is not
        // silent. With silent sound it shows the off icon in grey whatever the setting, yet it can
        // still be pressed; the music switch follows the same rule.
        Ui.RoundButton("sound", new Vector2(panel.Centre.X - 205, panel.Y + 90), 32, popup.SoundOn && !scene.Sound.Silent ? Icons.SoundOn : Icons.SoundOff,
            popup.SoundOn && !scene.Sound.Silent ? Colors.Blue : Colors.Rgb(0x6A6490), sound, true, f.Alpha, 1.0f, register: f.Interactive);
        Ui.RoundButton("music", new Vector2(panel.Centre.X - 135, panel.Y + 90), 32, popup.MusicOn && !scene.Sound.Silent ? Icons.MusicOn : Icons.MusicOff,
            popup.MusicOn && !scene.Sound.Silent ? Colors.Purple : Colors.Rgb(0x6A6490), music, true, f.Alpha, 1.0f, register: f.Interactive);

        Button("settings", new ScreenRect(panel.Centre.X - 92, panel.Y + 66, 112, 48), "Settings", Colors.Rgb(0x5B4AA8), settings, f, size: 20);
        Button("help", new ScreenRect(panel.Centre.X + 28, panel.Y + 66, 84, 48), "Help", Colors.Green, help, f, size: 20);

        var label = GameSpeed.Label(popup.Speed);
        Button("speed", new ScreenRect(panel.Centre.X + 120, panel.Y + 66, 116, 48), "Speed " + label, Colors.Rgb(0xFF9A2E), speed, f, size: 20);
        Ui.Drawn.Value("game-speed", label);

        // The box is 460 wide, so the boosters, placed 80 from each side and in the middle, have
        // centres 150 apart. The texts under them repeat the same x positions and must move along
        // with them.
        var boxes = new ScreenRect(panel.X + 30, panel.Y + 150, panel.Width - 60, 190);
        Widgets.Ui.Inset(boxes, f.Alpha);
        Text("Boosters", new Vector2(boxes.Centre.X, boxes.Y + 22), 22, f);
        Booster("booster5", "+5", popup.Booster5, popup.Booster5button.Interactable, booster5, new Vector2(boxes.X + 80, boxes.Y + 100), f, Icons.Heart);
        Booster("booster10", "+10", popup.Booster10, popup.Booster10button.Interactable, booster10, new Vector2(boxes.Centre.X, boxes.Y + 100), f, Icons.Heart);
        Booster("boosterDA", "", popup.BoosterDA, popup.BoosterDAbutton.Interactable, boosterDA, new Vector2(boxes.Right - 80, boxes.Y + 100), f, Icons.Bomb);
        Text(popup.Booster5Gives, new Vector2(boxes.X + 80, boxes.Bottom - 22), 16, f);
        Text(popup.Booster10Gives, new Vector2(boxes.Centre.X, boxes.Bottom - 22), 16, f);
        Ui.Drawn.Value("booster5-gives", popup.Booster5Gives);
        Ui.Drawn.Value("booster10-gives", popup.Booster10Gives);
        Text("clear all", new Vector2(boxes.Right - 80, boxes.Bottom - 22), 16, f);

        Button("resume", ScreenRect.Centred(new Vector2(panel.Centre.X, panel.Bottom - 112), 260, 58), "Resume", Colors.Green, resume, f);
        Button("exit", ScreenRect.Centred(new Vector2(panel.Centre.X, panel.Bottom - 46), 260, 52), "Leave level", Colors.Red, exit, f, size: 22);
    }

    private void Booster(string name, string label, string count, bool interactable, Action action, Vector2 centre, in PopupFrame f, Sprite icon)
    {
        // The count is compared as displayed text, prefix included: "x0" disables the button even
        // if the popup calls it interactable. A change to how the popup writes its counts has to
        // be matched here.
        var enabled = interactable && count != "x0";
        Ui.RoundButton(name, centre, 40, icon, Colors.Rgb(0xFF9A2E), action, enabled, f.Alpha, 1.0f, register: f.Interactive);
        // An empty label leaves the icon bare, as for the third booster, whose icon and caption
        // below tell what it is.
        if (label.Length > 0) Fonts.DrawCentred(label, centre + new Vector2(0, 2), 26, Colors.WithAlpha(Color.White, f.Alpha), Colors.WithAlpha(Colors.Ink, f.Alpha));
        var badge = centre + new Vector2(32, -30);
        // The dark disc is drawn first and is 2 units larger in radius, so it remains visible as a
        // rim around the coloured one; the count goes on top of both.
        Shapes.Disc(badge, 17, Colors.WithAlpha(Colors.Ink, f.Alpha));
        Shapes.Disc(badge, 15, Colors.WithAlpha(Colors.Rgb(0xC2347A), f.Alpha));
        Fonts.DrawCentred(count, badge + new Vector2(0, 1), 15, Colors.WithAlpha(Color.White, f.Alpha));
    }
}
