namespace Vornhale.Game.Cloud;

/// <summary>
/// The wallet's in-memory player record, the twin of <see cref="UserFireStore"/>. Conversions copy field by field
/// and every array element by element into a new array, so a record never shares an array with a document.
/// </summary>
public sealed class UserDataPlayer
{
    public string userFireaseID = "";
    public string userTalvorID = "";
    public string playerName = "";
    public string playerEmail = "";
    public int playerGems;
    public int playerGold;
    public int playerTokens;
    public int gamePlus;
    public int playerNextLevel;
    public int boosterPlus5;
    public int boosterPlus10;
    public int boosterDestroyAll;
    public int boosterRevive;
    public int actualDailyIndex;
    public int[] levelStars = PlayerRecordShape.Zeros();
    public int[] levelScore = PlayerRecordShape.Zeros();
    public int[] nftsWon = PlayerRecordShape.Zeros();
    public float[] heroXp = new float[PlayerRecordShape.ArrayLength];
    public string timeToNextToken = "";
    public long timeLastDailyBonus;
    public double nextNFTREward;
    public int[] spinWheel = PlayerRecordShape.NoSpins();
    public List<int> actualHeroDatas = new();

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
        userFireaseID = stored.userFireaseID ?? "",
        userTalvorID = stored.userTalvorID ?? "",
        playerName = stored.playerName ?? "",
        playerEmail = stored.playerEmail ?? "",
        playerGems = stored.playerGems,
        playerGold = stored.playerGold,
        playerTokens = stored.playerTokens,
        gamePlus = stored.gamePlus,
        playerNextLevel = stored.playerNextLevel,
        boosterPlus5 = stored.boosterPlus5,
        boosterPlus10 = stored.boosterPlus10,
        boosterDestroyAll = stored.boosterDestroyAll,
        boosterRevive = stored.boosterRevive,
        actualDailyIndex = stored.actualDailyIndex,
        levelStars = PlayerRecordShape.CopyOrBlank(stored.levelStars, 0),
        levelScore = PlayerRecordShape.CopyOrBlank(stored.levelScore, 0),
        nftsWon = PlayerRecordShape.CopyOrBlank(stored.nftsWon, 0),
        heroXp = PlayerRecordShape.CopyOrBlank(stored.heroXp, 0f),
        timeToNextToken = stored.timeToNextToken ?? "",
        timeLastDailyBonus = stored.timeLastDailyBonus,
        nextNFTREward = stored.nextNFTREward,
        spinWheel = PlayerRecordShape.CopyOrBlank(stored.spinWheel, PlayerRecordShape.NoSpin),
        actualHeroDatas = stored.actualHeroDatas is null ? new List<int>() : new List<int>(stored.actualHeroDatas),
    };

    /// <summary>The document form of this record, all 23 fields.</summary>
    public UserFireStore ToFireStore() => new()
    {
        userFireaseID = userFireaseID,
        userTalvorID = userTalvorID,
        playerName = playerName,
        playerEmail = playerEmail,
        playerGems = playerGems,
        playerGold = playerGold,
        playerTokens = playerTokens,
        gamePlus = gamePlus,
        playerNextLevel = playerNextLevel,
        boosterPlus5 = boosterPlus5,
        boosterPlus10 = boosterPlus10,
        boosterDestroyAll = boosterDestroyAll,
        boosterRevive = boosterRevive,
        actualDailyIndex = actualDailyIndex,
        levelStars = (int[])levelStars.Clone(),
        levelScore = (int[])levelScore.Clone(),
        nftsWon = (int[])nftsWon.Clone(),
        heroXp = (float[])heroXp.Clone(),
        timeToNextToken = timeToNextToken,
        timeLastDailyBonus = timeLastDailyBonus,
        nextNFTREward = nextNFTREward,
        spinWheel = (int[])spinWheel.Clone(),
        actualHeroDatas = actualHeroDatas.ToArray(),
    };

    /// <summary>A copy sharing no array with this record.</summary>
    public UserDataPlayer Copy() => From(ToFireStore());
}
