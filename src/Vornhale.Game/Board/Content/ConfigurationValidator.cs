using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Content;

/// <summary>
/// The checks the game configuration must pass before the game runs on it; the game's reader and the validate
/// command both run them. Every bound keeps the economy's sums (prices times counts, scores of a cascade) inside
/// a 32-bit number and every screen that shows a value able to show it.
/// </summary>
public static class ConfigurationValidator
{
    public const int MaxLives = 99;
    public const int MaxSecondsToNextLife = 86_400;
    public const int MaxPrice = 1_000_000;
    public const int MaxStartingCoins = 1_000_000;
    public const int MaxTileScore = 10_000;
    public const int MaxExtraMoves = 99;
    public const int MaxExtraSeconds = 999;
    public const int MaxBoosterPack = 99;
    public const int MaxScreenSide = 16_384;
    public const float MinZoom = 0.1f;
    public const float MaxZoom = 10f;
    public const int MaxGemOffers = 6;
    public const int MaxLevelNumber = LevelValidator.MaxLevelNumber;

    /// <summary>The wheel has six slices, one of each prize, in the order of the prizes.</summary>
    public static readonly int WheelSlices = Enum.GetValues<SpinAward>().Length;

    public static void Validate(string resource, GameConfiguration c)
    {
        var p = new ContentProblems(resource);
        p.InRange("maxLives", c.maxLives, 1, MaxLives);
        p.InRange("timeToNextLife", c.timeToNextLife, 1, MaxSecondsToNextLife);
        p.InRange("livesRefillCost", c.livesRefillCost, 0, MaxPrice);
        p.InRange("booster5Cost", c.booster5Cost, 0, MaxPrice);
        p.InRange("booster10Cost", c.booster10Cost, 0, MaxPrice);
        p.InRange("boosterDACost", c.boosterDACost, 0, MaxPrice);
        p.InRange("initialGemCoins", c.initialGemCoins, 0, MaxStartingCoins);
        p.InRange("initialGoldCoins", c.initialGoldCoins, 0, MaxStartingCoins);
        p.InRange("nftLevel", c.nftLevel, 0, MaxLevelNumber);
        p.InRange("numExtraMoves", c.numExtraMoves, 1, MaxExtraMoves);
        p.InRange("extraMovesCost", c.extraMovesCost, 0, MaxPrice);
        p.InRange("numExtraTime", c.numExtraTime, 1, MaxExtraSeconds);
        p.InRange("extraTimeCost", c.extraTimeCost, 0, MaxPrice);
        p.InRange("defaultTileScore", c.defaultTileScore, 0, MaxTileScore);
        if (p.Present("scoreOverrides", c.scoreOverrides))
            for (var i = 0; i < c.scoreOverrides.Count; i++)
                if (p.Present($"scoreOverrides[{i}]", c.scoreOverrides[i]))
                    p.InRange($"scoreOverrides[{i}].score", c.scoreOverrides[i].score, 0, MaxTileScore);
        if (p.Present("ingameBoosterAmount", c.ingameBoosterAmount))
            foreach (var (booster, amount) in c.ingameBoosterAmount)
                p.InRange($"ingameBoosterAmount.{booster}", amount, 1, MaxBoosterPack);
        if (p.Present("ingameBoosterCost", c.ingameBoosterCost))
            foreach (var (booster, cost) in c.ingameBoosterCost)
                p.InRange($"ingameBoosterCost.{booster}", cost, 0, MaxPrice);
        p.InRange("defaultZoomLevel", c.defaultZoomLevel, MinZoom, MaxZoom);
        p.InRange("defaultCanvasScalingMatch", c.defaultCanvasScalingMatch, 0f, 1f);
        if (p.Present("resolutionOverrides", c.resolutionOverrides))
            for (var i = 0; i < c.resolutionOverrides.Count; i++)
            {
                var member = $"resolutionOverrides[{i}]";
                if (!p.Present(member, c.resolutionOverrides[i])) continue;
                var r = c.resolutionOverrides[i];
                p.InRange(member + ".width", r.width, 1, MaxScreenSide);
                p.InRange(member + ".height", r.height, 1, MaxScreenSide);
                p.InRange(member + ".zoomLevel", r.zoomLevel, MinZoom, MaxZoom);
                p.InRange(member + ".canvasScalingMatch", r.canvasScalingMatch, 0f, 1f);
            }
        if (p.Present("iapItems", c.iapItems) && p.Count("iapItems", c.iapItems.Count, 0, MaxGemOffers))
            for (var i = 0; i < c.iapItems.Count; i++)
            {
                var member = $"iapItems[{i}]";
                if (!p.Present(member, c.iapItems[i])) continue;
                var item = c.iapItems[i];
                if (string.IsNullOrWhiteSpace(item.storeId)) p.Add(member + ".storeId", "is empty");
                p.InRange(member + ".numCoins", item.numCoins, 1, MaxPrice);
                p.InRange(member + ".discount", item.discount, 0, 99);
            }
        p.InRange("spinWheelCost", c.spinWheelCost, 0, MaxPrice);
        p.InRange("spinWheelCostIncrement", c.spinWheelCostIncrement, 0, MaxPrice / 100);
        if (p.Present("spinWheelItems", c.spinWheelItems) && p.Count("spinWheelItems", c.spinWheelItems.Count, WheelSlices, WheelSlices))
            for (var i = 0; i < c.spinWheelItems.Count; i++)
            {
                var member = $"spinWheelItems[{i}]";
                if (!p.Present(member, c.spinWheelItems[i])) continue;
                var slice = c.spinWheelItems[i];
                if (slice.type != (SpinAward)i) p.Add(member + ".type", $"{slice.type} stands where the wheel has its {(SpinAward)i} slice");
                p.InRange(member + ".amount", slice.amount, 1, MaxPrice);
            }
        p.ThrowIfAny();
    }
}
