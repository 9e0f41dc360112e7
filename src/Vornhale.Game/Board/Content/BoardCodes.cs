/*
 * Translates between board cells and short text codes in both directions. CellCode and ElementCode
 * write what a live board holds, while ParseCell and ParseElement build level-file entries from
 * text. Both directions share one colour table, and take block and fruit codes from their own kind
 * tables. Writing falls back to a default code for anything unlisted, whereas reading throws a
 * FormatException.
 */
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board.Content;

/// <summary>
/// The short cell codes of board traces and text-grid boards: "." empty, "x" hole, a colour letter for a plain
/// candy, plus "h"/"v" striped or "w" wrapped, "*" and the colour for a colour bomb, "M", "C", "U" for
/// blocks, "ch" and "wm" for the fruit. Overlays: "-", "H", "I", "S1", "S2".
/// </summary>
public static class BoardCodes
{
    private static readonly Dictionary<CandyColor, char> Letters = new()
    {
        [CandyColor.Blue] = 'B', [CandyColor.Green] = 'G', [CandyColor.Orange] = 'O',
        [CandyColor.Purple] = 'P', [CandyColor.Red] = 'R', [CandyColor.Yellow] = 'Y',
    };

    /// <summary>
    /// Derived from Letters so the two cannot drift apart. It must stay below Letters, because
    /// static fields are initialised in textual order, and two colours with the same letter would
    /// make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<char, CandyColor> ColorsByLetter = Letters.ToDictionary(l => l.Value, l => l.Key);

    public static char Letter(CandyColor color) => CandyKinds.In(Letters, color);

    /// <summary>
    /// Null for a character that is no colour letter. Case matters: 'B' is blue, 'b' is nothing.
    /// </summary>
    public static CandyColor? ColorOf(char letter) => ColorsByLetter.TryGetValue(letter, out var color) ? color : null;

    public static string CellCode(GameBoard board, int x, int y)
    {
        // Holes are known to the level, not the tiles, so they are asked for first. Cells are
        // numbered row by row: on a board 9 wide, x = 2, y = 1 is cell 11.
        if (board.Level.IsHole(x + y * board.Width)) return "x";
        return board.GetTile(x, y) switch
        {
            null => ".",
            StripedCandy s => $"{Letter(s.Color)}{(s.Direction == StripeDirection.Horizontal ? 'h' : 'v')}",
            WrappedCandy w => $"{Letter(w.Color)}w",
            Candy c => Letter(c.Color).ToString(),
            ColorBomb b => $"*{Letter(b.Color)}",
            SpecialBlock block => SpecialBlockKinds.Of(block.Type).Code,
            Collectable fruit => CollectableKinds.Of(fruit.Type).Code,
            _ => "?",
        };
    }

    /// <summary>
    /// Anything not listed is written as "-", which ParseElement reads back as None.
    /// </summary>
    public static string ElementCode(ElementType element) => element switch
    {
        ElementType.Honey => "H",
        ElementType.Ice => "I",
        ElementType.Syrup1 => "S1",
        ElementType.Syrup2 => "S2",
        _ => "-",
    };

    /// <summary>
    /// Codes must match exactly, including case; an unknown one throws instead of passing for no
    /// overlay.
    /// </summary>
    public static ElementType ParseElement(string code) => code switch
    {
        "-" => ElementType.None,
        "H" => ElementType.Honey,
        "I" => ElementType.Ice,
        "S1" => ElementType.Syrup1,
        "S2" => ElementType.Syrup2,
        _ => throw new FormatException($"'{code}' is not an overlay code."),
    };

    /// <summary>The level-file entry for a cell code; "?" is a random candy.</summary>
    public static LevelTile? ParseCell(string code, ElementType element)
    {
        // An empty cell needs an entry only to carry an overlay, so "." without one gives null.
        // Block and fruit codes are tried before candies: "Rh" is neither, so it reaches
        // ParseCandy and becomes a red horizontal stripe.
        LevelTile? tile = code switch
        {
            "." => element == ElementType.None ? null : new LevelTile(),
            "x" => new HoleTile(),
            "?" => new CandyTile { Type = CandyType.RandomCandy },
            _ when SpecialBlockKinds.OfCode(code) is { } block => new SpecialBlockTile { Type = block.Type },
            _ when CollectableKinds.OfCode(code) is { } fruit => new CollectableTile { Type = fruit.Type },
            _ => ParseCandy(code),
        };
        // The overlay is set in one place for whichever entry was built.
        if (tile is not null) tile.ElementType = element;
        return tile;
    }

    private static LevelTile ParseCandy(string code)
    {
        // A star with an unknown letter, such as "*Z", falls through to the next check and is
        // refused there, since '*' is no colour letter.
        if (code.Length == 2 && code[0] == '*' && ColorOf(code[1]) is { } bombColor)
            return new SpecialCandyTile { Type = SpecialCandyKinds.TypeOf(SpecialCandyShape.ColorBomb, bombColor) };
        // The length is tested first, so an empty code is refused before code[0] is read.
        if (code.Length is < 1 or > 2 || ColorOf(code[0]) is not { } color) throw new FormatException($"'{code}' is not a cell code.");
        if (code.Length == 1) return new CandyTile { Type = CandyKinds.TypeOf(color) };
        return code[1] switch
        {
            'h' => new SpecialCandyTile { Type = SpecialCandyKinds.TypeOf(SpecialCandyShape.HorizontalStriped, color) },
            'v' => new SpecialCandyTile { Type = SpecialCandyKinds.TypeOf(SpecialCandyShape.VerticalStriped, color) },
            'w' => new SpecialCandyTile { Type = SpecialCandyKinds.TypeOf(SpecialCandyShape.Wrapped, color) },
            _ => throw new FormatException($"'{code}' is not a cell code."),
        };
    }
}
