using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Tiles;

/// <summary>The plain candy a level file names for each colour; the random candy has no colour of its own.</summary>
public static class CandyKinds
{
    private static readonly (CandyType Type, CandyColor Color)[] Table =
    [
        (CandyType.BlueCandy, CandyColor.Blue),
        (CandyType.GreenCandy, CandyColor.Green),
        (CandyType.OrangeCandy, CandyColor.Orange),
        (CandyType.PurpleCandy, CandyColor.Purple),
        (CandyType.RedCandy, CandyColor.Red),
        (CandyType.YellowCandy, CandyColor.Yellow),
    ];

    private static readonly Dictionary<CandyType, CandyColor> ColorByType = Table.ToDictionary(k => k.Type, k => k.Color);
    private static readonly Dictionary<CandyColor, CandyType> TypeByColor = Table.ToDictionary(k => k.Color, k => k.Type);

    /// <summary>Every candy colour, in the order the pools and colour letters list them.</summary>
    public static IReadOnlyList<CandyColor> Colors { get; } = Table.Select(k => k.Color).ToArray();

    public static CandyColor ColorOf(CandyType type) =>
        ColorByType.TryGetValue(type, out var color) ? color : throw new ArgumentOutOfRangeException(nameof(type), type, "This candy has no colour of its own.");

    public static CandyType TypeOf(CandyColor color) =>
        TypeByColor.TryGetValue(color, out var type) ? type : throw new ArgumentOutOfRangeException(nameof(color), color, "There is no candy of this colour.");

    /// <summary>Looks a colour up in a table built per colour; a colour the table lacks is an error, not another colour's entry.</summary>
    public static T In<T>(IReadOnlyDictionary<CandyColor, T> perColor, CandyColor color) =>
        perColor.TryGetValue(color, out var entry) ? entry : throw new ArgumentOutOfRangeException(nameof(color), color, "There is no candy of this colour.");
}
