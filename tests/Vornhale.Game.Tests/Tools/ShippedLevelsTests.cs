using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Battle;
using Vornhale.Tools;
using Vornhale.Tools.Simulation;
namespace Vornhale.Game.Tests.Tools;

/// <summary>The 240 shipped levels: each loads as the game loads it, and the map's promises hold across them.</summary>
public sealed class ShippedLevelsTests
{
    private const int LevelCount = 240;
    private static readonly ContentLoader Content = ContentLoader.Default;
    private static readonly Dictionary<int, RemoteLevel> Records = SimulationBatch.SeedRecords(Content);
    private static readonly MonsterSystem Monsters = MonsterSystem.Load(Content);
    private static readonly Dictionary<int, Level> Levels = Enumerable.Range(1, LevelCount).ToDictionary(n => n, Content.LoadLevel);

    [Fact]
    public void EveryLevelOfTheMapIsShippedWithItsRecordAndEnemies()
    {
        Assert.Equal(Enumerable.Range(1, LevelCount), Content.LevelNumbers());
        foreach (var (number, level) in Levels)
        {
            Assert.Equal(number, level.id);
            var record = Records[number];
            Assert.True(record.limit > 0, $"level {number} has no limit");
            Assert.True(record.score1 > 0 && record.score1 < record.score2 && record.score2 < record.score3, $"level {number}: thresholds {record.score1}/{record.score2}/{record.score3}");
            var goal = level.goals.OfType<ReachScoreGoal>().SingleOrDefault();
            Assert.True(goal is null || record.score1 <= goal.score, $"level {number}: one star lies above its score goal");
            Assert.NotEmpty(Monsters.ForLevel(number).firstWave);
        }
    }

    [Fact]
    public void EveryLevelStartsABoardAndABattleThroughTheGame()
    {
        var party = ShippedParty.Build(Content, ShippedParty.DefaultHeroIds);
        foreach (var number in Levels.Keys)
        {
            var runner = new LevelRunner(Content, Records[number], seed: (ulong)number, battle: (Monsters, party));
            runner.Start();

            Assert.True(runner.Board.IsLoaded, $"level {number} did not load");
            var firstSecond = runner.Board.level.limitType == LimitType.Time ? 1 : 0;
            Assert.Equal(Records[number].limit - firstSecond, runner.Board.currentLimit);
            Assert.NotEmpty(runner.Battle!.enemiesActive);
        }
    }

    [Fact]
    public void EveryTwentiethLevelIsABossFightOnItsPlanetsSky()
    {
        foreach (var (number, level) in Levels)
        {
            var wave = Monsters.ForLevel(number);
            Assert.Equal("planet" + (number / 20 + 1), wave.backgroundImg);
            var boss = wave.firstWave.Any(g => g.data.isBoss);
            Assert.Equal(number % 20 == 0, boss);
            if (!boss) continue;
            var group = Assert.Single(wave.firstWave);
            Assert.Equal(1, group.amount);
            Assert.Contains(level.goals, g => g is DestroyAllEnemiesGoal);
        }
        Assert.Equal(13, Levels.Keys.Select(n => Monsters.ForLevel(n).backgroundImg).Distinct().Count());
        var bosses = Enumerable.Range(1, 12).Select(k => Monsters.ForLevel(k * 20).firstWave[0].data.type).ToList();
        Assert.Equal(bosses.Count, bosses.Distinct().Count());
    }

    [Fact]
    public void EveryGoalKindAndBothLimitsRecurOnTheLaterPlanets()
    {
        var later = Levels.Values.Where(l => l.id >= 20).ToList();
        foreach (var kind in new[] { typeof(ReachScoreGoal), typeof(CollectCandyGoal), typeof(CollectElementGoal), typeof(CollectSpecialBlockGoal),
                     typeof(CollectCollectableGoal), typeof(DestroyAllChocolateGoal), typeof(DestroyAllEnemiesGoal) })
        {
            var planets = later.Where(l => l.goals.Any(g => g.GetType() == kind)).Select(l => l.id / 20 + 1).Distinct().Count();
            Assert.True(planets >= 10, $"{kind.Name} appears on only {planets} of the twelve later planets");
        }
        foreach (var element in new[] { ElementType.Honey, ElementType.Ice, ElementType.Syrup1, ElementType.Syrup2 })
            Assert.Contains(later, l => l.goals.OfType<CollectElementGoal>().Any(g => g.elementType == element));
        Assert.True(later.Count(l => l.limitType == LimitType.Time) >= 20);
        Assert.True(later.Count(l => l.tiles.Any(t => t is HoleTile)) >= 60, "few shapes with holes");
        Assert.True(later.Select(l => l.width).Distinct().Count() >= 4, "board widths hardly vary");
    }

    [Fact]
    public void LevelsAvoidTheCombinationsTheBoardCannotPlayFairly()
    {
        foreach (var level in Levels.Values)
        {
            var name = $"level {level.id}";
            var chocolate = level.tiles.Any(t => t is SpecialBlockTile { type: SpecialBlockType.Chocolate });
            Assert.False(chocolate && level.goals.Any(g => g is CollectCollectableGoal), $"{name}: chocolate eats fruit");
            if (level.limitType == LimitType.Time) Assert.False(level.awardSpecialCandies, $"{name}: a time level awards specials");
            Assert.True(level.availableColors.Count >= 4, $"{name}: fewer than four colours");
            foreach (var goal in level.goals.OfType<CollectElementGoal>())
            {
                var layers = level.tiles.Count(t => t?.elementType == goal.elementType)
                    + (goal.elementType == ElementType.Syrup1 ? level.tiles.Count(t => t?.elementType == ElementType.Syrup2) : 0);
                Assert.True(layers >= goal.amount, $"{name}: asks for {goal.amount} {goal.elementType} but has {layers}");
            }
            foreach (var goal in level.goals.OfType<CollectSpecialBlockGoal>())
                Assert.True(level.tiles.Count(t => t is SpecialBlockTile b && b.type == goal.specialBlockType) >= goal.amount, $"{name}: too few blocks for its goal");
            // Cells under an unbreakable block would never refill.
            for (var x = 0; x < level.width; x++)
            {
                var steel = false;
                for (var y = 0; y < level.height; y++)
                {
                    var tile = level.tiles[x + y * level.width];
                    if (steel) Assert.True(tile is HoleTile or SpecialBlockTile { type: SpecialBlockType.Unbreakable }, $"{name}: a playable cell under steel in column {x}");
                    steel |= tile is SpecialBlockTile { type: SpecialBlockType.Unbreakable };
                }
            }
        }
    }

    [Fact]
    public void RewardsAndExperienceGrowAlongTheMapAndBossesPayMore()
    {
        double Average(int planet, Func<RemoteLevel, double> value) =>
            Records.Values.Where(r => r.id / 20 + 1 == planet && r.id % 20 != 0).Average(value);
        for (var planet = 2; planet <= 12; planet++)
        {
            Assert.True(Average(planet, r => r.goldAmount) > Average(planet - 1, r => r.goldAmount), $"gold falls on planet {planet}");
            Assert.True(Average(planet, r => r.xpAmount) > Average(planet - 1, r => r.xpAmount), $"experience falls on planet {planet}");
        }
        for (var boss = 20; boss <= LevelCount; boss += 20)
        {
            Assert.True(Records[boss].goldAmount > Records[boss - 1].goldAmount, $"boss {boss} pays no more gold");
            Assert.True(Records[boss].xpAmount > Records[boss - 1].xpAmount, $"boss {boss} gives no more experience");
        }
    }
}
