using System.Globalization;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Heroes;

/// <summary>
/// The start-up reads around the heroes: the 41 hero level tables, the collectible-reward settings and the
/// collectible level.
/// </summary>
public sealed class HeroTableLoader(IDocumentDatabase db, ISettingsStore settings, FrameScheduler scheduler,
    HeroSystem heroSystem, Action<string> log)
{
    public const string NftLevelKey = "nftLevel";

    /// <summary>Number of hero table documents read, "heroes"/"1" to "heroes"/"41".</summary>
    public int NumberOfHeroesOnTable { get; init; } = 41;

    /// <summary>The tables as loaded, one per hero id; a later load replaces a table with the same id.</summary>
    public List<LevelCharData> LevelHeroDatas { get; } = new();

    public string Schema { get; private set; } = "";
    public string Owner { get; private set; } = "";
    public string Collection { get; private set; } = "";

    /// <summary>
    /// Why the reward settings last read cannot be used with the asset index (a name the index refuses), or null.
    /// Such settings are not taken: the previous names stay, and the queries refuse to run with this reason.
    /// </summary>
    public string? RewardSettingsProblem { get; private set; }
    public int NftLevel { get; private set; }

    /// <summary>
    /// Reads the hero tables one after another and gives each hero with the table's id its own copy;
    /// <paramref name="onComplete"/> runs after the last one. A read is tried again a few times; a table that
    /// does not exist, still cannot be read, or does not make a level table stops the load with a
    /// <see cref="HeroTableException"/> naming it, and <paramref name="onComplete"/> is not called.
    /// </summary>
    public async Task GetHeroes(Action? onComplete)
    {
        for (var j = 1; j <= NumberOfHeroesOnTable; j++)
        {
            var id = j.ToString(CultureInfo.InvariantCulture);
            var where = CloudNames.Heroes + "/" + id;
            DocumentSnapshot snapshot;
            try
            {
                snapshot = await db.GetWithRetries(scheduler, CloudNames.Heroes, id, DocumentReads.RetryDelays,
                    (e, wait) => log($"{where} could not be read, trying again in {wait} s - {e.Message}"));
            }
            catch (Exception e)
            {
                throw new HeroTableException($"The hero table {where} could not be read: {e.Message}", e);
            }
            if (!snapshot.Exists) throw new HeroTableException($"The hero table {where} does not exist.");
            LevelCharData table;
            try
            {
                table = ToLevelCharData(snapshot.ConvertTo<LevelHeroCharData>());
            }
            catch (Exception e) when (e is DocumentDatabaseException or FormatException)
            {
                throw new HeroTableException($"The hero table {where} is not a level table: {e.Message}", e);
            }
            LevelHeroDatas.RemoveAll(t => t.Id == table.Id);
            LevelHeroDatas.Add(table);
            foreach (var hero in heroSystem.AllHeroDatas)
                if (hero.HeroId == table.Id) hero.LevelCharData = table.Copy();
        }
        onComplete?.Invoke();
    }

    /// <summary>Reads where the next collectible reward is looked up. A failed read, no document or names the asset index would refuse keep the previous values.</summary>
    public async Task GetSchemaFromServer(Action? onComplete)
    {
        try
        {
            var snapshot = await db.GetDocument(CloudNames.Remote, CloudNames.NftRewardDocument);
            if (snapshot.Exists)
            {
                var reward = snapshot.ConvertTo<NFTRewards>();
                RewardSettingsProblem = reward.NameProblem();
                if (RewardSettingsProblem is null)
                {
                    Schema = reward.Schema ?? "";
                    Owner = reward.Owner ?? "";
                    Collection = reward.Collection ?? "";
                }
                else log("The reward settings cannot be used: " + RewardSettingsProblem);
            }
        }
        catch (Exception e)
        {
            log(string.Format("Failed to get the reward settings - {0}", e.Message));
        }
        onComplete?.Invoke();
    }

    /// <summary>Reads the collectible level and stores it as the setting "nftLevel". A failed read or no document keeps the previous value.</summary>
    public async Task GetNFTLevelFromServer(Action? onComplete)
    {
        try
        {
            var snapshot = await db.GetDocument(CloudNames.Remote, CloudNames.NftLevelDocument);
            if (snapshot.Exists)
            {
                NftLevel = snapshot.ConvertTo<NFTLevels>().NftLevel;
                settings.SetInt(NftLevelKey, NftLevel);
            }
        }
        catch (Exception e)
        {
            log(string.Format("Failed to get the collectible level - {0}", e.Message));
        }
        onComplete?.Invoke();
    }

    /// <summary>
    /// The level table of a stored document: row i holds attack[i], health[i], armor[i], speed[i] and mana[i], one row
    /// per attack value. Every attribute array must be as long as "attack", and there is a threshold for every row.
    /// </summary>
    public static LevelCharData ToLevelCharData(LevelHeroCharData stored)
    {
        var rows = stored.Attack?.Length ?? 0;
        if (rows == 0) throw new FormatException("it has no \"attack\" values.");
        foreach (var (name, values) in new[] { ("health", stored.Health), ("speed", stored.Speed), ("armor", stored.Armor), ("mana", stored.Mana) })
            if ((values?.Length ?? 0) != rows) throw new FormatException($"it has {rows} \"attack\" values but {values?.Length ?? 0} \"{name}\" values.");
        if ((stored.Xp?.Length ?? 0) != rows) throw new FormatException($"it has {rows} levels but {stored.Xp?.Length ?? 0} \"xp\" thresholds.");
        var table = new CharAttributes[rows];
        for (var i = 0; i < rows; i++)
            table[i] = new CharAttributes(stored.Attack![i], stored.Health[i], stored.Armor[i], stored.Speed[i], stored.Mana[i]);
        return new LevelCharData
        {
            Id = stored.Id,
            NameHero = stored.NameHero ?? "",
            Level = (int[])(stored.Level ?? []).Clone(),
            Xp = (double[])stored.Xp!.Clone(),
            NormalBonus = (float[])(stored.NormalBonus ?? []).Clone(),
            FoilBonus = (float[])(stored.FoilBonus ?? []).Clone(),
            LevelTable = table,
        };
    }
}

/// <summary>A hero table could not be loaded; the start-up cannot go on without it.</summary>
public sealed class HeroTableException(string message, Exception? inner = null) : Exception(message, inner);
