namespace Vornhale.Game.Heroes;

/// <summary>A companion item made from a collectible token. Its bonuses are percentages shown on the item screen.</summary>
public sealed class Vorb
{
    public string VorbName = "";
    public VorbsType VorbsType;
    public float VorbAttatckBonus;
    public float VorbArmorBonus;
    public float VorbHPBonus;
    public float VorbEnergyBonus;
}
