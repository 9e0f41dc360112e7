using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Meta;
using Vornhale.Game.Battle;
using Vornhale.Tools.Generation;
using Vornhale.Tools.Simulation;

namespace Vornhale.Tools;

/// <summary>
/// generate-levels [--seed S] [--from N] [--to N] [--content DIR]: designs the levels after the hand-made ones
/// from a seed and writes their level files, their enemy groups and backgrounds, and first records (limits and
/// thresholds for the balance run to replace). The same seed writes the same files.
/// </summary>
public static class GenerateLevelsCommand
{
    public const ulong DefaultSeed = 2026;
    public const int FirstGenerated = 13;
    public const int LastLevel = 240;
    public const string Usage = "usage: generate-levels [--seed S] [--from N] [--to N] [--content DIR]";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var seed = DefaultSeed;
        int from = FirstGenerated, to = LastLevel;
        string? root = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var ok = args[i] switch
            {
                "--seed" => ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out seed),
                "--from" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out from) && from >= FirstGenerated,
                "--to" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out to) && to <= LastLevel,
                "--content" => (root = value) is not null,
                _ => false,
            };
            if (!ok || from > to)
            {
                errors.WriteLine($"Bad argument near '{args[i]}'. Levels {FirstGenerated} to {LastLevel} can be generated; 1 to {FirstGenerated - 1} are made by hand.");
                errors.WriteLine(Usage);
                return 2;
            }
            i++;
        }
        var content = SimulationBatch.FindContent(root);
        foreach (var level in Generate(content, seed, from, to))
            output.WriteLine($"{level.Id,4}  {level.Name}: {level.Teaches}");
        output.WriteLine($"wrote levels {from} to {to} (seed {seed}) into {content.Root}: level files, enemies and records.");
        output.WriteLine("Levels whose file changed got first records: run validate, then balance --write to set their limits and star thresholds.");
        return 0;
    }

    /// <summary>
    /// Writes the levels and returns their blueprints, in level order. A level whose file comes out exactly as it
    /// already was keeps its record, so regenerating does not throw away a balanced limit and thresholds.
    /// </summary>
    public static IReadOnlyList<LevelBlueprint> Generate(ContentLoader content, ulong seed, int from, int to)
    {
        var designer = new LevelDesigner(seed);
        var blueprints = Enumerable.Range(from, to - from + 1).Select(designer.Design).ToList();
        var records = SeedLevelsFile.Read(content);
        var kept = new HashSet<int>();
        foreach (var level in blueprints)
        {
            var path = Path.Combine(content.Root, "Levels", level.Id + ".json");
            var text = LevelFileWriter.Write(level);
            var unchanged = File.Exists(path) && File.ReadAllText(path) == text && records.ContainsKey(level.Id);
            File.WriteAllText(path, text);
            if (unchanged) kept.Add(level.Id);
            else records[level.Id] = RecordDesigner.Design(level);
        }
        SeedLevelsFile.Write(content, records);

        var enemies = JsonNode.Parse(content.ReadResource(MonsterSystem.EnemiesResource))!.AsObject();
        File.WriteAllText(Path.Combine(content.Root, MonsterSystem.EnemiesResource + ".json"), EnemiesText(enemies, blueprints, kept, seed));
        return blueprints;
    }

    private static string EnemiesText(JsonObject file, List<LevelBlueprint> generated, IReadOnlySet<int> kept, ulong seed)
    {
        // A type already in the file keeps its values: once written, its attack and life are tuned by hand.
        var present = file["types"]!.AsObject().Select(t => t.Key).ToHashSet();
        var text = new StringBuilder("{\n  \"types\": {\n");
        var types = new List<string>();
        foreach (var (id, type) in file["types"]!.AsObject())
        {
            var block = new StringBuilder();
            JsonLayout.Block(block, id, type!.AsObject(), "    ");
            types.Add(block.ToString());
        }
        types.AddRange(EnemyDesigner.AllGenerated().Where(t => !present.Contains(t.Id)).Select(t => t.Json().TrimEnd('\n')));
        text.Append(string.Join(",\n", types));
        text.Append("\n  },\n  \"levels\": {\n");

        var levels = new SortedDictionary<int, string>();
        foreach (var (key, level) in file["levels"]!.AsObject()) levels[int.Parse(key, CultureInfo.InvariantCulture)] = JsonLayout.Inline(level);
        // A level that came out as it was keeps its groups too: their amounts are thinned or thickened by hand.
        foreach (var level in generated.Where(l => !kept.Contains(l.Id) || !levels.ContainsKey(l.Id)))
        {
            var groups = EnemyDesigner.Groups(level.Id, LevelDesigner.ThemeOf(level.Id), seed);
            levels[level.Id] = $"{{\"background\": \"planet{CampaignRules.PlanetOf(level.Id)}\", \"groups\": [" +
                string.Join(", ", groups.Select(g => $"{{\"type\": \"{g.type}\", \"amount\": {g.amount}}}")) + "]}";
        }
        text.Append(string.Join(",\n", levels.Select(l => $"    \"{l.Key}\": {l.Value}")));
        text.Append("\n  }\n}\n");
        return text.ToString();
    }
}
