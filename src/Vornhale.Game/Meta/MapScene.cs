using System.Globalization;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Shop;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Meta;

/// <summary>
/// The level map: 240 level buttons grouped in planets of twenty, the avatar at the next level to play, gold and
/// gems, the daily-bonus badge, and the buttons that open the wheel, the daily bonus, the shop, the heroes and the
/// leaderboard. It is rebuilt from the wallet every time it opens.
/// </summary>
/// <remarks>
/// The window makes one each time the map opens, runs <see cref="Start"/>, calls <see cref="BaseScene.Update"/> every
/// frame, draws <see cref="Levels"/>, <see cref="Avatar"/> and the open popups, and answers <see cref="OnPlayLevel"/>
/// (fade into the level) and <see cref="OnHomeRequested"/> (fade to the home screen).
/// </remarks>
public sealed partial class MapScene : RuntimeScene
{
    public const string SceneName = "MapScene";
    public const int LevelCount = 240;
    public const string MapTutorialKey = "MapTuto";
    public const string BlackHoleTutorialKey = "blackHoleTuto";
    public const string GamePlusTutorialKey = "plusTuto";
    public const string AvatarKey = "avatar_selected";
    public const string MissingLevelText = "This level does not exist.";
    public const double AvatarWalkDelay = 0.15;

    private readonly ISettingsStore settings;
    private readonly Action<string> log;
    private double lastUpdate;

    public MapScene(GameRuntime runtime, PopupRegistry popups, SoundManager sound) : base(SceneName, runtime, popups, sound)
    {
        settings = runtime.Platform.Settings;
        log = runtime.Log;
        Avatar = new LevelAvatar(runtime.Scheduler);
        lastUpdate = Scheduler.Now;
    }

    public readonly LevelButtonState[] Levels = new LevelButtonState[LevelCount];
    public readonly LevelAvatar Avatar;

    /// <summary>The level the map scrolls to when it opens.</summary>
    public int FocusLevel { get; private set; } = 1;

    /// <summary>Scrolling waits while the avatar walks to a newly unlocked level.</summary>
    public bool ScrollLocked { get; private set; } = true;

    public bool DailyAlertActive { get; private set; }
    public bool GamePlusButtonVisible { get; private set; }
    public string GoldText { get; private set; } = "0";
    public string GemText { get; private set; } = "0";

    /// <summary>The map's start routine has finished (tutorials shown, badge read).</summary>
    public bool Started { get; private set; }

    /// <summary>A level was started from its popup or the wheel (its lives are paid): open the level.</summary>
    public event Action<int>? OnPlayLevel;

    /// <summary>Back to the home screen (the back button, or a new second playthrough).</summary>
    public event Action? OnHomeRequested;

    private PlayerWallet wallet => Runtime.Wallet;

    public int NextLevel => wallet.GetNextlevel() <= 0 ? 1 : wallet.GetNextlevel();

    public async Task Start()
    {
        Sound.SetMusic(BackGroundMusicType.Map);
        wallet.SetSelectedHeroQueue();
        ScrollLocked = true;
        Avatar.Picture = settings.GetInt(AvatarKey, 0) == 0 ? 0 : 1;
        UpdateCoins();
        RebuildButtons();

        var next = NextLevel;
        var current = settings.GetInt(PlayerWallet.CurrentLevelKey, next);
        var target = Math.Min(next, current);
        FocusLevel = target is >= 1 and <= LevelCount ? target : LevelCount;

        var game = Runtime.GameManager;
        if (game.UnlockedNextLevel && game.LastSelectedLevel is >= 1 and <= LevelCount)
        {
            game.UnlockedNextLevel = false;
            Avatar.PlaceAt(game.LastSelectedLevel);
            walking = new CancellationTokenSource();
            if (await Scheduler.Delay(AvatarWalkDelay, walking.Token))
            {
                Avatar.WalkTo(FocusLevel);
                await Scheduler.Delay(LevelAvatar.WalkSeconds, walking.Token);
            }
            walking = null;
            Avatar.PlaceAt(FocusLevel);
        }
        else Avatar.PlaceAt(FocusLevel);
        Avatar.Floating = true;
        ScrollLocked = false;
        RunPendingHeroRewards();

        ShowTutorialsOnce(next);
        await RefreshAlertAsync();
        OfferHeroesUnlockedByTokens();
        Started = true;
    }

    private CancellationTokenSource? walking;

    /// <summary>The avatar is on its way to the level just unlocked (or about to set off).</summary>
    public bool AvatarWalking => walking is not null;

    /// <summary>A click or Space while the avatar walks: it stands at the new level at once and the map takes input.</summary>
    public void SkipWalk() => walking?.Cancel();

    /// <summary>Every level's look from the wallet; the game-plus button after the last level is won.</summary>
    public void RebuildButtons()
    {
        var next = wallet.GetNextlevel();
        for (var i = 0; i < LevelCount; i++) Levels[i] = LevelButtonState.For(i + 1, next, wallet.GetLevelStar);
        GamePlusButtonVisible = LastLevelFinished && wallet.GamePlus() == 0;
    }

    private bool LastLevelFinished => wallet.GetNextlevel() >= LevelCount && wallet.GetLevelScore(LevelCount) > 0;

    private void ShowTutorialsOnce(int next)
    {
        ShowOnce(MapTutorialKey, MapPopups.MapTutorial, true);
        ShowOnce(BlackHoleTutorialKey, MapPopups.BlackHoleTutorial, next >= LevelCount && wallet.GamePlus() == 0 && wallet.GetLevelScore(LevelCount) > 0);
        ShowOnce(GamePlusTutorialKey, MapPopups.GamePlusTutorial, wallet.GamePlus() == 1);
    }

