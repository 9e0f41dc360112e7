using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Matching;

public abstract class MatchDetector
{
    public List<Match> DetectMatches(GameBoard board) => DetectMatches(board, new List<Match>(), null);

    /// <summary>Appends the matches to <paramref name="result"/>, taking match objects from <paramref name="pool"/> when given.</summary>
    public abstract List<Match> DetectMatches(GameBoard board, List<Match> result, MatchPool? pool);

    protected static Match NewMatch(MatchPool? pool, MatchType type) => pool?.Get(type) ?? new Match(type);

    /// <summary>The colour a cell holds for lines: only candies (plain, striped, wrapped) hold one.</summary>
    protected static CandyColor? ColorAt(GameBoard board, int x, int y) => board.ColorAt(x, y) is var c and >= 0 ? (CandyColor)c : null;

    protected static bool Holds(GameBoard board, int x, int y, CandyColor color) => board.ColorAt(x, y) == (int)color;
}

public sealed class HorizontalMatchDetector : MatchDetector
{
    public override List<Match> DetectMatches(GameBoard board, List<Match> result, MatchPool? pool)
    {
        for (var y = 0; y < board.Height; y++)
        {
            var x = 0;
            while (x < board.Width - 2)
            {
                if (ColorAt(board, x, y) is { } c && Holds(board, x + 1, y, c) && Holds(board, x + 2, y, c))
                {
                    var match = NewMatch(pool, MatchType.Horizontal);
                    while (x < board.Width && Holds(board, x, y, c)) match.AddTile(board.GetTile(x++, y)!);
                    result.Add(match);
                }
                else x++;
            }
        }
        return result;
    }
}

public sealed class VerticalMatchDetector : MatchDetector
{
    public override List<Match> DetectMatches(GameBoard board, List<Match> result, MatchPool? pool)
    {
        for (var x = 0; x < board.Width; x++)
        {
            var y = 0;
            while (y < board.Height - 2)
            {
                if (ColorAt(board, x, y) is { } c && Holds(board, x, y + 1, c) && Holds(board, x, y + 2, c))
                {
                    var match = NewMatch(pool, MatchType.Vertical);
                    while (y < board.Height && Holds(board, x, y, c)) match.AddTile(board.GetTile(x, y++)!);
                    result.Add(match);
                }
                else y++;
            }
        }
        return result;
    }
}

/// <summary>Shapes made of five cells plus extensions; each fitting pattern adds its own match.</summary>
public abstract class ShapeMatchDetector : MatchDetector
{
    /// <summary>A pattern: five cell offsets from (x, y) and extension rays (start offset and step).</summary>
    protected sealed record Pattern((int dx, int dy)[] Cells, (int sx, int sy, int stepX, int stepY)[] Extensions)
    {
        /// <summary>Whether the pattern also uses a cell above or below (x, y).</summary>
        public bool TurnsAtCell { get; } = Cells.Any(c => c.dx == 0 && c.dy != 0);
    }

    protected abstract MatchType Type { get; }

    protected abstract Pattern[] Patterns { get; }

    public override List<Match> DetectMatches(GameBoard board, List<Match> result, MatchPool? pool)
    {
        for (var y = 0; y < board.Height; y++)
            for (var x = 0; x < board.Width; x++)
            {
                if (ColorAt(board, x, y) is not { } c) continue;
                // Every pattern has a neighbour of the cell's colour in its row; most also turn at the cell itself.
                if (!(Holds(board, x - 1, y, c) || Holds(board, x + 1, y, c))) continue;
                var turnsHere = Holds(board, x, y - 1, c) || Holds(board, x, y + 1, c);
                foreach (var pattern in Patterns)
                {
                    if (pattern.TurnsAtCell && !turnsHere) continue;
                    var fits = true;
                    foreach (var (dx, dy) in pattern.Cells)
                        if (!Holds(board, x + dx, y + dy, c)) { fits = false; break; }
                    if (!fits) continue;
                    var match = NewMatch(pool, Type);
                    foreach (var (dx, dy) in pattern.Cells) match.AddTile(board.GetTile(x + dx, y + dy)!);
                    foreach (var (sx, sy, stepX, stepY) in pattern.Extensions)
                        for (int cx = x + sx, cy = y + sy; Holds(board, cx, cy, c); cx += stepX, cy += stepY)
                            match.AddTile(board.GetTile(cx, cy)!);
                    result.Add(match);
                }
            }
        return result;
    }
}

public sealed class LshapedMatchDetector : ShapeMatchDetector
{
    private static readonly Pattern[] patterns =
    {
        new(new[] { (0, 0), (1, 0), (2, 0), (0, 1), (0, 2) }, new[] { (3, 0, 1, 0), (0, 3, 0, 1) }),
        new(new[] { (0, 0), (1, 0), (2, 0), (0, -1), (0, -2) }, new[] { (3, 0, 1, 0), (0, -3, 0, -1) }),
        new(new[] { (0, 0), (-1, 0), (-2, 0), (0, 1), (0, 2) }, new[] { (-3, 0, -1, 0), (0, 3, 0, 1) }),
        new(new[] { (0, 0), (-1, 0), (-2, 0), (0, -1), (0, -2) }, new[] { (-3, 0, -1, 0), (0, -3, 0, -1) }),
    };

    protected override MatchType Type => MatchType.LShaped;

    protected override Pattern[] Patterns => patterns;
}

public sealed class TshapedMatchDetector : ShapeMatchDetector
{
    private static readonly Pattern[] patterns =
    {
        // Bar down column x, arm to the right.
        new(new[] { (0, 0), (1, 0), (2, 0), (0, -1), (0, 1) }, new[] { (3, 0, 1, 0), (0, -2, 0, -1), (0, 2, 0, 1) }),
        // Bar down column x+2, arm to the left.
        new(new[] { (0, 0), (1, 0), (2, 0), (2, -1), (2, 1) }, new[] { (-1, 0, -1, 0), (2, -2, 0, -1), (2, 2, 0, 1) }),
        // Bar along row y, stem up.
        new(new[] { (0, 0), (-1, 0), (1, 0), (0, -1), (0, -2) }, new[] { (-2, 0, -1, 0), (2, 0, 1, 0), (0, -3, 0, -1) }),
        // Bar along row y, stem down.
        new(new[] { (0, 0), (-1, 0), (1, 0), (0, 1), (0, 2) }, new[] { (-2, 0, -1, 0), (2, 0, 1, 0), (0, 3, 0, 1) }),
    };

    protected override MatchType Type => MatchType.TShaped;

    protected override Pattern[] Patterns => patterns;
}
