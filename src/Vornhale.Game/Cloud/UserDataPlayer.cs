namespace Vornhale.Game.Cloud;

/// <summary>
/// The wallet's in-memory player record, the twin of <see cref="UserFireStore"/>. Conversions copy field by field
/// and every array element by element into a new array, so a record never shares an array with a document.
/// </summary>
public sealed class UserDataPlayer
{
    public string UserFirebaseId { get; set; } = "";
    public string UserTalvorID { get; set; } = "";
    public string PlayerName { get; set; } = "";
    public string PlayerEmail { get; set; } = "";
    public int PlayerGems { get; set; }
    public int PlayerGold { get; set; }
    public int PlayerLives { get; set; }
    public int GamePlus { get; set; }
    public int PlayerNextLevel { get; set; }
    public int BoosterPlus5 { get; set; }
    public int BoosterPlus10 { get; set; }
    public int BoosterDestroyAll { get; set; }
    public int BoosterRevive { get; set; }
    public int ActualDailyIndex { get; set; }
    public int[] LevelStars { get; set; } = PlayerRecordShape.Zeros();
    public int[] LevelScore { get; set; } = PlayerRecordShape.Zeros();
    public int[] NftsWon { get; set; } = PlayerRecordShape.Zeros();
    public float[] HeroXp { get; set; } = new float[PlayerRecordShape.ArrayLength];
    public string TimeToNextToken { get; set; } = "";
    public long TimeLastDailyBonus { get; set; }
    public double NextNFTREward { get; set; }
    public int[] SpinWheel { get; set; } = PlayerRecordShape.NoSpins();
    public List<int> ActualHeroDatas { get; set; } = new();

    /// <summary>
    /// The blank record: arrays of 241 entries, all 0 except the wheel states (all -2), empty texts, numbers 0
    /// and no heroes.
    /// </summary>
    public static UserDataPlayer Blank() => new();

    /// <summary>
    /// The record of a stored document. Absent or null texts and arrays take the blank record's values, and a
    /// stored array shorter than 241 entries is completed with them, so every level and hero id stays readable.
    /// </summary>
    public static UserDataPlayer From(UserFireStore stored) => new()
    {
        UserFirebaseId = stored.UserFirebaseId ?? "",
        UserTalvorID = stored.UserTalvorID ?? "",
        PlayerName = stored.PlayerName ?? "",
        PlayerEmail = stored.PlayerEmail ?? "",
        PlayerGems = stored.PlayerGems,
        PlayerGold = stored.PlayerGold,
        PlayerLives = stored.PlayerLives,
        GamePlus = stored.GamePlus,
        PlayerNextLevel = stored.PlayerNextLevel,
        BoosterPlus5 = stored.BoosterPlus5,
        BoosterPlus10 = stored.BoosterPlus10,
        BoosterDestroyAll = stored.BoosterDestroyAll,
        BoosterRevive = stored.BoosterRevive,
        ActualDailyIndex = stored.ActualDailyIndex,
        LevelStars = PlayerRecordShape.CopyOrBlank(stored.LevelStars, 0),
        LevelScore = PlayerRecordShape.CopyOrBlank(stored.LevelScore, 0),
        NftsWon = PlayerRecordShape.CopyOrBlank(stored.NftsWon, 0),
        HeroXp = PlayerRecordShape.CopyOrBlank(stored.HeroXp, 0f),
        TimeToNextToken = stored.TimeToNextToken ?? "",
        TimeLastDailyBonus = stored.TimeLastDailyBonus,
        NextNFTREward = stored.NextNFTREward,
        SpinWheel = PlayerRecordShape.CopyOrBlank(stored.SpinWheel, PlayerRecordShape.NoSpin),
        ActualHeroDatas = stored.ActualHeroDatas is null ? new List<int>() : new List<int>(stored.ActualHeroDatas),
    };

    /// <summary>The document form of this record, all 23 fields.</summary>
    public UserFireStore ToFireStore() => new()
    {
        UserFirebaseId = UserFirebaseId,
        UserTalvorID = UserTalvorID,
        PlayerName = PlayerName,
        PlayerEmail = PlayerEmail,
        PlayerGems = PlayerGems,
        PlayerGold = PlayerGold,
        PlayerLives = PlayerLives,
        GamePlus = GamePlus,
        PlayerNextLevel = PlayerNextLevel,
        BoosterPlus5 = BoosterPlus5,
        BoosterPlus10 = BoosterPlus10,
        BoosterDestroyAll = BoosterDestroyAll,
        BoosterRevive = BoosterRevive,
        ActualDailyIndex = ActualDailyIndex,
        LevelStars = (int[])LevelStars.Clone(),
        LevelScore = (int[])LevelScore.Clone(),
        NftsWon = (int[])NftsWon.Clone(),
        HeroXp = (float[])HeroXp.Clone(),
        TimeToNextToken = TimeToNextToken,
        TimeLastDailyBonus = TimeLastDailyBonus,
        NextNFTREward = NextNFTREward,
        SpinWheel = (int[])SpinWheel.Clone(),
        ActualHeroDatas = ActualHeroDatas.ToArray(),
    };

    /// <summary>A copy sharing no array with this record.</summary>
    public UserDataPlayer Copy() => From(ToFireStore());
}
