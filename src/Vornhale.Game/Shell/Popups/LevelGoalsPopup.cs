using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Ui;

namespace Vornhale.Game.Shell.Popups;

/// <summary>
/// The goals of the level, shown at the start of every attempt. It closes itself after 2.4 s and then starts play.
/// </summary>
public sealed class LevelGoalsPopup : Popup
{
    public static readonly PopupKey<LevelGoalsPopup> OwnKey = new("Popups/LevelGoalsPopup") { Make = () => new LevelGoalsPopup() };

    public const double ShowTime = 2.4;

    /// <summary>One element per goal other than the score goal, in the level's order.</summary>
    public readonly List<GoalUiElement> goalGroup = new();

    /// <summary>The score box beside other goals.</summary>
    public bool scoreGoalGroupVisible;
    public string scoreGoalAmountText = "";

    /// <summary>The big score item of a level whose only goal is a score.</summary>
    public bool scoreGoalOnlyItemVisible;
    public string scoreGoalOnlyItemText = "";

    public void SetGoals(IReadOnlyList<Goal> goals)
    {
        goalGroup.Clear();
        foreach (var goal in goals)
            if (goal is not ReachScoreGoal) goalGroup.Add(GameUi.NewGoalElement(goal));
        var score = goals.OfType<ReachScoreGoal>().FirstOrDefault();
        scoreGoalOnlyItemVisible = score is not null && goals.Count == 1;
        scoreGoalGroupVisible = score is not null && goals.Count > 1;
        var target = score?.score.ToString() ?? "";
        scoreGoalOnlyItemText = scoreGoalOnlyItemVisible ? target : "";
        scoreGoalAmountText = scoreGoalGroupVisible ? target : "";
    }

    protected internal override void Start()
    {
        base.Start();
        parentScene.scheduler.Schedule(ShowTime, () =>
        {
            // Closed early or not, play starts when the goals have had their time.
            Close();
            if (parentScene is GameScene scene) scene.StartGame();
        });
    }
}
