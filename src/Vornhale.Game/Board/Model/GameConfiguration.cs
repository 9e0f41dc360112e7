/*
 * Maps the configuration JSON to plain objects, which GameSettings then copies for use during
 * play. A number missing from the JSON stays 0, while the lists and maps start from their
 * initializers, so they are not null when their key is absent. Score overrides are polymorphic: a
 * "$type" entry in the JSON picks between a tile score and an element score. The property names
 * given in the attributes are the contract with the file, so C# members can be renamed freely but
 * those strings cannot.
 */
using System.Text.Json.Serialization;

namespace Vornhale.Game.Board.Model;

/// <summary>The packaged resource "game_configuration": scoring and the economy's constants.</summary>
public sealed class GameConfiguration
{
    [JsonPropertyName("maxLives")]
    public int MaxLives { get; set; }
    [JsonPropertyName("timeToNextLife")]
    public int TimeToNextLife { get; set; }
    [JsonPropertyName("livesRefillCost")]
    public int LivesRefillCost { get; set; }
    [JsonPropertyName("booster5Cost")]
    public int Booster5Cost { get; set; }
    [JsonPropertyName("booster10Cost")]
    public int Booster10Cost { get; set; }
    [JsonPropertyName("boosterDACost")]
    public int BoosterDACost { get; set; }
    [JsonPropertyName("initialGemCoins")]
    public int InitialGemCoins { get; set; }
    [JsonPropertyName("initialGoldCoins")]
    public int InitialGoldCoins { get; set; }
    [JsonPropertyName("nftLevel")]
    public int NftLevel { get; set; }
    [JsonPropertyName("numExtraMoves")]
    public int NumExtraMoves { get; set; }
    [JsonPropertyName("extraMovesCost")]
    public int ExtraMovesCost { get; set; }
    [JsonPropertyName("numExtraTime")]
    public int NumExtraTime { get; set; }
    [JsonPropertyName("extraTimeCost")]
    public int ExtraTimeCost { get; set; }
    /// <summary>
    /// Fallback for tiles and elements alike when no entry of ScoreOverrides matches.
    /// </summary>
    [JsonPropertyName("defaultTileScore")]
    public int DefaultTileScore { get; set; }
    /// <summary>
    /// Order matters: GameSettings takes the first entry of the right class and type, so a later
    /// duplicate has no effect.
    /// </summary>
    [JsonPropertyName("scoreOverrides")]
    public List<ScoreOverride> ScoreOverrides { get; set; } = new();
    /// <summary>
    /// With the serializer's default handling, a map in the JSON replaces this one whole instead of
    /// merging into it. A booster left out of that map is then covered by the fallback in
    /// GameSettings.BoosterAmount, which is also 1.
    /// </summary>
    [JsonPropertyName("ingameBoosterAmount")]
    public Dictionary<BoosterType, int> IngameBoosterAmount { get; set; } = EveryBooster(1);
    /// <summary>
    /// The starting value of 100 equals the fallback in GameSettings.BoosterCost; change both
    /// together or a missing map and a missing entry will give different prices.
    /// </summary>
    [JsonPropertyName("ingameBoosterCost")]
    public Dictionary<BoosterType, int> IngameBoosterCost { get; set; } = EveryBooster(100);
    [JsonPropertyName("defaultZoomLevel")]
    public float DefaultZoomLevel { get; set; }
    [JsonPropertyName("defaultCanvasScalingMatch")]
    public float DefaultCanvasScalingMatch { get; set; }
    [JsonPropertyName("resolutionOverrides")]
    public List<ResolutionOverride> ResolutionOverrides { get; set; } = new();
    [JsonPropertyName("iapItems")]
    public List<IapItem> IapItems { get; set; } = new();
    [JsonPropertyName("spinWheelCost")]
    public int SpinWheelCost { get; set; }
    [JsonPropertyName("spinWheelCostIncrement")]
    public int SpinWheelCostIncrement { get; set; }
    /// <summary>
    /// These six entries, one for each SpinAward, apply only when the key is absent; by default a
    /// list in the JSON replaces them and is not appended.
    /// </summary>
    [JsonPropertyName("spinWheelItems")]
    public List<SpinWheelItem> SpinWheelItems { get; set; } = new()
    {
        new() { Type = SpinAward.FiveMoves, Amount = 175 },
        new() { Type = SpinAward.NftToken, Amount = 20000 },
        new() { Type = SpinAward.GemToken, Amount = 20000 },
        new() { Type = SpinAward.GoldToken, Amount = 40 },
        new() { Type = SpinAward.GoldBar, Amount = 50 },
        new() { Type = SpinAward.XpAward, Amount = 100 },
    };

    /// <summary>
    /// Builds a new dictionary on each call, so configurations do not share one. EveryBooster(100)
    /// maps all four boosters to 100, and a booster added to the enum is included without a change
    /// here.
    /// </summary>
    private static Dictionary<BoosterType, int> EveryBooster(int value) =>
        Enum.GetValues<BoosterType>().ToDictionary(b => b, _ => value);
}

/// <summary>
/// The strings below are identifiers stored in the data, not references to C# namespaces, so they
/// must survive any renaming of the classes. The base is abstract, so an entry without "$type"
/// cannot be created and loading fails. A new kind of override must be registered here too.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(TileScore), "Mintleaf.Game.Common.TileScore")]
[JsonDerivedType(typeof(ElementScore), "Mintleaf.Game.Common.ElementScore")]
public abstract class ScoreOverride
{
    [JsonPropertyName("score")]
    public int Score { get; set; }
}

/// <summary>
/// Without a "type" in the JSON the entry applies to NormalCandy, the enum's zero value.
/// </summary>
public sealed class TileScore : ScoreOverride
{
    [JsonPropertyName("type")]
    public TileScoreType Type { get; set; }

    public override string ToString() => string.Format("{0}: {1}", Type, Score);
}

public sealed class ElementScore : ScoreOverride
{
    [JsonPropertyName("type")]
    public ElementType Type { get; set; }

    public override string ToString() => string.Format("{0}: {1}", Type, Score);
}

/// <summary>
/// Chosen by GameSettings.GetZoomLevel only when both width and height equal the screen's.
/// </summary>
public sealed class ResolutionOverride
{
    [JsonPropertyName("name")]
    public string? Name { get; set; }
    [JsonPropertyName("width")]
    public int Width { get; set; }
    [JsonPropertyName("height")]
    public int Height { get; set; }
    [JsonPropertyName("zoomLevel")]
    public float ZoomLevel { get; set; }
    [JsonPropertyName("canvasScalingMatch")]
    public float CanvasScalingMatch { get; set; }
}

/// <summary>One offer of the gem shop.</summary>
public sealed class IapItem
{
    [JsonPropertyName("storeId")]
    public string? StoreId { get; set; }
    [JsonPropertyName("numCoins")]
    public int NumCoins { get; set; }
    [JsonPropertyName("discount")]
    public int Discount { get; set; }
    [JsonPropertyName("mostPopular")]
    public bool MostPopular { get; set; }
    [JsonPropertyName("bestValue")]
    public bool BestValue { get; set; }
    [JsonPropertyName("coinIcon")]
    public CoinIcon CoinIcon { get; set; }
}

public sealed class SpinWheelItem
{
    [JsonPropertyName("type")]
    public SpinAward Type { get; set; }
    [JsonPropertyName("amount")]
    public int Amount { get; set; }
}
