using Vornhale.Game.Board.Model;
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Economy;

/// <summary>
/// The one owner of everything the game keeps for a player: currencies, lives, boosters, level progress, hero
/// experience and owned heroes, daily-bonus and wheel state. It holds the player's record in memory, answers every
/// getter from it, and mirrors every change to the player's document in "users": change the record, write it whole,
/// read it back, then call the caller's <c>onComplete</c>. The battle queue of four heroes lives in the device's
/// stored settings instead. One per run.
/// </summary>
public sealed partial class PlayerWallet : IWalletBalances, IRemoteLevelSource, IHeroProgress, IBattleParty
{
    public const string UserNameKey = "_userName";
    public const string UserEmailKey = "_userEmail";
    public const string CurrentLevelKey = "CurrentLevel";
    public const string HeroesResetKey = "heroesUpdate4";

    /// <summary>The heroes every player owns from the start; the first four are the default battle slots.</summary>
    public static readonly IReadOnlyList<int> HeroesOnStart = [1, 2, 6, 7, 12, 19, 20, 21];

    /// <summary>The names of the dragon heroes by hero id.</summary>
    public static readonly IReadOnlyDictionary<int, string> NftDragon = new Dictionary<int, string>
    {
        [27] = "Belgrath", [28] = "Osvelle", [29] = "Quorra", [30] = "Tesmir", [31] = "Vulmira",
        [32] = "Hexalune", [33] = "Sarn Veylo", [34] = "Pyrrhan", [35] = "Ombrisk", [36] = "Thornavel",
        [37] = "Gaskor", [38] = "Yelvane", [39] = "Kessiq", [40] = "Drusenne", [41] = "Umbrathe",
    };

    private readonly IDocumentDatabase db;
    private readonly ISettingsStore settings;
    private readonly IDeviceInfo device;
    private readonly FrameScheduler scheduler;
    private readonly GameSettings gameConfig;
    private readonly HeroSystem heroSystem;
    private readonly Action<string> debugLog;
    private readonly Action<string> warningLog;
    private readonly LoadingOverlay loading;

    public PlayerWallet(IDocumentDatabase db, ISettingsStore settings, IDeviceInfo device, FrameScheduler scheduler,
        GameSettings gameConfig, HeroSystem heroSystem, Action<string> debugLog, LoadingOverlay loading,
        Action<string>? warningLog = null)
    {
        this.db = db;
        this.settings = settings;
        this.device = device;
        this.scheduler = scheduler;
        this.gameConfig = gameConfig;
        this.heroSystem = heroSystem;
        this.debugLog = debugLog;
        this.warningLog = warningLog ?? debugLog;
        this.loading = loading;
        heroSystem.AttachProgress(this);
    }

    /// <summary>The account id: the name of the player's document in "users".</summary>
    public string UserFirebaseId { get; set; } = "";

    /// <summary>The player's WAX account name for portal sign-ins; empty for guests.</summary>
    public string UserTalvorID { get; set; } = "";

    /// <summary>The next-life time as this process last wrote it (tick-count text), or null.</summary>
    public string? NextTimeToGetToken { get; private set; }

    /// <summary>The player's record in memory.</summary>
    public UserDataPlayer UserFire { get; private set; } = UserDataPlayer.Blank();

    /// <summary>Hero-prize odds per level number, from "remote"/"nftOdds".</summary>
    public Dictionary<int, float[]> NftOdds { get; } = new();

    /// <summary>The collectible heroes a prize can award, from "remote"/"nftCharacters".</summary>
    public NftCharacters NftCharacters { get; private set; } = new();

    public WalletState State { get; private set; } = WalletState.NotStarted;

    /// <summary>Why the last start-up could not read the player's progress; null otherwise.</summary>
    public WalletLoadException? LoadFailure { get; private set; }

    /// <summary>
    /// The network manager's hand-over at start-up: it keeps a copy of the record and calls the callback, and the
    /// start-up goes on from there. Without one the start-up goes straight on.
    /// </summary>
    public Action<UserDataPlayer, Action>? SetUserFireStore { get; set; }

    public void SetFireBaseId(string id) => UserFirebaseId = id;

    public void SetTalvorId(string id) => UserTalvorID = id;

    public int GetGem() => UserFire.PlayerGems;
    public int GetGold() => UserFire.PlayerGold;
    public int GetPlayerTokens() => UserFire.PlayerLives;
    public int GetBooster5() => UserFire.BoosterPlus5;
    public int GetBooster10() => UserFire.BoosterPlus10;
    public int GetBoosterDestroyAll() => UserFire.BoosterDestroyAll;
    public int GetBoosterRevive() => UserFire.BoosterRevive;
    public int GetNextlevel() => UserFire.PlayerNextLevel;
    public int GamePlus() => UserFire.GamePlus;
    public int DailyBonusIndex() => UserFire.ActualDailyIndex;
    public long LastTimeDailyBonus() => UserFire.TimeLastDailyBonus;
    public double GetNextNFT() => UserFire.NextNFTREward;
    public string GetTalvorID() => UserFire.UserTalvorID;
    public int GetLevelStar(int level) => UserFire.LevelStars[level];
    public int GetLevelScore(int level) => UserFire.LevelScore[level];
    public int GetNFTsWon(int level) => UserFire.NftsWon[level];
    public int GetSpinWheelIndex(int level) => UserFire.SpinWheel[level];
    public float GetHeroXp(int heroId) => UserFire.HeroXp[heroId];
    public string? GetNextTimeToGetToken() => NextTimeToGetToken;
    public bool IsTimeToTokenSet() => NextTimeToGetToken is not null;

    /// <summary>A copy of the record, sharing no array with the wallet's.</summary>
    public UserDataPlayer GetData() => UserFire.Copy();

    /// <summary>The level of the owned hero for <paramref name="xp"/>; 0 when the player has no such hero.</summary>
    public int GetHeroLevel(int heroID, float xp) =>
        heroSystem.PlayerHeroDatas.Find(h => h.HeroId == heroID)?.GetLevelWithXP(xp) ?? 0;

    /// <summary>Forgets every stored setting of this device.</summary>
    public void DeleteAllPlayerInfos() => settings.DeleteAll();

    private void Log(string message) => debugLog(message);

    private void Warn(string message) => warningLog(message);
}
