namespace Vornhale.Game.Cloud;

/// <summary>
/// The player document of "users" as stored: 23 fields named exactly as the document names them, and the
/// leaderboard's total worked out from them. A field a stored document lacks keeps the blank record's value given
/// here; the total is never read back, only written.
/// </summary>
public sealed class UserFireStore
{
    public string userFireaseID { get; set; } = "";
    public string userTalvorID { get; set; } = "";
    public string playerName { get; set; } = "";
    public string playerEmail { get; set; } = "";
    public int playerGems { get; set; }
    public int playerGold { get; set; }
    public int playerTokens { get; set; }
    public int gamePlus { get; set; }
    public int playerNextLevel { get; set; }
    public int boosterPlus5 { get; set; }
    public int boosterPlus10 { get; set; }
    public int boosterDestroyAll { get; set; }
    public int boosterRevive { get; set; }
    public int actualDailyIndex { get; set; }
    public int[] levelStars { get; set; } = PlayerRecordShape.Zeros();
    public int[] levelScore { get; set; } = PlayerRecordShape.Zeros();
    public int[] nftsWon { get; set; } = PlayerRecordShape.Zeros();
    public float[] heroXp { get; set; } = new float[PlayerRecordShape.ArrayLength];
    public string timeToNextToken { get; set; } = "";
    public long timeLastDailyBonus { get; set; }
    public double nextNFTREward { get; set; }
    public int[] spinWheel { get; set; } = PlayerRecordShape.NoSpins();
    public int[] actualHeroDatas { get; set; } = [];

    /// <summary>Written with every record, so the stored total always matches the stored scores.</summary>
    public long leaderboardTotal => LeaderboardTotal.Of(playerName, levelScore);
}
