/*
 * Covers what the roster does with heroes the player owns: adding them, handing them tokens and
 * level tables, reading their levels and unlocking new ones. Every test starts from three known
 * heroes and an empty book, and ownership comes only from SetActualHeroesData or a finished
 * unlock. Token ranges follow from the fixture, so hero 1 holds ids 101000 to 101999, hero 2 the
 * next thousand and hero 3 the one after.
 */
using Vornhale.Game.Heroes;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Heroes;

public class HeroRosterTests
{
    private readonly HeroSystem roster = new([HeroFixtures.Hero(1), HeroFixtures.Hero(2), HeroFixtures.Hero(3)]);
    private readonly ExperienceBook book = new();

    public HeroRosterTests() => roster.AttachProgress(book);

    private HeroData H(int id) => roster.GetHeroeByIndex(id)!;

    [Fact]
    public void OwnedHeroesAreAddedInOrderOnceAndUnknownIdsSkipped()
    {
        // The repeated 2 and the unknown 999 are dropped, and the second call adds to the list
        // instead of replacing it.
        roster.SetActualHeroesData([2, 999, 1, 2]);
        roster.SetActualHeroesData([3]);

        Assert.Equal(new[] { 2, 1, 3 }, roster.PlayerHeroDatas.Select(h => h.HeroId));
        Assert.Null(roster.GetHeroeByIndexOnPlayer(999));
    }

    [Fact]
    public void TokensCountForTheOwnedHeroWhoseRangeHoldsThemBothEndsIncluded()
    {
        roster.SetActualHeroesData([1, 2]);
        // A token left over from before, outside the hero's range, shows that SetOddEven rebuilds
        // the lists: it must be gone afterwards.
        H(1).Normal.Add(HeroFixtures.Token(1));
        // Both ends of hero 1's range are tried, then one id just below it (100999), and a token
        // of hero 3, who is not owned and must stay empty.
        roster.SetNFTs(
        [
            HeroFixtures.Token(H(1).SupMargin, foil: true),
            HeroFixtures.Token(H(1).InfMargin),
            HeroFixtures.Token(H(2).InfMargin + 500),
            HeroFixtures.Token(H(3).InfMargin, foil: true),
            HeroFixtures.Token(H(1).InfMargin - 1),
        ]);

        roster.SetOddEven();

        Assert.Equal(new[] { H(1).SupMargin }, H(1).Foil.Select(t => t.NftID));
        Assert.Equal(new[] { H(1).InfMargin }, H(1).Normal.Select(t => t.NftID));
        Assert.Single(H(2).Normal);
        Assert.Empty(H(2).Foil);
        Assert.Empty(H(3).Foil);
    }

    [Fact]
    public void TablesGoToOwnedHeroesWhoseLevelIsWorkedOutAndSlotsEmptied()
    {
        roster.SetActualHeroesData([1, 2]);
        // 300 experience passes 100 and 250, so hero 1 is level 3 and reads row 2, the row given
        // attack 77 below.
        book.Xp[1] = 300;
        H(1).HeroVorbsSlots.Attack = new Vorb { VorbsType = VorbsType.RareRainbow };
        var tables = new[] { HeroFixtures.Table(1), HeroFixtures.Table(3) };
        tables[0].LevelTable[2] = new CharAttributes(77, 1, 1, 1, 1);
        roster.LevelCharDataList = tables.ToList();

        roster.SetHeroesTable();

        Assert.Same(tables[0], H(1).LevelCharData);
        Assert.Equal(77, H(1).Attributes.Attack);
        Assert.Null(H(1).HeroVorbsSlots.Attack);
        Assert.NotSame(tables[1], H(3).LevelCharData);
    }

    [Fact]
    public void LevelOfAHeroThePlayerDoesNotOwnIsOneInTheRosterAndZeroInTheWallet()
    {
        var rig = new WalletRig([HeroFixtures.Hero(1), HeroFixtures.Hero(5)]);
        rig.Heroes.SetActualHeroesData([1]);

        Assert.Equal(3, rig.Heroes.GetHeroLevel(1, 300));
        Assert.Equal(3, rig.Wallet.GetHeroLevel(1, 300));
        Assert.Equal(1, rig.Heroes.GetHeroLevel(5, 300));
        Assert.Equal(0, rig.Wallet.GetHeroLevel(5, 300));
    }

    [Fact]
    public void TokensOfHeroesNotOwnedOfferEachOnceInTokenOrder()
    {
        roster.SetActualHeroesData([1]);
        // Hero 3 has two tokens but is offered once, at the place of its first one. Hero 1 is
        // already owned, and id 5 falls in no hero's range.
        roster.SetNFTs(
        [
            HeroFixtures.Token(H(3).InfMargin),
            HeroFixtures.Token(H(1).InfMargin),
            HeroFixtures.Token(H(2).SupMargin),
            HeroFixtures.Token(H(3).SupMargin),
            HeroFixtures.Token(5),
        ]);

        Assert.Equal(new[] { 3, 2 }, roster.HeroesUnlockedByTokens().Select(h => h.HeroId));
    }

    [Fact]
    public void UnlockedHeroJoinsTheRosterOnceTheWalletHasSavedIt()
    {
        var joined = false;

        // The book records the id at once but holds the callback, so the hero must stay out of the
        // roster until ReleaseSaves runs.
        var unlocking = roster.UnlockHero(H(3), () => joined = true);

        Assert.Equal(new[] { 3 }, book.Added);
        Assert.DoesNotContain(H(3), roster.PlayerHeroDatas);
        book.ReleaseSaves();
        Assert.True(joined && unlocking.IsCompleted);
        Assert.Contains(H(3), roster.PlayerHeroDatas);
    }
}
