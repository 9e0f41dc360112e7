using System.Globalization;
using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Shell.Popups;

/// <summary>Offers a board booster for gems, when the player has none of it left.</summary>
public sealed class BuyBoostersPopup : Popup
{
    public static readonly PopupKey<BuyBoostersPopup> OwnKey = new("Popups/BuyBoostersPopup") { Make = () => new BuyBoostersPopup() };

    public string gemsText { get; private set; } = "";

    public BuyBoosterButton? booster { get; private set; }
    public string picture { get; private set; } = "";
    public string boosterName { get; private set; } = "";
    public string boosterDescription { get; private set; } = "";

    /// <summary>How many one purchase gives, and its price in gems.</summary>
    public string amountText { get; private set; } = "";
    public string costText { get; private set; } = "";

    public static (string name, string description) Describe(BoosterType type) => type switch
    {
        BoosterType.Lollipop => ("Lollipop", "Destroy one candy of your choice on the board."),
        BoosterType.Bomb => ("Bomb", "Destroy all the adjacent candies."),
        BoosterType.Switch => ("Switch", "Switch two candies."),
        _ => ("Color bomb", "Destroy all the candies of the same random color."),
    };

    protected internal override void Start()
    {
        if (parentScene is GameScene scene) gemsText = scene.runtime.wallet.GetGem().ToString("N0", CultureInfo.InvariantCulture);
        base.Start();
    }

    public void SetBooster(BuyBoosterButton button)
    {
        booster = button;
        var type = button.boosterType;
        picture = "Game/Booster" + type;
        (boosterName, boosterDescription) = Describe(type);
        if (parentScene is GameScene scene)
        {
            amountText = scene.runtime.gameManager.gameConfig.BoosterAmount(type).ToString();
            costText = scene.runtime.gameManager.gameConfig.BoosterCost(type).ToString();
        }
    }

    public void OnCloseButtonPressed() => Close();

    /// <summary>
    /// Buys one purchase of the booster. Too few gems opens the gem shop instead, and this offer comes back when the
    /// shop closes.
    /// </summary>
    public void OnBuyButtonPressed()
    {
        if (booster is not { } button) return;
        var count = button.StoredCount;
        Close();
        if (parentScene is not GameScene scene) return;
        var type = button.boosterType;
        var config = scene.runtime.gameManager.gameConfig;
        var cost = config.BoosterCost(type);
        if (scene.runtime.wallet.GetGem() < cost)
        {
            scene.sink.PlaySound(SoundId.Button);
            scene.OpenShop(GamePopups.BuyCoins, () => scene.OpenBuyBoostersPopup(button));
            return;
        }
        scene.scheduler.Start(() => scene.runtime.coinsSystem.SpendGemCoins(cost, () =>
        {
            button.purchasedAt = scene.scheduler.Now;
            scene.sink.PlaySound(SoundId.CoinsPopButton);
            var total = count + config.BoosterAmount(type);
            button.counts.Set(type, total);
            button.UpdateAmount(total);
        }));
    }
}
