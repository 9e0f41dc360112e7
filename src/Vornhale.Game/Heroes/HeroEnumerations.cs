namespace Vornhale.Game.Heroes;

/// <summary>The element of heroes, enemies and missiles.</summary>
public enum HeroColor
{
    blue = 0,
    green = 1,
    red = 2,
    yellow = 3,
    orange = 4,
    purple = 5,
}

/// <summary>What a hero's special attack does once its mana is full.</summary>
public enum SpecialAttackType
{
    DealOneEnemy = 0,
    DealAllEnemies = 1,
    HealOnePartner = 2,
    HealAllPartners = 3,
}
