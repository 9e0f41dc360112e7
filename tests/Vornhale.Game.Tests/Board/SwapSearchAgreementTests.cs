/*
 * Compares DetectPossibleSwaps with a brute-force answer on random boards. Each seed drives 25
 * boards of 7 by 6 cells, built from random codes. For each pair of neighbouring tiles the test
 * swaps them on the board, asks HasMatch at both cells and puts them back; the pairs that gave a
 * line are what the search must find.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Board;

/// <summary>
/// The swap search looks ahead without moving tiles. It must agree, pair by pair, with really exchanging
/// two cells and testing both for a line.
/// </summary>
public class SwapSearchAgreementTests
{
    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    [InlineData(4ul)]
    public void PossibleSwapsMatchExchangingTheCells(ulong seed)
    {
        var random = new GameRandom(seed);
        string[] codes = { "B", "G", "O", "B", "G", "O", "Bh", "Gv", "Ow", "*B", "M", "U", "ch", ".", "x" };
        for (var round = 0; round < 25; round++)
        {
            var rows = Enumerable.Range(0, 6)
                .Select(_ => string.Join(' ', Enumerable.Range(0, 7).Select(_ => codes[random.Range(0, codes.Length)])))
                .ToArray();
            var f = BoardFixture.Create(rows, start: false);
            var board = f.Board;

            var expected = new List<(Tile, Tile)>();
            for (var y = 0; y < board.Height; y++)
                for (var x = 0; x < board.Width; x++)
                {
                    if (board.GetTile(x, y) is not { } tile) continue;
                    // Looking only right and down meets each pair once; past the edge GetTile has
                    // to give null.
                    foreach (var (nx, ny) in new[] { (x + 1, y), (x, y + 1) })
                    {
                        if (board.GetTile(nx, ny) is not { } other) continue;
                        board.SetTile(other, x, y);
                        board.SetTile(tile, nx, ny);
                        var line = board.HasMatch(x, y) || board.HasMatch(nx, ny);
                        // Undo the exchange, or later pairs and the search itself would see a
                        // changed board.
                        board.SetTile(tile, x, y);
                        board.SetTile(other, nx, ny);
                        if (line) expected.Add((tile, other));
                    }
                }

            var found = board.DetectPossibleSwaps().Select(s => (s.TileA, s.TileB)).ToList();
            // SequenceEqual compares order too: row by row, right neighbour before lower.
            Assert.True(expected.SequenceEqual(found), $"Swap search disagrees on board:\n{string.Join('\n', rows)}");
        }
    }
}
