using Vornhale.Game.Shell;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Meta;

/// <summary>The home screen's settings: sound and music on or off, and the girl or the boy as the avatar, stored on this device.</summary>
public sealed class SettingsPopup : Popup
{
    public static readonly PopupKey<SettingsPopup> OwnKey = new("Popups/SettingsPopup") { Make = () => new SettingsPopup() };

    private RuntimeScene scene => (RuntimeScene)parentScene;
    private SoundManager sound => scene.sound;
    private ISettingsStore settings => scene.runtime.Platform.Settings;

    public bool soundOn => sound.SoundEnabled;
    public bool musicOn => sound.MusicEnabled;
    public bool boyAvatar => AvatarChoice.IsBoy(settings);

    public void OnSoundButtonPressed() => sound.ToggleSound();

    public void OnMusicButtonPressed() => sound.ToggleMusic();

    public void OnGirlAvatarPressed() => AvatarChoice.Choose(settings, boy: false);

    public void OnBoyAvatarPressed() => AvatarChoice.Choose(settings, boy: true);

    public void OnCloseButtonPressed() => Close();
}
