namespace Vornhale.Game.Heroes;

/// <summary>A fighter's values at one level.</summary>
public record struct CharAttributes(int attack, int health, int armor, int speed, int mana);
