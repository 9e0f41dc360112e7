using Vornhale.Game.Heroes;

namespace Vornhale.Game.Tests.Heroes;

/// <summary>Small heroes with a known level table, and an experience book whose saves finish when the test says.</summary>
internal static class HeroFixtures
{
    /// <summary>Experience thresholds of the twenty levels: 100, 250, 500, …</summary>
    public static readonly double[] Thresholds =
        [100, 250, 500, 850, 1300, 1850, 2500, 3250, 4100, 5050, 6100, 7250, 8500, 9850, 11300, 12850, 14500, 16250, 18100, 20050];

    /// <summary>Row i: attack 10 + i, health 100 + i, armor 20 + i, speed 30 + i, mana 40 + i.</summary>
    public static LevelCharData Table(int id, float foilStep = 0.5f) => new()
    {
        Id = id,
        NameHero = "hero " + id,
        Level = Enumerable.Range(1, 20).ToArray(),
        Xp = (double[])Thresholds.Clone(),
        NormalBonus = new float[20],
        FoilBonus = Enumerable.Range(0, 20).Select(i => 1.5f + foilStep * i).ToArray(),
        LevelTable = Enumerable.Range(0, 20).Select(i => new CharAttributes(10 + i, 100 + i, 20 + i, 30 + i, 40 + i)).ToArray(),
    };

    public static HeroData Hero(int id, long rangeStart = 0) => new()
    {
        HeroId = id,
        HeroName = "hero " + id,
        LevelCharData = Table(id),
        InfMargin = rangeStart == 0 ? 100000 + id * 1000 : rangeStart,
        SupMargin = (rangeStart == 0 ? 100000 + id * 1000 : rangeStart) + 999,
    };

    public static NFT Token(long id, string rarity = "common", bool foil = false, string type = "Hero", string name = "token") =>
        new(id, name, "vornhale", rarity, type, foil);
}

/// <summary>Experience by hero id; each save is kept at once and its callback waits until <see cref="ReleaseSaves"/>.</summary>
internal sealed class ExperienceBook : IHeroProgress
{
    private readonly List<Action> heldCallbacks = new();

    public Dictionary<int, float> Xp { get; } = new();
    public List<(int heroId, float xp)> Saves { get; } = new();
    public List<HeroData> Selected { get; } = new();
    public List<int> Added { get; } = new();

    public float GetHeroXp(int heroId) => Xp.GetValueOrDefault(heroId);

    public Task SaveHeroXP(int heroId, float xPValue, Action? onComplete)
    {
        Xp[heroId] = xPValue;
        Saves.Add((heroId, xPValue));
        if (onComplete is not null) heldCallbacks.Add(onComplete);
        return Task.CompletedTask;
    }

    public bool CheckIfSelected(HeroData data) => Selected.Contains(data);

    public Task AddHeroToDatas(int heroID, Action? onComplete)
    {
        Added.Add(heroID);
        if (onComplete is not null) heldCallbacks.Add(onComplete);
        return Task.CompletedTask;
    }

    public void ReleaseSaves()
    {
        var callbacks = heldCallbacks.ToList();
        heldCallbacks.Clear();
        foreach (var callback in callbacks) callback();
    }
}
