using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Tests.Board.Content;

public class GameConfigurationTests
{
    private static GameConfiguration Read(string text) => ContentLoader.Parse<GameConfiguration>(ContentLoader.ConfigurationResource, text);

    [Fact]
    public void OmittedMembersTakeTheirDefaults()
    {
        var configuration = Read("{}");

        Assert.Equal(Enum.GetValues<BoosterType>().ToDictionary(b => b, _ => 1), configuration.ingameBoosterAmount);
        Assert.Equal(Enum.GetValues<BoosterType>().ToDictionary(b => b, _ => 100), configuration.ingameBoosterCost);
        Assert.Equal(new[]
            {
                (SpinAward.fiveMoves, 175), (SpinAward.nftToken, 20000), (SpinAward.gemToken, 20000),
                (SpinAward.goldToken, 40), (SpinAward.golBar, 50), (SpinAward.xpAward, 100),
            },
            configuration.spinWheelItems.Select(i => (i.type, i.amount)));
        Assert.Equal((0, 0, 0, 0f), (configuration.defaultTileScore, configuration.maxLives, configuration.spinWheelCost, configuration.defaultZoomLevel));
        Assert.Empty(configuration.scoreOverrides);
        Assert.Empty(configuration.resolutionOverrides);
        Assert.Empty(configuration.iapItems);
    }

    // The shipped file still carries a phone build's advertising keys; a desktop game reads past them.
    [Fact]
    public void AdvertisingKeysAreReadPast()
    {
        var configuration = Read("""
            {"adsGameIdIos": "1", "adsGameIdAndroid": "2", "adsTestMode": true, "rewardedAdCoins": -5, "maxLives": 5}
            """);

        Assert.Equal(5, configuration.maxLives);
    }

    [Fact]
    public void GivenListsAndMapsReplaceTheDefaultsInsteadOfAddingToThem()
    {
        var configuration = Read("""
            {"spinWheelItems": [{"type": "golBar", "amount": 3}, {"type": 5, "amount": 9}],
             "ingameBoosterCost": {"Lollipop": 30, "Bomb": 45, "Switch": 25, "ColorBomb": 70},
             "ingameBoosterAmount": [{"Key": "Bomb", "Value": 2}]}
            """);

        Assert.Equal(new[] { (SpinAward.golBar, 3), (SpinAward.xpAward, 9) }, configuration.spinWheelItems.Select(i => (i.type, i.amount)));
        Assert.Equal(new[] { 30, 45, 25, 70 }, Enum.GetValues<BoosterType>().Select(b => configuration.ingameBoosterCost[b]));
        Assert.Equal(new Dictionary<BoosterType, int> { [BoosterType.Bomb] = 2 }, configuration.ingameBoosterAmount);
    }

