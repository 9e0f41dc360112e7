/*
 * Covers the configuration from its JSON text to the lookups the game makes on it. The first tests
 * parse small texts and check defaults, replaced collections and type tags. The later ones build
 * configurations in code, wrap them in game settings and ask for tile scores, element scores and
 * zoom levels. Those lookups share one pattern: the first matching override wins, and without a
 * match the configured default is returned.
 */
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Tests.Board.Content;

public class GameConfigurationTests
{
    /// <summary>
    /// Parse only reads the text and does not apply the configuration's rules, so a test can give a
    /// fragment such as "{}", whose zero maxLives ParseConfiguration would refuse.
    /// </summary>
    private static GameConfiguration Read(string text) => ContentLoader.Parse<GameConfiguration>(ContentLoader.ConfigurationResource, text);

    [Fact]
    public void OmittedMembersTakeTheirDefaults()
    {
        var configuration = Read("{}");

        // The expected maps are built from the enumeration, so a booster type added later must
        // also receive a default amount of 1 and a default cost of 100.
        Assert.Equal(Enum.GetValues<BoosterType>().ToDictionary(b => b, _ => 1), configuration.IngameBoosterAmount);
        Assert.Equal(Enum.GetValues<BoosterType>().ToDictionary(b => b, _ => 100), configuration.IngameBoosterCost);
        Assert.Equal(new[]
            {
                (SpinAward.FiveMoves, 175), (SpinAward.NftToken, 20000), (SpinAward.GemToken, 20000),
                (SpinAward.GoldToken, 40), (SpinAward.GoldBar, 50), (SpinAward.XpAward, 100),
            },
            configuration.SpinWheelItems.Select(i => (i.Type, i.Amount)));
        // Plain numbers have no default of their own and stay at zero when omitted, unlike the
        // maps and the wheel above.
        Assert.Equal((0, 0, 0, 0f), (configuration.DefaultTileScore, configuration.MaxLives, configuration.SpinWheelCost, configuration.DefaultZoomLevel));
        Assert.Empty(configuration.ScoreOverrides);
        Assert.Empty(configuration.ResolutionOverrides);
        Assert.Empty(configuration.IapItems);
    }

    // The shipped file still carries a phone build's advertising keys; a desktop game reads past them.
    [Fact]
    public void AdvertisingKeysAreReadPast()
    {
        var configuration = Read("""
            {"adsGameIdIos": "1", "adsGameIdAndroid": "2", "adsTestMode": true, "rewardedAdCoins": -5, "maxLives": 5}
            """);

        Assert.Equal(5, configuration.MaxLives);
    }

    [Fact]
    public void GivenListsAndMapsReplaceTheDefaultsInsteadOfAddingToThem()
    {
        // The text mixes the accepted spellings: "golBar" is read as GoldBar, the number 5 as
        // XpAward, and a map may be an object or a list of Key and Value pairs.
        var configuration = Read("""
            {"spinWheelItems": [{"type": "golBar", "amount": 3}, {"type": 5, "amount": 9}],
             "ingameBoosterCost": {"Lollipop": 30, "Bomb": 45, "Switch": 25, "ColorBomb": 70},
             "ingameBoosterAmount": [{"Key": "Bomb", "Value": 2}]}
            """);

        // Two wheel items remain, not the six defaults plus two.
        Assert.Equal(new[] { (SpinAward.GoldBar, 3), (SpinAward.XpAward, 9) }, configuration.SpinWheelItems.Select(i => (i.Type, i.Amount)));
        // The costs are listed in the order of the enumeration's values, which here must be
        // Lollipop, Bomb, Switch, ColorBomb. Renumbering BoosterType would break this line even if
        // reading still worked.
        Assert.Equal(new[] { 30, 45, 25, 70 }, Enum.GetValues<BoosterType>().Select(b => configuration.IngameBoosterCost[b]));
        // Boosters left out of the given map are absent from the result; they do not fall back to
        // the default of 1.
        Assert.Equal(new Dictionary<BoosterType, int> { [BoosterType.Bomb] = 2 }, configuration.IngameBoosterAmount);
    }

