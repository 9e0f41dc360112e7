namespace Vornhale.Game.Heroes;

/// <summary>The four companion slots of a hero.</summary>
public enum VorbsSlotType
{
    Health = 0,
    Defense = 1,
    Attack = 2,
    Energy = 3,
}

/// <summary>The kind of a companion item; <see cref="Normal"/> means no item.</summary>
public enum VorbsType
{
    Normal = 0,
    CommonRainbow = 1,
    UncommonRainbow = 2,
    RareRainbow = 3,
    UltraRareRainbow = 4,
    CommonSuperset = 5,
    UncommonSuperset = 6,
    RareSuperset = 7,
    UltraRareSuperset = 8,
}

/// <summary>The attribute a companion item's bonus raises.</summary>
public enum VorbsAttributes
{
    Attack = 0,
    Defense = 1,
    Health = 2,
    Energy = 3,
}
