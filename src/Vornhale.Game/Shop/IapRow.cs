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
        ProductId = item.StoreId ?? "";
        NumCoins = item.NumCoins;
        Discount = item.Discount;
        MostPopular = item.MostPopular;
        BestValue = item.BestValue;
        CoinIcon = item.CoinIcon;
        NumCoinsText = ShopScenes.Whole(NumCoins);
        PriceText = scene.Runtime.Platform.Purchases.PriceOf(ProductId) ?? "";
    }

    public readonly string ProductId;
    public readonly int NumCoins;
    public readonly int Discount;
    public readonly bool MostPopular;
    public readonly bool BestValue;
    public readonly CoinIcon CoinIcon;
    public readonly string NumCoinsText;

    /// <summary>The store's price; empty when the store does not sell the pack.</summary>
    public readonly string PriceText;

    public void OnPurchaseButtonPressed() =>
        scene.Runtime.Platform.Purchases.Purchase(ProductId, OnPurchaseComplete, OnPurchaseFailed);

    public void OnPurchaseComplete(string product)
    {
        var gems = PurchaseIDs.GemsOf(product);
        if (gems == 0) return;
        scene.Scheduler.Start(async () =>
        {
            await scene.Runtime.CoinsSystem.BuyGemCoins(gems);
            ShopScenes.PlaySound(scene, SoundId.Button);
        });
    }

    public void OnPurchaseFailed(string product, PurchaseFailureReason reason) => ShopScenes.ShowPurchaseFailed(scene, reason);
}
