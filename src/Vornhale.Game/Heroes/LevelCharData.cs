namespace Vornhale.Game.Heroes;

/// <summary>
/// A hero's level table: entry i describes level i + 1. <c>xp[i]</c> is the experience at which level i + 1 ends;
/// the last entry marks the maximum.
/// </summary>
public sealed class LevelCharData
{
    public int Id { get; set; }
    public string NameHero { get; set; } = "";
    public int[] Level { get; set; } = [];
    public double[] Xp { get; set; } = [];
    public float[] NormalBonus { get; set; } = [];
    public float[] FoilBonus { get; set; } = [];
    public CharAttributes[] LevelTable { get; set; } = [];

    /// <summary>A copy whose arrays are the hero's own.</summary>
    public LevelCharData Copy() => new()
    {
        Id = Id,
        NameHero = NameHero,
        Level = (int[])Level.Clone(),
        Xp = (double[])Xp.Clone(),
        NormalBonus = (float[])NormalBonus.Clone(),
        FoilBonus = (float[])FoilBonus.Clone(),
        LevelTable = (CharAttributes[])LevelTable.Clone(),
    };
}
