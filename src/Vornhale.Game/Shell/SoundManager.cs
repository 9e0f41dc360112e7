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
}

public sealed class SilentSoundOutput : ISoundOutput
{
    public static SilentSoundOutput Instance { get; } = new();

    public double? Length(SoundId sound) => null;
    public void Play(SoundId sound, bool loop) { }
    public void Stop(SoundId sound) { }
    public void PlayMusic(BackGroundMusicType track) { }
    public void SetMusicMuted(bool muted) { }
}

/// <summary>
/// Plays the game's sounds while sound is on ("sound_enabled" 1) and the background music while music is on
/// ("music_enabled" 1). It is also the presentation sink's ear: every sound cue of the game comes here.
/// </summary>
public sealed class SoundManager(Vornhale.Game.Platform.ISettingsStore settings, ISoundOutput output)
{
    public const string SoundKey = Vornhale.Game.Cloud.PuzzleMatchManager.SoundKey;
    public const string MusicKey = Vornhale.Game.Cloud.PuzzleMatchManager.MusicKey;

    public bool SoundEnabled => settings.GetInt(SoundKey, 1) == 1;
    public bool MusicEnabled => settings.GetInt(MusicKey, 1) == 1;
    public BackGroundMusicType? currentMusic { get; private set; }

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

    public void ToggleSound() => settings.SetInt(SoundKey, 1 - settings.GetInt(SoundKey, 1));

    public void ToggleMusic()
    {
        var old = settings.GetInt(MusicKey, 1);
        settings.SetInt(MusicKey, 1 - old);
        output.SetMusicMuted(old == 1);
    }

    public void SetMusic(BackGroundMusicType track)
    {
        currentMusic = track;
        output.PlayMusic(track);
        output.SetMusicMuted(!MusicEnabled);
    }
}
