using Mintleaf.Core;
using Mintleaf.Game.Common;

namespace Vornhale.Tools;

/// <summary>
/// Plays one level headless on virtual time, feeding moves through the same pointer the window uses.
/// Shared by the replay, the bot runs and the benchmark.
/// </summary>
public sealed class LevelRunner
{
    public const double MaxSecondsPerMove = 120;

    public LevelRunner(IGameContent content, RemoteLevel remote, ulong seed, IPresentationSink? sink = null)
    {
        Scheduler = new FrameScheduler();
        Host = new HeadlessHost(Scheduler);
        Random = new GameRandom(seed);
        var services = new BoardServices
        {
            scheduler = Scheduler,
            random = Random,
            content = content,
            remoteLevels = new FixedRemoteLevels(remote),
            sink = sink ?? NullPresentationSink.Instance,
        };
        Session = new LevelSession(services, remote.id);
        Host.OnFrame(Session.Update);
    }

    public FrameScheduler Scheduler { get; }
    public HeadlessHost Host { get; }
    public GameRandom Random { get; }
    public LevelSession Session { get; }
    public GameBoard Board => Session.board;

    /// <summary>Loads the board and starts play. Throws <see cref="ContentLoadException"/> for a broken level.</summary>
    public void Start()
    {
        Host.Await(Session.Load);
        Scheduler.RunOnMainThread(Session.StartGame);
    }

    /// <summary>Plays the move and runs until the board has settled; false when it never did.</summary>
    public bool Play(ScriptedMove move, bool fastForward = false)
    {
        var pointer = Board.pointer;
        if (move.IsTap)
        {
            pointer.Press(move.X, move.Y);
            Host.Step();
            pointer.Release();
            Host.Step();
            pointer.Press(move.X, move.Y);
            Host.Step();
            pointer.Release();
            Host.Step();
        }
        else
        {
            pointer.Press(move.X, move.Y);
            Host.Step();
            pointer.MoveTo(move.ToX, move.ToY);
            Host.Step();
            pointer.Release();
            Host.Step();
        }
        return fastForward
            ? Host.FastForwardUntil(() => Board.IsSettled, MaxSecondsPerMove)
            : Host.RunUntil(() => Board.IsSettled, MaxSecondsPerMove);
    }
}
