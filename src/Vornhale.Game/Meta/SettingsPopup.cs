using Mintleaf.Game.Scenes;

namespace Mintleaf.Game.Popups;

/// <summary>The home screen's settings: sound and music on or off, stored on this device.</summary>
public sealed class SettingsPopup : Popup
{
    private SoundManager sound => ((RuntimeScene)parentScene).sound;

    public bool soundOn => sound.SoundEnabled;
    public bool musicOn => sound.MusicEnabled;

    public void OnSoundButtonPressed() => sound.ToggleSound();

    public void OnMusicButtonPressed() => sound.ToggleMusic();

    public void OnCloseButtonPressed() => Close();
}
