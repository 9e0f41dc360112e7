using System.Globalization;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Shop;

namespace Vornhale.Game.Meta.Wheel;

/// <summary>
/// The prize wheel before a level: six slices, a spin that lands on one of them, the result kept for the level,
/// then the level's lives taken and the level started. The spin opened from a level's start is free; a spin from
/// the map's wheel button costs gems, more for every spin since the last free one.
/// </summary>
/// <remarks>
/// The window draws the turn from <see cref="spin"/>; the popup itself waits out its length on the scheduler and
/// then calls <see cref="OnSpinWheelAnimationFinished"/>, so a run without a window goes the same way.
/// </remarks>
public sealed class SpinWheelPopup : Popup
{
    public static readonly PopupKey<SpinWheelPopup> OwnKey = new("Popups/SpinWheelPopup") { Make = () => new SpinWheelPopup() };

    public const string NumSpinsKey = "num_spins";
    public const string DateLastSpinKey = "date_last_spin";
    public const double SpinSeconds = 3.6;

    /// <summary>The winning slice flashes this long after the wheel stops, before the level starts.</summary>
    public const double CelebrateSeconds = 1.0;
    public const int FullTurns = 5;
    public const int SliceCount = 6;

    /// <summary>The animation trigger of each slice as it wins.</summary>
    public static readonly IReadOnlyList<string> SliceTriggers = ["BlueDark", "Green", "Orange", "Pink", "Red", "BlueLight"];

    public List<SpinWheelItem> spinWheelItems = new();
    public readonly WheelPicture[] slicePictures = new WheelPicture[SliceCount];
    public int level { get; private set; }
    public bool isSpinning { get; private set; }
    public bool isFreeSpin { get; private set; }
    public bool isNFT { get; private set; }
    public int spinCost { get; private set; }
    public int selectedItem { get; private set; } = -1;
    public bool backButtonVisible { get; private set; } = true;
    public bool continueButtonVisible { get; private set; }
    public string gemText { get; private set; } = "0";

    /// <summary>What spinning does besides the prize, said before the spin: the level it starts and the lives it takes.</summary>
    public string startNotice { get; private set; } = "";
    public string goldText { get; private set; } = "0";

    /// <summary>The turn in progress or finished; null before the first spin.</summary>
    public WheelSpin? spin { get; private set; }

    /// <summary>The winning slice's animation trigger, fired as the spin starts.</summary>
    public string? firedTrigger { get; private set; }

    /// <summary>The result is stored and the lives are taken: the level is starting.</summary>
    public bool levelStarted { get; private set; }

    private float restAngle;
    private bool finishing;

    private LevelScene scene => (LevelScene)parentScene;
    private GameRuntime runtime => scene.runtime;
    private PlayerWallet wallet => runtime.wallet;
    private ISettingsStore settings => runtime.Platform.Settings;

    /// <summary>The free spin of <paramref name="levelNumber"/>, as the level's start opens it.</summary>
    public void SetInfo(IReadOnlyList<SpinWheelItem> items, int levelNumber)
    {
        SetUp(items, levelNumber);
        isFreeSpin = true;
        settings.SetInt(NumSpinsKey, 0);
        spinCost = 0;
    }

    /// <summary>A spin paid in gems for <paramref name="levelNumber"/>: the base cost, and the increment for every spin since the last free one.</summary>
    public void SetPaidInfo(IReadOnlyList<SpinWheelItem> items, int levelNumber)
    {
        SetUp(items, levelNumber);
        isFreeSpin = false;
        var config = runtime.gameManager.gameConfig;
        var spinsBefore = Math.Max(0, settings.GetInt(NumSpinsKey, 0) - 1);
        spinCost = config.spinWheelCost + config.spinWheelCostIncrement * spinsBefore;
    }

    private void SetUp(IReadOnlyList<SpinWheelItem> items, int levelNumber)
    {
        level = levelNumber;
        startNotice = StartNotice(levelNumber);
        spinWheelItems = items.ToList();
        var odds = OddsFor(levelNumber);
        // A guest cannot receive a collectible (there is no wallet to send it to), so the slice shows what it pays.
        isNFT = WheelDraw.CollectibleLive(wallet.GamePlus() == 1, odds, wallet.GetNFTsWon(levelNumber)) && wallet.GetTalvorID() != "";
        for (var i = 0; i < SliceCount; i++)
        {
            var kind = i < spinWheelItems.Count ? spinWheelItems[i].type : (SpinAward)i;
            slicePictures[i] = WheelPictures.Of(kind, isNFT);
        }
        UpdateCoins();
    }

