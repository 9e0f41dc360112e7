namespace Vornhale.Game.Heroes;

/// <summary>A companion item made from a collectible token. Its bonuses are percentages shown on the item screen.</summary>
public sealed class Vorb
{
    public string vorbName = "";
    public VorbsType vorbsType;
    public float vorbAttatckBonus;
    public float vorbArmorBonus;
    public float vorbHPBonus;
    public float vorbEnergyBonus;
}
