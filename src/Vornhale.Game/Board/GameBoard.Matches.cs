/*
 * Finds the lines on the board, the swaps that would make one, and the hint shown to a waiting
 * player. FindMatchSet merges the results of four detectors for HandleMatches, while
 * DetectPossibleSwaps tests neighbouring pairs by colour and fills the list that TrySwap and the
 * hint read. The hint timer leads to HighlightRandomMatch, which marks a swap or, when no move is
 * left, starts RegenerateLevel; that refreshes the swaps and starts the timer again. The line
 * tests read cellColors, where a negative value means a cell that cannot match.
 */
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

    public readonly List<Tile> SuggestedMatch = new();

    /// <summary>The two tiles the hint says to swap (the window wiggles them), with the line they would make in <see cref="SuggestedMatch"/>; null without a hint.</summary>
    public Swap? SuggestedSwap { get; private set; }

    /// <summary>Game time the current hint appeared.</summary>
    public double SuggestedAt { get; private set; }
    private CancellationTokenSource? hintTimer;

    /// <summary>
    /// Match objects are taken from this pool by the detectors and go back at the start of the next
    /// FindMatchSet, so a caller must not keep a match beyond that.
    /// </summary>
    private readonly MatchPool matchPool = new();
    private readonly List<Match> tMatches = new(), lMatches = new(), hMatches = new(), vMatches = new(), matchSet = new();

    /// <summary>
    /// The matches one resolution step works on, in the order they are resolved. The list and its matches
    /// belong to the board and are reused by the next call.
    /// </summary>
    public List<Match> FindMatchSet()
    {
        // The four lists still own the matches of the previous call. matchSet only refers to the
        // same objects, so it is cleared and not recycled, which would return them twice.
        matchPool.Recycle(tMatches);
        matchPool.Recycle(lMatches);
        matchPool.Recycle(hMatches);
        matchPool.Recycle(vMatches);
        matchSet.Clear();
        var t = tShapedDetector.DetectMatches(this, tMatches, matchPool);
        var l = lShapedDetector.DetectMatches(this, lMatches, matchPool);
        var h = horizontalDetector.DetectMatches(this, hMatches, matchPool);
        var v = verticalDetector.DetectMatches(this, vMatches, matchPool);
        // A T goes before an L, and L matches are left out of the set altogether while a T exists.
        var first = t.Count > 0 ? t : l.Count > 0 ? l : null;
        var set = matchSet;
        if (first is not null)
        {
            set.AddRange(first);
            // A line that is part of the T or L shares tiles with it and is dropped, while a
            // separate line elsewhere on the board is still resolved in the same step.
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

    /// <summary>
    /// Candidates are compared with the group only, not with what the set has gained meanwhile.
    /// </summary>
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

    /// <summary>
    /// Counts the run of equal colours through the cell, which itself is the first. With one colour
    /// at x 3, 4 and 5, asking for x 4 gives 2 after the walk left and 3 after the walk right, so
    /// true.
    /// </summary>
    public bool HasHorizontalMatch(int x, int y)
    {
        int w = Level.Width;
        if (x < 0 || y < 0 || x >= w || y >= Level.Height) return false;
        var colors = cellColors;
        var row = y * w;
        var color = colors[row + x];
        // Without this, neighbouring cells with the same negative value would count as a line.
        if (color < 0) return false;
        var count = 1;
        for (var cx = x - 1; cx >= 0 && colors[row + cx] == color; cx--) if (++count >= 3) return true;
        for (var cx = x + 1; cx < w && colors[row + cx] == color; cx++) if (++count >= 3) return true;
        return false;
    }

    public bool HasVerticalMatch(int x, int y)
    {
        int w = Level.Width, h = Level.Height;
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
        // The same list object is handed out each time, so an earlier result changes with the next
        // call; do not call this while looping over PossibleSwaps.
        var swaps = swapBuffer;
        swaps.Clear();
        for (var y = 0; y < Level.Height; y++)
            for (var x = 0; x < Level.Width; x++)
            {
                var tile = GetTile(x, y);
                if (tile is null) continue;
                // Looking only right and down visits each pair of neighbours once.
                if (x < Level.Width - 1 && GetTile(x + 1, y) is { } right && SwapMakesLine(x, y, x + 1, y))
                    swaps.Add(new Swap(tile, right));
                if (y < Level.Height - 1 && GetTile(x, y + 1) is { } below && SwapMakesLine(x, y, x, y + 1))
                    swaps.Add(new Swap(tile, below));
            }
        return swaps;
    }

    /// <summary>Whether exchanging two neighbouring cells would put either of them in a line of three.</summary>
    private bool SwapMakesLine(int x1, int y1, int x2, int y2)
    {
        int w = Level.Width;
        int a = cellColors[x1 + y1 * w], b = cellColors[x2 + y2 * w];
        if (a < 0 && b < 0) return false;
        // Exchanging equal colours changes nothing, so the answer is whether a line is already
        // there.
        if (a == b) return HasMatch(x1, y1) || HasMatch(x2, y2);
        // Each colour is tried in the other's cell, with the direction pointing back to the cell
        // it came from. In a row 1 2 1 1, swapping the first two puts 1 at x 1, and the walk right
        // finds x 2 and 3: a line of three.
        return (b >= 0 && LineThrough(x1, y1, b, x2 - x1, y2 - y1)) || (a >= 0 && LineThrough(x2, y2, a, x1 - x2, y1 - y2));
    }

    /// <summary>
    /// Whether colour <paramref name="color"/> placed at (x, y) makes a line, with the neighbour in direction
    /// (px, py) holding something else (the partner of the swap).
    /// </summary>
    private bool LineThrough(int x, int y, int color, int px, int py)
    {
        int w = Level.Width, h = Level.Height;
        var colors = cellColors;
        var count = 1;
        // The walk towards the partner is skipped because cellColors still shows the board before
        // the swap. In a row 1 2 1, moving the first 1 to the middle would otherwise count its old
        // cell too and report a line of three.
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
        // The local variable ties the routine to its own token, even if the field is replaced
        // before the routine reads it.
        var timer = hintTimer = new CancellationTokenSource();
        Scheduler.Start(() => HighlightRandomMatchAsync(timer.Token));
    }

    public void StopHintTimer()
    {
        hintTimer?.Cancel();
        hintTimer = null;
    }

    /// <summary>
    /// The hint appearing does not clear the field, so this stays true until StopHintTimer is
    /// called.
    /// </summary>
    public bool HintTimerRunning => hintTimer is not null;

    public async Task HighlightRandomMatchAsync(CancellationToken cancel)
    {
        // The hint waits on the player, so it is the player's seconds that count, at any game speed.
        if (!await Scheduler.DelayForPlayer(HintDelay, cancel)) return;
        HighlightRandomMatch();
    }

    public void HighlightRandomMatch()
    {
        // The timer may run out during the award, when no hint is wanted.
        if (CurrentlyAwarding) return;
        ClearSuggestedMatch();
        var candidates = new List<Swap>();
        foreach (var swap in PossibleSwaps)
            if (!UnderIce(swap.TileA) && !UnderIce(swap.TileB) && swap.TileA is not SpecialBlock && swap.TileB is not SpecialBlock)
                candidates.Add(swap);

        if (candidates.Count > 0)
        {
            var pick = candidates[hintRandom.Range(0, candidates.Count)];
            // A tile of a listed swap may have left the board since the list was made; then no
            // hint is shown this time, and the board is not regenerated either.
            if (IsOnBoard(pick.TileA) && IsOnBoard(pick.TileB))
            {
                int a = pick.TileA.CellIndex, b = pick.TileB.CellIndex;
                // The swap is made for a moment so that the line can be read off the real board.
                // GetTilesToHighlight has to run before the cells are put back below.
                ExchangeCells(a, b);
                // The coordinates are crossed because the tiles are: with width 9, a = 20 and b =
                // 21, TileA is tested at (3, 2) and TileB at (2, 2).
                int ax = b % Level.Width, ay = b / Level.Width, bx = a % Level.Width, by = a / Level.Width;
                if (HasMatch(ax, ay)) SuggestedMatch.AddRange(GetTilesToHighlight(pick.TileA, ax, ay));
                else if (HasMatch(bx, by)) SuggestedMatch.AddRange(GetTilesToHighlight(pick.TileB, bx, by));
                ExchangeCells(a, b);
                if (SuggestedMatch.Count > 0) SuggestedSwap = pick;
                AnimateHint();
            }
            return;
        }

        // With no line to offer, a bomb on a cell without an element and next to a candy still
        // counts as a move. The first one found, column by column, is taken.
        for (var x = 0; x < Level.Width; x++)
            for (var y = 0; y < Level.Height; y++)
            {
                if (GetTile(x, y) is not ColorBomb bomb || Level.ElementAt(x + y * Level.Width) != ElementType.None) continue;
                var neighbour = GetTile(x - 1, y) as Candy ?? GetTile(x + 1, y) as Candy ?? GetTile(x, y - 1) as Candy ?? GetTile(x, y + 1) as Candy;
                if (neighbour is null) continue;
                SuggestedMatch.Add(bomb);
                SuggestedMatch.Add(neighbour);
                SuggestedSwap = new Swap(bomb, neighbour);
                AnimateHint();
                return;
            }

        // Neither a swap nor a bomb is left, so the player cannot move and the plain candies are
        // dealt anew.
        Flow.OpenPopup(BoardPopup.RegenLevel);
        StartRoutine(RegenerateLevel);
    }

    private void AnimateHint()
    {
        SuggestedAt = Scheduler.Now;
        foreach (var tile in SuggestedMatch)
            if (tile.IsShown) Sink.Trigger(tile, TriggerId.SuggestedMatch);
    }

    private bool UnderIce(Tile tile) => IsOnBoard(tile) && Level.ElementAt(tile.CellIndex) == ElementType.Ice;

    /// <summary>
    /// Returns the tile itself first, then the equal candies on both sides of it. A horizontal line
    /// wins over a vertical one, and a tile that is no Candy comes back alone, since its null
    /// colour equals none.
    /// </summary>
    public List<Tile> GetTilesToHighlight(Tile tile, int x, int y)
    {
        var result = new List<Tile> { tile };
        var color = (tile as Candy)?.Color;
        if (HasHorizontalMatch(x, y))
        {
            // The loop has no bound of its own; it ends at the board's edge because GetTile gives
            // no candy there.
            for (var cx = x - 1; GetTile(cx, y) is Candy c && c.Color == color; cx--) result.Add(c);
            for (var cx = x + 1; GetTile(cx, y) is Candy c && c.Color == color; cx++) result.Add(c);
        }
        else if (HasVerticalMatch(x, y))
        {
            for (var cy = y - 1; GetTile(x, cy) is Candy c && c.Color == color; cy--) result.Add(c);
            for (var cy = y + 1; GetTile(x, cy) is Candy c && c.Color == color; cy++) result.Add(c);
        }
        return result;
    }

    public void ClearSuggestedMatch()
    {
        foreach (var tile in SuggestedMatch)
            if (tile.IsShown) Sink.Trigger(tile, TriggerId.Reset);
        SuggestedMatch.Clear();
        SuggestedSwap = null;
    }

    public async Task RegenerateLevel()
    {
        if (!await Wait(RegenerationDelay)) return;
        for (var x = 0; x < Level.Width; x++)
            for (var y = 0; y < Level.Height; y++)
            {
                var old = GetTile(x, y);
                // The exact type is compared, so special candies, blocks and empty cells stay as
                // they are.
                if (old is null || old.GetType() != typeof(Candy)) continue;
                // Taken before the old tile goes back to the pool, so that the new candy appears
                // in the same place.
                var position = old.Position;
                ClearCell(old);
                old.ReturnToPool();
                var fresh = CreateTile(x, y, false);
                fresh.PlaceAt(position);
                PutTile(x + y * Level.Width, fresh);
            }
        PossibleSwaps = DetectPossibleSwaps();
        // If the new board has no move either, the hint finds that out after its delay and
        // regenerates once more.
        StartHintTimer();
    }
}
