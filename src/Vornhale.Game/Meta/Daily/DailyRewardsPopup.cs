/*
 * Tells the player which daily reward was collected and pays it when the button is pressed.
 * SetInfos has to run first, as it supplies the kind, the amount and the callback that Grant uses;
 * DailyBonusPopup calls it while opening this popup. A press runs Grant on the scene's scheduler,
 * which awaits the payment, invokes the callback and closes. Close then brings the map's display
 * up to date.
 */
using Vornhale.Game.Shell;
using Vornhale.Game.Cloud;
using Vornhale.Game.Economy;

namespace Vornhale.Game.Meta.Daily;

/// <summary>The day's reward collected: its picture, "You got …", and a button that pays it into the wallet and closes.</summary>
public sealed class DailyRewardsPopup : Popup
{
    public static readonly PopupKey<DailyRewardsPopup> OwnKey = new("Popups/DailyRewardsPopup") { Make = () => new DailyRewardsPopup(), OpensOn = PopupScreen.Map };

    public const string TitleText = "Reward";

    public DailyBonusType RewardType { get; private set; }
    public int Amount { get; private set; }
    public string Title { get; private set; } = TitleText;
    public string Body { get; private set; } = "";

    /// <summary>The reward is being paid; the button waits.</summary>
    public bool Granting { get; private set; }

    private Action? buttonAction;

    /// <summary>
    /// Each text brings its own leading space, so a Gem reward of 50 reads "You got 50 gems!"; a
    /// kind without a text gives "You got 50!".
    /// </summary>
    public static string Suffix(DailyBonusType type) => type switch
    {
        DailyBonusType.Gem => " gems!",
        DailyBonusType.Gold => " golds!",
        DailyBonusType.Booster5 => " More 5 Moves!",
        DailyBonusType.Booster10 => " More 10 Moves!",
        _ => "!",
    };

    public void SetInfos(DailyBonusType type, int value, Action? action)
    {
        RewardType = type;
        Amount = value;
        Title = TitleText;
        Body = "You got " + value + Suffix(type);
        buttonAction = action;
    }

    public void OnButtonPressed()
    {
        if (Granting || IsClosing) return;
        // Set before Grant is scheduled and not cleared afterwards, so one popup instance pays at
        // most once.
        Granting = true;
        ParentScene.Scheduler.Start(Grant);
    }

    private async Task Grant()
    {
        var runtime = ((RuntimeScene)ParentScene).Runtime;
        var wallet = runtime.Wallet;
        switch (RewardType)
        {
            case DailyBonusType.Gem:
                await runtime.CoinsSystem.BuyGemCoins(Amount);
                break;
            case DailyBonusType.Gold:
                await runtime.CoinsSystem.BuyGoldCoins(Amount);
                break;
            case DailyBonusType.Booster5:
                // The setter takes the new total, not the gain: 2 held and an Amount of 3 store 5.
                await WalletCompletion.Of(done => wallet.SetBooster5(wallet.GetBooster5() + Amount, done));
                break;
            case DailyBonusType.Booster10:
                await WalletCompletion.Of(done => wallet.SetBooster10(wallet.GetBooster10() + Amount, done));
                break;
        }
        // Invoked after the payment has been awaited, so the opener refreshes its display with the
        // reward already in the wallet.
        buttonAction?.Invoke();
        Close();
    }

    /// <summary>Closing refreshes the map's gold, gems and daily badge.</summary>
    public override void Close()
    {
        if (IsClosing) return;
        base.Close();
        // Grant needs just a RuntimeScene, while the coin and badge updates belong to MapScene, so
        // any other parent ends here.
        if (ParentScene is not MapScene map) return;
        map.UpdateCoins();
        map.Scheduler.Start(map.RefreshAlertAsync);
    }
}
