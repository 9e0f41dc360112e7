using Vornhale.Game.Heroes;

namespace Vornhale.Game.Economy;

public sealed partial class PlayerWallet
{
    private const int BattleSlots = 4;

    private readonly List<HeroData?> heroSelectedQueue = new(BattleSlots);

    /// <summary>The heroes taking part in battle, in slot order; an entry is empty when its slot names no hero.</summary>
    public IReadOnlyList<HeroData?> HeroesSelected => heroSelectedQueue;

    /// <summary>The stored settings key of battle slot <paramref name="i"/>: "Hero1" to "Hero4".</summary>
    public static string ReturnHeroKey(int i) => ((HeroQueueKeys)i).ToString();

    /// <summary>
    /// Fills the queue from the stored slots. The first time, or when two slots hold the same hero, every slot is
    /// set back to the default heroes first and "heroesUpdate4" records that it was done.
    /// </summary>
    public void SetSelectedHeroQueue()
    {
        heroSelectedQueue.Clear();
        if (settings.GetInt(HeroesResetKey, 0) == 0 || CheckDuplicatedHeroes())
        {
            for (var slot = 0; slot < BattleSlots; slot++)
            {
                settings.SetInt(ReturnHeroKey(slot), HeroesOnStart[slot]);
                heroSelectedQueue.Add(heroSystem.GetHeroeByIndexOnPlayer(settings.GetInt(ReturnHeroKey(slot))));
            }
            settings.SetInt(HeroesResetKey, 1);
            return;
        }
        for (var slot = 0; slot < BattleSlots; slot++)
            heroSelectedQueue.Add(heroSystem.GetHeroeByIndexOnPlayer(settings.GetInt(ReturnHeroKey(slot), HeroesOnStart[slot])));
    }

    /// <summary>True when two slots hold the same stored value; a missing slot reads as 0.</summary>
    public bool CheckDuplicatedHeroes()
    {
        var stored = new HashSet<int>();
        for (var slot = 0; slot < BattleSlots; slot++)
            if (!stored.Add(settings.GetInt(ReturnHeroKey(slot), 0))) return true;
        return false;
    }

    /// <summary>Appends the four default heroes (the queue is expected to be empty).</summary>
    public void ResetHeroQueue()
    {
        for (var slot = 0; slot < BattleSlots; slot++)
            heroSelectedQueue.Add(heroSystem.GetHeroeByIndexOnPlayer(HeroesOnStart[slot]));
    }

    /// <summary>The oldest hero leaves the queue and <paramref name="data"/> joins at the end; the slots are stored.</summary>
    public void EnqueueHero(HeroData? data)
    {
        if (heroSelectedQueue.Count > 0) heroSelectedQueue.RemoveAt(0);
        heroSelectedQueue.Add(data);
        SaveHeroValues();
    }

    /// <summary>Puts <paramref name="data"/> (or nothing) wherever <paramref name="dataToReplace"/> is, keeping the order; the slots are stored.</summary>
    public void EnqueueHeroOnPlace(HeroData? data, HeroData? dataToReplace)
    {
        for (var i = 0; i < heroSelectedQueue.Count; i++)
            if (ReferenceEquals(heroSelectedQueue[i], dataToReplace)) heroSelectedQueue[i] = data;
        SaveHeroValues();
    }

    /// <summary>Stores each slot's hero id; a slot without one of the game's heroes stores -1.</summary>
    public void SaveHeroValues()
    {
        for (var slot = 0; slot < BattleSlots; slot++)
        {
            var hero = slot < heroSelectedQueue.Count ? heroSelectedQueue[slot] : null;
            var id = hero is not null && heroSystem.AllHeroDatas.Contains(hero) ? hero.HeroId : -1;
            settings.SetInt(ReturnHeroKey(slot), id);
        }
    }

    /// <summary>Gives every hero in battle an experience award; the task completes when each has been saved.</summary>
    public Task AddXpToHeroes(float amount) =>
        Task.WhenAll(heroSelectedQueue.OfType<HeroData>().ToList().Select(hero => hero.AddXp(amount)));

    /// <summary>The ids of the heroes in battle, in slot order; empty slots are left out.</summary>
    public List<int> ActualHeroesID() => heroSelectedQueue.OfType<HeroData>().Select(h => h.HeroId).ToList();

    public bool CheckIfSelected(HeroData data) => heroSelectedQueue.Contains(data);
}
