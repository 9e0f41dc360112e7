using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Tests.Support;

/// <summary>A battle beside the board that only keeps count of what the board tells it.</summary>
public sealed class TallyBattle : IBoardBattle
{
    public int movesMade;
    public readonly List<CandyColor> missiles = new();

    public void AddEnemyIndex() => movesMade++;

    public void LaunchMissile(Candy candy) => missiles.Add(candy.color);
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
    public GameBoard Board => Session.board;

    public static BattleBoard Create(string[] rows, CandyColor[] colors, int limit = 20, Action<Level>? configure = null, ulong seed = 1)
    {
        var scheduler = new FrameScheduler();
        var host = new HeadlessHost(scheduler);
        var battle = new TallyBattle();
        var services = new BoardServices
        {
            scheduler = scheduler,
            random = new GameRandom(seed),
            content = new Content(() =>
            {
                var level = BoardFixture.ParseLevel(rows);
                level.availableColors = colors.ToList();
                configure?.Invoke(level);
                return level;
            }),
            remoteLevels = new FixedRemoteLevels(new RemoteLevel { id = 1, limit = limit }),
            battle = battle,
        };
        var session = new LevelSession(services, 1);
        host.OnFrame(session.Update);
        host.Await(session.Load);
        scheduler.RunOnMainThread(session.StartGame);
        return new BattleBoard(scheduler, host, session, battle);
    }

    public void Swipe(int x, int y, int toX, int toY) => BoardPlay.Swipe(Host, Board, x, y, toX, toY);

    public void DoubleTap(int x, int y) => BoardPlay.DoubleTap(Host, Board, x, y, 2.0 / 60);

    public bool Settle(double maxSeconds = 120) => Host.RunUntil(() => Board.IsSettled, maxSeconds);

    private sealed class Content(Func<Level> level) : IGameContent
    {
        public Level LoadLevel(int levelNumber) => level();

        public GameConfiguration LoadConfiguration() => new() { defaultTileScore = 10 };
    }
}
