using Vornhale.Game.Platform;
using Vornhale.Game.Battle;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Replays;

/// <summary>
/// Plays a recording back without a window: the same seed, level record and party, a clock that starts where the
/// recording's did, and every input handed to the board, the battle and the level flow at the exact game time
/// it was recorded at. Between inputs only timed waits run, and they fall due at the same times as in the game.
/// </summary>
public sealed class RecordingReplay
{
    private readonly LevelRecording recording;
    private readonly ReplayBoosterHost boosters;
    private readonly List<(double at, bool held)> holds;

    /// <summary>Builds the attempt; throws <see cref="ContentLoadException"/> when its level cannot be read.</summary>
    public RecordingReplay(LevelRecording recording, ContentLoader content, IPresentationSink? sink = null)
    {
        this.recording = recording;
        Scheduler = new FrameScheduler(recording.StartTime);
        var random = new GameRandom(recording.Seed);
        var remote = recording.Remote;
        remote.Id = recording.Level;
        var services = new BoardServices
        {
            Scheduler = Scheduler,
            Random = random,
            Content = content,
            RemoteLevels = new FixedRemoteLevels(remote),
            Sink = sink ?? NullPresentationSink.Instance,
        };
        var party = new FixedParty(recording.Heroes.Select(h => (Heroes.HeroData?)h.ToHero()).ToList(), recording.GamePlus);
        var battle = new BattleManager(Scheduler, random, services.Sink, MonsterSystem.Load(content), party);
        Session = new LevelSession(services, recording.Level, battle: battle);
        holds = recording.Actions.Where(a => a.Kind == RecordedKinds.Hold).Select(a => (a.T, a.Value != 0)).ToList();
        Board.CountdownHeld = HeldNow;
        boosters = new ReplayBoosterHost(Board);
    }

    public FrameScheduler Scheduler { get; }
    public LevelSession Session { get; }
    public GameBoard Board => Session.Board;
    public BattleManager Battle => Session.Battle!;

    /// <summary>Loads the level as the game did when the recording began.</summary>
    public void Load()
    {
        Exception? failure = null;
        var loaded = false;
        Scheduler.Start(async () =>
        {
            try { await Session.Load(); }
            catch (ContentLoadException e) { failure = e; }
            loaded = true;
        });
        Scheduler.RunPending();
        while (!loaded && Scheduler.PendingWaits > 0) Scheduler.AdvanceTo(Scheduler.NextDueTime ?? Scheduler.Now);
        if (failure is not null) throw failure;
    }

    /// <summary>
    /// Plays every input in order, then runs on to the time the end popup opened. <paramref name="beforeMove"/> is
    /// told before each new move begins (a press, a hero, a continue, a booster chosen) and once at the end.
    /// </summary>
    public void Play(Action<int>? beforeMove = null)
    {
        var moves = 0;
        var moveEnded = true;
        foreach (var action in recording.Actions)
        {
            if (action.T > Scheduler.Now) Scheduler.AdvanceTo(action.T);
            var beginsMove = action.Kind is RecordedKinds.Hero or RecordedKinds.Continue or RecordedKinds.BoosterOn
                || (action.Kind == RecordedKinds.Frame && action.Pressed);
            if (beginsMove && moveEnded)
            {
                beforeMove?.Invoke(moves++);
                moveEnded = false;
            }
            Scheduler.RunOnMainThread(() => Apply(action));
            if (action.Kind is RecordedKinds.Hero or RecordedKinds.Continue || (action.Kind == RecordedKinds.Frame && action.Released))
                moveEnded = true;
        }
        if (recording.EndTime > Scheduler.Now) Scheduler.AdvanceTo(recording.EndTime);
        beforeMove?.Invoke(moves);
    }

    private void Apply(RecordedAction action)
    {
        switch (action.Kind)
        {
            case RecordedKinds.Start: Session.StartGame(); break;
            case RecordedKinds.Hero: Battle.TapHero(action.Value); break;
            case RecordedKinds.Continue: Session.Continue(action.Value); break;
            case RecordedKinds.BoosterOn when action.Booster is { } type: boosters.Enable(type); break;
            case RecordedKinds.BoosterOff: boosters.DisableBoosterMode(); break;
            case RecordedKinds.DropSelection: Board.SelectedTile = null; break;
            case RecordedKinds.Frame: Frame(action); break;
            case RecordedKinds.Pace: Scheduler.RecordedPace = action.Value; break;
        }
    }

    private void Frame(RecordedAction frame)
    {
        var pointer = Board.Pointer;
        pointer.IsDown = frame.Down;
        pointer.PressedThisFrame = frame.Pressed;
        pointer.ReleasedThisFrame = frame.Released;
        pointer.Cell = frame.OnBoard ? new TileDef(frame.X, frame.Y) : null;
        if (frame.Booster is not { } type) Board.HandleInput();
        else if (type == BoosterType.Switch) Board.HandleSwitchBoosterInput(boosters.Button(type));
        else Board.HandleBoosterInput(boosters.Button(type));
    }

    /// <summary>The clock was held at the last change recorded at or before now (the game looked at the same times).</summary>
    private bool HeldNow()
    {
        var held = false;
        foreach (var (at, value) in holds)
        {
            if (at > Scheduler.Now) break;
            held = value;
        }
        return held;
    }

    /// <summary>Booster mode without a level screen: the board's presses spend from a count nobody keeps.</summary>
    private sealed class ReplayBoosterHost(GameBoard board) : IBoosterHost
    {
        private readonly BoardBoosterCounts counts = new(new InMemorySettingsStore());
        private readonly Dictionary<BoosterType, BuyBoosterButton> buttons = new();

        public GameBoard GameBoard => board;
        public bool BoostersUsable => true;
        public bool BoosterMode { get; private set; }

        public BuyBoosterButton Button(BoosterType type)
        {
            if (!buttons.TryGetValue(type, out var button)) buttons[type] = button = new BuyBoosterButton(type, this, counts);
            return button;
        }

        public void Enable(BoosterType type) => EnableBoosterMode(Button(type));

        public void EnableBoosterMode(BuyBoosterButton button)
        {
            BoosterMode = true;
            board.OnBoosterModeEnabled();
        }

        public void DisableBoosterMode()
        {
            if (!BoosterMode) return;
            BoosterMode = false;
            board.OnBoosterModeDisabled();
        }

        public void OpenBuyBoostersPopup(BuyBoosterButton button) { }
    }
}
