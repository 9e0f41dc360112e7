/*
 * Ranks the same stored players twice, once by handing the SQLite store to
 * LeaderboardRanking.ReadTop and once through WholeDocuments, a wrapper that exposes just plain
 * document operations, and expects equal lists. Further tests change the documents after they were
 * first ranked, or build the file by hand with nothing but a documents table, to show that the
 * ranking data follows the documents. Player makes the input and Ranked turns the top three into
 * strings that compare in one step.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Platform.Storage;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Storage;

/// <summary>The embedded store's own ranking must pick the same players, in the same order, as ranking every document whole.</summary>
public sealed class ScoreLinesTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string DatabasePath => folder.File(SqliteDocumentDatabase.FileName);

    public void Dispose()
    {
        // Pooled SQLite connections can keep a file open after they are closed, and an open file
        // cannot be deleted on Windows, so the pools are emptied before the folder goes.
        SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    /// <summary>
    /// Index 0 of levelScore is a constant 0 and the given scores follow it, so [300, 200] is
    /// stored as [0, 300, 200] and totals 500. A null name leaves playerName out, while an empty
    /// one is stored as an empty string; both cases are needed below.
    /// </summary>
    private static JsonObject Player(string? name, int[] scores, int next = 4, float bestXp = 0)
    {
        var scoreArray = new JsonArray();
        scoreArray.Add(0);
        foreach (var s in scores) scoreArray.Add(s);
        var fields = new JsonObject { ["playerNextLevel"] = next, ["levelScore"] = scoreArray, ["heroXp"] = new JsonArray(0f, 0f, bestXp) };
        if (name is not null) fields["playerName"] = name;
        return fields;
    }

    // A mix of players who take part, ties, and documents that must not: no name, an empty name, no score,
    // a name that is not text, scores that are not whole numbers.
    private static readonly (string id, JsonObject fields)[] Mixed =
    [
        ("m", Player("Mira", [300, 200])), ("a", Player("Ada", [500])), ("q", Player("Quin", [120, 380], next: 11, bestXp: 900)),
        ("n", Player(null, [9999])), ("e", Player("", [9999])), ("z", Player("Zed", [0, 0])),
        ("t", new JsonObject { ["playerName"] = 42, ["levelScore"] = new JsonArray(5) }),
        ("f", new JsonObject { ["playerName"] = "Float", ["levelScore"] = new JsonArray(1.5, 2) }),
        ("b", Player("Bex", [1])),
    ];

    /// <summary>
    /// A line reads id:name:total:next level, for example "a:Ada:500:4", so comparing two lists
    /// checks the order and these four values together.
    /// </summary>
    private static async Task<List<string>> Ranked(IDocumentDatabase store) =>
        (await LeaderboardRanking.ReadTop(store, 3)).Select(l => $"{l.Id}:{l.PlayerName}:{l.TotalScore}:{l.PlayerNextLevel}").ToList();

    [Fact]
    public async Task StoreRankingMatchesRankingEveryDocumentWhole()
    {
        using var database = SqliteDocumentDatabase.Open(DatabasePath);
        foreach (var (id, fields) in Mixed) await database.SetDocument(CloudNames.Users, id, fields);
        // This player would lead with 100000 points if the ranking ignored the collection.
        await database.SetDocument("levels", "1", Player("NotAPlayer", [100000]));

        var byStore = await Ranked(database);
        var whole = await Ranked(new WholeDocuments(database));

        // All three total 500: Ada in one score, Mira as 300 + 200, Quin as 120 + 380. Mira was
        // written first yet Ada leads, so ties do not follow the order of writing. Cutting at the
        // last colon drops the next level, which is checked for Quin below.
        Assert.Equal(["a:Ada:500", "m:Mira:500", "q:Quin:500"], byStore.Select(s => s[..s.LastIndexOf(':')]));
        Assert.Equal(whole, byStore);
        // Ranked leaves heroXp out of its strings, so the score lines are read directly; index 2
        // is Quin, the one player given 900 XP and next level 11.
        var top = await database.ReadTopScoreLines(CloudNames.Users, 3);
        Assert.Equal([0f, 0f, 900f], top[2].HeroXp);
        Assert.Equal(11, top[2].PlayerNextLevel);
    }

    [Fact]
    public async Task RewritesAndDeletesKeepTheRankingCurrent()
    {
        using var database = SqliteDocumentDatabase.Open(DatabasePath);
        await database.SetDocument(CloudNames.Users, "a", Player("Ada", [10]));
        await database.SetDocument(CloudNames.Users, "b", Player("Bo", [20]));
        // The rewrite goes through the text overload, which must refresh the ranking as
        // SetDocument does: Ada rises from 10 to 10 + 30 = 40 and passes Bo's 20.
        await database.SetDocumentJson(CloudNames.Users, "a", Player("Ada", [10, 30]).ToJsonString());
        await database.SetDocument(CloudNames.Users, "c", Player("Cy", [90]));
        // Cy with 90 and Di with 70 would both outrank Ada, so a line left behind by the emptied
        // name or by the delete would show at the top.
        await database.SetDocument(CloudNames.Users, "c", Player("", [90]));
        await database.SetDocument(CloudNames.Users, "d", Player("Di", [70]));
        await database.DeleteDocument(CloudNames.Users, "d");

        Assert.Equal(["a:Ada:40:4", "b:Bo:20:4"], await Ranked(database));
    }

    [Fact]
    public async Task AFileFromBeforeTheRankingGetsItsLinesOnOpening()
    {
        // Builds the file by hand with just the documents table, so whatever the ranking needs has
        // to be made when the store opens it. Without pooling, the using block really closes the
        // file before that.
        using (var old = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            old.Open();
            using var create = old.CreateCommand();
            create.CommandText = "CREATE TABLE documents (collection TEXT NOT NULL, id TEXT NOT NULL, json TEXT NOT NULL, PRIMARY KEY (collection, id)) WITHOUT ROWID;";
            create.ExecuteNonQuery();
            foreach (var (id, fields) in Mixed)
            {
                using var insert = old.CreateCommand();
                insert.CommandText = "INSERT INTO documents VALUES ('users', $id, $json);";
                insert.Parameters.AddWithValue("$id", id);
                insert.Parameters.AddWithValue("$json", fields.ToJsonString());
                insert.ExecuteNonQuery();
            }
        }

        using var database = SqliteDocumentDatabase.Open(DatabasePath);

        Assert.Equal(await Ranked(new WholeDocuments(database)), await Ranked(database));
        // Two empty lists would also be equal, so the count proves that the ranking found the
        // players.
        Assert.Equal(3, (await Ranked(database)).Count);
    }

    /// <summary>
    /// Hides the concrete store behind four forwarding methods, none of which answers a score query
    /// itself, so a ranking made through it has to come from the documents.
    /// </summary>
    private sealed class WholeDocuments(IDocumentDatabase inner) : IDocumentDatabase
    {
        public Task<DocumentSnapshot> GetDocument(string collection, string id) => inner.GetDocument(collection, id);
        public Task<IReadOnlyList<DocumentSnapshot>> GetCollection(string collection) => inner.GetCollection(collection);
        public Task SetDocument(string collection, string id, JsonObject fields) => inner.SetDocument(collection, id, fields);
        public Task DeleteDocument(string collection, string id) => inner.DeleteDocument(collection, id);
    }
}
