using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Shell;

public sealed partial class GameScene
{
    /// <summary>Set by the window: keeps a named copy of this attempt's replay and returns its name (the end popups' "Save replay").</summary>
    public Func<string>? ReplayKeeper { get; set; }

    public bool AllGoalsComplete() => levelFlow.AllGoalsComplete();

    /// <summary>The board's and the battle's end check; <see cref="LevelFlow.CheckEndGame"/> judges.</summary>
    public void CheckEndGame() => levelFlow.CheckEndGame();

    /// <summary>Play goes on after the out-of-moves popup (<see cref="LevelFlow.Continue"/>).</summary>
    public void Continue(int moves)
    {
        Recorder?.Continue(scheduler.Now, moves);
        levelFlow.Continue(moves);
    }

    /// <summary>The seconds a time level gets for <paramref name="moves"/> extra moves.</summary>
    public int ExtraSeconds(int moves) => levelFlow.ExtraSeconds(moves);

    /// <summary>
    /// A skip was asked for while the end-of-level award runs and it has not ended yet: the window runs its frames
    /// ahead (<see cref="Core.RunAhead"/>) until it has, so it ends as waiting would.
    /// </summary>
    public bool AwardSkipping => awardSkipRequested && gameBoard.currentlyAwarding && levelFlow.outcome == LevelOutcome.Playing;

    private bool awardSkipRequested;

    /// <summary>A click or Space during the award: on to its end. Does nothing at any other time.</summary>
    public void SkipAward()
    {
        if (gameBoard.currentlyAwarding && levelFlow.outcome == LevelOutcome.Playing) awardSkipRequested = true;
    }

    /// <summary>A win of the next level to play opens the next one; the level map reads it when it comes back.</summary>
    private void MarkNextLevelUnlocked()
    {
        var next = wallet.GetNextlevel();
        if (next == 0) next = 1;
        runtime.gameManager.unlockedNextLevel = level.id == next;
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
        levelFlow.Reset();
        awardSkipRequested = false;
        if (boosterMode) DisableBoosterMode();
        compliments.Clear();
        await gameBoard.ResetLevelData();
        level = gameBoard.level;
        remoteLevel = gameBoard.remoteLevel;
        battle.Init(gameBoard);
        boosterBar.SetData(level);
        OpenGoalsPopup();
    }

    /// <summary>
    /// The win popup, filled with the score, the goal summary, stars, level, gold, gems and experience; the result is
    /// then recorded and paid through the wallet (<see cref="WinPopup.rewardsStored"/> once done).
    /// </summary>
    public void OpenWinPopup()
    {
        if (left) return;
        Recorder?.Finish(scheduler.Now, LevelOutcome.Won, gameBoard.gameState.score);
        OpenPopup<WinPopup>(GamePopups.Win, popup =>
        {
            popup.SetScore(gameBoard.gameState.score);
            popup.SetGoals(gameUi.goalElements);
            ShowScoreGoal(popup);
            popup.ReplayKeeper = ReplayKeeper;
            var rewards = WinPayout.Prepare(gameBoard, wallet, settings);
            popup.SetStars(rewards.Stars);
            popup.SetLevel(level.id);
            popup.SetGoldAndGem(rewards.Gold, rewards.Gems);
            popup.SetXP(rewards.Experience);
            popup.rewards = rewards;
            popup.onContinue += RequestContinue;
            if (Watching) popup.rewardsStored = true;
            else scheduler.Start(() => WinPayout.Store(gameBoard, wallet, rewards, () => popup.rewardsStored = true));
        });
    }

    public void OpenLosePopup()
    {
        if (left) return;
        Recorder?.Finish(scheduler.Now, LevelOutcome.Lost, gameBoard.gameState.score);
        OpenPopup<LosePopup>(GamePopups.Lose, popup =>
        {
            popup.SetLevel(level.id);
            popup.SetScore(gameBoard.gameState.score);
            popup.SetGoals(gameUi.goalElements);
            ShowScoreGoal(popup);
            popup.ReplayKeeper = ReplayKeeper;
        });
    }

    private void ShowScoreGoal(EndGamePopup popup)
    {
        if (level.goals.OfType<ReachScoreGoal>().FirstOrDefault() is { } goal) popup.SetScoreGoal(goal.score, gameBoard.gameState.score);
    }

    public void OpenNoMovesOrTimePopup()
    {
        if (left) return;
        OpenPopup<NoMovesOrTimePopup>(GamePopups.NoMovesOrTime, popup => popup.SetGameScene(this));
    }
}
