using Vornhale.Game.Meta;
using Vornhale.Game.Shell;

namespace Vornhale.Game.Shop;

/// <summary>The gem store: the balance, and the gem packs for real money. The balance follows every change while it is open.</summary>
public sealed class BuyCoinsPopup : Popup
{
    public static readonly PopupKey<BuyCoinsPopup> OwnKey = new("Popups/BuyCoinsPopup") { Make = () => new BuyCoinsPopup() };

    public string numCoinsText { get; private set; } = "";
    public IReadOnlyList<IapRow> rows { get; private set; } = [];

    /// <summary>Said over the packs when this build sells nothing for money; empty otherwise.</summary>
    public string purchasesNotice { get; private set; } = "";

    /// <summary>Game time the coin particles last played (the balance changed); null before.</summary>
    public double? coinParticlesPlayedAt { get; private set; }

    private RuntimeScene scene = null!;
    private bool subscribed;

    protected internal override void Start()
    {
        scene = (RuntimeScene)parentScene;
        rows = scene.runtime.gameManager.gameConfig.iapItems
            .Where(item => !string.IsNullOrEmpty(item.storeId))
            .Select(item => new IapRow(scene, item))
            .ToList();
        numCoinsText = ShopScenes.Whole(scene.runtime.wallet.GetGem());
        purchasesNotice = scene.runtime.Platform.Purchases is UnavailablePurchases ? UnavailablePurchases.Notice : "";
        scene.runtime.coinsSystem.Subscribe(OnCoinsUpdated);
        subscribed = true;
        base.Start();
    }

    // The coins service also reports gold spends; the wallet's gem balance is what this store shows.
    private void OnCoinsUpdated(int amount)
    {
        numCoinsText = ShopScenes.Whole(scene.runtime.wallet.GetGem());
        coinParticlesPlayedAt = scene.scheduler.Now;
        ShopScenes.PlaySound(scene, SoundId.CoinsPopButton);
        (scene as LevelScene)?.UpdateCoins();
    }

    /// <summary>Adds gems without a purchase (a reward the opener pays out here).</summary>
    public void OnBuyButtonPressed(int numCoins) => scene.scheduler.Start(() => scene.runtime.coinsSystem.BuyGemCoins(numCoins));

    public void OnCloseButtonPressed() => Close();

    public override void Close()
    {
        if (subscribed)
        {
            scene.runtime.coinsSystem.Unsubscribe(OnCoinsUpdated);
            subscribed = false;
        }
        base.Close();
    }
}
