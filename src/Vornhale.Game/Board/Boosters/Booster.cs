using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board.Boosters;

/// <summary>What a tap booster does to the tile it is used on. The switch booster has no class: the board swaps.</summary>
public abstract class Booster
{
    public abstract void Resolve(GameBoard board, Tile tile);

    /// <summary>The booster of a tap type; null for the switch.</summary>
    public static Booster? Of(BoosterType type) => type switch
    {
        BoosterType.Lollipop => LollipopBooster.Instance,
        BoosterType.Bomb => BombBooster.Instance,
        BoosterType.ColorBomb => ColorBombBooster.Instance,
        _ => null,
    };
}

/// <summary>Blows up the tapped tile as a match would: chain reaction, neighbouring blocks damaged.</summary>
public sealed class LollipopBooster : Booster
{
    public static LollipopBooster Instance { get; } = new();

    public override void Resolve(GameBoard board, Tile tile) => board.ExplodeTile(tile, false);
}

/// <summary>
/// Blows up the 3×3 square around the tapped tile, one cell at a time: the row above left to right, the left
/// neighbour, the tile, the right neighbour, the row below. The candies it destroys do not count towards a collect
/// goal; the blocks it destroys do, and so does every block next to an exploded tile, which breaks too.
/// </summary>
public sealed class BombBooster : Booster
{
    public static BombBooster Instance { get; } = new();

    public override void Resolve(GameBoard board, Tile tile)
    {
        int cx = tile.CellIndex % board.Width, cy = tile.CellIndex / board.Width;
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
                if (board.GetTile(cx + dx, cy + dy) is { Destructable: true } target)
                    board.ExplodeTileViaBooster(target);
    }
}

/// <summary>
/// Blows up the tapped tile and leaves a colour bomb in its cell. Its colour is drawn from five chances: green,
/// orange (which the pool makes a plain orange candy), purple twice, red; never blue or yellow.
/// </summary>
public sealed class ColorBombBooster : Booster
{
    public static ColorBombBooster Instance { get; } = new();

    private static readonly CandyColor[] BombColors = [CandyColor.Green, CandyColor.Orange, CandyColor.Purple, CandyColor.Purple, CandyColor.Red];

    public override void Resolve(GameBoard board, Tile tile)
    {
        int x = tile.CellIndex % board.Width, y = tile.CellIndex / board.Width;
        board.ExplodeTile(tile, false);
        board.CreateColorBomb(x, y, BombColors[board.Random.Range(0, BombColors.Length)]);
    }
}
