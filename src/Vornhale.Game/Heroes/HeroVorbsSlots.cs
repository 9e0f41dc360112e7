namespace Vornhale.Game.Heroes;

/// <summary>The four companion slots of one hero; each holds an item or nothing.</summary>
public sealed class HeroVorbsSlots
{
    public Vorb? Attack { get; set; }
    public Vorb? Defense { get; private set; }
    public Vorb? Health { get; private set; }
    public Vorb? Energy { get; private set; }

    public Vorb? this[VorbsSlotType slot]
    {
        get => slot switch
        {
            VorbsSlotType.health => Health,
            VorbsSlotType.defense => Defense,
            VorbsSlotType.attack => Attack,
            VorbsSlotType.energy => Energy,
            _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "No such companion slot."),
        };
        set
        {
            switch (slot)
            {
                case VorbsSlotType.health: Health = value; break;
                case VorbsSlotType.defense: Defense = value; break;
                case VorbsSlotType.attack: Attack = value; break;
                case VorbsSlotType.energy: Energy = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(slot), slot, "No such companion slot.");
            }
        }
    }

    public void Clear()
    {
        Attack = null;
        Defense = null;
        Health = null;
        Energy = null;
    }
}
