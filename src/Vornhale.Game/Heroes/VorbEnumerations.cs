namespace Vornhale.Game.Heroes;

/// <summary>The four companion slots of a hero.</summary>
public enum VorbsSlotType
{
    health = 0,
    defense = 1,
    attack = 2,
    energy = 3,
}

/// <summary>The kind of a companion item; <see cref="normal"/> means no item.</summary>
public enum VorbsType
{
    normal = 0,
    commonRainbow = 1,
    uncommonRainbow = 2,
    rareRainbow = 3,
    ultraRareRainbow = 4,
    commonSuperset = 5,
    uncommonSuperset = 6,
    rareSuperset = 7,
    ultraRareSuperset = 8,
}

/// <summary>The attribute a companion item's bonus raises.</summary>
public enum VorbsAtributes
{
    attack = 0,
    defense = 1,
    health = 2,
    energy = 3,
}
