/*
 * Turns a script of moves separated by semicolons into a list that keeps the script's order. Parse
 * recognises hero and tap moves by their prefix, reads whatever remains as a drag, and leaves each
 * coordinate pair to Cell. No board size or hero count is checked here, so a well-formed move can
 * still point outside either. The first bad move throws, and the moves read before it are lost
 * with it.
 */
using System.Globalization;

namespace Vornhale.Game.Board.Play;

/// <summary>One scripted move: a drag from a cell onto another, a double tap on a cell, or a click on a hero.</summary>
public readonly record struct ScriptedMove(string Text, int X, int Y, int ToX, int ToY, bool IsTap, int Hero = -1)
{
    public bool IsHero => Hero >= 0;

    /// <summary>
    /// Text is rebuilt from the number, so "hero 02" is kept as "hero 2", while taps and drags keep
    /// their trimmed source text.
    /// </summary>
    public static ScriptedMove HeroTap(int position) => new($"hero {position}", 0, 0, 0, 0, false, position);
}

public static class MoveScript
{
    /// <summary>Parses "x,y>x2,y2; tap x,y; hero i; …". Throws <see cref="FormatException"/> naming the bad move.</summary>
    public static List<ScriptedMove> Parse(string script)
    {
        var moves = new List<ScriptedMove>();
        foreach (var raw in script.Split(';'))
        {
            var text = raw.Trim();
            // An empty piece adds no move, so "tap 1,2;;" gives one move and an empty script gives
            // an empty list.
            if (text.Length == 0) continue;
            if (text.StartsWith("hero ", StringComparison.Ordinal))
            {
                // NumberStyles.None accepts digits alone: "hero -1" throws, which keeps IsHero
                // true for each parsed hero move.
                if (!int.TryParse(text[5..].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var position))
                    throw new FormatException($"Move '{text}' names no hero position (hero 0 is the first hero).");
                moves.Add(ScriptedMove.HeroTap(position));
                continue;
            }
            if (text.StartsWith("tap ", StringComparison.Ordinal))
            {
                var (x, y) = Cell(text, text[4..]);
                moves.Add(new ScriptedMove(text, x, y, x, y, true));
                continue;
            }
            var parts = text.Split('>');
            if (parts.Length != 2) throw new FormatException($"Move '{text}' is neither 'x,y>x2,y2', 'tap x,y' nor 'hero i'.");
            var (fx, fy) = Cell(text, parts[0]);
            var (tx, ty) = Cell(text, parts[1]);
            moves.Add(new ScriptedMove(text, fx, fy, tx, ty, false));
        }
        return moves;
    }

    private static (int, int) Cell(string move, string cell)
    {
        var xy = cell.Trim().Split(',');
        if (xy.Length == 2 &&
            int.TryParse(xy[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var x) &&
            int.TryParse(xy[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var y))
            return (x, y);
        throw new FormatException($"Move '{move}' has a cell '{cell.Trim()}' that is not 'x,y'.");
    }
}
