/*
 * Lists the moves open on the current board as scripted moves. Collect first converts the board's
 * own list of possible swaps, then scans for neighbouring pairs that ComboDetector accepts. Both
 * passes drop tiles that cannot be picked up.
 */
using Vornhale.Game.Board.Combos;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board.Play;

/// <summary>The moves a player could make now: swaps that make a line and swaps of two special pieces.</summary>
public static class LegalMoves
{
    private static readonly ComboDetector Combos = new();

    public static void Collect(GameBoard board, List<ScriptedMove> moves)
    {
        moves.Clear();
        foreach (var swap in board.PossibleSwaps)
            if (Pickable(board, swap.TileA) && Pickable(board, swap.TileB))
                moves.Add(Move(swap.TileA, swap.TileB));
        for (var y = 0; y < board.Height; y++)
            for (var x = 0; x < board.Width; x++)
            {
                var tile = board.GetTile(x, y);
                // Combos are searched from special pieces only; a plain candy or collectable can
                // still take part as the neighbour.
                if (tile is null || !Pickable(board, tile) || tile.GetType() == typeof(Candy) || tile is Collectable) continue;
                TryCombo(board, moves, tile, board.GetTile(x + 1, y));
                TryCombo(board, moves, tile, board.GetTile(x, y + 1));
                // For the left and upper neighbours the neighbour is the dragged tile, so every
                // combo move runs right or down. Two adjacent special pieces therefore yield the
                // same move twice, which TryCombo filters out.
                TryCombo(board, moves, board.GetTile(x - 1, y), tile);
                TryCombo(board, moves, board.GetTile(x, y - 1), tile);
            }
    }

    /// <summary>
    /// The on-board test comes first because the ice test uses the tile's cell index.
    /// </summary>
    public static bool Pickable(GameBoard board, Tile tile) =>
        board.IsOnBoard(tile) && tile is not SpecialBlock && board.Level.ElementAt(tile.CellIndex) != ElementType.Ice;

    private static void TryCombo(GameBoard board, List<ScriptedMove> moves, Tile? dragged, Tile? onto)
    {
        if (dragged is null || onto is null || !Pickable(board, dragged) || !Pickable(board, onto)) return;
        // A plain candy swapped with a plain candy is already covered by the line swaps.
        if (Combos.GetCombo(onto, dragged) is null) return;
        var move = Move(dragged, onto);
        if (!moves.Contains(move)) moves.Add(move);
    }

    private static ScriptedMove Move(Tile from, Tile to)
    {
        // Cells are numbered row by row: with width 9, index 21 is x = 3, y = 2.
        int w = from.Board.Width;
        return new ScriptedMove("bot", from.CellIndex % w, from.CellIndex / w, to.CellIndex % w, to.CellIndex / w, false);
    }
}
