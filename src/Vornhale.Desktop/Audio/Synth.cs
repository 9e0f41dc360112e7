namespace Vornhale.Desktop.Audio;

/// <summary>
/// The building blocks of the game's sounds: tones with a pitch glide and an envelope, noise through a simple
/// filter, mixed into a buffer of samples in -1..1. Deterministic: the same recipe always gives the same wave.
/// </summary>
public sealed class Synth(int sampleRate, double seconds)
{
    public int SampleRate { get; } = sampleRate;
    public float[] Samples { get; } = new float[Math.Max(1, (int)(sampleRate * seconds))];

    private uint noiseState = 0x9E3779B9;

    public enum Wave { Sine, Triangle, Square, Saw }

    /// <summary>A tone from <paramref name="start"/> s lasting <paramref name="length"/> s, gliding from one pitch to another.</summary>
    public Synth Tone(double start, double length, double fromHz, double toHz, float volume, Wave wave = Wave.Sine,
        double attack = 0.005, double release = 0.08, double vibratoHz = 0, double vibratoDepth = 0)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            if (first + i < 0) continue;
            var t = (double)i / SampleRate;
            var progress = count <= 1 ? 1 : (double)i / (count - 1);
            // An exponential glide sounds even to the ear.
            var hz = fromHz * Math.Pow(toHz / fromHz, progress);
            if (vibratoHz > 0) hz *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            Samples[first + i] += (float)(Oscillator(wave, phase) * Envelope(t, length, attack, release) * volume);
        }
        return this;
    }

    /// <summary>A struck bell or chime: a few inharmonic partials decaying at their own rates.</summary>
    public Synth Bell(double start, double hz, float volume, double decay = 0.6)
    {
        ReadOnlySpan<(double ratio, double gain, double speed)> partials = [(1, 1, 1), (2.0, 0.5, 1.6), (2.76, 0.3, 2.2), (5.4, 0.12, 3.5)];
        var first = (int)(start * SampleRate);
        var count = (int)(decay * 4 * SampleRate);
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            var attack = Math.Min(1, t / 0.003);
            double sum = 0;
            foreach (var (ratio, gain, speed) in partials)
                sum += gain * Math.Sin(2 * Math.PI * hz * ratio * t) * Math.Exp(-t * speed / decay * 2.5);
            Samples[first + i] += (float)(sum * attack * volume * 0.6);
        }
        return this;
    }

    /// <summary>Noise through a one-pole low-pass whose corner glides; <paramref name="highPass"/> removes the low end.</summary>
    public Synth Noise(double start, double length, double fromCutoffHz, double toCutoffHz, float volume,
        double attack = 0.002, double release = 0.1, bool highPass = false)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        double low = 0;
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            var progress = count <= 1 ? 1 : (double)i / (count - 1);
            var cutoff = fromCutoffHz * Math.Pow(toCutoffHz / fromCutoffHz, progress);
            var k = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
            var white = NextNoise();
            low += k * (white - low);
            var value = highPass ? white - low : low * 1.6;
            Samples[first + i] += (float)(value * Envelope(t, length, attack, release) * volume);
        }
        return this;
    }

    /// <summary>Keeps the wave inside -1..1 with a soft knee and fades the very end so it never clicks.</summary>
    public float[] Finish(float peak = 0.85f)
    {
        var max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        var gain = max > 0 ? peak / MathF.Max(max, peak) : 1;
        var tail = Math.Min(Samples.Length, SampleRate / 200);
        for (var i = 0; i < Samples.Length; i++)
        {
            var v = MathF.Tanh(Samples[i] * gain * 1.1f) / MathF.Tanh(1.1f);
            if (i >= Samples.Length - tail) v *= (float)(Samples.Length - 1 - i) / tail;
            Samples[i] = v;
        }
        return Samples;
    }

    public static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);

    private static double Oscillator(Wave wave, double phase) => wave switch
    {
        Wave.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Wave.Square => phase < 0.5 ? 0.7 : -0.7,
        Wave.Saw => 2 * phase - 1,
        _ => Math.Sin(2 * Math.PI * phase),
    };

    private static double Envelope(double t, double length, double attack, double release)
    {
        var a = attack <= 0 ? 1 : Math.Min(1, t / attack);
        var r = release <= 0 ? 1 : Math.Clamp((length - t) / release, 0, 1);
        return a * r;
    }

    private double NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (double)uint.MaxValue * 2 - 1;
    }
}
