/*
 * Feeds cues to a DesktopPresentation without opening a window and counts what its two effect
 * lists, Effects for the board and BattleEffects for the fight, hold afterwards. Raise takes one
 * cue at a time and EndFrame closes the frame with the points it won, so the tests of arcs and
 * floating points depend on that order. The remaining tests cover the mapping of triggers to
 * fighter clips and the landing times kept for pooled tiles.
 */
using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Render;

namespace Vornhale.Desktop.Tests.Render;

public class DesktopPresentationTests
{
    /// <summary>
    /// The presentation reads this field through the lambda given to its constructor, so a test
    /// moves time on by changing it. xUnit builds a new instance for each test case, so each starts
    /// at 3.
    /// </summary>
    private double now = 3;
    private readonly DesktopPresentation presentation;
    private readonly LevelLayout layout = new(6, 6);

    public DesktopPresentationTests()
    {
        presentation = new DesktopPresentation(() => now) { Layout = layout };
    }

    /// <summary>
    /// Centre of a cell on the 6 by 6 board, whose middle is the world's origin. Columns run right
    /// from -2.5 pitches and rows run down from +2.5, so World(2, 3) lies half a pitch left of the
    /// middle and half a pitch below it.
    /// </summary>
    private static Vector2 World(int x, int y) => new(LevelLayout.CellPitch * x - LevelLayout.CellPitch * 5 / 2, LevelLayout.CellPitch * 5 / 2 - LevelLayout.CellPitch * y);

    [Fact]
    public void ACandysExplosionBurstsIntoParticlesMostlyOfItsColour()
    {
        presentation.Raise(Cue.OfEffect(EffectId.CandyExplosion, World(2, 3), variant: (int)CandyColor.Red));

        var colours = presentation.Effects.ParticleColours().ToList();
        // With at most 20 particles and at least 12 of them reddish, no more than 8 can have
        // another tint.
        Assert.InRange(colours.Count, 12, 20);
        Assert.True(colours.Count(c => c.R > 180 && c.G < 190 && c.B < 190) >= 12, "the burst is not red");
    }

    [Fact]
    public void AStripedLineIsOneBeamHoweverManyCellsReportIt()
    {
        // Six cells of row 2 report the same line and must merge into one beam; the vertical line
        // adds the second.
        for (var x = 0; x < 6; x++)
            presentation.Raise(Cue.OfEffect(EffectId.StripedLineHorizontal, World(x, 2)));
        presentation.Raise(Cue.OfEffect(EffectId.StripedLineVertical, World(4, 0)));

        Assert.Equal(2, presentation.Effects.BeamCount);
    }

    [Fact]
    public void AColourBombSendsAnArcToEveryCandyItTakes()
    {
        presentation.Raise(Cue.OfEffect(EffectId.ColorBombExplosion, World(0, 0), variant: (int)CandyColor.Blue));
        foreach (var (x, y) in new[] { (1, 1), (3, 2), (5, 5) })
            presentation.Raise(Cue.OfEffect(EffectId.CandyExplosion, World(x, y), variant: (int)CandyColor.Blue));

        // The bomb and the three explosions belong to the frame closed here, which gives three
        // arcs, while the 240 points give a single floater.
        presentation.EndFrame(pointsThisFrame: 240);

        Assert.Equal(3, presentation.Effects.ArcCount);
        Assert.Equal(1, presentation.Effects.FloaterCount);
    }

    [Fact]
    public void ExplosionsOfALaterFrameGetNoArcFromAnEarlierBomb()
    {
        presentation.Raise(Cue.OfEffect(EffectId.ColorBombExplosion, World(0, 0)));
        // Closing the bomb's frame must make it forgotten, or the explosion a sixtieth of a second
        // later would be joined to it.
        presentation.EndFrame(0);
        now += 1.0 / 60;
        presentation.Raise(Cue.OfEffect(EffectId.CandyExplosion, World(3, 3), variant: 0));
        presentation.EndFrame(0);

        Assert.Equal(0, presentation.Effects.ArcCount);
    }

