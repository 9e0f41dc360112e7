namespace Vornhale.Game.Heroes;

/// <summary>
/// A hero's level table: entry i describes level i + 1. <c>xp[i]</c> is the experience at which level i + 1 ends;
/// the last entry marks the maximum.
/// </summary>
public sealed class LevelCharData
{
    public int id;
    public string nameHero = "";
    public int[] level = [];
    public double[] xp = [];
    public float[] normalBonus = [];
    public float[] foilBonus = [];
    public CharAttributes[] levelTable = [];

    /// <summary>A copy whose arrays are the hero's own.</summary>
    public LevelCharData Copy() => new()
    {
        id = id,
        nameHero = nameHero,
        level = (int[])level.Clone(),
        xp = (double[])xp.Clone(),
        normalBonus = (float[])normalBonus.Clone(),
        foilBonus = (float[])foilBonus.Clone(),
        levelTable = (CharAttributes[])levelTable.Clone(),
    };
}
