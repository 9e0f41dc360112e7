using System.Text.Json.Serialization;

namespace Vornhale.Game.Board.Model;

/// <summary>The static definition of one level, as its level file writes it.</summary>
public sealed class Level
{
    public int id;
    public int width;
    public int height;
    public List<LevelTile?> tiles = new();
    public LimitType limitType;
    public List<Goal> goals = new();
    public List<CandyColor> availableColors = new();
    public bool awardSpecialCandies;
    public AwardedSpecialCandyType awardedSpecialCandyType;
    public int collectableChance;
    public Dictionary<BoosterType, bool> availableBoosters = new();

    /// <summary>The overlay element of a cell; a null entry counts as none.</summary>
    public ElementType ElementAt(int index) => tiles[index]?.elementType ?? ElementType.None;

    public bool IsHole(int index) => tiles[index] is HoleTile;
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
    public ElementType elementType;
}

public sealed class CandyTile : LevelTile
{
    public CandyType type;
}

public sealed class SpecialCandyTile : LevelTile
{
    public SpecialCandyType type;
}

public sealed class SpecialBlockTile : LevelTile
{
    public SpecialBlockType type;
}

public sealed class CollectableTile : LevelTile
{
    public CollectableType type;
}

public sealed class HoleTile : LevelTile
{
}
