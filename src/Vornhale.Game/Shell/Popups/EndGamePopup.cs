using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;
using Vornhale.Game.Meta.Wheel;
using Vornhale.Game.Board.Ui;

namespace Vornhale.Game.Shell.Popups;

/// <summary>
/// The end of an attempt, won or lost: level, score, a tick or a cross for every goal, and a replay that costs
/// lives.
/// </summary>
public abstract class EndGamePopup : Popup
{
    public int Level { get; private set; }
    public int Score { get; private set; }

    /// <summary>Copies of the level screen's goal elements, each showing a tick or a cross.</summary>
    public readonly List<GoalUiElement> GoalGroup = new();

    /// <summary>Shown instead of goal elements when the level's only goal was a score.</summary>
    public bool ScoreOnlyReachedTextVisible { get; private set; }

    /// <summary>What the score-only line tells: whether the score goal was reached (a lost level may have reached it), and the goal.</summary>
    public bool ScoreGoalReached { get; private set; } = true;
    public int ScoreGoal { get; private set; }

    /// <summary>A replay is being paid; further presses wait for it.</summary>
    public bool ReplayPending { get; private set; }

    public void SetLevel(int level) => Level = level;

    /// <summary>Keeps a named copy of this attempt's replay and returns its name; null when the attempt has no replay.</summary>
    public Func<string>? ReplayKeeper { get; set; }

    /// <summary>The name of the copy "Save replay" kept; null until it was pressed.</summary>
    public string? SavedReplayName { get; private set; }

    /// <summary>Why "Save replay" could not keep the copy; null unless it failed.</summary>
    public string? ReplaySaveError { get; private set; }

    /// <summary>"Save replay": keeps the copy once; a second press changes nothing.</summary>
    public void SaveReplay()
    {
        if (ReplayKeeper is null || SavedReplayName is not null || ReplaySaveError is not null) return;
        try
        {
            SavedReplayName = ReplayKeeper();
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException)
        {
            ReplaySaveError = e.Message;
        }
    }

    public void SetScore(int score) => Score = score;

    /// <summary>The level's score goal against the score made, for the score-only line.</summary>
    public void SetScoreGoal(int target, int score)
    {
        ScoreGoal = target;
        ScoreGoalReached = score >= target;
    }

    /// <param name="elements">The goal elements of the level screen (<see cref="GameUi.GoalElements"/>).</param>
    public void SetGoals(IReadOnlyList<GoalUiElement> elements)
    {
        GoalGroup.Clear();
        ScoreOnlyReachedTextVisible = elements.Count == 0;
        var sink = (ParentScene as LevelScene)?.Sink;
        foreach (var element in elements)
        {
            var copy = element.Copy();
            copy.SetCompletedTick(element.IsCompleted, sink);
            GoalGroup.Add(copy);
        }
    }

    /// <summary>
    /// Plays the level again for its lives cost. With only the cost left (or less) the lives shop opens instead,
    /// saying what the level needs, and this popup stays.
    /// </summary>
    public void OnReplayButtonPressed()
    {
        if (ParentScene is not LevelScene scene || ReplayPending) return;
        var lives = scene.Runtime.Wallet.GetPlayerTokens();
        var cost = CampaignRules.LivesCost(scene.Level.Id);
        if (lives <= cost)
        {
            scene.OpenLivesShop(lives, WayBackToMap);
            return;
        }
        ReplayPending = true;
        scene.Scheduler.Start(() => scene.Runtime.LivesSystem.RemoveLife(cost, scene.RequestReload));
    }

    /// <summary>What the lives shop opened over this popup offers besides buying: the way to the map, or none.</summary>
    protected virtual Action? WayBackToMap => null;
}

/// <summary>The level was lost: a replay, or back to the level map for nothing.</summary>
public sealed class LosePopup : EndGamePopup
{
    public static readonly PopupKey<LosePopup> OwnKey = new("Popups/LosePopup") { Make = () => new LosePopup(), OpensOn = PopupScreen.Level };

    /// <summary>Leaves the level for the map; the lives the attempt took stay spent and nothing more is charged.</summary>
    public void OnMapButtonPressed()
    {
        if (ParentScene is LevelScene scene && !ReplayPending) scene.RequestExit();
    }

    protected override Action? WayBackToMap => OnMapButtonPressed;
}

/// <summary>The level was won: stars, gold, gems and experience, and Continue.</summary>
public sealed class WinPopup : EndGamePopup
{
    public static readonly PopupKey<WinPopup> OwnKey = new("Popups/WinPopup") { Make = () => new WinPopup(), OpensOn = PopupScreen.Level };

    protected override double InputBlock => CourseInputBlockTime;

    /// <summary>Whether each star shows the greyed picture.</summary>
    public bool Star1Disabled { get; private set; } = true;
    public bool Star2Disabled { get; private set; } = true;
    public bool Star3Disabled { get; private set; } = true;

    public int Gold { get; private set; }
    public int Gems { get; private set; }
    public int Experience { get; private set; }

    /// <summary>What the win pays, as the game scene worked it out.</summary>
    public WinRewards Rewards { get; set; }

    /// <summary>The wallet has recorded the result and credited the rewards.</summary>
    public bool RewardsStored { get; set; }

    /// <summary>The wheel's prizes as Continue found them, and the prize held for this level (none: null).</summary>
    public List<SpinWheelItem> SpinWheelItems { get; private set; } = new();
    public SpinWheelItem? PrizeHeld { get; private set; }

    /// <summary>Continue was pressed: the window leaves the level (to the level map).</summary>
    public event Action? OnContinue;

    private bool continued;

    public void SetStars(int stars)
    {
        Star1Disabled = stars < 1;
        Star2Disabled = stars < 2;
        Star3Disabled = stars < 3;
    }

    public void SetGoldAndGem(int gold, int gem)
    {
        Gold = gold;
        Gems = gem;
    }

    public void SetXP(int xp) => Experience = xp;

    /// <summary>
    /// Continue. With a prize held on the wheel for this level its popup opens and pays it; without one the level
    /// is left for the map, where the level's hero rewards follow (<see cref="DefineHeroRewards"/>).
    /// </summary>
    public void OpenWheel()
    {
        if (ParentScene is not LevelScene scene || continued) return;
        continued = true;
        var level = scene.Runtime.GameManager.LastSelectedLevel;
        var wheel = scene.Runtime.Wallet.GetSpinWheelIndex(level);
        SpinWheelItems = scene.Runtime.GameManager.GameConfig.SpinWheelItems.ToList();
        PrizeHeld = wheel >= 0 && wheel < SpinWheelItems.Count ? SpinWheelItems[wheel] : null;
        if (PrizeHeld is { } prize && scene.Popups.Knows(GamePopups.SpinWheelPrize))
        {
            scene.OpenPopup<SpinWheelPrizePopup>(GamePopups.SpinWheelPrize, popup => popup.SetInfo(prize, level));
            return;
        }
        DefineHeroRewards();
        OnContinue?.Invoke();
    }

    /// <summary>The level's hero rewards wait for the map, which offers them once it has opened.</summary>
    public void DefineHeroRewards()
    {
        if (ParentScene is not LevelScene scene) return;
        scene.Runtime.PendingHeroRewards = new HeroRewardRequest(scene.Runtime.GameManager.LastSelectedLevel);
    }
}
