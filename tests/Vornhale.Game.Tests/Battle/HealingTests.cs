using Vornhale.Game.Heroes;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Battle;

public class HealingTests
{
    private static BattleFixture Party(SpecialAttackType special, int[] maxLives, int[] damage)
    {
        var heroes = maxLives.Select((life, i) => (HeroData?)BattleFixture.Hero(i + 1, HeroColor.Orange, health: life,
            special: i == 0 ? special : SpecialAttackType.DealOneEnemy, power: 30)).ToArray();
        var f = BattleFixture.Create(BattleFixture.Groups("blue:1"), heroes);
        for (var i = 0; i < damage.Length; i++)
            if (damage[i] > 0) f.Wound(f.Heroes[i], damage[i]);
        f.Charge(f.Heroes[0]);
        return f;
    }

    [Theory]
    // The partner with the lowest share of life (50 of 200) is healed, not the one with the fewest points (10 of 20).
    [InlineData(new[] { 100, 200, 20 }, new[] { 60, 150, 10 }, new[] { 40, 80, 10 })]
    // The healer itself is the weakest.
    [InlineData(new[] { 100, 100, 60 }, new[] { 90, 50, 30 }, new[] { 40, 50, 30 })]
    // Never beyond the maximum.
    [InlineData(new[] { 100, 100, 60 }, new[] { 0, 10, 0 }, new[] { 100, 100, 60 })]
    // A fallen partner is not brought back; the weakest of those standing is healed instead.
    [InlineData(new[] { 100, 100, 100 }, new[] { 50, 100, 20 }, new[] { 80, 0, 80 })]
    public void HealOnePartnerRestoresTheStandingHeroWithTheLowestShareOfLife(int[] maxLives, int[] damage, int[] lives)
    {
        var f = Party(SpecialAttackType.HealOnePartner, maxLives, damage);

        Assert.True(f.Tap(0));
        f.RunFor(BattleFixture.SpecialDuration - 0.05);
        Assert.Equal(maxLives.Zip(damage, (max, d) => max - d), f.Heroes.Select(h => h.CurrentLife));
        f.Settle();

        Assert.Equal(lives, f.Heroes.Select(h => h.CurrentLife));
        Assert.Equal(90, f.Board.GameState.Score);
        Assert.False(f.Heroes[0].Charged);
    }

    [Fact]
    public void HealAllPartnersRestoresEveryStandingHeroUpToItsMaximum()
    {
        var f = Party(SpecialAttackType.HealAllPartners, new[] { 100, 200, 50, 20 }, new[] { 50, 10, 50, 15 });

        Assert.True(f.Tap(0));
        f.Settle();

        Assert.Equal(new[] { 80, 200, 0, 20 }, f.Heroes.Select(h => h.CurrentLife));
        Assert.True(f.Heroes[2].Dead);
        Assert.Equal(100, f.Enemies[0].CurrentLife);
        Assert.Equal(90, f.Board.GameState.Score);
    }
}
