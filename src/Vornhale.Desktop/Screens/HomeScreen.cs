/*
 * Puts the home scene on screen and passes the player's presses back to it; the scene holds the
 * state, and this class keeps only the Play animation's start and whether a failure was reported.
 * Update handles buttons and popups before the scene's tick, then looks for a loading failure.
 * Draw goes from sky to title, bar or Play, and the corner buttons, with popups last so that they
 * lie on top. While a popup is open the screen's own buttons are disabled.
 */
using System.Globalization;
using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Meta;
using Vornhale.Desktop.App;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Popups;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Screens;

/// <summary>
/// The home screen drawn: the title, the loading bar while the player's progress is read, then Play; the sound,
/// music and settings buttons, the days-in-a-row counter and Quit.
/// </summary>
public sealed class HomeScreen : IScreen
{
    private readonly DesktopContext context;
    private readonly HomeScene scene;
    private readonly PopupViews popups;
    private readonly Action play, settings, toggleSound, toggleMusic, leave;
    private readonly LoadingBar loadingBar = new();
    /// <summary>
    /// NaN means Play has not been drawn yet. It is never reset, so the entrance runs once per
    /// screen.
    /// </summary>
    private double playShownAt = double.NaN;

    private readonly Action<string> failed;
    private bool failureShown;

    public HomeScreen(DesktopContext context, HomeScene scene, Action<string> failed)
    {
        this.failed = failed;
        this.context = context;
        this.scene = scene;
        popups = new PopupViews(MapKit.Make(context));
        play = scene.OnPlayButtonPressed;
        settings = scene.OnSettingsButtonPressed;
        toggleSound = scene.OnSoundButtonPressed;
        toggleMusic = scene.OnMusicButtonPressed;
        leave = scene.LeaveGame;
    }

    public HomeScene Scene => scene;
    public Vornhale.Game.Shell.BaseScene? ActiveScene => scene;

    public void Update(in FrameInput input)
    {
        context.Buttons.Update(input.Pointer, input.Down, input.Pressed, input.Released);
        // The popup check is repeated on the next line because this may close the last one, and
        // focus should then stay off popups.
        if (input.PausePressed && scene.HasOpenPopup) scene.CloseCurrentPopup();
        if (scene.HasOpenPopup) PopupFocus.Apply(context.Buttons, input.Controls);
        scene.Update();
        // Checked after the tick, so a failure it brings is reported in the same frame. The flag
        // stops a failure that stays set from being reported every frame.
        if (scene.Progress.Failure is { } failure && !failureShown)
        {
            failureShown = true;
            failed(failure);
        }
    }

    public void Draw()
    {
        var now = context.Scheduler.Now;
        context.Sky.Draw(1, now);
        var ui = context.Ui;
        var icons = context.Icons;
        var title = scene.LogoVisible ? new Vector2(640, 260) : new Vector2(640, 220);
        TitleArt.Draw(context, title, now);

        // Play wins over the bar when the scene has both visible.
        if (scene.BarVisible && !scene.PlayButtonVisible)
            loadingBar.Draw(scene.BarValue, context.Fonts, LoadingBar.ProgressText);
        if (scene.PlayButtonVisible)
        {
            if (double.IsNaN(playShownAt)) playShownAt = now;
            // Progress of the entrance: 0.225 seconds after the first drawing gives 0.5. It is not
            // clamped here and grows past 1 once the 0.45 seconds are over.
            var appear = Easing.Apply(Ease.BackOut, (float)(now - playShownAt) / 0.45f);
            // Swings the size between 0.965 and 1.035, about once every two seconds.
            var pulse = 1 + 0.035f * MathF.Sin((float)now * 3.2f);
            var size = new Vector2(300, 96) * appear * pulse;
            // The floor keeps the text size above zero, as the entrance scale can be zero or close
            // to it at the start.
            ui.PillButton("play", ScreenRect.Centred(new Vector2(640, 470), size.X, size.Y), "Play", Colors.Green, play,
                textSize: 52 * MathF.Max(appear, 0.01f), enabled: !scene.HasOpenPopup);
            // Hides the field of the same name inside this block only; the Settings button below
            // uses the field. The day line waits until a date has been stored.
            var settings = scene.Runtime.Platform.Settings;
            if (settings.HasKey(LocalDayCounter.DateKey))
                context.Fonts.DrawCentred(DayText(settings.GetInt(LocalDayCounter.DayKey, 0)), new Vector2(640, 560), 22, Colors.Cream, Colors.Ink);
        }

        var modal = scene.HasOpenPopup;
        // Without an audio device the switches show the game as it is heard: silent.
        var heard = !scene.Sound.Silent;
        ui.RoundButton("sound", new Vector2(70, 650), 34, scene.SoundOn && heard ? icons.SoundOn : icons.SoundOff, Colors.Blue, toggleSound, !modal);
        ui.RoundButton("music", new Vector2(150, 650), 34, scene.MusicOn && heard ? icons.MusicOn : icons.MusicOff, Colors.Purple, toggleMusic, !modal);
        ui.PillButton("settings", new ScreenRect(200, 624, 170, 54), "Settings", Colors.Rgb(0x5B4AA8), settings, !modal, textSize: 22);
        ui.PillButton("quit", new ScreenRect(1100, 624, 140, 54), "Quit", Colors.Red, leave, !modal, textSize: 22);

        popups.Draw(scene, now, context.Buttons);
    }

    // The counter runs 1, 2, … 6, then 0 on the seventh day in a row.
    private static readonly string[] DayTexts = Enumerable.Range(0, 7)
        .Select(d => "Day " + (d == 0 ? 7 : d).ToString(CultureInfo.InvariantCulture) + " in a row on your journey")
        .ToArray();

    /// <summary>
    /// A stored number outside the table is pulled to its nearest end instead of failing the
    /// lookup: 9 reads "Day 6", and -2 reads "Day 7" like 0.
    /// </summary>
    private static string DayText(int day) => DayTexts[Math.Clamp(day, 0, 6)];
}
