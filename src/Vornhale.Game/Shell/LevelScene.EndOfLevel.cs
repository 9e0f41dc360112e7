using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Shell;

public sealed partial class LevelScene
{
    /// <summary>Set by the window: keeps a named copy of this attempt's replay and returns its name (the end popups' "Save replay").</summary>
    public Func<string>? ReplayKeeper { get; set; }

    public bool AllGoalsComplete() => LevelFlow.AllGoalsComplete();

    /// <summary>The board's and the battle's end check; <see cref="LevelFlow.CheckEndGame"/> judges.</summary>
    public void CheckEndGame() => LevelFlow.CheckEndGame();

    /// <summary>Play goes on after the out-of-moves popup (<see cref="LevelFlow.Continue"/>).</summary>
    public void Continue(int moves)
    {
        Recorder?.Continue(Scheduler.Now, moves);
        LevelFlow.Continue(moves);
    }

    /// <summary>The seconds a time level gets for <paramref name="moves"/> extra moves.</summary>
    public int ExtraSeconds(int moves) => LevelFlow.ExtraSeconds(moves);

    /// <summary>
    /// A skip was asked for while the end-of-level award runs and it has not ended yet: the window runs its frames
    /// ahead (<see cref="Core.RunAhead"/>) until it has, so it ends as waiting would.
    /// </summary>
    public bool AwardSkipping => awardSkipRequested && GameBoard.CurrentlyAwarding && LevelFlow.Outcome == LevelOutcome.Playing;

    private bool awardSkipRequested;

    /// <summary>A click or Space during the award: on to its end. Does nothing at any other time.</summary>
    public void SkipAward()
    {
        if (GameBoard.CurrentlyAwarding && LevelFlow.Outcome == LevelOutcome.Playing) awardSkipRequested = true;
    }

    /// <summary>A win of the next level to play opens the next one; the level map reads it when it comes back.</summary>
    private void MarkNextLevelUnlocked()
    {
        var next = wallet.GetNextlevel();
        if (next == 0) next = 1;
        Runtime.GameManager.UnlockedNextLevel = Level.Id == next;
    }

    private void OpenOutcomePopup(LevelOutcome outcome)
    {
        switch (outcome)
        {
            case LevelOutcome.Won: OpenWinPopup(); break;
            case LevelOutcome.Lost: OpenLosePopup(); break;
            case LevelOutcome.OutOfLimit: OpenNoMovesOrTimePopup(); break;
        }
    }

    /// <summary>A new attempt in this scene: the board and the battle start afresh and the goals are shown again.</summary>
    public async Task RestartGame()
    {
        LevelFlow.Reset();
        awardSkipRequested = false;
        if (BoosterMode) DisableBoosterMode();
        Compliments.Clear();
        await GameBoard.ResetLevelData();
        Level = GameBoard.Level;
        RemoteLevel = GameBoard.RemoteLevel;
        Battle.Init(GameBoard);
        BoosterBar.SetData(Level);
        OpenGoalsPopup();
    }

    /// <summary>
    /// The win popup, filled with the score, the goal summary, stars, level, gold, gems and experience; the result is
    /// then recorded and paid through the wallet (<see cref="WinPopup.RewardsStored"/> once done).
    /// </summary>
    public void OpenWinPopup()
    {
        if (Left) return;
        Recorder?.Finish(Scheduler.Now, LevelOutcome.Won, GameBoard.GameState.Score);
        OpenPopup<WinPopup>(GamePopups.Win, popup =>
        {
            popup.SetScore(GameBoard.GameState.Score);
            popup.SetGoals(GameUi.GoalElements);
            ShowScoreGoal(popup);
            popup.ReplayKeeper = ReplayKeeper;
            var rewards = WinPayout.Prepare(GameBoard, wallet, settings);
            popup.SetStars(rewards.Stars);
            popup.SetLevel(Level.Id);
            popup.SetGoldAndGem(rewards.Gold, rewards.Gems);
            popup.SetXP(rewards.Experience);
            popup.Rewards = rewards;
            popup.OnContinue += RequestContinue;
            if (Watching) popup.RewardsStored = true;
            else Scheduler.Start(() => WinPayout.Store(GameBoard, wallet, rewards, () => popup.RewardsStored = true));
        });
    }

    public void OpenLosePopup()
    {
        if (Left) return;
        Recorder?.Finish(Scheduler.Now, LevelOutcome.Lost, GameBoard.GameState.Score);
        OpenPopup<LosePopup>(GamePopups.Lose, popup =>
        {
            popup.SetLevel(Level.Id);
            popup.SetScore(GameBoard.GameState.Score);
            popup.SetGoals(GameUi.GoalElements);
            ShowScoreGoal(popup);
            popup.ReplayKeeper = ReplayKeeper;
        });
    }

    private void ShowScoreGoal(EndGamePopup popup)
    {
        if (Level.Goals.OfType<ReachScoreGoal>().FirstOrDefault() is { } goal) popup.SetScoreGoal(goal.Score, GameBoard.GameState.Score);
    }

    public void OpenNoMovesOrTimePopup()
    {
        if (Left) return;
        OpenPopup<NoMovesOrTimePopup>(GamePopups.NoMovesOrTime, popup => popup.SetGameScene(this));
    }
}
