using System.Text.Json;
using Microsoft.Data.Sqlite;
using Vornhale.Game.Platform;

namespace Vornhale.Platform.Storage;

/// <summary>
/// The ranking's read. Beside every document the store keeps a score line (name, next level, the sum of the best
/// scores, hero experience) that triggers bring up to date in the same transaction as each write, so a ranking
/// reads the best rows from an index instead of parsing every player's document.
/// </summary>
public sealed partial class SqliteDocumentDatabase : IPlayerScoreReader
{
    // A document takes part when it has a player name other than "" and its best scores, all whole numbers (as a
    // player record needs them), add up to more than 0. The columns of its line, read from the row named.
    private static string LineColumns(string row) =>
        $"json_extract({row}.json, '$.playerName') AS name, json_type({row}.json, '$.playerName') AS nameType, " +
        $"json_extract({row}.json, '$.playerNextLevel') AS next, json_extract({row}.json, '$.heroXp') AS xp, " +
        $"(SELECT CASE WHEN MIN(type = 'integer') = 1 THEN SUM(value) END FROM json_each({row}.json, '$.levelScore')) AS total";

    private const string TakesPart = "WHERE nameType = 'text' AND name <> '' AND total > 0";

    private static readonly string LineOfNew =
        "SELECT new.collection, new.id, name, next, total, xp FROM (" +
        "SELECT " + LineColumns("new") + " WHERE json_valid(new.json)) " + TakesPart;

    private static readonly string ScoreLinesSchema =
        "CREATE TABLE score_lines (collection TEXT NOT NULL, id TEXT NOT NULL, name TEXT NOT NULL, next, total INTEGER NOT NULL, xp TEXT, " +
        "PRIMARY KEY (collection, id)) WITHOUT ROWID;" +
        "CREATE INDEX score_lines_by_total ON score_lines (collection, total DESC, id);" +
        "CREATE TRIGGER score_lines_insert AFTER INSERT ON documents BEGIN " +
        "INSERT OR REPLACE INTO score_lines " + LineOfNew + "; END;" +
        "CREATE TRIGGER score_lines_update AFTER UPDATE ON documents BEGIN " +
        "DELETE FROM score_lines WHERE collection = old.collection AND id = old.id; " +
        "INSERT OR REPLACE INTO score_lines " + LineOfNew + "; END;" +
        "CREATE TRIGGER score_lines_delete AFTER DELETE ON documents BEGIN " +
        "DELETE FROM score_lines WHERE collection = old.collection AND id = old.id; END;";

    // The same line, worked out for the documents a file held before it kept score lines.
    private static readonly string Backfill =
        "INSERT INTO score_lines SELECT collection, id, name, next, total, xp FROM (" +
        "SELECT d.collection, d.id, " + LineColumns("d") + " FROM documents AS d WHERE json_valid(d.json)) " + TakesPart + ";";

    // Equal totals come in the order of the documents' names, the order the store lists a collection in.
    private const string TopLinesSql =
        "SELECT id, name, next, total, xp FROM score_lines WHERE collection = $collection ORDER BY total DESC, id LIMIT $limit;";

    /// <summary>Adds the score lines to a file that has none yet, filled from the documents it holds.</summary>
    private static void KeepScoreLines(SqliteConnection connection)
    {
        using var exists = connection.CreateCommand();
        exists.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'score_lines';";
        if (Convert.ToInt64(exists.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0) return;
        using var transaction = connection.BeginTransaction();
        using var create = connection.CreateCommand();
        create.Transaction = transaction;
        create.CommandText = ScoreLinesSchema + Backfill;
        create.ExecuteNonQuery();
        transaction.Commit();
    }

    public Task<IReadOnlyList<PlayerScoreLine>> ReadTopScoreLines(string collection, int limit) => Run(collection, null, "Ranking", () =>
    {
        using var command = Command(TopLinesSql, collection, null);
        command.Parameters.AddWithValue("$limit", Math.Max(0, limit));
        using var reader = command.ExecuteReader();
        var lines = new List<PlayerScoreLine>();
        while (reader.Read())
        {
            var next = reader.GetValue(2) is long n and >= int.MinValue and <= int.MaxValue ? (int)n : 0;
            var xpText = reader.IsDBNull(4) ? null : reader.GetString(4);
            lines.Add(new PlayerScoreLine(reader.GetString(0), reader.GetString(1), next, reader.GetInt64(3), () => HeroXp(xpText)));
        }
        return (IReadOnlyList<PlayerScoreLine>)lines;
    });

    private static float[] HeroXp(string? json)
    {
        if (json is null) return [];
        try
        {
            return JsonSerializer.Deserialize(json, PlatformFileJson.Default.SingleArray) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