    [Fact]
    public void ScoreOverridesAreReadFromTheirTypeTags()
    {
        // The second entry has its type tag last, so the reader must find the tag wherever it
        // stands before choosing the class.
        var configuration = Read("""
            {"scoreOverrides": [
              {"$type": "Mintleaf.Game.Common.TileScore", "type": "NormalCandy", "score": 60},
              {"type": "Syrup2", "score": 150, "$type": "Mintleaf.Game.Common.ElementScore"}
            ]}
            """);

        // Assert.Collection also checks the number of entries and their order, which matters
        // because the score lookups take the first match.
        Assert.Collection(configuration.ScoreOverrides,
            o => Assert.Equal("NormalCandy: 60", Assert.IsType<TileScore>(o).ToString()),
            o => Assert.Equal("Syrup2: 150", Assert.IsType<ElementScore>(o).ToString()));
    }

    [Fact]
    public void UnknownScoreOverrideClassFailsTheLoad()
    {
        var error = Assert.Throws<ContentLoadException>(() => Read("""
            {"scoreOverrides": [{"$type": "Mintleaf.Game.Common.ComboScore", "score": 1}]}
            """));

        Assert.StartsWith("game_configuration: ", error.Message);
    }

    [Fact]
    public void SettingsShareTheConfigurationsListsAndMaps()
    {
        var configuration = Read("""{"defaultTileScore": 50, "maxLives": 5, "timeToNextLife": 880, "spinWheelCost": 20}""");
        var settings = new GameSettings(configuration);

        Assert.Equal((50, 5, 880, 20), (settings.DefaultTileScore, settings.MaxLives, settings.TimeToNextLife, settings.SpinWheelCost));
        // Same compares references: the settings hold the very objects of the configuration, so a
        // change made to a list or map through one is seen through the other.
        Assert.Same(configuration.ScoreOverrides, settings.ScoreOverrides);
        Assert.Same(configuration.IngameBoosterCost, settings.IngameBoosterCost);
        Assert.Same(configuration.SpinWheelItems, settings.SpinWheelItems);
        Assert.Same(configuration.ResolutionOverrides, settings.ResolutionOverrides);
    }

    /// <summary>
    /// Names stand in for tiles because inline test data can hold only constants. "none" has no arm
    /// of its own and yields null, which tests the score of an empty place.
    /// </summary>
    private static Tile? TileOf(string kind) => kind switch
    {
        "candy" => new Candy { Color = CandyColor.Red },
        "horizontal striped" => new StripedCandy { Color = CandyColor.Blue, Direction = StripeDirection.Horizontal },
        "vertical striped" => new StripedCandy { Color = CandyColor.Green, Direction = StripeDirection.Vertical },
        "wrapped" => new WrappedCandy { Color = CandyColor.Yellow },
        "colour bomb" => new ColorBomb { Color = CandyColor.Purple },
        "marshmallow" => new Marshmallow(),
        "chocolate" => new Chocolate(),
        "unbreakable" => new Unbreakable(),
        "cherry" => new Collectable { Type = CollectableType.Cherry },
        "watermelon" => new Collectable { Type = CollectableType.Watermelon },
        _ => null,
    };

    /// <summary>
    /// Seven is used by no override in these tests, so a result of 7 can only have come from the
    /// default.
    /// </summary>
    private const int Default = 7;

    /// <summary>
    /// Called without arguments it gives settings with an empty override list, the case in which
    /// each lookup must return the default.
    /// </summary>
    private static GameSettings Scoring(params ScoreOverride[] overrides) =>
        new(new GameConfiguration { DefaultTileScore = Default, ScoreOverrides = overrides.ToList() });

    /// <summary>One override per kind; decoys that must never be chosen: a later duplicate, and element scores
    /// whose enumeration numbers equal the tile kinds'.</summary>
    private static GameSettings FullTable() => Scoring(
        new ElementScore { Type = ElementType.None, Score = 900 },
        new ElementScore { Type = ElementType.Honey, Score = 901 },
        new ElementScore { Type = ElementType.Ice, Score = 902 },
        new ElementScore { Type = ElementType.Syrup1, Score = 903 },
        new TileScore { Type = TileScoreType.NormalCandy, Score = 11 },
        new TileScore { Type = TileScoreType.SpecialCandy, Score = 22 },
        new TileScore { Type = TileScoreType.SpecialBlock, Score = 33 },
        new TileScore { Type = TileScoreType.Collectable, Score = 44 },
        new TileScore { Type = TileScoreType.NormalCandy, Score = 99 });

