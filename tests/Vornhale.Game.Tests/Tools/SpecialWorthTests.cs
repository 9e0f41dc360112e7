using Vornhale.Tools.Simulation;
using Vornhale.Game.Heroes;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Tools;

/// <summary>The greedy bot's judgement of a charged hero: a blow wants an enemy, a heal wants wounds, the last move spends all.</summary>
public sealed class SpecialWorthTests
{
    /// <summary>A party of three with 100 life each; the first hero carries the special under test, with 40 power.</summary>
    private static BattleFixture Party(SpecialAttackType special, int[] damage, string enemies = "blue:1")
    {
        var heroes = damage.Select((_, i) => (HeroData?)BattleFixture.Hero(i + 1, HeroColor.Orange, health: 100,
            special: i == 0 ? special : SpecialAttackType.DealOneEnemy, power: 40)).ToArray();
        var f = BattleFixture.Create(BattleFixture.Groups(enemies), heroes);
        for (var i = 0; i < damage.Length; i++)
            if (damage[i] > 0) f.Wound(f.Heroes[i], damage[i]);
        f.Charge(f.Heroes[0]);
        return f;
    }

    [Theory]
    // Blows are worth it whenever an enemy stands.
    [InlineData(SpecialAttackType.DealOneEnemy, new[] { 0, 0, 0 }, 10, true)]
    [InlineData(SpecialAttackType.DealAllEnemies, new[] { 0, 0, 0 }, 10, true)]
    // One heal restores 40: worth it once a hero misses 30 or more, or is down to less than 40 % of its life.
    [InlineData(SpecialAttackType.HealOnePartner, new[] { 0, 0, 0 }, 10, false)]
    [InlineData(SpecialAttackType.HealOnePartner, new[] { 0, 20, 20 }, 10, false)]
    [InlineData(SpecialAttackType.HealOnePartner, new[] { 0, 30, 0 }, 10, true)]
    // A heal for all is worth it once it would restore 60 over the party, or one hero is low.
    [InlineData(SpecialAttackType.HealAllPartners, new[] { 20, 20, 0 }, 10, false)]
    [InlineData(SpecialAttackType.HealAllPartners, new[] { 20, 20, 20 }, 10, true)]
    [InlineData(SpecialAttackType.HealAllPartners, new[] { 0, 65, 0 }, 10, true)]
    // On the last move a charge is spent whatever it does, since it would be lost with the level.
    [InlineData(SpecialAttackType.HealAllPartners, new[] { 0, 0, 0 }, 1, true)]
    public void AChargeIsSpentWhenItsSpecialWouldTell(SpecialAttackType special, int[] damage, int limitLeft, bool worth)
    {
        var f = Party(special, damage);

        Assert.Equal(worth, SpecialWorth.IsWorthIt(f.Battle, f.Heroes[0], limitLeft));
    }

    [Theory]
    [InlineData(SpecialAttackType.DealAllEnemies, 10)]
    [InlineData(SpecialAttackType.HealOnePartner, 1)]
    public void WithNoEnemyLeftStandingNoChargeIsSpent(SpecialAttackType special, int limitLeft)
    {
        var f = Party(special, [90, 90, 90]);
        f.Kill(f.Enemies[0]);
        f.Settle();

        Assert.False(SpecialWorth.IsWorthIt(f.Battle, f.Heroes[0], limitLeft));
    }
}
