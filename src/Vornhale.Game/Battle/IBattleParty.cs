using Vornhale.Game.Heroes;

namespace Vornhale.Game.Battle;

/// <summary>What the battle needs from the player's side: the heroes in battle order and the playthrough.</summary>
public interface IBattleParty
{
    /// <summary>The four battle slots in order; an empty slot is null.</summary>
    IReadOnlyList<HeroData?> HeroesSelected { get; }

    /// <summary>Not 0 during the second playthrough.</summary>
    int GamePlus();

    Task AddXpToHeroes(float amount);
}

/// <summary>A fixed party, for tools and tests.</summary>
public sealed class FixedParty(IReadOnlyList<HeroData?> heroes, int gamePlus = 0) : IBattleParty
{
    public IReadOnlyList<HeroData?> HeroesSelected => heroes;

    public int GamePlus() => gamePlus;

    public Task AddXpToHeroes(float amount) => Task.CompletedTask;
}
