using System.Text.Json.Nodes;
using Vornhale.Game.Core;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.Cloud;

public class PlayerRecordTests
{
    private static readonly string[] DocumentFields =
    [
        "userFireaseID", "userTalvorID", "playerName", "playerEmail", "playerGems", "playerGold", "playerTokens",
        "gamePlus", "playerNextLevel", "boosterPlus5", "boosterPlus10", "boosterDestroyAll", "boosterRevive",
        "actualDailyIndex", "levelStars", "levelScore", "nftsWon", "heroXp", "timeToNextToken", "timeLastDailyBonus",
        "nextNFTREward", "spinWheel", "actualHeroDatas", "leaderboardTotal",
    ];

    private static UserDataPlayer EveryFieldSet()
    {
        var instant = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var record = new UserDataPlayer
        {
            userFireaseID = "acc", userTalvorID = "wax.acc", playerName = "Nell", playerEmail = "nell@example.org",
            playerGems = 1, playerGold = 2, playerTokens = 3, gamePlus = 1, playerNextLevel = 5, boosterPlus5 = 6,
            boosterPlus10 = 7, boosterDestroyAll = 8, boosterRevive = 9, actualDailyIndex = 4,
            timeToNextToken = TickCount.ToLocalText(instant),
            timeLastDailyBonus = TickCount.ToLocalValue(instant),
            nextNFTREward = 1099511627776.0,
            actualHeroDatas = [1, 2, 33],
        };
        record.levelStars[240] = 3;
        record.levelScore[1] = 12345;
        record.nftsWon[20] = 2;
        record.heroXp[41] = 99.9f;
        record.spinWheel[7] = 4;
        return record;
    }

    [Fact]
    public void RecordSurvivesTheStoredDocumentFieldForField()
    {
        var original = EveryFieldSet();
        var fields = DocumentSnapshot.FieldsOf(original.ToFireStore());

        Assert.Equal(DocumentFields.Order(), fields.Select(f => f.Key).Order());
        var back = UserDataPlayer.From(new DocumentSnapshot(CloudNames.Users, "acc", fields).ConvertTo<UserFireStore>());

        Assert.Equal(DocumentSnapshot.FieldsOf(original.ToFireStore()).ToJsonString(), DocumentSnapshot.FieldsOf(back.ToFireStore()).ToJsonString());
        Assert.True(back.timeLastDailyBonus < 0, "A device-local tick value has its top bit set and must stay a 64-bit number.");
        Assert.Equal(99.9f, back.heroXp[41]);
        Assert.Equal(new[] { 1, 2, 33 }, back.actualHeroDatas);
    }

    [Fact]
    public void ConversionsShareNoArrayWithTheirSource()
    {
        var record = EveryFieldSet();
        var stored = record.ToFireStore();
        stored.levelStars[240] = 0;
        stored.heroXp[41] = 0;
        stored.actualHeroDatas[0] = 99;
        Assert.Equal(3, record.levelStars[240]);
        Assert.Equal(99.9f, record.heroXp[41]);
        Assert.Equal(1, record.actualHeroDatas[0]);

        var copy = UserDataPlayer.From(stored);
        stored.spinWheel[7] = -1;
        stored.levelScore[1] = 0;
        Assert.Equal(4, copy.spinWheel[7]);
        Assert.Equal(12345, copy.levelScore[1]);
    }

    [Fact]
    public void BlankRecordHasEveryLevelAndHeroSlotAndNoPendingSpin()
    {
        var blank = UserDataPlayer.Blank();

        foreach (var array in new[] { blank.levelStars, blank.levelScore, blank.nftsWon, blank.spinWheel })
            Assert.Equal(241, array.Length);
        Assert.Equal(241, blank.heroXp.Length);
        Assert.All(blank.spinWheel, v => Assert.Equal(-2, v));
        Assert.All(blank.levelStars.Concat(blank.levelScore).Concat(blank.nftsWon), v => Assert.Equal(0, v));
        Assert.Empty(blank.actualHeroDatas);
        Assert.Equal("", blank.userFireaseID + blank.playerName + blank.playerEmail + blank.timeToNextToken);
    }

    [Fact]
    public void AbsentOrNullFieldsOfAStoredDocumentTakeTheBlankValues()
    {
        var fields = new JsonObject
        {
            ["playerGems"] = 7,
            ["levelScore"] = null,
            ["playerName"] = null,
            ["actualHeroDatas"] = null,
        };

        var record = UserDataPlayer.From(new DocumentSnapshot(CloudNames.Users, "old", fields).ConvertTo<UserFireStore>());

        Assert.Equal(7, record.playerGems);
        Assert.Equal(241, record.levelScore.Length);
        Assert.Equal(241, record.levelStars.Length);
        Assert.All(record.spinWheel, v => Assert.Equal(-2, v));
        Assert.Equal(241, record.heroXp.Length);
        Assert.Equal("", record.playerName);
        Assert.Empty(record.actualHeroDatas);
    }

    [Fact]
    public void ShortStoredArraysKeepTheirEntriesAndAreCompletedToEveryLevel()
    {
        var fields = new JsonObject
        {
            ["levelStars"] = new JsonArray(0, 3, 1),
            ["spinWheel"] = new JsonArray(-2, 5),
        };

        var record = UserDataPlayer.From(new DocumentSnapshot(CloudNames.Users, "old", fields).ConvertTo<UserFireStore>());

        Assert.Equal(241, record.levelStars.Length);
        Assert.Equal(new[] { 0, 3, 1, 0 }, record.levelStars[..4]);
        Assert.Equal(new[] { -2, 5, -2 }, record.spinWheel[..3]);
        Assert.Equal(0, record.levelStars[240]);
    }

    [Theory]
    [InlineData("Nell", new[] { 0, 1200, 800 }, 2000L)]
    [InlineData("", new[] { 0, 1200, 800 }, 0L)]
    [InlineData("Nell", new[] { 0, 0, 0 }, 0L)]
    [InlineData("Nell", new[] { 0, -500, 100 }, 0L)]
    [InlineData("Nell", new[] { 2_000_000_000, 2_000_000_000 }, 4_000_000_000L)]
    public void StoredLeaderboardTotalIsTheRankedSumOfTheBestScores(string name, int[] scores, long total)
    {
        var record = new UserFireStore { playerName = name, levelScore = scores };

        var fields = DocumentSnapshot.FieldsOf(record);

        Assert.Equal(total, fields[LeaderboardTotal.Field]!.GetValue<long>());
    }

    [Fact]
    public void StoredTotalIsNeverTakenOnTrustAndAnOldDocumentGetsItOnItsNextWrite()
    {
        var scores = new JsonArray(0, 300, 400);
        var stale = new JsonObject { ["playerName"] = "Nell", ["levelScore"] = scores.DeepClone(), [LeaderboardTotal.Field] = 999_999 };
        var old = new JsonObject { ["playerName"] = "Nell", ["levelScore"] = scores.DeepClone() };

        foreach (var fields in new[] { stale, old })
        {
            var written = DocumentSnapshot.FieldsOf(new DocumentSnapshot(CloudNames.Users, "p", fields).ConvertTo<UserFireStore>());
            Assert.Equal(700, written[LeaderboardTotal.Field]!.GetValue<long>());
        }
    }
}
