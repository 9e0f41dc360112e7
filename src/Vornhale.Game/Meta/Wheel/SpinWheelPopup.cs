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
/// The window draws the turn from <see cref="Spin"/>; the popup itself waits out its length on the scheduler and
/// then calls <see cref="OnSpinWheelAnimationFinished"/>, so a run without a window goes the same way.
/// </remarks>
public sealed class SpinWheelPopup : Popup
{
    public static readonly PopupKey<SpinWheelPopup> OwnKey = new("Popups/SpinWheelPopup") { Make = () => new SpinWheelPopup(), OpensOn = PopupScreen.Map };

    public const string NumSpinsKey = "num_spins";
    public const string DateLastSpinKey = "date_last_spin";
    public const double SpinSeconds = 3.6;

    /// <summary>The winning slice flashes this long after the wheel stops, before the level starts.</summary>
    public const double CelebrateSeconds = 1.0;
    public const int FullTurns = 5;
    public const int SliceCount = 6;

    /// <summary>The animation trigger of each slice as it wins.</summary>
    public static readonly IReadOnlyList<string> SliceTriggers = ["BlueDark", "Green", "Orange", "Pink", "Red", "BlueLight"];

    public List<SpinWheelItem> SpinWheelItems { get; private set; } = new();
    public readonly WheelPicture[] SlicePictures = new WheelPicture[SliceCount];
    public int Level { get; private set; }
    public bool IsSpinning { get; private set; }
    public bool IsFreeSpin { get; private set; }
    public bool IsNFT { get; private set; }
    public int SpinCost { get; private set; }
    public int SelectedItem { get; private set; } = -1;
    public bool BackButtonVisible { get; private set; } = true;
    public bool ContinueButtonVisible { get; private set; }
    public string GemText { get; private set; } = "0";

    /// <summary>What spinning does besides the prize, said before the spin: the level it starts and the lives it takes.</summary>
    public string StartNoticeText { get; private set; } = "";
    public string GoldText { get; private set; } = "0";

    /// <summary>The turn in progress or finished; null before the first spin.</summary>
    public WheelSpin? Spin { get; private set; }

    /// <summary>The winning slice's animation trigger, fired as the spin starts.</summary>
    public string? FiredTrigger { get; private set; }

    /// <summary>The result is stored and the lives are taken: the level is starting.</summary>
    public bool LevelStarted { get; private set; }

    private float restAngle;
    private bool finishing;

    private MapScene scene => (MapScene)ParentScene;
    private GameRuntime runtime => scene.Runtime;
    private PlayerWallet wallet => runtime.Wallet;
    private ISettingsStore settings => runtime.Platform.Settings;

    /// <summary>The free spin of <paramref name="levelNumber"/>, as the level's start opens it.</summary>
    public void SetInfo(IReadOnlyList<SpinWheelItem> items, int levelNumber)
    {
        SetUp(items, levelNumber);
        IsFreeSpin = true;
        settings.SetInt(NumSpinsKey, 0);
        SpinCost = 0;
    }

    /// <summary>A spin paid in gems for <paramref name="levelNumber"/>: the base cost, and the increment for every spin since the last free one.</summary>
    public void SetPaidInfo(IReadOnlyList<SpinWheelItem> items, int levelNumber)
    {
        SetUp(items, levelNumber);
        IsFreeSpin = false;
        var config = runtime.GameManager.GameConfig;
        var spinsBefore = Math.Max(0, settings.GetInt(NumSpinsKey, 0) - 1);
        SpinCost = config.SpinWheelCost + config.SpinWheelCostIncrement * spinsBefore;
    }

