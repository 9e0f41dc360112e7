using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;

namespace Vornhale.Tools.Simulation;

/// <summary>Runs batches of bot games and reads what they need from the content folder.</summary>
public static class SimulationBatch
{
    public static SimulationSummary Run(ContentLoader content, SimulationSetup setup, int runs, ulong seed)
    {
        var simulator = new LevelSimulator(content, setup, seed);
        var results = new List<RunResult>(runs);
        for (var i = 0; i < runs; i++) results.Add(simulator.PlayOnce());
        var goals = content.LoadLevel(setup.Level).Goals.Select(SimulationSummary.GoalName).ToList();
        return new SimulationSummary(setup, goals, results);
    }

    /// <summary>The levels' records as the seed file holds them, by level number.</summary>
    public static Dictionary<int, RemoteLevel> SeedRecords(ContentLoader content) =>
        SeedDocuments.Parse(CloudNames.Levels, content.ReadResource(SeedDocuments.Resource(CloudNames.Levels)))
            .Select(d => new DocumentSnapshot(d.Collection, d.Id, d.Fields).ConvertTo<RemoteLevel>())
            .ToDictionary(r => r.Id);

    /// <summary>
    /// The experience each hero has when a player reaches the level having won every earlier level once: every
    /// win gives each hero of the party the level's experience.
    /// </summary>
    public static float ExpectedHeroXp(IReadOnlyDictionary<int, RemoteLevel> records, int level) =>
        records.Where(r => r.Key < level).Sum(r => r.Value.XpAmount);

    /// <summary>The content folder of the checkout the tool runs in, so edits count without a rebuild; else the shipped one.</summary>
    public static ContentLoader FindContent(string? root)
    {
        if (root is not null) return new ContentLoader(root);
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vornhale.sln")) && Directory.Exists(Path.Combine(dir.FullName, "content", "Levels")))
                return new ContentLoader(Path.Combine(dir.FullName, "content"));
        return ContentLoader.Default;
    }
}
