/*
 * Turns level JSON into Level objects and checks both what is read and how reading fails. Most
 * tests build their text with the Level helper, which puts the members under test into a valid 2 x
 * 1 level, then read it with ContentLoader.Parse and compare the result. Broken texts go through
 * ContentLoader.ParseLevel, which also rejects a tile count or colour list that cannot be played,
 * and must end in a ContentLoadException that names the resource. The last test follows that
 * exception out of LevelRunner.Start. The tests share only constant text, so their order does not
 * matter.
 */
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Play;

namespace Vornhale.Game.Tests.Board.Content;

public class LevelReaderTests
{
    /// <summary>
    /// The number matches the id that the Level helper writes and the RemoteLevel id used in the
    /// board setup test, where the runner has to arrive at this same name by itself.
    /// </summary>
    private const string Resource = "Levels/5";

    /// <summary>A valid 2 x 1 level; <paramref name="extra"/> adds or overrides members.</summary>
    private static string Level(string extra = "", string tiles = Plain2) =>
        "{\"id\": 5, \"width\": 2, \"height\": 1, \"availableColors\": [\"Red\", \"Blue\"], \"tiles\": [" + tiles + "]" +
        (extra.Length > 0 ? ", " + extra : "") + "}";

    /// <summary>
    /// Holds exactly two entries, to fill the 2 x 1 level. The "}, " between them matters: the
    /// too-few-tiles cases split on it, keep the first piece and put back the brace that the split
    /// removed. A different separator would leave both tiles in place and add a stray brace.
    /// </summary>
    private const string Plain2 =
        "{\"$type\": \"Mintleaf.Game.Common.CandyTile\", \"elementType\": \"None\", \"type\": \"RedCandy\"}, " +
        "{\"$type\": \"Mintleaf.Game.Common.CandyTile\", \"elementType\": \"None\", \"type\": \"BlueCandy\"}";

    /// <summary>
    /// The tag stands first, last and in the middle of the objects, so a reader that expects it as
    /// the first member fails here.
    /// </summary>
    [Fact]
    public void EveryTileClassIsReadFromItsTypeTag()
    {
        // One entry for each case, in the order the assertions index them: five tagged classes,
        // then a null, then an object without a tag.
        const string tiles = """
            {"$type": "Mintleaf.Game.Common.CandyTile", "elementType": "Honey", "type": "RedCandy"},
            {"elementType": "Ice", "type": "ColorBomb", "$type": "Mintleaf.Game.Common.SpecialCandyTile"},
            {"$type": "Mintleaf.Game.Common.SpecialBlockTile", "elementType": "None", "type": "Chocolate"},
            {"type": "Watermelon", "$type": "Mintleaf.Game.Common.CollectableTile", "elementType": "Syrup2"},
            {"$type": "Mintleaf.Game.Common.HoleTile", "elementType": "None"},
            null,
            {"elementType": "Syrup1"}
            """;

        // The header is written out because the Level helper is fixed at two cells, while these
        // seven entries need a width of 7.
        var level = ContentLoader.Parse<Level>(Resource, "{\"width\": 7, \"height\": 1, \"availableColors\": [\"Red\"], \"tiles\": [" + tiles + "]}");

        // IsType accepts only the exact class, not a subclass. That is what makes the last check
        // meaningful: an untagged entry must become a plain LevelTile, not one of the classes
        // derived from it.
        var candy = Assert.IsType<CandyTile>(level.Tiles[0]);
        Assert.Equal((CandyType.RedCandy, ElementType.Honey), (candy.Type, candy.ElementType));
        var special = Assert.IsType<SpecialCandyTile>(level.Tiles[1]);
        Assert.Equal((SpecialCandyType.ColorBomb, ElementType.Ice), (special.Type, special.ElementType));
        Assert.Equal(SpecialBlockType.Chocolate, Assert.IsType<SpecialBlockTile>(level.Tiles[2]).Type);
        var collectable = Assert.IsType<CollectableTile>(level.Tiles[3]);
        Assert.Equal((CollectableType.Watermelon, ElementType.Syrup2), (collectable.Type, collectable.ElementType));
        Assert.IsType<HoleTile>(level.Tiles[4]);
        // A null entry keeps its place in the list. Dropping it would shift the tiles after it to
        // the wrong cells.
        Assert.Null(level.Tiles[5]);
        Assert.Equal(ElementType.Syrup1, Assert.IsType<LevelTile>(level.Tiles[6]).ElementType);
    }

