/*
 * Checks the hero screen: its texts, the bonus choice, team changes, buying experience and the
 * item slots. Each test opens the screen through MapRig, which passes through the hero selection
 * as a player would. Gold, experience and tokens are set before opening, and store faults after
 * it, so that just the action under test meets them. Buying finishes over later frames, so tests
 * of a purchase that goes ahead run until buying clears before they read the wallet.
 */
using Vornhale.Game.HeroScreens;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Shop;
using Vornhale.Game.Heroes;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.HeroScreens;

public class HeroScreenTests
{
    [Fact]
    public void ShowsTheHerosLevelExperienceAndAttributesFromItsTable()
    {
        var rig = new MapRig();
        var hero = rig.Hero(2);
        var table = hero.levelCharData;
        // Ten points past the first threshold puts the hero at level 2, with 10 shown as progress
        // towards the next.
        rig.Game.Change(done => rig.Wallet.SaveHeroXP(2, (float)table.xp[0] + 10, done));

        var screen = rig.OpenHeroScreen(2);

        Assert.Equal("Lv - 2", screen.levelText);
        // Both numbers count from the start of the current level: the second is the gap between
        // two thresholds, not the total.
        Assert.Equal("10/" + (table.xp[1] - table.xp[0]), screen.xpText);
        // The table is indexed by level minus one, so level 2 reads entry 1.
        Assert.Equal(table.levelTable[1].health.ToString(), screen.healthText);
        Assert.Equal(table.levelTable[1].attack.ToString(), screen.damageText);
        Assert.Equal(table.levelTable[1].mana.ToString(), screen.energyText);
        Assert.Equal(hero.specialAttackDescription, screen.specialText);
        Assert.True(screen.selected);
        // Hero 2 is already in the team, so it cannot be added again.
        Assert.False(screen.assignPressable);
        Assert.Equal("Normal: 0% Count: 0", screen.normalBonusText);
    }

    /// <summary>
    /// The choice is stored under a key made from the hero's id, and a reopened screen reads it
    /// back. Hero 1 keeps the normal bonus throughout.
    /// </summary>
    [Fact]
    public void BonusChoiceIsRememberedPerHero()
    {
        var rig = new MapRig();
        var screen = rig.OpenHeroScreen(20);
        Assert.False(screen.foilActive);

        rig.Game.Do(screen.ActivateFoil);
        // The fallback is the opposite of the expected value, here and in the later check, so a
        // missing setting cannot pass for a stored one.
        Assert.Equal(1, rig.Settings.GetInt(HeroScreenPopup.BonusKey(20), 0));
        Assert.True(rig.Hero(20).isUsingFoil);

        rig.Game.Do(screen.OnCloseButtonPressed);
        var again = rig.OpenHeroScreen(20);
        Assert.True(again.foilActive);
        rig.Game.Do(again.ActivateNormal);
        Assert.Equal(0, rig.Settings.GetInt(HeroScreenPopup.BonusKey(20), 1));
        Assert.False(rig.Hero(1).isUsingFoil);
    }

    /// <summary>
    /// The team works as a queue: a new hero joins at the end and the one at the front leaves.
    /// Adding 20 drops hero 1 and gives 2, 6, 7, 20, so hero 2 is next to go when 21 is viewed. A
    /// hero already in the team shows no leaving text, as nobody would make room for it.
    /// </summary>
    [Fact]
    public void AddingAHeroNamesTheOldestTeamMemberWhoLeavesAndThenWhoIsOldestNext()
    {
        var rig = new MapRig();
        var screen = rig.OpenHeroScreen(20);
        Assert.False(screen.selected);
        Assert.Equal(rig.Hero(1).heroName + " leaves the team", screen.leavingText);

        rig.Game.Do(screen.AssignButton);
        Assert.Equal([2, 6, 7, 20], rig.DeckIds);
        Assert.True(screen.selected);
        Assert.Equal("", screen.leavingText);

        rig.Game.Do(screen.OnCloseButtonPressed);
        // Lets the closing screen finish before the selection is opened again.
        rig.Game.RunFor(1);
        var next = rig.OpenHeroScreen(21);
        Assert.Equal(rig.Hero(2).heroName + " leaves the team", next.leavingText);
        rig.Game.Do(next.OnCloseButtonPressed);
        rig.Game.RunFor(1);
        Assert.Equal("", rig.OpenHeroScreen(2).leavingText);
    }

    /// <summary>
    /// The price is 500 and having exactly that is enough. The 300 points gained and the 0 gold
    /// left must also reach the open screen's texts.
    /// </summary>
    [Fact]
    public void BuyingExperienceWithExactlyTheGoldItCostsLeavesNone()
    {
        var rig = new MapRig();
        rig.SetGold(500);
        var xp = rig.Wallet.GetHeroXp(1);
        var screen = rig.OpenHeroScreen(1);

        rig.Game.Do(screen.BuyXP);
        rig.Game.RunUntil(() => !screen.buying);

        Assert.Equal(0, rig.Wallet.GetGold());
        Assert.Equal(xp + 300, rig.Wallet.GetHeroXp(1));
        Assert.Equal("0", screen.goldText);
        Assert.Equal(rig.Hero(1).XpInfo(), screen.xpText);
        Assert.Null(screen.failure);
    }

