using System.Text.Json.Serialization;

namespace Vornhale.Game.Board.Model;

/// <summary>The packaged resource "game_configuration": scoring and the economy's constants.</summary>
public sealed class GameConfiguration
{
    [JsonPropertyName("maxLives")]
    public int MaxLives;
    [JsonPropertyName("timeToNextLife")]
    public int TimeToNextLife;
    [JsonPropertyName("livesRefillCost")]
    public int LivesRefillCost;
    [JsonPropertyName("booster5Cost")]
    public int Booster5Cost;
    [JsonPropertyName("booster10Cost")]
    public int Booster10Cost;
    [JsonPropertyName("boosterDACost")]
    public int BoosterDACost;
    [JsonPropertyName("initialGemCoins")]
    public int InitialGemCoins;
    [JsonPropertyName("initialGoldCoins")]
    public int InitialGoldCoins;
    [JsonPropertyName("nftLevel")]
    public int NftLevel;
    [JsonPropertyName("numExtraMoves")]
    public int NumExtraMoves;
    [JsonPropertyName("extraMovesCost")]
    public int ExtraMovesCost;
    [JsonPropertyName("numExtraTime")]
    public int NumExtraTime;
    [JsonPropertyName("extraTimeCost")]
    public int ExtraTimeCost;
    [JsonPropertyName("defaultTileScore")]
    public int DefaultTileScore;
    [JsonPropertyName("scoreOverrides")]
    public List<ScoreOverride> ScoreOverrides = new();
    [JsonPropertyName("ingameBoosterAmount")]
    public Dictionary<BoosterType, int> IngameBoosterAmount = EveryBooster(1);
    [JsonPropertyName("ingameBoosterCost")]
    public Dictionary<BoosterType, int> IngameBoosterCost = EveryBooster(100);
    [JsonPropertyName("defaultZoomLevel")]
    public float DefaultZoomLevel;
    [JsonPropertyName("defaultCanvasScalingMatch")]
    public float DefaultCanvasScalingMatch;
    [JsonPropertyName("resolutionOverrides")]
    public List<ResolutionOverride> ResolutionOverrides = new();
    [JsonPropertyName("iapItems")]
    public List<IapItem> IapItems = new();
    [JsonPropertyName("spinWheelCost")]
    public int SpinWheelCost;
    [JsonPropertyName("spinWheelCostIncrement")]
    public int SpinWheelCostIncrement;
    [JsonPropertyName("spinWheelItems")]
    public List<SpinWheelItem> SpinWheelItems = new()
    {
        new() { Type = SpinAward.fiveMoves, Amount = 175 },
        new() { Type = SpinAward.nftToken, Amount = 20000 },
        new() { Type = SpinAward.gemToken, Amount = 20000 },
        new() { Type = SpinAward.goldToken, Amount = 40 },
        new() { Type = SpinAward.golBar, Amount = 50 },
        new() { Type = SpinAward.xpAward, Amount = 100 },
    };

    private static Dictionary<BoosterType, int> EveryBooster(int value) =>
        Enum.GetValues<BoosterType>().ToDictionary(b => b, _ => value);
}

[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(TileScore), "Mintleaf.Game.Common.TileScore")]
[JsonDerivedType(typeof(ElementScore), "Mintleaf.Game.Common.ElementScore")]
public abstract class ScoreOverride
{
    [JsonPropertyName("score")]
    public int Score;
}

public sealed class TileScore : ScoreOverride
{
    [JsonPropertyName("type")]
    public TileScoreType Type;

    public override string ToString() => string.Format("{0}: {1}", Type, Score);
}

public sealed class ElementScore : ScoreOverride
{
    [JsonPropertyName("type")]
    public ElementType Type;

    public override string ToString() => string.Format("{0}: {1}", Type, Score);
}

public sealed class ResolutionOverride
{
    [JsonPropertyName("name")]
    public string? Name;
    [JsonPropertyName("width")]
    public int Width;
    [JsonPropertyName("height")]
    public int Height;
    [JsonPropertyName("zoomLevel")]
    public float ZoomLevel;
    [JsonPropertyName("canvasScalingMatch")]
    public float CanvasScalingMatch;
}

/// <summary>One offer of the gem shop.</summary>
public sealed class IapItem
{
    [JsonPropertyName("storeId")]
    public string? StoreId;
    [JsonPropertyName("numCoins")]
    public int NumCoins;
    [JsonPropertyName("discount")]
    public int Discount;
    [JsonPropertyName("mostPopular")]
    public bool MostPopular;
    [JsonPropertyName("bestValue")]
    public bool BestValue;
    [JsonPropertyName("coinIcon")]
    public CoinIcon CoinIcon;
}

public sealed class SpinWheelItem
{
    [JsonPropertyName("type")]
    public SpinAward Type;
    [JsonPropertyName("amount")]
    public int Amount;
}
