using System.Numerics;
using Vornhale.Desktop.Audio;
using Vornhale.Desktop.Gfx;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Core;

namespace Vornhale.Desktop.Render;

/// <summary>How a block breaks on screen: the burst it leaves (at a point, at a time, for a cell size) and the recipe of its sound.</summary>
public sealed record BlockBreakLook(Action<Effects, Vector2, float, float> Burst, Func<float[]> Sound);

/// <summary>
/// The breaking of every block that breaks, keyed by its kind. The game names the effect and sound of a break
/// in its own table of blocks; this one finds the look by those names.
/// </summary>
public static class BlockBreakLooks
{
    private static readonly Dictionary<SpecialBlockType, BlockBreakLook> Table = new()
    {
        [SpecialBlockType.Marshmallow] = new(
            (fx, at, now, cell) => fx.Burst(at, now, 14, Colors.Rgb(0xFFE3F0), cell * 3, cell * 0.28f, ParticleShape.Circle, 0.8f, Effects.Gravity / 3, 40),
            () => new Synth(SoundBook.SampleRate, 0.3).Noise(0, 0.25, 900, 300, 0.8f, attack: 0.03, release: 0.18)
                .Tone(0, 0.22, 260, 170, 0.45f, attack: 0.02, release: 0.15).Finish(0.55f)),
        [SpecialBlockType.Chocolate] = new(
            (fx, at, now, cell) => fx.Burst(at, now, 16, Colors.Rgb(0x6B3A1E), cell * 4, cell * 0.18f, ParticleShape.Square, 0.8f),
            () => new Synth(SoundBook.SampleRate, 0.22).Noise(0, 0.05, 3500, 1500, 1f, release: 0.04).Noise(0.05, 0.09, 2500, 800, 0.7f, release: 0.07)
                .Tone(0, 0.1, 240, 120, 0.4f).Finish(0.65f)),
    };

    private static readonly Dictionary<EffectId, BlockBreakLook> ByExplosion = SpecialBlockKinds.All
        .Where(k => k.Explosion is not null).ToDictionary(k => k.Explosion!.Value, k => Of(k.Type));

    private static readonly Dictionary<SoundId, BlockBreakLook> BySound = SpecialBlockKinds.All
        .Where(k => k.Sound is not null).ToDictionary(k => k.Sound!.Value, k => Of(k.Type));

    /// <summary>The names of the break sounds, for the sound book to render.</summary>
    public static IEnumerable<SoundId> SoundNames => BySound.Keys;

    public static BlockBreakLook Of(SpecialBlockType type) =>
        Table.TryGetValue(type, out var look) ? look : throw new ArgumentOutOfRangeException(nameof(type), type, "There is no look for this block breaking.");

    /// <summary>The look of the block whose break effect has this name, or null when the effect is not a block's.</summary>
    public static BlockBreakLook? OfExplosion(EffectId effect) => ByExplosion.GetValueOrDefault(effect);

    /// <summary>The look of the block whose break sound has this name, or null when the sound is not a block's.</summary>
    public static BlockBreakLook? OfSound(SoundId sound) => BySound.GetValueOrDefault(sound);
}
