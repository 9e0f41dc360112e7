using System.Numerics;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board;

public sealed partial class GameBoard
{
    private bool poolsInitialized;

    public void InitializeObjectPools()
    {
        if (poolsInitialized) return;
        tilePool.Initialize();
        poolsInitialized = true;
    }

    /// <summary>Reads the configuration afresh, then builds a new attempt of the level.</summary>
    public async Task LoadLevel()
    {
        InitializeObjectPools();
        gameConfig = new GameSettings(services.content.LoadConfiguration());
        await ResetLevelData();
    }

    public async Task ResetLevelData()
    {
        IsLoaded = false;
        var definition = services.content.LoadLevel(levelNumber);
        var remote = await services.remoteLevels.FindLevel(levelNumber)
            ?? throw new ContentLoadException("levels/" + levelNumber, "no remote level record.");
        level = definition;
        remoteLevel = remote;

        attempt++;
        StopHintTimer();
        ClearSuggestedMatch();
        StopCountdown();

        var cells = level.width * level.height;
        tiles = new List<Tile?>(cells);
        cellColors = new sbyte[cells];
        chocolatesOnBoard = 0;
        Array.Fill(cellColors, NoColor);
        honeys = new List<BoardDecoration?>(cells);
        ices = new List<BoardDecoration?>(cells);
        syrups1 = new List<BoardDecoration?>(cells);
        syrups2 = new List<BoardDecoration?>(cells);

        eligibleCollectables.Clear();
        foreach (var goal in level.goals)
            if (goal is CollectCollectableGoal collect)
                for (var i = 0; i < collect.amount; i++) eligibleCollectables.Add(collect.collectableType);

        currentLimit = remoteLevel.limit;
        currentlyAwarding = false;
        explodedChocolate = false;
        consecutiveCascades = 0;
        allHeroesDead = false;
        inputLocked = false;
        currentlySwapping = false;
        selectedTile = null;

        gameState.Reset();
        gameUi.SetLimitType(level.limitType);
        gameUi.SetLimitMax(remoteLevel.limit);
        ShowLimitLeft();
        gameUi.SetGoals(level.goals, true);
        gameUi.InitializeProgressBar(remoteLevel.score1, remoteLevel.score2, remoteLevel.score3);
        UpdateScore(0);

        tilePool.Reset();
        backgroundSquares.Clear();
        tilePositions.Clear();
        possibleSwaps.Clear();

        for (var y = 0; y < level.height; y++)
            for (var x = 0; x < level.width; x++)
            {
                var tile = CreateTileFromLevel(level.tiles[x + y * level.width], x, y);
                tiles.Add(null);
                if (tile is null) continue;
                tile.PlaceAt(new Vector2(PitchX * x, -PitchY * y));
                if (tile is Collectable c) eligibleCollectables.Remove(c.type);
                PutTile(x + y * level.width, tile);
            }

        var span = PitchX * (level.width - 1);
        for (var y = 0; y < level.height; y++)
            for (var x = 0; x < level.width; x++)
            {
                var index = x + y * level.width;
                var position = new Vector3(PitchX * x - span / 2, PitchY * (level.height - 1) / 2 - PitchY * y + boardCenter.Y, 0);
                tilePositions.Add(position);
                tiles[index]?.PlaceAt(new Vector2(position.X, position.Y));
                if (level.IsHole(index)) continue;
                var square = ((x + y) % 2 == 0 ? tilePool.darkBgTilePool : tilePool.lightBgTilePool).GetObject();
                square.position = new Vector2(position.X, position.Y);
                backgroundSquares.Add(square);
            }

        for (var index = 0; index < cells; index++)
        {
            honeys.Add(null);
            ices.Add(null);
            syrups1.Add(null);
            syrups2.Add(null);
            var element = level.ElementAt(index);
            if (element != ElementType.None) PlaceOverlay(index, element);
        }

        cameraOrthographicSize = span * gameConfig.GetZoomLevel(services.screenWidth, services.screenHeight)
            * ((float)services.screenHeight / services.screenWidth) * 0.5f - 3.2f;
        possibleSwaps = DetectPossibleSwaps();
        IsLoaded = true;
    }

