using Vornhale.Game.Board.Content;

namespace Vornhale.Game.Battle;

/// <summary>
/// The battle content: enemy types, every level's groups and background ("enemies"), and the heroes' animation
/// lengths ("battle"). Entry k of <see cref="levelEnemies"/> belongs to level k + 1.
/// </summary>
public sealed class MonsterSystem
{
    public const string EnemiesResource = "enemies";
    public const string BattleResource = "battle";
    public const int EnemySlots = 3;

    public readonly Dictionary<string, EnemyData> enemyTypes = new(StringComparer.Ordinal);
    public readonly List<WaveEnemies> levelEnemies = new();
    public HeroTimings defaultHeroTimings = new();
    public readonly Dictionary<int, HeroTimings> heroTimings = new();

    public HeroTimings TimingsOf(int heroId) => heroTimings.TryGetValue(heroId, out var t) ? t : defaultHeroTimings;

    /// <summary>The level's enemies, or a content error naming the level.</summary>
    public WaveEnemies ForLevel(int levelId) =>
        levelId >= 1 && levelId <= levelEnemies.Count && levelEnemies[levelId - 1] is { } wave
            ? wave
            : throw new ContentLoadException(EnemiesResource, $"level {levelId} has no enemy groups.");

    public static MonsterSystem Load(ContentLoader content) =>
        Parse(content.ReadResource(EnemiesResource), content.ReadResource(BattleResource));

    public static MonsterSystem Parse(string enemiesText, string battleText)
    {
        var enemies = ContentLoader.Parse<EnemiesFile>(EnemiesResource, enemiesText);
        var battle = ContentLoader.Parse<BattleFile>(BattleResource, battleText);
        var system = new MonsterSystem { defaultHeroTimings = battle.heroDefaults };
        foreach (var (id, timings) in battle.heroes)
            system.heroTimings[int.TryParse(id, out var heroId) ? heroId : throw new ContentLoadException(BattleResource, $"hero '{id}' is not a hero id.")] = timings;

        foreach (var (name, type) in enemies.types)
        {
            type.type = name;
            if (type.attributes.health <= 0)
                throw new ContentLoadException(EnemiesResource, $"enemy type '{name}' needs a health above 0.");
            system.enemyTypes[name] = type;
        }

        var byLevel = new SortedDictionary<int, WaveEnemies>();
        foreach (var (key, level) in enemies.levels)
        {
            if (!int.TryParse(key, out var levelId) || levelId < 1)
                throw new ContentLoadException(EnemiesResource, $"'{key}' is not a level number.");
            if (level.groups.Count is < 1 or > EnemySlots)
                throw new ContentLoadException(EnemiesResource, $"level {levelId} has {level.groups.Count} enemy groups; a level has one to {EnemySlots}.");
            var wave = new WaveEnemies { backgroundImg = level.background };
            foreach (var group in level.groups)
            {
                if (!system.enemyTypes.TryGetValue(group.type, out var data))
                    throw new ContentLoadException(EnemiesResource, $"level {levelId} names the unknown enemy type '{group.type}'.");
                if (group.amount < 1)
                    throw new ContentLoadException(EnemiesResource, $"level {levelId} has a group of {group.amount} '{group.type}'.");
                wave.firstWave.Add(new EnemyQueue(group.amount, data));
            }
            byLevel[levelId] = wave;
        }
        foreach (var (levelId, wave) in byLevel)
        {
            while (system.levelEnemies.Count < levelId - 1) system.levelEnemies.Add(null!);
            system.levelEnemies.Add(wave);
        }
        return system;
    }

    internal sealed class EnemiesFile
    {
        public Dictionary<string, EnemyData> types = new();
        public Dictionary<string, LevelFile> levels = new();
    }

    internal sealed class LevelFile
    {
        public string background = "";
        public List<GroupFile> groups = new();
    }

    internal sealed class GroupFile
    {
        public string type { get; set; } = "";
        public int amount { get; set; }
    }

    internal sealed class BattleFile
    {
        public HeroTimings heroDefaults = new();
        public Dictionary<string, HeroTimings> heroes = new();
    }
}
