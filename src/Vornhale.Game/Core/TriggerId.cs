namespace Vornhale.Game.Core;

/// <summary>Every animation moment the logic signals on a tile, a piece of the level's interface or a fighter.</summary>
public enum TriggerId
{
    // Tiles
    Falling, Pressed, Unpressed, Kill, SuggestedMatch, Reset,
    // The level's interface
    GoalAchieved, Pop,
    // Enemies
    Attack, Attack2, Die,
    // Heroes and enemies
    Hit,
    // Heroes
    Collect, SpecialAttack, Heal,
    // A hero charged, by its element
    Water, Nature, Fire, Energy, Death,
}