    [Fact]
    public void NoPointsFloatWhenNoneWereWon()
    {
        presentation.Raise(Cue.OfEffect(EffectId.CandyExplosion, World(1, 1), variant: 0));

        presentation.EndFrame(0);

        Assert.Equal(0, presentation.Effects.FloaterCount);
    }

    public static TheoryData<EffectId> AllEffects() => new(Enum.GetValues<EffectId>());

    [Theory]
    [MemberData(nameof(AllEffects))]
    public void EveryEffectDrawsItsOwnBurstWhereItBelongs(EffectId effect)
    {
        presentation.Raise(Cue.OfEffect(effect, World(2, 2), variant: 1));

        // Picks the list that should hold the burst and the one that must stay empty, so an effect
        // drawn on the wrong side fails as well.
        var (drawnIn, other) = DesktopPresentation.IsBattleEffect(effect)
            ? (presentation.BattleEffects, presentation.Effects)
            : (presentation.Effects, presentation.BattleEffects);
        Assert.True(drawnIn.ParticleCount > 0, $"{effect} drew nothing");
        Assert.Equal(0, other.ParticleCount);
    }

    [Fact]
    public void AnEffectWithoutALookIsRefusedRatherThanDrawnAsAnother()
    {
        // The number of values is the first undefined one as long as the enum runs from 0 without
        // gaps.
        var unknown = (EffectId)Enum.GetValues<EffectId>().Length;
        Assert.Throws<ArgumentOutOfRangeException>(() => presentation.Raise(Cue.OfEffect(unknown, World(0, 0))));
    }

    public static TheoryData<TriggerId> AllTriggers() => new(Enum.GetValues<TriggerId>());

    [Theory]
    [MemberData(nameof(AllTriggers))]
    public void EveryTriggerIsPlacedAsAFightersClipOrAsNone(TriggerId trigger)
    {
        var clip = FighterClips.Of(trigger);
        Assert.True(Enum.IsDefined(clip));
    }

    [Theory]
    [InlineData(TriggerId.Water, FighterClip.Charged)]
    [InlineData(TriggerId.Nature, FighterClip.Charged)]
    [InlineData(TriggerId.Fire, FighterClip.Charged)]
    [InlineData(TriggerId.Energy, FighterClip.Charged)]
    [InlineData(TriggerId.Death, FighterClip.Charged)]
    [InlineData(TriggerId.Attack, FighterClip.Attack)]
    [InlineData(TriggerId.Attack2, FighterClip.Attack)]
    [InlineData(TriggerId.SpecialAttack, FighterClip.Special)]
    [InlineData(TriggerId.Falling, FighterClip.None)]
    [InlineData(TriggerId.GoalAchieved, FighterClip.None)]
    public void TriggersThatShareAClipPlayTheSameOne(TriggerId trigger, FighterClip expected)
    {
        Assert.Equal(expected, FighterClips.Of(trigger));
    }

    [Fact]
    public void EveryChargedStateAHeroCanShowPlaysTheChargedClip()
    {
        foreach (var color in Enum.GetValues<Vornhale.Game.Heroes.HeroColor>())
            Assert.Equal(FighterClip.Charged, FighterClips.Of(Vornhale.Game.Battle.Hero.ChargedState(color)));
    }

    private sealed class Piece : PooledObject;

    [Fact]
    public void ATileTakenFromItsPoolAgainDoesNotLandWithItsEarlierLife()
    {
        // The returned piece has to come back from the pool as the same object, which Assert.Same
        // confirms; otherwise the last check would pass for any new tile. Infinity stands for a
        // tile with no landing in its present life.
        var pool = new ObjectPool<Piece>("pieces", () => new Piece(), 1);
        var tile = pool.GetObject();
        presentation.Looks.Landed(tile, now);

        Assert.Equal(0, presentation.Looks.SinceLanded(tile, now));
        tile.ReturnToPool();
        var again = pool.GetObject();

        Assert.Same(tile, again);
        Assert.Equal(double.PositiveInfinity, presentation.Looks.SinceLanded(again, now));
    }
}
