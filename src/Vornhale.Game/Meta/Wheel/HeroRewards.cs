using Vornhale.Game.Heroes;
using Vornhale.Game.Economy;

namespace Vornhale.Game.Meta.Wheel;

/// <summary>
/// Heroes a won level hands out on the level map: the collectible hero its wheel prize paid, the planet's hero on
/// every twentieth level, and the heroes of planets 13 and 14 on levels 210 and 230. A hero the player already has
/// is not offered again.
/// </summary>
public static class HeroRewards
{
    private static readonly IReadOnlyDictionary<int, int> PlanetHeroes = new Dictionary<int, int>
    {
        [2] = 5, [3] = 18, [4] = 3, [5] = 8, [6] = 11, [7] = 16, [8] = 15, [9] = 10, [10] = 13, [11] = 9, [12] = 4, [13] = 14, [14] = 17,
    };

    /// <summary>The hero id a planet rewards; null for a planet without one.</summary>
    public static int? ReturnDataRewardByPlanet(int planet) => PlanetHeroes.TryGetValue(planet, out var id) ? id : null;

    /// <summary>The planets whose heroes a win of <paramref name="level"/> offers, in order.</summary>
    public static IEnumerable<int> PlanetsRewarded(int level)
    {
        if (CampaignRules.IsBossLevel(level)) yield return CampaignRules.PlanetOf(level);
        if (level == 210) yield return 13;
        if (level == 230) yield return 14;
    }

    /// <summary>Opens the hero-unlocked popup on the map for each hero the win grants, without darkening the map.</summary>
    public static void DefineHeroRewards(MapScene map, HeroRewardRequest request)
    {
        var runtime = map.Runtime;
        var heroes = runtime.HeroSystem;
        runtime.Log("Actual Level: " + request.Level);
        var offered = new List<HeroData>();
        if (request.CollectibleHero is { } collectible)
        {
            ForgetCollectibleName(runtime.Wallet, collectible.HeroName);
            offered.Add(collectible);
        }
        foreach (var planet in PlanetsRewarded(request.Level))
        {
            runtime.Log("Actual Planet: " + planet);
            if (ReturnDataRewardByPlanet(planet) is not { } id || heroes.GetHeroeByIndex(id) is not { } hero) continue;
            if (heroes.PlayerHeroDatas.Contains(hero) || offered.Contains(hero)) continue;
            offered.Add(hero);
        }
        foreach (var hero in offered)
            map.OpenPopup<Vornhale.Game.Meta.Wheel.CharacterUnlockedPopup>(MapPopups.CharacterUnlocked, popup => popup.SetHeroInfo(hero), darkenBackground: false);
    }

    // A collectible hero won on the wheel is the player's to keep: the hero screens stop asking for its token.
    private static void ForgetCollectibleName(PlayerWallet wallet, string name)
    {
        var names = wallet.NftCharacters.Names;
        for (var i = 0; i < names.Length; i++)
            if (names[i] == name) names[i] = "";
    }
}