    [Fact]
    public void ScoreOverridesAreReadFromTheirTypeTags()
    {
        var configuration = Read("""
            {"scoreOverrides": [
              {"$type": "Mintleaf.Game.Common.TileScore", "type": "NormalCandy", "score": 60},
              {"type": "Syrup2", "score": 150, "$type": "Mintleaf.Game.Common.ElementScore"}
            ]}
            """);

        Assert.Collection(configuration.scoreOverrides,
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

        Assert.Equal((50, 5, 880, 20), (settings.defaultTileScore, settings.maxLives, settings.timeToNextLife, settings.spinWheelCost));
        Assert.Same(configuration.scoreOverrides, settings.scoreOverrides);
        Assert.Same(configuration.ingameBoosterCost, settings.ingameBoosterCost);
        Assert.Same(configuration.spinWheelItems, settings.spinWheelItems);
        Assert.Same(configuration.resolutionOverrides, settings.resolutionOverrides);
    }

    private static Tile? TileOf(string kind) => kind switch
    {
        "candy" => new Candy { color = CandyColor.Red },
        "horizontal striped" => new StripedCandy { color = CandyColor.Blue, direction = StripeDirection.Horizontal },
        "vertical striped" => new StripedCandy { color = CandyColor.Green, direction = StripeDirection.Vertical },
        "wrapped" => new WrappedCandy { color = CandyColor.Yellow },
        "colour bomb" => new ColorBomb { color = CandyColor.Purple },
        "marshmallow" => new Marshmallow(),
        "chocolate" => new Chocolate(),
        "unbreakable" => new Unbreakable(),
        "cherry" => new Collectable { type = CollectableType.Cherry },
        "watermelon" => new Collectable { type = CollectableType.Watermelon },
        _ => null,
    };

    private const int Default = 7;

    private static GameSettings Scoring(params ScoreOverride[] overrides) =>
        new(new GameConfiguration { defaultTileScore = Default, scoreOverrides = overrides.ToList() });

    /// <summary>One override per kind; decoys that must never be chosen: a later duplicate, and element scores
    /// whose enumeration numbers equal the tile kinds'.</summary>
    private static GameSettings FullTable() => Scoring(
        new ElementScore { type = ElementType.None, score = 900 },
        new ElementScore { type = ElementType.Honey, score = 901 },
        new ElementScore { type = ElementType.Ice, score = 902 },
        new ElementScore { type = ElementType.Syrup1, score = 903 },
        new TileScore { type = TileScoreType.NormalCandy, score = 11 },
        new TileScore { type = TileScoreType.SpecialCandy, score = 22 },
        new TileScore { type = TileScoreType.SpecialBlock, score = 33 },
        new TileScore { type = TileScoreType.Collectable, score = 44 },
        new TileScore { type = TileScoreType.NormalCandy, score = 99 });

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
        Assert.Equal(withOnlyPlainCandyScored, Scoring(new TileScore { type = TileScoreType.NormalCandy, score = 11 }).GetTileScore(tile));
    }

    [Theory]
    [InlineData(ElementType.Honey, 55)]
    [InlineData(ElementType.Ice, 66)]
    [InlineData(ElementType.Syrup1, Default)]
    [InlineData(ElementType.Syrup2, 77)]
    public void ElementScoreComesFromTheFirstOverrideOfItsType(ElementType type, int expected)
    {
        var settings = Scoring(
            new TileScore { type = TileScoreType.SpecialCandy, score = 500 },      // same number as Honey
            new TileScore { type = TileScoreType.SpecialBlock, score = 501 },      // same number as Ice
            new TileScore { type = TileScoreType.Collectable, score = 502 },       // same number as Syrup1
            new ElementScore { type = ElementType.Honey, score = 55 },
            new ElementScore { type = ElementType.Ice, score = 66 },
            new ElementScore { type = ElementType.Syrup2, score = 77 },
            new ElementScore { type = ElementType.Honey, score = 88 });

        Assert.Equal(expected, settings.GetElementScore(type));
        Assert.Equal(Default, Scoring().GetElementScore(type));
    }

    [Theory]
    [InlineData(1024, 768, 1.25f)]
    [InlineData(1920, 1080, 0.9f)]
    [InlineData(768, 1024, 1.5f)]
    [InlineData(1280, 720, 1.5f)]
    public void ZoomLevelFollowsTheFirstOverrideForTheScreenSize(int width, int height, float expected)
    {
        var settings = new GameSettings(new GameConfiguration
        {
            defaultZoomLevel = 1.5f,
            resolutionOverrides =
            {
                new ResolutionOverride { name = "4:3", width = 1024, height = 768, zoomLevel = 1.25f },
                new ResolutionOverride { name = "Full HD", width = 1920, height = 1080, zoomLevel = 0.9f },
                new ResolutionOverride { name = "Full HD again", width = 1920, height = 1080, zoomLevel = 2f },
                new ResolutionOverride { name = "wide", width = 1280, height = 1080, zoomLevel = 3f },
            },
        });

        Assert.Equal(expected, settings.GetZoomLevel(width, height));
    }
}
