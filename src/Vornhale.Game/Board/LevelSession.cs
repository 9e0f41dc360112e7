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
        this.battle = battle;
        services.flow = this;
        if (battle is not null) services.battle = battle;
        board = new GameBoard(services) { levelNumber = levelNumber };
        levelFlow = new LevelFlow(board);
        levelFlow.outcomeReady += result => OpenPopup(PopupOf(result));
    }

    /// <summary>The battle beside the board, when the level has one.</summary>
    public readonly Vornhale.Game.Battle.BattleManager? battle;

    public readonly GameBoard board;

    /// <summary>The attempt's course: start, end check, outcome, continue.</summary>
    public readonly LevelFlow levelFlow;

    public bool gameStarted => levelFlow.gameStarted;
    public bool gameFinished => levelFlow.gameFinished;
    public LevelOutcome outcome => levelFlow.outcome;
    public readonly List<BoardPopup> openedPopups = new();
    public readonly List<int> compliments = new();

    /// <summary>Loads the board and builds the battle; the caller then starts play (in the game after the goals popup).</summary>
    public async Task Load()
    {
        await board.LoadLevel();
        battle?.Init(board);
    }

    /// <summary>The click on the hero card at battle position <paramref name="position"/>, while the level is being played.</summary>
    public bool TapHero(int position) => gameStarted && !gameFinished && battle is not null && battle.TapHero(position);

    public void StartGame() => levelFlow.StartGame();

    public void EndGame() => levelFlow.EndGame();

    /// <summary>Called once per frame by the host.</summary>
    public void Update()
    {
        if (gameStarted && !gameFinished) board.HandleInput();
    }

    public bool AllGoalsComplete() => levelFlow.AllGoalsComplete();

    public void CheckEndGame() => levelFlow.CheckEndGame();

    /// <summary>After extra moves were bought: play goes on (a time level gets seconds for them).</summary>
    public void Continue(int moves) => levelFlow.Continue(moves);

    public void ShowComplimentText(int type)
    {
        if (gameFinished) return;
        compliments.Add(type);
        board.sink.Raise(Cue.OfCompliment(null, type));
        board.sink.PlaySound(SoundId.ComplimentText);
        presentation?.ShowComplimentText(type);
    }

    public void OpenPopup(BoardPopup popup)
    {
        openedPopups.Add(popup);
        board.sink.Raise(Cue.OfPopup(popup.ToString()));
        presentation?.OpenPopup(popup);
    }

    private static BoardPopup PopupOf(LevelOutcome result) => result switch
    {
        LevelOutcome.Won => BoardPopup.Win,
        LevelOutcome.Lost => BoardPopup.Lose,
        _ => BoardPopup.NoMovesOrTime,
    };
}
