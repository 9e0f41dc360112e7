using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Shop;

/// <summary>
/// One gem pack of the gem store, bought for real money through the app store. What a completed purchase grants
/// follows from the product id alone, so a late answer still pays even after the store has closed.
/// </summary>
public sealed class IapRow
{
    private readonly RuntimeScene scene;

    public IapRow(RuntimeScene scene, IapItem item)
    {
        this.scene = scene;
        productId = item.storeId ?? "";
        numCoins = item.numCoins;
        discount = item.discount;
        mostPopular = item.mostPopular;
        bestValue = item.bestValue;
        coinIcon = item.coinIcon;
        numCoinsText = ShopScenes.Whole(numCoins);
        priceText = scene.runtime.Platform.Purchases.PriceOf(productId) ?? "";
    }

    public readonly string productId;
    public readonly int numCoins;
    public readonly int discount;
    public readonly bool mostPopular;
    public readonly bool bestValue;
    public readonly CoinIcon coinIcon;
    public readonly string numCoinsText;

    /// <summary>The store's price; empty when the store does not sell the pack.</summary>
    public readonly string priceText;

    public void OnPurchaseButtonPressed() =>
        scene.runtime.Platform.Purchases.Purchase(productId, OnPurchaseComplete, OnPurchaseFailed);

    public void OnPurchaseComplete(string product)
    {
        var gems = PurchaseIDs.GemsOf(product);
        if (gems == 0) return;
        scene.scheduler.Start(async () =>
        {
            await scene.runtime.coinsSystem.BuyGemCoins(gems);
            ShopScenes.PlaySound(scene, SoundId.Button);
        });
    }

    public void OnPurchaseFailed(string product, PurchaseFailureReason reason) => ShopScenes.ShowPurchaseFailed(scene, reason);
}
