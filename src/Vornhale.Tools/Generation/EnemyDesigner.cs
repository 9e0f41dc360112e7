using System.Globalization;
using Vornhale.Game.Core;
using Vornhale.Game.Meta;

namespace Vornhale.Tools.Generation;

/// <summary>A generated enemy type, written into the enemies resource beside the hand-made ones.</summary>
public sealed record EnemyTypePlan(string Id, string Name, string Colour, int Attack, int Health, int Xp, bool FaceRight, bool Boss, string AttackType)
{
    public string Json()
    {
        static string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
        var attack = Boss ? 1.2 : 0.6 + (Attack % 5) * 0.1;
        var die = Boss ? 1.4 : 0.8 + (Health % 5) * 0.1;
        var effect = Boss ? 0.8 : 0.3 + (Xp % 4) * 0.1;
        var second = Boss ? $"\"attack2Effect\": 0.9, \"attack2EffectTotal\": 1.6" : "\"attack2Effect\": 0, \"attack2EffectTotal\": 0";
        return $$"""
                "{{Id}}": {
                  "enemyName": "{{Name}}",
                  "attributes": {"attack": {{Attack}}, "health": {{Health}}, "armor": 0, "speed": 0, "mana": 0},
                  "monsterColor": "{{Colour}}",
                  "XpAmount": {{Xp}},
                  "faceRight": {{(FaceRight ? "true" : "false")}},
                  "isBoss": {{(Boss ? "true" : "false")}},
                  "attackType": "{{AttackType}}",
                  "hasSecondAttack": {{(Boss ? "true" : "false")}},
                  "timings": {"attack": {{F(attack)}}, "die": {{F(die)}}, "hit": {{F(Boss ? 0.5 : 0.3)}}, "attackEffect": {{F(effect)}}, "attackEffectTotal": {{F(effect + 0.4)}}, {{second}}}
                }
            """;
    }
}

/// <summary>
/// The enemies after the first planet: four kinds per planet that hit harder as the heroes grow, and a boss of
/// its own on every twentieth level from the third on (the first two bosses are hand-made). These are the first
/// drafts: a type already in the enemies file is kept as it stands there, where its blows and life are tuned.
/// </summary>
public static class EnemyDesigner
{
    private static readonly string[] PlanetWords =
        ["", "", "Glacier", "Ember", "Mossback", "Nova", "Dune", "Abyssal", "Prism", "Storm", "Nectar", "Obsidian", "Aurora", "Voidborn"];

    private static readonly (string colour, string creature, string attack)[] Kinds =
    [
        ("blue", "Jelly", "Expanding"), ("green", "Sprout", "Static"), ("red", "Salamander", "Dynamic"),
        ("yellow", "Spark Moth", "Expanding"), ("purple", "Wraith", "Static"), ("orange", "Toffee Golem", "Dynamic"),
    ];

    private static readonly (string id, string name, string colour)[] Bosses =
    [
        ("molten_marzipan_colossus", "Molten Marzipan Colossus", "red"),
        ("thornwood_gum_hydra", "Thornwood Gum Hydra", "green"),
        ("starforged_nougat_queen", "Starforged Nougat Queen", "yellow"),
        ("dune_sugar_sphinx", "Dune-Sugar Sphinx", "yellow"),
        ("abyssal_licorice_leviathan", "Abyssal Licorice Leviathan", "blue"),
        ("prismatic_sherbet_dragon", "Prismatic Sherbet Dragon", "purple"),
        ("tempest_taffy_djinn", "Tempest Taffy Djinn", "blue"),
        ("vesperine_nectar_matriarch", "Vesperine, Nectar Matriarch", "yellow"),
        ("obsidian_brittle_king", "Obsidian Brittle King", "red"),
        ("void_confectioner", "The Void Confectioner", "purple"),
    ];

    /// <summary>
    /// How much harder than the first planet's small fry a drafted kind hits: a blow takes a good share of a hero's
    /// life, so a party can fall. Tuned kinds in the enemies file hit five to nine times as hard.
    /// </summary>
    private const int DraftBlow = 7;

    /// <summary>The four kinds of a planet (2 to 13): which colours it has turns with the planet.</summary>
    public static IReadOnlyList<EnemyTypePlan> PlanetKinds(int planet)
    {
        var kinds = new List<EnemyTypePlan>();
        for (var i = 0; i < 4; i++)
        {
            var (colour, creature, attack) = Kinds[(planet + i) % Kinds.Length];
            var id = $"{PlanetWords[planet].ToLowerInvariant()}_{creature.ToLowerInvariant().Replace(' ', '_')}";
            kinds.Add(new EnemyTypePlan(id, $"{PlanetWords[planet]} {creature}", colour,
                Attack: DraftBlow * (9 + (int)Math.Round(2.4 * (planet - 1)) + i),
                Health: 70 + 4 * (planet - 1) + 6 * i,
                Xp: 5 + planet, FaceRight: i % 2 == 1, Boss: false, AttackType: attack));
        }
        return kinds;
    }

    /// <summary>The boss of a twentieth level from 60 on; 20 and 40 keep their hand-made bosses.</summary>
    public static EnemyTypePlan? BossOf(int level)
    {
        var k = level / 20 - 3;
        if (!CampaignRules.IsBossLevel(level) || k < 0 || k >= Bosses.Length) return null;
        var (id, name, colour) = Bosses[k];
        return new EnemyTypePlan(id, name, colour, Attack: 2 * (45 + 6 * k), Health: 1250 + 25 * k, Xp: 150 + 20 * k, FaceRight: k % 2 == 0, Boss: true, AttackType: "Boss");
    }

    public static IEnumerable<EnemyTypePlan> AllGenerated() =>
        Enumerable.Range(2, 12).SelectMany(PlanetKinds).Concat(Enumerable.Range(3, 10).Select(k => BossOf(k * 20)!));

    /// <summary>The groups of a level, as (type id, amount) in slot order.</summary>
    public static List<(string type, int amount)> Groups(int level, LevelTheme theme, ulong seed)
    {
        var random = new GameRandom(seed * 7_919UL + (ulong)level);
        var planet = CampaignRules.PlanetOf(level);
        if (theme == LevelTheme.Boss)
            return [(level == 20 ? "grand_nebula_gobbler" : level == 40 ? "eclipse_sugar_titan" : BossOf(level)!.Id, 1)];
        var kinds = planet == 1 ? FirstPlanetKinds : PlanetKinds(planet).Select(k => k.Id).ToArray();
        var count = theme == LevelTheme.Enemies ? 3 : random.Value() switch { < 0.4f => 1, < 0.75f => 2, _ => 3 };
        var most = planet < 5 ? 2 : 3;
        var groups = new List<(string, int)>();
        for (var i = 0; i < count; i++) groups.Add((kinds[random.Range(0, kinds.Length)], random.Range(1, most + (theme == LevelTheme.Enemies ? 0 : 1))));
        return groups;
    }

    private static readonly string[] FirstPlanetKinds =
        ["cinder_imp", "starspark_moth", "duskplum_shade", "caramel_comet", "tidal_moonjelly", "thornbark_gumdrop"];
}
