/*
 * Exercises the purchase path from a booster button through its offer to the wallet and the owned
 * count. Offer sets the gems relative to the configured price, starts the level with no booster
 * stored and presses the button, which opens the offer. One test then buys with exactly enough
 * gems, and the other falls short by one and passes through the gem shop.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Shop;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Boosters;

/// <summary>Buying board boosters with gems from the offer a button opens when none is left.</summary>
public sealed class BuyBoostersTests
{
    /// <summary>
    /// The gems function turns the configured price into the starting balance: cost =&gt; cost
    /// gives just enough, cost =&gt; cost - 1 one too few. The tests thus hold whatever the
    /// configuration charges.
    /// </summary>
    private static (LevelSceneFixture f, LevelScene scene, BuyBoosterButton button, int cost, int amount) Offer(BoosterType type, Func<int, int> gems)
    {
        var f = new LevelSceneFixture();
        var config = f.Runtime.GameManager.GameConfig;
        int cost = config.BoosterCost(type), amount = config.BoosterAmount(type);
        f.Change(done => f.Wallet.SetGem(gems(cost), done));
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, BoardPlay.KeepPlaying), LevelSceneFixture.Record(3));
        var button = scene.BoosterBar[type];
        f.Do(button.OnButtonPressed);
        return (f, scene, button, cost, amount);
    }

    [Theory]
    [InlineData(BoosterType.Lollipop)]
    [InlineData(BoosterType.ColorBomb)]
    public void BuyingWithExactlyThePriceGivesOnePurchaseAndLeavesNoGems(BoosterType type)
    {
        var (f, scene, button, cost, amount) = Offer(type, cost => cost);
        var offer = f.Top<BuyBoostersPopup>();
        Assert.Equal(cost.ToString(), offer.GemsText);

        f.Do(offer.OnBuyButtonPressed);
        // The purchase is not complete when the press returns, so the test waits for the button to
        // record it before reading balance and count.
        f.RunUntil(() => button.PurchasedAt is not null);

        Assert.False(scene.HasOpenPopup);
        Assert.Equal(0, f.Wallet.GetGem());
        Assert.Equal(amount, scene.BoosterCounts.Get(type));
        // The button now shows the owned amount in place of the badge for getting more.
        Assert.Equal((true, amount.ToString(), false), (button.AmountBadgeVisible, button.AmountText, button.MoreBadgeVisible));
        Assert.Contains(SoundId.CoinsPopButton, f.Sink.Sounds);

        // Now owned, the button enters booster mode.
        f.Do(button.OnButtonPressed);
        Assert.True(scene.BoosterMode);
    }

    [Fact]
    public void OneGemShortSendsToTheGemShopAndTheOfferReturnsAfterIt()
    {
        var (f, scene, button, cost, _) = Offer(BoosterType.Bomb, cost => cost - 1);
        f.Do(f.Top<BuyBoostersPopup>().OnBuyButtonPressed);

        var store = f.Top<BuyCoinsPopup>();
        Assert.Contains(SoundId.Button, f.Sink.Sounds);
        f.Do(store.OnCloseButtonPressed);

        // The offer comes back for the same button and is the only popup open, so closing the shop
        // leaves nothing stacked.
        Assert.Same(button, f.Top<BuyBoostersPopup>().Booster);
        Assert.Single(scene.CurrentPopups);
        // One more second gives a delayed purchase time to show itself before balance and count
        // are checked as unchanged.
        f.RunFor(1);
        Assert.Equal(cost - 1, f.Wallet.GetGem());
        Assert.Equal(0, scene.BoosterCounts.Get(BoosterType.Bomb));
    }
}
