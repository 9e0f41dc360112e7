using Vornhale.Game.Core;
using System.Runtime.InteropServices;
using Vornhale.Game.Shell;
using Raylib_cs;

namespace Vornhale.Desktop.Audio;

/// <summary>
/// The game's ear on the audio device: every sound synthesised at start-up into raylib sounds, each with a small
/// ring of aliases so the same sound can overlap itself, and the music streamed from a synthesised loop. Without an
/// audio device it stays silent and says so through <see cref="Length"/>.
/// </summary>
public sealed unsafe class RaylibSoundOutput : ISoundOutput, IDisposable
{
    private const int AliasesPerSound = 4;
    private const float MusicVolume = 0.45f;

    private readonly Dictionary<SoundId, Voice> voices = new();
    private readonly HashSet<SoundId> looping = new();
    private readonly List<SoundId> loopScratch = new();
    private Task<Dictionary<SoundId, float[]>>? synthesis;
    private readonly Dictionary<BackGroundMusicType, Task<float[]>> musicRenders = new();
    private BackGroundMusicType? wantedTrack;
    private BackGroundMusicType? playingTrack;
    private Music music;
    private void* musicData;
    private bool musicLoaded;
    private bool musicMuted;
    private float soundVolume = 1f, musicVolume = 1f;
    private long frame;

    private RaylibSoundOutput(bool ready) => Ready = ready;

    /// <summary>Whether an audio device is open; without one every call is a no-op.</summary>
    public bool Ready { get; }

    public bool Silent => !Ready;

    public void SetSoundVolume(float volume) => soundVolume = Math.Clamp(volume, 0f, 1f);

    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (musicLoaded) Raylib.SetMusicVolume(music, MusicLevel);
    }

    /// <summary>The music sits under the sounds: at full volume it plays at <see cref="MusicVolume"/>.</summary>
    private float MusicLevel => musicMuted ? 0 : MusicVolume * musicVolume;

    public static RaylibSoundOutput Open()
    {
        Raylib.InitAudioDevice();
        var output = new RaylibSoundOutput(Raylib.IsAudioDeviceReady());
        if (output.Ready)
            output.synthesis = Task.Run(() =>
            {
                var waves = new Dictionary<SoundId, float[]>();
                foreach (var sound in SoundBook.All) waves[sound] = SoundBook.Render(sound);
                return waves;
            });
        return output;
    }

    public double? Length(SoundId name)
    {
        if (!Ready) return null;
        return voices.TryGetValue(name, out var voice) ? voice.Seconds : 0.2;
    }

    public void Play(SoundId name, bool loop)
    {
        if (!Ready) return;
        var voice = VoiceFor(name);
        if (voice is null) return;
        if (loop) looping.Add(name);
        // The same sound started many times in one frame (every candy of a line) is heard once.
        if (voice.LastFrame >= frame - 1) return;
        voice.LastFrame = frame;
        var alias = voice.Aliases[voice.Next];
        voice.Next = (voice.Next + 1) % voice.Aliases.Length;
        Raylib.SetSoundVolume(alias, soundVolume);
        Raylib.PlaySound(alias);
    }

    public void Stop(SoundId name)
    {
        looping.Remove(name);
        if (!voices.TryGetValue(name, out var voice)) return;
        foreach (var alias in voice.Aliases) Raylib.StopSound(alias);
    }

    public void PlayMusic(BackGroundMusicType track)
    {
        if (!Ready) return;
        wantedTrack = track;
        if (!musicRenders.ContainsKey(track)) musicRenders[track] = Task.Run(() => MusicBook.Render(track));
    }

    public void SetMusicMuted(bool muted)
    {
        musicMuted = muted;
        if (musicLoaded) Raylib.SetMusicVolume(music, MusicLevel);
    }

    /// <summary>Once per frame: finished synthesis is loaded, loops restart, the music stream is fed.</summary>
    public void Update()
    {
        frame++;
        if (!Ready) return;
        if (synthesis is { IsCompleted: true } done)
        {
            synthesis = null;
            if (done.IsCompletedSuccessfully)
                foreach (var (name, samples) in done.Result)
                    if (!voices.ContainsKey(name)) voices[name] = Upload(samples);
        }
        if (looping.Count > 0)
        {
            loopScratch.Clear();
            loopScratch.AddRange(looping);
            foreach (var name in loopScratch)
                if (voices.TryGetValue(name, out var voice) && !AnyPlaying(voice)) Play(name, true);
        }
        if (wantedTrack is { } track && track != playingTrack && musicRenders.TryGetValue(track, out var render) && render.IsCompleted)
        {
            if (render.IsCompletedSuccessfully) StartMusic(track, render.Result);
            else wantedTrack = null;
        }
        if (musicLoaded) Raylib.UpdateMusicStream(music);
    }

    private Voice? VoiceFor(SoundId name)
    {
        if (voices.TryGetValue(name, out var voice)) return voice;
        // A sound still being synthesised waits; one the start-up synthesis missed is made now.
        if (synthesis is not null) return null;
        voice = Upload(SoundBook.Render(name));
        voices[name] = voice;
        return voice;
    }

    private static Voice Upload(float[] samples)
    {
        var pcm = WaveFile.ToPcm16(samples);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundBook.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var aliases = new Sound[AliasesPerSound];
        aliases[0] = sound;
        for (var i = 1; i < aliases.Length; i++) aliases[i] = Raylib.LoadSoundAlias(sound);
        return new Voice(aliases, (double)samples.Length / SoundBook.SampleRate);
    }

    private static bool AnyPlaying(Voice voice)
    {
        foreach (var alias in voice.Aliases)
            if (Raylib.IsSoundPlaying(alias)) return true;
        return false;
    }

    private void StartMusic(BackGroundMusicType track, float[] samples)
    {
        UnloadMusic();
        var pcm = WaveFile.ToPcm16(samples);
        var size = WaveFile.SizeOf(pcm.Length);
        // The stream reads from this memory as it plays, so it lives outside the managed heap until unloaded.
        musicData = NativeMemory.Alloc((nuint)size);
        WaveFile.Write(new Span<byte>(musicData, size), pcm, MusicBook.SampleRate);
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)musicData, size);
        music.Looping = true;
        musicLoaded = true;
        playingTrack = track;
        Raylib.SetMusicVolume(music, MusicLevel);
        Raylib.PlayMusicStream(music);
    }

    private void UnloadMusic()
    {
        if (musicLoaded)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            musicLoaded = false;
        }
        if (musicData is not null)
        {
            NativeMemory.Free(musicData);
            musicData = null;
        }
        playingTrack = null;
    }

    public void Dispose()
    {
        if (!Ready) return;
        UnloadMusic();
        foreach (var voice in voices.Values)
        {
            for (var i = voice.Aliases.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voice.Aliases[i]);
            Raylib.UnloadSound(voice.Aliases[0]);
        }
        voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice(Sound[] aliases, double seconds)
    {
        public readonly Sound[] Aliases = aliases;
        public readonly double Seconds = seconds;
        public int Next { get; set; }
        public long LastFrame { get; set; } = long.MinValue / 2;
    }
}
