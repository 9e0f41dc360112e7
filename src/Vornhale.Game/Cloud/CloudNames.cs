namespace Vornhale.Game.Cloud;

/// <summary>The collections and documents of the game's document database.</summary>
public static class CloudNames
{
    /// <summary>One player record per account id.</summary>
    public const string Users = "users";

    /// <summary>Per-level remote values, by level number as decimal text.</summary>
    public const string Levels = "levels";

    /// <summary>The small remote tables below.</summary>
    public const string Remote = "remote";

    /// <summary>Hero level tables, by hero number as decimal text, "1" to "41".</summary>
    public const string Heroes = "heroes";

    public const string NftOddsDocument = "nftOdds";
    public const string NftCharactersDocument = "nftCharacters";
    public const string DailyRewardsDocument = "dailyRewards";
    public const string NftRewardDocument = "nftReward";
    public const string NftLevelDocument = "nftLevel";

    /// <summary>The field of the odds document holding level number → odds.</summary>
    public const string OddsMapField = "oddsMap";

    /// <summary>The document of a guest: "_" and the device's unique identifier.</summary>
    public static string GuestId(string deviceIdentifier) => "_" + deviceIdentifier;

    /// <summary>
    /// The document of a portal account: the player id its account names, or, when that is missing or blank, the
    /// player id the game server signed the account in as. Null when neither is known: a blank key would put every
    /// such account in one shared document.
    /// </summary>
    public static string? AccountId(string? accountPlayFabId, string? signedInPlayFabId) =>
        !string.IsNullOrWhiteSpace(accountPlayFabId) ? accountPlayFabId
        : !string.IsNullOrWhiteSpace(signedInPlayFabId) ? signedInPlayFabId
        : null;
}
