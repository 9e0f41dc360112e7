/*
 * Drives the gem store popup through purchases that succeed, fail, arrive late or are unavailable,
 * and checks the wallet, the texts and the sounds afterwards. Most tests set a balance on a
 * ShopRig, open the popup over the map and press a pack's row, which leaves a purchase pending in
 * the local test store. The test then confirms or fails that purchase, and gems are granted only
 * on confirmation. One test repeats the purchase over a running level instead of the map.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Shop;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.Shop;

/// <summary>The gem store: its balance, the gem packs bought for money, and failed purchases.</summary>
public sealed class BuyCoinsPopupTests
{
    [Fact]
    public void TheBalanceShowsGroupSeparatorsAndEveryPackIsOffered()
    {
        var rig = new ShopRig();
        // The change is given as a function of the wallet that yields a write taking a completion
        // callback, so the rig can wait for the write to finish before the popup opens.
        rig.Set(w => done => w.SetGem(12345, done));

        var store = rig.Open<BuyCoinsPopup>(GamePopups.BuyCoins);

        Assert.Equal("12,345", store.NumCoinsText);
        Assert.Equal(
            [PurchaseIDs.Gem50, PurchaseIDs.Gem170, PurchaseIDs.Gem300, PurchaseIDs.Gem900, PurchaseIDs.Gem1500, PurchaseIDs.Gem3000],
            store.Rows.Select(r => r.ProductId));
        Assert.All(store.Rows, r => Assert.StartsWith("$", r.PriceText));
        Assert.Equal("1,500", store.Rows.Single(r => r.ProductId == PurchaseIDs.Gem1500).NumCoinsText);
    }

    [Theory]
    [InlineData(PurchaseIDs.Gem50, 50)]
    [InlineData(PurchaseIDs.Gem170, 170)]
    [InlineData(PurchaseIDs.Gem300, 300)]
    [InlineData(PurchaseIDs.Gem900, 900)]
    [InlineData(PurchaseIDs.Gem1500, 1500)]
    [InlineData(PurchaseIDs.Gem3000, 3000)]
    public void AConfirmedPackAddsItsGemsAndEveryDisplayFollows(string product, int gems)
    {
        var rig = new ShopRig();
        rig.Set(w => done => w.SetGem(1000, done));
        var store = rig.Open<BuyCoinsPopup>(GamePopups.BuyCoins);

        // Do is used in place of Press so that the pending purchase can be inspected before it is
        // confirmed; gems are added only by the confirmation on the later line.
        rig.F.Do(store.Rows.Single(r => r.ProductId == product).OnPurchaseButtonPressed);
        Assert.Equal(product, rig.Store.Pending?.ProductId);
        rig.Press(rig.Store.Confirm);

        var expected = 1000 + gems;
        Assert.Equal(expected, rig.Wallet.GetGem());
        // The invariant culture keeps the separator a comma on any machine: 1000 gems plus the
        // 1500 pack must read "2,500".
        Assert.Equal(expected.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), store.NumCoinsText);
        Assert.Equal(store.NumCoinsText, rig.Map.GemText);
        Assert.NotNull(store.CoinParticlesPlayedAt);
        // The whole list is compared, so an extra sound, a missing one or a different order fails
        // the test.
        Assert.Equal([SoundId.CoinsPopButton, SoundId.Button], rig.Sounds.Played);
    }

    [Fact]
    public void AFailedPackSaysWhyOverTheStoreAndGrantsNothing()
    {
        var rig = new ShopRig();
        rig.Set(w => done => w.SetGem(40, done));
        var store = rig.Open<BuyCoinsPopup>(GamePopups.BuyCoins);

        rig.F.Do(store.Rows[0].OnPurchaseButtonPressed);
        rig.Press(() => rig.Store.Fail(PurchaseFailureReason.DuplicateTransaction));

        var alert = rig.Top<AlertPopup>();
        Assert.Equal(("Purchase Failed", "Purchase Failed: this purchase was already made"), (alert.TitleText, alert.BodyText));
        Assert.Equal(40, rig.Wallet.GetGem());
        // The alert lies on top of the store and does not replace it, so the player returns to the
        // packs after closing it.
        Assert.Contains(store, rig.Map.CurrentPopups);
    }

    [Fact]
    public void APackConfirmedAfterTheStoreClosedIsStillGrantedButTheClosedStoreStaysQuiet()
    {
        var rig = new ShopRig();
        var store = rig.Open<BuyCoinsPopup>(GamePopups.BuyCoins);
        var before = rig.Wallet.GetGem();
        // Row 2 is the 300 gem pack in the order the first test fixes, hence the 300 added below.
        rig.F.Do(store.Rows[2].OnPurchaseButtonPressed);
        rig.Press(store.OnCloseButtonPressed);

        rig.Press(rig.Store.Confirm);

        Assert.Equal(before + 300, rig.Wallet.GetGem());
        Assert.Null(store.CoinParticlesPlayedAt);
        Assert.DoesNotContain(SoundId.CoinsPopButton, rig.Sounds.Played);
    }

    [Fact]
    public void OverALevelAPackIsGrantedAndHeardThroughTheLevel()
    {
        var f = new Support.LevelSceneFixture();
        var scene = f.Open(1);
        var before = f.Wallet.GetGem();
        Popup? opened = null;
        // The level scene opens the popup itself here, so the purchase result has to reach the
        // wallet and the level's own sound sink without a map scene.
        f.Do(() => opened = scene.OpenShop(GamePopups.BuyCoins));
        var store = Assert.IsType<BuyCoinsPopup>(opened);

        f.Do(store.Rows[0].OnPurchaseButtonPressed);
        f.Do(((LocalTestStore)f.Runtime.Platform.Purchases).Confirm);
        f.RunFor(1);

        Assert.Equal(before + 50, f.Wallet.GetGem());
        Assert.Contains(SoundId.CoinsPopButton, f.Sink.Sounds);
        Assert.Contains(SoundId.Button, f.Sink.Sounds);
    }

    [Fact]
    public void ABuildWithoutTheTestStoreSaysPurchasesAreUnavailableAndAPackAskedForAnywayGrantsNothing()
    {
        // The purchase service is swapped while the platform is being built. The rig's Store
        // property cannot be used in this test, because it asserts that the service is the local
        // test store.
        var rig = new ShopRig(p => p with { Purchases = new UnavailablePurchases() });
        rig.Set(w => done => w.SetGem(40, done));
        var store = rig.Open<BuyCoinsPopup>(GamePopups.BuyCoins);

        Assert.Equal("Purchases are not available in this build", store.PurchasesNotice);
        Assert.All(store.Rows, r => Assert.Equal("", r.PriceText));
        // The row can still be pressed although it shows no price, so the refusal has to come from
        // the purchase call and end in an alert.
        rig.F.Do(store.Rows[5].OnPurchaseButtonPressed);

        var alert = rig.Top<AlertPopup>();
        Assert.Equal("Purchase Failed: purchases are not available on this device", alert.BodyText);
        Assert.Equal(40, rig.Wallet.GetGem());
    }

    [Fact]
    public void WithTheTestStoreTheGemStoreSaysNothingAboutUnavailablePurchases() =>
        Assert.Equal("", new ShopRig().Open<BuyCoinsPopup>(GamePopups.BuyCoins).PurchasesNotice);
}
