using Vornhale.Game.Shell;
using Vornhale.Game.Cloud;
using Vornhale.Game.Economy;

namespace Vornhale.Game.Meta.Daily;

/// <summary>The day's reward collected: its picture, "You got …", and a button that pays it into the wallet and closes.</summary>
public sealed class DailyRewardsPopup : Popup
{
    public static readonly PopupKey<DailyRewardsPopup> OwnKey = new("Popups/DailyRewardsPopup") { Make = () => new DailyRewardsPopup() };

    public const string TitleText = "Reward";

    public DailyBonusType rewardType { get; private set; }
    public int amount { get; private set; }
    public string title { get; private set; } = TitleText;
    public string body { get; private set; } = "";

    /// <summary>The reward is being paid; the button waits.</summary>
    public bool granting { get; private set; }

    private Action? buttonAction;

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
        rewardType = type;
        amount = value;
        title = TitleText;
        body = "You got " + value + Suffix(type);
        buttonAction = action;
    }

    public void OnButtonPressed()
    {
        if (granting || IsClosing) return;
        granting = true;
        parentScene.scheduler.Start(Grant);
    }

    private async Task Grant()
    {
        var runtime = ((RuntimeScene)parentScene).runtime;
        var wallet = runtime.wallet;
        switch (rewardType)
        {
            case DailyBonusType.Gem:
                await runtime.coinsSystem.BuyGemCoins(amount);
                break;
            case DailyBonusType.Gold:
                await runtime.coinsSystem.BuyGoldCoins(amount);
                break;
            case DailyBonusType.Booster5:
                await WalletCompletion.Of(done => wallet.SetBooster5(wallet.GetBooster5() + amount, done));
                break;
            case DailyBonusType.Booster10:
                await WalletCompletion.Of(done => wallet.SetBooster10(wallet.GetBooster10() + amount, done));
                break;
        }
        buttonAction?.Invoke();
        Close();
    }

    /// <summary>Closing refreshes the map's gold, gems and daily badge.</summary>
    public override void Close()
    {
        if (IsClosing) return;
        base.Close();
        if (parentScene is not LevelScene map) return;
        map.UpdateCoins();
        map.scheduler.Start(map.RefreshAlertAsync);
    }
}
