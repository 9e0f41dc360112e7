/*
 * Holds the shipped content to the rules that the map relies on, across all 240 levels. The
 * levels, their records and the monster data are loaded once into static fields, which the tests
 * share and only read. Most tests compare that data directly; one starts a board and a battle for
 * each level through LevelRunner. Planets follow from the level number: number / 20 + 1, with a
 * boss on each multiple of 20. Most messages name the level or planet, so a failure points to the
 * content to change.
 */
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Battle;
using Vornhale.Tools.Simulation;
using Vornhale.Game.Board.Play;
namespace Vornhale.Game.Tests.Tools;

/// <summary>The 240 shipped levels: each loads as the game loads it, and the map's promises hold across them.</summary>
public sealed class ShippedLevelsTests
{
    private const int LevelCount = 240;
    /// <summary>
    /// Static fields are initialised in the order they are written, so this one must stay above the
    /// fields that load through it.
    /// </summary>
    private static readonly ContentLoader Content = ContentLoader.Default;
    private static readonly Dictionary<int, RemoteLevel> Records = SimulationBatch.SeedRecords(Content);
    private static readonly MonsterSystem Monsters = MonsterSystem.Load(Content);
    /// <summary>
    /// Loading happens here, so a single level that cannot be read fails the whole class and not
    /// just one test.
    /// </summary>
    private static readonly Dictionary<int, Level> Levels = Enumerable.Range(1, LevelCount).ToDictionary(n => n, Content.LoadLevel);

    [Fact]
    public void EveryLevelOfTheMapIsShippedWithItsRecordAndEnemies()
    {
        // Compares the sequence, so a gap, an extra level or a wrong order fails.
        Assert.Equal(Enumerable.Range(1, LevelCount), Content.LevelNumbers());
        foreach (var (number, level) in Levels)
        {
            Assert.Equal(number, level.Id);
            var record = Records[number];
            Assert.True(record.Limit > 0, $"level {number} has no limit");
            // The star thresholds must rise strictly; two equal ones would make a star worthless.
            Assert.True(record.Score1 > 0 && record.Score1 < record.Score2 && record.Score2 < record.Score3, $"level {number}: thresholds {record.Score1}/{record.Score2}/{record.Score3}");
            // SingleOrDefault allows a level to have no score goal but throws if it has two.
            var goal = level.Goals.OfType<ReachScoreGoal>().SingleOrDefault();
            // Whoever reaches the score goal must have earned at least one star, so the first
            // threshold may equal the goal but not exceed it.
            Assert.True(goal is null || record.Score1 <= goal.Score, $"level {number}: one star lies above its score goal");
            Assert.NotEmpty(Monsters.ForLevel(number).FirstWave);
        }
    }

    [Fact]
    public void EveryLevelStartsABoardAndABattleThroughTheGame()
    {
        var party = ShippedParty.Build(Content, ShippedParty.DefaultHeroIds);
        foreach (var number in Levels.Keys)
        {
            // The level number doubles as the seed, so each level starts the same way on each run
            // and a failure can be repeated.
            var runner = new LevelRunner(Content, Records[number], seed: (ulong)number, battle: (Monsters, party));
            runner.Start();

            Assert.True(runner.Board.IsLoaded, $"level {number} did not load");
            // On a time level the first second is already spent once Start returns: a limit of 60
            // reads 59. A move limit is still whole.
            var firstSecond = runner.Board.Level.LimitType == LimitType.Time ? 1 : 0;
            Assert.Equal(Records[number].Limit - firstSecond, runner.Board.CurrentLimit);
            Assert.NotEmpty(runner.Battle!.EnemiesActive);
        }
    }

    [Fact]
    public void EveryTwentiethLevelIsABossFightOnItsPlanetsSky()
    {
        foreach (var (number, level) in Levels)
        {
            var wave = Monsters.ForLevel(number);
            // Whole-number division puts a boss on the sky of the planet it opens: 19 / 20 + 1 =
            // 1, but 20 / 20 + 1 = 2.
            Assert.Equal("planet" + (number / 20 + 1), wave.BackgroundImg);
            var boss = wave.FirstWave.Any(g => g.Data.IsBoss);
            Assert.Equal(number % 20 == 0, boss);
            if (!boss) continue;
            // A boss stands alone: one group with an amount of one, and beating it has to be a
            // goal of the level.
            var group = Assert.Single(wave.FirstWave);
            Assert.Equal(1, group.Amount);
            Assert.Contains(level.Goals, g => g is DestroyAllEnemiesGoal);
        }
        // Level 240 gives 240 / 20 + 1 = 13, so there are thirteen skies, the last of them seen on
        // that level alone.
        Assert.Equal(13, Levels.Keys.Select(n => Monsters.ForLevel(n).BackgroundImg).Distinct().Count());
        var bosses = Enumerable.Range(1, 12).Select(k => Monsters.ForLevel(k * 20).FirstWave[0].Data.Type).ToList();
        // The twelve bosses, from levels 20 to 240, must all be of different types.
        Assert.Equal(bosses.Count, bosses.Distinct().Count());
    }

