using Vornhale.Game.Board.Model;
using Vornhale.Game.Battle;

namespace Vornhale.Game.Board.Ui;

/// <summary>
/// The level's side panel as a logic object: limit, score, star bar and goals.
/// The board writes to it; the window draws it.
/// </summary>
public sealed class GameUi(IPresentationSink sink)
{
    public LimitType LimitType { get; private set; }
    /// <summary>Moves left, or on a time level the seconds left (never below zero).</summary>
    public int LimitLeft { get; private set; }
    /// <summary>The level's limit, as it stood at the start.</summary>
    public int LimitMax { get; private set; }
    public int Score { get; private set; }
    /// <summary>The planet whose sky stands behind the level, from the background the level's enemies name.</summary>
    public int BackgroundPlanetNumber { get; private set; } = 1;

    public ReachScoreGoal? ScoreGoal { get; private set; }
    public bool ShowScoreOnlyBox { get; private set; }
    public bool ShowCombinedScoreBox { get; private set; }
    public readonly List<GoalUiElement> GoalElements = new();

    public readonly ProgressBar ProgressBar = new(sink);

    /// <summary>Raised when a goal element's count changes (the label's "GoalAchieved" animation).</summary>
    public event Action<GoalUiElement>? GoalAchieved;

    public void SetLimitType(LimitType type) => LimitType = type;

    public void SetLimit(int left) => LimitLeft = left;

    public void SetLimitMax(int limit) => LimitMax = limit;

    public void SetScore(int value) => Score = value;

    public void SetBackground(string image) => BackgroundPlanetNumber = BackgroundPlanet.Of(image);

    public void SetGoals(IReadOnlyList<Goal> goals, bool scaleImages)
    {
        GoalElements.Clear();
        ScoreGoal = goals.OfType<ReachScoreGoal>().FirstOrDefault();
        ShowScoreOnlyBox = ScoreGoal is not null && goals.Count == 1;
        ShowCombinedScoreBox = ScoreGoal is not null && goals.Count > 1;
        foreach (var goal in goals)
            if (goal is not ReachScoreGoal) GoalElements.Add(NewGoalElement(goal));
        if (scaleImages && GoalElements.Count >= 3)
            foreach (var element in GoalElements) element.Scale = 0.8f;
    }

    public void UpdateGoals(GameState state)
    {
        foreach (var element in GoalElements)
        {
            switch (element.Goal)
            {
                case DestroyAllChocolateGoal chocolate:
                    if (state.DestroyedAllChocolates && !chocolate.Completed) Complete(element, () => chocolate.Completed = true);
                    continue;
                case DestroyAllEnemiesGoal enemies:
                    if (state.DestroyedAllEnemies && !enemies.Completed) Complete(element, () => enemies.Completed = true);
                    continue;
            }
            if (!element.IsCollectGoal || element.CurrentValue >= element.Target) continue;
            var count = element.ReadCount(state);
            if (count == element.CurrentValue) continue;
            element.CurrentValue = Math.Min(count, element.Target);
            if (element.CurrentValue >= element.Target) Complete(element, null);
            element.ShownLeft = element.Target - element.CurrentValue;
            GoalAchieved?.Invoke(element);
        }
    }

    public void InitializeProgressBar(int score1, int score2, int score3) => ProgressBar.Initialize(score1, score2, score3);

    public void SetProgressBar(int value) => ProgressBar.SetScore(value);

    /// <summary>A goal's element as it stands before anything is collected.</summary>
    public static GoalUiElement NewGoalElement(Goal goal)
    {
        var element = new GoalUiElement { Goal = goal };
        switch (goal)
        {
            case CollectCandyGoal g: Target(element, g.Amount); break;
            case CollectElementGoal g: Target(element, g.Amount); break;
            case CollectSpecialBlockGoal g: Target(element, g.Amount); break;
            case CollectCollectableGoal g: Target(element, g.Amount); break;
        }
        return element;
    }

    private static void Target(GoalUiElement element, int amount)
    {
        element.Target = amount;
        element.ShownLeft = amount;
    }

    private void Complete(GoalUiElement element, Action? mark)
    {
        mark?.Invoke();
        element.IsCompleted = true;
        sink.PlaySound(SoundId.ReachedGoal);
    }
}
