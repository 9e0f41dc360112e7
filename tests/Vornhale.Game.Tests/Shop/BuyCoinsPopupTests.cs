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
        rig.Set(w => done => w.SetGem(12345, done));

        var store = rig.Open<BuyCoinsPopup>(GamePopups.BuyCoins);

        Assert.Equal("12,345", store.numCoinsText);
        Assert.Equal(
            [PurchaseIDs.gem50, PurchaseIDs.gem170, PurchaseIDs.gem300, PurchaseIDs.gem900, PurchaseIDs.gem1500, PurchaseIDs.gem3000],
            store.rows.Select(r => r.productId));
        Assert.All(store.rows, r => Assert.StartsWith("$", r.priceText));
        Assert.Equal("1,500", store.rows.Single(r => r.productId == PurchaseIDs.gem1500).numCoinsText);
    }

    [Theory]
    [InlineData(PurchaseIDs.gem50, 50)]
    [InlineData(PurchaseIDs.gem170, 170)]
    [InlineData(PurchaseIDs.gem300, 300)]
    [InlineData(PurchaseIDs.gem900, 900)]
    [InlineData(PurchaseIDs.gem1500, 1500)]
    [InlineData(PurchaseIDs.gem3000, 3000)]
    public void AConfirmedPackAddsItsGemsAndEveryDisplayFollows(string product, int gems)
    {
        var rig = new ShopRig();
        rig.Set(w => done => w.SetGem(1000, done));
        var store = rig.Open<BuyCoinsPopup>(GamePopups.BuyCoins);

        rig.F.Do(store.rows.Single(r => r.productId == product).OnPurchaseButtonPressed);
        Assert.Equal(product, rig.Store.pending?.productId);
        rig.Press(rig.Store.Confirm);

        var expected = 1000 + gems;
        Assert.Equal(expected, rig.Wallet.GetGem());
        Assert.Equal(expected.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), store.numCoinsText);
        Assert.Equal(store.numCoinsText, rig.Map.gemText);
        Assert.NotNull(store.coinParticlesPlayedAt);
        Assert.Equal([SoundId.CoinsPopButton, SoundId.Button], rig.Sounds.Played);
    }

    [Fact]
    public void AFailedPackSaysWhyOverTheStoreAndGrantsNothing()
    {
        var rig = new ShopRig();
        rig.Set(w => done => w.SetGem(40, done));
        var store = rig.Open<BuyCoinsPopup>(GamePopups.BuyCoins);

        rig.F.Do(store.rows[0].OnPurchaseButtonPressed);
        rig.Press(() => rig.Store.Fail(PurchaseFailureReason.DuplicateTransaction));

        var alert = rig.Top<AlertPopup>();
        Assert.Equal(("Purchase Failed", "Purchase Failed: this purchase was already made"), (alert.titleText, alert.bodyText));
        Assert.Equal(40, rig.Wallet.GetGem());
        Assert.Contains(store, rig.Map.currentPopups);
    }

    [Fact]
    public void APackConfirmedAfterTheStoreClosedIsStillGrantedButTheClosedStoreStaysQuiet()
    {
        var rig = new ShopRig();
        var store = rig.Open<BuyCoinsPopup>(GamePopups.BuyCoins);
        var before = rig.Wallet.GetGem();
        rig.F.Do(store.rows[2].OnPurchaseButtonPressed);
        rig.Press(store.OnCloseButtonPressed);

        rig.Press(rig.Store.Confirm);

        Assert.Equal(before + 300, rig.Wallet.GetGem());
        Assert.Null(store.coinParticlesPlayedAt);
        Assert.DoesNotContain(SoundId.CoinsPopButton, rig.Sounds.Played);
    }

    [Fact]
    public void OverALevelAPackIsGrantedAndHeardThroughTheLevel()
    {
        var f = new Support.GameSceneFixture();
        var scene = f.Open(1);
        var before = f.Wallet.GetGem();
        Popup? opened = null;
        f.Do(() => opened = scene.OpenShop(GamePopups.BuyCoins));
        var store = Assert.IsType<BuyCoinsPopup>(opened);

        f.Do(store.rows[0].OnPurchaseButtonPressed);
        f.Do(((LocalTestStore)f.Runtime.Platform.Purchases).Confirm);
        f.RunFor(1);

        Assert.Equal(before + 50, f.Wallet.GetGem());
        Assert.Contains(SoundId.CoinsPopButton, f.Sink.Sounds);
        Assert.Contains(SoundId.Button, f.Sink.Sounds);
    }

    [Fact]
    public void ABuildWithoutTheTestStoreSaysPurchasesAreUnavailableAndAPackAskedForAnywayGrantsNothing()
    {
        var rig = new ShopRig(p => p with { Purchases = new UnavailablePurchases() });
        rig.Set(w => done => w.SetGem(40, done));
        var store = rig.Open<BuyCoinsPopup>(GamePopups.BuyCoins);

        Assert.Equal("Purchases are not available in this build", store.purchasesNotice);
        Assert.All(store.rows, r => Assert.Equal("", r.priceText));
        rig.F.Do(store.rows[5].OnPurchaseButtonPressed);

        var alert = rig.Top<AlertPopup>();
        Assert.Equal("Purchase Failed: purchases are not available on this device", alert.bodyText);
        Assert.Equal(40, rig.Wallet.GetGem());
    }

    [Fact]
    public void WithTheTestStoreTheGemStoreSaysNothingAboutUnavailablePurchases() =>
        Assert.Equal("", new ShopRig().Open<BuyCoinsPopup>(GamePopups.BuyCoins).purchasesNotice);
}