    [Fact]
    public void TooLittleGoldSaysThePriceAndTheGoldHeldThenItsOkOpensTheGoldShopThenTheLivesShop()
    {
        var rig = new MapRig();
        // One gold short of the price, the nearest amount that must be refused.
        rig.SetGold(499);
        var screen = rig.OpenHeroScreen(1);

        rig.Game.Do(screen.BuyXP);

        var alert = Assert.IsType<AlertPopup>(rig.Map.TopPopup);
        Assert.Equal(("Not enough gold", "Experience costs 500 gold; you have 499."), (alert.titleText, alert.bodyText));
        Assert.False(screen.IsClosing);
        // A second press while the alert is open must not stack another alert over it.
        rig.Game.Do(screen.BuyXP);
        Assert.Same(alert, rig.Map.TopPopup);

        rig.Game.Do(alert.OnButtonPressed);
        // Accepting the alert closes the hero screen and leads to the gold shop; closing that shop
        // brings up the lives shop. No gold or experience changes on the way.
        Assert.True(screen.IsClosing);
        var gems = Assert.IsType<BuyCoinsPopup>(rig.Map.TopPopup);
        rig.Game.Do(gems.OnCloseButtonPressed);
        Assert.IsType<BuyLivesPopup>(rig.Map.TopPopup);
        Assert.Equal(499, rig.Wallet.GetGold());
        Assert.Equal(0, rig.Wallet.GetHeroXp(1));
    }

    /// <summary>
    /// Dismissing the alert with its close button, unlike its OK button, leads to no shop and
    /// leaves the hero screen open.
    /// </summary>
    [Fact]
    public void ClosingTheShortOfGoldAlertStaysOnTheHeroScreen()
    {
        var rig = new MapRig();
        rig.SetGold(120);
        var screen = rig.OpenHeroScreen(1);

        rig.Game.Do(screen.BuyXP);
        var alert = Assert.IsType<AlertPopup>(rig.Map.TopPopup);
        Assert.Equal("Experience costs 500 gold; you have 120.", alert.bodyText);
        rig.Game.Do(alert.OnCloseButtonPressed);
        // Gives the alert time to leave the popup stack, so the top popup is the hero screen
        // again.
        rig.Game.RunFor(1);

        Assert.Same(screen, rig.Map.TopPopup);
        Assert.False(screen.IsClosing);
        Assert.Equal(120, rig.Wallet.GetGold());
    }

    [Fact]
    public void ABuyTheStoreRefusesIsKeptWholeAndLeftUnsaved()
    {
        var rig = new MapRig();
        rig.SetGold(800);
        var screen = rig.OpenHeroScreen(1);
        // Set after the gold is stored and the screen is open, so the purchase's own writes are
        // refused; reads still work.
        rig.Game.Store.Fault = (kind, _, _) => kind == "set" ? new DocumentDatabaseException("the store is read-only", null, StoreFailure.ReadOnly) : null;

        rig.Game.Do(screen.BuyXP);
        rig.Game.RunUntil(() => !screen.buying);

        // Gold paid and experience given stay together in memory, to be saved when the store takes them.
        Assert.Equal(800 - HeroScreenPopup.XpPrice, rig.Wallet.GetGold());
        Assert.Equal(HeroScreenPopup.XpGain, rig.Wallet.GetHeroXp(1));
        // The refused save is not shown as a failed purchase; it is reported through the wallet's
        // saving state instead.
        Assert.Null(screen.failure);
        Assert.Equal(StoreFailure.ReadOnly, rig.Wallet.Saving.Problem);
    }

    /// <summary>
    /// An item shows the bonus for the attribute of the slot it sits in, so the same item can read
    /// differently elsewhere. The open hero screen must pick up the change made in the list above
    /// it.
    /// </summary>
    [Fact]
    public void SlotsShowTheirItemsBonusForTheSlotsAttribute()
    {
        var rig = new MapRig();
        rig.Roster.SetNFTs([new NFT(900, "Prism", "vornhale.items", "UltraRare", "Rainbow", false)]);
        var screen = rig.OpenHeroScreen(1);
        Assert.Equal(["0%", "0%", "0%", "0%"], screen.itemTexts);

        rig.Game.Do(() => screen.SetVorbScreen(1));
        var list = Assert.IsType<VorbsPopup>(rig.Map.TopPopup);
        rig.Game.Do(() => list.Press((int)VorbsType.ultraRareRainbow));

        // Ultra rare rainbow: defense 15 in the defense slot (index 1); the others stay empty.
        Assert.Equal(["0%", "15%", "0%", "0%"], screen.itemTexts);
        Assert.Equal([VorbsType.normal, VorbsType.ultraRareRainbow, VorbsType.normal, VorbsType.normal], screen.itemKinds);
    }
}
