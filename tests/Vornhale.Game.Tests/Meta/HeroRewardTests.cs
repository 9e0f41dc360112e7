/*
 * Checks which heroes the map offers after a won level and what accepting an offer does. The tests
 * leave a HeroRewardRequest in the runtime and then open the map, whose start turns the request
 * into popups, so the request has to be set first. The popups are then read for their hero, or
 * pressed to unlock it.
 */
using Vornhale.Game.Meta;
using Vornhale.Game.Meta.Wheel;

namespace Vornhale.Game.Tests.Meta;

/// <summary>The heroes a won level offers on the map, and the popup that unlocks them.</summary>
public sealed class HeroRewardTests
{
    private static List<CharacterUnlockedPopup> OpenMapAfterWin(MapRig rig, HeroRewardRequest request)
    {
        rig.F.Runtime.PendingHeroRewards = request;
        var map = rig.OpenMap();
        // Other popups may be open too, so they are filtered out by type. ToList takes a snapshot
        // that stays the same when a popup closes later.
        return map.CurrentPopups.OfType<CharacterUnlockedPopup>().ToList();
    }

    /// <summary>
    /// Levels 210 and 240 both offer hero 14; no case sees the other's unlock, because the rig is
    /// built anew per case.
    /// </summary>
    [Theory]
    [InlineData(20, new[] { 5 })]
    [InlineData(40, new[] { 18 })]
    [InlineData(200, new[] { 9 })]
    [InlineData(210, new[] { 14 })]
    [InlineData(230, new[] { 17 })]
    [InlineData(240, new[] { 14 })]
    [InlineData(21, new int[0])]
    [InlineData(219, new int[0])]
    public void EveryTwentiethLevelAndLevels210And230OfferTheirPlanetsHero(int level, int[] heroIds)
    {
        var rig = new MapRig();
        var popups = OpenMapAfterWin(rig, new HeroRewardRequest(level));
        Assert.Equal(heroIds, popups.Select(p => p.Hero!.HeroId));
        Assert.All(popups, p => Assert.False(p.DarkenBackground));
        Assert.All(popups, p => Assert.Equal(CharacterUnlockedPopup.TextPrefix + p.Hero!.HeroName, p.Text));
    }

    [Fact]
    public void AHeroThePlayerAlreadyHasIsNotOfferedAgain()
    {
        var rig = new MapRig();
        var hero = rig.F.Runtime.HeroSystem.GetHeroeByIndex(5)!;
        rig.F.Change(done => rig.F.Runtime.HeroSystem.UnlockHero(hero, done));
        Assert.Empty(OpenMapAfterWin(rig, new HeroRewardRequest(20)));
    }

    [Fact]
    public void TheCollectibleHeroIsOfferedAndNoLongerAsksForItsToken()
    {
        var rig = new MapRig();
        var hero = rig.F.Runtime.HeroSystem.GetHeroeByIndex(5)!;
        // "Someone" is a second entry that must survive, which shows that just the offered hero's
        // name is blanked.
        rig.Wallet.NftCharacters.Names = ["Someone", hero.HeroName];
        var popups = OpenMapAfterWin(rig, new HeroRewardRequest(20, hero));
        Assert.Equal([5], popups.Select(p => p.Hero!.HeroId));
        Assert.Equal(["Someone", ""], rig.Wallet.NftCharacters.Names);
    }

    [Fact]
    public void UnlockingAddsTheHeroOnceAndClosesAndAnOwnedHeroOnlyCloses()
    {
        var rig = new MapRig();
        var popup = OpenMapAfterWin(rig, new HeroRewardRequest(20)).Single();
        rig.F.Do(popup.OnButtonPressed);
        rig.F.Do(popup.OnButtonPressed);
        rig.F.RunUntil(() => popup.IsClosing, 10);
        Assert.Single(rig.Wallet.UserFire.ActualHeroDatas, id => id == 5);
        Assert.Contains(popup.Hero!, rig.F.Runtime.HeroSystem.PlayerHeroDatas);

        // The popup is opened by hand here, since the map would not offer a hero that is already
        // owned.
        var again = rig.Map!.OpenPopup<CharacterUnlockedPopup>(MapPopups.CharacterUnlocked, p => p.SetHeroInfo(popup.Hero));
        rig.F.Do(again.OnButtonPressed);
        Assert.True(again.IsClosing);
        Assert.Single(rig.Wallet.UserFire.ActualHeroDatas, id => id == 5);
    }
}