    [Fact]
    public void EveryGoalClassIsReadFromItsTypeTag()
    {
        // Again the tag comes both before and after the other members. The enemies goal carries
        // nothing but its tag, so its Completed value comes from the default.
        const string goals = """
            "goals": [
              {"$type": "Mintleaf.Game.Common.ReachScoreGoal", "score": 2500},
              {"candyType": "Red", "amount": 10, "$type": "Mintleaf.Game.Common.CollectCandyGoal"},
              {"$type": "Mintleaf.Game.Common.CollectElementGoal", "elementType": "Honey", "amount": 5},
              {"$type": "Mintleaf.Game.Common.CollectSpecialBlockGoal", "specialBlockType": "Marshmallow", "amount": 4},
              {"amount": 2, "collectableType": "Cherry", "$type": "Mintleaf.Game.Common.CollectCollectableGoal"},
              {"$type": "Mintleaf.Game.Common.DestroyAllChocolateGoal", "completed": false},
              {"$type": "Mintleaf.Game.Common.DestroyAllEnemiesGoal"}
            ]
            """;

        var level = ContentLoader.Parse<Level>(Resource, Level(goals));

        // Collection requires as many goals as there are checks and applies them in order, so a
        // lost, added or reordered goal fails as well as a misread one.
        Assert.Collection(level.Goals,
            g => Assert.Equal(2500, Assert.IsType<ReachScoreGoal>(g).Score),
            g =>
            {
                var candy = Assert.IsType<CollectCandyGoal>(g);
                Assert.Equal((CandyColor.Red, 10), (candy.CandyType, candy.Amount));
            },
            g =>
            {
                var element = Assert.IsType<CollectElementGoal>(g);
                Assert.Equal((ElementType.Honey, 5), (element.ElementType, element.Amount));
            },
            g =>
            {
                var block = Assert.IsType<CollectSpecialBlockGoal>(g);
                Assert.Equal((SpecialBlockType.Marshmallow, 4), (block.SpecialBlockType, block.Amount));
            },
            g =>
            {
                var collect = Assert.IsType<CollectCollectableGoal>(g);
                Assert.Equal((CollectableType.Cherry, 2), (collect.CollectableType, collect.Amount));
            },
            g => Assert.False(Assert.IsType<DestroyAllChocolateGoal>(g).Completed),
            g => Assert.False(Assert.IsType<DestroyAllEnemiesGoal>(g).Completed));
    }

