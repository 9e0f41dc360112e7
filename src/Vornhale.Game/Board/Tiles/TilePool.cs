/*
 * Builds the object pools for the board's tiles and decorations and finds the one that matches a
 * colour, shape, block or fruit. The constructor creates each pool once and registers it through
 * Add in a shared list, which Initialize and Reset later walk. The Get methods hand back a pool,
 * not a tile, so taking an object out is left to the caller. Which blocks and fruit get a pool is
 * decided by the kind tables, and a key without an entry throws.
 */
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Tiles;

/// <summary>One pool per tile and decoration kind: candies in tables keyed by colour, blocks and fruit by their kind.</summary>
public sealed class TilePool
{
    public readonly IReadOnlyDictionary<CandyColor, ObjectPool<Candy>> Candies;
    public readonly IReadOnlyDictionary<CandyColor, ObjectPool<StripedCandy>> HorizontalStripedCandies;
    public readonly IReadOnlyDictionary<CandyColor, ObjectPool<StripedCandy>> VerticalStripedCandies;
    public readonly IReadOnlyDictionary<CandyColor, ObjectPool<WrappedCandy>> WrappedCandies;
    /// <summary>There is no orange bomb: the orange entry is the plain orange candy pool.</summary>
    public readonly IReadOnlyDictionary<CandyColor, ObjectPool> ColorBombCandies;
    public readonly IReadOnlyDictionary<SpecialBlockType, ObjectPool<SpecialBlock>> SpecialBlocks;
    public readonly IReadOnlyDictionary<CollectableType, ObjectPool<Collectable>> Collectables;
    public readonly ObjectPool<BoardDecoration> HoneyPool, IcePool, Syrup1Pool, Syrup2Pool, LightBgTilePool, DarkBgTilePool;
    /// <summary>
    /// The same object as the chocolate entry of SpecialBlocks, not a second pool.
    /// </summary>
    public readonly ObjectPool<SpecialBlock> ChocolatePool;

    /// <summary>
    /// Holds each pool once, since Initialize and Reset act once per entry.
    /// </summary>
    private readonly List<ObjectPool> all = new();

    /// <summary>
    /// initialSize applies to plain candies, per colour: the default 48 over six colours asks for
    /// 288. The other pools have sizes of their own.
    /// </summary>
    public TilePool(int initialSize = 48)
    {
        // Each call of the lambda has its own c, so each pool's factory keeps making candies of
        // its own colour.
        Candies = PerColor(c => Add(new ObjectPool<Candy>("Candy" + c, () => new Candy { Color = c }, initialSize)));
        HorizontalStripedCandies = PerColor(c => Add(new ObjectPool<StripedCandy>("HorizontalStriped" + c,
            () => new StripedCandy { Color = c, Direction = StripeDirection.Horizontal }, 6)));
        VerticalStripedCandies = PerColor(c => Add(new ObjectPool<StripedCandy>("VerticalStriped" + c,
            () => new StripedCandy { Color = c, Direction = StripeDirection.Vertical }, 6)));
        WrappedCandies = PerColor(c => Add(new ObjectPool<WrappedCandy>("Wrapped" + c, () => new WrappedCandy { Color = c }, 4)));
        // Needs Candies to be filled already. The orange pool was registered there, so it skips
        // Add; a second entry would make Initialize and Reset run on it twice. The value type is
        // the plain ObjectPool because the entries hold two different tile classes.
        ColorBombCandies = PerColor<ObjectPool>(c => c == CandyColor.Orange
            ? Candies[CandyColor.Orange]
            : Add(new ObjectPool<ColorBomb>("ColorBomb" + c, () => new ColorBomb { Color = c }, 3)));
        // k.Create makes the concrete class, such as Marshmallow, while the pool is typed by the
        // base class so that all kinds fit one dictionary.
        SpecialBlocks = SpecialBlockKinds.All.ToDictionary(k => k.Type,
            k => Add(new ObjectPool<SpecialBlock>(k.Type.ToString(), k.Create, k.PoolSize)));
        // Reads SpecialBlocks, so it has to come after that assignment.
        ChocolatePool = GetSpecialBlockPool(SpecialBlockType.Chocolate);
        Collectables = CollectableKinds.All.ToDictionary(k => k.Type,
            k => Add(new ObjectPool<Collectable>(k.Type.ToString(), () => new Collectable { Type = k.Type }, k.PoolSize)));
        // The last argument is the sorting order: -2 for the background squares, -1 for honey and
        // both syrups, 1 for ice.
        HoneyPool = Decoration("Honey", BoardDecorationKind.Honey, -1);
        IcePool = Decoration("Ice", BoardDecorationKind.Ice, 1);
        Syrup1Pool = Decoration("Syrup1", BoardDecorationKind.Syrup1, -1);
        Syrup2Pool = Decoration("Syrup2", BoardDecorationKind.Syrup2, -1);
        LightBgTilePool = Decoration("LightSquare", BoardDecorationKind.LightSquare, -2);
        DarkBgTilePool = Decoration("DarkSquare", BoardDecorationKind.DarkSquare, -2);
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

    public ObjectPool<Candy> GetCandyPool(CandyColor color) => CandyKinds.In(Candies, color);

    /// <summary>
    /// Any direction other than Horizontal takes the vertical table.
    /// </summary>
    public ObjectPool<StripedCandy> GetStripedCandyPool(StripeDirection direction, CandyColor color) =>
        CandyKinds.In(direction == StripeDirection.Horizontal ? HorizontalStripedCandies : VerticalStripedCandies, color);

    public ObjectPool<WrappedCandy> GetWrappedCandyPool(CandyColor color) => CandyKinds.In(WrappedCandies, color);

    /// <summary>
    /// For orange the pool yields Candy objects, so a caller must not assume a ColorBomb.
    /// </summary>
    public ObjectPool GetColorBombCandyPool(CandyColor color) => CandyKinds.In(ColorBombCandies, color);

    public ObjectPool<SpecialBlock> GetSpecialBlockPool(SpecialBlockType type) =>
        SpecialBlocks.TryGetValue(type, out var pool) ? pool : throw new ArgumentOutOfRangeException(nameof(type), type, "There is no pool for this kind of block.");

    /// <summary>
    /// Works in two steps, number to look and look to pool: 20 becomes (ColorBomb, Orange) and ends
    /// at the plain orange candy pool. An unknown number already throws in SpecialCandyKinds.Of.
    /// </summary>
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
        Collectables.TryGetValue(type, out var pool) ? pool : throw new ArgumentOutOfRangeException(nameof(type), type, "There is no pool for this fruit.");

    /// <summary>
    /// Returns the pool under its own type, so creating, registering and storing it fit in one
    /// expression.
    /// </summary>
    private T Add<T>(T pool) where T : ObjectPool
    {
        all.Add(pool);
        return pool;
    }

    private ObjectPool<BoardDecoration> Decoration(string name, BoardDecorationKind kind, int order) =>
        Add(new ObjectPool<BoardDecoration>(name, () => new BoardDecoration { Kind = kind, SortingOrder = order }, 8));

    /// <summary>
    /// ToDictionary runs make at once for each colour, so the pools are registered in the order of
    /// CandyKinds.Colors.
    /// </summary>
    private static Dictionary<CandyColor, T> PerColor<T>(Func<CandyColor, T> make) =>
        CandyKinds.Colors.ToDictionary(c => c, make);
}
