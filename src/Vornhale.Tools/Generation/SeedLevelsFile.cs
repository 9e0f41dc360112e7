/*
 * Keeps the level records as a JSON object in seed/levels.json under the content root, keyed by
 * level number. Read gives a sorted copy that can be edited and passed to Write, which replaces
 * the whole file with the text from Format.
 */
using System.Globalization;
using System.Text;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Tools.Simulation;

namespace Vornhale.Tools.Generation;

/// <summary>Reads and writes the seed of the "levels" records: one record per line, in level order.</summary>
public static class SeedLevelsFile
{
    public static string PathIn(ContentLoader content) => Path.Combine(content.Root, "seed", "levels.json");

    public static SortedDictionary<int, RemoteLevel> Read(ContentLoader content) => new(SimulationBatch.SeedRecords(content));

    public static void Write(ContentLoader content, IReadOnlyDictionary<int, RemoteLevel> records) =>
        File.WriteAllText(PathIn(content), Format(records));

    /// <summary>
    /// Sorts by key itself, so any dictionary order gives the same text.
    /// </summary>
    public static string Format(IReadOnlyDictionary<int, RemoteLevel> records)
    {
        var text = new StringBuilder("{\n");
        text.Append(string.Join(",\n", records.OrderBy(r => r.Key).Select(r => $"  \"{r.Key}\": {Line(r.Value)}")));
        text.Append("\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// The id comes from the record while the property name comes from the dictionary key, so
    /// callers must keep the two equal.
    /// </summary>
    private static string Line(RemoteLevel r) =>
        $"{{\"id\": {r.Id}, \"goldAmount\": {r.GoldAmount}, \"gemMultiplicator\": {r.GemMultiplicator.ToString(CultureInfo.InvariantCulture)}, " +
        $"\"gemAmount\": {r.GemAmount}, \"xpAmount\": {r.XpAmount}, \"score1\": {r.Score1}, \"score2\": {r.Score2}, \"score3\": {r.Score3}, \"limit\": {r.Limit}}}";
}
