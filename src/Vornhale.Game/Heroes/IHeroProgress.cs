namespace Vornhale.Game.Heroes;

/// <summary>
/// Where a hero's experience and ownership are kept: the player wallet. Heroes read and save their experience
/// through it; the level itself is never stored.
/// </summary>
public interface IHeroProgress
{
    float GetHeroXp(int heroId);

    /// <summary>Stores the hero's experience; <paramref name="onComplete"/> runs once it is saved and read back.</summary>
    Task SaveHeroXP(int heroId, float xPValue, Action? onComplete);

    /// <summary>Whether the hero is in the battle queue.</summary>
    bool CheckIfSelected(HeroData data);

    /// <summary>Adds the hero to the heroes the player owns; <paramref name="onComplete"/> runs once it is saved.</summary>
    Task AddHeroToDatas(int heroID, Action? onComplete);
}