    public Tile? CreateTileFromLevel(LevelTile? levelTile, int x, int y)
    {
        Tile? tile = levelTile switch
        {
            CandyTile { type: CandyType.RandomCandy } => CreateTile(x, y, false),
            CandyTile candy => tilePool.GetCandyPool((CandyColor)(int)candy.type).GetObject(),
            SpecialCandyTile special => (Tile)tilePool.GetSpecialCandyPool(special.type).GetObject(),
            SpecialBlockTile block => tilePool.GetSpecialBlockPool(block.type).GetObject(),
            CollectableTile collectable => tilePool.GetCollectablePool(collectable.type).GetObject(),
            _ => null,
        };
        if (tile is null) return null;
        tile.board = this;
        tile.x = x;
        tile.y = y;
        return tile;
    }

    /// <summary>A random candy that does not complete a line with the two cells to its left or above; at run time maybe a collectable.</summary>
    public Tile CreateTile(int x, int y, bool runtime)
    {
        var colors = colorScratch;
        colors.Clear();
        colors.AddRange(level.availableColors);
        ExcludeLineColor(colors, GetTile(x - 1, y), GetTile(x - 2, y));
        ExcludeLineColor(colors, GetTile(x, y - 1), GetTile(x, y - 2));

        Tile tile;
        if (runtime && eligibleCollectables.Count > 0 && level.collectableChance >= random.Range(0, 100))
        {
            var pick = random.Range(0, eligibleCollectables.Count);
            var kind = eligibleCollectables[pick];
            eligibleCollectables.RemoveAt(pick);
            tile = tilePool.GetCollectablePool(kind).GetObject();
        }
        else
        {
            // With too few colours both exclusions can empty the list; then any colour is better than no candy.
            var pool = colors.Count > 0 ? colors : level.availableColors;
            tile = tilePool.GetCandyPool(pool[random.Range(0, pool.Count)]).GetObject();
        }
        tile.board = this;
        tile.x = x;
        tile.y = y;
        return tile;
    }

    private readonly List<CandyColor> colorScratch = new();

    private static void ExcludeLineColor(List<CandyColor> colors, Tile? near, Tile? far)
    {
        if (near is Candy a && far is Candy b && a.color == b.color) colors.Remove(a.color);
    }

    public CandyColor GetRandomCandyColor() => level.availableColors[random.Range(0, level.availableColors.Count)];

    public Tile CreateHorizontalStripedTile(int x, int y, CandyColor color) =>
        Place(tilePool.GetStripedCandyPool(StripeDirection.Horizontal, color).GetObject(), x, y);

    public Tile CreateVerticalStripedTile(int x, int y, CandyColor color) =>
        Place(tilePool.GetStripedCandyPool(StripeDirection.Vertical, color).GetObject(), x, y);

    public Tile CreateWrappedTile(int x, int y, CandyColor color) => Place(tilePool.GetWrappedCandyPool(color).GetObject(), x, y);

    /// <summary>The colour comes from the pool; orange has no bomb and gives a plain orange candy.</summary>
    public Tile CreateColorBomb(int x, int y, CandyColor color) => Place((Tile)tilePool.GetColorBombCandyPool(color).GetObject(), x, y);

    public Tile CreateChocolate(int x, int y) => Place(tilePool.chocolatePool.GetObject(), x, y);

    private Tile Place(Tile tile, int x, int y)
    {
        tile.board = this;
        tile.x = x;
        tile.y = y;
        tile.PlaceAt(CellPosition(x, y));
        PutTile(x + y * level.width, tile);
        fxPool.Show(EffectId.SpawnParticles, tile.position);
        return tile;
    }

    private void PlaceOverlay(int index, ElementType element)
    {
        var (pool, list) = element switch
        {
            ElementType.Honey => (tilePool.honeyPool, honeys),
            ElementType.Ice => (tilePool.icePool, ices),
            ElementType.Syrup1 => (tilePool.syrup1Pool, syrups1),
            _ => (tilePool.syrup2Pool, syrups2),
        };
        var overlay = pool.GetObject();
        var p = tilePositions[index];
        overlay.position = new Vector2(p.X, p.Y);
        list[index] = overlay;
    }
}
