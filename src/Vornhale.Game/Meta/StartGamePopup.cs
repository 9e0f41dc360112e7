using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell;
using Vornhale.Game.Board.Ui;

namespace Vornhale.Game.Meta;

/// <summary>
/// A level's start on the map: its number, the stars earned, its goals and score box, and Play, which goes
/// through the prize wheel (the wheel takes the lives and starts the level).
/// </summary>
public sealed class StartGamePopup : Popup
{
    public static readonly PopupKey<StartGamePopup> OwnKey = new("Popups/StartGamePopup") { Make = () => new StartGamePopup() };

    public int numLevel { get; private set; }
    public string levelText { get; private set; } = "";

    /// <summary>How many of the three stars are lit.</summary>
    public int litStars { get; private set; }

    public readonly List<GoalUiElement> goalGroup = new();
    public bool scoreGoalGroupVisible { get; private set; }
    public string scoreGoalAmountText { get; private set; } = "";
    public bool scoreGoalOnlyItemVisible { get; private set; }
    public string scoreGoalOnlyItemText { get; private set; } = "";

    /// <summary>Play sits under the score box when there is one beside other goals, else in the lower position.</summary>
    public bool playButtonAtScorePosition { get; private set; }

    /// <summary>The level's data is shown; Play takes presses.</summary>
    public bool loaded { get; private set; }

    /// <summary>Why the level could not be read, if it could not.</summary>
    public string? loadFailure { get; private set; }

    private bool playPressed;

    public LevelScene scene => (LevelScene)parentScene;

    public async Task LoadLevelDataAsync(int levelNum)
    {
        numLevel = levelNum;
        loaded = false;
        var runtime = scene.runtime;
        Level level;
        try
        {
            level = runtime.Content.LoadLevel(levelNum);
            await runtime.wallet.GetLevel(levelNum);
        }
        catch (Exception e) when (e is ContentLoadException or Vornhale.Game.Platform.DocumentDatabaseException or KeyNotFoundException)
        {
            loadFailure = "Level " + levelNum + " could not be read: " + e.Message;
            runtime.Log(loadFailure);
            return;
        }
        levelText = "Level " + levelNum;
        var stars = runtime.wallet.GetLevelStar(levelNum);
        litStars = stars is >= 1 and <= 3 ? stars : 0;

        goalGroup.Clear();
        foreach (var goal in level.goals)
            if (goal is not ReachScoreGoal) goalGroup.Add(GameUi.NewGoalElement(goal));
        var score = level.goals.OfType<ReachScoreGoal>().FirstOrDefault();
        var only = score is not null && level.goals.Count == 1;
        scoreGoalOnlyItemVisible = only;
        scoreGoalGroupVisible = score is not null && !only;
        scoreGoalOnlyItemText = only ? score!.score.ToString() : "";
        scoreGoalAmountText = scoreGoalGroupVisible ? score!.score.ToString() : "";
        playButtonAtScorePosition = scoreGoalGroupVisible;
        loaded = true;
    }

    public void OnPlayButtonPressed()
    {
        if (!loaded || playPressed || IsClosing) return;
        playPressed = true;
        var runtime = scene.runtime;
        scene.SelectLevel(numLevel);
        var wheel = runtime.wallet.GetSpinWheelIndex(numLevel);
        if (wheel >= Vornhale.Game.Cloud.PlayerRecordShape.NoSpin && scene.Offers(MapPopups.SpinWheel))
        {
            scene.OpenSpinWheel(numLevel);
            Close();
            return;
        }
        var level = numLevel;
        var map = scene;
        runtime.Scheduler.Start(() => runtime.livesSystem.RemoveLife(CampaignRules.LivesCost(level), () =>
        {
            Close();
            map.StartLevel(level);
        }));
    }

    public void OnCloseButtonPressed()
    {
        if (parentScene is LevelScene map) map.ActivateAllLevels();
        Close();
    }
}
