using Mintleaf.Core;

namespace Mintleaf.Game.Common;

public sealed partial class GameBoard
{
    public const double HintDelay = 5.0;
    public const double RegenerationDelay = 2.0;
    public const string RegenLevelPopup = "Popups/RegenLevelPopup";

    private readonly HorizontalMatchDetector horizontalDetector = new();
    private readonly VerticalMatchDetector verticalDetector = new();
    private readonly TshapedMatchDetector tShapedDetector = new();
    private readonly LshapedMatchDetector lShapedDetector = new();

    public readonly List<Tile> suggestedMatch = new();
    private CancellationTokenSource? hintTimer;

    /// <summary>The matches one resolution step works on, in the order they are resolved.</summary>
    public List<Match> FindMatchSet()
    {
        var t = tShapedDetector.DetectMatches(this);
        var l = lShapedDetector.DetectMatches(this);
        var h = horizontalDetector.DetectMatches(this);
        var v = verticalDetector.DetectMatches(this);
        var first = t.Count > 0 ? t : l.Count > 0 ? l : null;
        var set = new List<Match>();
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

    public bool HasHorizontalMatch(int x, int y) => LineLength(x, y, 1, 0) >= 3;

    public bool HasVerticalMatch(int x, int y) => LineLength(x, y, 0, 1) >= 3;

    private int LineLength(int x, int y, int stepX, int stepY)
    {
        if (GetTile(x, y) is not Candy candy) return 0;
        var count = 1;
        for (int cx = x - stepX, cy = y - stepY; GetTile(cx, cy) is Candy c && c.color == candy.color; cx -= stepX, cy -= stepY) count++;
        for (int cx = x + stepX, cy = y + stepY; GetTile(cx, cy) is Candy c && c.color == candy.color; cx += stepX, cy += stepY) count++;
        return count;
    }

    /// <summary>Every exchange of two neighbours that would make a line; blocks and collectables are tried too.</summary>
    public List<Swap> DetectPossibleSwaps()
    {
        var swaps = new List<Swap>();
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

    private bool SwapMakesLine(int x1, int y1, int x2, int y2)
    {
        int a = x1 + y1 * level.width, b = x2 + y2 * level.width;
        (tiles[a], tiles[b]) = (tiles[b], tiles[a]);
        var makes = HasMatch(x1, y1) || HasMatch(x2, y2);
        (tiles[a], tiles[b]) = (tiles[b], tiles[a]);
        return makes;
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
                (tiles[a], tiles[b]) = (tiles[b], tiles[a]);
                int ax = b % level.width, ay = b / level.width, bx = a % level.width, by = a / level.width;
                if (HasMatch(ax, ay)) suggestedMatch.AddRange(GetTilesToHighlight(pick.tileA, ax, ay));
                else if (HasMatch(bx, by)) suggestedMatch.AddRange(GetTilesToHighlight(pick.tileB, bx, by));
                (tiles[a], tiles[b]) = (tiles[b], tiles[a]);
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
                AnimateHint();
                return;
            }

        flow.OpenPopup(RegenLevelPopup);
        StartRoutine(RegenerateLevel);
    }

    private void AnimateHint()
    {
        foreach (var tile in suggestedMatch)
            if (tile.IsShown) sink.Trigger(tile, "SuggestedMatch");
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
            if (tile.IsShown) sink.Trigger(tile, "Reset");
        suggestedMatch.Clear();
    }

    public async Task RegenerateLevel()
    {
        await scheduler.Delay(RegenerationDelay);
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