    /// <summary>
    /// Both runs expect the same objects, which ties each name to its number: if a member is
    /// inserted or reordered in one of these enumerations, the numeric run fails while the named
    /// one still passes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnumerationsReadAlikeByNameAndByNumber(bool asNumbers)
    {
        // Gives a raw JSON value: V("Time", 1) yields 1 in the numeric run and "Time" with its
        // quotes in the other, so callers must not add quotes themselves.
        string V(string name, int number) => asNumbers ? number.ToString() : "\"" + name + "\"";
        var tiles =
            "{\"$type\": \"Mintleaf.Game.Common.SpecialCandyTile\", \"elementType\": " + V("Syrup1", 3) + ", \"type\": " + V("PurpleCandyWrapped", 15) + "}, " +
            "{\"$type\": \"Mintleaf.Game.Common.CandyTile\", \"elementType\": " + V("None", 0) + ", \"type\": " + V("RandomCandy", 6) + "}";
        var extra =
            "\"limitType\": " + V("Time", 1) + ", \"awardedSpecialCandyType\": " + V("Wrapped", 1) +
            ", \"goals\": [{\"$type\": \"Mintleaf.Game.Common.CollectCandyGoal\", \"candyType\": " + V("Yellow", 5) + ", \"amount\": 3}]";
        // Replace looks for the colour list exactly as the Level helper writes it, spaces
        // included. If the two drift apart nothing is replaced, the level keeps red and blue, and
        // the colour assertion below fails.
        var text = Level(extra, tiles).Replace("[\"Red\", \"Blue\"]", "[" + V("Orange", 2) + ", " + V("Red", 4) + "]");

        var level = ContentLoader.Parse<Level>(Resource, text);

        Assert.Equal(LimitType.Time, level.LimitType);
        Assert.Equal(AwardedSpecialCandyType.Wrapped, level.AwardedSpecialCandyType);
        // The order of the list is checked too: orange (2) before red (4), as written.
        Assert.Equal(new[] { CandyColor.Orange, CandyColor.Red }, level.AvailableColors);
        var special = Assert.IsType<SpecialCandyTile>(level.Tiles[0]);
        Assert.Equal((SpecialCandyType.PurpleCandyWrapped, ElementType.Syrup1), (special.Type, special.ElementType));
        Assert.Equal(CandyType.RandomCandy, Assert.IsType<CandyTile>(level.Tiles[1]).Type);
        Assert.Equal(CandyColor.Yellow, Assert.IsType<CollectCandyGoal>(Assert.Single(level.Goals)).CandyType);
    }

    /// <summary>
    /// Three spellings of the same dictionary: an object, a list of pairs keyed by name, and a list
    /// keyed by number. One pair has its Value before its Key, so the reader cannot rely on their
    /// order. In the numeric form ColorBomb is 3, its enumeration value, not its position in the
    /// list.
    /// </summary>
    [Theory]
    [InlineData("""{"Lollipop": true, "Bomb": false, "ColorBomb": true}""")]
    [InlineData("""[{"Key": "Lollipop", "Value": true}, {"Key": "Bomb", "Value": false}, {"Value": true, "Key": "ColorBomb"}]""")]
    [InlineData("""[{"Key": 0, "Value": true}, {"Key": 1, "Value": false}, {"Key": 3, "Value": true}]""")]
    public void AvailableBoostersReadAsObjectOrAsKeyValuePairs(string boosters)
    {
        var level = ContentLoader.Parse<Level>(Resource, Level("\"availableBoosters\": " + boosters));

        var expected = new Dictionary<BoosterType, bool>
        {
            [BoosterType.Lollipop] = true,
            [BoosterType.Bomb] = false,
            [BoosterType.ColorBomb] = true,
        };
        // Compares keys and values, not order. The Bomb entry must be present with false; leaving
        // it out would not be equal.
        Assert.Equal(expected, level.AvailableBoosters);
    }

    [Fact]
    public void UnknownMembersAreIgnoredAtEveryLevel()
    {
        // The unknown sprite holds an object with an array inside and stands before the type
        // member, so the reader has to skip the whole nested value and then carry on with the same
        // tile.
        const string tiles = """
            {"$type": "Mintleaf.Game.Common.CandyTile", "sprite": {"name": "x", "frames": [1, 2]}, "type": "GreenCandy"},
            {"$type": "Mintleaf.Game.Common.HoleTile", "comment": null}
            """;
        // The same at the root and inside a goal. The goals follow the unknown members, which
        // shows that reading goes on after them.
        const string extra = """
            "author": "level team", "revision": [1, 2, {"a": true}],
            "goals": [{"$type": "Mintleaf.Game.Common.ReachScoreGoal", "score": 10, "note": "easy"}]
            """;

        var level = ContentLoader.Parse<Level>(Resource, Level(extra, tiles));

        Assert.Equal((5, 2, 1), (level.Id, level.Width, level.Height));
        Assert.Equal(CandyType.GreenCandy, Assert.IsType<CandyTile>(level.Tiles[0]).Type);
        Assert.IsType<HoleTile>(level.Tiles[1]);
        Assert.Equal(10, Assert.IsType<ReachScoreGoal>(Assert.Single(level.Goals)).Score);
    }