    /// <summary>
    /// The middle number is the score with the full table, the last the score when only NormalCandy
    /// has an override. Striped candy gives 22 and then 7: special candies have a kind of their own
    /// and do not borrow the plain candy's score.
    /// </summary>
    [Theory]
    [InlineData("candy", 11, 11)]
    [InlineData("horizontal striped", 22, Default)]
    [InlineData("vertical striped", 22, Default)]
    [InlineData("wrapped", 22, Default)]
    [InlineData("colour bomb", 22, Default)]
    [InlineData("marshmallow", 33, Default)]
    [InlineData("chocolate", 33, Default)]
    [InlineData("unbreakable", 33, Default)]
    [InlineData("cherry", 44, Default)]
    [InlineData("watermelon", 44, Default)]
    [InlineData("none", Default, Default)]
    public void TileScoreComesFromTheFirstOverrideOfItsKind(string kind, int withFullTable, int withOnlyPlainCandyScored)
    {
        var tile = TileOf(kind);

        Assert.Equal(withFullTable, FullTable().GetTileScore(tile));
        Assert.Equal(Default, Scoring().GetTileScore(tile));
        Assert.Equal(withOnlyPlainCandyScored, Scoring(new TileScore { Type = TileScoreType.NormalCandy, Score = 11 }).GetTileScore(tile));
    }

    /// <summary>
    /// Honey appears twice in the list, and the earlier 55 must win over 88. Syrup1 has no element
    /// override and must give 7, although the Collectable entry with the same number offers 502.
    /// </summary>
    [Theory]
    [InlineData(ElementType.Honey, 55)]
    [InlineData(ElementType.Ice, 66)]
    [InlineData(ElementType.Syrup1, Default)]
    [InlineData(ElementType.Syrup2, 77)]
    public void ElementScoreComesFromTheFirstOverrideOfItsType(ElementType type, int expected)
    {
        var settings = Scoring(
            new TileScore { Type = TileScoreType.SpecialCandy, Score = 500 },      // same number as Honey
            new TileScore { Type = TileScoreType.SpecialBlock, Score = 501 },      // same number as Ice
            new TileScore { Type = TileScoreType.Collectable, Score = 502 },       // same number as Syrup1
            new ElementScore { Type = ElementType.Honey, Score = 55 },
            new ElementScore { Type = ElementType.Ice, Score = 66 },
            new ElementScore { Type = ElementType.Syrup2, Score = 77 },
            new ElementScore { Type = ElementType.Honey, Score = 88 });

        Assert.Equal(expected, settings.GetElementScore(type));
        Assert.Equal(Default, Scoring().GetElementScore(type));
    }

    /// <summary>
    /// Both sides must match exactly: 768 x 1024 is not taken for 1024 x 768, and 1280 x 720 does
    /// not match the "wide" entry, whose height is 1080, so both get the default 1.5. For 1920 x
    /// 1080 the first entry gives 0.9 and the later 2 is ignored.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1.25f)]
    [InlineData(1920, 1080, 0.9f)]
    [InlineData(768, 1024, 1.5f)]
    [InlineData(1280, 720, 1.5f)]
    public void ZoomLevelFollowsTheFirstOverrideForTheScreenSize(int width, int height, float expected)
    {
        // ResolutionOverrides is filled without "new", so the entries are added to the list the
        // configuration creates for itself. That list must therefore never start as null.
        var settings = new GameSettings(new GameConfiguration
        {
            DefaultZoomLevel = 1.5f,
            ResolutionOverrides =
            {
                new ResolutionOverride { Name = "4:3", Width = 1024, Height = 768, ZoomLevel = 1.25f },
                new ResolutionOverride { Name = "Full HD", Width = 1920, Height = 1080, ZoomLevel = 0.9f },
                new ResolutionOverride { Name = "Full HD again", Width = 1920, Height = 1080, ZoomLevel = 2f },
                new ResolutionOverride { Name = "wide", Width = 1280, Height = 1080, ZoomLevel = 3f },
            },
        });

        Assert.Equal(expected, settings.GetZoomLevel(width, height));
    }
}
