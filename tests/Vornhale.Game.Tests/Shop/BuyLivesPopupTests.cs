/*
 * Exercises the popup that sells life refills and three boosters, each for gems or for money. Gem
 * purchases are paid from the wallet at once and report a spend event, while money purchases wait
 * in the local test store until the test confirms, declines or fails them. Too few gems swaps the
 * popup for the gem store. The booster tests share one body through a table of delegates, and a
 * small helper opens the popup with a chosen number of gems and lives. The last test covers the
 * marketplace link with a fake browser.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Shop;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.Shop;

/// <summary>The lives-and-boosters store over the level map: refills and boosters for gems and for money.</summary>
public sealed class BuyLivesPopupTests
{
    public enum Booster { More5, More10, DestroyAll }

    /// <summary>
    /// Maps a booster to the popup's and wallet's members for it, plus the item name expected in
    /// its spend event. The delegates take the popup, wallet or settings as arguments, so a test
    /// can pick a row before its rig exists. DestroyAll is handled by the default arm.
    /// </summary>
    private static (Action<BuyLivesPopup> gems, Action<BuyLivesPopup> money, Func<BuyLivesPopup, BoosterOffer> offer, Func<PlayerWallet, int> count,
        Func<GameSettings, int> price, string item) Member(Booster booster) => booster switch
        {
            Booster.More5 => (p => p.OnBuster5ButtonPressed(), p => p.OnBuster5MoneyButtonPressed(), p => p.Booster5, w => w.GetBooster5(),
                c => c.Booster5Cost, "More5Moves"),
            Booster.More10 => (p => p.OnBuster10ButtonPressed(), p => p.OnBuster10MoneyButtonPressed(), p => p.Booster10, w => w.GetBooster10(),
                c => c.Booster10Cost, "More10Moves"),
            _ => (p => p.OnBusterDAButtonPressed(), p => p.OnBusterDAMoneyButtonPressed(), p => p.BoosterDA, w => w.GetBoosterDestroyAll(),
                c => c.BoosterDACost, "DestroyAllBooster"),
        };

    /// <summary>
    /// Gems and lives are written before the popup opens, so its first display already shows them.
    /// Tests that need a balance based on a configured price open with 0 gems and set the balance
    /// afterwards, as the price is read from the rig.
    /// </summary>
    private static (ShopRig rig, BuyLivesPopup store) Opened(int gems, int lives)
    {
        var rig = new ShopRig();
        rig.Set(w => done => w.SetGem(gems, done));
        rig.Set(w => done => w.SetPlayerTokens(lives, done));
        return (rig, rig.Open<BuyLivesPopup>(GamePopups.BuyLives));
    }

    [Fact]
    public void FullLivesDisableBothRefillsAndShowFull()
    {
        var (rig, store) = Opened(gems: 500, lives: 5);

        Assert.False(store.RefillEnabled);
        Assert.Equal(("Full", "5"), (store.TimeText, store.LivesText));
        // Both presses are made although the buttons are disabled, to show that the handlers
        // themselves refuse: no purchase is pending, no gem is spent and no event is sent.
        rig.Press(store.OnRefillButtonPressed);
        rig.Press(store.OnRefillWithMoneyPressed);

        Assert.Null(rig.Store.Pending);
        Assert.Equal(500, rig.Wallet.GetGem());
        Assert.Empty(rig.SpentItems);
    }

    /// <summary>
    /// Empty and full are the two ends of the range; a count between them, such as 1, must report
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    [InlineData(5, false, true)]
    public void TheStoreSaysWhetherTheLivesAreGoneOrFull(int lives, bool empty, bool full)
    {
        var (_, store) = Opened(gems: 0, lives: lives);

        Assert.Equal((empty, full), (store.LivesEmpty, store.LivesFull));
    }

    [Fact]
    public void RefillWithExactlyThePriceFillsLivesSpendsAllGemsAndRefreshesTheMap()
    {
        var (rig, store) = Opened(gems: 0, lives: 1);
        // The price comes from the configuration, so the test still checks the exact boundary if
        // the price changes.
        var cost = rig.Config.LivesRefillCost;
        rig.Set(w => done => w.SetGem(cost, done));
        // With 1 life the countdown to the next one is running, so the text is two digits, a colon
        // and two digits. It turns to "Full" only after the refill.
        Assert.Matches(@"^\d\d:\d\d$", store.TimeText);

        rig.Press(store.OnRefillButtonPressed);

        Assert.Equal((rig.Config.MaxLives, 0), (rig.Wallet.GetPlayerTokens(), rig.Wallet.GetGem()));
        Assert.Equal(["TokensRefil"], rig.SpentItems);
        Assert.Contains(SoundId.BuyPopButton, rig.Sounds.Played);
        Assert.NotNull(store.LifeParticlesPlayedAt);
        Assert.False(store.RefillEnabled);
        Assert.Equal(("0", rig.Config.MaxLives.ToString(), "Full"), (store.GemsText, store.LivesText, store.TimeText));
        Assert.Equal("0", rig.Map.GemText);
    }

    [Fact]
    public void RefillOneGemShortOpensTheGemStoreAndTheLivesStoreReturnsAfterIt()
    {
        var (rig, store) = Opened(gems: 0, lives: 1);
        // One gem below the price is the largest balance that must still be refused.
        rig.Set(w => done => w.SetGem(rig.Config.LivesRefillCost - 1, done));

        rig.Press(store.OnRefillButtonPressed);

        var gems = rig.Top<BuyCoinsPopup>();
        // The gem store takes the place of the lives store. Closing it opens a new lives popup,
        // not the old instance, and leaves just that one on the map.
        Assert.DoesNotContain(store, rig.Map.CurrentPopups);
        Assert.Contains(SoundId.Button, rig.Sounds.Played);
        rig.Press(gems.OnCloseButtonPressed);

        var again = rig.Top<BuyLivesPopup>();
        Assert.NotSame(store, again);
        Assert.Single(rig.Map.CurrentPopups);
        Assert.Equal((1, rig.Config.LivesRefillCost - 1), (rig.Wallet.GetPlayerTokens(), rig.Wallet.GetGem()));
        Assert.Empty(rig.SpentItems);
    }

    [Theory]
    [InlineData(Booster.More5)]
    [InlineData(Booster.More10)]
    [InlineData(Booster.DestroyAll)]
    public void ABoosterForExactlyItsPriceAddsOneAndSpendsThePrice(Booster booster)
    {
        var (press, _, offer, count, price, item) = Member(booster);
        var (rig, store) = Opened(gems: 0, lives: 5);
        var cost = price(rig.Config);
        rig.Set(w => done => w.SetGem(cost, done));
        var before = count(rig.Wallet);

        // A second press while the first is in flight buys nothing more.
        var lockedInFlight = false;
        // Both presses run inside one main-thread action, so no frame passes between them and the
        // first purchase cannot finish early. The lock is read between the presses, because the
        // button is enabled again once the purchase ends.
        rig.F.Do(() =>
        {
            press(store);
            lockedInFlight = !offer(store).Interactable;
            press(store);
        });
        rig.F.RunFor(1);

        Assert.True(lockedInFlight);
        Assert.Equal((before + 1, 0), (count(rig.Wallet), rig.Wallet.GetGem()));
        // A single spend event confirms that the second press was ignored; the gem balance alone
        // could not show it, as it held only one price.
        Assert.Equal([item], rig.SpentItems);
        Assert.True(offer(store).Interactable);
        Assert.Equal(((before + 1).ToString(), "0"), (offer(store).CountText, store.GemsText));
        Assert.Contains(SoundId.BuyPopButton, rig.Sounds.Played);
        Assert.Equal("0", rig.Map.GemText);
    }

    [Theory]
    [InlineData(Booster.More5)]
    [InlineData(Booster.DestroyAll)]
    public void ABoosterOneGemShortSwitchesToTheGemStoreAndUnlocksItsButton(Booster booster)
    {
        var (press, _, offer, count, price, _) = Member(booster);
        var (rig, store) = Opened(gems: 0, lives: 5);
        rig.Set(w => done => w.SetGem(price(rig.Config) - 1, done));

        rig.Press(() => press(store));

        // The refused press must not leave the button locked, or the booster could not be bought
        // after the player gets more gems.
        Assert.True(offer(store).Interactable);
        // Top asserts the popup's type itself, so the call is the check and its result is not
        // needed.
        rig.Top<BuyCoinsPopup>();
        Assert.Equal(0, count(rig.Wallet));
        Assert.Empty(rig.SpentItems);
    }

    [Theory]
    [InlineData(Booster.More5)]
    [InlineData(Booster.More10)]
    [InlineData(Booster.DestroyAll)]
    public void ABoosterBoughtWithMoneyAddsOneAndCostsNoGems(Booster booster)
    {
        var (_, money, _, count, _, _) = Member(booster);
        var (rig, store) = Opened(gems: 7, lives: 5);

        rig.F.Do(() => money(store));
        Assert.NotNull(rig.Store.Pending);
        rig.Press(rig.Store.Confirm);

        // The new wallet holds no boosters, so one purchase gives 1, and the 7 gems stay as they
        // were.
        Assert.Equal((1, 7), (count(rig.Wallet), rig.Wallet.GetGem()));
        Assert.Equal("1", Member(booster).offer(store).CountText);
        Assert.Contains(SoundId.BuyPopButton, rig.Sounds.Played);
    }

    [Fact]
    public void ARefillBoughtWithMoneyFillsLivesAndCostsNoGems()
    {
        var (rig, store) = Opened(gems: 7, lives: 0);

        rig.F.Do(store.OnRefillWithMoneyPressed);
        rig.Press(rig.Store.Confirm);

        Assert.Equal((rig.Config.MaxLives, 7), (rig.Wallet.GetPlayerTokens(), rig.Wallet.GetGem()));
        Assert.False(store.RefillEnabled);
        Assert.Equal("Full", store.TimeText);
    }

    [Theory]
    [InlineData(PurchaseIDs.Revive)]
    [InlineData(PurchaseIDs.Gem300)]
    [InlineData("com.talvor.vornhale.unknown")]
    public void ProductsThisStoreDoesNotSellGrantNothingAndShowNothing(string product)
    {
        var (rig, store) = Opened(gems: 7, lives: 2);
        var before = rig.Wallet.GetData();

        // The completion handler is called directly, since none of the popup's own buttons would
        // ask for these products.
        rig.Press(() => store.OnPurchaseCompleted(product));

        var after = rig.Wallet.GetData();
        Assert.Equal((before.PlayerGems, before.PlayerLives, before.BoosterPlus5, before.BoosterPlus10, before.BoosterDestroyAll, before.BoosterRevive),
            (after.PlayerGems, after.PlayerLives, after.BoosterPlus5, after.BoosterPlus10, after.BoosterDestroyAll, after.BoosterRevive));
        // The store is still the top popup, so no alert was raised for the product it ignored.
        Assert.Same(store, rig.Map.TopPopup);
        Assert.DoesNotContain(SoundId.BuyPopButton, rig.Sounds.Played);
    }

    [Theory]
    [InlineData(PurchaseFailureReason.PaymentDeclined, "the payment was declined")]
    [InlineData(PurchaseFailureReason.UserCancelled, "you cancelled it")]
    public void AFailedPurchaseSaysWhyAndGrantsNothing(PurchaseFailureReason reason, string why)
    {
        var (rig, store) = Opened(gems: 7, lives: 2);

        rig.F.Do(store.OnBuster10MoneyButtonPressed);
        // A cancellation goes through the test store's Decline and other reasons through Fail, so
        // both ways of ending a purchase must produce the same kind of alert.
        rig.Press(() =>
        {
            if (reason == PurchaseFailureReason.UserCancelled) rig.Store.Decline();
            else rig.Store.Fail(reason);
        });

        var alert = rig.Top<AlertPopup>();
        Assert.Equal(("Purchase Failed", "Purchase Failed: " + why), (alert.TitleText, alert.BodyText));
        Assert.Equal(0, rig.Wallet.GetBooster10());
        Assert.Contains(store, rig.Map.CurrentPopups);
    }

    [Fact]
    public void AClosedStoreNoLongerFollowsTheCountdownButALatePurchaseIsStillGranted()
    {
        var (rig, store) = Opened(gems: 7, lives: 2);
        // With 2 lives the countdown is running, so a popup that still listened would show a
        // different time after the three seconds below.
        var shown = store.TimeText;
        rig.F.Do(store.OnBuster5MoneyButtonPressed);
        rig.Press(store.OnCloseButtonPressed);

        rig.F.RunFor(3);
        rig.Press(rig.Store.Confirm);

        Assert.Equal(shown, store.TimeText);
        // The grant does not depend on the popup being open, while the sound does: the booster
        // arrives in the wallet and nothing is heard.
        Assert.Equal(1, rig.Wallet.GetBooster5());
        Assert.DoesNotContain(SoundId.BuyPopButton, rig.Sounds.Played);
    }

    /// <summary>
    /// The first two hosts differ only by a trailing slash and must lead to the same address
    /// without a doubled slash. A null alert text means that no alert is expected.
    /// </summary>
    [Theory]
    [InlineData("https://shop.example.org", true, null)]
    [InlineData("https://shop.example.org/", false, "https://shop.example.org/store/marketplace/series-c")]
    [InlineData("", true, "The marketplace is not available.")]
    public void TheMarketplaceOpensInTheBrowserOrAnAlertGivesItsAddress(string host, bool browserOpens, string? alertText)
    {
        var browser = new RecordingBrowser(browserOpens);
        var rig = new ShopRig(p => p with { Browser = browser, MarketplaceBaseAddress = host });
        var store = rig.Open<BuyLivesPopup>(GamePopups.BuyLives);

        rig.F.Do(store.OpenMarketplaceUrl);

        // With an empty host the browser must not be asked at all, even though this one would have
        // agreed to open a page.
        if (host.Length > 0) Assert.Equal(["https://shop.example.org/store/marketplace/series-c"], browser.Opened);
        else Assert.Empty(browser.Opened);
        if (alertText is null) Assert.Same(store, rig.Map.TopPopup);
        else Assert.EndsWith(alertText, rig.Top<AlertPopup>().BodyText);
    }

    /// <summary>
    /// Records each address before returning the result chosen by the test, so a refused request is
    /// still visible in the list.
    /// </summary>
    private sealed class RecordingBrowser(bool opens) : IExternalBrowser
    {
        public List<string> Opened { get; } = new();

        public bool Open(string url)
        {
            Opened.Add(url);
            return opens;
        }
    }
}
