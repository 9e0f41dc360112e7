/*
 * Covers the two maintenance jobs that write to the document store: StoreSeeder, which installs
 * shipped documents, and ScoreReset, which clears the players' scores. Both run through
 * HeadlessHost on the scheduler that the in-memory store uses, and the tests then read the stored
 * fields back directly. The common concern is the users collection, which seeding must not touch
 * and the reset may change only in its scores and the total.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Core;
using Vornhale.Game.Cloud;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Cloud;

public class StoreMaintenanceTests
{
    private readonly FrameScheduler scheduler = new();
    private readonly HeadlessHost host;
    private readonly InMemoryDocumentDatabase store;

    public StoreMaintenanceTests()
    {
        host = new HeadlessHost(scheduler);
        store = new InMemoryDocumentDatabase(scheduler);
    }

    /// <summary>
    /// Only the limit varies, so Seeds(20) twice stands for unchanged content and Seeds(25) for a
    /// new version with one changed document.
    /// </summary>
    private static IReadOnlyList<SeedDocument> Seeds(int limit) =>
    [
        new("levels", "1", new JsonObject { ["id"] = 1, ["limit"] = limit }),
        new("remote", "nftLevel", new JsonObject { ["nftLevel"] = 3 }),
    ];

    [Fact]
    public void SeedingWritesOnceAndAgainOnlyWhenTheShippedContentChanges()
    {
        store.Put("users", "_guest", new JsonObject { ["playerGems"] = 40 });

        Assert.True(host.Await(() => StoreSeeder.SeedIfChanged(store, Seeds(20))));
        // The result tells whether anything was written: false for equal content, although the
        // list is a new object each time.
        Assert.False(host.Await(() => StoreSeeder.SeedIfChanged(store, Seeds(20))));
        Assert.Equal(20, (int)store.Stored("levels", "1")!["limit"]!);

        Assert.True(host.Await(() => StoreSeeder.SeedIfChanged(store, Seeds(25))));
        Assert.Equal(25, (int)store.Stored("levels", "1")!["limit"]!);
        Assert.Equal(40, (int)store.Stored("users", "_guest")!["playerGems"]!);
        // The unchanged gems alone would not rule out a rewrite with the same value, so the list
        // of operations is checked too.
        Assert.DoesNotContain(store.Operations, o => o.StartsWith("set users", StringComparison.Ordinal));
    }

    [Fact]
    public void APlayersRecordIsNeverASeed()
    {
        IReadOnlyList<SeedDocument> seeds = [new("users", "_someone", new JsonObject { ["playerGems"] = 9999 })];

        Assert.Throws<InvalidOperationException>(() => host.Await(() => StoreSeeder.SeedAll(store, seeds)));
        // The exception must come before the write, so nothing of the refused seed may be found in
        // the store.
        Assert.Null(store.Stored("users", "_someone"));
    }

    [Fact]
    public void ScoreResetZeroesOnlyTheScoresAndWritesEachRecordWhereItLives()
    {
        var scores = new JsonArray(Enumerable.Range(0, 241).Select(i => (JsonNode?)(i * 10)).ToArray());
        // This record carries an extra field, gems and stars next to its scores, to show that the
        // reset leaves the rest of the document as it was.
        store.Put("users", "_a", new JsonObject
        {
            ["userFireaseID"] = "_a", ["playerName"] = "Nell", ["playerGems"] = 12, ["levelScore"] = scores, ["levelStars"] = new JsonArray(3, 2, 1),
            ["extra"] = "kept", [LeaderboardTotal.Field] = 288_600,
        });
        // A record whose own id field is blank must not be written to another document.
        store.Put("users", "old-device", new JsonObject { ["userFireaseID"] = "", ["levelScore"] = new JsonArray(5, 6) });
        var log = new List<string>();

        var written = host.Await(() => ScoreReset.Run(store, log.Add));

        // The returned ids are those of the documents themselves, so "old-device" appears even
        // though its own id field is blank.
        Assert.Equal(["_a", "old-device"], written.Order().ToArray());
        var a = store.Stored("users", "_a")!;
        Assert.All(a["levelScore"]!.AsArray(), s => Assert.Equal(0, (int)s!));
        Assert.Equal(241, a["levelScore"]!.AsArray().Count);
        Assert.Equal(12, (int)a["playerGems"]!);
        Assert.Equal("[3,2,1]", a["levelStars"]!.ToJsonString());
        Assert.Equal("kept", (string)a["extra"]!);
        Assert.Equal(0, (long)a[LeaderboardTotal.Field]!); // the hosted leaderboard ranks by it
        // The array keeps its length of two; the reset sets existing entries to zero and does not
        // extend them to 241.
        Assert.Equal("[0,0]", store.Stored("users", "old-device")!["levelScore"]!.ToJsonString());
        // Nothing was stored under the blank id taken from the record's own field.
        Assert.Null(store.Stored("users", ""));
        Assert.Contains("Reseted: _a", log);
    }
}
