/*
 * Carries one hero's stat table between its JSON document and the game as parallel arrays, with
 * the attributes fixing the stored field names so that properties can be renamed without losing
 * data.
 */
using System.Text.Json.Serialization;
namespace Vornhale.Game.Cloud;

/// <summary>"heroes"/n: a hero's level table as stored, one entry per hero level in every array.</summary>
public sealed class LevelHeroCharData
{
    [JsonPropertyName("id")]
    public int Id { get; set; }
    [JsonPropertyName("nameHero")]
    public string NameHero { get; set; } = "";
    /// <summary>
    /// One index picks the same hero level across all these arrays, so adding or removing a level
    /// means editing each; a field missing from the JSON leaves its array empty, not null.
    /// </summary>
    [JsonPropertyName("level")]
    public int[] Level { get; set; } = [];
    [JsonPropertyName("xp")]
    public double[] Xp { get; set; } = [];
    [JsonPropertyName("normalBonus")]
    public float[] NormalBonus { get; set; } = [];
    [JsonPropertyName("foilBonus")]
    public float[] FoilBonus { get; set; } = [];
    [JsonPropertyName("attack")]
    public int[] Attack { get; set; } = [];
    [JsonPropertyName("health")]
    public int[] Health { get; set; } = [];
    [JsonPropertyName("speed")]
    public int[] Speed { get; set; } = [];
    [JsonPropertyName("armor")]
    public int[] Armor { get; set; } = [];
    [JsonPropertyName("mana")]
    public int[] Mana { get; set; } = [];
}
