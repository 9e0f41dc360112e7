/*
 * Checks the hero screen opened over the map: its texts, the foil or normal bonus, joining the
 * team, buying experience and the item slots. Each test builds its own MapRig, sets gold or items,
 * opens the screen for a hero id and presses its buttons through the game loop. Results are read
 * from the screen, but also from the wallet, the settings and the popup on top, since those
 * outlive the screen.
 */
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Shop;
using Vornhale.Game.Heroes;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.HeroPopups;

public class HeroScreenTests
{
    [Fact]
    public void ShowsTheHerosLevelExperienceAndAttributesFromItsTable()
    {
        var rig = new MapRig();
        var hero = rig.Hero(2);
        var table = hero.LevelCharData;
        // Xp[0] is the total at which level 2 starts. Ten points more show as 10 out of Xp[1] -
        // Xp[0], because the text counts from the start of the current level.
        rig.Game.Change(done => rig.Wallet.SaveHeroXP(2, (float)table.Xp[0] + 10, done));

        var screen = rig.OpenHeroScreen(2);

        Assert.Equal("Lv - 2", screen.LevelText);
        Assert.Equal("10/" + (table.Xp[1] - table.Xp[0]), screen.XpText);
        // The table starts at level 1, so index 1 holds the values of level 2.
        Assert.Equal(table.LevelTable[1].Health.ToString(), screen.HealthText);
        Assert.Equal(table.LevelTable[1].Attack.ToString(), screen.DamageText);
        Assert.Equal(table.LevelTable[1].Mana.ToString(), screen.EnergyText);
        Assert.Equal(hero.SpecialAttackDescription, screen.SpecialText);
        Assert.True(screen.Selected);
        // Hero 2 is already in the starting deck, so there is nothing to assign.
        Assert.False(screen.AssignPressable);
        Assert.Equal("Normal: 0% Count: 0", screen.NormalBonusText);
    }

    [Fact]
    public void BonusChoiceIsRememberedPerHero()
    {
        var rig = new MapRig();
        var screen = rig.OpenHeroScreen(20);
        Assert.False(screen.FoilActive);

        rig.Game.Do(screen.ActivateFoil);
        // Foil is stored as 1 and normal as 0. The default passed here is the opposite of the
        // expected value, so a missing key fails the check.
        Assert.Equal(1, rig.Settings.GetInt(HeroScreenPopup.BonusKey(20), 0));
        Assert.True(rig.Hero(20).IsUsingFoil);

        rig.Game.Do(screen.OnCloseButtonPressed);
        var again = rig.OpenHeroScreen(20);
        Assert.True(again.FoilActive);
        rig.Game.Do(again.ActivateNormal);
        Assert.Equal(0, rig.Settings.GetInt(HeroScreenPopup.BonusKey(20), 1));
        // Hero 1 was never touched, which shows the choice is kept under a key per hero id.
        Assert.False(rig.Hero(1).IsUsingFoil);
    }

    [Fact]
    public void AddingAHeroNamesTheOldestTeamMemberWhoLeavesAndThenWhoIsOldestNext()
    {
        var rig = new MapRig();
        var screen = rig.OpenHeroScreen(20);
        Assert.False(screen.Selected);
        Assert.Equal(rig.Hero(1).HeroName + " leaves the team", screen.LeavingText);

        rig.Game.Do(screen.AssignButton);
        // The deck was 1, 2, 6, 7. The oldest hero leaves from the front, the rest move up and the
        // new one joins at the end, so hero 2 is the next to go.
        Assert.Equal([2, 6, 7, 20], rig.DeckIds);
        Assert.True(screen.Selected);
        Assert.Equal("", screen.LeavingText);

        rig.Game.Do(screen.OnCloseButtonPressed);
        rig.Game.RunFor(1);
        var next = rig.OpenHeroScreen(21);
        Assert.Equal(rig.Hero(2).HeroName + " leaves the team", next.LeavingText);
        rig.Game.Do(next.OnCloseButtonPressed);
        rig.Game.RunFor(1);
        // A hero already in the team pushes nobody out, so no name is shown.
        Assert.Equal("", rig.OpenHeroScreen(2).LeavingText);
    }

