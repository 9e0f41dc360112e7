using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Tiles;

/// <summary>
/// What the board needs of one kind of block: its cell code, the tile that plays it, how many its pool keeps
/// ready, the effect and the sound of its breaking (none for a block that never breaks).
/// </summary>
public sealed record SpecialBlockKind(SpecialBlockType Type, string Code, Func<SpecialBlock> Create, int PoolSize, EffectId? Explosion, SoundId? Sound);

/// <summary>Every kind of block, each described once; a kind missing here is an error wherever it is asked for.</summary>
public static class SpecialBlockKinds
{
    private static readonly SpecialBlockKind[] Table =
    [
        new(SpecialBlockType.Marshmallow, "M", () => new Marshmallow(), 4, EffectId.MarshmallowExplosion, SoundId.Marshmallow),
        new(SpecialBlockType.Chocolate, "C", () => new Chocolate(), 4, EffectId.ChocolateExplosion, SoundId.Chocolate),
        new(SpecialBlockType.Unbreakable, "U", () => new Unbreakable(), 2, null, null),
    ];

    private static readonly Dictionary<SpecialBlockType, SpecialBlockKind> ByType = Table.ToDictionary(k => k.Type);
    private static readonly Dictionary<string, SpecialBlockKind> ByCode = Table.ToDictionary(k => k.Code, StringComparer.Ordinal);

    public static IReadOnlyList<SpecialBlockKind> All => Table;

    public static SpecialBlockKind Of(SpecialBlockType type) =>
        ByType.TryGetValue(type, out var kind) ? kind : throw new ArgumentOutOfRangeException(nameof(type), type, "There is no such kind of block.");

    /// <summary>The kind a cell code stands for, or null when the code is not a block's.</summary>
    public static SpecialBlockKind? OfCode(string code) => ByCode.GetValueOrDefault(code);
}
