namespace Vornhale.Game.Platform;

/// <summary>Why a store purchase did not go through; the player is told it in words.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

/// <summary>
/// The app store's purchases for real money. A purchase ends exactly once, in <c>onComplete</c> with the product id
/// or in <c>onFailed</c> with the product id and the reason, always on the main thread.
/// </summary>
public interface IInAppPurchases
{
    void Purchase(string productId, Action<string> onComplete, Action<string, PurchaseFailureReason> onFailed);

    /// <summary>The store's price text of a product ("$0.99"), or null when the store does not sell it.</summary>
    string? PriceOf(string productId);
}
