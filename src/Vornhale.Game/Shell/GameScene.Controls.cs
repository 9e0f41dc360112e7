using Vornhale.Game.Board;
using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Shell;

public sealed partial class GameScene
{
    /// <summary>Where the keyboard or the gamepad is on the board.</summary>
    public BoardCursor cursor { get; } = new();

    /// <summary>Whether the board's pointer is down because of a pick from the keyboard or the gamepad, not the mouse.</summary>
    public bool cursorHolds { get; private set; }

    private bool releaseCursorHold;

    /// <summary>
    /// A key or gamepad button, before this frame's update. A pick holds the candy under the cursor as a finger
    /// would; an arrow then drags it onto the neighbour that way (a swap, or the switch booster's exchange) and
    /// lets go on the next frame; a second pick puts it down. Without a pick, arrows move the cursor.
    /// </summary>
    public void Control(PlayControl control)
    {
        switch (control)
        {
            case PlayControl.Pause:
                OnPauseButtonPressed();
                return;
            case PlayControl.Hero1 or PlayControl.Hero2 or PlayControl.Hero3 or PlayControl.Hero4:
                TapHero(control - PlayControl.Hero1);
                return;
            case PlayControl.NextBooster:
                NextBooster();
                return;
        }
        if (!AcceptsInput) return;
        if (!cursor.Visible)
        {
            cursor.Show(gameBoard);
            return;
        }
        var pointer = gameBoard.pointer;
        if (cursorHolds && !pointer.isDown) cursorHolds = false;
        if (control == PlayControl.Pick)
        {
            if (cursorHolds) LetGo(dropSelection: true);
            else if (!pointer.isDown && BoardTakesPick)
            {
                pointer.Press(cursor.X, cursor.Y);
                cursorHolds = true;
                // A tap booster goes off at the press: the key lets go at once rather than holding on.
                if (boosterMode && currentBoosterButton is { boosterType: not BoosterType.Switch }) releaseCursorHold = true;
            }
            return;
        }
        var (dx, dy) = control switch
        {
            PlayControl.Left => (-1, 0),
            PlayControl.Right => (1, 0),
            PlayControl.Up => (0, -1),
            _ => (0, 1),
        };
        if (!cursorHolds)
        {
            cursor.Step(gameBoard, dx, dy);
            return;
        }
        int x = cursor.X + dx, y = cursor.Y + dy;
        if (gameBoard.GetTile(x, y) is null) return;
        pointer.MoveTo(x, y);
        cursor.MoveTo(x, y);
        releaseCursorHold = true;
    }

    /// <summary>The mouse took over: the cursor hides, and a pick it held is let go.</summary>
    public void HideCursor()
    {
        cursor.Hide();
        if (cursorHolds) LetGo(dropSelection: true);
    }

    /// <summary>A drag made from the keyboard lets go of the candy once the board has read the move; the board reads the release next frame.</summary>
    private void FinishCursorDrag()
    {
        if (!releaseCursorHold) return;
        releaseCursorHold = false;
        if (cursorHolds) LetGo(dropSelection: false);
    }

    private void LetGo(bool dropSelection)
    {
        cursorHolds = false;
        if (gameBoard.pointer.isDown) gameBoard.pointer.Release();
        if (!dropSelection) return;
        Recorder?.DropSelection(scheduler.Now);
        gameBoard.selectedTile = null;
    }

    private bool BoardTakesPick => !gameBoard.inputLocked && !gameBoard.currentlySwapping && !gameBoard.currentlyAwarding;

    private void NextBooster()
    {
        if (!AcceptsInput) return;
        var buttons = boosterBar.buttons;
        var from = boosterMode && currentBoosterButton is { } current ? IndexOf(buttons, current) + 1 : 0;
        if (boosterMode) DisableBoosterMode();
        for (var i = from; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (!button.visible || button.StoredCount <= 0) continue;
            button.OnButtonPressed();
            return;
        }
    }

    private static int IndexOf(IReadOnlyList<BuyBoosterButton> buttons, BuyBoosterButton button)
    {
        for (var i = 0; i < buttons.Count; i++)
            if (ReferenceEquals(buttons[i], button)) return i;
        return -1;
    }
}
