namespace Vornhale.Game.Heroes;

/// <summary>The four companion slots of one hero; each holds an item or nothing.</summary>
public sealed class HeroVorbsSlots
{
    public Vorb? attack;
    public Vorb? defense;
    public Vorb? health;
    public Vorb? energy;

    public Vorb? this[VorbsSlotType slot]
    {
        get => slot switch
        {
            VorbsSlotType.health => health,
            VorbsSlotType.defense => defense,
            VorbsSlotType.attack => attack,
            VorbsSlotType.energy => energy,
            _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "No such companion slot."),
        };
        set
        {
            switch (slot)
            {
                case VorbsSlotType.health: health = value; break;
                case VorbsSlotType.defense: defense = value; break;
                case VorbsSlotType.attack: attack = value; break;
                case VorbsSlotType.energy: energy = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(slot), slot, "No such companion slot.");
            }
        }
    }

    public void Clear()
    {
        attack = null;
        defense = null;
        health = null;
        energy = null;
    }
}
