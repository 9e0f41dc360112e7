using Vornhale.Game.Platform;
using Vornhale.Game.Shop;

namespace Vornhale.Game.Tests.Shop;

/// <summary>The offline purchase service: one pending purchase at a time, answered by the player's choice.</summary>
public sealed class LocalTestStoreTests
{
    private readonly LocalTestStore store = new();
    private readonly List<string> outcomes = new();

    private void Buy(string product) =>
        store.Purchase(product, id => outcomes.Add("completed " + id), (id, reason) => outcomes.Add($"failed {id} {reason}"));

    [Theory]
    [InlineData("confirm", "completed " + PurchaseIDs.gem50)]
    [InlineData("decline", "failed " + PurchaseIDs.gem50 + " UserCancelled")]
    [InlineData("fail", "failed " + PurchaseIDs.gem50 + " PaymentDeclined")]
    public void ThePendingPurchaseEndsOnceAsThePlayerChose(string choice, string outcome)
    {
        Buy(PurchaseIDs.gem50);
        Assert.Equal("Buy 50 gems for $0.99?", store.pending?.Prompt);

        Action answer = choice switch
        {
            "confirm" => store.Confirm,
            "decline" => store.Decline,
            _ => () => store.Fail(PurchaseFailureReason.PaymentDeclined),
        };
        answer();
        answer();

        Assert.Equal([outcome], outcomes);
        Assert.Null(store.pending);
    }

    [Fact]
    public void ASecondPurchaseWhileOneWaitsFailsAndLeavesTheFirstWaiting()
    {
        Buy(PurchaseIDs.move5);
        Buy(PurchaseIDs.move10);

        Assert.Equal(["failed " + PurchaseIDs.move10 + " ExistingPurchasePending"], outcomes);
        Assert.Equal(PurchaseIDs.move5, store.pending?.productId);
    }

    [Fact]
    public void AnUnknownProductIsUnavailableAndHasNoPrice()
    {
        Buy("com.talvor.vornhale.gem9999");

        Assert.Equal(["failed com.talvor.vornhale.gem9999 ProductUnavailable"], outcomes);
        Assert.Null(store.pending);
        Assert.Null(store.PriceOf("com.talvor.vornhale.gem9999"));
        Assert.All(PurchaseIDs.All, id => Assert.Matches(@"^\$\d+\.\d\d$", store.PriceOf(id)));
    }

    [Fact]
    public void TheAnswerMayStartTheNextPurchase()
    {
        store.Purchase(PurchaseIDs.gem50, _ => Buy(PurchaseIDs.gem170), (_, _) => { });

        store.Confirm();

        Assert.Empty(outcomes);
        Assert.Equal(PurchaseIDs.gem170, store.pending?.productId);
    }
}
