using Vornhale.Game.Board.Matching;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board;

public sealed partial class GameBoard
{
    public const double HintDelay = 5.0;
    public const double RegenerationDelay = 2.0;

    private readonly HorizontalMatchDetector horizontalDetector = new();
    private readonly VerticalMatchDetector verticalDetector = new();
    private readonly TshapedMatchDetector tShapedDetector = new();
    private readonly LshapedMatchDetector lShapedDetector = new();

    public readonly List<Tile> suggestedMatch = new();

    /// <summary>The two tiles the hint says to swap (the window wiggles them), with the line they would make in <see cref="suggestedMatch"/>; null without a hint.</summary>
    public Swap? SuggestedSwap { get; private set; }

    /// <summary>Game time the current hint appeared.</summary>
    public double SuggestedAt { get; private set; }
    private CancellationTokenSource? hintTimer;

    private readonly MatchPool matchPool = new();
    private readonly List<Match> tMatches = new(), lMatches = new(), hMatches = new(), vMatches = new(), matchSet = new();

    /// <summary>
    /// The matches one resolution step works on, in the order they are resolved. The list and its matches
    /// belong to the board and are reused by the next call.
    /// </summary>
    public List<Match> FindMatchSet()
    {
        matchPool.Recycle(tMatches);
        matchPool.Recycle(lMatches);
        matchPool.Recycle(hMatches);
        matchPool.Recycle(vMatches);
        matchSet.Clear();
        var t = tShapedDetector.DetectMatches(this, tMatches, matchPool);
        var l = lShapedDetector.DetectMatches(this, lMatches, matchPool);
        var h = horizontalDetector.DetectMatches(this, hMatches, matchPool);
        var v = verticalDetector.DetectMatches(this, vMatches, matchPool);
        var first = t.Count > 0 ? t : l.Count > 0 ? l : null;
        var set = matchSet;
        if (first is not null)
        {
            set.AddRange(first);
            AddUnshared(set, h, first);
            AddUnshared(set, v, first);
        }
        else if (h.Count > 0)
        {
            set.AddRange(h);
            AddUnshared(set, v, h);
        }
        else set.AddRange(v);
        return set;
    }

    private static void AddUnshared(List<Match> set, List<Match> candidates, List<Match> group)
    {
        foreach (var match in candidates)
        {
            var shares = false;
            foreach (var other in group)
                if (match.SharesTileWith(other)) { shares = true; break; }
            if (!shares) set.Add(match);
        }
    }

    public bool HasMatch(int x, int y) => HasHorizontalMatch(x, y) || HasVerticalMatch(x, y);

    public bool HasHorizontalMatch(int x, int y)
    {
        int w = level.width;
        if (x < 0 || y < 0 || x >= w || y >= level.height) return false;
        var colors = cellColors;
        var row = y * w;
        var color = colors[row + x];
        if (color < 0) return false;
        var count = 1;
        for (var cx = x - 1; cx >= 0 && colors[row + cx] == color; cx--) if (++count >= 3) return true;
        for (var cx = x + 1; cx < w && colors[row + cx] == color; cx++) if (++count >= 3) return true;
        return false;
    }

    public bool HasVerticalMatch(int x, int y)
    {
        int w = level.width, h = level.height;
        if (x < 0 || y < 0 || x >= w || y >= h) return false;
        var colors = cellColors;
        var color = colors[x + y * w];
        if (color < 0) return false;
        var count = 1;
        for (var cy = y - 1; cy >= 0 && colors[x + cy * w] == color; cy--) if (++count >= 3) return true;
        for (var cy = y + 1; cy < h && colors[x + cy * w] == color; cy++) if (++count >= 3) return true;
        return false;
    }

    private readonly List<Swap> swapBuffer = new();

    /// <summary>
    /// Every exchange of two neighbours that would make a line; blocks and collectables are tried too.
    /// The board keeps one list and refreshes it on each call.
    /// </summary>
    public List<Swap> DetectPossibleSwaps()
    {
        var swaps = swapBuffer;
        swaps.Clear();
        for (var y = 0; y < level.height; y++)
            for (var x = 0; x < level.width; x++)
            {
                var tile = GetTile(x, y);
                if (tile is null) continue;
                if (x < level.width - 1 && GetTile(x + 1, y) is { } right && SwapMakesLine(x, y, x + 1, y))
                    swaps.Add(new Swap(tile, right));
                if (y < level.height - 1 && GetTile(x, y + 1) is { } below && SwapMakesLine(x, y, x, y + 1))
                    swaps.Add(new Swap(tile, below));
            }
        return swaps;
    }

    /// <summary>Whether exchanging two neighbouring cells would put either of them in a line of three.</summary>
    private bool SwapMakesLine(int x1, int y1, int x2, int y2)
    {
        int w = level.width;
        int a = cellColors[x1 + y1 * w], b = cellColors[x2 + y2 * w];
        if (a < 0 && b < 0) return false;
        if (a == b) return HasMatch(x1, y1) || HasMatch(x2, y2);
        return (b >= 0 && LineThrough(x1, y1, b, x2 - x1, y2 - y1)) || (a >= 0 && LineThrough(x2, y2, a, x1 - x2, y1 - y2));
    }