    [Fact]
    public void BuyingExperienceWithExactlyTheGoldItCostsLeavesNone()
    {
        var rig = new MapRig();
        // 500 is exactly the price, so this covers the edge where the gold held equals the cost;
        // the next test has one gold less.
        rig.SetGold(500);
        var xp = rig.Wallet.GetHeroXp(1);
        var screen = rig.OpenHeroScreen(1);

        rig.Game.Do(screen.BuyXP);
        // The purchase runs on after the button press returns, so gold and experience are compared
        // once Buying is false again.
        rig.Game.RunUntil(() => !screen.Buying);

        Assert.Equal(0, rig.Wallet.GetGold());
        Assert.Equal(xp + 300, rig.Wallet.GetHeroXp(1));
        Assert.Equal("0", screen.GoldText);
        Assert.Equal(rig.Hero(1).XpInfo(), screen.XpText);
        Assert.Null(screen.Failure);
    }

    [Fact]
    public void TooLittleGoldSaysThePriceAndTheGoldHeldThenItsOkOpensTheGoldShopThenTheLivesShop()
    {
        var rig = new MapRig();
        rig.SetGold(499);
        var screen = rig.OpenHeroScreen(1);

        rig.Game.Do(screen.BuyXP);

        var alert = Assert.IsType<AlertPopup>(rig.Map.TopPopup);
        Assert.Equal(("Not enough gold", "Experience costs 500 gold; you have 499."), (alert.TitleText, alert.BodyText));
        Assert.False(screen.IsClosing);
        // Pressing buy again while the alert is open must not stack a second alert, so the same
        // object has to stay on top.
        rig.Game.Do(screen.BuyXP);
        Assert.Same(alert, rig.Map.TopPopup);

        // The alert's OK button closes the hero screen and leads to the gold shop, whereas its
        // close button, tested below, keeps the hero screen.
        rig.Game.Do(alert.OnButtonPressed);
        Assert.True(screen.IsClosing);
        var gems = Assert.IsType<BuyCoinsPopup>(rig.Map.TopPopup);
        rig.Game.Do(gems.OnCloseButtonPressed);
        Assert.IsType<BuyLivesPopup>(rig.Map.TopPopup);
        Assert.Equal(499, rig.Wallet.GetGold());
        Assert.Equal(0, rig.Wallet.GetHeroXp(1));
    }

    [Fact]
    public void ClosingTheShortOfGoldAlertStaysOnTheHeroScreen()
    {
        var rig = new MapRig();
        rig.SetGold(120);
        var screen = rig.OpenHeroScreen(1);

        rig.Game.Do(screen.BuyXP);
        var alert = Assert.IsType<AlertPopup>(rig.Map.TopPopup);
        Assert.Equal("Experience costs 500 gold; you have 120.", alert.BodyText);
        rig.Game.Do(alert.OnCloseButtonPressed);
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
        // The fault is set after the gold was stored and the screen opened, so it is the
        // purchase's own write that gets refused.
        rig.Game.Store.Fault = (kind, _, _) => kind == "set" ? new DocumentDatabaseException("the store is read-only", null, StoreFailure.ReadOnly) : null;

        rig.Game.Do(screen.BuyXP);
        rig.Game.RunUntil(() => !screen.Buying);

        // Gold paid and experience given stay together in memory, to be saved when the store takes them.
        Assert.Equal(800 - HeroScreenPopup.XpPrice, rig.Wallet.GetGold());
        Assert.Equal(HeroScreenPopup.XpGain, rig.Wallet.GetHeroXp(1));
        // A refused save is no failed purchase: the screen shows no failure, and the reason is
        // found in the wallet's Saving.Problem.
        Assert.Null(screen.Failure);
        Assert.Equal(StoreFailure.ReadOnly, rig.Wallet.Saving.Problem);
    }

    [Fact]
    public void SlotsShowTheirItemsBonusForTheSlotsAttribute()
    {
        var rig = new MapRig();
        // The item goes into the roster before the screen opens; owning it changes no slot until
        // it is chosen from the list.
        rig.Roster.SetNFTs([new NFT(900, "Prism", "vornhale.items", "UltraRare", "Rainbow", false)]);
        var screen = rig.OpenHeroScreen(1);
        Assert.Equal(["0%", "0%", "0%", "0%"], screen.ItemTexts);

        rig.Game.Do(() => screen.SetVorbScreen(1));
        var list = Assert.IsType<VorbsPopup>(rig.Map.TopPopup);
        // The list is pressed by the number of the item kind, not by its position among the owned
        // items.
        rig.Game.Do(() => list.Press((int)VorbsType.UltraRareRainbow));

        // Ultra rare rainbow: defense 15 in the defense slot (index 1); the others stay empty.
        Assert.Equal(["0%", "15%", "0%", "0%"], screen.ItemTexts);
        Assert.Equal([VorbsType.Normal, VorbsType.UltraRareRainbow, VorbsType.Normal, VorbsType.Normal], screen.ItemKinds);
    }
}
