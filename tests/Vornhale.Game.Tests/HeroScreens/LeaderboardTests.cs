/*
 * Covers the leaderboard from the map's button to its rows, using player documents placed in the
 * in-memory store. Documents have to be stored before Open is called, since that is when the popup
 * reads them. Player shapes a document, Open presses the button and waits on virtual time, and the
 * tests then look at the rows, the height or the failure text. Choosing a player's best hero is
 * also tested alone, through the static HighestHero.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.HeroScreens;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.HeroScreens;

public class LeaderboardTests
{
    /// <summary>
    /// The record's own serializer makes the fields, so names and types match what the game stores.
    /// The first score goes to level 1, as levels have no 0. Passing null drops playerName from the
    /// document, while "" keeps the field with an empty value.
    /// </summary>
    private static JsonObject Player(string? name, int[] scores, int nextLevel = 5, Dictionary<int, float>? heroXp = null)
    {
        var record = UserDataPlayer.Blank();
        if (name is not null) record.playerName = name;
        record.playerNextLevel = nextLevel;
        for (var i = 0; i < scores.Length; i++) record.levelScore[i + 1] = scores[i];
        foreach (var (id, xp) in heroXp ?? new()) record.heroXp[id] = xp;
        var fields = DocumentSnapshot.FieldsOf(record.ToFireStore());
        if (name is null) fields.Remove("playerName");
        return fields;
    }

    /// <summary>
    /// Loading ends on success and on failure alike, so the failure test can use this helper too.
    /// </summary>
    private static LeaderboardPopup Open(MapRig rig)
    {
        rig.Game.Do(rig.Map.OnLeaderboardButtonPressed);
        var board = Assert.IsType<LeaderboardPopup>(rig.Map.TopPopup);
        rig.Game.RunUntil(() => !board.loading, because: "the leaderboard never loaded");
        return board;
    }

    /// <summary>
    /// Three of the seven documents earn a row. An empty name, an absent name, a total of 0 and a
    /// score field holding text are left out, even with 9000 points. Ada's 100 + 50 ties with Bo's
    /// 150, and reading order decides, so "a" comes before "e".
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

        Assert.Equal(["Cy", "Ada", "Bo"], board.rows.Select(r => r.nameText));
        Assert.Equal(["1", "2", "3"], board.rows.Select(r => r.rankText));
        Assert.Equal(["400", "150", "150"], board.rows.Select(r => r.scoreText));
        Assert.Equal(["9", "3", "2"], board.rows.Select(r => r.levelText));
        Assert.Equal(3 * LeaderboardPopup.RowHeight, board.contentHeight);
    }

    /// <summary>
    /// With scores of 10 to 2500 the cut falls after P151, whose 1510 points are the hundredth
    /// best. At 150 per row the content is 15000 high; a height taken from the 250 players read
    /// would be 37500.
    /// </summary>
    [Fact]
    public void OnlyTheBestHundredRowsAreMade()
    {
        var rig = new MapRig();
        for (var i = 1; i <= 250; i++) rig.Game.Store.Put(CloudNames.Users, "p" + i, Player("P" + i, [i * 10]));

        var board = Open(rig);

        Assert.Equal(100, board.rows.Count);
        Assert.Equal(15000, board.contentHeight);
        Assert.Equal("P250", board.rows[0].nameText);
        Assert.Equal("P151", board.rows[^1].nameText);
    }

    [Fact]
    public void HighestHeroLevelUsesTheViewersHeroesAndLeavesThemAsTheyWere()
    {
        var rig = new MapRig();
        var hero = rig.Hero(2);
        // Reaching the last threshold in the table gives the highest level, 20.
        var top = (float)hero.levelCharData.xp[^1];
        var attributesBefore = rig.Hero(2).attributes;
        // Hero 30 has the larger experience on purpose: picking by raw experience, or counting
        // heroes the viewer lacks, would name it instead of hero 2.
        rig.Game.Store.Put(CloudNames.Users, "strong", Player("Strong", [10], heroXp: new() { [2] = top, [30] = top * 2 }));
        rig.Game.Store.Put(CloudNames.Users, "even", Player("Even", [5]));

        var board = Open(rig);

        // Hero 30 is not the viewer's, so it counts as level 0; hero 2 reaches the top level.
        Assert.Equal(("20", 2), (board.rows[0].heroLevelText, board.rows[0].heroId));
        // The portrait is the viewer's own hero object, not a copy, which is why the last two
        // checks make sure it was not altered.
        Assert.Same(hero, board.rows[0].portrait);
        // Every hero the viewer owns is level 1 for a player with no experience: the first of them names it.
        Assert.Equal(("1", 1), (board.rows[1].heroLevelText, board.rows[1].heroId));
        Assert.Equal(attributesBefore, hero.attributes);
        Assert.Equal(0, hero.actualXP);
    }

    [Fact]
    public void AFailedReadSaysSoInsteadOfSpinningForever()
    {
        var rig = new MapRig();
        // Returning null means no fault, so just the listing of players fails.
        rig.Game.Store.Fault = (kind, _, _) => kind == "list" ? new DocumentDatabaseException("offline") : null;

        var board = Open(rig);

        Assert.Empty(board.rows);
        Assert.Equal(LeaderboardPopup.LoadFailedText, board.failure);
    }

    [Fact]
    public void HighestHeroIsTheFirstIdReachingTheBestLevel()
    {
        // Positions serve as ids: 5 points at ids 2 and 3 give level 3 twice, and a later equal
        // level does not replace the first.
        Assert.Equal((3, 2), LeaderboardPopup.HighestHero([0, 0, 5, 5, 1], (_, xp) => xp >= 5 ? 3 : 0));
        // An empty list never consults the level rule, so its 7 does not show up.
        Assert.Equal((0, 0), LeaderboardPopup.HighestHero([], (_, _) => 7));
    }
}
