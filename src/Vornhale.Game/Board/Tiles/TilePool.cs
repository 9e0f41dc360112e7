using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Tiles;

/// <summary>One pool per tile and decoration kind: candies in tables keyed by colour, blocks and fruit by their kind.</summary>
public sealed class TilePool
{
    public readonly IReadOnlyDictionary<CandyColor, ObjectPool<Candy>> candies;
    public readonly IReadOnlyDictionary<CandyColor, ObjectPool<StripedCandy>> horizontalStripedCandies;
    public readonly IReadOnlyDictionary<CandyColor, ObjectPool<StripedCandy>> verticalStripedCandies;
    public readonly IReadOnlyDictionary<CandyColor, ObjectPool<WrappedCandy>> wrappedCandies;
    /// <summary>There is no orange bomb: the orange entry is the plain orange candy pool.</summary>
    public readonly IReadOnlyDictionary<CandyColor, ObjectPool> colorBombCandies;
    public readonly IReadOnlyDictionary<SpecialBlockType, ObjectPool<SpecialBlock>> specialBlocks;
    public readonly IReadOnlyDictionary<CollectableType, ObjectPool<Collectable>> collectables;
    public readonly ObjectPool<BoardDecoration> honeyPool, icePool, syrup1Pool, syrup2Pool, lightBgTilePool, darkBgTilePool;
    public readonly ObjectPool<SpecialBlock> chocolatePool;

    private readonly List<ObjectPool> all = new();

    public TilePool(int initialSize = 48)
    {
        candies = PerColor(c => Add(new ObjectPool<Candy>("Candy" + c, () => new Candy { color = c }, initialSize)));
        horizontalStripedCandies = PerColor(c => Add(new ObjectPool<StripedCandy>("HorizontalStriped" + c,
            () => new StripedCandy { color = c, direction = StripeDirection.Horizontal }, 6)));
        verticalStripedCandies = PerColor(c => Add(new ObjectPool<StripedCandy>("VerticalStriped" + c,
            () => new StripedCandy { color = c, direction = StripeDirection.Vertical }, 6)));
        wrappedCandies = PerColor(c => Add(new ObjectPool<WrappedCandy>("Wrapped" + c, () => new WrappedCandy { color = c }, 4)));
        colorBombCandies = PerColor<ObjectPool>(c => c == CandyColor.Orange
            ? candies[CandyColor.Orange]
            : Add(new ObjectPool<ColorBomb>("ColorBomb" + c, () => new ColorBomb { color = c }, 3)));
        specialBlocks = SpecialBlockKinds.All.ToDictionary(k => k.Type,
            k => Add(new ObjectPool<SpecialBlock>(k.Type.ToString(), k.Create, k.PoolSize)));
        chocolatePool = GetSpecialBlockPool(SpecialBlockType.Chocolate);
        collectables = CollectableKinds.All.ToDictionary(k => k.Type,
            k => Add(new ObjectPool<Collectable>(k.Type.ToString(), () => new Collectable { type = k.Type }, k.PoolSize)));
        honeyPool = Decoration("Honey", BoardDecorationKind.Honey, -1);
        icePool = Decoration("Ice", BoardDecorationKind.Ice, 1);
        syrup1Pool = Decoration("Syrup1", BoardDecorationKind.Syrup1, -1);
        syrup2Pool = Decoration("Syrup2", BoardDecorationKind.Syrup2, -1);
        lightBgTilePool = Decoration("LightSquare", BoardDecorationKind.LightSquare, -2);
        darkBgTilePool = Decoration("DarkSquare", BoardDecorationKind.DarkSquare, -2);
    }

    public IReadOnlyList<ObjectPool> AllPools => all;

    public void Initialize()
    {
        foreach (var pool in all) pool.Initialize();
    }

    public void Reset()
    {
        foreach (var pool in all) pool.Reset();
    }

    public ObjectPool<Candy> GetCandyPool(CandyColor color) => CandyKinds.In(candies, color);

    public ObjectPool<StripedCandy> GetStripedCandyPool(StripeDirection direction, CandyColor color) =>
        CandyKinds.In(direction == StripeDirection.Horizontal ? horizontalStripedCandies : verticalStripedCandies, color);

    public ObjectPool<WrappedCandy> GetWrappedCandyPool(CandyColor color) => CandyKinds.In(wrappedCandies, color);

    public ObjectPool GetColorBombCandyPool(CandyColor color) => CandyKinds.In(colorBombCandies, color);

    public ObjectPool<SpecialBlock> GetSpecialBlockPool(SpecialBlockType type) =>
        specialBlocks.TryGetValue(type, out var pool) ? pool : throw new ArgumentOutOfRangeException(nameof(type), type, "There is no pool for this kind of block.");

    public ObjectPool GetSpecialCandyPool(SpecialCandyType type)
    {
        var (shape, color) = SpecialCandyKinds.Of(type);
        return shape switch
        {
            SpecialCandyShape.HorizontalStriped => GetStripedCandyPool(StripeDirection.Horizontal, color),
            SpecialCandyShape.VerticalStriped => GetStripedCandyPool(StripeDirection.Vertical, color),
            SpecialCandyShape.Wrapped => GetWrappedCandyPool(color),
            SpecialCandyShape.ColorBomb => GetColorBombCandyPool(color),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "There is no pool for this special candy."),
        };
    }

    public ObjectPool<Collectable> GetCollectablePool(CollectableType type) =>
        collectables.TryGetValue(type, out var pool) ? pool : throw new ArgumentOutOfRangeException(nameof(type), type, "There is no pool for this fruit.");

    private T Add<T>(T pool) where T : ObjectPool
    {
        all.Add(pool);
        return pool;
    }

    private ObjectPool<BoardDecoration> Decoration(string name, BoardDecorationKind kind, int order) =>
        Add(new ObjectPool<BoardDecoration>(name, () => new BoardDecoration { kind = kind, sortingOrder = order }, 8));

    private static Dictionary<CandyColor, T> PerColor<T>(Func<CandyColor, T> make) =>
        CandyKinds.Colors.ToDictionary(c => c, make);
}
