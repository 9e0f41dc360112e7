using System.Numerics;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Tiles;

/// <summary>A piece occupying one board cell. Tiles come from pools and go back to them.</summary>
public abstract class Tile : PooledObject
{
    public GameBoard Board { get; set; } = null!;
    public int X { get; set; }
    public int Y { get; set; }

    /// <summary>Index of the cell that holds this tile, or -1 when it is off the board.</summary>
    public int CellIndex { get; internal set; } = -1;

    /// <summary>Where the tile rests or moves; the renderer reads <see cref="PositionAt"/>.</summary>
    public Vector2 Position { get; private set; }
    public Motion? CurrentMotion { get; set; }

    /// <summary>Drawn above its neighbours while it is being swapped.</summary>
    public bool DrawOnTop { get; set; }

    public abstract bool Destructable { get; }

    /// <summary>The tiles this one takes with it when it explodes.</summary>
    public abstract void Explode(List<Tile?> result);

    public virtual void ShowExplosionFx(FxPool fx) { }

    public virtual void UpdateGameState(GameState state) { }

    public Vector2 PositionAt(double now) => CurrentMotion is { } m && !m.IsFinished(now) ? m.PositionAt(now) : Position;

    public void MoveTo(Vector2 target, double now, double duration, Ease ease)
    {
        CurrentMotion = new Motion(PositionAt(now), target, now, duration, ease);
        Position = target;
    }

    public void PlaceAt(Vector2 target)
    {
        CurrentMotion = null;
        Position = target;
    }

    protected override void OnHidden()
    {
        CellIndex = -1;
        CurrentMotion = null;
        DrawOnTop = false;
    }
}

/// <summary>A plain candy of one colour.</summary>
public class Candy : Tile
{
    public CandyColor Color { get; set; }

    public override bool Destructable => true;

    public override void Explode(List<Tile?> result)
    {
        if (IsShown) Board.Sink.Trigger(this, TriggerId.Kill);
        result.Add(this);
    }

    public override void ShowExplosionFx(FxPool fx)
    {
        fx.ShowCandyExplosion(Color, Position);
        fx.LaunchCandyMissile(this);
    }

    public override void UpdateGameState(GameState state) => state.AddCandy(Color);
}

public sealed class StripedCandy : Candy
{
    public StripeDirection Direction { get; set; }
    public readonly List<Tile> CachedTiles = new();

    public override void Explode(List<Tile?> result)
    {
        CachedTiles.Clear();
        if (Direction == StripeDirection.Horizontal)
            for (var col = 0; col < Board.Width; col++) Add(Board.GetTile(col, Y), result);
        else
            for (var row = 0; row < Board.Height; row++) Add(Board.GetTile(X, row), result);
    }

    public override void ShowExplosionFx(FxPool fx)
    {
        base.ShowExplosionFx(fx);
        foreach (var tile in CachedTiles) fx.ShowStripedLine(Direction, tile.Position);
        fx.Sound(SoundId.LineVerticalHorizontal);
    }

    private void Add(Tile? tile, List<Tile?> result)
    {
        result.Add(tile);
        if (tile is not null) CachedTiles.Add(tile);
    }
}

public sealed class WrappedCandy : Candy
{
    public override void Explode(List<Tile?> result)
    {
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
                result.Add(dx == 0 && dy == 0 ? this : Board.GetTile(X + dx, Y + dy));
    }

    public override void ShowExplosionFx(FxPool fx)
    {
        base.ShowExplosionFx(fx);
        fx.Show(EffectId.WrappedExplosion, Position);
        fx.Sound(SoundId.CandyWrap);
    }
}

/// <summary>Not a candy: it never joins a line. Its colour only matters for a double tap.</summary>
public sealed class ColorBomb : Tile
{
    public CandyColor Color { get; set; }

    public override bool Destructable => true;

    public override void Explode(List<Tile?> result) => result.Add(this);

    public override void ShowExplosionFx(FxPool fx)
    {
        fx.Show(EffectId.ColorBombExplosion, Position, (int)Color);
        fx.Sound(SoundId.ColorBomb);
    }
}

/// <summary>A block of one kind; a kind with no rules of its own beyond taking a hit is this class as it is.</summary>
public class SpecialBlock(SpecialBlockType kind) : Tile
{
    public SpecialBlockType Type { get; } = kind;

    public override bool Destructable => true;

    public override void Explode(List<Tile?> result) { }

    public override void ShowExplosionFx(FxPool fx) => fx.ShowSpecialBlockExplosion(Type, Position);

    public override void UpdateGameState(GameState state) => state.AddSpecialBlock(Type);
}

public sealed class Marshmallow() : SpecialBlock(SpecialBlockType.Marshmallow);

public sealed class Chocolate() : SpecialBlock(SpecialBlockType.Chocolate);

public sealed class Unbreakable() : SpecialBlock(SpecialBlockType.Unbreakable)
{
    public override bool Destructable => false;
}

/// <summary>A cherry or watermelon: it cannot be blown up and leaves the board at the bottom row.</summary>
public sealed class Collectable : Tile
{
    public CollectableType Type { get; set; }

    public override bool Destructable => false;

    public override void Explode(List<Tile?> result) { }
}

/// <summary>A background square or an overlay object: drawn, never played with.</summary>
public sealed class BoardDecoration : PooledObject
{
    public BoardDecorationKind Kind { get; set; }
    public Vector2 Position { get; set; }
    public int SortingOrder { get; set; }
}

public enum BoardDecorationKind { DarkSquare, LightSquare, Honey, Ice, Syrup1, Syrup2 }
