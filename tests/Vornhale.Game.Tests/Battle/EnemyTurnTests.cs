/*
 * Checks when enemies attack, in what order, and when their blows take effect. Tests count moves
 * with f.Moves, or play them on the board with f.Drag, and read the order of attacks from
 * f.Attackers. Every second move starts one enemy turn, and the turn goes to the first standing
 * enemy that has not yet struck in the current cycle. An enemy counts as having struck only when
 * its hit lands, so whether a test settles between turns changes who acts next.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Heroes;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Battle;

public class EnemyTurnTests
{
    /// <summary>
    /// Orange takes unscaled damage from every colour, so each default attack costs exactly 10, and
    /// 10,000 life outlasts the longest run here.
    /// </summary>
    private static HeroData Tank(int id = 1, HeroColor color = HeroColor.Orange) => BattleFixture.Hero(id, color, health: 10_000);

    [Fact]
    public void AnEnemyActsOnEverySecondMoveOnly()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("orange:1"), new[] { Tank() });

        var attacksAfterEachMove = new List<int>();
        for (var move = 1; move <= 6; move++)
        {
            f.Moves(1);
            f.Settle();
            attacksAfterEachMove.Add(f.Attackers().Count);
        }

        // The counts are cumulative: attacks come on moves 2, 4 and 6, and the odd moves add none.
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 3 }, attacksAfterEachMove);
        Assert.Equal(10_000 - 3 * 10, f.Heroes[0].CurrentLife);
    }

    [Fact]
    public void MovesPlayedOnTheBoardStartTheEnemyTurns()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("orange:1"), new[] { Tank() }, rows: new[]
        {
            "R G R",
            "G R G",
            "B Y B",
            "Y B Y",
        });

        // Swapping the middle candies of two neighbouring rows turns R G R over G R G into two
        // full rows of three, so the drag is a legal move. It is the first move, so no enemy acts
        // yet.
        Assert.True(f.Drag(1, 1, 1, 0));
        Assert.Empty(f.Attackers());

        Assert.True(f.Drag(1, 3, 1, 2));
        Assert.Same(f.Enemies[0], Assert.Single(f.Attackers()));
        Assert.Equal(10_000 - 10, f.Heroes[0].CurrentLife);
        Assert.Equal(18, f.Board.CurrentLimit);
    }

    [Fact]
    public void ThreeEnemiesAttackInSlotOrderCycleAfterCycle()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("blue:1", "green:1", "red:1"), new[] { Tank() });

        // Seven turns cover two full cycles of three and the start of a third, which shows that
        // the order wraps round to slot 0.
        for (var turn = 0; turn < 7; turn++)
        {
            f.Moves(2);
            f.Settle();
        }

        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0 }, f.Attackers().Select(e => e.Index));
    }

    [Fact]
    public void AReplacementHasNotAttackedInTheCurrentCycle()
    {
        // Only the blue group has a second enemy, so slot 0 can be refilled in the middle of a
        // cycle.
        var f = BattleFixture.Create(BattleFixture.Groups("blue:2", "green:1", "red:1"), new[] { Tank() });
        f.Moves(2);
        f.Settle();
        var first = f.Enemies[0];
        Assert.True(first.AttackOnThisTurn);

        f.Kill(first);
        f.Settle();
        var replacement = f.Enemies[0];
        Assert.NotSame(first, replacement);
        Assert.False(replacement.AttackOnThisTurn);

        for (var turn = 0; turn < 4; turn++)
        {
            f.Moves(2);
            f.Settle();
        }

        // The replacement starts unmarked, so slot 0 acts again before slots 1 and 2 finish the
        // cycle. The last turn opens a new cycle, again with the replacement.
        Assert.Equal(new[] { first, replacement, f.Enemies[1], f.Enemies[2], replacement }, f.Attackers());
    }

    [Fact]
    public void AUsedUpGroupIsPassedOverAndATurnWithNoEnemyLeftDoesNothing()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("blue:1", "green:1"), new[] { Tank() });
        f.Kill(f.Enemies[0]);
        f.Settle();

        // Four moves are two enemy turns, and both fall to index 1 because group 0 has nobody
        // left.
        f.Moves(4);
        f.Settle();
        Assert.Equal(new[] { 1, 1 }, f.Attackers().Select(e => e.Index));

        f.Kill(f.Enemies[1]);
        f.Settle();
        f.Moves(4);
        f.Settle();
        // The two further turns add no attack, so the damage stays at 2 * 10.
        Assert.Equal(2, f.Attackers().Count);
        Assert.Equal(10_000 - 20, f.Heroes[0].CurrentLife);
    }

    [Fact]
    public void AnEnemyIsDoneForTheCycleOnlyOnceItsHitHasLanded()
    {
        // The second turn comes before the first enemy's hit has landed, so the same enemy acts again.
        var f = BattleFixture.Create(BattleFixture.Groups("blue:1", "green:1"), new[] { Tank() });

        f.Moves(4);
        f.Settle();
        f.Moves(2);
        f.Settle();

        // The first two turns both went to index 0. Settling then marked it as done, so the third
        // turn moves on to index 1.
        Assert.Equal(new[] { 0, 0, 1 }, f.Attackers().Select(e => e.Index));
    }

    [Fact]
    public void AnEnemysHitLandsWhenItsAttackClipEndsAndTheHeroTakesItHalfwayThroughItsHitClip()
    {
        // Hero 7's hit clip lasts 0.8 s and the enemy's attack clip 1.2 s, so the blow lands at
        // 1.2 s and the life drops at 1.2 + 0.4 = 1.6 s. The stops below fall just before and
        // after those moments.
        const string battle = """
            { "heroDefaults": { "hit": 0.2, "collect": 0.2, "specialEffect": 0.5 },
              "heroes": { "7": { "hit": 0.8, "collect": 0.2, "specialEffect": 0.5 } } }
            """;
        var enemies = BattleFixture.GroupsOf(BattleFixture.Type("slowpoke", HeroColor.Orange, attack: 10, attackClip: 1.2), "slowpoke:1");
        var f = BattleFixture.Create(enemies, new[] { BattleFixture.Hero(7, HeroColor.Red, health: 100) }, battle: battle);
        var hero = f.Heroes[0];

        f.Moves(2);
        f.RunFor(1.15);
        Assert.DoesNotContain(TriggerId.Hit, f.Triggers(hero));
        Assert.False(f.Enemies[0].AttackOnThisTurn);

        f.RunFor(0.1); // 1.25 s: the hit has landed, the hero is flinching
        Assert.Contains(TriggerId.Hit, f.Triggers(hero));
        Assert.True(f.Enemies[0].AttackOnThisTurn);
        Assert.Equal(100, hero.CurrentLife);

        f.RunFor(0.3); // 1.55 s: still before 1.2 + 0.4
        Assert.Equal(100, hero.CurrentLife);

        f.RunFor(0.1); // 1.65 s
        Assert.Equal(90, hero.CurrentLife);
    }

    [Fact]
    public void ABossAlternatesRandomlyBetweenItsTwoAttacksWhileOthersHaveOne()
    {
        // The fixed seed makes the random choice between the boss's attacks repeatable.
        var f = BattleFixture.Create(BattleFixture.Groups("boss:1", "red:1"), new[] { Tank() }, seed: 11);

        for (var turn = 0; turn < 40; turn++)
        {
            f.Moves(2);
            f.Settle();
        }

        var boss = f.Triggers(f.Enemies[0]).Where(t => t is TriggerId.Attack or TriggerId.Attack2).ToList();
        // The 40 turns alternate between two enemies, leaving the boss 20.
        Assert.Equal(20, boss.Count);
        Assert.Contains(TriggerId.Attack, boss);
        Assert.Contains(TriggerId.Attack2, boss);
        Assert.All(f.Triggers(f.Enemies[1]).Where(t => t is TriggerId.Attack or TriggerId.Attack2), t => Assert.Equal(TriggerId.Attack, t));
        // Either attack deals the boss's attack.
        Assert.Equal(10_000 - 40 * 10, f.Heroes[0].CurrentLife);
    }
}