    [Fact]
    public void EveryGoalKindAndBothLimitsRecurOnTheLaterPlanets()
    {
        // From level 20 on, the planet numbers run from 2 to 13, which makes the twelve later
        // planets of the message below.
        var later = Levels.Values.Where(l => l.Id >= 20).ToList();
        foreach (var kind in new[] { typeof(ReachScoreGoal), typeof(CollectCandyGoal), typeof(CollectElementGoal), typeof(CollectSpecialBlockGoal),
                     typeof(CollectCollectableGoal), typeof(DestroyAllChocolateGoal), typeof(DestroyAllEnemiesGoal) })
        {
            // Counts planets and not levels, so a goal kind crowded onto a few planets does not
            // pass. The type must match exactly.
            var planets = later.Where(l => l.Goals.Any(g => g.GetType() == kind)).Select(l => l.Id / 20 + 1).Distinct().Count();
            Assert.True(planets >= 10, $"{kind.Name} appears on only {planets} of the twelve later planets");
        }
        foreach (var element in new[] { ElementType.Honey, ElementType.Ice, ElementType.Syrup1, ElementType.Syrup2 })
            Assert.Contains(later, l => l.Goals.OfType<CollectElementGoal>().Any(g => g.ElementType == element));
        // These lower bounds keep the map varied: at least 20 time levels, 60 boards with holes
        // and 4 different widths.
        Assert.True(later.Count(l => l.LimitType == LimitType.Time) >= 20);
        Assert.True(later.Count(l => l.Tiles.Any(t => t is HoleTile)) >= 60, "few shapes with holes");
        Assert.True(later.Select(l => l.Width).Distinct().Count() >= 4, "board widths hardly vary");
    }

    [Fact]
    public void LevelsAvoidTheCombinationsTheBoardCannotPlayFairly()
    {
        foreach (var level in Levels.Values)
        {
            var name = $"level {level.Id}";
            var chocolate = level.Tiles.Any(t => t is SpecialBlockTile { Type: SpecialBlockType.Chocolate });
            Assert.False(chocolate && level.Goals.Any(g => g is CollectCollectableGoal), $"{name}: chocolate eats fruit");
            if (level.LimitType == LimitType.Time) Assert.False(level.AwardSpecialCandies, $"{name}: a time level awards specials");
            Assert.True(level.AvailableColors.Count >= 4, $"{name}: fewer than four colours");
            foreach (var goal in level.Goals.OfType<CollectElementGoal>())
            {
                // A cell with Syrup2 also counts towards a Syrup1 goal: 5 cells of Syrup1 and 3 of
                // Syrup2 give 8. A goal for Syrup2 counts its own 3 only. Empty cells match no
                // element.
                var layers = level.Tiles.Count(t => t?.ElementType == goal.ElementType)
                    + (goal.ElementType == ElementType.Syrup1 ? level.Tiles.Count(t => t?.ElementType == ElementType.Syrup2) : 0);
                Assert.True(layers >= goal.Amount, $"{name}: asks for {goal.Amount} {goal.ElementType} but has {layers}");
            }
            // Only the blocks on the starting board are counted, so the goal must be within reach
            // without new ones appearing.
            foreach (var goal in level.Goals.OfType<CollectSpecialBlockGoal>())
                Assert.True(level.Tiles.Count(t => t is SpecialBlockTile b && b.Type == goal.SpecialBlockType) >= goal.Amount, $"{name}: too few blocks for its goal");
            // Cells under an unbreakable block would never refill.
            for (var x = 0; x < level.Width; x++)
            {
                // Starts afresh for each column, as steel blocks only the cells beneath it.
                var steel = false;
                for (var y = 0; y < level.Height; y++)
                {
                    // Tiles lie row by row from the top, so with a width of 9 cell (2, 3) is tile
                    // 2 + 3 * 9 = 29.
                    var tile = level.Tiles[x + y * level.Width];
                    if (steel) Assert.True(tile is HoleTile or SpecialBlockTile { Type: SpecialBlockType.Unbreakable }, $"{name}: a playable cell under steel in column {x}");
                    // Set after the check, so it bears on the cells further down. A column of
                    // candy, steel, hole, candy fails at the last candy; the hole passes.
                    steel |= tile is SpecialBlockTile { Type: SpecialBlockType.Unbreakable };
                }
            }
        }
    }

    [Fact]
    public void RewardsAndExperienceGrowAlongTheMapAndBossesPayMore()
    {
        // Bosses are left out because their higher pay would distort the mean: planet 1 averages
        // levels 1 to 19, planet 2 levels 21 to 39.
        double Average(int planet, Func<RemoteLevel, double> value) =>
            Records.Values.Where(r => r.Id / 20 + 1 == planet && r.Id % 20 != 0).Average(value);
        // Stops at 12, because within the 240 levels planet 13 has only the boss of level 240 and
        // so nothing to average.
        for (var planet = 2; planet <= 12; planet++)
        {
            Assert.True(Average(planet, r => r.GoldAmount) > Average(planet - 1, r => r.GoldAmount), $"gold falls on planet {planet}");
            Assert.True(Average(planet, r => r.XpAmount) > Average(planet - 1, r => r.XpAmount), $"experience falls on planet {planet}");
        }
        for (var boss = 20; boss <= LevelCount; boss += 20)
        {
            // The boss is measured against the level just before it, for example 20 against 19,
            // and must pay strictly more.
            Assert.True(Records[boss].GoldAmount > Records[boss - 1].GoldAmount, $"boss {boss} pays no more gold");
            Assert.True(Records[boss].XpAmount > Records[boss - 1].XpAmount, $"boss {boss} gives no more experience");
        }
    }
}
