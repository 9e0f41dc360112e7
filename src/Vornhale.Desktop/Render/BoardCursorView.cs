using Vornhale.Game.Board;
using Vornhale.Game.Shell;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Render;

/// <summary>
/// Over the board's candies: the keyboard's cursor (a gold frame round its cell), a ring round the candy picked up,
/// and, for scripts, the two cells the hint is wiggling.
/// </summary>
public sealed class BoardCursorView(Ui ui, BoardTextures board)
{
    public void Draw(LevelScene scene, LevelLayout layout, double now)
    {
        var gameBoard = scene.GameBoard;
        var cell = layout.CellSize;
        var pulse = 0.5f + 0.5f * MathF.Sin((float)now * 6);
        if (gameBoard.SelectedTile is { IsShown: true } picked && gameBoard.IsOnBoard(picked))
        {
            var (x, y) = (picked.CellIndex % gameBoard.Width, picked.CellIndex / gameBoard.Width);
            var centre = layout.CellCentre(x, y);
            board.Fx.Ring(centre, cell * 0.40f, cell * 0.50f + 2 * pulse, Colors.WithAlpha(Colors.Cream, 0.85f));
            if (ui.Drawn.Enabled) ui.Drawn.Value("selected", $"{x},{y}");
        }
        if (scene.Cursor.Visible && scene.AcceptsInput)
        {
            var centre = layout.CellCentre(scene.Cursor.X, scene.Cursor.Y);
            var half = cell / 2 + 1 + 2 * pulse;
            var frame = ScreenRect.Centred(centre, 2 * half, 2 * half);
            Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(frame.ToRaylib(), 0.25f, 8, 4, Colors.Gold);
            if (ui.Drawn.Enabled) ui.Drawn.Value("cursor", $"{scene.Cursor.X},{scene.Cursor.Y}");
        }
        NoteHint(gameBoard);
    }

    /// <summary>The two cells of the hinted swap, in reading order ("2,0 3,0").</summary>
    private void NoteHint(GameBoard gameBoard)
    {
        if (gameBoard.SuggestedSwap is not { } swap || !ui.Drawn.Enabled) return;
        int a = Math.Min(swap.TileA.CellIndex, swap.TileB.CellIndex), b = Math.Max(swap.TileA.CellIndex, swap.TileB.CellIndex);
        var w = gameBoard.Width;
        ui.Drawn.Value("hint", $"{a % w},{a / w} {b % w},{b / w}");
    }
}
