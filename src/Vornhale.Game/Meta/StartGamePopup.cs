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
    public static readonly PopupKey<StartGamePopup> OwnKey = new("Popups/StartGamePopup") { Make = () => new StartGamePopup(), OpensOn = PopupScreen.Map };

    public int NumLevel { get; private set; }
    public string LevelText { get; private set; } = "";

    /// <summary>How many of the three stars are lit.</summary>
    public int LitStars { get; private set; }

    public readonly List<GoalUiElement> GoalGroup = new();
    public bool ScoreGoalGroupVisible { get; private set; }
    public string ScoreGoalAmountText { get; private set; } = "";
    public bool ScoreGoalOnlyItemVisible { get; private set; }
    public string ScoreGoalOnlyItemText { get; private set; } = "";

    /// <summary>The colours of the level's enemy line, in slot order, each once: the team can be chosen against them.</summary>
    public readonly List<Vornhale.Game.Heroes.HeroColor> EnemyColours = new();

    /// <summary>Play sits under the score box when there is one beside other goals, else in the lower position.</summary>
    public bool PlayButtonAtScorePosition { get; private set; }

    /// <summary>The level's data is shown; Play takes presses.</summary>
    public bool Loaded { get; private set; }

    /// <summary>Why the level could not be read, if it could not.</summary>
    public string? LoadFailure { get; private set; }

    private bool playPressed;

    public MapScene Scene => (MapScene)ParentScene;

    public async Task LoadLevelDataAsync(int levelNum)
    {
        NumLevel = levelNum;
        Loaded = false;
        var runtime = Scene.Runtime;
        Level level;
        try
        {
            level = runtime.Content.LoadLevel(levelNum);
            EnemyColours.Clear();
            foreach (var group in runtime.Monsters.ForLevel(levelNum).FirstWave)
                if (!EnemyColours.Contains(group.Data.MonsterColor)) EnemyColours.Add(group.Data.MonsterColor);
            await runtime.Wallet.GetLevel(levelNum);
        }
        catch (Exception e) when (e is ContentLoadException or Vornhale.Game.Platform.DocumentDatabaseException or KeyNotFoundException)
        {
            LoadFailure = "Level " + levelNum + " could not be read: " + e.Message;
            runtime.Log(LoadFailure);
            return;
        }
        LevelText = "Level " + levelNum;
        var stars = runtime.Wallet.GetLevelStar(levelNum);
        LitStars = stars is >= 1 and <= 3 ? stars : 0;

        GoalGroup.Clear();
        foreach (var goal in level.Goals)
            if (goal is not ReachScoreGoal) GoalGroup.Add(GameUi.NewGoalElement(goal));
        var score = level.Goals.OfType<ReachScoreGoal>().FirstOrDefault();
        var only = score is not null && level.Goals.Count == 1;
        ScoreGoalOnlyItemVisible = only;
        ScoreGoalGroupVisible = score is not null && !only;
        ScoreGoalOnlyItemText = only ? score!.Score.ToString() : "";
        ScoreGoalAmountText = ScoreGoalGroupVisible ? score!.Score.ToString() : "";
        PlayButtonAtScorePosition = ScoreGoalGroupVisible;
        Loaded = true;
    }

    public void OnPlayButtonPressed()
    {
        if (!Loaded || playPressed || IsClosing) return;
        playPressed = true;
        var runtime = Scene.Runtime;
        Scene.SelectLevel(NumLevel);
        var wheel = runtime.Wallet.GetSpinWheelIndex(NumLevel);
        if (wheel >= Vornhale.Game.Cloud.PlayerRecordShape.NoSpin && Scene.Offers(MapPopups.SpinWheel))
        {
            Scene.OpenSpinWheel(NumLevel);
            Close();
            return;
        }
        var level = NumLevel;
        var map = Scene;
        runtime.Scheduler.Start(() => runtime.LivesSystem.RemoveLife(CampaignRules.LivesCost(level), () =>
        {
            Close();
            map.StartLevel(level);
        }));
    }

    public void OnCloseButtonPressed()
    {
        if (ParentScene is MapScene map) map.ActivateAllLevels();
        Close();
    }
}
