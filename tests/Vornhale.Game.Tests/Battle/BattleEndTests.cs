/*
 * Checks how a battle ends, for the enemies and for the heroes. BattleFixture builds a board with
 * enemy groups and heroes; the tests then kill, wound or make moves, let time pass with RunFor or
 * Settle, and read the state of the board and session. Deaths and attacks take effect over time,
 * so what is seen straight after a kill or a move differs from what is seen once it has settled.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Heroes;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Battle;

public class BattleEndTests
{
    [Fact]
    public void TheNextEnemyOfAGroupAppearsWhenTheFallenOnesDieClipEnds()
    {
        // One group of three enemies whose die clip lasts 0.6 seconds.
        var enemies = BattleFixture.GroupsOf(BattleFixture.Type("husk", HeroColor.Red, dieClip: 0.6), "husk:3");
        var f = BattleFixture.Create(enemies, new[] { BattleFixture.Hero(1, HeroColor.Blue) });
        var fallen = f.Enemies[0];

        f.Kill(fallen);
        Assert.True(fallen.Dead);
        Assert.Contains(TriggerId.Die, f.Triggers(fallen));
        // At 0.55 seconds the clip is still running, so the fallen enemy keeps its place; the next
        // 0.1 takes the time to 0.65, past its end.
        f.RunFor(0.55);
        Assert.Same(fallen, f.Enemies[0]);

        f.RunFor(0.1);
        var next = f.Enemies[0];
        Assert.NotSame(fallen, next);
        Assert.False(fallen.Present);
        // Two of the three are left, and the new one starts alive with full life.
        Assert.Equal((2, 100, false), (next.Amount, next.CurrentLife, next.Dead));
    }

    [Fact]
    public void TheEnemySideEndsOnlyWhenEveryGroupIsUsedUp()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("blue:3", "green:1"), new[] { BattleFixture.Hero(1, HeroColor.Blue) });

        f.Kill(f.Enemies[1]);
        f.Settle();
        // A used-up group stays in the list with Amount 0, so the indexes of the other groups do
        // not shift.
        Assert.Equal(2, f.Enemies.Count);
        Assert.Equal((0, false), (f.Enemies[1].Amount, f.Enemies[1].Present));
        Assert.False(f.Board.GameState.DestroyedAllEnemies);

        var counters = new List<int>();
        var ended = new List<bool>();
        for (var enemy = 0; enemy < 3; enemy++)
        {
            // Read before the kill, so it counts the enemy about to fall: 3, 2, 1.
            counters.Add(f.Enemies[0].Amount);
            f.Kill(f.Enemies[0]);
            f.Settle();
            ended.Add(f.Board.GameState.DestroyedAllEnemies);
        }

        Assert.Equal(new[] { 3, 2, 1 }, counters);
        Assert.Equal(new[] { false, false, true }, ended);
        Assert.All(f.Enemies, e => Assert.False(e.Present));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyingAllEnemiesCompletesItsGoalAndWinsWhenNoOtherGoalIsLeft(bool onlyGoal)
    {
        var f = BattleFixture.Create(BattleFixture.Groups("blue:1", "red:1"), new[] { BattleFixture.Hero(1, HeroColor.Blue) },
            configure: level =>
            {
                // Without this the level keeps its other goals, and destroying the enemies
                // completes this goal but does not win.
                if (onlyGoal) level.Goals.Clear();
                level.Goals.Add(new DestroyAllEnemiesGoal());
            });
        var goal = f.Board.Level.Goals.OfType<DestroyAllEnemiesGoal>().Single();
        // The hero is charged so that the tap at the end depends on whether the level is still
        // being played.
        f.Charge(f.Heroes[0]);

        f.Kill(f.Enemies[0]);
        f.Settle();
        Assert.False(goal.Completed);

        f.Kill(f.Enemies[1]);
        f.Settle();
        Assert.True(f.Board.GameState.DestroyedAllEnemies);
        Assert.True(goal.Completed);
        Assert.True(f.Board.GameUi.GoalElements.Single(e => e.Goal == goal).IsCompleted);
        Assert.Contains(SoundId.ReachedGoal, f.Sink.Sounds);

        // The outcome and the win popup are read after a further two seconds, not straight after
        // the last kill.
        f.RunFor(2);
        Assert.Equal(onlyGoal ? LevelOutcome.Won : LevelOutcome.Playing, f.Session.Outcome);
        Assert.Equal(onlyGoal, f.Session.OpenedPopups.Contains(BoardPopup.Win));
        // Once the level is over its heroes can no longer be tapped.
        Assert.Equal(!onlyGoal, f.Tap(0));
    }

    [Fact]
    public void TheLastHerosFallLosesTheLevelOnceEvenWithItsGoalsComplete()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("orange:1"),
            new[] { BattleFixture.Hero(1, HeroColor.Red, health: 10), BattleFixture.Hero(2, HeroColor.Red, health: 10) },
            configure: level =>
            {
                level.Goals.Clear();
                level.Goals.Add(new ReachScoreGoal { Score = 50 });
            });
        f.Do(() => f.Board.UpdateScore(50));
        // The score goal is met before any hero falls, so the loss below must win over completed
        // goals.
        Assert.True(f.Session.AllGoalsComplete());

        f.Wound(f.Heroes[0], 10);
        // A fallen hero leaves HeroActives, and the level goes on while one still stands.
        Assert.Equal(new[] { f.Heroes[1] }, f.Battle.HeroActives);
        Assert.False(f.Board.AllHeroesDead);
        Assert.Equal(LevelOutcome.Playing, f.Session.Outcome);

        // Two attacks on the last hero are under way: the first fells it, the second finds nobody.
        f.Moves(4);
        Assert.Equal(2, f.Attackers().Count);
        f.Settle();
        f.RunFor(2);

        Assert.True(f.Heroes[1].Dead);
        Assert.Empty(f.Battle.HeroActives);
        Assert.True(f.Board.AllHeroesDead);
        Assert.Equal(LevelOutcome.Lost, f.Session.Outcome);
        // A single Lose popup: the second attack, which finds no hero, must not end the level
        // again.
        Assert.Equal(new[] { BoardPopup.Lose }, f.Session.OpenedPopups);
    }

    [Fact]
    public void AnAttackWhoseHeroFellMeanwhileDoesNothing()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("orange:1", "orange:1"),
            new[] { BattleFixture.Hero(1, HeroColor.Red), BattleFixture.Hero(2, HeroColor.Red) });

        f.Moves(2);
        // The target is an index into the heroes, so 1 is the second hero, felled next while the
        // attack is still under way.
        Assert.Equal(1, f.Enemies[0].AttackInFlight?.target);
        f.Wound(f.Heroes[1], 100);
        f.Settle();

        Assert.True(f.Heroes[1].Dead);
        Assert.Equal(100, f.Heroes[0].CurrentLife);
        // The attack hurts nobody and does not switch to the other hero, yet it uses up this
        // enemy's turn.
        Assert.True(f.Enemies[0].AttackOnThisTurn);

        // The standing hero is the only target left; the turn passes on to the next enemy.
        f.Moves(2);
        f.Settle();
        Assert.Same(f.Enemies[1], f.Attackers().Last());
        // One attack takes 10, so 90 means the standing hero was hit exactly once.
        Assert.Equal(90, f.Heroes[0].CurrentLife);
    }

    [Fact]
    public void WithoutHeroesEnemyTurnsDoNothingWhileMissilesStillChipTheEnemies()
    {
        // Four empty hero slots give an empty hero list, not four dead heroes.
        var f = BattleFixture.Create(BattleFixture.Groups("green:1"), new HeroData?[] { null, null, null, null });
        Assert.Empty(f.Heroes);

        // Two moves are enough for an attack when heroes stand, so six would bring several if
        // there were a target.
        f.Moves(6);
        Assert.Null(f.Enemies[0].AttackInFlight);
        f.Settle();
        Assert.Empty(f.Attackers());

        f.Missile(CandyColor.Red, 2);
        f.Settle();
        Assert.Equal(92, f.Enemies[0].CurrentLife);

        f.RunFor(2);
        // Having no heroes does not count as all heroes being dead, so the level is not lost at
        // once.
        Assert.False(f.Board.AllHeroesDead);
        Assert.Equal(LevelOutcome.Playing, f.Session.Outcome);
    }
}
