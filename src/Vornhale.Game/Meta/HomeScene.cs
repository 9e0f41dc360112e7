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

    public StartupProgress Progress => Runtime.AuthManager.Progress;

    /// <summary>The loading panel's fill (0 to 1) and whether it shows; the play button once start-up is done.</summary>
    public float BarValue { get; private set; }
    public bool BarVisible { get; private set; } = true;
    public bool PlayButtonVisible { get; private set; }
    public bool LogoVisible { get; private set; } = true;

    /// <summary>Kept hidden here: the second playthrough is offered on the map.</summary>
    public bool GamePlusButtonVisible { get; private set; }

    public bool SoundOn => Sound.SoundEnabled;
    public bool MusicOn => Sound.MusicEnabled;

    public event Action? OnPlayRequested;
    public event Action? OnLeaveRequested;

    public void Start()
    {
        Sound.SetMusic(BackGroundMusicType.Map);
        Scheduler.Schedule(DayCounterDelay, () => LocalDayCounter.Advance(Runtime.Platform.Settings, Runtime.Platform.Device.LocalNow));
    }

    public void SetBar(float value, bool active)
    {
        BarVisible = active;
        BarValue = Math.Clamp(value, 0, 1);
    }

    public void SetPlayButtonToOn()
    {
        PlayButtonVisible = true;
        LogoVisible = false;
        Runtime.Log("Game Plus: " + Runtime.Wallet.GamePlus());
        GamePlusButtonVisible = false;
    }

    /// <summary>Per frame until start-up is done, the bar follows the start-up's progress.</summary>
    protected override void UpdateScene()
    {
        if (PlayButtonVisible) return;
        SetBar(Progress.Progress, Progress.BarVisible || !Progress.Finished);
        if (Progress.PlayEnabled) SetPlayButtonToOn();
    }

    public void OnPlayButtonPressed()
    {
        if (!PlayButtonVisible || HasOpenPopup) return;
        OnPlayRequested?.Invoke();
    }

    public void OnSettingsButtonPressed()
    {
        if (!HasOpenPopup) OpenPopup(MapPopups.Settings);
    }

    public void OnSoundButtonPressed() => Sound.ToggleSound();

    public void OnMusicButtonPressed() => Sound.ToggleMusic();

    public void LeaveGame() => OnLeaveRequested?.Invoke();
}