    /// <summary>"Spinning starts level 4 and takes 2 lives": the spin is also the level's start.</summary>
    public static string StartNotice(int levelNumber)
    {
        var lives = CampaignRules.LivesCost(levelNumber);
        return "Spinning starts level " + levelNumber.ToString(CultureInfo.InvariantCulture) + " and takes " +
            lives.ToString(CultureInfo.InvariantCulture) + (lives == 1 ? " life" : " lives");
    }

    public void UpdateCoins()
    {
        gemText = ShopScenes.Whole(wallet.GetGem());
        goldText = ShopScenes.Whole(wallet.GetGold());
    }

    /// <summary>Where the wheel stands now: still, turning, or stopped on the winning slice.</summary>
    public float AngleAt(double now) => spin is { } s ? s.AngleAt(now) : restAngle;

    public void OnSpinButtonPressed()
    {
        if (isSpinning || IsClosing || levelStarted) return;
        if (!isFreeSpin && wallet.GetGem() < spinCost)
        {
            Close();
            scene.OpenPopup(MapPopups.BuyCoins);
            return;
        }
        isSpinning = true;
        backButtonVisible = false;
        continueButtonVisible = false;
        scheduler.Start(SpinRoutine);
    }

    private FrameScheduler scheduler => parentScene.scheduler;

    private async Task SpinRoutine()
    {
        if (!isFreeSpin)
        {
            await runtime.coinsSystem.SpendGemCoins(spinCost, null);
            runtime.coinsSystem.SendSpendEvent(spinCost, "SpinWheel", CoinsSystem.GemCurrency);
            UpdateCoins();
            scene.UpdateCoins();
        }
        var odds = wallet.GamePlus() == 1 ? OddsFor(runtime.gameManager.lastSelectedLevel) : null;
        if (odds is not null) runtime.Log("SPINNING");
        var (slice, collectible) = WheelDraw.Pick(runtime.Random.Range, odds, wallet.GetNFTsWon(level));
        selectedItem = slice;
        if (collectible && runtime.collectiblePrizes is { } prizes) await WalletCompletion.Of(done => prizes.GetNextNFT(done));

        firedTrigger = SliceTriggers[selectedItem];
        var spins = settings.GetInt(NumSpinsKey, 0) + 1;
        settings.SetInt(NumSpinsKey, spins);
        settings.SetString(DateLastSpinKey, runtime.Platform.Device.LocalNow.Date.ToString(CultureInfo.InvariantCulture));

        // Each spin stops at a slightly different place inside its slice, so the wheel does not look scripted.
        var offset = (spins * 37 % 31) - 15;
        var now = scheduler.Now;
        spin = WheelSpin.Landing(now, SpinSeconds, AngleAt(now), selectedItem, FullTurns, offset);
        scene.sound.PlaySound(SoundId.SpinWheel);
        if (!await scheduler.Delay(SpinSeconds + CelebrateSeconds)) return;
        await OnSpinWheelAnimationFinished();
    }

    /// <summary>The wheel has stopped and shown its prize: the result is kept for the level, its lives are taken and the level starts.</summary>
    public async Task OnSpinWheelAnimationFinished()
    {
        if (finishing || selectedItem < 0) return;
        finishing = true;
        restAngle = AngleAt(scheduler.Now);
        await WalletCompletion.Of(done => wallet.UpdateSpinWheel(level, selectedItem, done));
        await runtime.livesSystem.RemoveLife(CampaignRules.LivesCost(level), null);
        levelStarted = true;
        isSpinning = false;
        Close();
        scene.StartLevel(level);
    }

    /// <summary>Back to the level's start; not while the wheel turns.</summary>
    public void BackButton()
    {
        if (isSpinning || IsClosing) return;
        Close();
        scene.OpenStartGamePopup(runtime.gameManager.lastSelectedLevel);
    }

    private float[]? OddsFor(int levelNumber) => wallet.NftOdds.TryGetValue(levelNumber, out var entry) ? entry : null;
}
