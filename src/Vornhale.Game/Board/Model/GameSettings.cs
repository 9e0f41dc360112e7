using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board.Model;

/// <summary>The configuration as the game holds it while running; lists and maps are shared with the loaded file.</summary>
public sealed class GameSettings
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
    public List<ScoreOverride> scoreOverrides;
    public Dictionary<BoosterType, int> ingameBoosterAmount;
    public Dictionary<BoosterType, int> ingameBoosterCost;
    public float defaultZoomLevel;
    public float defaultCanvasScalingMatch;
    public List<ResolutionOverride> resolutionOverrides;
    public List<IapItem> iapItems;
    public int spinWheelCost;
    public int spinWheelCostIncrement;
    public List<SpinWheelItem> spinWheelItems;

    public GameSettings(GameConfiguration config)
    {
        maxLives = config.maxLives;
        timeToNextLife = config.timeToNextLife;
        livesRefillCost = config.livesRefillCost;
        booster5Cost = config.booster5Cost;
        booster10Cost = config.booster10Cost;
        boosterDACost = config.boosterDACost;
        initialGemCoins = config.initialGemCoins;
        initialGoldCoins = config.initialGoldCoins;
        nftLevel = config.nftLevel;
        numExtraMoves = config.numExtraMoves;
        extraMovesCost = config.extraMovesCost;
        numExtraTime = config.numExtraTime;
        extraTimeCost = config.extraTimeCost;
        defaultTileScore = config.defaultTileScore;
        scoreOverrides = config.scoreOverrides;
        ingameBoosterAmount = config.ingameBoosterAmount;
        ingameBoosterCost = config.ingameBoosterCost;
        defaultZoomLevel = config.defaultZoomLevel;
        defaultCanvasScalingMatch = config.defaultCanvasScalingMatch;
        resolutionOverrides = config.resolutionOverrides;
        iapItems = config.iapItems;
        spinWheelCost = config.spinWheelCost;
        spinWheelCostIncrement = config.spinWheelCostIncrement;
        spinWheelItems = config.spinWheelItems;
    }

    public int GetTileScore(Tile? tile)
    {
        var kind = tile switch
        {
            StripedCandy or WrappedCandy or ColorBomb => TileScoreType.SpecialCandy,
            SpecialBlock => TileScoreType.SpecialBlock,
            Collectable => TileScoreType.Collectable,
            Candy => TileScoreType.NormalCandy,
            _ => (TileScoreType?)null,
        };
        if (kind is { } wanted)
            foreach (var entry in scoreOverrides)
                if (entry is TileScore score && score.type == wanted) return score.score;
        return defaultTileScore;
    }

    public int GetElementScore(ElementType type)
    {
        foreach (var entry in scoreOverrides)
            if (entry is ElementScore score && score.type == type) return score.score;
        return defaultTileScore;
    }

    public float GetZoomLevel(int screenWidth, int screenHeight)
    {
        foreach (var entry in resolutionOverrides)
            if (entry.width == screenWidth && entry.height == screenHeight) return entry.zoomLevel;
        return defaultZoomLevel;
    }

    public int BoosterAmount(BoosterType type) => ingameBoosterAmount.TryGetValue(type, out var n) ? n : 1;

    public int BoosterCost(BoosterType type) => ingameBoosterCost.TryGetValue(type, out var n) ? n : 100;
}
