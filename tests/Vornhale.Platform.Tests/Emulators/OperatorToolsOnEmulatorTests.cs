/*
 * Runs the operator commands as a user would, with argument arrays and captured output, and checks
 * what they leave in the Firestore emulator. The commands get their connection from the arguments
 * that Hosted adds, while the tests prepare and inspect data through their own store on the same
 * project. Only that store's requests pass through the counting web, so the commit counts concern
 * direct calls and not the commands. Exit codes, printed text and stored documents are checked
 * together.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Game.Net;
using Vornhale.Platform.Hosted;
using Vornhale.Tools;
using Vornhale.Platform.Tests.Hosted;

namespace Vornhale.Platform.Tests.Emulators;

/// <summary>The operator's commands and the seed's batches on the hosted store, against the real Cloud Firestore emulator.</summary>
[Collection(EmulatorCollection.Name)]
public sealed class OperatorToolsOnEmulatorTests : IDisposable
{
    private readonly FirestoreEmulator emulator;
    private readonly HostedRig rig = new();
    private readonly CountingWeb web;
    private readonly FirestoreDocumentDatabase store;

    public OperatorToolsOnEmulatorTests(FirestoreEmulator emulator)
    {
        this.emulator = emulator;
        web = new CountingWeb(rig.Web);
        store = new FirestoreDocumentDatabase(web, emulator.Require(), Emulator.ProjectId, () => Task.FromResult<string?>("owner"));
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The command's own arguments come first and the connection settings follow, so a test names
    /// only what matters to it, such as a player id or --confirm.
    /// </summary>
    private string[] Hosted(params string[] args) =>
    [
        .. args, "--Services:Mode", "hosted", "--Hosted:Firestore:BaseAddress", emulator.BaseAddress,
        "--Hosted:Firestore:ProjectId", Emulator.ProjectId, "--Hosted:Firestore:AccessToken", "owner",
    ];

    private void StorePlayer(string id, string name, int score)
    {
        var record = new UserFireStore { UserFirebaseId = id, PlayerName = name, PlayerGems = 7 };
        record.LevelScore[1] = score;
        // Integer halving gives a second level score, so the total differs from either entry: 450
        // is stored with 225 and totals 675.
        record.LevelScore[2] = score / 2;
        rig.Await(() => store.SetRecord(CloudNames.Users, id, record));
    }

    /// <summary>
    /// Gives null when the document does not exist, which the tests use to prove that a write was
    /// not made.
    /// </summary>
    private JsonObject? Stored(string collection, string id) => rig.Await(() => store.GetDocument(collection, id)).Fields;

    [SkippableFact]
    public void Seed_writes_every_shipped_document_in_a_few_commits_and_marks_the_version()
    {
        var documents = SeedDocuments.Load(ContentLoader.Default);
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(0, SeedCommand.Run(Hosted(), output, errors));

        Assert.Equal("", errors.ToString());
        Assert.Contains($"{documents.Count} document(s) written to the hosted store", output.ToString());
        Assert.Equal(StoreSeeder.VersionOf(documents), Stored(StoreSeeder.MetaCollection, StoreSeeder.SeedDocumentId)?["version"]?.GetValue<string>());
        foreach (var collection in SeedDocuments.Collections)
        {
            // Both sides are sorted ordinally because only the set of ids matters, not the order
            // of listing. Equal lists mean nothing is missing and nothing extra was written.
            var listed = rig.Await(() => store.GetCollection(collection)).Select(d => d.Id).Order(StringComparer.Ordinal);
            Assert.Equal(documents.Where(d => d.Collection == collection).Select(d => d.Id).Order(StringComparer.Ordinal), listed);
        }
        var first = documents[0];
        Assert.True(JsonNode.DeepEquals(first.Fields, Stored(first.Collection, first.Id)), first.Id);

        // The same seed through this store: one commit per 500 writes, nothing else.
        web.Reset();
        rig.Await(() => StoreSeeder.SeedAll(store, documents));
        // The 1 is the version document, and adding 499 rounds the division up: 499 documents make
        // 500 writes and one commit, 500 documents make 501 writes and two.
        Assert.Equal((documents.Count + 1 + 499) / 500, web.Sent.Count);
        Assert.All(web.Sent, r => Assert.Equal(("POST", true), (r.Method, r.Url.EndsWith("/documents:commit", StringComparison.Ordinal))));
    }

    [SkippableFact]
    public void A_batch_longer_than_one_commit_goes_in_order_so_a_failed_commit_leaves_the_last_write_unmade()
    {
        static DocumentWrite Write(int i) => new("levels", $"n{i:D4}", new JsonObject { ["n"] = i });
        var writes = Enumerable.Range(0, 1001).Select(Write).ToList();
        // The marker is write number 1002, so the commits hold 500, 500 and 2 writes, and the
        // marker travels in the last one with n1000.
        writes.Add(new DocumentWrite(StoreSeeder.MetaCollection, StoreSeeder.SeedDocumentId, new JsonObject { ["version"] = "v1" }));

        rig.Await(() => store.SetDocuments(writes));
        Assert.Equal(3, web.Sent.Count);
        Assert.Equal(1001, rig.Await(() => store.GetCollection("levels")).Count);
        Assert.Equal(1000, Stored("levels", "n1000")?["n"]?.GetValue<long>());

        // The second commit holds a document over the store's 1 MiB limit: the server refuses that commit whole.
        rig.Await(() => store.DeleteDocument(StoreSeeder.MetaCollection, StoreSeeder.SeedDocumentId));
        writes[700] = new DocumentWrite("levels", "n0700", new JsonObject { ["n"] = new string('x', 1_100_000) });
        // Indexes 600 and 700 both fall in the second commit (500 to 999), while index 10 falls in
        // the first. The changed values show which commits took effect.
        writes[600] = new DocumentWrite("levels", "n0600", new JsonObject { ["n"] = -600 });
        writes[10] = new DocumentWrite("levels", "n0010", new JsonObject { ["n"] = -10 });

        var refused = Assert.Throws<DocumentDatabaseException>(() => rig.Await(() => store.SetDocuments(writes)));

        Assert.Contains("Writing", refused.Message);
        Assert.Equal(-10, Stored("levels", "n0010")?["n"]?.GetValue<long>());
        // Write 600 comes before the oversized one in the same commit, yet keeps its old value,
        // because a Firestore commit is applied whole or not at all.
        Assert.Equal(600, Stored("levels", "n0600")?["n"]?.GetValue<long>());
        // The third commit was not made after the second failed, so a version marker is present
        // only when the writes before it succeeded.
        Assert.Null(Stored(StoreSeeder.MetaCollection, StoreSeeder.SeedDocumentId));
    }

    [SkippableFact]
    public void Show_player_prints_the_hosted_document_and_names_a_missing_one()
    {
        StorePlayer("_p", "Nell", 450);
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(0, ShowPlayerCommand.Run(Hosted("_p"), output, errors));
        // The whole output is parsed, so any extra text around the JSON would fail the test.
        var printed = JsonNode.Parse(output.ToString())!;
        Assert.Equal(("Nell", 450, 675L), (printed["playerName"]!.GetValue<string>(), printed["levelScore"]![1]!.GetValue<int>(),
            printed[LeaderboardTotal.Field]!.GetValue<long>()));

        Assert.Equal(1, ShowPlayerCommand.Run(Hosted("_nobody"), new StringWriter(), errors));
        Assert.Contains("No player '_nobody' in the hosted store", errors.ToString());
    }

    [SkippableFact]
    public void Score_reset_zeroes_every_hosted_players_scores_and_their_place_on_the_board()
    {
        StorePlayer("_a", "Ada", 900);
        StorePlayer("_b", "Bo", 300);
        // Both players must be on the board first, or the empty board at the end would prove
        // nothing.
        Assert.Equal(2, rig.Await(() => store.ReadTopScoreLines(CloudNames.Users, 100)).Count);

        // Without --confirm the command returns 2 and changes nothing, as the untouched 900 shows.
        Assert.Equal(2, ScoreResetCommand.Run(Hosted(), new StringWriter(), new StringWriter()));
        Assert.Equal(900, Stored(CloudNames.Users, "_a")!["levelScore"]![1]!.GetValue<long>());

        var output = new StringWriter();
        Assert.Equal(0, ScoreResetCommand.Run(Hosted("--confirm"), output, new StringWriter()));

        Assert.Contains("2 player(s) reset in the hosted store", output.ToString());
        var a = Stored(CloudNames.Users, "_a")!;
        Assert.All(a["levelScore"]!.AsArray(), s => Assert.Equal(0, s!.GetValue<long>()));
        // The stored total must drop to 0 with the scores, since the board ranks by it; gems and
        // name must survive the reset.
        Assert.Equal((0L, 7L, "Ada"), (a[LeaderboardTotal.Field]!.GetValue<long>(), a["playerGems"]!.GetValue<long>(), a["playerName"]!.GetValue<string>()));
        Assert.Empty(rig.Await(() => store.ReadTopScoreLines(CloudNames.Users, 100)));
    }
}
