/*
 * Translates a special candy's number into its shape and colour, and a shape and colour back into
 * the number. One table feeds both directions: two dictionaries are built from it when the class
 * is initialised, Of reads the first and TypeOf the second. No two rows may share a type or a
 * shape and colour pair, because a duplicate key throws during that initialisation and leaves the
 * whole class unusable. TilePool relies on Of to choose the pool for a special candy.
 */
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Tiles;

/// <summary>
/// The stripe direction is part of the shape, so shape and colour together identify one candy. A
/// new shape also needs an arm in TilePool.GetSpecialCandyPool, which throws for a shape it does
/// not list.
/// </summary>
public enum SpecialCandyShape { HorizontalStriped, VerticalStriped, Wrapped, ColorBomb }

/// <summary>
/// The shape and colour of every special candy a level file can name. Colour bombs past the blue one have
/// numbers but no names in the level files; the orange one plays as a plain orange candy.
/// </summary>
public static class SpecialCandyKinds
{
    /// <summary>
    /// A cast to an enum is not checked by the language, so a number that clashes with another
    /// row's type shows up as a duplicate key when ByType is built.
    /// </summary>
    private const SpecialCandyType GreenColorBomb = (SpecialCandyType)19;
    private const SpecialCandyType OrangeColorBomb = (SpecialCandyType)20;
    private const SpecialCandyType PurpleColorBomb = (SpecialCandyType)21;
    private const SpecialCandyType RedColorBomb = (SpecialCandyType)22;
    private const SpecialCandyType YellowColorBomb = (SpecialCandyType)23;

    /// <summary>
    /// Must stay above ByType and ByLook: static fields are initialised in textual order, and below
    /// them it would still be null when they read it. The row order is also the order of All.
    /// </summary>
    private static readonly (SpecialCandyType Type, SpecialCandyShape Shape, CandyColor Color)[] Table =
    [
        (SpecialCandyType.BlueCandyHorizontalStriped, SpecialCandyShape.HorizontalStriped, CandyColor.Blue),
        (SpecialCandyType.GreenCandyHorizontalStriped, SpecialCandyShape.HorizontalStriped, CandyColor.Green),
        (SpecialCandyType.OrangeCandyHorizontalStriped, SpecialCandyShape.HorizontalStriped, CandyColor.Orange),
        (SpecialCandyType.PurpleCandyHorizontalStriped, SpecialCandyShape.HorizontalStriped, CandyColor.Purple),
        (SpecialCandyType.RedCandyHorizontalStriped, SpecialCandyShape.HorizontalStriped, CandyColor.Red),
        (SpecialCandyType.YellowCandyHorizontalStriped, SpecialCandyShape.HorizontalStriped, CandyColor.Yellow),
        (SpecialCandyType.BlueCandyVerticalStriped, SpecialCandyShape.VerticalStriped, CandyColor.Blue),
        (SpecialCandyType.GreenCandyVerticalStriped, SpecialCandyShape.VerticalStriped, CandyColor.Green),
        (SpecialCandyType.OrangeCandyVerticalStriped, SpecialCandyShape.VerticalStriped, CandyColor.Orange),
        (SpecialCandyType.PurpleCandyVerticalStriped, SpecialCandyShape.VerticalStriped, CandyColor.Purple),
        (SpecialCandyType.RedCandyVerticalStriped, SpecialCandyShape.VerticalStriped, CandyColor.Red),
        (SpecialCandyType.YellowCandyVerticalStriped, SpecialCandyShape.VerticalStriped, CandyColor.Yellow),
        (SpecialCandyType.BlueCandyWrapped, SpecialCandyShape.Wrapped, CandyColor.Blue),
        (SpecialCandyType.GreenCandyWrapped, SpecialCandyShape.Wrapped, CandyColor.Green),
        (SpecialCandyType.OrangeCandyWrapped, SpecialCandyShape.Wrapped, CandyColor.Orange),
        (SpecialCandyType.PurpleCandyWrapped, SpecialCandyShape.Wrapped, CandyColor.Purple),
        (SpecialCandyType.RedCandyWrapped, SpecialCandyShape.Wrapped, CandyColor.Red),
        (SpecialCandyType.YellowCandyWrapped, SpecialCandyShape.Wrapped, CandyColor.Yellow),
        (SpecialCandyType.ColorBomb, SpecialCandyShape.ColorBomb, CandyColor.Blue),
        (GreenColorBomb, SpecialCandyShape.ColorBomb, CandyColor.Green),
        (OrangeColorBomb, SpecialCandyShape.ColorBomb, CandyColor.Orange),
        (PurpleColorBomb, SpecialCandyShape.ColorBomb, CandyColor.Purple),
        (RedColorBomb, SpecialCandyShape.ColorBomb, CandyColor.Red),
        (YellowColorBomb, SpecialCandyShape.ColorBomb, CandyColor.Yellow),
    ];

    /// <summary>
    /// Number 19, for example, leads to (ColorBomb, Green).
    /// </summary>
    private static readonly Dictionary<SpecialCandyType, (SpecialCandyShape Shape, CandyColor Color)> ByType =
        Table.ToDictionary(k => k.Type, k => (k.Shape, k.Color));

    /// <summary>
    /// Tuples compare by value, so a freshly made (ColorBomb, Green) finds 19 again.
    /// </summary>
    private static readonly Dictionary<(SpecialCandyShape, CandyColor), SpecialCandyType> ByLook =
        Table.ToDictionary(k => (k.Shape, k.Color), k => k.Type);

    /// <summary>Every value a level file may hold, the unnamed colour bombs included.</summary>
    public static IEnumerable<SpecialCandyType> All => Table.Select(k => k.Type);

    /// <summary>
    /// The throw matters because a failed lookup leaves a default tuple, whose shape would read as
    /// HorizontalStriped.
    /// </summary>
    public static (SpecialCandyShape Shape, CandyColor Color) Of(SpecialCandyType type) =>
        ByType.TryGetValue(type, out var kind) ? kind : throw new ArgumentOutOfRangeException(nameof(type), type, "There is no such special candy.");

    /// <summary>
    /// ColorBomb with Orange gives 20 here, although the pool behind that number holds plain orange
    /// candies.
    /// </summary>
    public static SpecialCandyType TypeOf(SpecialCandyShape shape, CandyColor color) =>
        ByLook.TryGetValue((shape, color), out var type) ? type : throw new ArgumentOutOfRangeException(nameof(color), color, $"There is no {shape} candy of this colour.");
}
