/*
 * Checks how a player's record travels between UserDataPlayer, the form the game uses, and
 * UserFireStore, the form that is stored, with DocumentSnapshot turning the latter into JSON
 * fields and back. The tests cover a full round trip, independence of the arrays, and the values
 * given to missing, null or short data. The leaderboard total is different from the other fields:
 * it is worked out from name and scores whenever the fields are written, so a stored value has no
 * influence on it.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Core;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.Cloud;

public class PlayerRecordTests
{
    /// <summary>
    /// These are the exact keys of stored documents, odd spellings included. Changing one would
    /// leave the values in existing documents unread, so the list is written out here rather than
    /// derived from the classes.
    /// </summary>
    private static readonly string[] DocumentFields =
    [
        "userFireaseID", "userTalvorID", "playerName", "playerEmail", "playerGems", "playerGold", "playerTokens",
        "gamePlus", "playerNextLevel", "boosterPlus5", "boosterPlus10", "boosterDestroyAll", "boosterRevive",
        "actualDailyIndex", "levelStars", "levelScore", "nftsWon", "heroXp", "timeToNextToken", "timeLastDailyBonus",
        "nextNFTREward", "spinWheel", "actualHeroDatas", "leaderboardTotal",
    ];

    /// <summary>
    /// Fills the record with values that differ from the blank ones, so that a field lost on the
    /// way shows up. 1099511627776 is 2^40, too large for a 32-bit integer.
    /// </summary>
    private static UserDataPlayer EveryFieldSet()
    {
        var instant = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var record = new UserDataPlayer
        {
            UserFirebaseId = "acc", UserTalvorID = "wax.acc", PlayerName = "Nell", PlayerEmail = "nell@example.org",
            PlayerGems = 1, PlayerGold = 2, PlayerLives = 3, GamePlus = 1, PlayerNextLevel = 5, BoosterPlus5 = 6,
            BoosterPlus10 = 7, BoosterDestroyAll = 8, BoosterRevive = 9, ActualDailyIndex = 4,
            TimeToNextToken = TickCount.ToLocalText(instant),
            TimeLastDailyBonus = TickCount.ToLocalValue(instant),
            NextNFTREward = 1099511627776.0,
            ActualHeroDatas = [1, 2, 33],
        };
        // The arrays can be indexed straight away because a new record already allocates them.
        // Index 240 is the last of their 241 slots, so the round trip covers the far end too.
        record.LevelStars[240] = 3;
        record.LevelScore[1] = 12345;
        record.NftsWon[20] = 2;
        record.HeroXp[41] = 99.9f;
        record.SpinWheel[7] = 4;
        return record;
    }

    [Fact]
    public void RecordSurvivesTheStoredDocumentFieldForField()
    {
        var original = EveryFieldSet();
        var fields = DocumentSnapshot.FieldsOf(original.ToFireStore());

        // Both sides are sorted because only the set of names matters, not the order in which they
        // are written.
        Assert.Equal(DocumentFields.Order(), fields.Select(f => f.Key).Order());
        var back = UserDataPlayer.From(new DocumentSnapshot(CloudNames.Users, "acc", fields).ConvertTo<UserFireStore>());

        // Comparing the JSON text covers each field at once, and compares arrays by content rather
        // than by reference.
        Assert.Equal(DocumentSnapshot.FieldsOf(original.ToFireStore()).ToJsonString(), DocumentSnapshot.FieldsOf(back.ToFireStore()).ToJsonString());
        Assert.True(back.TimeLastDailyBonus < 0, "A device-local tick value has its top bit set and must stay a 64-bit number.");
        Assert.Equal(99.9f, back.HeroXp[41]);
        Assert.Equal(new[] { 1, 2, 33 }, back.ActualHeroDatas);
    }

    [Fact]
    public void ConversionsShareNoArrayWithTheirSource()
    {
        var record = EveryFieldSet();
        var stored = record.ToFireStore();
        // Writes to the stored form first and looks for the change in the record. The second half
        // then does the reverse conversion and checks that direction.
        stored.LevelStars[240] = 0;
        stored.HeroXp[41] = 0;
        stored.ActualHeroDatas[0] = 99;
        Assert.Equal(3, record.LevelStars[240]);
        Assert.Equal(99.9f, record.HeroXp[41]);
        Assert.Equal(1, record.ActualHeroDatas[0]);

        // SpinWheel[7] and LevelScore[1] have not been touched so far, so the copy takes over 4
        // and 12345 and must keep them after the source changes.
        var copy = UserDataPlayer.From(stored);
        stored.SpinWheel[7] = -1;
        stored.LevelScore[1] = 0;
        Assert.Equal(4, copy.SpinWheel[7]);
        Assert.Equal(12345, copy.LevelScore[1]);
    }

    [Fact]
    public void BlankRecordHasEveryLevelAndHeroSlotAndNoPendingSpin()
    {
        var blank = UserDataPlayer.Blank();

        // 241 slots give the indices 0 to 240, so a level number can be used as an index directly.
        foreach (var array in new[] { blank.LevelStars, blank.LevelScore, blank.NftsWon, blank.SpinWheel })
            Assert.Equal(241, array.Length);
        Assert.Equal(241, blank.HeroXp.Length);
        // The spin wheel is the one array whose blank value is -2 instead of 0, so it cannot rely
        // on a newly allocated array.
        Assert.All(blank.SpinWheel, v => Assert.Equal(-2, v));
        Assert.All(blank.LevelStars.Concat(blank.LevelScore).Concat(blank.NftsWon), v => Assert.Equal(0, v));
        Assert.Empty(blank.ActualHeroDatas);
        Assert.Equal("", blank.UserFirebaseId + blank.PlayerName + blank.PlayerEmail + blank.TimeToNextToken);
    }

    [Fact]
    public void AbsentOrNullFieldsOfAStoredDocumentTakeTheBlankValues()
    {
        // Three fields are present but null, while others such as levelStars, spinWheel and heroXp
        // are absent. Both kinds must end in the same blank values, and the one real value, 7
        // gems, must survive.
        var fields = new JsonObject
        {
            ["playerGems"] = 7,
            ["levelScore"] = null,
            ["playerName"] = null,
            ["actualHeroDatas"] = null,
        };

        var record = UserDataPlayer.From(new DocumentSnapshot(CloudNames.Users, "old", fields).ConvertTo<UserFireStore>());

        Assert.Equal(7, record.PlayerGems);
        Assert.Equal(241, record.LevelScore.Length);
        Assert.Equal(241, record.LevelStars.Length);
        Assert.All(record.SpinWheel, v => Assert.Equal(-2, v));
        Assert.Equal(241, record.HeroXp.Length);
        Assert.Equal("", record.PlayerName);
        Assert.Empty(record.ActualHeroDatas);
    }

    [Fact]
    public void ShortStoredArraysKeepTheirEntriesAndAreCompletedToEveryLevel()
    {
        // Each array is filled up with its own blank value: [0, 3, 1] continues with 0, and [-2,
        // 5] continues with -2.
        var fields = new JsonObject
        {
            ["levelStars"] = new JsonArray(0, 3, 1),
            ["spinWheel"] = new JsonArray(-2, 5),
        };

        var record = UserDataPlayer.From(new DocumentSnapshot(CloudNames.Users, "old", fields).ConvertTo<UserFireStore>());

        Assert.Equal(241, record.LevelStars.Length);
        Assert.Equal(new[] { 0, 3, 1, 0 }, record.LevelStars[..4]);
        Assert.Equal(new[] { -2, 5, -2 }, record.SpinWheel[..3]);
        Assert.Equal(0, record.LevelStars[240]);
    }

    /// <summary>
    /// The cases fix the rules of the total. 0 + 1200 + 800 gives 2000, but a player without a name
    /// gets 0. -500 + 100 is -400 and is stored as 0, so the sum as a whole is held at zero. Two
    /// scores of 2,000,000,000 give 4,000,000,000, which overflows an int and so needs a long; this
    /// case also shows that index 0 is counted.
    /// </summary>
    [Theory]
    [InlineData("Nell", new[] { 0, 1200, 800 }, 2000L)]
    [InlineData("", new[] { 0, 1200, 800 }, 0L)]
    [InlineData("Nell", new[] { 0, 0, 0 }, 0L)]
    [InlineData("Nell", new[] { 0, -500, 100 }, 0L)]
    [InlineData("Nell", new[] { 2_000_000_000, 2_000_000_000 }, 4_000_000_000L)]
    public void StoredLeaderboardTotalIsTheRankedSumOfTheBestScores(string name, int[] scores, long total)
    {
        var record = new UserFireStore { PlayerName = name, LevelScore = scores };

        var fields = DocumentSnapshot.FieldsOf(record);

        Assert.Equal(total, fields[LeaderboardTotal.Field]!.GetValue<long>());
    }

    [Fact]
    public void StoredTotalIsNeverTakenOnTrustAndAnOldDocumentGetsItOnItsNextWrite()
    {
        var scores = new JsonArray(0, 300, 400);
        // A JsonNode can have only one parent, so each document needs its own clone of the scores;
        // adding the same array twice would throw.
        var stale = new JsonObject { ["playerName"] = "Nell", ["levelScore"] = scores.DeepClone(), [LeaderboardTotal.Field] = 999_999 };
        var old = new JsonObject { ["playerName"] = "Nell", ["levelScore"] = scores.DeepClone() };

        foreach (var fields in new[] { stale, old })
        {
            // Reading and writing back yields 300 + 400 = 700 both for the document that claims
            // 999,999 and for the one without the field.
            var written = DocumentSnapshot.FieldsOf(new DocumentSnapshot(CloudNames.Users, "p", fields).ConvertTo<UserFireStore>());
            Assert.Equal(700, written[LeaderboardTotal.Field]!.GetValue<long>());
        }
    }
}
