using System.Text.Json.Serialization;

namespace Vornhale.Game.Board.Model;

/// <summary>The static definition of one level, as its level file writes it.</summary>
public sealed class Level
{
    [JsonPropertyName("id")]
    public int Id { get; set; }
    [JsonPropertyName("width")]
    public int Width { get; set; }
    [JsonPropertyName("height")]
    public int Height { get; set; }
    [JsonPropertyName("tiles")]
    public List<LevelTile?> Tiles { get; set; } = new();
    [JsonPropertyName("limitType")]
    public LimitType LimitType { get; set; }
    [JsonPropertyName("goals")]
    public List<Goal> Goals { get; set; } = new();
    [JsonPropertyName("availableColors")]
    public List<CandyColor> AvailableColors { get; set; } = new();
    [JsonPropertyName("awardSpecialCandies")]
    public bool AwardSpecialCandies { get; set; }
    [JsonPropertyName("awardedSpecialCandyType")]
    public AwardedSpecialCandyType AwardedSpecialCandyType { get; set; }
    [JsonPropertyName("collectableChance")]
    public int CollectableChance { get; set; }
    [JsonPropertyName("availableBoosters")]
    public Dictionary<BoosterType, bool> AvailableBoosters { get; set; } = new();

    /// <summary>The overlay element of a cell; a null entry counts as none.</summary>
    public ElementType ElementAt(int index) => Tiles[index]?.ElementType ?? ElementType.None;

    public bool IsHole(int index) => Tiles[index] is HoleTile;
}

/// <summary>One cell of a level file. The bare class is an empty cell that still has a background square.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(CandyTile), "Mintleaf.Game.Common.CandyTile")]
[JsonDerivedType(typeof(SpecialCandyTile), "Mintleaf.Game.Common.SpecialCandyTile")]
[JsonDerivedType(typeof(SpecialBlockTile), "Mintleaf.Game.Common.SpecialBlockTile")]
[JsonDerivedType(typeof(CollectableTile), "Mintleaf.Game.Common.CollectableTile")]
[JsonDerivedType(typeof(HoleTile), "Mintleaf.Game.Common.HoleTile")]
public class LevelTile
{
    /// <summary>The cell's overlay; rewritten live while the level is played.</summary>
    [JsonPropertyName("elementType")]
    public ElementType ElementType { get; set; }
}

public sealed class CandyTile : LevelTile
{
    [JsonPropertyName("type")]
    public CandyType Type { get; set; }
}

public sealed class SpecialCandyTile : LevelTile
{
    [JsonPropertyName("type")]
    public SpecialCandyType Type { get; set; }
}

public sealed class SpecialBlockTile : LevelTile
{
    [JsonPropertyName("type")]
    public SpecialBlockType Type { get; set; }
}

public sealed class CollectableTile : LevelTile
{
    [JsonPropertyName("type")]
    public CollectableType Type { get; set; }
}

public sealed class HoleTile : LevelTile
{
}
