using System.Text.Json.Serialization;
namespace Vornhale.Game.Cloud;

/// <summary>The kind of a daily reward.</summary>
public enum DailyBonusType
{
    Gem = 0,
    Gold = 1,
    Booster5 = 2,
    Booster10 = 3,
}

/// <summary>"remote"/"dailyRewards": the reward kind and amount of each day index 0 to 6.</summary>
public sealed class RemoteDailySettings
{
    /// <summary>Reward kind per day index, as <see cref="DailyBonusType"/> numbers.</summary>
    [JsonPropertyName("type")]
    public int[] Type { get; set; } = [];

    [JsonPropertyName("amount")]
    public int[] Amount { get; set; } = [];

    /// <summary>Read with the document; nothing uses it.</summary>
    [JsonPropertyName("nftLevel")]
    public int NftLevel { get; set; }
}
