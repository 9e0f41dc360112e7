namespace Vornhale.Game.Heroes;

/// <summary>A companion item made from a collectible token. Its bonuses are percentages shown on the item screen.</summary>
public sealed class Vorb
{
    public string VorbName { get; set; } = "";
    public VorbsType VorbsType { get; set; }
    public float VorbAttatckBonus { get; set; }
    public float VorbArmorBonus { get; set; }
    public float VorbHPBonus { get; set; }
    public float VorbEnergyBonus { get; set; }
}
