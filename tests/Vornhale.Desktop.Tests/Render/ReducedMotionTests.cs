using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Render;

namespace Vornhale.Desktop.Tests.Render;

/// <summary>Reduced motion: the same blasts without the shaking, with at most three flashes a second and a third of the particles.</summary>
public sealed class ReducedMotionTests
{
    private double now = 3;
    private readonly DesktopPresentation presentation;

    public ReducedMotionTests() => presentation = new DesktopPresentation(() => now) { Layout = new LevelLayout(6, 6) };

    private void Blast(EffectId effect, int x) =>
        presentation.Raise(Cue.OfEffect(effect, new Vector2(LevelLayout.CellPitch * (x - 2), 0), variant: (int)CandyColor.Red));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWrappedBlastShakesTheScreenOnlyWhenMotionIsNotReduced(bool reduced)
    {
        presentation.ReduceMotion = reduced;
        Blast(EffectId.WrappedExplosion, 2);
        now += 0.05;
        Assert.Equal(reduced, presentation.Effects.ShakeOffset(now) == Vector2.Zero);
    }

    [Fact]
    public void FlashesComeAtMostThreeASecondWhileMotionIsReduced()
    {
        presentation.ReduceMotion = true;
        var effects = presentation.Effects;
        for (var i = 0; i < 10; i++) effects.FlashAt(Vector2.Zero, 1f + i * 0.1f, 40, Raylib_cs.Color.White, 5);
        // Ten asked for within a second: only those at 1.0, 1.4 and 1.8 are a third of a second apart.
        Assert.Equal(3, effects.FlashCount);

        // The battle beside the board keeps the same pace: its flash a moment later waits its turn.
        presentation.BattleEffects.FlashAt(Vector2.Zero, 1.9f, 40, Raylib_cs.Color.White, 5);
        presentation.BattleEffects.FlashAt(Vector2.Zero, 2.2f, 40, Raylib_cs.Color.White, 5);
        Assert.Equal(1, presentation.BattleEffects.FlashCount);

        presentation.ReduceMotion = false;
        effects.FlashAt(Vector2.Zero, 2.25f, 40, Raylib_cs.Color.White, 5);
        Assert.Equal(4, effects.FlashCount);
    }

    [Fact]
    public void ABurstIsThinnedToAThirdWhileMotionIsReduced()
    {
        Blast(EffectId.CandyExplosion, 1);
        var full = presentation.Effects.ParticleCount;
        presentation.Effects.Clear();
        presentation.ReduceMotion = true;
        Blast(EffectId.CandyExplosion, 1);
        var thinned = presentation.Effects.ParticleCount;
        Assert.InRange(thinned, 1, (full + 2) / 3 + 2);
        Assert.True(thinned < full);
    }
}
