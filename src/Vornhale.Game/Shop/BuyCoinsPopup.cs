using Vornhale.Game.Meta;
using Vornhale.Game.Shell;

namespace Vornhale.Game.Shop;

/// <summary>The gem store: the balance, and the gem packs for real money. The balance follows every change while it is open.</summary>
public sealed class BuyCoinsPopup : Popup
{
    public static readonly PopupKey<BuyCoinsPopup> OwnKey = new("Popups/BuyCoinsPopup") { Make = () => new BuyCoinsPopup(), OpensOn = PopupScreen.Level | PopupScreen.Map };

    public string NumCoinsText { get; private set; } = "";
    public IReadOnlyList<IapRow> Rows { get; private set; } = [];

    /// <summary>Said over the packs when this build sells nothing for money; empty otherwise.</summary>
    public string PurchasesNotice { get; private set; } = "";

    /// <summary>Game time the coin particles last played (the balance changed); null before.</summary>
    public double? CoinParticlesPlayedAt { get; private set; }

    private RuntimeScene scene = null!;
    private bool subscribed;

    protected internal override void Start()
    {
        scene = (RuntimeScene)ParentScene;
        Rows = scene.Runtime.GameManager.GameConfig.IapItems
            .Where(item => !string.IsNullOrEmpty(item.StoreId))
            .Select(item => new IapRow(scene, item))
            .ToList();
        NumCoinsText = ShopScenes.Whole(scene.Runtime.Wallet.GetGem());
        PurchasesNotice = scene.Runtime.Platform.Purchases is UnavailablePurchases ? UnavailablePurchases.Notice : "";
        scene.Runtime.CoinsSystem.Subscribe(OnCoinsUpdated);
        subscribed = true;
        base.Start();
    }

    // The coins service also reports gold spends; the wallet's gem balance is what this store shows.
    private void OnCoinsUpdated(int amount)
    {
        NumCoinsText = ShopScenes.Whole(scene.Runtime.Wallet.GetGem());
        CoinParticlesPlayedAt = scene.Scheduler.Now;
        ShopScenes.PlaySound(scene, SoundId.CoinsPopButton);
        (scene as MapScene)?.UpdateCoins();
    }

    /// <summary>Adds gems without a purchase (a reward the opener pays out here).</summary>
    public void OnBuyButtonPressed(int numCoins) => scene.Scheduler.Start(() => scene.Runtime.CoinsSystem.BuyGemCoins(numCoins));

    public void OnCloseButtonPressed() => Close();

    public override void Close()
    {
        if (subscribed)
        {
            scene.Runtime.CoinsSystem.Unsubscribe(OnCoinsUpdated);
            subscribed = false;
        }
        base.Close();
    }
}
