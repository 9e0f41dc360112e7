/*
 * Holds the running game's copy of the configuration and answers lookups for scores, zoom and
 * boosters. The constructor copies every value once, so later changes to the configuration's
 * numbers are not seen here, while changes inside its lists and maps are. Each lookup searches the
 * overrides first and falls back to a default, so none of them fails for want of an entry. The
 * list searches stop at the first match, which makes the order of entries significant.
 */
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board.Model;

/// <summary>The configuration as the game holds it while running; lists and maps are shared with the loaded file.</summary>
public sealed class GameSettings
{
    public int MaxLives { get; private set; }
    public int TimeToNextLife { get; private set; }
    public int LivesRefillCost { get; private set; }
    public int Booster5Cost { get; private set; }
    public int Booster10Cost { get; private set; }
    public int BoosterDACost { get; private set; }
    public int InitialGemCoins { get; private set; }
    public int InitialGoldCoins { get; private set; }
    public int NftLevel { get; private set; }
    public int NumExtraMoves { get; private set; }
    public int ExtraMovesCost { get; private set; }
    public int NumExtraTime { get; private set; }
    public int ExtraTimeCost { get; private set; }
    public int DefaultTileScore { get; private set; }
    public List<ScoreOverride> ScoreOverrides { get; private set; }
    public Dictionary<BoosterType, int> IngameBoosterAmount { get; private set; }
    public Dictionary<BoosterType, int> IngameBoosterCost { get; private set; }
    public float DefaultZoomLevel { get; private set; }
    public float DefaultCanvasScalingMatch { get; private set; }
    public List<ResolutionOverride> ResolutionOverrides { get; private set; }
    public List<IapItem> IapItems { get; private set; }
    public int SpinWheelCost { get; private set; }
    public int SpinWheelCostIncrement { get; private set; }
    public List<SpinWheelItem> SpinWheelItems { get; private set; }

    /// <summary>
    /// Assigns references for the lists and maps; the private setters stop callers replacing a
    /// collection but not editing its contents. A new configuration value must be added here as
    /// well, or it stays at its default.
    /// </summary>
    public GameSettings(GameConfiguration config)
    {
        MaxLives = config.MaxLives;
        TimeToNextLife = config.TimeToNextLife;
        LivesRefillCost = config.LivesRefillCost;
        Booster5Cost = config.Booster5Cost;
        Booster10Cost = config.Booster10Cost;
        BoosterDACost = config.BoosterDACost;
        InitialGemCoins = config.InitialGemCoins;
        InitialGoldCoins = config.InitialGoldCoins;
        NftLevel = config.NftLevel;
        NumExtraMoves = config.NumExtraMoves;
        ExtraMovesCost = config.ExtraMovesCost;
        NumExtraTime = config.NumExtraTime;
        ExtraTimeCost = config.ExtraTimeCost;
        DefaultTileScore = config.DefaultTileScore;
        ScoreOverrides = config.ScoreOverrides;
        IngameBoosterAmount = config.IngameBoosterAmount;
        IngameBoosterCost = config.IngameBoosterCost;
        DefaultZoomLevel = config.DefaultZoomLevel;
        DefaultCanvasScalingMatch = config.DefaultCanvasScalingMatch;
        ResolutionOverrides = config.ResolutionOverrides;
        IapItems = config.IapItems;
        SpinWheelCost = config.SpinWheelCost;
        SpinWheelCostIncrement = config.SpinWheelCostIncrement;
        SpinWheelItems = config.SpinWheelItems;
    }

    /// <summary>
    /// Sorts the tile into a score class, then looks for that class in the overrides. With a single
    /// override of 100 for SpecialCandy and a default of 60, a striped candy gives 100 and a
    /// collectable 60.
    /// </summary>
    public int GetTileScore(Tile? tile)
    {
        // Special pieces are tested before Candy, so one that is also a Candy still scores as
        // special. Null or any other tile gets no class and takes the default score.
        var kind = tile switch
        {
            StripedCandy or WrappedCandy or ColorBomb => TileScoreType.SpecialCandy,
            SpecialBlock => TileScoreType.SpecialBlock,
            Collectable => TileScoreType.Collectable,
            Candy => TileScoreType.NormalCandy,
            _ => (TileScoreType?)null,
        };
        if (kind is { } wanted)
            foreach (var entry in ScoreOverrides)
                if (entry is TileScore score && score.Type == wanted) return score.Score;
        return DefaultTileScore;
    }

    /// <summary>
    /// None has no special treatment: it gives the default score unless an override names it, so
    /// callers must check for an overlay themselves.
    /// </summary>
    public int GetElementScore(ElementType type)
    {
        foreach (var entry in ScoreOverrides)
            if (entry is ElementScore score && score.Type == type) return score.Score;
        return DefaultTileScore;
    }

    /// <summary>
    /// Needs an exact match with no rotation or nearest size: an entry for 1080 by 1920 does not
    /// serve a 1920 by 1080 screen.
    /// </summary>
    public float GetZoomLevel(int screenWidth, int screenHeight)
    {
        foreach (var entry in ResolutionOverrides)
            if (entry.Width == screenWidth && entry.Height == screenHeight) return entry.ZoomLevel;
        return DefaultZoomLevel;
    }

    /// <summary>
    /// Only a missing entry gives 1; a stored 0 is returned as 0.
    /// </summary>
    public int BoosterAmount(BoosterType type) => IngameBoosterAmount.TryGetValue(type, out var n) ? n : 1;

    public int BoosterCost(BoosterType type) => IngameBoosterCost.TryGetValue(type, out var n) ? n : 100;
}
