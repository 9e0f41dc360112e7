using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board.Combos;

public sealed class TwoStripedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<Tile?> tiles, FxPool fxPool)
    {
        int x = tileB.x, y = tileB.y;
        var a = (StripedCandy)tileA;
        var b = (StripedCandy)tileB;
        var clear = new LineClear(board, fxPool);
        if (a.direction == StripeDirection.Horizontal && b.direction == StripeDirection.Horizontal)
        {
            clear.Row(y - 1);
            clear.Row(y);
            clear.Row(y + 1);
        }
        else if (a.direction == StripeDirection.Vertical && b.direction == StripeDirection.Vertical)
        {
            clear.Column(x - 1);
            clear.Column(x);
            clear.Column(x + 1);
        }
        else
        {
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
        int x = tileB.x, y = tileB.y;
        var clear = new LineClear(board, fxPool);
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
        ExplodeBlock(board, tileB.x, tileB.y, 2);
        fxPool.Show(EffectId.WrappedExplosion, tileB.position, 2);
        fxPool.Sound(SoundId.CandyWrap);
        board.ApplyGravity(0);
    }
}

public sealed class DoubleClickStrippedCombo : Combo
{
    public override void Resolve(GameBoard board, List<Tile?> tiles, FxPool fxPool)
    {
        var striped = (StripedCandy)tileA;
        var clear = new LineClear(board, fxPool);
        if (striped.direction == StripeDirection.Vertical) clear.Column(striped.x);
        else clear.Row(striped.y);
        clear.Explode();
        fxPool.Sound(SoundId.LineVerticalHorizontal);
        board.ApplyGravity(0);
    }
}

public sealed class DoubleClickWrappedCombo : Combo
{
    public override void Resolve(GameBoard board, List<Tile?> tiles, FxPool fxPool)
    {
        var position = tileA.position;
        ExplodeBlock(board, tileA.x, tileA.y, 1);
        fxPool.Show(EffectId.WrappedExplosion, position);
        fxPool.Sound(SoundId.CandyWrap);
        board.ApplyGravity(0);
    }
}
