using System.Text.Json.Serialization;

namespace Vornhale.Game.Heroes;

/// <summary>The element of heroes, enemies and missiles.</summary>
public enum HeroColor
{
    [JsonStringEnumMemberName("blue")] Blue = 0,
    [JsonStringEnumMemberName("green")] Green = 1,
    [JsonStringEnumMemberName("red")] Red = 2,
    [JsonStringEnumMemberName("yellow")] Yellow = 3,
    [JsonStringEnumMemberName("orange")] Orange = 4,
    [JsonStringEnumMemberName("purple")] Purple = 5,
}

/// <summary>What a hero's special attack does once its mana is full.</summary>
public enum SpecialAttackType
{
    DealOneEnemy = 0,
    DealAllEnemies = 1,
    HealOnePartner = 2,
    HealAllPartners = 3,
}
