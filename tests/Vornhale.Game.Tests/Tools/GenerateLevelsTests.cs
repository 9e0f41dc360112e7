/*
 * Runs the level generator and the balance command against a throwaway copy of the shipped content
 * folder and checks which files change and which stay as they were. xUnit builds a new instance
 * for each test, so the constructor makes a fresh copy and Dispose deletes it afterwards.
 * Generation takes a content loader, a seed and an inclusive level range and rewrites files in
 * place, so the tests read the JSON before and after each call and compare. The expected values
 * come from the shipped content, from a second folder generated alike, or from calling the
 * designers directly.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Board.Content;
using Vornhale.Tools;
using Vornhale.Tools.Balance;
using Vornhale.Tools.Generation;
using Vornhale.Tools.Simulation;

namespace Vornhale.Game.Tests.Tools;

/// <summary>The level generator and the balance run, each writing into a copy of the content folder.</summary>
public sealed class GenerateLevelsTests : IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps tests that run at the same time out of each other's
    /// folders.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "vornhale-generate-" + Guid.NewGuid().ToString("N"));

    public GenerateLevelsTests() => CopyContent(root);

    public void Dispose()
    {
        // The second folder is made by one test alone, so each folder is checked before it is
        // deleted; deleting a missing one would throw.
        foreach (var dir in new[] { root, root + "-again" })
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private static void CopyContent(string to)
    {
        var from = ContentLoader.Default.Root;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so the sub-folder has to exist before the copy,
            // for example for seed/levels.json.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // This overload throws when the target already exists, so the destination must be a
            // folder that has not been filled yet.
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Reads from disk on each call, so a tree taken before generation stays as it was and can be
    /// compared with one read later.
    /// </summary>
    private static JsonNode Json(string dir, string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(dir, file)))!;

    [Fact]
    public void GeneratingKeepsTheHandMadeLevelsAndWritesContentThatValidates()
    {
        var before = Json(root, "enemies.json");
        var recordsBefore = Json(root, "seed/levels.json");

        GenerateLevelsCommand.Generate(new ContentLoader(root), seed: 77, from: 13, to: 16);

        var after = Json(root, "enemies.json");
        var records = Json(root, "seed/levels.json");
        // Levels 1 to 12 lie below the generated range of 13 to 16, so their enemies and records
        // must come through untouched.
        foreach (var level in Enumerable.Range(1, 12).Select(n => n.ToString()))
        {
            // DeepEquals compares the parsed values, so a change of whitespace in the rewritten
            // file does not count as a difference.
            Assert.True(JsonNode.DeepEquals(before["levels"]![level], after["levels"]![level]), $"enemies of level {level} changed");
            Assert.True(JsonNode.DeepEquals(recordsBefore[level], records[level]), $"record of level {level} changed");
        }
        foreach (var (type, data) in before["types"]!.AsObject())
            Assert.True(JsonNode.DeepEquals(data, after["types"]![type]), $"enemy type {type} changed");
        // Exit code 0 means the validate command accepts the whole folder, generated levels
        // included.
        Assert.Equal(0, ValidateCommand.Run(["--content", root], new StringWriter(), new StringWriter()));
    }

    [Fact]
    public void TheSameSeedWritesTheSameLevelsAndAnotherSeedOthers()
    {
        var again = root + "-again";
        CopyContent(again);

        GenerateLevelsCommand.Generate(new ContentLoader(root), seed: 5, from: 21, to: 30);
        GenerateLevelsCommand.Generate(new ContentLoader(again), seed: 5, from: 21, to: 30);
        // The second argument of Range is a count: 21 and 10 give levels 21 to 30, the same span
        // as from and to above.
        var same = Enumerable.Range(21, 10).Select(n => File.ReadAllText(Path.Combine(root, "Levels", n + ".json"))).ToList();
        Assert.Equal(same, Enumerable.Range(21, 10).Select(n => File.ReadAllText(Path.Combine(again, "Levels", n + ".json"))));

        // Writes over the second folder only, so the texts read from the first still stand for
        // seed 5. One differing file among the ten is enough to pass.
        GenerateLevelsCommand.Generate(new ContentLoader(again), seed: 6, from: 21, to: 30);
        Assert.NotEqual(same, Enumerable.Range(21, 10).Select(n => File.ReadAllText(Path.Combine(again, "Levels", n + ".json"))));
    }

    [Fact]
    public void RegeneratingTheSameLevelsKeepsTheirRecordsAndANewDesignGetsAFreshOne()
    {
        var content = new ContentLoader(root);
        GenerateLevelsCommand.Generate(content, seed: 9, from: 21, to: 22);
        var records = SeedLevelsFile.Read(content);
        // Stands for a limit tuned by hand. It has to be written back to disk, because the check
        // below reads the record file afresh.
        records[21].Limit = 17;
        SeedLevelsFile.Write(content, records);

        GenerateLevelsCommand.Generate(content, seed: 9, from: 21, to: 22);
        Assert.Equal(17, SeedLevelsFile.Read(content)[21].Limit);

        // Another seed gives level 21 another design, so the tuned 17 no longer applies; the limit
        // must equal the one designed directly from seed 10.
        GenerateLevelsCommand.Generate(content, seed: 10, from: 21, to: 22);
        Assert.Equal(RecordDesigner.Design(new LevelDesigner(10).Design(21)).Limit, SeedLevelsFile.Read(content)[21].Limit);
    }

    [Fact]
    public void RegeneratingTheShippedLevelsChangesNothingAndANewDesignDrawsItsGroupsAgain()
    {
        // Keeps the exact text of each JSON file under its full path, so even a change of
        // formatting fails the comparison below.
        var files = Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);

        GenerateLevelsCommand.Generate(new ContentLoader(root), GenerateLevelsCommand.DefaultSeed, GenerateLevelsCommand.FirstGenerated, GenerateLevelsCommand.LastLevel);
        foreach (var (file, text) in files)
            Assert.True(text == File.ReadAllText(file), $"{Path.GetRelativePath(root, file)} changed");

        // Level 24's groups were thinned by hand after they were drawn; a new design of the level draws them afresh.
        var shipped = Json(root, "enemies.json")["levels"]!["24"]!.ToJsonString();
        GenerateLevelsCommand.Generate(new ContentLoader(root), seed: 10, from: 24, to: 24);
        // Draws the expected groups with the same level, theme and seed as the command, so type,
        // amount and order must all match.
        var drawn = EnemyDesigner.Groups(24, LevelDesigner.ThemeOf(24), 10);
        var groups = Json(root, "enemies.json")["levels"]!["24"]!["groups"]!.AsArray();
        Assert.Equal(drawn, groups.Select(g => (g!["type"]!.GetValue<string>(), g["amount"]!.GetValue<int>())));
        Assert.NotEqual(shipped, Json(root, "enemies.json")["levels"]!["24"]!.ToJsonString());
    }

    [Fact]
    public void BalanceWithWriteProposesTheRecordOfTheLevelsItPlayedOnly()
    {
        var report = Path.Combine(root, "balance.md");
        var output = new StringWriter();

        // Plays six games of level 13 and writes the proposal into the copy. The report goes there
        // too, so Dispose removes it.
        var exit = BalanceCommand.Run(["--from", "13", "--to", "13", "--runs", "6", "--write", "--content", root, "--report", report], output, new StringWriter());

        Assert.Equal(0, exit);
        var records = SimulationBatch.SeedRecords(new ContentLoader(root));
        var shipped = SimulationBatch.SeedRecords(ContentLoader.Default);
        var written = records[13];
        Assert.InRange(written.Limit, Proposals.MovesFloor, Proposals.MovesCap);
        Assert.True(written.Score1 < written.Score2 && written.Score2 < written.Score3);
        // The proposal may alter the limit and the score thresholds, but the gold stays as
        // shipped. Level 14 was not played, so its limit must not move either.
        Assert.Equal(shipped[13].GoldAmount, written.GoldAmount);
        Assert.Equal(shipped[14].Limit, records[14].Limit);
        Assert.Contains("| 13 |", File.ReadAllText(report));
    }
}