    [Fact]
    public void AbsentMembersKeepTheirDefaults()
    {
        // Parse accepts a level with no size, tiles or colours. The test depends on that, since
        // ParseLevel refuses an empty colour list.
        var empty = ContentLoader.Parse<Level>(Resource, "{}");
        // These tiles carry only their tag, so their remaining values must come from the defaults
        // of the class.
        var level = ContentLoader.Parse<Level>(Resource, Level(tiles: """
            {"$type": "Mintleaf.Game.Common.CandyTile"},
            {"$type": "Mintleaf.Game.Common.CollectableTile"}
            """));

        Assert.Equal((0, 0, 0), (empty.Id, empty.Width, empty.Height));
        Assert.Empty(empty.Tiles);
        Assert.Empty(empty.AvailableColors);
        // Size and colours are left out of the loop because the second text sets them. The members
        // compared here are absent from both texts, and the collections must be empty rather than
        // null.
        foreach (var read in new[] { empty, level })
        {
            Assert.Equal(LimitType.Moves, read.LimitType);
            Assert.Empty(read.Goals);
            Assert.Empty(read.AvailableBoosters);
            Assert.False(read.AwardSpecialCandies);
            Assert.Equal(AwardedSpecialCandyType.Striped, read.AwardedSpecialCandyType);
            Assert.Equal(0, read.CollectableChance);
        }
        var candy = Assert.IsType<CandyTile>(level.Tiles[0]);
        // An absent type is not an error: it reads as a blue candy, and for a collectable as a
        // cherry. Changing these defaults would change what such a level file means.
        Assert.Equal((CandyType.BlueCandy, ElementType.None), (candy.Type, candy.ElementType));
        Assert.Equal(CollectableType.Cherry, Assert.IsType<CollectableTile>(level.Tiles[1]).Type);
    }

    [Fact]
    public void AbsentGoalMembersKeepTheirDefaults()
    {
        // A goal with only its tag is accepted as well. The amount then reads as 0 and the element
        // as None.
        var level = ContentLoader.Parse<Level>(Resource, Level("""
            "goals": [{"$type": "Mintleaf.Game.Common.CollectElementGoal"}, {"$type": "Mintleaf.Game.Common.DestroyAllChocolateGoal"}]
            """));

        var element = Assert.IsType<CollectElementGoal>(level.Goals[0]);
        Assert.Equal((ElementType.None, 0), (element.ElementType, element.Amount));
        Assert.False(Assert.IsType<DestroyAllChocolateGoal>(level.Goals[1]).Completed);
    }

