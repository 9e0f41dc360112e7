using Mintleaf.Game.Common;
using Mintleaf.Game.Popups;

namespace Mintleaf.Game.Scenes;

public sealed partial class GameScene
{
    public bool AllGoalsComplete()
    {
        foreach (var goal in level.goals)
            if (!goal.IsComplete(gameBoard.gameState)) return false;
        return true;
    }

    /// <summary>
    /// Judges the end of the level: after every settled move, at the countdown's zero, when the heroes fall and when
    /// the battle reports its enemies. The heroes falling loses; all goals complete wins (even with the last move);
    /// otherwise a limit run out offers more moves or time.
    /// </summary>
    public void CheckEndGame()
    {
        if (gameFinished || left || !isLoaded) return;
        var complete = AllGoalsComplete();
        if (gameBoard.currentLimit == 0) EndGame();
        if (gameBoard.allHeroesDead)
        {
            EndGame();
            OpenLosePopup();
        }
        else if (complete)
        {
            EndGame();
            var next = wallet.GetNextlevel();
            if (next == 0) next = 1;
            runtime.gameManager.unlockedNextLevel = level.id == next;
            if (level.awardSpecialCandies && gameBoard.currentLimit > 0)
                gameBoard.AwardSpecialCandies(OpenWinPopup);
            else
                scheduler.Schedule(EndPopupDelay, () =>
                {
                    if (left) return;
                    sink.PlaySound("WinSound");
                    OpenWinPopup();
                });
        }
        else if (gameBoard.currentLimit <= 0)
        {
            EndGame();
            scheduler.Schedule(EndPopupDelay, () =>
            {
                if (!left) OpenNoMovesOrTimePopup();
            });
        }
    }

    /// <summary>
    /// Play goes on after the out-of-moves popup. A moves level gets <paramref name="moves"/> moves. A time level
    /// gets seconds instead, in the configuration's rate (<c>numExtraTime</c> seconds for every <c>numExtraMoves</c>
    /// moves: 15 s for the five-moves booster, 30 s for the ten) and its clock starts again.
    /// </summary>
    public void Continue(int moves)
    {
        gameFinished = false;
        if (level.limitType == LimitType.Moves)
        {
            gameBoard.Continue(moves);
            return;
        }
        gameBoard.currentLimit = ExtraSeconds(moves);
        gameBoard.UpdateLimitText();
        if (gameStarted) gameBoard.StartCountdown();
    }

    /// <summary>The seconds a time level gets for <paramref name="moves"/> extra moves.</summary>
    public int ExtraSeconds(int moves)
    {
        var config = runtime.gameManager.gameConfig;
        if (config.numExtraMoves <= 0) return config.numExtraTime;
        return (int)Math.Ceiling((double)moves * config.numExtraTime / config.numExtraMoves);
    }

    /// <summary>A new attempt in this scene: the board and the battle start afresh and the goals are shown again.</summary>
    public async Task RestartGame()
    {
        gameStarted = false;
        gameFinished = false;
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
        OpenPopup<WinPopup>(GamePopups.Win, popup =>
        {
            popup.SetScore(gameBoard.gameState.score);
            popup.SetGoals(gameUi.goalElements);
            ShowScoreGoal(popup);
            var rewards = WinPayout.Prepare(gameBoard, wallet, settings);
            popup.SetStars(rewards.Stars);
            popup.SetLevel(level.id);
            popup.SetGoldAndGem(rewards.Gold, rewards.Gems);
            popup.SetXP(rewards.Experience);
            popup.rewards = rewards;
            popup.onContinue += RequestContinue;
            scheduler.Start(() => WinPayout.Store(gameBoard, wallet, rewards, () => popup.rewardsStored = true));
        });
    }

    public void OpenLosePopup()
    {
        if (left) return;
        OpenPopup<LosePopup>(GamePopups.Lose, popup =>
        {
            popup.SetLevel(level.id);
            popup.SetScore(gameBoard.gameState.score);
            popup.SetGoals(gameUi.goalElements);
            ShowScoreGoal(popup);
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
