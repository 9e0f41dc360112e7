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
        roster.SetActualHeroesData([2, 999, 1, 2]);
        roster.SetActualHeroesData([3]);

        Assert.Equal(new[] { 2, 1, 3 }, roster.playerHeroDatas.Select(h => h.heroId));
        Assert.Null(roster.GetHeroeByIndexOnPlayer(999));
    }

    [Fact]
    public void TokensCountForTheOwnedHeroWhoseRangeHoldsThemBothEndsIncluded()
    {
        roster.SetActualHeroesData([1, 2]);
        H(1).normal.Add(HeroFixtures.Token(1));
        roster.SetNFTs(
        [
            HeroFixtures.Token(H(1).supMargin, foil: true),
            HeroFixtures.Token(H(1).infMargin),
            HeroFixtures.Token(H(2).infMargin + 500),
            HeroFixtures.Token(H(3).infMargin, foil: true),
            HeroFixtures.Token(H(1).infMargin - 1),
        ]);

        roster.SetOddEven();

        Assert.Equal(new[] { H(1).supMargin }, H(1).foil.Select(t => t.nftID));
        Assert.Equal(new[] { H(1).infMargin }, H(1).normal.Select(t => t.nftID));
        Assert.Single(H(2).normal);
        Assert.Empty(H(2).foil);
        Assert.Empty(H(3).foil);
    }

    [Fact]
    public void TablesGoToOwnedHeroesWhoseLevelIsWorkedOutAndSlotsEmptied()
    {
        roster.SetActualHeroesData([1, 2]);
        book.Xp[1] = 300;
        H(1).heroVorbsSlots.attack = new Vorb { vorbsType = VorbsType.rareRainbow };
        var tables = new[] { HeroFixtures.Table(1), HeroFixtures.Table(3) };
        tables[0].levelTable[2] = new CharAttributes(77, 1, 1, 1, 1);
        roster.levelCharData = tables.ToList();

        roster.SetHeroesTable();

        Assert.Same(tables[0], H(1).levelCharData);
        Assert.Equal(77, H(1).attributes.attack);
        Assert.Null(H(1).heroVorbsSlots.attack);
        Assert.NotSame(tables[1], H(3).levelCharData);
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
        roster.SetNFTs(
        [
            HeroFixtures.Token(H(3).infMargin),
            HeroFixtures.Token(H(1).infMargin),
            HeroFixtures.Token(H(2).supMargin),
            HeroFixtures.Token(H(3).supMargin),
            HeroFixtures.Token(5),
        ]);

        Assert.Equal(new[] { 3, 2 }, roster.HeroesUnlockedByTokens().Select(h => h.heroId));
    }

    [Fact]
    public void UnlockedHeroJoinsTheRosterOnceTheWalletHasSavedIt()
    {
        var joined = false;

        var unlocking = roster.UnlockHero(H(3), () => joined = true);

        Assert.Equal(new[] { 3 }, book.Added);
        Assert.DoesNotContain(H(3), roster.playerHeroDatas);
        book.ReleaseSaves();
        Assert.True(joined && unlocking.IsCompleted);
        Assert.Contains(H(3), roster.playerHeroDatas);
    }
}
