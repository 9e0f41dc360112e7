/*
 * Pins the wording ShopScenes.ReasonInWords gives for purchase failures, first phrase by phrase,
 * then by rules run over the whole enum. Changing a phrase means changing its row in the first
 * test, while the second catches enum values that have no row.
 */
using Vornhale.Game.Shop;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.Shop;

/// <summary>The failed-purchase alert tells the player why in words, never in the store's code names.</summary>
public sealed class PurchaseFailureWordsTests
{
    [Theory]
    [InlineData(PurchaseFailureReason.PurchasingUnavailable, "purchases are not available on this device")]
    [InlineData(PurchaseFailureReason.ExistingPurchasePending, "another purchase is still going through")]
    [InlineData(PurchaseFailureReason.ProductUnavailable, "this item is not on sale just now")]
    [InlineData(PurchaseFailureReason.SignatureInvalid, "the store's receipt could not be checked")]
    [InlineData(PurchaseFailureReason.UserCancelled, "you cancelled it")]
    [InlineData(PurchaseFailureReason.PaymentDeclined, "the payment was declined")]
    [InlineData(PurchaseFailureReason.DuplicateTransaction, "this purchase was already made")]
    [InlineData(PurchaseFailureReason.Unknown, "something went wrong at the store")]
    public void EachReasonHasItsWords(PurchaseFailureReason reason, string words) =>
        Assert.Equal(words, ShopScenes.ReasonInWords(reason));

    [Fact]
    public void EveryReasonOfTheStoreGetsWordsOfItsOwnThatAreNotItsCodeName()
    {
        // A reason added to the store later would otherwise fall silently into the words of "Unknown".
        var reasons = Enum.GetValues<PurchaseFailureReason>();
        var words = reasons.Select(ShopScenes.ReasonInWords).ToList();

        // Distinct drops repeated phrases, so the counts differ as soon as two reasons share their
        // words.
        Assert.Equal(words.Count, words.Distinct().Count());
        // Zip pairs by position, which is right because the words were built from the reasons in
        // the same order.
        foreach (var (reason, said) in reasons.Zip(words))
        {
            Assert.False(string.IsNullOrWhiteSpace(said), $"{reason} has no words");
            // Only the whole code name is forbidden, in any casing: "you cancelled it" passes for
            // UserCancelled, but "unknown error" would fail for Unknown.
            Assert.DoesNotContain(reason.ToString(), said, StringComparison.OrdinalIgnoreCase);
        }
    }
}
