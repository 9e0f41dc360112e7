using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board;

/// <summary>
/// One attempt's course around the board, the same in the game and in the tools: play starts, the end is judged
/// (the heroes falling loses; all goals complete wins, even with the last move; a limit run out offers more moves or
/// time), the end popup waits <see cref="EndPopupDelay"/>, and a continue after the out-of-moves popup lets play go on.
/// The host only says whether it is still there and turns <see cref="OutcomeReady"/> into its popup.
/// </summary>
public sealed class LevelFlow
{
    /// <summary>The wait before the win popup and before the out-of-moves popup.</summary>
    public const double EndPopupDelay = 0.75;

    private readonly GameBoard board;

    public LevelFlow(GameBoard board) => this.board = board;

    /// <summary>Input is allowed once set (in the game, after the goals popup).</summary>
    public bool GameStarted { get; private set; }

    /// <summary>The level has ended; cleared again by a continue or a new attempt.</summary>
    public bool GameFinished { get; private set; }

    /// <summary>What the end popup shows, once it is due; <see cref="LevelOutcome.Playing"/> until then.</summary>
    public LevelOutcome Outcome { get; private set; }

    /// <summary>False once the host left or before its level is loaded: nothing is judged, and no waiting popup opens.</summary>
    public Func<bool> HostPresent { get; set; } = () => true;

    /// <summary>The rate extra moves turn into seconds on a time level; the board's configuration unless the host has its own.</summary>
    public Func<GameSettings>? ExtraTimeRates { get; set; }

    /// <summary>The level ended (it may be told more than once for one end): the host puts away what belongs to play.</summary>
    public event Action? Ended;

    /// <summary>A win was judged, before the award or the wait for its popup.</summary>
    public event Action? Won;

    /// <summary>The end popup is due: the host opens the one that fits the outcome.</summary>
    public event Action<LevelOutcome>? OutcomeReady;

    /// <summary>Play begins: input is allowed, a time level's clock runs, the hint timer starts.</summary>
    public void StartGame()
    {
        if (!HostPresent() || GameFinished) return;
        GameStarted = true;
        if (board.Level.LimitType == LimitType.Time) board.StartCountdown();
        board.StartHintTimer();
    }

    public void EndGame()
    {
        GameFinished = true;
        board.StopCountdown();
        Ended?.Invoke();
    }

    /// <summary>A new attempt on the same board: not started, not finished, no outcome.</summary>
    public void Reset()
    {
        GameStarted = false;
        GameFinished = false;
        Outcome = LevelOutcome.Playing;
    }

    public bool AllGoalsComplete()
    {
        foreach (var goal in board.Level.Goals)
            if (!goal.IsComplete(board.GameState)) return false;
        return true;
    }

    /// <summary>
    /// Judges the end of the level: after every settled move, at the countdown's zero, when the heroes fall and when
    /// the battle reports its enemies.
    /// </summary>
    public void CheckEndGame()
    {
        if (GameFinished || !HostPresent()) return;
        var complete = AllGoalsComplete();
        if (board.CurrentLimit == 0) EndGame();
        if (board.AllHeroesDead)
        {
            EndGame();
            Finish(LevelOutcome.Lost);
        }
        else if (complete)
        {
            EndGame();
            Won?.Invoke();
            if (board.Level.AwardSpecialCandies && board.CurrentLimit > 0)
                board.AwardSpecialCandies(() => Finish(LevelOutcome.Won));
            else
                board.Scheduler.Schedule(EndPopupDelay, () =>
                {
                    if (!HostPresent()) return;
                    board.Sink.PlaySound(SoundId.WinSound);
                    Finish(LevelOutcome.Won);
                });
        }
        else if (board.CurrentLimit <= 0)
        {
            EndGame();
            board.Scheduler.Schedule(EndPopupDelay, () =>
            {
                if (HostPresent()) Finish(LevelOutcome.OutOfLimit);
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
        GameFinished = false;
        Outcome = LevelOutcome.Playing;
        if (board.Level.LimitType == LimitType.Moves)
        {
            board.Continue(moves);
            return;
        }
        board.CurrentLimit = ExtraSeconds(moves);
        board.ShowLimitLeft();
        if (GameStarted) board.StartCountdown();
    }

    /// <summary>The seconds a time level gets for <paramref name="moves"/> extra moves.</summary>
    public int ExtraSeconds(int moves)
    {
        var config = ExtraTimeRates?.Invoke() ?? board.GameConfig;
        if (config.NumExtraMoves <= 0) return config.NumExtraTime;
        return (int)Math.Ceiling((double)moves * config.NumExtraTime / config.NumExtraMoves);
    }

    private void Finish(LevelOutcome result)
    {
        Outcome = result;
        OutcomeReady?.Invoke(result);
    }
}
