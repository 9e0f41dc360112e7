using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Ui;

/// <summary>One goal as the level's side panel shows it: picture, target, what is left, the tick.</summary>
public sealed class GoalUiElement
{
    public Goal goal = null!;
    /// <summary>How many to collect; the chocolate and enemies goals have none, every one of them goes.</summary>
    public int target;
    /// <summary>The count the element has seen, capped at the target.</summary>
    public int currentValue;
    public bool isCompleted;
    public float scale = 1f;
    public int shownLeft;

    /// <summary>The label of what is left; an end-of-level summary hides it and shows a tick or a cross instead.</summary>
    public bool showRemaining = true;
    public bool showTick;
    public bool showCross;

    /// <summary>A copy standing on its own (an end popup's summary): later changes to either leave the other alone.</summary>
    public GoalUiElement Copy() => (GoalUiElement)MemberwiseClone();

    /// <summary>
    /// The end-of-level look: the remaining count is hidden; a completed goal shows the tick, and its picture and
    /// tick play "GoalAchieved" (cue value 0 for the picture, 1 for the tick); an open goal shows the cross.
    /// </summary>
    public void SetCompletedTick(bool completed, IPresentationSink? sink = null)
    {
        isCompleted = completed;
        showRemaining = false;
        showTick = completed;
        showCross = !completed;
        if (!completed || sink is null) return;
        sink.Raise(Cue.OfTrigger(TriggerId.GoalAchieved, this, 0));
        sink.Raise(Cue.OfTrigger(TriggerId.GoalAchieved, this, 1));
    }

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
