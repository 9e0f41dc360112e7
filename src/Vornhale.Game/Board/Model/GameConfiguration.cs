using System.Text.Json.Serialization;

namespace Vornhale.Game.Board.Model;

/// <summary>The packaged resource "game_configuration": scoring and the economy's constants.</summary>
public sealed class GameConfiguration
{
    public int maxLives;
    public int timeToNextLife;
    public int livesRefillCost;
    public int booster5Cost;
    public int booster10Cost;
    public int boosterDACost;
    public int initialGemCoins;
    public int initialGoldCoins;
    public int nftLevel;
    public int numExtraMoves;
    public int extraMovesCost;
    public int numExtraTime;
    public int extraTimeCost;
    public int defaultTileScore;
    public List<ScoreOverride> scoreOverrides = new();
    public Dictionary<BoosterType, int> ingameBoosterAmount = EveryBooster(1);
    public Dictionary<BoosterType, int> ingameBoosterCost = EveryBooster(100);
    public float defaultZoomLevel;
    public float defaultCanvasScalingMatch;
    public List<ResolutionOverride> resolutionOverrides = new();
    public List<IapItem> iapItems = new();
    public int spinWheelCost;
    public int spinWheelCostIncrement;
    public List<SpinWheelItem> spinWheelItems = new()
    {
        new() { type = SpinAward.fiveMoves, amount = 175 },
        new() { type = SpinAward.nftToken, amount = 20000 },
        new() { type = SpinAward.gemToken, amount = 20000 },
        new() { type = SpinAward.goldToken, amount = 40 },
        new() { type = SpinAward.golBar, amount = 50 },
        new() { type = SpinAward.xpAward, amount = 100 },
    };

    private static Dictionary<BoosterType, int> EveryBooster(int value) =>
        Enum.GetValues<BoosterType>().ToDictionary(b => b, _ => value);
}

[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(TileScore), "Mintleaf.Game.Common.TileScore")]
[JsonDerivedType(typeof(ElementScore), "Mintleaf.Game.Common.ElementScore")]
public abstract class ScoreOverride
{
    public int score;
}

public sealed class TileScore : ScoreOverride
{
    public TileScoreType type;

    public override string ToString() => string.Format("{0}: {1}", type, score);
}

public sealed class ElementScore : ScoreOverride
{
    public ElementType type;

    public override string ToString() => string.Format("{0}: {1}", type, score);
}

public sealed class ResolutionOverride
{
    public string? name;
    public int width;
    public int height;
    public float zoomLevel;
    public float canvasScalingMatch;
}

/// <summary>One offer of the gem shop.</summary>
public sealed class IapItem
{
    public string? storeId;
    public int numCoins;
    public int discount;
    public bool mostPopular;
    public bool bestValue;
    public CoinIcon coinIcon;
}

public sealed class SpinWheelItem
{
    public SpinAward type;
    public int amount;
}
