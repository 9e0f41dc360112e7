/*
 * Checks the loading of hero level tables and remote settings from the document store, with an
 * in-memory store and a headless host that runs frames until a load ends. The constructor seeds
 * three small tables and limits the loader to three, so a test only changes the document it is
 * about before calling Load. Bad tables stop the load with a HeroTableException that names the
 * document, whereas unreadable settings are logged and the callback still runs. The last test
 * swaps in the shipped seeds and catalogue.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Core;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Heroes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Heroes;

public class HeroTableLoaderTests
{
    private readonly FrameScheduler scheduler = new();
    private readonly HeadlessHost host;
    private readonly InMemoryDocumentDatabase store;
    private readonly InMemorySettingsStore settings = new();
    private readonly HeroSystem roster = new([HeroFixtures.Hero(1), HeroFixtures.Hero(2), HeroFixtures.Hero(3)]);
    private readonly List<string> log = new();
    private readonly HeroTableLoader loader;

    public HeroTableLoaderTests()
    {
        host = new HeadlessHost(scheduler);
        store = new InMemoryDocumentDatabase(scheduler);
        // Seeding with Put leaves no entry in the store's Operations, which is why the first test
        // can compare that list with exactly three reads.
        loader = new HeroTableLoader(store, settings, scheduler, roster, log.Add) { NumberOfHeroesOnTable = 3 };
        for (var id = 1; id <= 3; id++) store.Put(CloudNames.Heroes, id.ToString(), Table(id));
    }

    /// <summary>Two levels; every attribute has its own values so a swapped column shows.</summary>
    private static JsonObject Table(int id) => JsonNode.Parse($$"""
        {"id": {{id}}, "nameHero": "hero {{id}}", "level": [1, 2], "xp": [100, 250], "normalBonus": [0.5, 1], "foilBonus": [1, 2],
         "attack": [11, 12], "health": [21, 22], "speed": [31, 32], "armor": [41, 42], "mana": [51, 52]}
        """)!.AsObject();

    private Task Load(Action? onComplete = null) => loader.GetHeroes(onComplete);

    [Fact]
    public void EveryTableIsReadInTurnAndEachHeroGetsItsOwnCopy()
    {
        var completed = false;

        host.Await(() => Load(() => completed = true));

        Assert.True(completed);
        // The exact order shows that tables are requested one by one by ascending id, which the
        // missing-table test relies on to prove where a load stops.
        Assert.Equal(new[] { "get heroes/1", "get heroes/2", "get heroes/3" }, store.Operations);
        Assert.Equal(new[] { 1, 2, 3 }, loader.LevelHeroDatas.Select(t => t.Id));
        var table = roster.GetHeroeByIndex(2)!.LevelCharData;
        // CharAttributes takes attack, health, armor, speed, mana, while the document lists speed
        // before armor. Level 1 therefore reads 11, 21, 41, 31, 51, and a mix-up of the two
        // columns would show.
        Assert.Equal(new[] { new CharAttributes(11, 21, 41, 31, 51), new CharAttributes(12, 22, 42, 32, 52) }, table.LevelTable);
        Assert.Equal(new[] { 100.0, 250.0 }, table.Xp);
        Assert.Equal(new[] { 1f, 2f }, table.FoilBonus);
        // The hero's table must be a separate object from the loader's, so replacing or editing
        // one does not reach the other through a shared reference.
        Assert.NotSame(loader.LevelHeroDatas[1], table);
    }

    [Fact]
    public void MissingTableStopsTheLoadNamingItAndNothingAfterItIsRead()
    {
        host.Await(() => store.DeleteDocument(CloudNames.Heroes, "2"));
        var completed = false;

        var error = Assert.Throws<HeroTableException>(() => host.Await(() => Load(() => completed = true)));

        Assert.Contains("heroes/2", error.Message);
        Assert.False(completed);
        // Table 2 fails first, so a read of table 3 would mean that the load went on past the
        // error.
        Assert.DoesNotContain("get heroes/3", store.Operations);
    }

    [Fact]
    public void TableThatStaysUnreadableStopsTheLoadAndAPassingFailureDoesNot()
    {
        // Two failed reads of one document are retried within the same load and leave no trace in
        // the result.
        store.FailReads(CloudNames.Heroes, "3", 2);
        host.Await(() => Load());
        Assert.Equal(3, loader.LevelHeroDatas.Count);

        // Six failures outlast the loader's retries, so this load ends in an error instead of
        // waiting on.
        store.FailReads(CloudNames.Heroes, "1", 6);
        var error = Assert.Throws<HeroTableException>(() => host.Await(() => Load()));
        Assert.Contains("heroes/1 could not be read", error.Message);
        // The same loader ran twice: the three tables from the first load are still there after
        // the second one failed on its first document.
        Assert.Equal(3, loader.LevelHeroDatas.Count);
    }

    /// <summary>
    /// Each case breaks one column of an otherwise valid two-level table: one value short in mana,
    /// one short in xp, no values at all in attack, and text where health needs an array.
    /// </summary>
    [Theory]
    [InlineData("mana", "[51]")]
    [InlineData("xp", "[100]")]
    [InlineData("attack", "[]")]
    [InlineData("health", "\"lots\"")]
    public void TableWhoseColumnsDoNotMakeLevelsIsRefused(string field, string value)
    {
        var table = Table(1);
        table[field] = JsonNode.Parse(value);
        store.Put(CloudNames.Heroes, "1", table);

        var error = Assert.Throws<HeroTableException>(() => host.Await(() => Load()));

        Assert.Contains("heroes/1 is not a level table", error.Message);
    }

    [Fact]
    public void RewardSettingsAndCollectibleLevelAreReadAndTheLevelStored()
    {
        store.Put(CloudNames.Remote, CloudNames.NftRewardDocument, new JsonObject { ["schema"] = "s.one", ["owner"] = "pool.one", ["collection"] = "col.one" });
        store.Put(CloudNames.Remote, CloudNames.NftLevelDocument, new JsonObject { ["nftLevel"] = 4 });

        host.Await(() => loader.GetSchemaFromServer(null));
        host.Await(() => loader.GetNFTLevelFromServer(null));

        Assert.Equal(("s.one", "pool.one", "col.one"), (loader.Schema, loader.Owner, loader.Collection));
        Assert.Equal(4, loader.NftLevel);
        // The level is also written to the local settings under NftLevelKey, not only kept on the
        // loader.
        Assert.Equal(4, settings.GetInt(HeroTableLoader.NftLevelKey));
    }

    [Fact]
    public void UnreadableSettingsKeepTheirPreviousValuesAndTheStartUpGoesOn()
    {
        store.Put(CloudNames.Remote, CloudNames.NftRewardDocument, new JsonObject { ["schema"] = "s.one", ["owner"] = "pool.one", ["collection"] = "col.one" });
        host.Await(() => loader.GetSchemaFromServer(null));
        // From here on the store answers with an error, after the reward settings were read once,
        // so there are earlier values to keep.
        store.Fault = (_, _, _) => new DocumentDatabaseException("offline");
        var calls = 0;

        host.Await(() => loader.GetSchemaFromServer(() => calls++));
        host.Await(() => loader.GetNFTLevelFromServer(() => calls++));

        Assert.Equal(2, calls);
        Assert.Equal("pool.one", loader.Owner);
        // The level was never read before the store went offline, so a failed read must not leave
        // a default under the key.
        Assert.False(settings.HasKey(HeroTableLoader.NftLevelKey));
        Assert.Equal(2, log.Count(l => l.Contains("offline")));
    }

    [Fact]
    public void ShippedSeedsGiveEveryShippedHeroItsTable()
    {
        var heroes = new HeroSystem(HeroCatalog.Load(ContentLoader.Default));
        var shipped = new InMemoryDocumentDatabase(scheduler);
        foreach (var seed in SeedDocuments.Load(ContentLoader.Default)) shipped.Put(seed.Collection, seed.Id, seed.Fields);
        // NumberOfHeroesOnTable is left at its default here, unlike in the constructor, so the
        // count of 41 below also depends on that default matching the seeds.
        var fullLoader = new HeroTableLoader(shipped, settings, scheduler, heroes, log.Add);

        host.Await(() => fullLoader.GetHeroes(null));

        Assert.Equal(41, fullLoader.LevelHeroDatas.Count);
        Assert.All(heroes.AllHeroDatas, h =>
        {
            Assert.Equal(20, h.LevelCharData.LevelTable.Length);
            // Experience far past the last threshold stops at level 20, and zero experience is
            // level 1, so each shipped table is usable at both ends.
            Assert.Equal(20, h.GetLevelWithXP(1_000_000));
            Assert.Equal(1, h.GetLevelWithXP(0));
        });
    }
}
