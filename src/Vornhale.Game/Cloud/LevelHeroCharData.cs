namespace Vornhale.Game.Cloud;

/// <summary>"heroes"/n: a hero's level table as stored, one entry per hero level in every array.</summary>
public sealed class LevelHeroCharData
{
    public int id { get; set; }
    public string nameHero { get; set; } = "";
    public int[] level { get; set; } = [];
    public double[] xp { get; set; } = [];
    public float[] normalBonus { get; set; } = [];
    public float[] foilBonus { get; set; } = [];
    public int[] attack { get; set; } = [];
    public int[] health { get; set; } = [];
    public int[] speed { get; set; } = [];
    public int[] armor { get; set; } = [];
    public int[] mana { get; set; } = [];
}
