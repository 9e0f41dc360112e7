using System.Numerics;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Tiles;

/// <summary>A piece occupying one board cell. Tiles come from pools and go back to them.</summary>
public abstract class Tile : PooledObject
{
    public GameBoard board = null!;
    public int x;
    public int y;

    /// <summary>Index of the cell that holds this tile, or -1 when it is off the board.</summary>
    public int cellIndex { get; internal set; } = -1;

    /// <summary>Where the tile rests or moves; the renderer reads <see cref="PositionAt"/>.</summary>
    public Vector2 position;
    public Motion? motion;

    /// <summary>Drawn above its neighbours while it is being swapped.</summary>
    public bool drawOnTop;

    public abstract bool destructable { get; }

    /// <summary>The tiles this one takes with it when it explodes.</summary>
    public abstract void Explode(List<Tile?> result);

    public virtual void ShowExplosionFx(FxPool fx) { }

    public virtual void UpdateGameState(GameState state) { }

    public Vector2 PositionAt(double now) => motion is { } m && !m.IsFinished(now) ? m.PositionAt(now) : position;

    public void MoveTo(Vector2 target, double now, double duration, Ease ease)
    {
        motion = new Motion(PositionAt(now), target, now, duration, ease);
        position = target;
    }

    public void PlaceAt(Vector2 target)
    {
        motion = null;
        position = target;
    }

    protected override void OnHidden()
    {
        cellIndex = -1;
        motion = null;
        drawOnTop = false;
    }
}

/// <summary>A plain candy of one colour.</summary>
public class Candy : Tile
{
    public CandyColor color;

    public override bool destructable => true;

    public override void Explode(List<Tile?> result)
    {
        if (IsShown) board.sink.Trigger(this, TriggerId.Kill);
        result.Add(this);
    }

    public override void ShowExplosionFx(FxPool fx)
    {
        fx.ShowCandyExplosion(color, position);
        fx.LaunchCandyMissile(this);
    }

    public override void UpdateGameState(GameState state) => state.AddCandy(color);
}

public sealed class StripedCandy : Candy
{
    public StripeDirection direction;
    public readonly List<Tile> cachedTiles = new();

    public override void Explode(List<Tile?> result)
    {
        cachedTiles.Clear();
        if (direction == StripeDirection.Horizontal)
            for (var col = 0; col < board.width; col++) Add(board.GetTile(col, y), result);
        else
            for (var row = 0; row < board.height; row++) Add(board.GetTile(x, row), result);
    }

    public override void ShowExplosionFx(FxPool fx)
    {
        base.ShowExplosionFx(fx);
        foreach (var tile in cachedTiles) fx.ShowStripedLine(direction, tile.position);
        fx.Sound(SoundId.LineVerticalHorizontal);
    }

    private void Add(Tile? tile, List<Tile?> result)
    {
        result.Add(tile);
        if (tile is not null) cachedTiles.Add(tile);
    }
}

public sealed class WrappedCandy : Candy
{
    public override void Explode(List<Tile?> result)
    {
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
                result.Add(dx == 0 && dy == 0 ? this : board.GetTile(x + dx, y + dy));
    }

    public override void ShowExplosionFx(FxPool fx)
    {
        base.ShowExplosionFx(fx);
        fx.Show(EffectId.WrappedExplosion, position);
        fx.Sound(SoundId.CandyWrap);
    }
}

/// <summary>Not a candy: it never joins a line. Its colour only matters for a double tap.</summary>
public sealed class ColorBomb : Tile
{
    public CandyColor color;

    public override bool destructable => true;

    public override void Explode(List<Tile?> result) => result.Add(this);

    public override void ShowExplosionFx(FxPool fx)
    {
        fx.Show(EffectId.ColorBombExplosion, position, (int)color);
        fx.Sound(SoundId.ColorBomb);
    }
}

public abstract class SpecialBlock : Tile
{
    public abstract SpecialBlockType type { get; }

    public override bool destructable => true;

    public override void Explode(List<Tile?> result) { }

    public override void ShowExplosionFx(FxPool fx) => fx.ShowSpecialBlockExplosion(type, position);

    public override void UpdateGameState(GameState state) => state.AddSpecialBlock(type);
}

public sealed class Marshmallow : SpecialBlock
{
    public override SpecialBlockType type => SpecialBlockType.Marshmallow;
}

public sealed class Chocolate : SpecialBlock
{
    public override SpecialBlockType type => SpecialBlockType.Chocolate;
}

public sealed class Unbreakable : SpecialBlock
{
    public override SpecialBlockType type => SpecialBlockType.Unbreakable;

    public override bool destructable => false;
}

/// <summary>A cherry or watermelon: it cannot be blown up and leaves the board at the bottom row.</summary>
public sealed class Collectable : Tile
{
    public CollectableType type;

    public override bool destructable => false;

    public override void Explode(List<Tile?> result) { }
}

/// <summary>A background square or an overlay object: drawn, never played with.</summary>
public sealed class BoardDecoration : PooledObject
{
    public BoardDecorationKind kind;
    public Vector2 position;
    public int sortingOrder;
}

public enum BoardDecorationKind { DarkSquare, LightSquare, Honey, Ice, Syrup1, Syrup2 }
