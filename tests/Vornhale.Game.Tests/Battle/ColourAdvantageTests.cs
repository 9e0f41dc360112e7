/*
 * Pins down how colours scale damage, first as a bare table and then through a played enemy
 * attack. The first theory asks the static ReturnAdvantageMultiplier about all 36 ordered pairs of
 * the six colours. The second runs a one-enemy battle and reads the hero's remaining life, which
 * also fixes how fractions are handled. A change to the table should show up in both, a change to
 * the rounding only in the second.
 */
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Battle;

public class ColourAdvantageTests
{
    /// <summary>
    /// Blue beats red, red beats green and green beats blue: 2 in that direction and 0.5 in the
    /// other, so the argument order matters. Yellow and purple deal 2 to each other but 0.5 to
    /// their own colour, unlike blue, green and red, which deal 1 to their own. Orange is neutral
    /// both ways.
    /// </summary>
    [Theory]
    [InlineData(HeroColor.Blue, HeroColor.Blue, 1f)]
    [InlineData(HeroColor.Blue, HeroColor.Green, 0.5f)]
    [InlineData(HeroColor.Blue, HeroColor.Red, 2f)]
    [InlineData(HeroColor.Blue, HeroColor.Yellow, 1f)]
    [InlineData(HeroColor.Blue, HeroColor.Orange, 1f)]
    [InlineData(HeroColor.Blue, HeroColor.Purple, 1f)]
    [InlineData(HeroColor.Green, HeroColor.Blue, 2f)]
    [InlineData(HeroColor.Green, HeroColor.Green, 1f)]
    [InlineData(HeroColor.Green, HeroColor.Red, 0.5f)]
    [InlineData(HeroColor.Green, HeroColor.Yellow, 1f)]
    [InlineData(HeroColor.Green, HeroColor.Orange, 1f)]
    [InlineData(HeroColor.Green, HeroColor.Purple, 1f)]
    [InlineData(HeroColor.Red, HeroColor.Blue, 0.5f)]
    [InlineData(HeroColor.Red, HeroColor.Green, 2f)]
    [InlineData(HeroColor.Red, HeroColor.Red, 1f)]
    [InlineData(HeroColor.Red, HeroColor.Yellow, 1f)]
    [InlineData(HeroColor.Red, HeroColor.Orange, 1f)]
    [InlineData(HeroColor.Red, HeroColor.Purple, 1f)]
    [InlineData(HeroColor.Yellow, HeroColor.Blue, 1f)]
    [InlineData(HeroColor.Yellow, HeroColor.Green, 1f)]
    [InlineData(HeroColor.Yellow, HeroColor.Red, 1f)]
    [InlineData(HeroColor.Yellow, HeroColor.Yellow, 0.5f)]
    [InlineData(HeroColor.Yellow, HeroColor.Orange, 1f)]
    [InlineData(HeroColor.Yellow, HeroColor.Purple, 2f)]
    [InlineData(HeroColor.Orange, HeroColor.Blue, 1f)]
    [InlineData(HeroColor.Orange, HeroColor.Green, 1f)]
    [InlineData(HeroColor.Orange, HeroColor.Red, 1f)]
    [InlineData(HeroColor.Orange, HeroColor.Yellow, 1f)]
    [InlineData(HeroColor.Orange, HeroColor.Orange, 1f)]
    [InlineData(HeroColor.Orange, HeroColor.Purple, 1f)]
    [InlineData(HeroColor.Purple, HeroColor.Blue, 1f)]
    [InlineData(HeroColor.Purple, HeroColor.Green, 1f)]
    [InlineData(HeroColor.Purple, HeroColor.Red, 1f)]
    [InlineData(HeroColor.Purple, HeroColor.Yellow, 2f)]
    [InlineData(HeroColor.Purple, HeroColor.Orange, 1f)]
    [InlineData(HeroColor.Purple, HeroColor.Purple, 0.5f)]
    public void TheColourOfAttackerAndDefenderScalesEveryBlow(HeroColor attacker, HeroColor defender, float multiplier) =>
        Assert.Equal(multiplier, BattleManager.ReturnAdvantageMultiplier(attacker, defender));

    /// <summary>
    /// The odd attacks show the truncation: blue 5 on green is 2.5 and deals 2, yellow 7 on yellow
    /// is 3.5 and deals 3. Rounding to nearest would make the latter 4.
    /// </summary>
    [Theory]
    [InlineData(HeroColor.Blue, 10, HeroColor.Red, 20)]
    [InlineData(HeroColor.Blue, 10, HeroColor.Green, 5)]
    [InlineData(HeroColor.Blue, 10, HeroColor.Blue, 10)]
    [InlineData(HeroColor.Blue, 5, HeroColor.Green, 2)]
    [InlineData(HeroColor.Yellow, 7, HeroColor.Yellow, 3)]
    [InlineData(HeroColor.Purple, 7, HeroColor.Yellow, 14)]
    [InlineData(HeroColor.Orange, 10, HeroColor.Red, 10)]
    [InlineData(HeroColor.Orange, 10, HeroColor.Purple, 10)]
    [InlineData(HeroColor.Red, 13, HeroColor.Orange, 13)]
    public void AnEnemyDealsItsAttackScaledByColourAndTruncated(HeroColor enemyColor, int attack, HeroColor heroColor, int damage)
    {
        var enemies = BattleFixture.GroupsOf(BattleFixture.Type("foe", enemyColor, attack: attack), "foe:1");
        // With a single hero the random choice of target cannot affect the result, and 100 life is
        // well above the largest blow of 20.
        var f = BattleFixture.Create(enemies, new[] { BattleFixture.Hero(1, heroColor, health: 100) });

        // An enemy acts on every second move, so two moves give exactly one attack.
        f.Moves(2);
        f.Settle();

        Assert.Equal(100 - damage, f.Heroes[0].CurrentLife);
    }
}
