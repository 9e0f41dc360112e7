/*
 * Turns the two battle resources into tables that are read by level number and by hero id. Load
 * fetches both texts and hands them to Parse, which reads them into the nested file classes,
 * checks them and fills a new MonsterSystem. Enemy types are registered before levels, because
 * each group is resolved to its type's EnemyData while its level is read. A failed check ends the
 * load with a ContentLoadException, but a gap in the level numbers passes and is reported by
 * ForLevel when that level is asked for.
 */
using System.Text.Json.Serialization;
using Vornhale.Game.Board.Content;

namespace Vornhale.Game.Battle;

/// <summary>
/// The battle content: enemy types, every level's groups and background ("enemies"), and the heroes' animation
/// lengths ("battle"). Entry k of <see cref="LevelEnemies"/> belongs to level k + 1.
/// </summary>
public sealed class MonsterSystem
{
    public const string EnemiesResource = "enemies";
    public const string BattleResource = "battle";
    public const int EnemySlots = 3;

    public readonly Dictionary<string, EnemyData> EnemyTypes = new(StringComparer.Ordinal);
    public readonly List<WaveEnemies> LevelEnemies = new();
    public HeroTimings DefaultHeroTimings { get; set; } = new();
    public readonly Dictionary<int, HeroTimings> HeroTimingsById = new();

    /// <summary>
    /// Heroes without their own entry share the one default object, so changing the returned
    /// timings would change them for all of these heroes.
    /// </summary>
    public HeroTimings TimingsOf(int heroId) => HeroTimingsById.TryGetValue(heroId, out var t) ? t : DefaultHeroTimings;

    /// <summary>The level's enemies, or a content error naming the level.</summary>
    public WaveEnemies ForLevel(int levelId) =>
        levelId >= 1 && levelId <= LevelEnemies.Count && LevelEnemies[levelId - 1] is { } wave
            ? wave
            : throw new ContentLoadException(EnemiesResource, $"level {levelId} has no enemy groups.");

    public static MonsterSystem Load(ContentLoader content) =>
        Parse(content.ReadResource(EnemiesResource), content.ReadResource(BattleResource));

    public static MonsterSystem Parse(string enemiesText, string battleText)
    {
        var enemies = ContentLoader.Parse<EnemiesFile>(EnemiesResource, enemiesText);
        var battle = ContentLoader.Parse<BattleFile>(BattleResource, battleText);
        var system = new MonsterSystem { DefaultHeroTimings = battle.HeroDefaults };
        foreach (var (id, timings) in battle.Heroes)
            system.HeroTimingsById[int.TryParse(id, out var heroId) ? heroId : throw new ContentLoadException(BattleResource, $"hero '{id}' is not a hero id.")] = timings;

        foreach (var (name, type) in enemies.Types)
        {
            // The dictionary key is the type's name and overwrites a "type" written inside the
            // entry.
            type.Type = name;
            if (type.Attributes.Health <= 0)
                throw new ContentLoadException(EnemiesResource, $"enemy type '{name}' needs a health above 0.");
            system.EnemyTypes[name] = type;
        }

        // Sorted because the file may list levels in any order and the padding below needs
        // ascending numbers. Keys that parse to the same number, such as "1" and "01", share an
        // entry, and the later one replaces the earlier.
        var byLevel = new SortedDictionary<int, WaveEnemies>();
        foreach (var (key, level) in enemies.Levels)
        {
            if (!int.TryParse(key, out var levelId) || levelId < 1)
                throw new ContentLoadException(EnemiesResource, $"'{key}' is not a level number.");
            if (level.Groups.Count is < 1 or > EnemySlots)
                throw new ContentLoadException(EnemiesResource, $"level {levelId} has {level.Groups.Count} enemy groups; a level has one to {EnemySlots}.");
            var wave = new WaveEnemies { BackgroundImg = level.Background };
            foreach (var group in level.Groups)
            {
                if (!system.EnemyTypes.TryGetValue(group.Type, out var data))
                    throw new ContentLoadException(EnemiesResource, $"level {levelId} names the unknown enemy type '{group.Type}'.");
                if (group.Amount < 1)
                    throw new ContentLoadException(EnemiesResource, $"level {levelId} has a group of {group.Amount} '{group.Type}'.");
                // Groups of the same type hold the same EnemyData object, across levels too.
                wave.FirstWave.Add(new EnemyQueue(group.Amount, data));
            }
            byLevel[levelId] = wave;
        }
        // Missing levels become null entries so that index stays level minus 1. With levels 1 and
        // 3, level 1 lands at index 0, one null is added, and level 3 lands at index 2;
        // ForLevel(2) then throws.
        foreach (var (levelId, wave) in byLevel)
        {
            while (system.LevelEnemies.Count < levelId - 1) system.LevelEnemies.Add(null!);
            system.LevelEnemies.Add(wave);
        }
        return system;
    }

    internal sealed class EnemiesFile
    {
        [JsonPropertyName("types")]
        public Dictionary<string, EnemyData> Types { get; set; } = new();
        [JsonPropertyName("levels")]
        public Dictionary<string, LevelFile> Levels { get; set; } = new();
    }

    internal sealed class LevelFile
    {
        [JsonPropertyName("background")]
        public string Background { get; set; } = "";
        /// <summary>
        /// Stays empty when the level leaves it out, which Parse rejects as 0 groups.
        /// </summary>
        [JsonPropertyName("groups")]
        public List<GroupFile> Groups { get; set; } = new();
    }

    internal sealed class GroupFile
    {
        [JsonPropertyName("type")]
        public string Type { get; set; } = "";
        /// <summary>
        /// Stays 0 when left out, so Parse rejects the group.
        /// </summary>
        [JsonPropertyName("amount")]
        public int Amount { get; set; }
    }

    internal sealed class BattleFile
    {
        [JsonPropertyName("heroDefaults")]
        public HeroTimings HeroDefaults { get; set; } = new();
        [JsonPropertyName("heroes")]
        public Dictionary<string, HeroTimings> Heroes { get; set; } = new();
    }
}
