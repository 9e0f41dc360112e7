using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board.Combos;

/// <summary>What happens when two special pieces meet, or one is tapped twice.</summary>
public abstract class Combo
{
    /// <summary>In a swap: the tile dragged onto. In a double tap: the tapped tile.</summary>
    public Tile TileA { get; set; } = null!;
    /// <summary>In a swap: the dragged tile. In a double tap: the tapped tile.</summary>
    public Tile TileB { get; set; } = null!;

    public abstract void Resolve(GameBoard board, List<Tile?> tiles, FxPool fxPool);

    /// <summary>Every cell from the last (bottom right) to the first.</summary>
    protected static IEnumerable<Tile> AllTilesBackwards(List<Tile?> tiles)
    {
        for (var i = tiles.Count - 1; i >= 0; i--)
            if (tiles[i] is { } tile) yield return tile;
    }

    /// <summary>Collects rows and columns for a line clear; each tile once, rows from the left, columns from the top.</summary>
    protected sealed class LineClear(GameBoard board, FxPool fx)
    {
        private readonly List<Tile> collected = new();

        public void Row(int y)
        {
            if (y < 0 || y >= board.Height) return;
            for (var x = 0; x < board.Width; x++)
                if (board.GetTile(x, y) is { } tile && !collected.Contains(tile))
                {
                    fx.ShowStripedLine(StripeDirection.Horizontal, tile.Position);
                    collected.Add(tile);
                }
        }

        public void Column(int x)
        {
            if (x < 0 || x >= board.Width) return;
            for (var y = 0; y < board.Height; y++)
                if (board.GetTile(x, y) is { } tile && !collected.Contains(tile))
                {
                    fx.ShowStripedLine(StripeDirection.Vertical, tile.Position);
                    collected.Add(tile);
                }
        }

        public void Explode()
        {
            foreach (var tile in collected) board.ExplodeTileNonRecursive(tile);
        }
    }

    protected static void ExplodeBlock(GameBoard board, int x, int y, int radius)
    {
        for (var cy = y - radius; cy <= y + radius; cy++)
            for (var cx = x - radius; cx <= x + radius; cx++)
                board.ExplodeTileNonRecursive(board.GetTile(cx, cy));
    }
}

public sealed class ComboDetector
{
    public Combo? GetCombo(Tile a, Tile b)
    {
        Combo? combo = null;
        if (ReferenceEquals(a, b))
            combo = a switch
            {
                ColorBomb => new DoubleClickColorBombCombo(),
                WrappedCandy => new DoubleClickWrappedCombo(),
                StripedCandy => new DoubleClickStrippedCombo(),
                _ => null,
            };
        combo ??= (a, b) switch
        {
            (ColorBomb, ColorBomb) => new TwoColorBombCombo(),
            (ColorBomb, WrappedCandy) or (WrappedCandy, ColorBomb) => new ColorBombWithWrappedCandyCombo(),
            (ColorBomb, StripedCandy) or (StripedCandy, ColorBomb) => new ColorBombWithStripedCandyCombo(),
            (ColorBomb, Candy) or (Candy, ColorBomb) => new ColorBombWithCandyCombo(),
            (WrappedCandy, WrappedCandy) => new TwoWrappedCandyCombo(),
            (WrappedCandy, StripedCandy) or (StripedCandy, WrappedCandy) => new WrappedWithStripedCandyCombo(),
            (StripedCandy, StripedCandy) => new TwoStripedCandyCombo(),
            _ => null,
        };
        if (combo is null) return null;
        combo.TileA = a;
        combo.TileB = b;
        return combo;
    }
}
