/*
 * Builds each sound effect as mono float samples, computed from layered tones, noise bursts and
 * bells instead of loaded from audio files. Every recipe starts its own Synth with the sound's
 * length in seconds, chains layers onto it and ends in Finish, which hands back the samples.
 * RaylibSoundOutput renders the whole list on a background task at start-up, and renders a single
 * sound on demand when that batch did not deliver it. No mutable state is shared between calls, so
 * a render depends only on the sound asked for.
 */
using Vornhale.Game.Core;

namespace Vornhale.Desktop.Audio;

/// <summary>
/// The recipe of every sound the game plays, one for each <see cref="SoundId"/>.
/// </summary>
public static class SoundBook
{
    /// <summary>
    /// Samples per second for every recipe here. RaylibSoundOutput puts the same constant in the
    /// wave header and divides by it to get a sound's seconds, so a recipe rendered at another rate
    /// would play at the wrong pitch and report the wrong length. The music has its own rate in
    /// MusicBook.
    /// </summary>
    public const int SampleRate = 44100;

    /// <summary>Every sound of the game; each has a recipe.</summary>
    public static readonly IReadOnlyList<SoundId> All = Enum.GetValues<SoundId>();

    /// <summary>
    /// Synthesises from scratch on every call and caches nothing; the caller keeps the result.
    /// Start times and lengths inside a recipe are seconds from the sound's beginning, and layers
    /// given the same start sound together.
    /// </summary>
    public static float[] Render(SoundId sound)
    {
        // Semitones counted from A4 = 0, so 12 steps make an octave: N(3) is C5, about 523 Hz, and
        // N(15) is the C above it. Recipes without a musical pitch give plain hertz instead.
        static double N(int s) => Synth.Note(s);
        switch (sound)
        {
            case SoundId.CandyMatch:
                return new Synth(SampleRate, 0.16).Tone(0, 0.14, 880, 520, 0.7f, release: 0.1).Tone(0, 0.08, 1760, 1200, 0.18f)
                    .Noise(0, 0.02, 6000, 3000, 0.25f, release: 0.015).Finish(0.6f);
            // Two square waves a few hertz apart beat against each other, which gives the buzz its
            // roughness: 186 against 180 Hz is 6 beats a second at the start, 155 against 150 is 5
            // at the end.
            case SoundId.Error:
                return new Synth(SampleRate, 0.32).Tone(0, 0.3, 180, 150, 0.5f, Synth.Wave.Square, release: 0.08)
                    .Tone(0, 0.3, 186, 155, 0.35f, Synth.Wave.Square, release: 0.08).Finish(0.5f);
            case SoundId.LineVerticalHorizontal:
                return new Synth(SampleRate, 0.42).Tone(0, 0.36, 320, 2200, 0.35f, Synth.Wave.Saw, release: 0.15)
                    .Noise(0, 0.4, 800, 9000, 0.6f, attack: 0.01, release: 0.25, highPass: true).Finish(0.7f);
            case SoundId.CandyWrap:
                return new Synth(SampleRate, 0.6).Tone(0, 0.5, 140, 42, 1f, release: 0.3)
                    .Noise(0, 0.45, 3000, 200, 0.8f, release: 0.35).Finish(0.85f);
            case SoundId.ColorBomb:
            {
                var s = new Synth(SampleRate, 1.1).Noise(0, 0.9, 2000, 12000, 0.25f, attack: 0.1, release: 0.5, highPass: true);
                int[] steps = [0, 4, 7, 12, 16, 19, 24];
                // The steps climb a C major arpeggio over two octaves, from N(3) to N(27). The
                // seventh bell starts at 6 * 0.07 = 0.42 s, which leaves 0.68 s of the 1.1 s for
                // it to ring; more steps or a wider spacing eat into that.
                for (var i = 0; i < steps.Length; i++) s.Bell(i * 0.07, N(3 + steps[i]), 0.5f, 0.35);
                return s.Tone(0, 0.5, 90, 40, 0.7f, release: 0.3).Finish(0.8f);
            }
            case SoundId.Honey:
                return new Synth(SampleRate, 0.3).Tone(0, 0.28, 320, 190, 0.6f, release: 0.15, vibratoHz: 22, vibratoDepth: 0.08).Finish(0.55f);
            case SoundId.Syrup:
                return new Synth(SampleRate, 0.3).Tone(0, 0.25, 520, 260, 0.45f, Synth.Wave.Triangle, release: 0.12, vibratoHz: 30, vibratoDepth: 0.06)
                    .Noise(0, 0.12, 1800, 600, 0.3f).Finish(0.55f);
            case SoundId.Ice:
            {
                var s = new Synth(SampleRate, 0.5).Noise(0, 0.12, 9000, 4000, 0.9f, release: 0.08, highPass: true);
                s.Bell(0.01, 2637, 0.35f, 0.15).Bell(0.05, 3520, 0.25f, 0.12).Bell(0.09, 3136, 0.2f, 0.1);
                return s.Finish(0.6f);
            }
            case SoundId.Chocolate:
                return new Synth(SampleRate, 0.22).Noise(0, 0.05, 3500, 1500, 1f, release: 0.04).Noise(0.05, 0.09, 2500, 800, 0.7f, release: 0.07)
                    .Tone(0, 0.1, 240, 120, 0.4f).Finish(0.65f);
            case SoundId.Marshmallow:
                return new Synth(SampleRate, 0.3).Noise(0, 0.25, 900, 300, 0.8f, attack: 0.03, release: 0.18)
                    .Tone(0, 0.22, 260, 170, 0.45f, attack: 0.02, release: 0.15).Finish(0.55f);
            case SoundId.CandyFalling:
                return new Synth(SampleRate, 0.1).Tone(0, 0.08, 240, 150, 0.5f, release: 0.06).Noise(0, 0.02, 2500, 1000, 0.2f).Finish(0.35f);
            case SoundId.Collectable:
                return new Synth(SampleRate, 0.7).Bell(0, N(19), 0.6f, 0.3).Bell(0.11, N(26), 0.6f, 0.35).Finish(0.7f);
            case SoundId.ChocolateExpand:
                return new Synth(SampleRate, 0.38).Tone(0, 0.35, 110, 180, 0.6f, Synth.Wave.Triangle, attack: 0.05, release: 0.15, vibratoHz: 12, vibratoDepth: 0.1)
                    .Noise(0.05, 0.25, 500, 900, 0.3f, attack: 0.05).Finish(0.55f);
            // The C major triad, note after note; ComplimentText plays the same three pitches at
            // once, and WinSound opens with them.
            case SoundId.ReachedGoal:
                return new Synth(SampleRate, 0.9).Bell(0, N(3), 0.5f, 0.3).Bell(0.1, N(7), 0.5f, 0.3).Bell(0.2, N(10), 0.6f, 0.45).Finish(0.7f);
            case SoundId.StarProgressBar:
                return new Synth(SampleRate, 0.8).Bell(0, N(22), 0.5f, 0.35).Bell(0.06, N(29), 0.35f, 0.35)
                    .Noise(0, 0.3, 6000, 12000, 0.15f, release: 0.2, highPass: true).Finish(0.65f);
            case SoundId.ComplimentText:
                return new Synth(SampleRate, 0.8).Noise(0, 0.3, 500, 6000, 0.35f, attack: 0.05, release: 0.2, highPass: true)
                    .Tone(0.08, 0.5, N(3), N(3), 0.25f, Synth.Wave.Triangle, release: 0.3).Tone(0.08, 0.5, N(7), N(7), 0.2f, Synth.Wave.Triangle, release: 0.3)
                    .Tone(0.08, 0.5, N(10), N(10), 0.2f, Synth.Wave.Triangle, release: 0.3).Finish(0.65f);
            case SoundId.WinSound:
            {
                var s = new Synth(SampleRate, 2.0);
                int[] melody = [3, 7, 10, 15];
                // Notes start 0.14 s apart but last 0.2 s, so each overlaps the next by 0.06 s and
                // the run has no gaps.
                for (var i = 0; i < melody.Length; i++) s.Tone(i * 0.14, 0.2, N(melody[i]), N(melody[i]), 0.45f, Synth.Wave.Square, release: 0.08);
                // The held chord enters at 0.56 s, which is 4 * 0.14, the beat right after the
                // fourth melody note. Changing the melody's length or spacing means moving this
                // start and the bell's too. It ends at 1.86 s, inside the 2 s buffer.
                foreach (var n in new[] { 3, 7, 10, 15 }) s.Tone(0.56, 1.3, N(n), N(n), 0.22f, Synth.Wave.Triangle, attack: 0.02, release: 0.7, vibratoHz: 5, vibratoDepth: 0.004);
                s.Bell(0.56, N(27), 0.35f, 0.6);
                return s.Finish(0.8f);
            }
            case SoundId.LoseSound:
            {
                var s = new Synth(SampleRate, 1.6);
                // A falling line whose last note, index 3, is treated apart in the loop: it is
                // held longer, released more slowly and sags to 0.97 of its pitch, 440 to about
                // 427 Hz, roughly half a semitone. Adding or removing notes means changing that
                // index as well.
                int[] melody = [10, 7, 4, 0];
                for (var i = 0; i < melody.Length; i++)
                    s.Tone(i * 0.25, i == 3 ? 0.9 : 0.26, N(melody[i]), N(melody[i]) * (i == 3 ? 0.97 : 1), 0.4f, Synth.Wave.Triangle, release: i == 3 ? 0.6 : 0.1, vibratoHz: 5, vibratoDepth: 0.01);
                return s.Finish(0.7f);
            }
            case SoundId.BoosterAward:
            case SoundId.Booster:
                return new Synth(SampleRate, 0.4).Tone(0, 0.3, 400, 1600, 0.4f, Synth.Wave.Triangle, release: 0.12).Bell(0.15, N(24), 0.4f, 0.25).Finish(0.65f);
            case SoundId.Button:
                return new Synth(SampleRate, 0.08).Tone(0, 0.06, 1200, 700, 0.5f, release: 0.04).Noise(0, 0.012, 8000, 4000, 0.3f, release: 0.01).Finish(0.5f);
            case SoundId.CoinsPopButton:
                return new Synth(SampleRate, 0.6).Bell(0, 1976, 0.5f, 0.2).Bell(0.07, 2637, 0.55f, 0.3).Finish(0.65f);
            case SoundId.BuyPopButton:
                // A purchase landed: a bright rising chime over a soft shimmer.
                return new Synth(SampleRate, 0.9).Bell(0, N(15), 0.45f, 0.25).Bell(0.08, N(19), 0.45f, 0.3).Bell(0.16, N(22), 0.5f, 0.4)
                    .Bell(0.24, N(27), 0.55f, 0.55).Noise(0, 0.35, 6000, 12000, 0.12f, attack: 0.05, release: 0.25, highPass: true).Finish(0.7f);
            case SoundId.PopupOpen:
                return new Synth(SampleRate, 0.25).Noise(0, 0.22, 400, 4000, 0.3f, attack: 0.04, release: 0.12, highPass: true)
                    .Tone(0, 0.18, 500, 900, 0.2f, release: 0.1).Finish(0.45f);
            case SoundId.HeroHit:
                return new Synth(SampleRate, 0.3).Noise(0, 0.18, 2000, 300, 0.8f, release: 0.12).Tone(0, 0.2, 200, 90, 0.6f, Synth.Wave.Square, release: 0.12).Finish(0.6f);
            case SoundId.EnemyHit:
                return new Synth(SampleRate, 0.16).Noise(0, 0.08, 5000, 1500, 0.7f, release: 0.05).Tone(0, 0.1, 500, 300, 0.4f).Finish(0.45f);
            case SoundId.EnemyDie:
                return new Synth(SampleRate, 0.8).Tone(0, 0.6, 500, 70, 0.6f, Synth.Wave.Saw, release: 0.3).Noise(0.1, 0.6, 3000, 200, 0.5f, release: 0.4).Finish(0.6f);
            case SoundId.EnemyAttack:
                return new Synth(SampleRate, 0.4).Noise(0, 0.35, 300, 3000, 0.5f, attack: 0.05, release: 0.2).Tone(0, 0.3, 120, 260, 0.4f, Synth.Wave.Saw, release: 0.15).Finish(0.55f);
            case SoundId.SpecialAttack:
            {
                var s = new Synth(SampleRate, 1.0).Tone(0, 0.8, 200, 1200, 0.35f, Synth.Wave.Saw, attack: 0.05, release: 0.3)
                    .Noise(0, 0.9, 500, 10000, 0.35f, attack: 0.2, release: 0.4, highPass: true);
                return s.Bell(0.4, N(15), 0.4f, 0.4).Finish(0.75f);
            }
            case SoundId.HeroCharged:
                return new Synth(SampleRate, 0.6).Bell(0, N(15), 0.4f, 0.25).Bell(0.08, N(22), 0.4f, 0.3).Bell(0.16, N(27), 0.35f, 0.35).Finish(0.6f);
            case SoundId.Heal:
                return new Synth(SampleRate, 0.8).Tone(0, 0.7, N(10), N(22), 0.3f, Synth.Wave.Sine, attack: 0.1, release: 0.3, vibratoHz: 6, vibratoDepth: 0.01)
                    .Bell(0.3, N(27), 0.3f, 0.3).Finish(0.55f);
            // The second tone starts exactly where the first ends, at 0.3 s, and slides down three
            // semitones until the 0.7 s are used up.
            case SoundId.NoMoves:
                return new Synth(SampleRate, 0.7).Tone(0, 0.3, N(0), N(0), 0.4f, Synth.Wave.Triangle).Tone(0.3, 0.4, N(-2), N(-5), 0.4f, Synth.Wave.Triangle, release: 0.25).Finish(0.6f);
            case SoundId.SpinWheel:
                return Pop("SpinWheel");
            // A new SoundId needs a case above. Because All lists it automatically, a missing one
            // throws inside the start-up task, which then fails as a whole, and the other sounds
            // are rendered one by one on their first play.
            default:
                throw new ArgumentOutOfRangeException(nameof(sound), sound, "no recipe");
        }
    }

    /// <summary>A short pop pitched from a word, so two pops made from different words differ.</summary>
    private static float[] Pop(string word)
    {
        // Hashed by hand because string.GetHashCode differs between runs of the program, which
        // would change the pitch at each start. Long words overflow the int and wrap, possibly to
        // a negative value.
        var hash = 0;
        foreach (var c in word) hash = hash * 31 + c;
        // The remainder is taken before Abs, so Abs sees only -699..699 and cannot meet
        // int.MinValue, on which it throws. The pitch lands in 500..1199 Hz: "SpinWheel" hashes to
        // -137245671, leaves -171 and gives 671 Hz.
        var hz = 500 + Math.Abs(hash % 700);
        return new Synth(SampleRate, 0.14).Tone(0, 0.12, hz, hz * 0.7, 0.5f, release: 0.08).Finish(0.45f);
    }
}
