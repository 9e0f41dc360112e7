/*
 * Keeps one hero's companion items in four named properties and lets callers reach them by
 * VorbsSlotType through the indexer. Code outside the class fills Defense, Health and Energy
 * through that indexer, and Clear empties the whole set at once.
 */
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
        // A value outside the enum, such as (VorbsSlotType)4, throws rather than returning null,
        // because null already means an empty slot.
        get => slot switch
        {
            VorbsSlotType.Health => Health,
            VorbsSlotType.Defense => Defense,
            VorbsSlotType.Attack => Attack,
            VorbsSlotType.Energy => Energy,
            _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "No such companion slot."),
        };
        set
        {
            switch (slot)
            {
                case VorbsSlotType.Health: Health = value; break;
                case VorbsSlotType.Defense: Defense = value; break;
                case VorbsSlotType.Attack: Attack = value; break;
                case VorbsSlotType.Energy: Energy = value; break;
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
