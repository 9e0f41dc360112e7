using System.Numerics;
using Vornhale.Game.Board.Ui;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board;

/// <summary>
/// The board of one level: its cells and tiles, the player's input, match resolution, specials,
/// gravity and the limit. Headless: it raises cues and keeps motions as data for the window to draw.
/// </summary>
public sealed partial class GameBoard
{
    public const float CellGap = 0.3f;

    public readonly FrameScheduler Scheduler;
    public readonly GameRandom Random;

    /// <summary>
    /// The hint's own draws. The hint fires on the player's seconds, so at another game speed it comes at another point
    /// of the game; drawing from <see cref="Random"/> would then change every refill after it.
    /// </summary>
    private readonly GameRandom hintRandom = new(0x48494E54UL);
    public readonly IPresentationSink Sink;
    private readonly BoardServices services;

    public readonly TilePool TilePool;
    public readonly FxPool FxPool;
    public readonly GameUi GameUi;
    public readonly GameState GameState = new();

    /// <summary>The level being played; set by the scene before <see cref="LoadLevel"/>.</summary>
    public int LevelNumber { get; set; } = 1;

    public GameSettings GameConfig { get; private set; } = null!;
    public Level Level { get; private set; } = null!;
    public RemoteLevel RemoteLevel { get; private set; } = null!;
    public int CurrentLimit { get; set; }

    public List<Tile?> Tiles { get; private set; } = new();
    public List<BoardDecoration?> Honeys { get; private set; } = new();
    public List<BoardDecoration?> Ices { get; private set; } = new();
    public List<BoardDecoration?> Syrups1 { get; private set; } = new();
    public List<BoardDecoration?> Syrups2 { get; private set; } = new();
    public readonly List<BoardDecoration> BackgroundSquares = new();
    public readonly List<Vector3> TilePositions = new();
    public List<Swap> PossibleSwaps { get; private set; } = new();
    public readonly List<CollectableType> EligibleCollectables = new();

    public float TileW { get; set; } = 1f;
    public float TileH { get; set; } = 1f;
    public Vector2 BoardCenter { get; set; } = Vector2.Zero;
    public float CameraOrthographicSize { get; private set; }

    public bool CurrentlyAwarding { get; set; }
    public bool InputLocked { get; private set; }
    public bool CurrentlySwapping { get; private set; }
    public bool ExplodedChocolate { get; private set; }
    public int ConsecutiveCascades { get; private set; }
    public bool AllHeroesDead { get; private set; }

    public GameBoard(BoardServices services)
    {
        this.services = services;
        Scheduler = services.Scheduler;
        Random = services.Random;
        Sink = services.Sink;
        TilePool = new TilePool();
        FxPool = new FxPool(Sink) { MissileLauncher = services.Battle.LaunchMissile };
        GameUi = new GameUi(Sink);
        GameState.DebugLog = services.DebugLog;
    }

    public int Width => Level.Width;
    public int Height => Level.Height;
    public bool IsLoaded { get; private set; }

    public IBoardBattle Battle => services.Battle;
    public ILevelFlow Flow => services.Flow;

    /// <summary>
    /// True when nothing of the board is in motion or pending: no swap, no settle routine, no award,
    /// no delayed explosion. Input may still be refused by the level flow (after an award it stays locked).
    /// </summary>
    public bool IsSettled => IsLoaded && (!InputLocked || CurrentlyAwarding) && !CurrentlySwapping && ActiveRoutines == 0;

    /// <summary>Settle routines, delayed explosions and the award still running.</summary>
    public int ActiveRoutines { get; private set; }

    public Tile? GetTile(int x, int y) =>
        x < 0 || y < 0 || x >= Level.Width || y >= Level.Height ? null : Tiles[x + y * Level.Width];

    public void SetTile(Tile? tile, int x, int y)
    {
        if (x < 0 || y < 0 || x >= Level.Width || y >= Level.Height) return;
        PutTile(x + y * Level.Width, tile);
    }

    /// <summary>Whether the tile object is on the board at the moment.</summary>
    public bool IsOnBoard(Tile? tile) => tile is not null && tile.CellIndex >= 0 && tile.CellIndex < Tiles.Count && ReferenceEquals(Tiles[tile.CellIndex], tile);

    public Vector2 CellPosition(int x, int y)
    {
        var p = TilePositions[x + y * Level.Width];
        return new Vector2(p.X, p.Y);
    }

    public float PitchX => TileW + CellGap;
    public float PitchY => TileH + CellGap;

    /// <summary>The battle reports that every hero has fallen.</summary>
    public void AllHeroesFell()
    {
        AllHeroesDead = true;
        Flow.CheckEndGame();
    }

    internal void Log(string line) => services.DebugLog?.Invoke(line);

    private void PutTile(int index, Tile? tile)
    {
        var previous = Tiles[index];
        if (previous is not null && previous.CellIndex == index) previous.CellIndex = -1;
        if (previous is Chocolate) chocolatesOnBoard--;
        Tiles[index] = tile;
        cellColors[index] = tile is Candy candy ? (sbyte)candy.Color : NoColor;
        if (tile is Chocolate) chocolatesOnBoard++;
        if (tile is not null) tile.CellIndex = index;
    }

    private int chocolatesOnBoard;

    private const sbyte NoColor = -1;

    /// <summary>The line colour of each cell (candies only), kept beside <see cref="Tiles"/> so line scans need no type tests.</summary>
    private sbyte[] cellColors = Array.Empty<sbyte>();

    /// <summary>The colour a cell holds for lines, or -1: only candies (plain, striped, wrapped) hold one.</summary>
    public int ColorAt(int x, int y) =>
        x < 0 || y < 0 || x >= Level.Width || y >= Level.Height ? NoColor : cellColors[x + y * Level.Width];

    /// <summary>Exchanges two cells' contents without touching the tiles themselves, for look-ahead tests.</summary>
    private void ExchangeCells(int a, int b)
    {
        (Tiles[a], Tiles[b]) = (Tiles[b], Tiles[a]);
        (cellColors[a], cellColors[b]) = (cellColors[b], cellColors[a]);
    }

    private void ClearCell(Tile tile)
    {
        if (IsOnBoard(tile)) PutTile(tile.CellIndex, null);
    }

    /// <summary>
    /// Counts the attempts at the level. A routine of an earlier attempt (a cascade still falling when the
    /// level is restarted) stops at its next wait instead of touching the new board.
    /// </summary>
    private int attempt;

    /// <summary>Waits on game time; false when the level was reset meanwhile and the routine should stop.</summary>
    private async Task<bool> Wait(double seconds)
    {
        var started = attempt;
        await Scheduler.Delay(seconds);
        return started == attempt;
    }

    /// <summary>Runs a timed routine of the board and keeps count of it, so a replay knows when all is still.</summary>
    private void StartRoutine(Func<Task> routine)
    {
        ActiveRoutines++;
        Scheduler.Start(routine, routineFinished ??= () => ActiveRoutines--);
    }

    private Action? routineFinished;

    public readonly record struct Swap(Tile TileA, Tile TileB);
}
