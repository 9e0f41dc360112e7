/*
 * Checks a parsed game configuration member by member against fixed bounds. Validate notes each
 * fault in one ContentProblems under the member's path, and ThrowIfAny ends the run, so an author
 * can see several faults at once. Lists and their entries are tested for presence before they are
 * read. ContentLoader calls it right after parsing, before the configuration is returned.
 */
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
    /// <summary>
    /// One day: 24 × 3,600 seconds.
    /// </summary>
    public const int MaxSecondsToNextLife = 86_400;
    /// <summary>
    /// Also caps the coins in an offer and the amount on a wheel slice, not just prices.
    /// </summary>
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
    /// <summary>
    /// Taken from the level rules, so the configuration cannot name a level number higher than a
    /// level may have.
    /// </summary>
    public const int MaxLevelNumber = LevelValidator.MaxLevelNumber;

    /// <summary>The wheel has six slices, one of each prize, in the order of the prizes.</summary>
    public static readonly int WheelSlices = Enum.GetValues<SpinAward>().Length;

    public static void Validate(string resource, GameConfiguration c)
    {
        var p = new ContentProblems(resource);
        // Lower bounds differ on purpose of use: counts and times here start at 1, while prices
        // and starting coins may be 0.
        p.InRange("maxLives", c.MaxLives, 1, MaxLives);
        p.InRange("timeToNextLife", c.TimeToNextLife, 1, MaxSecondsToNextLife);
        p.InRange("livesRefillCost", c.LivesRefillCost, 0, MaxPrice);
        p.InRange("booster5Cost", c.Booster5Cost, 0, MaxPrice);
        p.InRange("booster10Cost", c.Booster10Cost, 0, MaxPrice);
        p.InRange("boosterDACost", c.BoosterDACost, 0, MaxPrice);
        p.InRange("initialGemCoins", c.InitialGemCoins, 0, MaxStartingCoins);
        p.InRange("initialGoldCoins", c.InitialGoldCoins, 0, MaxStartingCoins);
        p.InRange("nftLevel", c.NftLevel, 0, MaxLevelNumber);
        p.InRange("numExtraMoves", c.NumExtraMoves, 1, MaxExtraMoves);
        p.InRange("extraMovesCost", c.ExtraMovesCost, 0, MaxPrice);
        p.InRange("numExtraTime", c.NumExtraTime, 1, MaxExtraSeconds);
        p.InRange("extraTimeCost", c.ExtraTimeCost, 0, MaxPrice);
        p.InRange("defaultTileScore", c.DefaultTileScore, 0, MaxTileScore);
        // JSON can hold null for the list or for an entry, so both are tested before use. The
        // index goes into the name, as in "scoreOverrides[2].score".
        if (p.Present("scoreOverrides", c.ScoreOverrides))
            for (var i = 0; i < c.ScoreOverrides.Count; i++)
                if (p.Present($"scoreOverrides[{i}]", c.ScoreOverrides[i]))
                    p.InRange($"scoreOverrides[{i}].score", c.ScoreOverrides[i].Score, 0, MaxTileScore);
        // Only the boosters listed in the map are checked. A pack must hold at least 1, though its
        // cost below may be 0.
        if (p.Present("ingameBoosterAmount", c.IngameBoosterAmount))
            foreach (var (booster, amount) in c.IngameBoosterAmount)
                p.InRange($"ingameBoosterAmount.{booster}", amount, 1, MaxBoosterPack);
        if (p.Present("ingameBoosterCost", c.IngameBoosterCost))
            foreach (var (booster, cost) in c.IngameBoosterCost)
                p.InRange($"ingameBoosterCost.{booster}", cost, 0, MaxPrice);
        p.InRange("defaultZoomLevel", c.DefaultZoomLevel, MinZoom, MaxZoom);
        p.InRange("defaultCanvasScalingMatch", c.DefaultCanvasScalingMatch, 0f, 1f);
        if (p.Present("resolutionOverrides", c.ResolutionOverrides))
            for (var i = 0; i < c.ResolutionOverrides.Count; i++)
            {
                var member = $"resolutionOverrides[{i}]";
                // A null entry is noted and skipped, so the reads below have an object and later
                // entries are still checked.
                if (!p.Present(member, c.ResolutionOverrides[i])) continue;
                var r = c.ResolutionOverrides[i];
                p.InRange(member + ".width", r.Width, 1, MaxScreenSide);
                p.InRange(member + ".height", r.Height, 1, MaxScreenSide);
                p.InRange(member + ".zoomLevel", r.ZoomLevel, MinZoom, MaxZoom);
                p.InRange(member + ".canvasScalingMatch", r.CanvasScalingMatch, 0f, 1f);
            }
        // The count is tested before the loop, so an overlong list is reported as such and its
        // entries are not examined.
        if (p.Present("iapItems", c.IapItems) && p.Count("iapItems", c.IapItems.Count, 0, MaxGemOffers))
            for (var i = 0; i < c.IapItems.Count; i++)
            {
                var member = $"iapItems[{i}]";
                if (!p.Present(member, c.IapItems[i])) continue;
                var item = c.IapItems[i];
                if (string.IsNullOrWhiteSpace(item.StoreId)) p.Add(member + ".storeId", "is empty");
                p.InRange(member + ".numCoins", item.NumCoins, 1, MaxPrice);
                // Stops at 99, so a discount of 100 is refused.
                p.InRange(member + ".discount", item.Discount, 0, 99);
            }
        p.InRange("spinWheelCost", c.SpinWheelCost, 0, MaxPrice);
        // Integer division gives a cap of 10,000, so a hundred increments add at most 1,000,000,
        // as much as the highest base cost.
        p.InRange("spinWheelCostIncrement", c.SpinWheelCostIncrement, 0, MaxPrice / 100);
        // The same number as lower and upper bound demands exactly one entry per prize. The loop
        // runs only then, which keeps its index within the number of prizes.
        if (p.Present("spinWheelItems", c.SpinWheelItems) && p.Count("spinWheelItems", c.SpinWheelItems.Count, WheelSlices, WheelSlices))
            for (var i = 0; i < c.SpinWheelItems.Count; i++)
            {
                var member = $"spinWheelItems[{i}]";
                if (!p.Present(member, c.SpinWheelItems[i])) continue;
                var slice = c.SpinWheelItems[i];
                // The position decides the prize: entry i must have the type whose numeric value
                // is i. Swapping two slices therefore gives two faults, each naming the type found
                // and the one expected.
                if (slice.Type != (SpinAward)i) p.Add(member + ".type", $"{GameEnumConverter<SpinAward>.NameOf(slice.Type)} stands where the wheel has its {GameEnumConverter<SpinAward>.NameOf((SpinAward)i)} slice");
                p.InRange(member + ".amount", slice.Amount, 1, MaxPrice);
            }
        // Comes last so that the faults from all the checks above are reported together.
        p.ThrowIfAny();
    }
}
