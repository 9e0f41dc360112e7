/*
 * Builds a playable board from a level definition and creates the tiles that go on it, both at
 * load and during play. Loading prepares the pools, reads the configuration and then runs the
 * reset, which can also be called alone to restart the level. The reset fills the per-cell lists
 * row by row, so x + y * Width finds the same cell in each: tiles first, then positions and
 * background, then overlays. Tiles come from the shared pools, and PutTile keeps the cell colours
 * and chocolate count in step with the list.
 */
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
        // The flag is set only after Initialize returns, so a failed first load can try again
        // while later loads skip the work.
        if (poolsInitialized) return;
        TilePool.Initialize();
        poolsInitialized = true;
    }

    /// <summary>Reads the configuration afresh, then builds a new attempt of the level.</summary>
    public async Task LoadLevel()
    {
        InitializeObjectPools();
        GameConfig = new GameSettings(services.Content.LoadConfiguration());
        await ResetLevelData();
    }

    /// <summary>
    /// Needs one earlier LoadLevel, because it draws from the pools and reads GameConfig for the
    /// camera.
    /// </summary>
    public async Task ResetLevelData()
    {
        // Other code can run during the await below; IsSettled stays false until the new board is
        // complete.
        IsLoaded = false;
        var definition = services.Content.LoadLevel(LevelNumber);
        var remote = await services.RemoteLevels.FindLevel(LevelNumber)
            ?? throw new ContentLoadException("levels/" + LevelNumber, "no remote level record.");
        // Assigned only once both lookups have succeeded, so a missing remote record leaves the
        // previous Level and RemoteLevel in place, though IsLoaded is already false.
        Level = definition;
        RemoteLevel = remote;

        // Makes Wait return false in routines of the earlier attempt. ActiveRoutines is not zeroed
        // here, since those routines still count themselves down when they finish.
        attempt++;
        StopHintTimer();
        ClearSuggestedMatch();
        StopCountdown();

        var cells = Level.Width * Level.Height;
        Tiles = new List<Tile?>(cells);
        cellColors = new sbyte[cells];
        // The new list bypasses PutTile, which would otherwise have counted the old chocolates
        // down.
        chocolatesOnBoard = 0;
        // A new array holds zeros, which differ from NoColor and would read as a colour in empty
        // cells.
        Array.Fill(cellColors, NoColor);
        Honeys = new List<BoardDecoration?>(cells);
        Ices = new List<BoardDecoration?>(cells);
        Syrups1 = new List<BoardDecoration?>(cells);
        Syrups2 = new List<BoardDecoration?>(cells);

        // Holds one entry per collectable still to be spawned. A goal of 3 adds three entries; if
        // one is already in the layout, the tile loop removes it and two remain for refills.
        EligibleCollectables.Clear();
        foreach (var goal in Level.Goals)
            if (goal is CollectCollectableGoal collect)
                for (var i = 0; i < collect.Amount; i++) EligibleCollectables.Add(collect.CollectableType);

        CurrentLimit = RemoteLevel.Limit;
        CurrentlyAwarding = false;
        fallPace = 1;
        ExplodedChocolate = false;
        ConsecutiveCascades = 0;
        AllHeroesDead = false;
        InputLocked = false;
        CurrentlySwapping = false;
        SelectedTile = null;

        GameState.Reset();
        GameUi.SetLimitType(Level.LimitType);
        GameUi.SetLimitMax(RemoteLevel.Limit);
        ShowLimitLeft();
        GameUi.SetGoals(Level.Goals, true);
        GameUi.InitializeProgressBar(RemoteLevel.Score1, RemoteLevel.Score2, RemoteLevel.Score3);
        UpdateScore(0);

        TilePool.Reset();
        BackgroundSquares.Clear();
        TilePositions.Clear();
        PossibleSwaps.Clear();

        // Row order matters: a random candy looks at the cells to its left and above, which are
        // already in the list, while cells further on do not exist yet.
        for (var y = 0; y < Level.Height; y++)
            for (var x = 0; x < Level.Width; x++)
            {
                var tile = CreateTileFromLevel(Level.Tiles[x + y * Level.Width], x, y);
                // The slot must exist before PutTile, which reads the old content at that index.
                Tiles.Add(null);
                if (tile is null) continue;
                tile.PlaceAt(new Vector2(PitchX * x, -PitchY * y));
                if (tile is Collectable c) EligibleCollectables.Remove(c.Type);
                PutTile(x + y * Level.Width, tile);
            }

        // Distance between the first and last column centres. With 9 columns at pitch 1.3 it is
        // 10.4, so x runs from -5.2 to 5.2.
        var span = PitchX * (Level.Width - 1);
        for (var y = 0; y < Level.Height; y++)
            for (var x = 0; x < Level.Width; x++)
            {
                var index = x + y * Level.Width;
                var position = new Vector3(PitchX * x - span / 2, PitchY * (Level.Height - 1) / 2 - PitchY * y + BoardCenter.Y, 0);
                // Holes get a position too, otherwise later indices would shift; they only go
                // without a background square.
                TilePositions.Add(position);
                Tiles[index]?.PlaceAt(new Vector2(position.X, position.Y));
                if (Level.IsHole(index)) continue;
                var square = ((x + y) % 2 == 0 ? TilePool.DarkBgTilePool : TilePool.LightBgTilePool).GetObject();
                square.Position = new Vector2(position.X, position.Y);
                BackgroundSquares.Add(square);
            }

        // Runs after the positions are known, because PlaceOverlay reads them and writes into the
        // slots added here.
        for (var index = 0; index < cells; index++)
        {
            Honeys.Add(null);
            Ices.Add(null);
            Syrups1.Add(null);
            Syrups2.Add(null);
            var element = Level.ElementAt(index);
            if (element != ElementType.None) PlaceOverlay(index, element);
        }

        // The float cast keeps the aspect ratio from being cut to a whole number: 1920 / 1080 must
        // give 1.78, not 1.
        CameraOrthographicSize = span * GameConfig.GetZoomLevel(services.ScreenWidth, services.ScreenHeight)
            * ((float)services.ScreenHeight / services.ScreenWidth) * 0.5f - 3.2f;
        PossibleSwaps = DetectPossibleSwaps();
        IsLoaded = true;
    }

    /// <summary>
    /// Returns null when no case matches, leaving the cell empty. The caller positions the tile and
    /// puts it on the board.
    /// </summary>
    public Tile? CreateTileFromLevel(LevelTile? levelTile, int x, int y)
    {
        Tile? tile = levelTile switch
        {
            CandyTile { Type: CandyType.RandomCandy } => CreateTile(x, y, false),
            CandyTile candy => TilePool.GetCandyPool(CandyKinds.ColorOf(candy.Type)).GetObject(),
            SpecialCandyTile special => (Tile)TilePool.GetSpecialCandyPool(special.Type).GetObject(),
            SpecialBlockTile block => TilePool.GetSpecialBlockPool(block.Type).GetObject(),
            CollectableTile collectable => TilePool.GetCollectablePool(collectable.Type).GetObject(),
            _ => null,
        };
        if (tile is null) return null;
        tile.Board = this;
        tile.X = x;
        tile.Y = y;
        return tile;
    }

    /// <summary>A random candy that does not complete a line with the two cells to its left or above; at run time maybe a collectable.</summary>
    public Tile CreateTile(int x, int y, bool runtime)
    {
        // A copy, because the exclusions remove entries and must not alter the level's own
        // colours.
        var colors = colorScratch;
        colors.Clear();
        colors.AddRange(Level.AvailableColors);
        ExcludeLineColor(colors, GetTile(x - 1, y), GetTile(x - 2, y));
        ExcludeLineColor(colors, GetTile(x, y - 1), GetTile(x, y - 2));

        Tile tile;
        // The chance is rolled only when the first two tests pass, so initial setup takes no draw
        // for it and the sequence of random numbers depends on this order.
        if (runtime && EligibleCollectables.Count > 0 && Level.CollectableChance >= Random.Range(0, 100))
        {
            var pick = Random.Range(0, EligibleCollectables.Count);
            var kind = EligibleCollectables[pick];
            // Using up the entry keeps refills from spawning more of a kind than the goals ask
            // for.
            EligibleCollectables.RemoveAt(pick);
            tile = TilePool.GetCollectablePool(kind).GetObject();
        }
        else
        {
            // With too few colours both exclusions can empty the list; then any colour is better than no candy.
            var pool = colors.Count > 0 ? colors : Level.AvailableColors;
            tile = TilePool.GetCandyPool(pool[Random.Range(0, pool.Count)]).GetObject();
        }
        tile.Board = this;
        tile.X = x;
        tile.Y = y;
        return tile;
    }

    /// <summary>
    /// Reused by each CreateTile call to avoid a new list per candy; its contents mean nothing
    /// between calls.
    /// </summary>
    private readonly List<CandyColor> colorScratch = new();

    /// <summary>
    /// Two reds side by side rule out red; red and blue, a missing neighbour or a tile that is no
    /// candy rule out nothing.
    /// </summary>
    private static void ExcludeLineColor(List<CandyColor> colors, Tile? near, Tile? far)
    {
        if (near is Candy a && far is Candy b && a.Color == b.Color) colors.Remove(a.Color);
    }

    public CandyColor GetRandomCandyColor() => Level.AvailableColors[Random.Range(0, Level.AvailableColors.Count)];

    public Tile CreateHorizontalStripedTile(int x, int y, CandyColor color) =>
        Place(TilePool.GetStripedCandyPool(StripeDirection.Horizontal, color).GetObject(), x, y);

    public Tile CreateVerticalStripedTile(int x, int y, CandyColor color) =>
        Place(TilePool.GetStripedCandyPool(StripeDirection.Vertical, color).GetObject(), x, y);

    public Tile CreateWrappedTile(int x, int y, CandyColor color) => Place(TilePool.GetWrappedCandyPool(color).GetObject(), x, y);

    /// <summary>The colour comes from the pool; orange has no bomb and gives a plain orange candy.</summary>
    public Tile CreateColorBomb(int x, int y, CandyColor color) => Place((Tile)TilePool.GetColorBombCandyPool(color).GetObject(), x, y);

    public Tile CreateChocolate(int x, int y) => Place(TilePool.ChocolatePool.GetObject(), x, y);

    /// <summary>
    /// Needs TilePositions filled, so it serves tiles made after the layout. The tile is positioned
    /// before the effect, which appears at tile.Position, and it takes over the cell from whatever
    /// was there.
    /// </summary>
    private Tile Place(Tile tile, int x, int y)
    {
        tile.Board = this;
        tile.X = x;
        tile.Y = y;
        tile.PlaceAt(CellPosition(x, y));
        PutTile(x + y * Level.Width, tile);
        FxPool.Show(EffectId.SpawnParticles, tile.Position);
        return tile;
    }

    /// <summary>
    /// Callers filter out None first, as any element not named here is treated as the second syrup.
    /// </summary>
    private void PlaceOverlay(int index, ElementType element)
    {
        var (pool, list) = element switch
        {
            ElementType.Honey => (TilePool.HoneyPool, Honeys),
            ElementType.Ice => (TilePool.IcePool, Ices),
            ElementType.Syrup1 => (TilePool.Syrup1Pool, Syrups1),
            _ => (TilePool.Syrup2Pool, Syrups2),
        };
        var overlay = pool.GetObject();
        var p = TilePositions[index];
        overlay.Position = new Vector2(p.X, p.Y);
        list[index] = overlay;
    }
}
