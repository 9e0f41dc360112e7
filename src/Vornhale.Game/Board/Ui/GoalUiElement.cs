using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Ui;

/// <summary>One goal as the level's side panel shows it: picture, target, what is left, the tick.</summary>
public sealed class GoalUiElement
{
    public Goal Goal { get; set; } = null!;
    /// <summary>How many to collect; the chocolate and enemies goals have none, every one of them goes.</summary>
    public int Target { get; set; }
    /// <summary>The count the element has seen, capped at the target.</summary>
    public int CurrentValue { get; set; }
    public bool IsCompleted { get; set; }
    public float Scale { get; set; } = 1f;
    public int ShownLeft { get; set; }

    /// <summary>The label of what is left; an end-of-level summary hides it and shows a tick or a cross instead.</summary>
    public bool ShowRemaining { get; private set; } = true;
    public bool ShowTick { get; private set; }
    public bool ShowCross { get; private set; }

    /// <summary>A copy standing on its own (an end popup's summary): later changes to either leave the other alone.</summary>
    public GoalUiElement Copy() => (GoalUiElement)MemberwiseClone();

    /// <summary>
    /// The end-of-level look: the remaining count is hidden; a completed goal shows the tick, and its picture and
    /// tick play "GoalAchieved" (cue value 0 for the picture, 1 for the tick); an open goal shows the cross.
    /// </summary>
    public void SetCompletedTick(bool completed, IPresentationSink? sink = null)
    {
        IsCompleted = completed;
        ShowRemaining = false;
        ShowTick = completed;
        ShowCross = !completed;
        if (!completed || sink is null) return;
        sink.Raise(Cue.OfTrigger(TriggerId.GoalAchieved, this, 0));
        sink.Raise(Cue.OfTrigger(TriggerId.GoalAchieved, this, 1));
    }

    public bool IsCollectGoal => Goal is CollectCandyGoal or CollectElementGoal or CollectSpecialBlockGoal or CollectCollectableGoal;

    public int ReadCount(GameState state) => Goal switch
    {
        CollectCandyGoal g => state.CollectedCandies[g.CandyType],
        CollectElementGoal g => state.CollectedElements[g.ElementType],
        CollectSpecialBlockGoal g => state.CollectedSpecialBlocks[g.SpecialBlockType],
        CollectCollectableGoal g => state.CollectedCollectables[g.CollectableType],
        _ => 0,
    };
}
