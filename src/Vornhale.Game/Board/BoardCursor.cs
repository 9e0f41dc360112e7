namespace Vornhale.Game.Board;

/// <summary>
/// The keyboard's and the gamepad's place on the board: a cell that arrows move over, hidden until one of them is
/// used and again when the mouse takes over. It steps over holes and stops at the board's edges.
/// </summary>
public sealed class BoardCursor
{
    public int X { get; private set; }
    public int Y { get; private set; }
    public bool Visible { get; private set; }

    /// <summary>Shows the cursor where it was; the first time, on the board's middle cell (or the playable cell nearest it).</summary>
    public void Show(GameBoard board)
    {
        if (!Visible && !placed)
        {
            (X, Y) = Nearest(board, board.Width / 2, board.Height / 2);
            placed = true;
        }
        Visible = true;
    }

    public void Hide() => Visible = false;

    /// <summary>
    /// One step towards (<paramref name="dx"/>, <paramref name="dy"/>), over any holes on the way; it stays put
    /// when only holes or the edge lie that way. False when it did not move.
    /// </summary>
    public bool Step(GameBoard board, int dx, int dy)
    {
        for (int x = X + dx, y = Y + dy; x >= 0 && y >= 0 && x < board.Width && y < board.Height; x += dx, y += dy)
        {
            if (board.Level.IsHole(x + y * board.Width)) continue;
            (X, Y) = (x, y);
            return true;
        }
        return false;
    }

    /// <summary>Puts the cursor on a cell (the one a picked candy was carried to).</summary>
    public void MoveTo(int x, int y) => (X, Y) = (x, y);

    private bool placed;

    private static (int x, int y) Nearest(GameBoard board, int cx, int cy)
    {
        var best = (cx, cy);
        var bestDistance = int.MaxValue;
        for (var y = 0; y < board.Height; y++)
            for (var x = 0; x < board.Width; x++)
            {
                var distance = Math.Abs(x - cx) + Math.Abs(y - cy);
                if (distance >= bestDistance || board.Level.IsHole(x + y * board.Width)) continue;
                best = (x, y);
                bestDistance = distance;
            }
        return best;
    }
}
