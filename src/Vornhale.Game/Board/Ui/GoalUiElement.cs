using Mintleaf.Game.Common;

namespace Mintleaf.Game.UI;

/// <summary>One goal as the level's side panel shows it: picture, target, what is left, the tick.</summary>
public sealed class GoalUiElement
{
    public Goal goal = null!;
    public string picture = "";
    /// <summary>The number shown as the target, or "All" for the chocolate and enemies goals.</summary>
    public string targetText = "";
    public int target;
    /// <summary>The count the element has seen, capped at the target.</summary>
    public int currentValue;
    public bool isCompleted;
    public float scale = 1f;
    public int shownLeft;

    public bool IsCollectGoal => goal is CollectCandyGoal or CollectElementGoal or CollectSpecialBlockGoal or CollectCollectableGoal;

    public int ReadCount(GameState state) => goal switch
    {
        CollectCandyGoal g => state.collectedCandies[g.candyType],
        CollectElementGoal g => state.collectedElements[g.elementType],
        CollectSpecialBlockGoal g => state.collectedSpecialBlocks[g.specialBlockType],
        CollectCollectableGoal g => state.collectedCollectables[g.collectableType],
        _ => 0,
    };
}