    private void ShowOnce(string key, PopupKey popup, bool when)
    {
        if (!when || settings.GetInt(key, 0) == 1 || !Popups.Knows(popup)) return;
        settings.SetInt(key, 1);
        OpenPopup(popup);
    }

    public void UpdateCoins()
    {
        GoldText = ShopScenes.Whole(wallet.GetGold());
        GemText = ShopScenes.Whole(wallet.GetGem());
    }

    /// <summary>Shows the daily-bonus badge when a reward is waiting on world time.</summary>
    public async Task RefreshAlertAsync()
    {
        var last = DailyBonusClock.ReadStored(wallet.LastTimeDailyBonus());
        log("Last Bonus: " + last.ToString(CultureInfo.InvariantCulture));
        var now = await Runtime.LivesSystem.GetNistTime();
        DailyAlertActive = DailyBonusClock.RewardWaiting(now, last, Runtime.Platform.Device.TimeZone);
        log("Button Active: " + DailyAlertActive);
    }

    public void OnLevelButtonPressed(int numLevel)
    {
        if (numLevel is < 1 or > LevelCount || !Levels[numLevel - 1].Pressable || HasOpenPopup) return;
        if (CanStart(numLevel)) OpenStartGamePopup(numLevel);
    }

    /// <summary>
    /// Whether a level can be started now: without the lives for it the lives shop opens, and a level whose file is
    /// missing is said so.
    /// </summary>
    private bool CanStart(int level)
    {
        if (wallet.GetPlayerTokens() < CampaignRules.LivesCost(level))
        {
            if (Popups.Knows(MapPopups.BuyLives))
                OpenPopup(MapPopups.BuyLives, shop => shop.SetReason(BuyLivesPopup.LivesNeededText(level, CampaignRules.LivesCost(level))));
            return false;
        }
        if (Runtime.Content.LevelExists(level)) return true;
        OpenPopup<AlertPopup>(GamePopups.Alert, alert =>
        {
            alert.SetTitle("Level " + level);
            alert.SetText(MissingLevelText);
        });
        return false;
    }

    /// <summary>The level about to be played becomes the game's selected level and the map's current one.</summary>
    public void SelectLevel(int level)
    {
        Runtime.GameManager.LastSelectedLevel = level;
        settings.SetInt(PlayerWallet.CurrentLevelKey, level);
    }

    /// <summary>Opens the level's start popup and lets it read the level once it is open.</summary>
    public StartGamePopup OpenStartGamePopup(int numLevel)
    {
        var popup = OpenPopup<StartGamePopup>(MapPopups.StartGame);
        Scheduler.Start(() => popup.LoadLevelDataAsync(numLevel));
        return popup;
    }

    /// <summary>The start popup's close: every level button takes presses again.</summary>
    public void ActivateAllLevels() => RebuildButtons();

    /// <summary>The level's lives are paid (by the wheel or the start popup): the window fades into the level.</summary>
    public void StartLevel(int level) => OnPlayLevel?.Invoke(level);

    public void OnDailyButtonPressed() => OpenIfKnown(MapPopups.DailyBonus);
    public void OnCharacterSelectionButtonPressed() => OpenIfKnown(MapPopups.CharacterSelection);
    public void OnLeaderboardButtonPressed() => OpenIfKnown(MapPopups.Leaderboard);
    /// <summary>Help: the map's pages and then every page of the game's tutorial, whatever has been read before.</summary>
    public void OnMapTutorialButtonPressed()
    {
        if (HasOpenPopup || !Popups.Knows(MapPopups.MapTutorial)) return;
        OpenPopup<TutorialPopup>(MapPopups.MapTutorial, popup => popup.ShowPages([.. MapTutorialPages.Map, .. TutorialPopup.GamePages]));
    }
    public void OnSettingsButtonPressed() => OpenIfKnown(MapPopups.Settings);
    public void OnBuyCoinsButtonPressed() => OpenIfKnown(MapPopups.BuyCoins);
    public void OnBuyLivesButtonPressed() => OpenIfKnown(MapPopups.BuyLives);

    /// <summary>Whether the map offers a button for <paramref name="popup"/> (its screen is part of this build).</summary>
    public bool Offers(PopupKey popup) => Popups.Knows(popup);

    private void OpenIfKnown(PopupKey popup)
    {
        if (HasOpenPopup || !Popups.Knows(popup)) return;
        OpenPopup(popup);
    }

    /// <summary>"Play again from level 1?": confirming starts the second playthrough and returns to the home screen.</summary>
    public void OnNewGamePlusButtonPressed()
    {
        if (HasOpenPopup || !GamePlusButtonVisible) return;
        OpenPopup<AlertPopup>(MapPopups.NewGamePlus, alert =>
        {
            alert.SetTitle("Game Plus");
            alert.SetText("Play the whole map again from level 1, with stronger enemies and collectible heroes on the wheel. Your heroes, gold and gems stay with you.");
            alert.Wallet = wallet;
            alert.OnNewGamePlusStarted += () => OnHomeRequested?.Invoke();
        });
    }

    public void BackButton()
    {
        if (HasOpenPopup) return;
        OnHomeRequested?.Invoke();
    }

    protected override void UpdateScene()
    {
        var now = Scheduler.Now;
        Avatar.Float((float)(now - lastUpdate));
        lastUpdate = now;
    }
}
