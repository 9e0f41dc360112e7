using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Tests.Support;

/// <summary>
/// Finer control of the pointer than a whole move (single frames, swipes that do not wait for the board,
/// taps a chosen time apart) and the clock helpers that go with it.
/// </summary>
public static class BoardPlay
{
    /// <summary>
    /// A goal no test reaches: a level without goals is won at its first settled move, after which input is ignored.
    /// </summary>
    public static void KeepPlaying(Level level) =>
        level.Goals.Add(new CollectCandyGoal { CandyType = CandyColor.Yellow, Amount = 10_000 });

    /// <summary>
    /// A 5 × 5 board of green and purple candies in a checker pattern, so no line anywhere, with some cells replaced
    /// (cell codes as in <see cref="BoardFixture"/>).
    /// </summary>
    public static string[] Checker(params (int x, int y, string code)[] changes) =>
        Enumerable.Range(0, 5).Select(y => string.Join(' ', Enumerable.Range(0, 5).Select(x =>
            changes.Where(c => c.x == x && c.y == y).Select(c => c.code).FirstOrDefault() ?? ((x + y) % 2 == 0 ? "G" : "P")))).ToArray();

    public static void Press(this BoardFixture f, int x, int y) => Press(f.Host, f.Board, x, y);

    public static void MoveTo(this BoardFixture f, int x, int y) => MoveTo(f.Host, f.Board, x, y);

    public static void Release(this BoardFixture f) => Release(f.Host, f.Board);

    /// <summary>Press, drag onto the other cell, release: three frames, without waiting for the board to settle.</summary>
    public static void Swipe(this BoardFixture f, int x, int y, int toX, int toY) => Swipe(f.Host, f.Board, x, y, toX, toY);

    /// <summary>Two taps on a cell whose presses are <paramref name="gap"/> seconds apart; does not wait for the board.</summary>
    public static void DoubleTap(this BoardFixture f, int x, int y, double gap = 2.0 / 60) => DoubleTap(f.Host, f.Board, x, y, gap);

    /// <summary>Runs frames until the game clock reads at least <paramref name="time"/>.</summary>
    public static void RunTo(this BoardFixture f, double time) => RunTo(f.Host, time);

    /// <summary>Runs until the level has an outcome; false when none came within <paramref name="maxSeconds"/>.</summary>
    public static bool RunUntilOutcome(this BoardFixture f, double maxSeconds = 120) =>
        f.Host.RunUntil(() => f.Session.Outcome != LevelOutcome.Playing, maxSeconds);

    public static void Press(HeadlessHost host, GameBoard board, int x, int y)
    {
        board.Pointer.Press(x, y);
        host.Step();
    }

    public static void MoveTo(HeadlessHost host, GameBoard board, int x, int y)
    {
        board.Pointer.MoveTo(x, y);
        host.Step();
    }

    public static void Release(HeadlessHost host, GameBoard board)
    {
        board.Pointer.Release();
        host.Step();
    }

    public static void Swipe(HeadlessHost host, GameBoard board, int x, int y, int toX, int toY)
    {
        Press(host, board, x, y);
        MoveTo(host, board, toX, toY);
        Release(host, board);
    }

    public static void DoubleTap(HeadlessHost host, GameBoard board, int x, int y, double gap)
    {
        var first = host.Scheduler.Now;
        Press(host, board, x, y);
        Release(host, board);
        RunTo(host, first + gap);
        Press(host, board, x, y);
        Release(host, board);
    }

    public static void RunTo(HeadlessHost host, double time)
    {
        // Half a frame of slack keeps float sums from costing a whole extra frame.
        while (host.Scheduler.Now < time - host.FrameTime / 2) host.Step();
    }

    public static (int x, int y) CellOf(this GameBoard board, Tile tile) => (tile.CellIndex % board.Width, tile.CellIndex / board.Width);

    /// <summary>Every tile on the board, top row first.</summary>
    public static IEnumerable<Tile> TilesOnBoard(this GameBoard board) => board.Tiles.Where(t => t is not null)!;
}

/// <summary>
/// Remembers which tile object stood in every cell, so a test can tell afterwards which of them were blown away,
/// whether or not the survivors have fallen since and whatever the refill brought.
/// </summary>
public sealed class TileTracker
{
    private readonly GameBoard board;
    private readonly (Tile tile, int generation)?[] cells;

    public TileTracker(GameBoard board)
    {
        this.board = board;
        cells = board.Tiles.Select(t => t is null ? ((Tile, int)?)null : (t, t.Generation)).ToArray();
    }

    /// <summary>Whether the tile that stood at (x, y) is still the same object on the board (maybe in another cell).</summary>
    public bool Survived(int x, int y) =>
        cells[x + y * board.Width] is { } c && c.tile.Generation == c.generation && board.IsOnBoard(c.tile);

    public bool Removed(int x, int y) => cells[x + y * board.Width] is not null && !Survived(x, y);

    /// <summary>One string per row: 'x' where the tile that stood there is gone, '.' elsewhere.</summary>
    public string[] RemovedMask() =>
        Enumerable.Range(0, board.Height)
            .Select(y => new string(Enumerable.Range(0, board.Width).Select(x => Removed(x, y) ? 'x' : '.').ToArray()))
            .ToArray();
}
