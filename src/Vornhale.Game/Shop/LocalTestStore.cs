using System.Globalization;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Shop;

/// <summary>A purchase waiting for the player's answer in the local test store's dialog.</summary>
public sealed record PendingPurchase(string ProductId, string Title, string Price)
{
    public string Prompt => "Buy " + Title + " for " + Price + "?";
}

/// <summary>
/// The purchase service when no app store is reachable, as a development store works: each purchase waits as
/// <see cref="Pending"/> until the player answers the window's confirmation dialog, then completes or fails as they
/// chose. Nothing is charged. One purchase at a time; prices come from a small table of its own.
/// </summary>
public sealed class LocalTestStore : IInAppPurchases
{
    private static readonly Dictionary<string, (string title, decimal price)> Catalogue = new(StringComparer.Ordinal)
    {
        [PurchaseIDs.Gem50] = ("50 gems", 0.99m),
        [PurchaseIDs.Gem170] = ("170 gems", 2.99m),
        [PurchaseIDs.Gem300] = ("300 gems", 4.99m),
        [PurchaseIDs.Gem900] = ("900 gems", 12.99m),
        [PurchaseIDs.Gem1500] = ("1,500 gems", 19.99m),
        [PurchaseIDs.Gem3000] = ("3,000 gems", 29.99m),
        [PurchaseIDs.Refiltokens] = ("a full refill of lives", 1.99m),
        [PurchaseIDs.Destroyall] = ("a destroy-all booster", 1.99m),
        [PurchaseIDs.Move5] = ("a +5 moves booster", 0.99m),
        [PurchaseIDs.Move10] = ("a +10 moves booster", 1.49m),
        [PurchaseIDs.Revive] = ("a revive", 0.99m),
    };

    private Action<string>? onComplete;
    private Action<string, PurchaseFailureReason>? onFailed;

    /// <summary>The purchase the dialog asks about, or null when none waits.</summary>
    public PendingPurchase? Pending { get; private set; }

    public string? PriceOf(string productId) =>
        Catalogue.TryGetValue(productId, out var entry) ? FormatPrice(entry.price) : null;

    public void Purchase(string productId, Action<string> onComplete, Action<string, PurchaseFailureReason> onFailed)
    {
        if (Pending is not null)
        {
            onFailed(productId, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        if (!Catalogue.TryGetValue(productId, out var entry))
        {
            onFailed(productId, PurchaseFailureReason.ProductUnavailable);
            return;
        }
        Pending = new PendingPurchase(productId, entry.title, FormatPrice(entry.price));
        this.onComplete = onComplete;
        this.onFailed = onFailed;
    }

    /// <summary>The player bought it: the purchase completes.</summary>
    public void Confirm()
    {
        if (Take() is { } purchase) purchase.complete(purchase.productId);
    }

    /// <summary>The player said no.</summary>
    public void Decline() => Fail(PurchaseFailureReason.UserCancelled);

    /// <summary>The player chose to see the purchase fail for <paramref name="reason"/>.</summary>
    public void Fail(PurchaseFailureReason reason)
    {
        if (Take() is { } purchase) purchase.failed(purchase.productId, reason);
    }

    // The dialog closes before the buyer hears the answer, so the answer may start the next purchase.
    private (string productId, Action<string> complete, Action<string, PurchaseFailureReason> failed)? Take()
    {
        if (Pending is not { } purchase) return null;
        var taken = (purchase.ProductId, onComplete!, onFailed!);
        Pending = null;
        onComplete = null;
        onFailed = null;
        return taken;
    }

    private static string FormatPrice(decimal price) => "$" + price.ToString("0.00", CultureInfo.InvariantCulture);
}
