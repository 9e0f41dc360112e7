using System.Text.Json.Serialization;

namespace Vornhale.Game.Board.Model;

[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(ReachScoreGoal), "Mintleaf.Game.Common.ReachScoreGoal")]
[JsonDerivedType(typeof(CollectCandyGoal), "Mintleaf.Game.Common.CollectCandyGoal")]
[JsonDerivedType(typeof(CollectElementGoal), "Mintleaf.Game.Common.CollectElementGoal")]
[JsonDerivedType(typeof(CollectSpecialBlockGoal), "Mintleaf.Game.Common.CollectSpecialBlockGoal")]
[JsonDerivedType(typeof(CollectCollectableGoal), "Mintleaf.Game.Common.CollectCollectableGoal")]
[JsonDerivedType(typeof(DestroyAllChocolateGoal), "Mintleaf.Game.Common.DestroyAllChocolateGoal")]
[JsonDerivedType(typeof(DestroyAllEnemiesGoal), "Mintleaf.Game.Common.DestroyAllEnemiesGoal")]
public abstract class Goal
{
    public abstract bool IsComplete(GameState state);
}

public sealed class ReachScoreGoal : Goal
{
    public int score;

    public override bool IsComplete(GameState state) => state.score >= score;

    public override string ToString() => "Reach " + score + " points";
}

/// <summary>The member is named for a type but holds a colour, as the level files write it.</summary>
public sealed class CollectCandyGoal : Goal
{
    public CandyColor candyType;
    public int amount;

    public override bool IsComplete(GameState state) => state.collectedCandies[candyType] >= amount;

    public override string ToString() => "Collect " + amount + " " + candyType;
}

public sealed class CollectElementGoal : Goal
{
    public ElementType elementType;
    public int amount;

    public override bool IsComplete(GameState state) => state.collectedElements[elementType] >= amount;

    public override string ToString() => "Collect " + amount + " " + elementType;
}

public sealed class CollectSpecialBlockGoal : Goal
{
    public SpecialBlockType specialBlockType;
    public int amount;

    public override bool IsComplete(GameState state) => state.collectedSpecialBlocks[specialBlockType] >= amount;

    public override string ToString() => "Collect " + amount + " " + specialBlockType;
}

public sealed class CollectCollectableGoal : Goal
{
    public CollectableType collectableType;
    public int amount;

    public override bool IsComplete(GameState state) => state.collectedCollectables[collectableType] >= amount;

    public override string ToString() => "Collect " + amount + " " + collectableType;
}

public sealed class DestroyAllChocolateGoal : Goal
{
    public bool completed;

    public override bool IsComplete(GameState state) => completed;

    public override string ToString() => "Destroy all chocolate";
}

public sealed class DestroyAllEnemiesGoal : Goal
{
    public bool completed;

    public override bool IsComplete(GameState state) => completed;

    public override string ToString() => "Destroy all Enemies";
}
