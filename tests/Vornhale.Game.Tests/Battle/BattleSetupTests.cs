/*
 * Builds battles from small pieces of enemy content and checks their opening state: who stands in
 * which slot, with what life and mana, and which content is refused. The fixture tests describe
 * groups as text such as "red:2", a type and an amount, and read enemies and heroes back from
 * BattleFixture. Where a test goes on to kill an enemy or land a blow, it must let time run
 * through Settle or RunFor before it looks, because the outcome depends on scheduled clips. The
 * last theory needs no battle at all: it parses the content and asks for level 1.
 */
using Vornhale.Game.Board.Content;
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Battle;

public class BattleSetupTests
{
    [Fact]
    public void TheBattleStartsWithTheSelectedHeroesInQueueOrderSkippingEmptySlots()
    {
        // The nulls are empty party slots. Heroes 3 and 5 sit at positions 0 and 2 here but must
        // close up to indexes 0 and 1 in the battle.
        var f = BattleFixture.Create(BattleFixture.Groups("blue:1"), new HeroData?[]
        {
            BattleFixture.Hero(3, HeroColor.Red, health: 120, mana: 40),
            null,
            BattleFixture.Hero(5, HeroColor.Green, health: 80, mana: 60),
            null,
        });

        Assert.Equal(new[] { 3, 5 }, f.Battle.HeroActives.Select(h => h.HeroId));
        Assert.Equal(new[] { 3, 5 }, f.Heroes.Select(h => h.HeroId));
        var (red, green) = (f.Heroes[0], f.Heroes[1]);
        // Life starts full while mana starts at zero, so the 40 given to the hero appears only as
        // its total.
        Assert.Equal((120, 120, 0, 40), (red.CurrentLife, red.MaxLife, red.CurrentMana, red.TotalMana));
        Assert.Equal((80, 80, 0, 60), (green.CurrentLife, green.MaxLife, green.CurrentMana, green.TotalMana));
        Assert.Equal(HeroColor.Green, green.HeroColor);
        Assert.Equal(7, f.Board.GameUi.BackgroundPlanetNumber);
    }

    [Fact]
    public void ALevelsOnlyGroupStandsInTheMiddleSlotAndSoDoItsReplacements()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("red:2"), new[] { BattleFixture.Hero(1, HeroColor.Blue) });

        var first = Assert.Single(f.Enemies);
        // A lone group has Index 0 but StandingSlot 1, so the two numbers are not interchangeable.
        // Amount still counts the enemy now standing, hence 2.
        Assert.Equal((0, 1, 2), (first.Index, first.StandingSlot, first.Amount));
        Assert.Equal((100, 100), (first.CurrentLife, first.MaxLife));

        f.Kill(first);
        f.Settle();

        // The replacement is a new object under the same index, so a reference taken before the
        // kill goes stale and the list must be read again.
        var next = Assert.Single(f.Enemies);
        Assert.NotSame(first, next);
        Assert.Equal((0, 1, 1), (next.Index, next.StandingSlot, next.Amount));
    }

    [Fact]
    public void SeveralGroupsStandInTheirOwnSlotsInOrder()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("blue:2", "green:1", "purple:3"), new[] { BattleFixture.Hero(1, HeroColor.Blue) });

        Assert.Equal(new[] { (0, 0, 2, HeroColor.Blue), (1, 1, 1, HeroColor.Green), (2, 2, 3, HeroColor.Purple) },
            f.Enemies.Select(e => (e.Index, e.StandingSlot, e.Amount, e.Data.MonsterColor)));
        Assert.Equal(new[] { 2, 1, 3 }, f.Battle.LevelEnemyQueue.Select(g => g.Amount));
    }

    [Fact]
    public void InTheSecondPlaythroughEnemiesHaveHalfAgainTheirLifeButTheSameAttack()
    {
        var enemies = BattleFixture.GroupsOf(BattleFixture.Type("brute", HeroColor.Orange, attack: 9, health: 25), "brute:2");
        var hero = BattleFixture.Hero(1, HeroColor.Red, health: 100);
        var f = BattleFixture.Create(enemies, new[] { hero });
        // This second manager shares the fixture's scheduler, random source, sink and board, but
        // Init gives it enemies and heroes of its own. The fixture's first-playthrough battle
        // therefore stays available for comparison.
        var again = new BattleManager(f.Scheduler, f.Runner.Random, f.Sink, f.Monsters, new FixedParty(new[] { hero }, gamePlus: 1));
        f.Do(() => again.Init(f.Board));

        Assert.Equal((25, 25), (f.Enemies[0].CurrentLife, f.Enemies[0].MaxLife));
        var brute = again.EnemiesActive[0];
        // 25 * 1.5 is 37.5 and the fraction is dropped, giving 37. The attack stays at 9.
        Assert.Equal((37, 37, 9), (brute.CurrentLife, brute.MaxLife, brute.CurrentAttack()));

        f.Do(() => again.AttackOnRandomHero(brute, 0));
        // The hero loses life part-way through its hit clip, so the clip has to run first. Orange
        // against red is unscaled: 100 - 9 = 91.
        f.RunFor(BattleFixture.HitClip);
        Assert.Equal(91, again.HeroActives[0].CurrentLife);

        // The group's next enemy is just as tough.
        f.Do(() => brute.GetHit(37));
        // The extra 0.05 s carries the clock just past the end of the die clip, when the
        // replacement must be standing.
        f.RunFor(BattleFixture.DieClip + 0.05);
        Assert.Equal((1, 37), (again.EnemiesActive[0].Amount, again.EnemiesActive[0].CurrentLife));
    }

    /// <summary>
    /// The second case asks for level 1 yet expects the complaint about level 2, and the last one
    /// faults a type that no level uses. Validation thus covers content the requested level does
    /// not touch.
    /// </summary>
    [Theory]
    [InlineData("""{ "types": {}, "levels": {} }""", "level 1 has no enemy groups")]
    [InlineData("""{ "types": {}, "levels": { "2": { "groups": [] } } }""", "level 2 has 0 enemy groups")]
    [InlineData("""
        { "types": { "imp": { "attributes": { "attack": 1, "health": 5 } } },
          "levels": { "1": { "groups": [ { "type": "imp", "amount": 1 }, { "type": "imp", "amount": 1 }, { "type": "imp", "amount": 1 }, { "type": "imp", "amount": 1 } ] } } }
        """, "level 1 has 4 enemy groups")]
    [InlineData("""{ "types": {}, "levels": { "1": { "groups": [ { "type": "ghost", "amount": 1 } ] } } }""", "unknown enemy type 'ghost'")]
    [InlineData("""
        { "types": { "imp": { "attributes": { "attack": 1, "health": 5 } } },
          "levels": { "1": { "groups": [ { "type": "imp", "amount": 0 } ] } } }
        """, "a group of 0 'imp'")]
    [InlineData("""{ "types": { "shade": { "attributes": { "attack": 1, "health": 0 } } }, "levels": {} }""", "'shade' needs a health above 0")]
    public void BrokenEnemyContentIsAContentErrorNamingTheFault(string enemies, string message)
    {
        var error = Assert.Throws<ContentLoadException>(() => MonsterSystem.Parse(enemies, BattleFixture.DefaultBattle).ForLevel(1));

        Assert.Contains(message, error.Message);
    }
}
