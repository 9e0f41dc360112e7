using Vornhale.Game.Board.Model;
using Vornhale.Game.Battle;

namespace Vornhale.Game.Board.Ui;

/// <summary>
/// The level's side panel as a logic object: limit, score, star bar and goals.
/// The board writes to it; the window draws it.
/// </summary>
public sealed class GameUi(IPresentationSink sink)
{
    public LimitType limitType;
    /// <summary>Moves left, or on a time level the seconds left (never below zero).</summary>
    public int limitLeft;
    /// <summary>The level's limit, as it stood at the start.</summary>
    public int limitMax;
    public int score;
    /// <summary>The planet whose sky stands behind the level, from the background the level's enemies name.</summary>
    public int backgroundPlanet = 1;

    public ReachScoreGoal? scoreGoal;
    public bool showScoreOnlyBox;
    public bool showCombinedScoreBox;
    public readonly List<GoalUiElement> goalElements = new();

    public readonly ProgressBar progressBar = new(sink);

    /// <summary>Raised when a goal element's count changes (the label's "GoalAchieved" animation).</summary>
    public event Action<GoalUiElement>? GoalAchieved;

    public void SetLimitType(LimitType type) => limitType = type;

    public void SetLimit(int left) => limitLeft = left;

    public void SetLimitMax(int limit) => limitMax = limit;

    public void SetScore(int value) => score = value;

    public void SetBackground(string image) => backgroundPlanet = BackgroundPlanet.Of(image);

    public void SetGoals(IReadOnlyList<Goal> goals, bool scaleImages)
    {
        goalElements.Clear();
        scoreGoal = goals.OfType<ReachScoreGoal>().FirstOrDefault();
        showScoreOnlyBox = scoreGoal is not null && goals.Count == 1;
        showCombinedScoreBox = scoreGoal is not null && goals.Count > 1;
        foreach (var goal in goals)
            if (goal is not ReachScoreGoal) goalElements.Add(NewGoalElement(goal));
        if (scaleImages && goalElements.Count >= 3)
            foreach (var element in goalElements) element.scale = 0.8f;
    }

    public void UpdateGoals(GameState state)
    {
        foreach (var element in goalElements)
        {
            switch (element.goal)
            {
                case DestroyAllChocolateGoal chocolate:
                    if (state.destroyedAllChocolates && !chocolate.completed) Complete(element, () => chocolate.completed = true);
                    continue;
                case DestroyAllEnemiesGoal enemies:
                    if (state.destroyedAllEnemies && !enemies.completed) Complete(element, () => enemies.completed = true);
                    continue;
            }
            if (!element.IsCollectGoal || element.currentValue >= element.target) continue;
            var count = element.ReadCount(state);
            if (count == element.currentValue) continue;
            element.currentValue = Math.Min(count, element.target);
            if (element.currentValue >= element.target) Complete(element, null);
            element.shownLeft = element.target - element.currentValue;
            GoalAchieved?.Invoke(element);
        }
    }

    public void InitializeProgressBar(int score1, int score2, int score3) => progressBar.Initialize(score1, score2, score3);

    public void SetProgressBar(int value) => progressBar.SetScore(value);

    /// <summary>A goal's element as it stands before anything is collected.</summary>
    public static GoalUiElement NewGoalElement(Goal goal)
    {
        var element = new GoalUiElement { goal = goal };
        switch (goal)
        {
            case CollectCandyGoal g: Target(element, g.amount); break;
            case CollectElementGoal g: Target(element, g.amount); break;
            case CollectSpecialBlockGoal g: Target(element, g.amount); break;
            case CollectCollectableGoal g: Target(element, g.amount); break;
        }
        return element;
    }

    private static void Target(GoalUiElement element, int amount)
    {
        element.target = amount;
        element.shownLeft = amount;
    }

    private void Complete(GoalUiElement element, Action? mark)
    {
        mark?.Invoke();
        element.isCompleted = true;
        sink.PlaySound(SoundId.ReachedGoal);
    }
}
