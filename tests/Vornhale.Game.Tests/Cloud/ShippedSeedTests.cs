/*
 * Loads the seed documents from the shipped content and checks that they are complete and make
 * sense once converted into the game's records. Document picks a single seed for a direct
 * conversion, while the odds test puts the remote seeds into a store and lets the wallet fetch
 * them itself. The last test feeds faulty text to the parser to check how errors are reported. A
 * failure in the other tests therefore usually points at the content, not only at code.
 */
using Vornhale.Game.Board.Content;
using Vornhale.Game.Heroes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.Cloud;

/// <summary>The remote documents shipped as seeds convert into the records the game reads them as.</summary>
public class ShippedSeedTests
{
    /// <summary>
    /// Loaded once for the class and shared by its tests, so a seed file that cannot be loaded
    /// fails them all.
    /// </summary>
    private static readonly IReadOnlyList<SeedDocument> Seeds = SeedDocuments.Load(ContentLoader.Default);

    private static DocumentSnapshot Document(string collection, string id)
    {
        // Assert.Single also proves that no second seed has the same collection and id.
        var seed = Assert.Single(Seeds, s => s.Collection == collection && s.Id == id);
        return new DocumentSnapshot(collection, id, seed.Fields);
    }

    [Fact]
    public void SeedsCoverTheThreeReadOnlyCollectionsAndNeverAPlayer()
    {
        Assert.Equal(new[] { "heroes", "levels", "remote" }, Seeds.Select(s => s.Collection).Distinct().Order());
        // Heroes are compared unsorted, so the seeds must also come in numeric order; sorted as
        // text, "10" would stand before "2". The remote ids are sorted first, as their order is
        // left open.
        Assert.Equal(Enumerable.Range(1, 41).Select(i => i.ToString()), Seeds.Where(s => s.Collection == "heroes").Select(s => s.Id));
        Assert.Equal(new[] { "dailyRewards", "nftCharacters", "nftLevel", "nftOdds", "nftReward" },
            Seeds.Where(s => s.Collection == "remote").Select(s => s.Id).Order());
        Assert.Equal(ContentLoader.Default.LevelNumbers().Select(n => n.ToString()), Seeds.Where(s => s.Collection == "levels").Select(s => s.Id));
    }

    [Fact]
    public void DailyRewardsGiveAKnownRewardForEachOfTheSevenDays()
    {
        var daily = Document("remote", "dailyRewards").ConvertTo<RemoteDailySettings>();

        Assert.Equal(7, daily.Type.Length);
        Assert.Equal(7, daily.Amount.Length);
        // Casting any int to an enum succeeds in C#, so only IsDefined reveals a number without a
        // reward type.
        Assert.All(daily.Type, t => Assert.True(Enum.IsDefined((DailyBonusType)t)));
        Assert.All(daily.Amount, a => Assert.True(a > 0));
    }

    [Fact]
    public void OddsAreProbabilitiesOfRealLevelsAndWheelHeroesAreDragons()
    {
        var rig = new Support.WalletRig();
        // With the seeds in the store, the wallet's own fetch methods do the conversion, so they
        // are tested along with the data.
        foreach (var seed in Seeds.Where(s => s.Collection == "remote")) rig.Store.Put(seed.Collection, seed.Id, seed.Fields);

        rig.Await(rig.Wallet.FetchOdds);
        rig.Await(rig.Wallet.FetchNftCharacters);

        Assert.NotEmpty(rig.Wallet.NftOdds);
        Assert.All(rig.Wallet.NftOdds, entry =>
        {
            // The key is a level from 1 to 240, and each of its values must be a probability from
            // 0 to 1.
            Assert.InRange(entry.Key, 1, 240);
            Assert.NotEmpty(entry.Value);
            Assert.All(entry.Value, p => Assert.InRange(p, 0f, 1f));
        });
        Assert.NotEmpty(rig.Wallet.NftCharacters.Names);
        // The first argument is the allowed superset: each wheel name must be a known dragon, but
        // not every dragon has to be on the wheel.
        Assert.Subset(PlayerWallet.NftDragon.Values.ToHashSet(), rig.Wallet.NftCharacters.Names.ToHashSet());
    }

    [Fact]
    public void RewardSettingsAndCollectibleLevelAreFilledIn()
    {
        var reward = Document("remote", "nftReward").ConvertTo<NFTRewards>();
        var level = Document("remote", "nftLevel").ConvertTo<NFTLevels>();

        Assert.All(new[] { reward.Schema, reward.Owner, reward.Collection }, v => Assert.False(string.IsNullOrWhiteSpace(v)));
        Assert.True(level.NftLevel > 0);
    }

    /// <summary>
    /// Compares each hero's table with the catalog by id and name, then walks through neighbouring
    /// levels. Experience thresholds, foil bonus, attack and health must strictly grow, armor and
    /// speed may stay level, and mana, the cost of charging, may only stay or fall.
    /// </summary>
    [Fact]
    public void EveryHeroTableHasTwentyLevelsThatOnlyGetBetter()
    {
        var heroes = HeroCatalog.Load(ContentLoader.Default).ToDictionary(h => h.HeroId);
        foreach (var id in Enumerable.Range(1, 41))
        {
            var stored = Document("heroes", id.ToString()).ConvertTo<LevelHeroCharData>();
            var table = HeroTableLoader.ToLevelCharData(stored);

            Assert.Equal(id, table.Id);
            Assert.Equal(heroes[id].HeroName, table.NameHero);
            Assert.Equal(Enumerable.Range(1, 20), table.Level);
            Assert.Equal(20, table.LevelTable.Length);
            Assert.Equal(20, table.FoilBonus.Length);
            // Starts at 1 because each entry is compared with the one before it. Index i holds
            // level i + 1, which is why the messages add one.
            for (var i = 1; i < 20; i++)
            {
                Assert.True(table.Xp[i] > table.Xp[i - 1], $"hero {id}: threshold {i + 1} does not grow");
                Assert.True(table.FoilBonus[i] > table.FoilBonus[i - 1], $"hero {id}: foil bonus {i + 1} does not grow");
                var (before, after) = (table.LevelTable[i - 1], table.LevelTable[i]);
                Assert.True(after.Attack > before.Attack && after.Health > before.Health, $"hero {id}: level {i + 1} is no stronger");
                Assert.True(after.Armor >= before.Armor && after.Speed >= before.Speed, $"hero {id}: level {i + 1} loses a value");
                Assert.True(after.Mana <= before.Mana, $"hero {id}: level {i + 1} needs more mana to charge");
            }
        }
    }

    /// <summary>
    /// The cases are an array where an object is expected, a document that is a bare number, and
    /// JSON cut short by a missing closing brace. For the last one only the resource name is
    /// expected in the message.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "is not an object of documents by id")]
    [InlineData("""{"1": 5}""", "document \"1\" is not an object of fields")]
    [InlineData("""{"1": {"id": 1}""", "seed/levels")]
    public void AFaultySeedFileFailsNamingItself(string text, string expected)
    {
        var error = Assert.Throws<ContentLoadException>(() => SeedDocuments.Parse("levels", text));

        Assert.Equal("seed/levels", error.Resource);
        Assert.Contains(expected, error.Message);
    }
}
