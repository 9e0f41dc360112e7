using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Battle;

public class ColourAdvantageTests
{
    [Theory]
    [InlineData(HeroColor.blue, HeroColor.blue, 1f)]
    [InlineData(HeroColor.blue, HeroColor.green, 0.5f)]
    [InlineData(HeroColor.blue, HeroColor.red, 2f)]
    [InlineData(HeroColor.blue, HeroColor.yellow, 1f)]
    [InlineData(HeroColor.blue, HeroColor.orange, 1f)]
    [InlineData(HeroColor.blue, HeroColor.purple, 1f)]
    [InlineData(HeroColor.green, HeroColor.blue, 2f)]
    [InlineData(HeroColor.green, HeroColor.green, 1f)]
    [InlineData(HeroColor.green, HeroColor.red, 0.5f)]
    [InlineData(HeroColor.green, HeroColor.yellow, 1f)]
    [InlineData(HeroColor.green, HeroColor.orange, 1f)]
    [InlineData(HeroColor.green, HeroColor.purple, 1f)]
    [InlineData(HeroColor.red, HeroColor.blue, 0.5f)]
    [InlineData(HeroColor.red, HeroColor.green, 2f)]
    [InlineData(HeroColor.red, HeroColor.red, 1f)]
    [InlineData(HeroColor.red, HeroColor.yellow, 1f)]
    [InlineData(HeroColor.red, HeroColor.orange, 1f)]
    [InlineData(HeroColor.red, HeroColor.purple, 1f)]
    [InlineData(HeroColor.yellow, HeroColor.blue, 1f)]
    [InlineData(HeroColor.yellow, HeroColor.green, 1f)]
    [InlineData(HeroColor.yellow, HeroColor.red, 1f)]
    [InlineData(HeroColor.yellow, HeroColor.yellow, 0.5f)]
    [InlineData(HeroColor.yellow, HeroColor.orange, 1f)]
    [InlineData(HeroColor.yellow, HeroColor.purple, 2f)]
    [InlineData(HeroColor.orange, HeroColor.blue, 1f)]
    [InlineData(HeroColor.orange, HeroColor.green, 1f)]
    [InlineData(HeroColor.orange, HeroColor.red, 1f)]
    [InlineData(HeroColor.orange, HeroColor.yellow, 1f)]
    [InlineData(HeroColor.orange, HeroColor.orange, 1f)]
    [InlineData(HeroColor.orange, HeroColor.purple, 1f)]
    [InlineData(HeroColor.purple, HeroColor.blue, 1f)]
    [InlineData(HeroColor.purple, HeroColor.green, 1f)]
    [InlineData(HeroColor.purple, HeroColor.red, 1f)]
    [InlineData(HeroColor.purple, HeroColor.yellow, 2f)]
    [InlineData(HeroColor.purple, HeroColor.orange, 1f)]
    [InlineData(HeroColor.purple, HeroColor.purple, 0.5f)]
    public void TheColourOfAttackerAndDefenderScalesEveryBlow(HeroColor attacker, HeroColor defender, float multiplier) =>
        Assert.Equal(multiplier, BattleManager.ReturnAdvantageMultiplier(attacker, defender));

    [Theory]
    [InlineData(HeroColor.blue, 10, HeroColor.red, 20)]
    [InlineData(HeroColor.blue, 10, HeroColor.green, 5)]
    [InlineData(HeroColor.blue, 10, HeroColor.blue, 10)]
    [InlineData(HeroColor.blue, 5, HeroColor.green, 2)]
    [InlineData(HeroColor.yellow, 7, HeroColor.yellow, 3)]
    [InlineData(HeroColor.purple, 7, HeroColor.yellow, 14)]
    [InlineData(HeroColor.orange, 10, HeroColor.red, 10)]
    [InlineData(HeroColor.orange, 10, HeroColor.purple, 10)]
    [InlineData(HeroColor.red, 13, HeroColor.orange, 13)]
    public void AnEnemyDealsItsAttackScaledByColourAndTruncated(HeroColor enemyColor, int attack, HeroColor heroColor, int damage)
    {
        var enemies = BattleFixture.GroupsOf(BattleFixture.Type("foe", enemyColor, attack: attack), "foe:1");
        var f = BattleFixture.Create(enemies, new[] { BattleFixture.Hero(1, heroColor, health: 100) });

        f.Moves(2);
        f.Settle();

        Assert.Equal(100 - damage, f.Heroes[0].CurrentLife);
    }
}
