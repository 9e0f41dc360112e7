namespace Vornhale.Game.Board;

public enum LevelOutcome { Playing, Won, Lost, OutOfLimit }

/// <summary>
/// One attempt at a level without a window: builds the board, starts play, feeds input each frame,
/// judges the end (win, award, loss, out of moves or time) and remembers what a popup would have shown.
/// </summary>
public sealed class LevelSession : ILevelFlow
{
    private readonly ILevelFlow? presentation;

    public LevelSession(BoardServices services, int levelNumber, ILevelFlow? presentation = null, Vornhale.Game.Battle.BattleManager? battle = null)
    {
        this.presentation = presentation;
        this.Battle = battle;
        services.Flow = this;
        if (battle is not null) services.Battle = battle;
        Board = new GameBoard(services) { LevelNumber = levelNumber };
        LevelFlow = new LevelFlow(Board);
        LevelFlow.OutcomeReady += result => OpenPopup(PopupOf(result));
    }

    /// <summary>The battle beside the board, when the level has one.</summary>
    public readonly Vornhale.Game.Battle.BattleManager? Battle;

    public readonly GameBoard Board;

    /// <summary>The attempt's course: start, end check, outcome, continue.</summary>
    public readonly LevelFlow LevelFlow;

    public bool GameStarted => LevelFlow.GameStarted;
    public bool GameFinished => LevelFlow.GameFinished;
    public LevelOutcome Outcome => LevelFlow.Outcome;
    public readonly List<BoardPopup> OpenedPopups = new();
    public readonly List<int> Compliments = new();

    /// <summary>Loads the board and builds the battle; the caller then starts play (in the game after the goals popup).</summary>
    public async Task Load()
    {
        await Board.LoadLevel();
        Battle?.Init(Board);
    }

    /// <summary>The click on the hero card at battle position <paramref name="position"/>, while the level is being played.</summary>
    public bool TapHero(int position) => GameStarted && !GameFinished && Battle is not null && Battle.TapHero(position);

    public void StartGame() => LevelFlow.StartGame();

    public void EndGame() => LevelFlow.EndGame();

    /// <summary>Called once per frame by the host.</summary>
    public void Update()
    {
        if (GameStarted && !GameFinished) Board.HandleInput();
    }

    public bool AllGoalsComplete() => LevelFlow.AllGoalsComplete();

    public void CheckEndGame() => LevelFlow.CheckEndGame();

    /// <summary>After extra moves were bought: play goes on (a time level gets seconds for them).</summary>
    public void Continue(int moves) => LevelFlow.Continue(moves);

    public void ShowComplimentText(int type)
    {
        if (GameFinished) return;
        Compliments.Add(type);
        Board.Sink.Raise(Cue.OfCompliment(null, type));
        Board.Sink.PlaySound(SoundId.ComplimentText);
        presentation?.ShowComplimentText(type);
    }

    public void OpenPopup(BoardPopup popup)
    {
        OpenedPopups.Add(popup);
        Board.Sink.Raise(Cue.OfPopup(popup.ToString()));
        presentation?.OpenPopup(popup);
    }

    private static BoardPopup PopupOf(LevelOutcome result) => result switch
    {
        LevelOutcome.Won => BoardPopup.Win,
        LevelOutcome.Lost => BoardPopup.Lose,
        _ => BoardPopup.NoMovesOrTime,
    };
}
