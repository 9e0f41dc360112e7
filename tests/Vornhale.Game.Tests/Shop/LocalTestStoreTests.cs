/*
 * Checks the offline store by starting purchases and reading back which callback ran. Buy turns
 * each completion or failure into a line of text in a list, so a test compares both the outcome
 * and how often it was reported. xUnit builds a new instance for each test case, so every case
 * starts with its own store and an empty list.
 */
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
    [InlineData("confirm", "completed " + PurchaseIDs.Gem50)]
    [InlineData("decline", "failed " + PurchaseIDs.Gem50 + " UserCancelled")]
    [InlineData("fail", "failed " + PurchaseIDs.Gem50 + " PaymentDeclined")]
    public void ThePendingPurchaseEndsOnceAsThePlayerChose(string choice, string outcome)
    {
        Buy(PurchaseIDs.Gem50);
        Assert.Equal("Buy 50 gems for $0.99?", store.Pending?.Prompt);

        Action answer = choice switch
        {
            "confirm" => store.Confirm,
            "decline" => store.Decline,
            _ => () => store.Fail(PurchaseFailureReason.PaymentDeclined),
        };
        answer();
        // Answering again must add nothing: the one-entry comparison below fails if a callback
        // runs twice.
        answer();

        Assert.Equal([outcome], outcomes);
        Assert.Null(store.Pending);
    }

    [Fact]
    public void ASecondPurchaseWhileOneWaitsFailsAndLeavesTheFirstWaiting()
    {
        Buy(PurchaseIDs.Move5);
        Buy(PurchaseIDs.Move10);

        Assert.Equal(["failed " + PurchaseIDs.Move10 + " ExistingPurchasePending"], outcomes);
        Assert.Equal(PurchaseIDs.Move5, store.Pending?.ProductId);
    }

    [Fact]
    public void AnUnknownProductIsUnavailableAndHasNoPrice()
    {
        Buy("com.talvor.vornhale.gem9999");

        Assert.Equal(["failed com.talvor.vornhale.gem9999 ProductUnavailable"], outcomes);
        Assert.Null(store.Pending);
        Assert.Null(store.PriceOf("com.talvor.vornhale.gem9999"));
        Assert.All(PurchaseIDs.All, id => Assert.Matches(@"^\$\d+\.\d\d$", store.PriceOf(id)));
    }

    [Fact]
    public void TheAnswerMayStartTheNextPurchase()
    {
        // The completion callback buys Gem170 from inside Confirm, so Gem50 must stop being
        // pending before that callback runs. Otherwise Buy would record an ExistingPurchasePending
        // failure and the list would not be empty.
        store.Purchase(PurchaseIDs.Gem50, _ => Buy(PurchaseIDs.Gem170), (_, _) => { });

        store.Confirm();

        Assert.Empty(outcomes);
        Assert.Equal(PurchaseIDs.Gem170, store.Pending?.ProductId);
    }
}
