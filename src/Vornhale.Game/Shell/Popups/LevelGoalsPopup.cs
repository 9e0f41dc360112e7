using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Ui;

namespace Vornhale.Game.Shell.Popups;

/// <summary>
/// The goals of the level, shown at the start of every attempt. It closes itself after 2.4 s and then starts play.
/// </summary>
public sealed class LevelGoalsPopup : Popup
{
    public static readonly PopupKey<LevelGoalsPopup> OwnKey = new("Popups/LevelGoalsPopup") { Make = () => new LevelGoalsPopup(), OpensOn = PopupScreen.Level };

    public const double ShowTime = 2.4;

    /// <summary>One element per goal other than the score goal, in the level's order.</summary>
    public readonly List<GoalUiElement> GoalGroup = new();

    /// <summary>The score box beside other goals.</summary>
    public bool ScoreGoalGroupVisible { get; private set; }
    public string ScoreGoalAmountText { get; private set; } = "";

    /// <summary>The big score item of a level whose only goal is a score.</summary>
    public bool ScoreGoalOnlyItemVisible { get; private set; }
    public string ScoreGoalOnlyItemText { get; private set; } = "";

    public void SetGoals(IReadOnlyList<Goal> goals)
    {
        GoalGroup.Clear();
        foreach (var goal in goals)
            if (goal is not ReachScoreGoal) GoalGroup.Add(GameUi.NewGoalElement(goal));
        var score = goals.OfType<ReachScoreGoal>().FirstOrDefault();
        ScoreGoalOnlyItemVisible = score is not null && goals.Count == 1;
        ScoreGoalGroupVisible = score is not null && goals.Count > 1;
        var target = score?.Score.ToString() ?? "";
        ScoreGoalOnlyItemText = ScoreGoalOnlyItemVisible ? target : "";
        ScoreGoalAmountText = ScoreGoalGroupVisible ? target : "";
    }

    protected internal override void Start()
    {
        base.Start();
        ParentScene.Scheduler.Schedule(ShowTime, () =>
        {
            // Closed early or not, play starts when the goals have had their time.
            Close();
            if (ParentScene is LevelScene scene) scene.StartGame();
        });
    }
}
