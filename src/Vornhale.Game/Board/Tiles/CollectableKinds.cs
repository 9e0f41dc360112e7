using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Tiles;

/// <summary>What the board needs of one fruit: its cell code in board traces and how many its pool keeps ready.</summary>
public sealed record CollectableKind(CollectableType Type, string Code, int PoolSize)
{
    /// <summary>The name level files give the fruit.</summary>
    public string Name => Type.ToString();
}

/// <summary>Every fruit, each described once; a fruit missing here is an error wherever it is asked for.</summary>
public static class CollectableKinds
{
    private static readonly CollectableKind[] Table =
    [
        new(CollectableType.Cherry, "ch", 2),
        new(CollectableType.Watermelon, "wm", 2),
    ];

    private static readonly Dictionary<CollectableType, CollectableKind> ByType = Table.ToDictionary(k => k.Type);
    private static readonly Dictionary<string, CollectableKind> ByCode = Table.ToDictionary(k => k.Code, StringComparer.Ordinal);

    public static IReadOnlyList<CollectableKind> All => Table;

    public static CollectableKind Of(CollectableType type) =>
        ByType.TryGetValue(type, out var kind) ? kind : throw new ArgumentOutOfRangeException(nameof(type), type, "There is no such fruit.");

    /// <summary>The fruit a cell code stands for, or null when the code is not a fruit's.</summary>
    public static CollectableKind? OfCode(string code) => ByCode.GetValueOrDefault(code);
}
