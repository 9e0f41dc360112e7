namespace Vornhale.Game.Shell;

/// <summary>The background music tracks: the map and one per planet.</summary>
public enum BackGroundMusicType { Map = 0, Planet1 = 1, Planet2 = 2, Planet3 = 3, Planet4 = 4, Planet5 = 5, Planet6 = 6, Planet7 = 7 }

/// <summary>Where sounds are heard: the window's audio device, or nothing.</summary>
public interface ISoundOutput
{
    /// <summary>Length in seconds of the sound, or null while it cannot be heard (no audio device).</summary>
    double? Length(SoundId sound);
    void Play(SoundId sound, bool loop);
    void Stop(SoundId sound);
    void PlayMusic(BackGroundMusicType track);
    void SetMusicMuted(bool muted);

    /// <summary>How loud the sounds play, 0 to 1.</summary>
    void SetSoundVolume(float volume) { }

    /// <summary>How loud the music plays, 0 to 1.</summary>
    void SetMusicVolume(float volume) { }

    /// <summary>No audio device could be opened: nothing is heard, whatever the settings say.</summary>
    bool Silent => false;
}

public sealed class SilentSoundOutput : ISoundOutput
{
    public bool Silent => true;
    public static SilentSoundOutput Instance { get; } = new();

    public double? Length(SoundId sound) => null;
    public void Play(SoundId sound, bool loop) { }
    public void Stop(SoundId sound) { }
    public void PlayMusic(BackGroundMusicType track) { }
    public void SetMusicMuted(bool muted) { }
}

/// <summary>
/// Plays the game's sounds while sound is on ("sound_enabled" 1) and the background music while music is on
/// ("music_enabled" 1), each at its stored volume ("sound_volume", "music_volume", 0 to 1; 0 mutes). It is also
/// the presentation sink's ear: every sound cue of the game comes here.
/// </summary>
public sealed class SoundManager(Vornhale.Game.Platform.ISettingsStore settings, ISoundOutput output)
{
    public const string SoundKey = PuzzleMatchManager.SoundKey;
    public const string MusicKey = PuzzleMatchManager.MusicKey;

    public const string SoundVolumeKey = "sound_volume";
    public const string MusicVolumeKey = "music_volume";

    public bool SoundEnabled => settings.GetInt(SoundKey, 1) == 1 && StoredSoundVolume > 0;
    public bool MusicEnabled => settings.GetInt(MusicKey, 1) == 1 && StoredMusicVolume > 0;

    /// <summary>The volume heard, 0 to 1: the stored volume, or 0 while switched off.</summary>
    public float SoundVolume => SoundEnabled ? StoredSoundVolume : 0;
    public float MusicVolume => MusicEnabled ? StoredMusicVolume : 0;

    /// <summary>No audio device: the game is silent whatever is chosen.</summary>
    public bool Silent => output.Silent;

    private float StoredSoundVolume => Math.Clamp(settings.GetFloat(SoundVolumeKey, 1f), 0f, 1f);
    private float StoredMusicVolume => Math.Clamp(settings.GetFloat(MusicVolumeKey, 1f), 0f, 1f);

    /// <summary>Sets the sounds' volume; 0 switches sound off, anything above switches it on.</summary>
    public void SetSoundVolume(float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        settings.SetFloat(SoundVolumeKey, volume);
        settings.SetInt(SoundKey, volume > 0 ? 1 : 0);
        output.SetSoundVolume(volume);
    }

    /// <summary>Sets the music's volume; 0 switches music off (muted), anything above switches it on.</summary>
    public void SetMusicVolume(float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        settings.SetFloat(MusicVolumeKey, volume);
        settings.SetInt(MusicKey, volume > 0 ? 1 : 0);
        output.SetMusicVolume(volume);
        output.SetMusicMuted(volume <= 0);
    }

    /// <summary>Gives the output the stored volumes (once, when the window's sound is ready).</summary>
    public void ApplyStoredVolumes()
    {
        output.SetSoundVolume(StoredSoundVolume);
        output.SetMusicVolume(StoredMusicVolume);
    }
    public BackGroundMusicType? CurrentMusic { get; private set; }

    public void PlaySound(SoundId name, bool loop = false)
    {
        if (!SoundEnabled || output.Length(name) is null) return;
        output.Play(name, loop);
    }

    public void StopSound(SoundId name) => output.Stop(name);

    public void SetSoundEnabled(bool enabled) => settings.SetInt(SoundKey, enabled ? 1 : 0);

    public void SetMusicEnabled(bool enabled)
    {
        settings.SetInt(MusicKey, enabled ? 1 : 0);
        output.SetMusicMuted(!enabled);
    }

    /// <summary>Sound off, or on again; switched on at volume 0 (muted by the slider), it comes back at full volume.</summary>
    public void ToggleSound()
    {
        if (SoundEnabled) settings.SetInt(SoundKey, 0);
        else if (StoredSoundVolume <= 0) SetSoundVolume(1f);
        else settings.SetInt(SoundKey, 1);
    }

    public void ToggleMusic()
    {
        var wasOn = MusicEnabled;
        if (wasOn) settings.SetInt(MusicKey, 0);
        else if (StoredMusicVolume <= 0) SetMusicVolume(1f);
        else settings.SetInt(MusicKey, 1);
        output.SetMusicMuted(wasOn);
    }

    public void SetMusic(BackGroundMusicType track)
    {
        CurrentMusic = track;
        output.PlayMusic(track);
        output.SetMusicMuted(!MusicEnabled);
    }
}
