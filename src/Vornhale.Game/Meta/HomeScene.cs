using Vornhale.Game.Shell;
using Vornhale.Game.Accounts;

namespace Vornhale.Game.Meta;

/// <summary>
/// The home screen: the start-up's loading bar, then the play button that opens the level map; the settings,
/// sound and music toggles, and leaving the game. Half a second after it opens it advances the local day counter.
/// </summary>
public sealed class HomeScene(GameRuntime runtime, PopupRegistry popups, SoundManager sound)
    : RuntimeScene(SceneName, runtime, popups, sound)
{
    public const string SceneName = "HomeScene";
    public const double DayCounterDelay = 0.5;

    public StartupProgress progress => runtime.authManager.progress;

    /// <summary>The loading panel's fill (0 to 1) and whether it shows; the play button once start-up is done.</summary>
    public float barValue { get; private set; }
    public bool barVisible { get; private set; } = true;
    public bool playButtonVisible { get; private set; }
    public bool logoVisible { get; private set; } = true;

    /// <summary>Kept hidden here: the second playthrough is offered on the map.</summary>
    public bool gamePlusButtonVisible { get; private set; }

    public bool soundOn => sound.SoundEnabled;
    public bool musicOn => sound.MusicEnabled;

    public event Action? onPlayRequested;
    public event Action? onLeaveRequested;

    public void Start()
    {
        sound.SetMusic(BackGroundMusicType.Map);
        scheduler.Schedule(DayCounterDelay, () => LocalDayCounter.Advance(runtime.Platform.Settings, runtime.Platform.Device.LocalNow));
    }

    public void SetBar(float value, bool active)
    {
        barVisible = active;
        barValue = Math.Clamp(value, 0, 1);
    }

    public void SetPlayButtonToOn()
    {
        playButtonVisible = true;
        logoVisible = false;
        runtime.Log("Game Plus: " + runtime.wallet.GamePlus());
        gamePlusButtonVisible = false;
    }

    /// <summary>Per frame until start-up is done, the bar follows the start-up's progress.</summary>
    protected override void UpdateScene()
    {
        if (playButtonVisible) return;
        SetBar(progress.progress, progress.barVisible || !progress.Finished);
        if (progress.playEnabled) SetPlayButtonToOn();
    }

    public void OnPlayButtonPressed()
    {
        if (!playButtonVisible || HasOpenPopup) return;
        onPlayRequested?.Invoke();
    }

    public void OnSettingsButtonPressed()
    {
        if (!HasOpenPopup) OpenPopup(MapPopups.Settings);
    }

    public void OnSoundButtonPressed() => sound.ToggleSound();

    public void OnMusicButtonPressed() => sound.ToggleMusic();

    public void LeaveGame() => onLeaveRequested?.Invoke();
}
