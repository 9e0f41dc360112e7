/*
 * Follows a hero's special attack from filling its mana, through the tap that releases it, to the
 * blow on the enemies. Tests fill a hero with missiles or with f.Charge, release it with f.Tap,
 * which returns whether the tap was accepted, and then run the clock until the effect has played.
 * Mana, charge and score change at the tap itself, whereas enemies lose life only when the effect
 * ends. Checks made straight after a tap and those made after Settle therefore test different
 * things.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Battle;

public class SpecialAttackTests
{
    [Fact]
    public void AHeroIsChargedByTheMissileThatFillsItsManaAndDiscardsMoreUntilItsSpecialIsUsed()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("blue:1"), new[] { BattleFixture.Hero(1, HeroColor.Red, mana: 40) });
        var hero = f.Heroes[0];

        var manaAfterEachMissile = new List<(int, bool)>();
        // Settling after each missile lets its 10 mana arrive alone, so the fourth fills the 40
        // and the fifth finds the hero already charged.
        for (var missile = 1; missile <= 5; missile++)
        {
            f.Missile(CandyColor.Red, 0);
            f.Settle();
            manaAfterEachMissile.Add((hero.CurrentMana, hero.Charged));
        }

        Assert.Equal(new[] { (10, false), (20, false), (30, false), (40, true), (40, true) }, manaAfterEachMissile);
        // Five missiles give only four Collect clips, because a charged hero does not react to
        // more mana. Fire is the glow of a charged red hero and starts once.
        Assert.Equal(4, f.Triggers(hero).Count(t => t == TriggerId.Collect));
        Assert.Equal(1, f.Triggers(hero).Count(t => t == TriggerId.Fire));

        Assert.True(f.Tap(0));
        // Nothing has run since the tap, so the release itself empties the mana and clears the
        // charge.
        Assert.Equal((0, false), (hero.CurrentMana, hero.Charged));
        f.Missile(CandyColor.Red, 0);
        f.Settle();
        Assert.Equal((10, false), (hero.CurrentMana, hero.Charged));
    }

    [Fact]
    public void ManaArrivingTogetherFillsTheHeroExactlyAndTheRestIsLost()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("blue:1"), new[] { BattleFixture.Hero(1, HeroColor.Red, mana: 40) });
        var hero = f.Heroes[0];

        // Six missiles bring 60 mana to a hero that holds 40. The spare 20 must neither overfill
        // it nor count towards the next charge.
        for (var missile = 0; missile < 6; missile++) f.Missile(CandyColor.Red, missile);
        f.Settle();
        Assert.Equal((40, true), (hero.CurrentMana, hero.Charged));

        Assert.True(f.Tap(0));
        f.Settle();
        Assert.Equal((0, false), (hero.CurrentMana, hero.Charged));
    }

    /// <summary>
    /// Orange has no element of its own here and shares Water with blue.
    /// </summary>
    [Theory]
    [InlineData(HeroColor.Blue, TriggerId.Water)]
    [InlineData(HeroColor.Green, TriggerId.Nature)]
    [InlineData(HeroColor.Red, TriggerId.Fire)]
    [InlineData(HeroColor.Yellow, TriggerId.Energy)]
    [InlineData(HeroColor.Purple, TriggerId.Death)]
    [InlineData(HeroColor.Orange, TriggerId.Water)]
    public void AChargedHeroGlowsWithItsElement(HeroColor color, TriggerId state)
    {
        var f = BattleFixture.Create(BattleFixture.Groups("blue:1"), new[] { BattleFixture.Hero(1, color) });

        f.Charge(f.Heroes[0]);

        Assert.Equal(state, f.Triggers(f.Heroes[0]).Last());
    }

    /// <summary>
    /// The three cases are a hero without charge, a charged hero with no moves left, and a charged
    /// hero with one move, which is enough.
    /// </summary>
    [Theory]
    [InlineData(false, 5, false)]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, true)]
    public void TappingAHeroReleasesItsSpecialOnlyWhenChargedWithMovesLeft(bool charged, int movesLeft, bool released)
    {
        var f = BattleFixture.Create(BattleFixture.Groups("blue:1"),
            new[] { BattleFixture.Hero(1, HeroColor.Red, special: SpecialAttackType.DealOneEnemy, power: 30) });
        var hero = f.Heroes[0];
        if (charged) f.Charge(hero);
        f.Board.CurrentLimit = movesLeft;

        Assert.Equal(released, f.Tap(0));
        f.RunFor(BattleFixture.SpecialDuration + 0.5);

        // A refused tap must not cost the charge: the charged hero with no moves left stays
        // charged.
        Assert.Equal(charged && !released, hero.Charged);
        Assert.Equal(released ? 90 : 0, f.Board.GameState.Score);
        // The full 30 is taken although red against blue would halve it, so DealOneEnemy ignores
        // colour.
        Assert.Equal(released ? 70 : 100, f.Enemies[0].CurrentLife);
    }

    [Fact]
    public void AFallenHeroCannotBeTapped()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("blue:1"),
            new[] { BattleFixture.Hero(1, HeroColor.Red, health: 10), BattleFixture.Hero(2, HeroColor.Red) });
        // The hero is charged before it falls, so only its death can be the reason for the
        // refusal.
        f.Charge(f.Heroes[0]);
        f.Wound(f.Heroes[0], 10);

        Assert.False(f.Tap(0));
        // Index 2 is past the end of a party of two and is refused with false, not an exception.
        Assert.False(f.Tap(2));
        f.Settle();

        Assert.Equal(100, f.Enemies[0].CurrentLife);
        Assert.Equal(0, f.Board.GameState.Score);
    }

    /// <summary>
    /// The clip is repeated as many whole times as fit into two seconds, but at least once: 0.7
    /// fits twice and gives 1.4, although 2.1 would be nearer, and 0.3 fits six times and gives
    /// 1.8. A clip of 3.5 plays once in full, and a clip of 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.7, 1.4)]
    [InlineData(0.5, 2.0)]
    [InlineData(1.5, 1.5)]
    [InlineData(0.3, 1.8)]
    [InlineData(2.0, 2.0)]
    [InlineData(3.5, 3.5)]
    [InlineData(0, 0)]
    public void ASpecialRepeatsItsEffectToLastCloseToTwoSeconds(double effectClip, double duration) =>
        Assert.Equal(duration, Hero.SpecialDuration(effectClip), 9);

    [Theory]
    [InlineData(0.7, 1.4)]
    [InlineData(0, 0)]
    public void ASpecialStrikesWhenItsEffectHasPlayed(double effectClip, double duration)
    {
        // With two dollar signs, single braces stay plain JSON and only double ones insert a
        // value. The invariant culture keeps 0.7 from being written as 0,7, which would not parse.
        var battle = $$"""
            { "heroDefaults": { "hit": 0.2, "collect": 0.2, "specialEffect": 0.5 },
              "heroes": { "4": { "hit": 0.2, "collect": 0.2, "specialEffect": {{effectClip.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } } }
            """;
        var f = BattleFixture.Create(BattleFixture.Groups("blue:1"),
            new[] { BattleFixture.Hero(4, HeroColor.Red, special: SpecialAttackType.DealOneEnemy, power: 25) }, battle: battle);
        f.Charge(f.Heroes[0]);

        Assert.True(f.Tap(0));
        Assert.Equal(90, f.Board.GameState.Score);
        // A special of zero length strikes at once, so there is no earlier moment to check.
        if (duration > 0)
        {
            // For a 1.4 s special this stops at 1.35 s, and the 0.1 s below carries the clock to
            // 1.45 s, so the strike is pinned to the end of the effect.
            f.RunFor(duration - 0.05);
            Assert.Equal(100, f.Enemies[0].CurrentLife);
        }
        f.RunFor(0.1);

        Assert.Equal(75, f.Enemies[0].CurrentLife);
    }

    [Fact]
    public void DealOneEnemyPicksAnySlotAndIsSpentWithoutEffectOnAUsedUpOne()
    {
        // A power of 1 turns life lost into a count of hits, and 60 releases in all cannot kill an
        // enemy with 100 life.
        var f = BattleFixture.Create(BattleFixture.Groups("blue:1", "orange:1", "green:1"),
            new[] { BattleFixture.Hero(1, HeroColor.Red, mana: 10, special: SpecialAttackType.DealOneEnemy, power: 1) });
        var hero = f.Heroes[0];

        // Returns the life each slot lost during this call alone. The starting lives are read
        // afresh, so kills made between two calls are not counted.
        int[] Releases(int count)
        {
            var before = f.Enemies.Select(e => e.CurrentLife).ToArray();
            for (var i = 0; i < count; i++)
            {
                f.Charge(hero);
                Assert.True(f.Tap(0));
                f.Settle();
                Assert.False(hero.Charged);
            }
            return f.Enemies.Select((e, slot) => before[slot] - e.CurrentLife).ToArray();
        }

        // With every group standing, each one is struck now and then, with no colour scaling.
        var spread = Releases(30);
        // If each of three slots is hit at least once in 30 releases, none can be hit more than 28
        // times.
        Assert.All(spread, hits => Assert.InRange(hits, 1, 28));
        Assert.Equal(30, spread.Sum());

        // With two groups used up, only some releases find the last enemy.
        f.Kill(f.Enemies[0]);
        f.Kill(f.Enemies[1]);
        f.Settle();
        var last = Releases(30);
        // Both ends matter: 0 would mean the last enemy is never found, and 30 that used-up slots
        // are skipped when the target is picked.
        Assert.InRange(last[2], 1, 29);
        Assert.Equal(new[] { 0, 0 }, f.Enemies.Take(2).Select(e => e.CurrentLife));
        // All 60 releases score 90, including those that struck an empty slot.
        Assert.Equal(60 * 90, f.Board.GameState.Score);
    }

    [Fact]
    public void DealAllEnemiesStrikesEveryStandingEnemyScaledByColour()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("yellow:1", "purple:1", "orange:1"),
            new[] { BattleFixture.Hero(1, HeroColor.Purple, special: SpecialAttackType.DealAllEnemies, power: 30) });
        f.Charge(f.Heroes[0]);

        Assert.True(f.Tap(0));
        f.RunFor(BattleFixture.SpecialDuration - 0.05);
        Assert.All(f.Enemies, e => Assert.Equal(100, e.CurrentLife));
        f.Settle();

        // Purple deals 30 * 2 = 60 to yellow, 30 * 0.5 = 15 to purple and 30 to orange, leaving
        // 40, 85 and 70.
        Assert.Equal(new[] { 40, 85, 70 }, f.Enemies.Select(e => e.CurrentLife));
        Assert.Equal(90, f.Board.GameState.Score);
    }

    [Fact]
    public void DealAllEnemiesPassesOverAUsedUpGroup()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("yellow:1", "purple:2"),
            new[] { BattleFixture.Hero(1, HeroColor.Purple, special: SpecialAttackType.DealAllEnemies, power: 30) });
        var used = f.Enemies[0];
        f.Kill(used);
        f.Settle();
        f.Charge(f.Heroes[0]);

        Assert.True(f.Tap(0));
        f.Settle();

        Assert.Equal(0, used.CurrentLife);
        // The one Hit comes from the kill above; a second would mean that the special had struck
        // the fallen enemy.
        Assert.Equal(1, f.Triggers(used).Count(t => t == TriggerId.Hit));
        Assert.Equal(85, f.Enemies[1].CurrentLife);
    }
}
