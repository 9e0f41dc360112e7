using Vornhale.Game.Board.Content;
using Vornhale.Game.Cloud;
using Vornhale.Game.Heroes;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Battle;

/// <summary>Heroes made straight from the shipped content at a given experience, for tools and bots.</summary>
public static class ShippedParty
{
    /// <summary>The starting heroes that fill the four battle slots of a new player.</summary>
    public static readonly IReadOnlyList<int> DefaultHeroIds = [1, 2, 6, 7];

    public static List<HeroData?> Build(ContentLoader content, IReadOnlyList<int> heroIds, float experience = 0)
    {
        var heroes = HeroCatalog.Load(content);
        var tables = SeedDocuments.Load(content)
            .Where(d => d.Collection == CloudNames.Heroes)
            .Select(d => HeroTableLoader.ToLevelCharData(new DocumentSnapshot(d.Collection, d.Id, d.Fields).ConvertTo<LevelHeroCharData>()))
            .ToDictionary(t => t.Id);
        var party = new List<HeroData?>();
        foreach (var id in heroIds)
        {
            var hero = heroes.Find(h => h.HeroId == id)
                ?? throw new ContentLoadException(HeroCatalog.Resource, $"there is no hero {id}.");
            if (!tables.TryGetValue(id, out var table))
                throw new ContentLoadException(SeedDocuments.Resource(CloudNames.Heroes), $"hero {id} has no level table.");
            hero.LevelCharData = table;
            hero.GetLevelWithXP(experience);
            party.Add(hero);
        }
        return party;
    }
}
