using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Play;

namespace Vornhale.Game.Tests.Support;

/// <summary>
/// A small board drawn as text, played through the same pointer and scheduler as the game.
/// Rows are top first, cells separated by spaces, in the tools' cell codes ("?" is a random candy).
/// A fixture level has no goals unless <c>configure</c> adds some, so it is won at its first settled move;
/// a test that plays several moves gives it a goal it cannot reach.
/// </summary>
public sealed class BoardFixture
{
    private BoardFixture(LevelRunner runner, RecordingPresentationSink sink)
    {
        Runner = runner;
        Sink = sink;
    }

    public LevelRunner Runner { get; }
    public RecordingPresentationSink Sink { get; }
    public GameBoard Board => Runner.Board;
    public LevelSession Session => Runner.Session;
    public HeadlessHost Host => Runner.Host;
    public FrameScheduler Scheduler => Runner.Scheduler;

    /// <summary>
    /// Builds and starts a level. <paramref name="elements"/> rows use the overlay codes ("-", "H", "I", "S1", "S2").
    /// Refills draw from <paramref name="colors"/> (default: blue, green, orange, purple).
    /// </summary>
    public static BoardFixture Create(string[] rows, string[]? elements = null, Action<Level>? configure = null,
        int limit = 20, ulong seed = 1, GameConfiguration? config = null, CandyColor[]? colors = null, bool start = true,
        int score1 = 0, int score2 = 0, int score3 = 0)
    {
        Level Build()
        {
            var level = ParseLevel(rows, elements);
            level.AvailableColors = (colors ?? new[] { CandyColor.Blue, CandyColor.Green, CandyColor.Orange, CandyColor.Purple }).ToList();
            configure?.Invoke(level);
            LevelValidator.ValidateCells("fixture", level);
            return level;
        }
        var configuration = config ?? new GameConfiguration { DefaultTileScore = 10 };
        var sink = new RecordingPresentationSink();
        var remote = new RemoteLevel { Id = 1, Limit = limit, Score1 = score1, Score2 = score2, Score3 = score3 };
        var runner = new LevelRunner(new FixtureContent(Build, configuration), remote, seed, sink);
        var fixture = new BoardFixture(runner, sink);
        if (start) runner.Start();
        else runner.Host.Await(runner.Session.Load);
        return fixture;
    }

    public static Level ParseLevel(string[] rows, string[]? elements = null)
    {
        var cells = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var overlay = elements?.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var level = new Level { Id = 1, Width = cells[0].Length, Height = cells.Length };
        for (var y = 0; y < level.Height; y++)
        {
            if (cells[y].Length != level.Width) throw new ArgumentException($"Row {y} has {cells[y].Length} cells, not {level.Width}.");
            for (var x = 0; x < level.Width; x++)
            {
                var element = overlay is null ? ElementType.None : BoardCodes.ParseElement(overlay[y][x]);
                level.Tiles.Add(BoardCodes.ParseCell(cells[y][x], element));
            }
        }
        return level;
    }

    /// <summary>Presses a cell, drags onto another, releases, and runs until the board has settled.</summary>
    public bool Drag(int x, int y, int toX, int toY) => Runner.Play(new ScriptedMove($"{x},{y}>{toX},{toY}", x, y, toX, toY, false));

    /// <summary>Two taps on a cell within the double-tap time, then runs until settled.</summary>
    public bool Tap(int x, int y) => Runner.Play(new ScriptedMove($"tap {x},{y}", x, y, x, y, true));

    public void RunFor(double seconds) => Host.RunFor(seconds);

    public bool Settle(double maxSeconds = 120) => Host.RunUntil(() => Board.IsSettled, maxSeconds);

    /// <summary>Runs game code on the main thread, the way the frame loop would.</summary>
    public void Do(Action action) => Scheduler.RunOnMainThread(action);

    public string Code(int x, int y) => BoardCodes.CellCode(Board, x, y);

    public string Row(int y) => string.Join(' ', Enumerable.Range(0, Board.Width).Select(x => Code(x, y)));

    public string[] Rows() => Enumerable.Range(0, Board.Height).Select(Row).ToArray();

    public ElementType Element(int x, int y) => Board.Level.ElementAt(x + y * Board.Width);

    public IEnumerable<SoundId> Sounds => Sink.Sounds;

    private sealed class FixtureContent(Func<Level> level, GameConfiguration config) : IGameContent
    {
        public Level LoadLevel(int levelNumber) => level();

        public GameConfiguration LoadConfiguration() => config;
    }
}
