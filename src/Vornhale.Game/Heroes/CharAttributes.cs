using System.Text.Json.Serialization;
namespace Vornhale.Game.Heroes;

/// <summary>A fighter's values at one level.</summary>
public record struct CharAttributes([property: JsonPropertyName("attack")] int Attack, [property: JsonPropertyName("health")] int Health, [property: JsonPropertyName("armor")] int Armor, [property: JsonPropertyName("speed")] int Speed, [property: JsonPropertyName("mana")] int Mana);
