using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board;

/// <summary>
/// The finger (or the left mouse button) as the board reads it each frame: a press, where it is, a release.
/// The window and the replay feed it the same way.
/// </summary>
public sealed class BoardPointer
{
    public bool IsDown { get; set; }
    public bool PressedThisFrame { get; set; }
    public bool ReleasedThisFrame { get; set; }
    /// <summary>The cell under the pointer, or null when it is off the board.</summary>
    public TileDef? Cell { get; set; }

    public void Press(int x, int y)
    {
        IsDown = true;
        PressedThisFrame = true;
        Cell = new TileDef(x, y);
    }

    /// <summary>A press that lands off the board's cells (on the booster overlay around the board, say).</summary>
    public void PressOffBoard()
    {
        IsDown = true;
        PressedThisFrame = true;
        Cell = null;
    }

    public void MoveTo(int x, int y) => Cell = new TileDef(x, y);

    public void MoveOffBoard() => Cell = null;

    public void Release()
    {
        IsDown = false;
        ReleasedThisFrame = true;
    }

    internal void EndFrame()
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
    }
}
