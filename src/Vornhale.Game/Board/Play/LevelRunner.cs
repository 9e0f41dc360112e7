using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Play;

/// <summary>
/// Plays one level headless on virtual time, feeding moves through the same pointer the window uses.
/// Shared by the replay, the bot runs and the benchmark.
/// </summary>
public sealed class LevelRunner
{
    public const double MaxSecondsPerMove = 120;

    /// <param name="battle">The enemy content and the party; null plays the level without a battle.</param>
    public LevelRunner(IGameContent content, RemoteLevel remote, ulong seed, IPresentationSink? sink = null,
        (MonsterSystem monsters, IReadOnlyList<HeroData?> heroes)? battle = null)
    {
        Scheduler = new FrameScheduler();
        Host = new HeadlessHost(Scheduler);
        Random = new GameRandom(seed);
        var services = new BoardServices
        {
            Scheduler = Scheduler,
            Random = Random,
            Content = content,
            RemoteLevels = new FixedRemoteLevels(remote),
            Sink = sink ?? NullPresentationSink.Instance,
        };
        var battleManager = battle is { } b
            ? new BattleManager(Scheduler, Random, services.Sink, b.monsters, new FixedParty(b.heroes))
            : null;
        Session = new LevelSession(services, remote.Id, battle: battleManager);
        Host.OnFrame(Session.Update);
    }

    public BattleManager? Battle => Session.Battle;

    /// <summary>Nothing of the board or the battle is still moving.</summary>
    public bool Settled => Board.IsSettled && (Battle is null || Battle.PendingSteps == 0);

    public FrameScheduler Scheduler { get; }
    public HeadlessHost Host { get; }
    public GameRandom Random { get; }
    public LevelSession Session { get; }
    public GameBoard Board => Session.Board;

    /// <summary>Loads the board and starts play. Throws <see cref="ContentLoadException"/> for a broken level.</summary>
    public void Start()
    {
        Host.Await(Session.Load);
        Scheduler.RunOnMainThread(Session.StartGame);
    }

    /// <summary>Plays the move and runs until the board and the battle have settled; false when they never did.</summary>
    public bool Play(ScriptedMove move, bool fastForward = false)
    {
        var pointer = Board.Pointer;
        if (move.IsHero)
        {
            Scheduler.RunOnMainThread(() => Session.TapHero(move.Hero));
            Host.Step();
        }
        else if (move.IsTap)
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
            ? Host.FastForwardUntil(() => Settled, MaxSecondsPerMove)
            : Host.RunUntil(() => Settled, MaxSecondsPerMove);
    }
}
