/*
 * Resolves the combos of striped and wrapped candies without a colour bomb. Swaps are centred on
 * TileB, the dragged tile, and double taps on the tapped tile. Striped shapes collect their rows
 * and columns in a LineClear and then explode them together, while purely wrapped ones explode a
 * square with ExplodeBlock. The board falls only after the whole shape has been blown up.
 */
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board.Combos;

public sealed class TwoStripedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<Tile?> tiles, FxPool fxPool)
    {
        int x = TileB.X, y = TileB.Y;
        var a = (StripedCandy)TileA;
        var b = (StripedCandy)TileB;
        var clear = new LineClear(board, fxPool);
        // Two stripes of the same direction clear three parallel lines around TileB. LineClear
        // skips lines off the board, so at y = 0 only rows 0 and 1 go.
        if (a.Direction == StripeDirection.Horizontal && b.Direction == StripeDirection.Horizontal)
        {
            clear.Row(y - 1);
            clear.Row(y);
            clear.Row(y + 1);
        }
        else if (a.Direction == StripeDirection.Vertical && b.Direction == StripeDirection.Vertical)
        {
            clear.Column(x - 1);
            clear.Column(x);
            clear.Column(x + 1);
        }
        else
        {
            // Mixed directions clear a cross. The tile where the lines meet is collected with the
            // row and skipped by the column, so it explodes once.
            clear.Row(y);
            clear.Column(x);
        }
        clear.Explode();
        fxPool.Sound(SoundId.LineVerticalHorizontal);
        board.ApplyGravity(0);
    }
}

public sealed class WrappedWithStripedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<Tile?> tiles, FxPool fxPool)
    {
        int x = TileB.X, y = TileB.Y;
        var clear = new LineClear(board, fxPool);
        // Three rows and three columns: on a full 9 by 9 board, away from the edges, that is 27 +
        // 27 - 9 = 45 tiles.
        for (var row = y - 1; row <= y + 1; row++) clear.Row(row);
        for (var col = x - 1; col <= x + 1; col++) clear.Column(col);
        clear.Explode();
        fxPool.Sound(SoundId.LineVerticalHorizontal);
        board.ApplyGravity(0);
    }
}

public sealed class TwoWrappedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<Tile?> tiles, FxPool fxPool)
    {
        // Radius 2 covers 5 by 5, up to 25 cells around TileB.
        ExplodeBlock(board, TileB.X, TileB.Y, 2);
        fxPool.Show(EffectId.WrappedExplosion, TileB.Position, 2);
        fxPool.Sound(SoundId.CandyWrap);
        board.ApplyGravity(0);
    }
}

public sealed class DoubleClickStrippedCombo : Combo
{
    public override void Resolve(GameBoard board, List<Tile?> tiles, FxPool fxPool)
    {
        var striped = (StripedCandy)TileA;
        var clear = new LineClear(board, fxPool);
        if (striped.Direction == StripeDirection.Vertical) clear.Column(striped.X);
        else clear.Row(striped.Y);
        clear.Explode();
        fxPool.Sound(SoundId.LineVerticalHorizontal);
        board.ApplyGravity(0);
    }
}

public sealed class DoubleClickWrappedCombo : Combo
{
    public override void Resolve(GameBoard board, List<Tile?> tiles, FxPool fxPool)
    {
        // Kept from before the blast, so the effect appears where the candy stood. Radius 1 makes
        // the blast 3 by 3.
        var position = TileA.Position;
        ExplodeBlock(board, TileA.X, TileA.Y, 1);
        fxPool.Show(EffectId.WrappedExplosion, position);
        fxPool.Sound(SoundId.CandyWrap);
        board.ApplyGravity(0);
    }
}