    private void SetUp(IReadOnlyList<SpinWheelItem> items, int levelNumber)
    {
        Level = levelNumber;
        StartNoticeText = StartNotice(levelNumber);
        SpinWheelItems = items.ToList();
        var odds = OddsFor(levelNumber);
        // A guest cannot receive a collectible (there is no wallet to send it to), so the slice shows what it pays.
        IsNFT = WheelDraw.CollectibleLive(wallet.GamePlus() == 1, odds, wallet.GetNFTsWon(levelNumber)) && wallet.GetTalvorID() != "";
        for (var i = 0; i < SliceCount; i++)
        {
            var kind = i < SpinWheelItems.Count ? SpinWheelItems[i].Type : (SpinAward)i;
            SlicePictures[i] = WheelPictures.Of(kind, IsNFT);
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
        GemText = ShopScenes.Whole(wallet.GetGem());
        GoldText = ShopScenes.Whole(wallet.GetGold());
    }

    /// <summary>Where the wheel stands now: still, turning, or stopped on the winning slice.</summary>
    public float AngleAt(double now) => Spin is { } s ? s.AngleAt(now) : restAngle;

    public void OnSpinButtonPressed()
    {
        if (IsSpinning || IsClosing || LevelStarted) return;
        if (!IsFreeSpin && wallet.GetGem() < SpinCost)
        {
            Close();
            scene.OpenPopup(MapPopups.BuyCoins);
            return;
        }
        IsSpinning = true;
        BackButtonVisible = false;
        ContinueButtonVisible = false;
        scheduler.Start(SpinRoutine);
    }

    private FrameScheduler scheduler => ParentScene.Scheduler;

    private async Task SpinRoutine()
    {
        if (!IsFreeSpin)
        {
            await runtime.CoinsSystem.SpendGemCoins(SpinCost, null);
            runtime.CoinsSystem.SendSpendEvent(SpinCost, "SpinWheel", CoinsSystem.GemCurrency);
            UpdateCoins();
            scene.UpdateCoins();
        }
        var odds = wallet.GamePlus() == 1 ? OddsFor(runtime.GameManager.LastSelectedLevel) : null;
        if (odds is not null) runtime.Log("SPINNING");
        var (slice, collectible) = WheelDraw.Pick(runtime.Random.Range, odds, wallet.GetNFTsWon(Level));
        SelectedItem = slice;
        if (collectible && runtime.CollectiblePrizes is { } prizes) await WalletCompletion.Of(done => prizes.GetNextNFT(done));

        FiredTrigger = SliceTriggers[SelectedItem];
        var spins = settings.GetInt(NumSpinsKey, 0) + 1;
        settings.SetInt(NumSpinsKey, spins);
        settings.SetString(DateLastSpinKey, runtime.Platform.Device.LocalNow.Date.ToString(CultureInfo.InvariantCulture));

        // Each spin stops at a slightly different place inside its slice, so the wheel does not look scripted.
        var offset = (spins * 37 % 31) - 15;
        var now = scheduler.Now;
        Spin = WheelSpin.Landing(now, SpinSeconds, AngleAt(now), SelectedItem, FullTurns, offset);
        scene.Sound.PlaySound(SoundId.SpinWheel);
        if (!skipRequested)
        {
            turning = new CancellationTokenSource();
            await scheduler.Delay(SpinSeconds + CelebrateSeconds, turning.Token);
            turning = null;
        }
        if (skipRequested) Spin = Spin.Value with { Duration = 0 };
        await OnSpinWheelAnimationFinished();
    }

    private CancellationTokenSource? turning;
    private bool skipRequested;

    /// <summary>
    /// A click or Space while the wheel turns: it stands on its prize at once and the level starts, as when it
    /// stops by itself (the prize was drawn before the turn began).
    /// </summary>
    public void SkipSpin()
    {
        if (!IsSpinning || finishing) return;
        skipRequested = true;
        turning?.Cancel();
    }

    /// <summary>The wheel has stopped and shown its prize: the result is kept for the level, its lives are taken and the level starts.</summary>
    public async Task OnSpinWheelAnimationFinished()
    {
        if (finishing || SelectedItem < 0) return;
        finishing = true;
        restAngle = AngleAt(scheduler.Now);
        await WalletCompletion.Of(done => wallet.UpdateSpinWheel(Level, SelectedItem, done));
        await runtime.LivesSystem.RemoveLife(CampaignRules.LivesCost(Level), null);
        LevelStarted = true;
        IsSpinning = false;
        Close();
        scene.StartLevel(Level);
    }

    /// <summary>Back to the level's start; not while the wheel turns.</summary>
    public void BackButton()
    {
        if (IsSpinning || IsClosing) return;
        Close();
        scene.OpenStartGamePopup(runtime.GameManager.LastSelectedLevel);
    }

    private float[]? OddsFor(int levelNumber) => wallet.NftOdds.TryGetValue(levelNumber, out var entry) ? entry : null;
}
