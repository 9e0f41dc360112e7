using Vornhale.Game.Shell;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Meta;

/// <summary>
/// The settings screen, from the home screen, the map and the pause menu: music and sound volumes, full screen, game
/// speed, reduced motion, text size, the avatar, and the account signed in with its log out. Every choice is stored
/// on this device at once.
/// </summary>
public sealed class SettingsPopup : Popup
{
    public static readonly PopupKey<SettingsPopup> OwnKey = new("Popups/SettingsPopup") { Make = () => new SettingsPopup(), OpensOn = PopupScreen.Level | PopupScreen.Map };

    private RuntimeScene scene => (RuntimeScene)ParentScene;
    private SoundManager sound => scene.Sound;
    private ISettingsStore settings => scene.Runtime.Platform.Settings;
    private PlayerPreferences preferences => new(settings);

    public bool SoundOn => sound.SoundEnabled;
    public bool MusicOn => sound.MusicEnabled;
    public bool BoyAvatar => AvatarChoice.IsBoy(settings);

    /// <summary>The volumes heard, 0 to 1 (0 while switched off).</summary>
    public float SoundVolume => sound.SoundVolume;
    public float MusicVolume => sound.MusicVolume;

    /// <summary>No audio device could be opened: the screen says the game is silent instead of offering volumes.</summary>
    public bool AudioSilent => sound.Silent;

    public bool FullScreen => preferences.FullScreen;
    public int ChosenGameSpeed => preferences.GameSpeed;
    public bool ReduceMotion => preferences.ReduceMotion;
    public int TextSize => preferences.TextSize;

    /// <summary>The name the player plays under, and whether it is a portal account (a guest has nothing to log out of).</summary>
    public string AccountName =>
        scene.Runtime.AuthManager.StoredLogin.Peek() is { AccountName.Length: > 0 } portal ? portal.AccountName : settings.GetString(PlayerWallet.UserNameKey, "");
    public bool PortalAccount => scene.Runtime.AuthManager.StoredLogin.HasStored;

    /// <summary>Log out was pressed and waits for its confirmation.</summary>
    public bool LogOutAsked { get; private set; }

    /// <summary>The sign-in is forgotten: the window closes, and the next start opens the login screen.</summary>
    public event Action? LoggedOut;

    public void OnSoundButtonPressed() => sound.ToggleSound();

    public void OnMusicButtonPressed() => sound.ToggleMusic();

    public void SetSoundVolume(float volume) => sound.SetSoundVolume(volume);

    public void SetMusicVolume(float volume) => sound.SetMusicVolume(volume);

    public void OnFullScreenPressed() => preferences.FullScreen = !preferences.FullScreen;

    public void ChooseGameSpeed(int speed) => preferences.GameSpeed = speed;

    public void OnReduceMotionPressed() => preferences.ReduceMotion = !preferences.ReduceMotion;

    public void ChooseTextSize(int percent) => preferences.TextSize = percent;

    public void OnGirlAvatarPressed() => AvatarChoice.Choose(settings, boy: false);

    public void OnBoyAvatarPressed() => AvatarChoice.Choose(settings, boy: true);

    public void OnLogOutPressed() => LogOutAsked = PortalAccount;

    public void CancelLogOut() => LogOutAsked = false;

    /// <summary>Forgets the stored sign-in (its tokens too); the device's guest progress stays.</summary>
    public void ConfirmLogOut()
    {
        if (!LogOutAsked) return;
        LogOutAsked = false;
        scheduler.Start(async () =>
        {
            await scene.Runtime.AuthManager.StoredLogin.Delete();
            scene.Runtime.Log("Logged out");
            LoggedOut?.Invoke();
        });
    }

    public void OnCloseButtonPressed() => Close();

    private Core.FrameScheduler scheduler => ParentScene.Scheduler;
}
