/*
 * Drives the gem and lives bars against the wallet and map of a ShopRig. Each test sets a starting
 * balance, shows a bar, changes the balance through the runtime's coin or lives system, then reads
 * the bar's text. Those changes are started on the scheduler, so frames must run before the new
 * text can be checked.
 */
using Vornhale.Game.Shop;

namespace Vornhale.Game.Tests.Shop;

/// <summary>The gem and lives bars at the top of the map: what they show, how they follow changes, what their "+" opens.</summary>
public sealed class StatusBarTests
{
    [Fact]
    public void TheGemBarFollowsTheBalanceUntilItIsDestroyed()
    {
        var rig = new ShopRig();
        rig.Set(w => done => w.SetGem(999, done));
        var bar = new BuyCoinsBar(rig.Map);
        bar.Show();
        Assert.Equal("999", bar.NumCoinsText);

        rig.F.Do(() => rig.F.Scheduler.Start(() => rig.F.Runtime.CoinsSystem.BuyGemCoins(1001)));
        rig.F.RunFor(1);
        // 999 + 1001 = 2000, which also shows the thousands separator that 999 could not.
        Assert.Equal("2,000", bar.NumCoinsText);

        bar.Destroy();
        rig.F.Do(() => rig.F.Scheduler.Start(() => rig.F.Runtime.CoinsSystem.SpendGemCoins(500, null)));
        rig.F.RunFor(1);
        // The spend takes 500 from the 2000 gems, so a bar that still listened after Destroy would
        // no longer read 2,000.
        Assert.Equal("2,000", bar.NumCoinsText);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(3, false, false)]
    [InlineData(5, false, true)]
    public void TheLivesBarShowsTheCountdownOrFullAndItsLooks(int lives, bool emptyHeart, bool plusDisabled)
    {
        var rig = new ShopRig();
        rig.Set(w => done => w.SetPlayerTokens(lives, done));
        var bar = new BuyLivesBar(rig.Map);

        rig.F.Do(bar.Show);

        Assert.Equal((lives.ToString(), emptyHeart, plusDisabled), (bar.LivesText, bar.LifeIconEmpty, bar.BuyButtonDisabled));
        if (plusDisabled) Assert.Equal("Full", bar.TimeText);
        else Assert.Matches(@"^\d\d:\d\d$", bar.TimeText);
    }

    [Fact]
    public void TheLivesBarCountsDownAndTurnsFullWhenLivesAreRefilled()
    {
        var rig = new ShopRig();
        rig.Set(w => done => w.SetPlayerTokens(2, done));
        var bar = new BuyLivesBar(rig.Map);
        rig.F.Do(bar.Show);
        var first = bar.TimeText;

        // More than three seconds pass, so a countdown in whole seconds must have moved on.
        rig.F.RunFor(3.2);
        Assert.NotEqual(first, bar.TimeText);
        Assert.Matches(@"^\d\d:\d\d$", bar.TimeText);

        rig.F.Do(() => rig.F.Scheduler.Start(() => rig.F.Runtime.LivesSystem.RefillLivesWithMoney(null)));
        rig.F.RunFor(1);
        Assert.Equal(("Full", "5", true), (bar.TimeText, bar.LivesText, bar.BuyButtonDisabled));
    }

    [Fact]
    public void ThePlusButtonsOpenTheirStoresButNotOverAnotherPopup()
    {
        var rig = new ShopRig();
        var gems = new BuyCoinsBar(rig.Map);
        var lives = new BuyLivesBar(rig.Map);

        rig.F.Do(gems.OnBuyButtonPressed);
        var gemStore = rig.Top<BuyCoinsPopup>();
        rig.F.Do(lives.OnBuyButtonPressed);
        // The lives button was pressed while the gem store was open; the same popup object must
        // still be on top, not merely one of the same type.
        Assert.Same(gemStore, rig.Map.TopPopup);

        rig.Press(gemStore.OnCloseButtonPressed);
        rig.F.Do(lives.OnBuyButtonPressed);
        // Top asserts the popup's type itself, so this call is the check and its result is not
        // needed.
        rig.Top<BuyLivesPopup>();
    }
}
