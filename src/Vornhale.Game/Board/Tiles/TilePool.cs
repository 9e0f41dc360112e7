using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Tiles;

/// <summary>One pool per tile and decoration kind: candies in tables indexed by colour, blocks by their kind.</summary>
public sealed class TilePool
{
    public readonly ObjectPool<Candy>[] candies;
    public readonly ObjectPool<StripedCandy>[] horizontalStripedCandies;
    public readonly ObjectPool<StripedCandy>[] verticalStripedCandies;
    public readonly ObjectPool<WrappedCandy>[] wrappedCandies;
    /// <summary>There is no orange bomb: the orange entry is the plain orange candy pool.</summary>
    public readonly ObjectPool[] colorBombCandies;
    public readonly IReadOnlyDictionary<SpecialBlockType, ObjectPool<SpecialBlock>> specialBlocks;
    public readonly ObjectPool<Collectable>[] collectables;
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
        colorBombCandies = PerColor(c => c == CandyColor.Orange
            ? (ObjectPool)candies[(int)CandyColor.Orange]
            : Add(new ObjectPool<ColorBomb>("ColorBomb" + c, () => new ColorBomb { color = c }, 3)));
        specialBlocks = SpecialBlockKinds.All.ToDictionary(k => k.Type,
            k => Add(new ObjectPool<SpecialBlock>(k.Type.ToString(), k.Create, k.PoolSize)));
        chocolatePool = GetSpecialBlockPool(SpecialBlockType.Chocolate);
        collectables = new[]
        {
            Add(new ObjectPool<Collectable>("Cherry", () => new Collectable { type = CollectableType.Cherry }, 2)),
            Add(new ObjectPool<Collectable>("Watermelon", () => new Collectable { type = CollectableType.Watermelon }, 2)),
        };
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

    public ObjectPool<Candy> GetCandyPool(CandyColor color) => candies[(int)color];

    public ObjectPool<StripedCandy> GetStripedCandyPool(StripeDirection direction, CandyColor color) =>
        direction == StripeDirection.Horizontal ? horizontalStripedCandies[(int)color] : verticalStripedCandies[(int)color];

    public ObjectPool<WrappedCandy> GetWrappedCandyPool(CandyColor color) => wrappedCandies[(int)color];

    public ObjectPool GetColorBombCandyPool(CandyColor color) => colorBombCandies[(int)color];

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

    public ObjectPool<Collectable> GetCollectablePool(CollectableType type) => collectables[(int)type];

    private T Add<T>(T pool) where T : ObjectPool
    {
        all.Add(pool);
        return pool;
    }

    private ObjectPool<BoardDecoration> Decoration(string name, BoardDecorationKind kind, int order) =>
        Add(new ObjectPool<BoardDecoration>(name, () => new BoardDecoration { kind = kind, sortingOrder = order }, 8));

    private static T[] PerColor<T>(Func<CandyColor, T> make) =>
        Enum.GetValues<CandyColor>().Select(make).ToArray();
}
