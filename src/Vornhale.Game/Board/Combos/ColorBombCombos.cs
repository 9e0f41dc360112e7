/*
 * Plays out the swaps and the double tap that involve a colour bomb. ComboDetector picks the class
 * and sets TileA and TileB, which must be done before Resolve runs. A Resolve gathers its targets
 * from the tile list first and then blows them up one by one through the board. Combos that only
 * destroy finish with ApplyGravity, while the striped and wrapped ones put new special candies in
 * the targets' cells and hand those to ExplodeGeneratedTiles.
 */
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board.Combos;

/// <summary>The colour-bomb combos share their first step: the bomb goes off.</summary>
public abstract class ColorBombCombo : Combo
{
    public override void Resolve(GameBoard board, List<Tile?> tiles, FxPool fxPool)
    {
        // The bomb can be on either side of the swap. With the same bomb on both sides, as in a
        // double tap, TileA is taken.
        var bomb = TileA is ColorBomb ? TileA : TileB;
        board.ExplodeTileNonRecursive(bomb);
        fxPool.Show(EffectId.ColorBombExplosion, TileB.Position);
        fxPool.Sound(SoundId.ColorBomb);
    }

    /// <summary>
    /// Builds the whole list before returning, so callers can blow tiles up while looping over it.
    /// Striped and wrapped candies of the colour are included, as they are candies too.
    /// </summary>
    protected static List<Candy> CandiesOfColor(List<Tile?> tiles, CandyColor color)
    {
        var result = new List<Candy>();
        foreach (var tile in AllTilesBackwards(tiles))
            if (tile is Candy candy && candy.Color == color) result.Add(candy);
        return result;
    }
}

public sealed class ColorBombWithCandyCombo : ColorBombCombo
{
    public override void Resolve(GameBoard board, List<Tile?> tiles, FxPool fxPool)
    {
        base.Resolve(board, tiles, fxPool);
        var candy = (Candy)(TileA is Candy ? TileA : TileB);
        foreach (var target in CandiesOfColor(tiles, candy.Color)) board.ExplodeTileNonRecursive(target);
        fxPool.Sound(SoundId.ColorBomb);
        board.ApplyGravity(0);
    }
}

public sealed class ColorBombWithStripedCandyCombo : ColorBombCombo
{
    public override void Resolve(GameBoard board, List<Tile?> tiles, FxPool fxPool)
    {
        base.Resolve(board, tiles, fxPool);
        var striped = (Candy)(TileA is StripedCandy ? TileA : TileB);
        var generated = new List<Tile>();
        foreach (var target in CandiesOfColor(tiles, striped.Color))
        {
            // The cell is read before the blast because the replacement candy is created there
            // afterwards.
            int x = target.X, y = target.Y;
            board.ExplodeTileNonRecursive(target);
            // A draw of 1 gives a vertical stripe, any other a horizontal one, decided anew for
            // each candy.
            generated.Add(board.Random.Range(0, 2) == 1
                ? board.CreateVerticalStripedTile(x, y, striped.Color)
                : board.CreateHorizontalStripedTile(x, y, striped.Color));
        }
        fxPool.Sound(SoundId.ColorBomb);
        // The new candies are passed on as a batch once all exist; this method does not call
        // ApplyGravity itself.
        board.ExplodeGeneratedTiles(generated);
    }
}

public sealed class ColorBombWithWrappedCandyCombo : ColorBombCombo
{
    public override void Resolve(GameBoard board, List<Tile?> tiles, FxPool fxPool)
    {
        base.Resolve(board, tiles, fxPool);
        var wrapped = (Candy)(TileA is WrappedCandy ? TileA : TileB);
        var generated = new List<Tile>();
        foreach (var target in CandiesOfColor(tiles, wrapped.Color))
        {
            int x = target.X, y = target.Y;
            board.ExplodeTileNonRecursive(target);
            generated.Add(board.CreateWrappedTile(x, y, wrapped.Color));
        }
        fxPool.Sound(SoundId.ColorBomb);
        board.ExplodeGeneratedTiles(generated);
    }
}

public sealed class TwoColorBombCombo : ColorBombCombo
{
    /// <summary>
    /// Leaves out the base step, since both swapped bombs are already caught by the sweep for
    /// candies and colour bombs. Blocks and collectables are not targeted.
    /// </summary>
    public override void Resolve(GameBoard board, List<Tile?> tiles, FxPool fxPool)
    {
        var targets = new List<Tile>();
        foreach (var tile in AllTilesBackwards(tiles))
            if (tile is Candy or ColorBomb) targets.Add(tile);
        foreach (var tile in targets) board.ExplodeTileNonRecursive(tile);
        fxPool.Sound(SoundId.ColorBomb);
        board.ApplyGravity(0);
    }
}

public sealed class DoubleClickColorBombCombo : ColorBombCombo
{
    public override void Resolve(GameBoard board, List<Tile?> tiles, FxPool fxPool)
    {
        // No candy takes part in a double tap, so the colour comes from the bomb itself. Its
        // candies go first and the bomb last, through the base step.
        var bomb = (ColorBomb)TileA;
        foreach (var target in CandiesOfColor(tiles, bomb.Color)) board.ExplodeTileNonRecursive(target);
        base.Resolve(board, tiles, fxPool);
        fxPool.Sound(SoundId.ColorBomb);
        board.ApplyGravity(0);
    }
}
