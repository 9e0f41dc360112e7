/*
 * Defines the win conditions a level file can list and tests each against the counters in
 * GameState. The "$type" entry in the JSON selects the class, and callers then work only through
 * IsComplete. The score and collecting goals compute their answer afresh from the state on each
 * call and store nothing, whereas the two destroy-all goals carry their own flag. ToString gives a
 * short English description of the target.
 */
using System.Text.Json.Serialization;

namespace Vornhale.Game.Board.Model;

/// <summary>
/// A new goal class must be registered here or level files cannot name it. The strings are stored
/// in level data and must stay as they are when classes are moved or renamed; a "$type" not listed
/// makes reading fail by default.
/// </summary>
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
    [JsonPropertyName("score")]
    public int Score { get; set; }

    /// <summary>
    /// Reaching the target exactly is enough, and a target of 0 is met from the start.
    /// </summary>
    public override bool IsComplete(GameState state) => state.Score >= Score;

    public override string ToString() => "Reach " + Score + " points";
}

/// <summary>The member is named for a type but holds a colour, as the level files write it.</summary>
public sealed class CollectCandyGoal : Goal
{
    [JsonPropertyName("candyType")]
    public CandyColor CandyType { get; set; }
    [JsonPropertyName("amount")]
    public int Amount { get; set; }

    /// <summary>
    /// Surplus counts: with Amount 10, a count of 9 is incomplete and 12 is complete. The direct
    /// index works because GameState.Reset gives every colour an entry.
    /// </summary>
    public override bool IsComplete(GameState state) => state.CollectedCandies[CandyType] >= Amount;

    public override string ToString() => "Collect " + Amount + " " + CandyType;
}

public sealed class CollectElementGoal : Goal
{
    [JsonPropertyName("elementType")]
    public ElementType ElementType { get; set; }
    [JsonPropertyName("amount")]
    public int Amount { get; set; }

    /// <summary>
    /// Each element value has its own count, so Syrup1 and Syrup2 do not add up towards one goal. A
    /// goal without "elementType" in the JSON watches None.
    /// </summary>
    public override bool IsComplete(GameState state) => state.CollectedElements[ElementType] >= Amount;

    public override string ToString() => "Collect " + Amount + " " + ElementType;
}

public sealed class CollectSpecialBlockGoal : Goal
{
    [JsonPropertyName("specialBlockType")]
    public SpecialBlockType SpecialBlockType { get; set; }
    [JsonPropertyName("amount")]
    public int Amount { get; set; }

    /// <summary>
    /// Marshmallow, Chocolate and Unbreakable are counted apart, so this asks for a number of one
    /// kind, unlike the chocolate goal below, which has no amount.
    /// </summary>
    public override bool IsComplete(GameState state) => state.CollectedSpecialBlocks[SpecialBlockType] >= Amount;

    public override string ToString() => "Collect " + Amount + " " + SpecialBlockType;
}

public sealed class CollectCollectableGoal : Goal
{
    [JsonPropertyName("collectableType")]
    public CollectableType CollectableType { get; set; }
    [JsonPropertyName("amount")]
    public int Amount { get; set; }

    /// <summary>
    /// Compares only its own kind: 2 cherries and 3 watermelons do not complete a goal of 5
    /// cherries.
    /// </summary>
    public override bool IsComplete(GameState state) => state.CollectedCollectables[CollectableType] >= Amount;

    public override string ToString() => "Collect " + Amount + " " + CollectableType;
}

public sealed class DestroyAllChocolateGoal : Goal
{
    [JsonPropertyName("completed")]
    public bool Completed { get; set; }

    /// <summary>
    /// The counters are not consulted: the answer is the goal's own flag, false until the JSON or a
    /// caller sets it. GameState.Reset does not clear it.
    /// </summary>
    public override bool IsComplete(GameState state) => Completed;

    public override string ToString() => "Destroy all chocolate";
}

public sealed class DestroyAllEnemiesGoal : Goal
{
    [JsonPropertyName("completed")]
    public bool Completed { get; set; }

    /// <summary>
    /// Follows the same rule as the chocolate goal, with a flag kept on this object.
    /// </summary>
    public override bool IsComplete(GameState state) => Completed;

    public override string ToString() => "Destroy all Enemies";
}
