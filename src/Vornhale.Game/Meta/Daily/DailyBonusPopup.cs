/*
 * Shows the week of daily rewards on the map and records a collection. Start and each later
 * Refresh run RefreshRoutine, which rebuilds the day widgets from the wallet's day index, then
 * awaits world time to decide whether the button shows. A press runs Collect, which stores the
 * collection in the wallet and opens DailyRewardsPopup; that popup pays the reward and calls back
 * here to refresh. Both routines run on the parent scene's scheduler, so state can change during
 * their awaits.
 */
using Vornhale.Game.Shell;
using Vornhale.Game.Cloud;
using Vornhale.Game.Economy;

namespace Vornhale.Game.Meta.Daily;

/// <summary>
/// The week of daily rewards: seven days, the one to collect lit, the collected ones ticked, and Obtain while a
/// reward is waiting on world time. One press collects once.
/// </summary>
public sealed class DailyBonusPopup : Popup
{
    public static readonly PopupKey<DailyBonusPopup> OwnKey = new("Popups/DailyBonusPopup") { Make = () => new DailyBonusPopup(), OpensOn = PopupScreen.Map };

    public const string UnavailableText = "Today's reward is not available right now. Please come back later.";

    public readonly List<DailyBonusWidget> Days = new();
    public bool ObtainButtonVisible { get; private set; }
    public bool ObtainButtonPressable { get; private set; }

    /// <summary>A reward is waiting but the table has nothing for today, so nothing can be collected.</summary>
    public bool RewardUnavailable { get; private set; }

    /// <summary>The world time has been read since the last refresh.</summary>
    public bool Refreshed { get; private set; }

    private int refreshes;

    private MapScene scene => (MapScene)ParentScene;
    private GameRuntime runtime => scene.Runtime;
    private PlayerWallet wallet => runtime.Wallet;
    private RemoteDailySettings? table => runtime.GameManager.RemoteDailySettings;

    protected internal override void Start()
    {
        ObtainButtonVisible = false;
        Refresh();
        base.Start();
    }

    public void Refresh() => scheduler.Start(RefreshRoutine);

    private FrameScheduler scheduler => ParentScene.Scheduler;

    private async Task RefreshRoutine()
    {
        var ticket = ++refreshes;
        Refreshed = false;
        var last = DailyBonusClock.ReadStored(wallet.LastTimeDailyBonus());
        var current = wallet.DailyBonusIndex();
        Days.Clear();
        for (var i = 0; i < DailyRewardTable.Days; i++)
        {
            var widget = new DailyBonusWidget();
            // With index 2, days 0 and 1 are ticked, day 2 is lit and days 3 to 6 are neither.
            widget.SetInfo(i, i == current, i < current, table);
            Days.Add(widget);
        }
        var now = await runtime.LivesSystem.GetNistTime();
        // Another Refresh may have started during the await: if this run took ticket 1 and the
        // counter is now 2, its reading is stale and the newer run sets the button.
        if (ticket != refreshes) return;
        var waiting = DailyBonusClock.RewardWaiting(now, last, runtime.Platform.Device.TimeZone);
        var available = DailyRewardTable.TryGet(table, current, out _, out _);
        RewardUnavailable = waiting && !available;
        ObtainButtonVisible = waiting && available;
        ObtainButtonPressable = ObtainButtonVisible;
        Refreshed = true;
    }

    public void OnButtonPressed()
    {
        if (!ObtainButtonVisible || !ObtainButtonPressable || IsClosing) return;
        // Cleared before the routine starts, so a second press during its awaits is turned away
        // above; a later refresh can show the button again.
        ObtainButtonVisible = false;
        ObtainButtonPressable = false;
        scheduler.Start(Collect);
    }

    private async Task Collect()
    {
        // Read before UpdateDailyBonus, so kind and amount belong to the day being collected even
        // if the update moves the index.
        var day = wallet.DailyBonusIndex();
        if (!DailyRewardTable.TryGet(table, day, out var kind, out var amount)) return;
        var now = await runtime.LivesSystem.GetNistTime();
        await WalletCompletion.Of(done => wallet.UpdateDailyBonus(DailyBonusClock.ToStored(now), done));
        scene.Sound.PlaySound(SoundId.CoinsPopButton);
        // The callback runs after that popup has paid, and skips the refresh if this one is
        // closing by then.
        scene.OpenPopup<DailyRewardsPopup>(MapPopups.DailyRewards, popup => popup.SetInfos(kind, amount, () =>
        {
            scene.UpdateCoins();
            if (!IsClosing) Refresh();
        }));
    }

    public void OnCloseButtonPressed() => Close();
}
