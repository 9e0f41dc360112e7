/*
 * Compares the leaderboard read from the store with a ranking worked out in memory from the same
 * players. The constructor puts a counting web between the rig and the store, so a test can check
 * how many requests and documents a read cost. Each test writes its players through that store,
 * reads the board and compares; xUnit builds a new instance per test, so the counts start afresh.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Game.Net;
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Tests.Hosted;

namespace Vornhale.Platform.Tests.Emulators;

/// <summary>The leaderboard's read on the hosted store, against the real Cloud Firestore emulator.</summary>
[Collection(EmulatorCollection.Name)]
public sealed class HostedLeaderboardOnEmulatorTests : IDisposable
{
    private readonly HostedRig rig = new();
    private readonly CountingWeb web;
    private readonly FirestoreDocumentDatabase store;

    public HostedLeaderboardOnEmulatorTests(FirestoreEmulator emulator)
    {
        web = new CountingWeb(rig.Web);
        store = new FirestoreDocumentDatabase(web, emulator.Require(), Emulator.ProjectId, () => Task.FromResult<string?>("owner"));
    }

    public void Dispose() => rig.Dispose();

    /// <summary>Player i: distinct totals; every fifth has no name and every seventh has scored nothing, so neither is ranked.</summary>
    private static UserFireStore Player(int i)
    {
        var record = new UserFireStore { UserFirebaseId = $"_p{i:D3}", PlayerName = i % 5 == 0 ? "" : $"Player {i}", PlayerNextLevel = i % 40 + 1 };
        if (i % 7 != 0)
        {
            // For i = 1, 7919 % 4000 is 3919, so this gives 1000 + 11757 = 12757, and the i below
            // makes the total 12758. No total passes 13177.
            record.LevelScore[1] = 1000 + (i * 7919) % 4000 * 3;
            record.LevelScore[2] = i;
        }
        record.HeroXp[3] = i * 1.5f;
        return record;
    }

    [SkippableFact]
    public void The_board_reads_only_the_hundred_best_players_in_one_query_and_ranks_them_as_the_whole_collection_would()
    {
        Assert.Empty(rig.Await(() => LeaderboardRanking.ReadTop(store)));
        // Of the 180, 36 have no name and 25 no score, 5 of them both, which leaves 124 to rank,
        // so the limit of 100 really cuts.
        var players = Enumerable.Range(1, 180).Select(Player).ToList();
        rig.Await(() => store.SetDocuments(players.Select(p => new DocumentWrite(CloudNames.Users, p.UserFirebaseId, DocumentSnapshot.FieldsOf(p))).ToList()));
        // Written before documents carried the total: it still reads, and ranks once it is written again.
        var old = DocumentSnapshot.FieldsOf(new UserFireStore { UserFirebaseId = "_old", PlayerName = "Old Timer", LevelScore = [0, 999_999] });
        // With 999,999 points this player would lead the board if the read counted it, so the
        // comparison below also proves its absence.
        old.Remove(LeaderboardTotal.Field);
        rig.Await(() => store.SetDocument(CloudNames.Users, "_old", old));
        web.Reset();

        var board = rig.Await(() => LeaderboardRanking.ReadTop(store));

        // Exactly 100 documents for 100 rows means the query itself passes over unranked players;
        // dropping them after the read would cost more documents or leave rows short.
        Assert.Equal((1, 100), (web.Sent.Count, web.DocumentsRead));
        Assert.EndsWith(":runQuery", web.Sent[0].Url);
        var expected = players.Where(p => p.PlayerName.Length > 0 && p.LevelScore.Sum() > 0).OrderByDescending(p => p.LevelScore.Sum()).Take(100).ToList();
        Assert.Equal(expected.Select(p => (p.UserFirebaseId, p.PlayerName, p.PlayerNextLevel, (long)p.LevelScore.Sum())),
            board.Select(l => (l.Id, l.PlayerName, l.PlayerNextLevel, l.TotalScore)));
        Assert.Equal(expected[0].HeroXp[3], board[0].HeroXp[3]);

        var oldRead = rig.Await(() => store.GetDocument(CloudNames.Users, "_old")).ConvertTo<UserFireStore>();
        Assert.Equal(999_999, oldRead.LevelScore[1]);
        rig.Await(() => store.SetRecord(CloudNames.Users, "_old", oldRead));
        var after = rig.Await(() => LeaderboardRanking.ReadTop(store));
        Assert.Equal(("_old", 999_999L), (after[0].Id, after[0].TotalScore));
        // The board stays at 100 rows, so the old player's arrival pushes the last one off.
        Assert.Equal(100, after.Count);
    }

    [SkippableFact]
    public void A_ranked_document_the_game_did_not_write_takes_no_part_and_a_short_board_reads_what_there_is()
    {
        rig.Await(() => store.SetDocument(CloudNames.Users, "_text-total", new JsonObject { ["playerName"] = "Odd", [LeaderboardTotal.Field] = "5000" }));
        rig.Await(() => store.SetDocument(CloudNames.Users, "_name-list", new JsonObject { ["playerName"] = new JsonArray("x"), [LeaderboardTotal.Field] = 4000 }));
        rig.Await(() => store.SetRecord(CloudNames.Users, "_ok", Player(3)));

        var board = rig.Await(() => store.ReadTopScoreLines(CloudNames.Users, 100));

        // Player(3) has 12274 points. The limit of 100 is only an upper bound, so one valid row
        // makes a complete board.
        Assert.Equal(["_ok"], board.Select(l => l.Id));
    }
}
