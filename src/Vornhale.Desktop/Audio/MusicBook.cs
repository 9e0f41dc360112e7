using Vornhale.Game.Shell;

namespace Vornhale.Desktop.Audio;

/// <summary>
/// The background music, composed in code: each track a loop of eight bars in its own key, tempo and chord
/// progression, with a soft pad, a plucked arpeggio, a round bass and a light hi-hat. The loop's tail rings
/// over into its start, so it repeats without a seam.
/// </summary>
public static class MusicBook
{
    public const int SampleRate = 32000;
    private const int Bars = 8;

    private sealed record Track(int Key, double Bpm, int[][] Chords, int ArpPattern, double Brightness);

    // Chords as semitones over the key (A4 = 0), one per bar.
    private static readonly int[] I = [0, 4, 7], ii = [2, 5, 9], iii = [4, 7, 11], IV = [5, 9, 12], V = [7, 11, 14], vi = [9, 12, 16];
    private static readonly int[] Imaj7 = [0, 4, 7, 11], IVadd9 = [5, 9, 12, 14], vi7 = [9, 12, 16, 19];

    private static Track TrackOf(BackGroundMusicType type) => type switch
    {
        BackGroundMusicType.Map => new(3, 100, [I, vi, IV, V, I, vi, ii, V], 0, 1.0),
        BackGroundMusicType.Planet1 => new(-2, 96, [Imaj7, vi7, IVadd9, V, Imaj7, iii, IVadd9, V], 1, 0.9),
        BackGroundMusicType.Planet2 => new(0, 108, [vi, IV, I, V, vi, IV, I, V], 2, 1.1),
        BackGroundMusicType.Planet3 => new(5, 90, [I, iii, IV, I, vi, ii, V, V], 0, 0.8),
        BackGroundMusicType.Planet4 => new(-4, 112, [I, V, vi, IV, I, V, IV, V], 1, 1.2),
        BackGroundMusicType.Planet5 => new(2, 94, [vi7, IVadd9, Imaj7, V, vi7, IVadd9, ii, V], 2, 0.85),
        BackGroundMusicType.Planet6 => new(-5, 104, [I, IV, vi, V, I, IV, ii, V], 0, 1.0),
        _ => new(1, 88, [Imaj7, IVadd9, iii, vi7, ii, V, Imaj7, V], 1, 0.9),
    };

    /// <summary>Seconds of one loop of the track.</summary>
    public static double LoopSeconds(BackGroundMusicType type) => Bars * 4 * 60 / TrackOf(type).Bpm;

    public static float[] Render(BackGroundMusicType type)
    {
        var track = TrackOf(type);
        var beat = 60 / track.Bpm;
        var loop = LoopSeconds(type);
        var synth = new Synth(SampleRate, loop + 3);
        var key = track.Key;
        int[][] patterns = [[0, 1, 2, 1, 0, 1, 2, 3], [0, 2, 1, 2, 3, 2, 1, 2], [0, 1, 2, 3, 2, 1, 0, 2]];
        var pattern = patterns[track.ArpPattern % patterns.Length];
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = track.Chords[bar % track.Chords.Length];
            var start = bar * 4 * beat;
            foreach (var tone in chord)
            {
                var hz = Synth.Note(key + tone - 12);
                synth.Tone(start, 4 * beat + 0.4, hz, hz, 0.07f, Synth.Wave.Triangle, attack: 0.35, release: 0.6, vibratoHz: 4.5, vibratoDepth: 0.003);
                synth.Tone(start, 4 * beat + 0.4, hz * 1.003, hz * 1.003, 0.05f, Synth.Wave.Sine, attack: 0.4, release: 0.6);
            }
            var root = Synth.Note(key + chord[0] - 36 + (chord[0] > 7 ? 0 : 12));
            synth.Tone(start, 1.6 * beat, root, root, 0.28f, Synth.Wave.Sine, attack: 0.01, release: 0.4);
            synth.Tone(start + 2 * beat, 1.6 * beat, root, root, 0.22f, Synth.Wave.Sine, attack: 0.01, release: 0.4);
            for (var step = 0; step < 8; step++)
            {
                var tone = chord[pattern[step] % chord.Length] + (pattern[step] >= chord.Length ? 12 : 0);
                var at = start + step * beat / 2;
                synth.Bell(at, Synth.Note(key + tone + 12), (float)(0.11 * track.Brightness * (step % 2 == 0 ? 1 : 0.7)), 0.28);
                if (step % 2 == 1) synth.Noise(at, 0.05, 7000, 9000, 0.035f, release: 0.04, highPass: true);
            }
        }
        // Ring the tail over into the start, then cut to one loop.
        var samples = synth.Samples;
        var length = (int)(loop * SampleRate);
        for (var i = length; i < samples.Length; i++) samples[i - length] += samples[i];
        var result = new float[length];
        Array.Copy(samples, result, length);
        var peak = 0f;
        foreach (var s in result) peak = MathF.Max(peak, MathF.Abs(s));
        var gain = peak > 0 ? 0.6f / peak : 1;
        for (var i = 0; i < result.Length; i++) result[i] *= gain;
        return result;
    }
}
