using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board;

/// <summary>
/// The finger (or the left mouse button) as the board reads it each frame: a press, where it is, a release.
/// The window and the replay feed it the same way.
/// </summary>
public sealed class BoardPointer
{
    public bool isDown;
    public bool pressedThisFrame;
    public bool releasedThisFrame;
    /// <summary>The cell under the pointer, or null when it is off the board.</summary>
    public TileDef? cell;

    public void Press(int x, int y)
    {
        isDown = true;
        pressedThisFrame = true;
        cell = new TileDef(x, y);
    }

    /// <summary>A press that lands off the board's cells (on the booster overlay around the board, say).</summary>
    public void PressOffBoard()
    {
        isDown = true;
        pressedThisFrame = true;
        cell = null;
    }

    public void MoveTo(int x, int y) => cell = new TileDef(x, y);

    public void MoveOffBoard() => cell = null;

    public void Release()
    {
        isDown = false;
        releasedThisFrame = true;
    }

    internal void EndFrame()
    {
        pressedThisFrame = false;
        releasedThisFrame = false;
    }
}
