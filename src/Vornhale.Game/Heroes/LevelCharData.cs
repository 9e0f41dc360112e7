namespace Vornhale.Game.Heroes;

/// <summary>
/// A hero's level table: entry i describes level i + 1. <c>xp[i]</c> is the experience at which level i + 1 ends;
/// the last entry marks the maximum.
/// </summary>
public sealed class LevelCharData
{
    public int Id;
    public string NameHero = "";
    public int[] Level = [];
    public double[] Xp = [];
    public float[] NormalBonus = [];
    public float[] FoilBonus = [];
    public CharAttributes[] LevelTable = [];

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
