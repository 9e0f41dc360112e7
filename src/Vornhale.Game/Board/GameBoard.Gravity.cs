using System.Numerics;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board;

public sealed partial class GameBoard
{
    public const double FallDuration = 0.5;
    public const double SettleWait = 1.0;

    /// <summary>Starts a settle routine; several may run at once (a cascade's and a collectable's).</summary>
    public void ApplyGravity(double delay = 0) => StartRoutine(() => ApplyGravityAsync(delay));

    /// <summary>
    /// The share of their usual length the falls and settles take: 1 in play, less while the award's specials go
    /// off (<see cref="AwardPacing.ExplodePace"/>).
    /// </summary>
    private double fallPace = 1;

    /// <summary>Settle routines running now, the caller's own included.</summary>
    private int settleRoutines;

    public async Task ApplyGravityAsync(double delay)
    {
        settleRoutines++;
        try { await Settle(delay); }
        finally { settleRoutines--; }
    }

    private async Task Settle(double delay)
    {
        ClearSuggestedMatch();
        StopHintTimer();
        InputLocked = true;
        // Even without a delay the fall waits for the next step of the scheduler, so the routine that started
        // this one first finishes its own step (its collectables are taken where they stand).
        if (!await Wait(delay)) return;

        ApplyGravityInternal();
        PossibleSwaps = DetectPossibleSwaps();
        if (!await Wait(SettleWait * fallPace)) return;

        if (CurrentlyAwarding)
        {
            Flow.CheckEndGame();
            if (CheckCollectables()) ApplyGravity(0);
            return;
        }
        if (HandleMatches(false))
        {
            if (CheckCollectables()) ApplyGravity(0);
            return;
        }
        // Nothing matched. Fruit that reached the bottom leaves and the board falls again first; only the last
        // settle routine to come to rest finishes the move, so chocolate grows once and the level's end is
        // judged with every cascade of the move counted.
        if (CheckCollectables())
        {
            ApplyGravity(0);
            return;
        }
        if (settleRoutines > 1) return;
        StopHintTimer();
        ExpandChocolate();
        InputLocked = false;
        ExplodedChocolate = false;
        StartHintTimer();
        Flow.CheckEndGame();
    }

    /// <summary>One fall-and-refill pass: the board lists change at once, the tiles glide there.</summary>
    public void ApplyGravityInternal()
    {
        var now = Scheduler.Now;
        var fall = FallDuration * fallPace;
        List<(Tile tile, int rows, int generation)>? landing = null;
        List<(Tile tile, int rows, int generation)> Landing() => landing ??= landingLists.Count > 0 ? landingLists.Pop() : new();

        for (var x = 0; x < Level.Width; x++)
            for (var y = Level.Height - 1; y >= 0; y--)
            {
                var tile = GetTile(x, y);
                if (tile is null or SpecialBlock) continue;
                var target = -1;
                for (var row = y; row < Level.Height; row++)
                {
                    var index = x + row * Level.Width;
                    if (Tiles[index] is SpecialBlock) break;
                    if (Tiles[index] is null && !Level.IsHole(index)) target = row;
                }
                if (target < 0) continue;
                PutTile(x + y * Level.Width, null);
                PutTile(x + target * Level.Width, tile);
                tile.MoveTo(CellPosition(x, target), now, fall, Ease.QuadIn);
                Landing().Add((tile, target - y, tile.Generation));
            }

        for (var x = 0; x < Level.Width; x++)
        {
            var free = 0;
            for (var y = 0; y < Level.Height; y++)
            {
                var index = x + y * Level.Width;
                if (Tiles[index] is SpecialBlock) break;
                if (Tiles[index] is null && !Level.IsHole(index)) free++;
            }
            if (free == 0) continue;
            var top = CellPosition(x, 0);
            for (var y = 0; y < Level.Height && free > 0; y++)
            {
                var index = x + y * Level.Width;
                if (Tiles[index] is SpecialBlock) break;
                if (Tiles[index] is not null || Level.IsHole(index)) continue;
                var tile = CreateTile(x, y, true);
                PutTile(index, tile);
                tile.PlaceAt(new Vector2(top.X, top.Y + TileH * free));
                tile.MoveTo(CellPosition(x, y), now, fall, Ease.QuadIn);
                Landing().Add((tile, 0, tile.Generation));
                free--;
            }
        }

        if (landing is not null) StartRoutine(() => Land(landing, fall));
    }

    private async Task Land(List<(Tile tile, int rows, int generation)> landing, double fall)
    {
        if (!await Wait(fall)) return;
        var first = true;
        foreach (var (tile, rows, generation) in landing)
        {
            // A tile that left the board during its fall (and maybe came back as another) keeps its place.
            if (!tile.IsShown || tile.Generation != generation) continue;
            tile.Y += rows;
            Sink.Trigger(tile, TriggerId.Falling);
            if (first) Sink.PlaySound(SoundId.CandyFalling);
            first = false;
        }
        landing.Clear();
        landingLists.Push(landing);
    }

    private readonly Stack<List<(Tile tile, int rows, int generation)>> landingLists = new();
    private readonly List<Tile> chocolateScratch = new();
    private static readonly (int dx, int dy)[] chocolateReach = { (-1, 0), (1, 0), (0, 1), (0, -1) };

    /// <summary>Takes every collectable that is the lowest tile of its column (unbreakable blocks do not count).</summary>
    public bool CheckCollectables()
    {
        var any = false;
        for (var x = 0; x < Level.Width; x++)
            for (var y = Level.Height - 1; y >= 0; y--)
            {
                var tile = GetTile(x, y);
                if (tile is null or Unbreakable) continue;
                if (tile is Collectable collectable)
                {
                    ClearCell(collectable);
                    GameState.AddCollectable(collectable.Type);
                    UpdateScore(GameConfig.GetTileScore(collectable));
                    FxPool.Show(EffectId.CollectableExplosion, collectable.Position, (int)collectable.Type);
                    Sink.PlaySound(SoundId.Collectable);
                    collectable.ReturnToPool();
                    any = true;
                }
                break;
            }
        if (any) GameUi.UpdateGoals(GameState);
        return any;
    }

    /// <summary>Once per settled move, unless chocolate was destroyed: one chocolate eats one neighbour.</summary>
    public void ExpandChocolate()
    {
        if (ExplodedChocolate) return;
        var chocolates = chocolateScratch;
        chocolates.Clear();
        foreach (var tile in Tiles)
            if (tile is Chocolate) chocolates.Add(tile);
        for (var n = chocolates.Count; n >= 2; n--)
        {
            var k = Random.Range(0, n);
            (chocolates[k], chocolates[n - 1]) = (chocolates[n - 1], chocolates[k]);
        }
        foreach (var chocolate in chocolates)
        {
            int cx = chocolate.CellIndex % Level.Width, cy = chocolate.CellIndex / Level.Width;
            foreach (var (dx, dy) in chocolateReach)
            {
                int nx = cx + dx, ny = cy + dy;
                var eaten = GetTile(nx, ny);
                if (eaten is null or SpecialBlock) continue;
                ClearCell(eaten);
                eaten.ReturnToPool();
                CreateChocolate(nx, ny);
                Sink.PlaySound(SoundId.ChocolateExpand);
                PossibleSwaps = DetectPossibleSwaps();
                return;
            }
        }
    }
}
