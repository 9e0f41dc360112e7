using Vornhale.Game.Platform;

namespace Vornhale.Game.Shop;

/// <summary>
/// The purchase service of a build that sells nothing for money: no product has a price, so the shops show it as
/// unavailable, and a purchase asked for anyway fails at once as unavailable, granting nothing.
/// </summary>
public sealed class UnavailablePurchases : IInAppPurchases
{
    public const string Notice = "Purchases are not available in this build";

    public string? PriceOf(string productId) => null;

    public void Purchase(string productId, Action<string> onComplete, Action<string, PurchaseFailureReason> onFailed) =>
        onFailed(productId, PurchaseFailureReason.PurchasingUnavailable);
}
