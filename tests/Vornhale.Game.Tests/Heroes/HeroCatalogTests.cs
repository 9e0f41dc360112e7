/*
 * Checks the hero catalog that ships with the game, and that a faulty one is refused. The shipped
 * heroes are loaded once and shared, so tests must not change them. The first three tests look for
 * rules that span several heroes: unique ids and names, a balanced starting team and token ranges
 * that do not overlap. The last feeds small JSON texts to the parser, each built around one fault.
 */
using Vornhale.Game.Board.Content;
using Vornhale.Game.Heroes;
using Vornhale.Game.Economy;

namespace Vornhale.Game.Tests.Heroes;

public class HeroCatalogTests
{
    private static readonly List<HeroData> Shipped = HeroCatalog.Load(ContentLoader.Default);

    [Fact]
    public void ShippedCatalogHasFortyOneDistinctHeroesWithTheDragonsNamed()
    {
        // Checks the order as well as the ids, which is what allows Shipped[id - 1] to find a hero
        // below.
        Assert.Equal(Enumerable.Range(1, 41), Shipped.Select(h => h.HeroId));
        Assert.Equal(41, Shipped.Select(h => h.HeroName).Distinct().Count());
        foreach (var (id, name) in PlayerWallet.NftDragon)
            Assert.Equal(name, Shipped[id - 1].HeroName);
        Assert.All(Shipped, h =>
        {
            Assert.NotEqual(HeroData.DefaultDescription, h.SpecialAttackDescription);
            Assert.True(h.SpecialPower > 0);
        });
        // Enum values come back sorted, so the distinct types are sorted too; the check fails if
        // some attack type has no hero.
        Assert.Equal(Enum.GetValues<SpecialAttackType>(), Shipped.Select(h => h.SpecialType).Distinct().Order());
        Assert.Equal(41, Shipped.Select(h => h.AppearanceSeed).Distinct().Count());
    }

    [Fact]
    public void StartingHeroesMakeAMixedTeamWithAHealer()
    {
        // Single makes a starter id that is missing from the catalog fail here.
        var starters = PlayerWallet.HeroesOnStart.Select(id => Shipped.Single(h => h.HeroId == id)).ToList();

        Assert.True(starters.Select(h => h.Color).Distinct().Count() >= 5);
        // The first four starters form the battle team, so their order in HeroesOnStart matters:
        // four different colors and at least one healer among them.
        Assert.True(starters.Take(4).Select(h => h.Color).Distinct().Count() == 4, "The default battle team has four elements.");
        Assert.Contains(starters.Take(4), h => h.SpecialType is SpecialAttackType.HealOnePartner or SpecialAttackType.HealAllPartners);
    }

    [Fact]
    public void EveryTokenIdBelongsToAtMostOneHero()
    {
        // Once sorted by lower bound, comparing neighbours is enough to rule out overlap between
        // any two ranges.
        var ordered = Shipped.OrderBy(h => h.InfMargin).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            Assert.True(ordered[i].InfMargin <= ordered[i].SupMargin);
            // Both bounds belong to the range, so the next one must start strictly above the
            // previous end.
            if (i > 0) Assert.True(ordered[i].InfMargin > ordered[i - 1].SupMargin);
        }
    }

    /// <summary>
    /// A single fault rejects the whole text, even when another entry is sound. The ranges 1 to 5
    /// and 5 to 9 overlap because they share token 5. A lower bound of 9 with an upper of 5 holds
    /// no token, and a name of one space counts as no name. The duplicate id case uses separate
    /// ranges, so the id alone is at fault.
    /// </summary>
    [Theory]
    [InlineData("""[{"heroId": 1, "heroName": "A", "infMargin": 1, "supMargin": 5}, {"heroId": 1, "heroName": "B", "infMargin": 6, "supMargin": 9}]""", "appears twice")]
    [InlineData("""[{"heroId": 1, "heroName": "A", "infMargin": 1, "supMargin": 5}, {"heroId": 2, "heroName": "B", "infMargin": 5, "supMargin": 9}]""", "overlap")]
    [InlineData("""[{"heroId": 1, "heroName": "A", "infMargin": 9, "supMargin": 5}]""", "is empty")]
    [InlineData("""[{"heroId": 1, "heroName": " ", "infMargin": 1, "supMargin": 5}]""", "has no name")]
    [InlineData("""[{"heroId": 1, "heroName": "A", "color": "teal"}]""", "teal")]
    public void FaultyCatalogFailsAsAWholeNamingTheFault(string text, string expected)
    {
        var error = Assert.Throws<ContentLoadException>(() => HeroCatalog.Parse(text));

        Assert.Equal("heroes", error.Resource);
        Assert.Contains(expected, error.Message);
    }
}
