/*
 * Runs a text-drawn level beside a battle that only tallies, so tests can check what the board
 * reports without enemies or heroes. Create wires the scheduler, host, tally and session together,
 * loads the level and starts it. Swipe and DoubleTap then return without waiting for the board,
 * and Settle runs frames until it rests.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Tests.Support;

/// <summary>A battle beside the board that only keeps count of what the board tells it.</summary>
public sealed class TallyBattle : IBoardBattle
{
    public int MovesMade;
    public readonly List<CandyColor> Missiles = new();

    public void AddEnemyIndex() => MovesMade++;

    /// <summary>
    /// Keeps the colour rather than the candy, so the record stays as it was at launch whatever
    /// happens to the tile later.
    /// </summary>
    public void LaunchMissile(Candy candy) => Missiles.Add(candy.Color);
}

/// <summary>
/// A level drawn as text, like <see cref="BoardFixture"/>, but played beside a <see cref="TallyBattle"/>.
/// </summary>
public sealed class BattleBoard
{
    private BattleBoard(FrameScheduler scheduler, HeadlessHost host, LevelSession session, TallyBattle battle)
    {
        Scheduler = scheduler;
        Host = host;
        Session = session;
        Battle = battle;
    }

    public FrameScheduler Scheduler { get; }
    public HeadlessHost Host { get; }
    public LevelSession Session { get; }
    public TallyBattle Battle { get; }
    public GameBoard Board => Session.Board;

    public static BattleBoard Create(string[] rows, CandyColor[] colors, int limit = 20, Action<Level>? configure = null, ulong seed = 1)
    {
        var scheduler = new FrameScheduler();
        var host = new HeadlessHost(scheduler);
        var battle = new TallyBattle();
        var services = new BoardServices
        {
            Scheduler = scheduler,
            Random = new GameRandom(seed),
            Content = new Content(() =>
            {
                // The level is parsed anew on each load, so changes made in play do not carry over
                // into another load.
                var level = BoardFixture.ParseLevel(rows);
                level.AvailableColors = colors.ToList();
                // Runs last, so it can override the colours. The parsed level has no goals and
                // would be won at its first settled move; a test with several moves can pass
                // BoardPlay.KeepPlaying here.
                configure?.Invoke(level);
                return level;
            }),
            RemoteLevels = new FixedRemoteLevels(new RemoteLevel { Id = 1, Limit = limit }),
            Battle = battle,
        };
        var session = new LevelSession(services, 1);
        host.OnFrame(session.Update);
        host.Await(session.Load);
        scheduler.RunOnMainThread(session.StartGame);
        return new BattleBoard(scheduler, host, session, battle);
    }

    public void Swipe(int x, int y, int toX, int toY) => BoardPlay.Swipe(Host, Board, x, y, toX, toY);

    /// <summary>
    /// A press and a release take one frame each, so with frames of 1/60 s the second press follows
    /// the first release directly.
    /// </summary>
    public void DoubleTap(int x, int y) => BoardPlay.DoubleTap(Host, Board, x, y, 2.0 / 60);

    /// <summary>
    /// Returns false if the board is still moving after maxSeconds, so a caller that depends on
    /// rest should assert the result.
    /// </summary>
    public bool Settle(double maxSeconds = 120) => Host.RunUntil(() => Board.IsSettled, maxSeconds);

    private sealed class Content(Func<Level> level) : IGameContent
    {
        public Level LoadLevel(int levelNumber) => level();

        public GameConfiguration LoadConfiguration() => new() { DefaultTileScore = 10 };
    }
}
