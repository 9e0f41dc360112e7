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

    public readonly FrameScheduler scheduler;
    public readonly GameRandom random;
    public readonly IPresentationSink sink;
    private readonly BoardServices services;

    public readonly TilePool tilePool;
    public readonly FxPool fxPool;
    public readonly GameUi gameUi;
    public readonly GameState gameState = new();

    /// <summary>The level being played; set by the scene before <see cref="LoadLevel"/>.</summary>
    public int levelNumber = 1;

    public GameSettings gameConfig = null!;
    public Level level = null!;
    public RemoteLevel remoteLevel = null!;
    public int currentLimit;

    public List<Tile?> tiles = new();
    public List<BoardDecoration?> honeys = new(), ices = new(), syrups1 = new(), syrups2 = new();
    public readonly List<BoardDecoration> backgroundSquares = new();
    public readonly List<Vector3> tilePositions = new();
    public List<Swap> possibleSwaps = new();
    public readonly List<CollectableType> eligibleCollectables = new();

    public float tileW = 1f;
    public float tileH = 1f;
    public Vector2 boardCenter = Vector2.Zero;
    public float cameraOrthographicSize;

    public bool currentlyAwarding;
    public bool inputLocked;
    public bool currentlySwapping;
    public bool explodedChocolate;
    public int consecutiveCascades;
    public bool allHeroesDead { get; private set; }

    public GameBoard(BoardServices services)
    {
        this.services = services;
        scheduler = services.scheduler;
        random = services.random;
        sink = services.sink;
        tilePool = new TilePool();
        fxPool = new FxPool(sink) { missileLauncher = services.battle.LaunchMissile };
        gameUi = new GameUi(sink);
        gameState.debugLog = services.debugLog;
    }

    public int width => level.width;
    public int height => level.height;
    public bool IsLoaded { get; private set; }

    public IBoardBattle battle => services.battle;
    public ILevelFlow flow => services.flow;

    /// <summary>
    /// True when nothing of the board is in motion or pending: no swap, no settle routine, no award,
    /// no delayed explosion. Input may still be refused by the level flow (after an award it stays locked).
    /// </summary>
    public bool IsSettled => IsLoaded && (!inputLocked || currentlyAwarding) && !currentlySwapping && activeRoutines == 0;

    /// <summary>Settle routines, delayed explosions and the award still running.</summary>
    public int activeRoutines { get; private set; }

    public Tile? GetTile(int x, int y) =>
        x < 0 || y < 0 || x >= level.width || y >= level.height ? null : tiles[x + y * level.width];

    public void SetTile(Tile? tile, int x, int y)
    {
        if (x < 0 || y < 0 || x >= level.width || y >= level.height) return;
        PutTile(x + y * level.width, tile);
    }

    /// <summary>Whether the tile object is on the board at the moment.</summary>
    public bool IsOnBoard(Tile? tile) => tile is not null && tile.cellIndex >= 0 && tile.cellIndex < tiles.Count && ReferenceEquals(tiles[tile.cellIndex], tile);

    public Vector2 CellPosition(int x, int y)
    {
        var p = tilePositions[x + y * level.width];
        return new Vector2(p.X, p.Y);
    }

    public float PitchX => tileW + CellGap;
    public float PitchY => tileH + CellGap;

    /// <summary>The battle reports that every hero has fallen.</summary>
    public void AllHeroesFell()
    {
        allHeroesDead = true;
        flow.CheckEndGame();
    }

    internal void Log(string line) => services.debugLog?.Invoke(line);

    private void PutTile(int index, Tile? tile)
    {
        var previous = tiles[index];
        if (previous is not null && previous.cellIndex == index) previous.cellIndex = -1;
        if (previous is Chocolate) chocolatesOnBoard--;
        tiles[index] = tile;
        cellColors[index] = tile is Candy candy ? (sbyte)candy.color : NoColor;
        if (tile is Chocolate) chocolatesOnBoard++;
        if (tile is not null) tile.cellIndex = index;
    }

    private int chocolatesOnBoard;

    private const sbyte NoColor = -1;

    /// <summary>The line colour of each cell (candies only), kept beside <see cref="tiles"/> so line scans need no type tests.</summary>
    private sbyte[] cellColors = Array.Empty<sbyte>();

    /// <summary>The colour a cell holds for lines, or -1: only candies (plain, striped, wrapped) hold one.</summary>
    public int ColorAt(int x, int y) =>
        x < 0 || y < 0 || x >= level.width || y >= level.height ? NoColor : cellColors[x + y * level.width];

    /// <summary>Exchanges two cells' contents without touching the tiles themselves, for look-ahead tests.</summary>
    private void ExchangeCells(int a, int b)
    {
        (tiles[a], tiles[b]) = (tiles[b], tiles[a]);
        (cellColors[a], cellColors[b]) = (cellColors[b], cellColors[a]);
    }

    private void ClearCell(Tile tile)
    {
        if (IsOnBoard(tile)) PutTile(tile.cellIndex, null);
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
        await scheduler.Delay(seconds);
        return started == attempt;
    }

    /// <summary>Runs a timed routine of the board and keeps count of it, so a replay knows when all is still.</summary>
    private void StartRoutine(Func<Task> routine)
    {
        activeRoutines++;
        scheduler.Start(routine, routineFinished ??= () => activeRoutines--);
    }

    private Action? routineFinished;

    public readonly record struct Swap(Tile tileA, Tile tileB);
}