    /// <summary>
    /// Whether colour <paramref name="color"/> placed at (x, y) makes a line, with the neighbour in direction
    /// (px, py) holding something else (the partner of the swap).
    /// </summary>
    private bool LineThrough(int x, int y, int color, int px, int py)
    {
        int w = level.width, h = level.height;
        var colors = cellColors;
        var count = 1;
        if (px != 1) for (var cx = x + 1; cx < w && colors[cx + y * w] == color; cx++) count++;
        if (px != -1) for (var cx = x - 1; cx >= 0 && colors[cx + y * w] == color; cx--) count++;
        if (count >= 3) return true;
        count = 1;
        if (py != 1) for (var cy = y + 1; cy < h && colors[x + cy * w] == color; cy++) count++;
        if (py != -1) for (var cy = y - 1; cy >= 0 && colors[x + cy * w] == color; cy--) count++;
        return count >= 3;
    }

    public void StartHintTimer()
    {
        StopHintTimer();
        var timer = hintTimer = new CancellationTokenSource();
        scheduler.Start(() => HighlightRandomMatchAsync(timer.Token));
    }

    public void StopHintTimer()
    {
        hintTimer?.Cancel();
        hintTimer = null;
    }

    public bool HintTimerRunning => hintTimer is not null;

    public async Task HighlightRandomMatchAsync(CancellationToken cancel)
    {
        if (!await scheduler.Delay(HintDelay, cancel)) return;
        HighlightRandomMatch();
    }

    public void HighlightRandomMatch()
    {
        if (currentlyAwarding) return;
        ClearSuggestedMatch();
        var candidates = new List<Swap>();
        foreach (var swap in possibleSwaps)
            if (!UnderIce(swap.tileA) && !UnderIce(swap.tileB) && swap.tileA is not SpecialBlock && swap.tileB is not SpecialBlock)
                candidates.Add(swap);

        if (candidates.Count > 0)
        {
            var pick = candidates[random.Range(0, candidates.Count)];
            if (IsOnBoard(pick.tileA) && IsOnBoard(pick.tileB))
            {
                int a = pick.tileA.cellIndex, b = pick.tileB.cellIndex;
                ExchangeCells(a, b);
                int ax = b % level.width, ay = b / level.width, bx = a % level.width, by = a / level.width;
                if (HasMatch(ax, ay)) suggestedMatch.AddRange(GetTilesToHighlight(pick.tileA, ax, ay));
                else if (HasMatch(bx, by)) suggestedMatch.AddRange(GetTilesToHighlight(pick.tileB, bx, by));
                ExchangeCells(a, b);
                if (suggestedMatch.Count > 0) SuggestedSwap = pick;
                AnimateHint();
            }
            return;
        }

        for (var x = 0; x < level.width; x++)
            for (var y = 0; y < level.height; y++)
            {
                if (GetTile(x, y) is not ColorBomb bomb || level.ElementAt(x + y * level.width) != ElementType.None) continue;
                var neighbour = GetTile(x - 1, y) as Candy ?? GetTile(x + 1, y) as Candy ?? GetTile(x, y - 1) as Candy ?? GetTile(x, y + 1) as Candy;
                if (neighbour is null) continue;
                suggestedMatch.Add(bomb);
                suggestedMatch.Add(neighbour);
                SuggestedSwap = new Swap(bomb, neighbour);
                AnimateHint();
                return;
            }

        flow.OpenPopup(BoardPopup.RegenLevel);
        StartRoutine(RegenerateLevel);
    }

    private void AnimateHint()
    {
        SuggestedAt = scheduler.Now;
        foreach (var tile in suggestedMatch)
            if (tile.IsShown) sink.Trigger(tile, TriggerId.SuggestedMatch);
    }

    private bool UnderIce(Tile tile) => IsOnBoard(tile) && level.ElementAt(tile.cellIndex) == ElementType.Ice;

    public List<Tile> GetTilesToHighlight(Tile tile, int x, int y)
    {
        var result = new List<Tile> { tile };
        var color = (tile as Candy)?.color;
        if (HasHorizontalMatch(x, y))
        {
            for (var cx = x - 1; GetTile(cx, y) is Candy c && c.color == color; cx--) result.Add(c);
            for (var cx = x + 1; GetTile(cx, y) is Candy c && c.color == color; cx++) result.Add(c);
        }
        else if (HasVerticalMatch(x, y))
        {
            for (var cy = y - 1; GetTile(x, cy) is Candy c && c.color == color; cy--) result.Add(c);
            for (var cy = y + 1; GetTile(x, cy) is Candy c && c.color == color; cy++) result.Add(c);
        }
        return result;
    }

    public void ClearSuggestedMatch()
    {
        foreach (var tile in suggestedMatch)
            if (tile.IsShown) sink.Trigger(tile, TriggerId.Reset);
        suggestedMatch.Clear();
        SuggestedSwap = null;
    }

    public async Task RegenerateLevel()
    {
        if (!await Wait(RegenerationDelay)) return;
        for (var x = 0; x < level.width; x++)
            for (var y = 0; y < level.height; y++)
            {
                var old = GetTile(x, y);
                if (old is null || old.GetType() != typeof(Candy)) continue;
                var position = old.position;
                ClearCell(old);
                old.ReturnToPool();
                var fresh = CreateTile(x, y, false);
                fresh.PlaceAt(position);
                PutTile(x + y * level.width, fresh);
            }
        possibleSwaps = DetectPossibleSwaps();
        StartHintTimer();
    }
}
