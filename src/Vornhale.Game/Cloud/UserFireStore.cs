using System.Text.Json.Serialization;
namespace Vornhale.Game.Cloud;

/// <summary>
/// The player document of "users" as stored: 23 fields named exactly as the document names them, and the
/// leaderboard's total worked out from them. A field a stored document lacks keeps the blank record's value given
/// here; the total is never read back, only written.
/// </summary>
public sealed class UserFireStore
{
    [JsonPropertyName("userFireaseID")]
    public string UserFirebaseId { get; set; } = "";
    [JsonPropertyName("userTalvorID")]
    public string UserTalvorID { get; set; } = "";
    [JsonPropertyName("playerName")]
    public string PlayerName { get; set; } = "";
    [JsonPropertyName("playerEmail")]
    public string PlayerEmail { get; set; } = "";
    [JsonPropertyName("playerGems")]
    public int PlayerGems { get; set; }
    [JsonPropertyName("playerGold")]
    public int PlayerGold { get; set; }
    [JsonPropertyName("playerTokens")]
    public int PlayerLives { get; set; }
    [JsonPropertyName("gamePlus")]
    public int GamePlus { get; set; }
    [JsonPropertyName("playerNextLevel")]
    public int PlayerNextLevel { get; set; }
    [JsonPropertyName("boosterPlus5")]
    public int BoosterPlus5 { get; set; }
    [JsonPropertyName("boosterPlus10")]
    public int BoosterPlus10 { get; set; }
    [JsonPropertyName("boosterDestroyAll")]
    public int BoosterDestroyAll { get; set; }
    [JsonPropertyName("boosterRevive")]
    public int BoosterRevive { get; set; }
    [JsonPropertyName("actualDailyIndex")]
    public int ActualDailyIndex { get; set; }
    [JsonPropertyName("levelStars")]
    public int[] LevelStars { get; set; } = PlayerRecordShape.Zeros();
    [JsonPropertyName("levelScore")]
    public int[] LevelScore { get; set; } = PlayerRecordShape.Zeros();
    [JsonPropertyName("nftsWon")]
    public int[] NftsWon { get; set; } = PlayerRecordShape.Zeros();
    [JsonPropertyName("heroXp")]
    public float[] HeroXp { get; set; } = new float[PlayerRecordShape.ArrayLength];
    [JsonPropertyName("timeToNextToken")]
    public string TimeToNextToken { get; set; } = "";
    [JsonPropertyName("timeLastDailyBonus")]
    public long TimeLastDailyBonus { get; set; }
    [JsonPropertyName("nextNFTREward")]
    public double NextNFTREward { get; set; }
    [JsonPropertyName("spinWheel")]
    public int[] SpinWheel { get; set; } = PlayerRecordShape.NoSpins();
    [JsonPropertyName("actualHeroDatas")]
    public int[] ActualHeroDatas { get; set; } = [];

    /// <summary>Written with every record, so the stored total always matches the stored scores.</summary>
    [JsonPropertyName("leaderboardTotal")]
    public long TotalForLeaderboard => LeaderboardTotal.Of(PlayerName, LevelScore);
}