    /// <summary>
    /// Each row gives a label, the text and a fragment the message must contain. The name rows show
    /// that matching is exact: "redCandy" fails by its case, "Green, Orange" is not combined as
    /// flags, and " Time" is not trimmed, so its message shows two spaces. Names are quoted back as
    /// written, with the full type name. The count rows give a 2 x 1 level one or three entries,
    /// and the null of the extra entry counts like a tile.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLevels() => new()
    {
        { "malformed JSON", "{\"id\": 5, \"width\": ", "" },
        { "trailing garbage", Level() + " }", "" },
        { "unknown tile class", Level(tiles: "{\"$type\": \"Mintleaf.Game.Common.GoldTile\"}, null"), "Mintleaf.Game.Common.GoldTile" },
        { "unknown goal class", Level("\"goals\": [{\"$type\": \"Mintleaf.Game.Common.CollectGoldGoal\", \"amount\": 1}]"), "Mintleaf.Game.Common.CollectGoldGoal" },
        { "goal without a class", Level("\"goals\": [{\"score\": 100}]"), "" },
        { "colour name", Level().Replace("\"Blue\"", "\"Purpel\""), "Cannot find enum name Purpel on type Vornhale.Game.Board.Model.CandyColor" },
        { "limit type name", Level("\"limitType\": \"Seconds\""), "Cannot find enum name Seconds on type Vornhale.Game.Board.Model.LimitType" },
        { "element name", Level(tiles: "{\"elementType\": \"Lava\"}, null"), "Cannot find enum name Lava on type Vornhale.Game.Board.Model.ElementType" },
        { "candy name", Level(tiles: "{\"$type\": \"Mintleaf.Game.Common.CandyTile\", \"type\": \"redCandy\"}, null"), "Cannot find enum name redCandy on type Vornhale.Game.Board.Model.CandyType" },
        { "booster name", Level("\"availableBoosters\": {\"Hammer\": true}"), "Cannot find enum name Hammer on type Vornhale.Game.Board.Model.BoosterType" },
        { "booster pair name", Level("\"availableBoosters\": [{\"Key\": \"Hammer\", \"Value\": true}]"), "Cannot find enum name Hammer on type Vornhale.Game.Board.Model.BoosterType" },
        { "two names joined", Level().Replace("\"Blue\"", "\"Green, Orange\""), "Cannot find enum name Green, Orange on type Vornhale.Game.Board.Model.CandyColor" },
        { "name with a space before it", Level("\"limitType\": \" Time\""), "Cannot find enum name  Time on type Vornhale.Game.Board.Model.LimitType" },
        { "number outside the enumeration", Level("\"limitType\": 7"), "" },
        { "wrong value kind", Level("\"collectableChance\": \"ten\""), "" },
        { "too few tiles", Level(tiles: Plain2.Split("}, ")[0] + "}"), "tiles: has 1 entries" },
        { "too many tiles", Level(tiles: Plain2 + ", null"), "tiles: has 3 entries" },
        { "no colours", Level().Replace("[\"Red\", \"Blue\"]", "[]"), "availableColors" },
        { "null file", "null", "" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void BrokenLevelFailsWithAMessageNamingTheResource(string problem, string text, string expectedInMessage)
    {
        // ParseLevel is called rather than Parse because the rows on tile count and colours
        // concern a playable level, not just readable JSON.
        var error = Assert.Throws<ContentLoadException>(() => ContentLoader.ParseLevel(Resource, text));

        // The label goes into the failure text so that a failing row can be told from the others.
        Assert.True(error.Message.StartsWith(Resource + ": "), $"{problem}: {error.Message}");
        Assert.Equal(Resource, error.Resource);
        Assert.Contains(expectedInMessage, error.Message);
    }

    [Fact]
    public void BrokenLevelStopsTheBoardSetupAndNothingIsPlayed()
    {
        // One tile for two cells: valid JSON that only the level check turns down.
        var broken = Level(tiles: Plain2.Split("}, ")[0] + "}");
        // The lookup function returns the broken text for whatever it is asked, while the
        // configuration is the real one, so the level is the only cause of failure.
        var content = new TextContent(_ => broken, ContentLoader.Default.ReadResource(ContentLoader.ConfigurationResource));
        var runner = new LevelRunner(content, new RemoteLevel { Id = 5, Limit = 20 }, seed: 1);

        // The runner is built outside Throws, so construction must succeed and the error has to
        // come from Start itself.
        var error = Assert.Throws<ContentLoadException>(runner.Start);

        Assert.Equal("Levels/5", error.Resource);
        // The failure must leave no half-built state: neither a loaded board nor a started
        // session.
        Assert.False(runner.Board.IsLoaded);
        Assert.False(runner.Session.GameStarted);
    }
}
