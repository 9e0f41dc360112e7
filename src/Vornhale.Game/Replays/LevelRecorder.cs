using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Replays;

/// <summary>
/// Notes what one attempt's board and level flow receive, as the level screen hands it on, with the game time of
/// each; <see cref="Finish"/> closes the recording when the end popup opens.
/// </summary>
public sealed class LevelRecorder
{
    private readonly LevelRecording recording;
    private bool? lastHold;
    private double? lastPace;

    public LevelRecorder(int level, ulong seed, string contentHash)
    {
        recording = new LevelRecording
        {
            BuildId = RecordingIdentity.BuildId, ContentHash = contentHash, Level = level, Seed = seed, Outcome = "Playing",
        };
    }

    public LevelRecording Recording => recording;

    /// <summary>The attempt reached its end popup; set once.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The recording is complete (raised once, when the end popup opens).</summary>
    public event Action<LevelRecording>? Completed;

    public void Begin(double now) => recording.StartTime = now;

    /// <summary>The level's record and the party, once the board and the battle are loaded.</summary>
    public void Loaded(RemoteLevel remote, IEnumerable<HeroData> heroes, int gamePlus)
    {
        recording.Remote = remote;
        recording.Heroes = heroes.Select(RecordedHero.Of).ToList();
        recording.GamePlus = gamePlus;
    }

    public void StartOfPlay(double now, double pace)
    {
        Pace(now, pace);
        Add(now, RecordedKinds.Start);
    }

    /// <summary>The game speed now; kept only when it changes.</summary>
    public void Pace(double now, double pace)
    {
        if (lastPace == pace) return;
        lastPace = pace;
        Add(now, RecordedKinds.Pace, (int)Math.Round(pace));
    }

    /// <summary>
    /// The pointer as the board is about to read it. Only frames the board can act on are kept: a press, a release,
    /// a finger held down, a drag still under way, or a booster press waiting for the board to settle.
    /// </summary>
    public void Frame(double now, GameBoard board, BoosterType? booster)
    {
        var pointer = board.Pointer;
        if (!(pointer.PressedThisFrame || pointer.ReleasedThisFrame || pointer.IsDown || board.Drag || board.QueuedBooster is not null))
            return;
        if (IsFinished) return;
        recording.Actions.Add(new RecordedAction
        {
            T = now, Kind = RecordedKinds.Frame, Pressed = pointer.PressedThisFrame, Released = pointer.ReleasedThisFrame,
            Down = pointer.IsDown, OnBoard = pointer.Cell is not null, X = pointer.Cell?.X ?? 0, Y = pointer.Cell?.Y ?? 0,
            Booster = booster,
        });
    }

    public void Hero(double now, int position) => Add(now, RecordedKinds.Hero, position);

    public void BoosterOn(double now, BoosterType type) => Add(now, RecordedKinds.BoosterOn, booster: type);

    public void BoosterOff(double now) => Add(now, RecordedKinds.BoosterOff);

    /// <summary>The keyboard put its picked candy down again: the board forgets its selection.</summary>
    public void DropSelection(double now) => Add(now, RecordedKinds.DropSelection);

    public void Continue(double now, int moves) => Add(now, RecordedKinds.Continue, moves);

    /// <summary>Whether a time level's clock is held now (the pause menu is open, say); kept only when it changes.</summary>
    public bool Hold(double now, bool held)
    {
        if (lastHold != held)
        {
            lastHold = held;
            Add(now, RecordedKinds.Hold, held ? 1 : 0);
        }
        return held;
    }

    public void Finish(double now, LevelOutcome outcome, int score)
    {
        if (IsFinished) return;
        IsFinished = true;
        recording.EndTime = now;
        recording.Outcome = outcome.ToString();
        recording.FinalScore = score;
        Completed?.Invoke(recording);
    }

    private void Add(double now, string kind, int value = 0, BoosterType? booster = null)
    {
        if (IsFinished) return;
        recording.Actions.Add(new RecordedAction { T = now, Kind = kind, Value = value, Booster = booster });
    }
}
