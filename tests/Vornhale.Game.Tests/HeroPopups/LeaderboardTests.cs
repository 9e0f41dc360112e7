/*
 * Checks the leaderboard popup from stored player documents through to the finished rows. Tests
 * put documents into the in-memory store first, because Open presses the map's button and the
 * popup reads the store once it is open. Player builds those documents and Open runs virtual time
 * until loading ends, after which the tests compare row texts, order and height. The last test
 * needs no rig: it calls the static hero picker directly with a made-up level rule.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.HeroPopups;

public class LeaderboardTests
{
    /// <summary>
    /// Goes through a blank record and its own serializer, so the document has the stored shape.
    /// Scores land on levels counted from 1: [100, 50] fills levels 1 and 2. A null name removes
    /// the field, which differs from an empty name that is stored.
    /// </summary>
    private static JsonObject Player(string? name, int[] scores, int nextLevel = 5, Dictionary<int, float>? heroXp = null)
    {
        var record = UserDataPlayer.Blank();
        if (name is not null) record.PlayerName = name;
        record.PlayerNextLevel = nextLevel;
        for (var i = 0; i < scores.Length; i++) record.LevelScore[i + 1] = scores[i];
        foreach (var (id, xp) in heroXp ?? new()) record.HeroXp[id] = xp;
        var fields = DocumentSnapshot.FieldsOf(record.ToFireStore());
        if (name is null) fields.Remove("playerName");
        return fields;
    }

    /// <summary>
    /// Waits for Loading to clear rather than for rows to appear, so it also returns when the read
    /// fails.
    /// </summary>
    private static LeaderboardPopup Open(MapRig rig)
    {
        rig.Game.Do(rig.Map.OnLeaderboardButtonPressed);
        var board = Assert.IsType<LeaderboardPopup>(rig.Map.TopPopup);
        rig.Game.RunUntil(() => !board.Loading, because: "the leaderboard never loaded");
        return board;
    }

    /// <summary>
    /// Totals are 150 for Ada, 150 for Bo and 400 for Cy. Ada stays ahead of Bo because document
    /// "a" is read before "e", not because of her higher level. The empty name, the missing name,
    /// the zero total and the unreadable score field give no row, and the unreadable one does not
    /// stop the rest from loading.
    /// </summary>
    [Fact]
    public void RanksNamedPlayersWithScoresByTheirTotalKeepingTheReadOrderForTies()
    {
        var rig = new MapRig();
        var store = rig.Game.Store;
        store.Put(CloudNames.Users, "a", Player("Ada", [100, 50], nextLevel: 3));
        store.Put(CloudNames.Users, "b", Player("", [9000]));
        store.Put(CloudNames.Users, "c", Player(null, [9000]));
        store.Put(CloudNames.Users, "d", Player("Zero", [0, 0]));
        store.Put(CloudNames.Users, "e", Player("Bo", [150], nextLevel: 2));
        store.Put(CloudNames.Users, "f", Player("Cy", [400], nextLevel: 9));
        store.Put(CloudNames.Users, "g", new JsonObject { ["playerName"] = "Broken", ["levelScore"] = "lots" });

        var board = Open(rig);

        Assert.Equal(["Cy", "Ada", "Bo"], board.Rows.Select(r => r.NameText));
        Assert.Equal(["1", "2", "3"], board.Rows.Select(r => r.RankText));
        Assert.Equal(["400", "150", "150"], board.Rows.Select(r => r.ScoreText));
        Assert.Equal(["9", "3", "2"], board.Rows.Select(r => r.LevelText));
        Assert.Equal(3 * LeaderboardPopup.RowHeight, board.ContentHeight);
    }

    /// <summary>
    /// Scores rise with the number, so the best hundred of 250 run from P250 down to P151. The
    /// height of 15000 is 100 rows of 150, so it covers just the rows made.
    /// </summary>
    [Fact]
    public void OnlyTheBestHundredRowsAreMade()
    {
        var rig = new MapRig();
        for (var i = 1; i <= 250; i++) rig.Game.Store.Put(CloudNames.Users, "p" + i, Player("P" + i, [i * 10]));

        var board = Open(rig);

        Assert.Equal(100, board.Rows.Count);
        Assert.Equal(15000, board.ContentHeight);
        Assert.Equal("P250", board.Rows[0].NameText);
        Assert.Equal("P151", board.Rows[^1].NameText);
    }

    [Fact]
    public void HighestHeroLevelUsesTheViewersHeroesAndLeavesThemAsTheyWere()
    {
        var rig = new MapRig();
        var hero = rig.Hero(2);
        // The last entry of the experience table is enough for the top level, which the row shows
        // as 20.
        var top = (float)hero.LevelCharData.Xp[^1];
        var attributesBefore = rig.Hero(2).Attributes;
        // Hero 30 gets twice that experience, so it would win if heroes the viewer lacks were
        // counted.
        rig.Game.Store.Put(CloudNames.Users, "strong", Player("Strong", [10], heroXp: new() { [2] = top, [30] = top * 2 }));
        rig.Game.Store.Put(CloudNames.Users, "even", Player("Even", [5]));

        var board = Open(rig);

        // Hero 30 is not the viewer's, so it counts as level 0; hero 2 reaches the top level.
        Assert.Equal(("20", 2), (board.Rows[0].HeroLevelText, board.Rows[0].HeroId));
        Assert.Same(hero, board.Rows[0].Portrait);
        // Every hero the viewer owns is level 1 for a player with no experience: the first of them names it.
        Assert.Equal(("1", 1), (board.Rows[1].HeroLevelText, board.Rows[1].HeroId));
        // Working out another player's levels on the viewer's own hero objects must leave no trace
        // on them.
        Assert.Equal(attributesBefore, hero.Attributes);
        Assert.Equal(0, hero.ActualXP);
    }

    [Fact]
    public void AFailedReadSaysSoInsteadOfSpinningForever()
    {
        var rig = new MapRig();
        // The fault answers just "list" calls with an exception; null lets other calls through.
        rig.Game.Store.Fault = (kind, _, _) => kind == "list" ? new DocumentDatabaseException("offline") : null;

        var board = Open(rig);

        Assert.Empty(board.Rows);
        Assert.Equal(LeaderboardPopup.LoadFailedText, board.Failure);
    }

    [Fact]
    public void HighestHeroIsTheFirstIdReachingTheBestLevel()
    {
        // The list index is the hero id. Ids 2 and 3 both reach level 3, and the lower id wins,
        // giving level 3 and id 2.
        Assert.Equal((3, 2), LeaderboardPopup.HighestHero([0, 0, 5, 5, 1], (_, xp) => xp >= 5 ? 3 : 0));
        // With no experience entries the result is level 0 and id 0, whatever the level rule would
        // return.
        Assert.Equal((0, 0), LeaderboardPopup.HighestHero([], (_, _) => 7));
    }
}
