/*
 * Sells a board booster for gems during a level. The opener hands the booster's button to
 * SetBooster, which fills in the offer from the game config, and Start adds the gem balance.
 * Buying closes the popup first, then either opens the gem shop, with a callback that brings this
 * offer back for the same button, or spends the gems and raises the button's stored count.
 */
using System.Globalization;
using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Shell.Popups;

/// <summary>Offers a board booster for gems, when the player has none of it left.</summary>
public sealed class BuyBoostersPopup : Popup
{
    public static readonly PopupKey<BuyBoostersPopup> OwnKey = new("Popups/BuyBoostersPopup") { Make = () => new BuyBoostersPopup(), OpensOn = PopupScreen.Level };

    public string GemsText { get; private set; } = "";

    public BuyBoosterButton? Booster { get; private set; }
    public string Picture { get; private set; } = "";
    public string BoosterName { get; private set; } = "";
    public string BoosterDescription { get; private set; } = "";

    /// <summary>How many one purchase gives, and its price in gems.</summary>
    public string AmountText { get; private set; } = "";
    public string CostText { get; private set; } = "";

    /// <summary>
    /// A type without a case of its own gets the color bomb's texts, so a new booster type needs a
    /// case here.
    /// </summary>
    public static (string name, string description) Describe(BoosterType type) => type switch
    {
        BoosterType.Lollipop => ("Lollipop", "Destroy one candy of your choice on the board."),
        BoosterType.Bomb => ("Bomb", "Destroy all the adjacent candies."),
        BoosterType.Switch => ("Switch", "Switch two candies."),
        _ => ("Color bomb", "Destroy all the candies of the same random color."),
    };

    protected internal override void Start()
    {
        // Read once at the start, so later wallet changes do not show; 1234 gems read "1,234"
        // whatever the system's language.
        if (ParentScene is LevelScene scene) GemsText = scene.Runtime.Wallet.GetGem().ToString("N0", CultureInfo.InvariantCulture);
        base.Start();
    }

    public void SetBooster(BuyBoosterButton button)
    {
        Booster = button;
        var type = button.BoosterType;
        Picture = "Game/Booster" + type;
        (BoosterName, BoosterDescription) = Describe(type);
        // ParentScene has to be set before this call, or amount and price stay empty.
        if (ParentScene is LevelScene scene)
        {
            AmountText = scene.Runtime.GameManager.GameConfig.BoosterAmount(type).ToString();
            CostText = scene.Runtime.GameManager.GameConfig.BoosterCost(type).ToString();
        }
    }

    public void OnCloseButtonPressed() => Close();

    /// <summary>
    /// Buys one purchase of the booster. Too few gems opens the gem shop instead, and this offer comes back when the
    /// shop closes.
    /// </summary>
    public void OnBuyButtonPressed()
    {
        if (Booster is not { } button) return;
        var count = button.StoredCount;
        Close();
        if (ParentScene is not LevelScene scene) return;
        var type = button.BoosterType;
        var config = scene.Runtime.GameManager.GameConfig;
        var cost = config.BoosterCost(type);
        // A balance equal to the price is enough: at a cost of 10, 10 gems buy and 9 open the
        // shop.
        if (scene.Runtime.Wallet.GetGem() < cost)
        {
            scene.Sink.PlaySound(SoundId.Button);
            scene.OpenShop(GamePopups.BuyCoins, () => scene.OpenBuyBoostersPopup(button));
            return;
        }
        // The boosters are credited in the callback given to SpendGemCoins, so none are added
        // until it runs.
        scene.Scheduler.Start(() => scene.Runtime.CoinsSystem.SpendGemCoins(cost, () =>
        {
            button.PurchasedAt = scene.Scheduler.Now;
            scene.Sink.PlaySound(SoundId.CoinsPopButton);
            // Adds to the count read at the press: 1 stored and 3 per purchase make 4.
            var total = count + config.BoosterAmount(type);
            button.Counts.Set(type, total);
            button.UpdateAmount(total);
        }));
    }
}
