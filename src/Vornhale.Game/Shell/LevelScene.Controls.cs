using Vornhale.Game.Board;
using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Shell;

public sealed partial class LevelScene
{
    /// <summary>Where the keyboard or the gamepad is on the board.</summary>
    public BoardCursor Cursor { get; } = new();

    /// <summary>Whether the board's pointer is down because of a pick from the keyboard or the gamepad, not the mouse.</summary>
    public bool CursorHolds { get; private set; }

    private bool releaseCursorHold;

    /// <summary>
    /// A key or gamepad button, before this frame's update. A pick holds the candy under the cursor as a finger
    /// would; an arrow then drags it onto the neighbour that way (a swap, or the switch booster's exchange) and
    /// lets go on the next frame; a second pick puts it down. Without a pick, arrows move the cursor.
    /// </summary>
    public void Control(PlayControl control)
    {
        if (Watching) return;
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
        if (!Cursor.Visible)
        {
            Cursor.Show(GameBoard);
            return;
        }
        var pointer = GameBoard.Pointer;
        if (CursorHolds && !pointer.IsDown) CursorHolds = false;
        if (control == PlayControl.Pick)
        {
            if (CursorHolds) LetGo(dropSelection: true);
            else if (!pointer.IsDown && BoardTakesPick)
            {
                pointer.Press(Cursor.X, Cursor.Y);
                CursorHolds = true;
                // A tap booster goes off at the press: the key lets go at once rather than holding on.
                if (BoosterMode && CurrentBoosterButton is { BoosterType: not BoosterType.Switch }) releaseCursorHold = true;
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
        if (!CursorHolds)
        {
            Cursor.Step(GameBoard, dx, dy);
            return;
        }
        int x = Cursor.X + dx, y = Cursor.Y + dy;
        if (GameBoard.GetTile(x, y) is null) return;
        pointer.MoveTo(x, y);
        Cursor.MoveTo(x, y);
        releaseCursorHold = true;
    }

    /// <summary>The mouse took over: the cursor hides, and a pick it held is let go.</summary>
    public void HideCursor()
    {
        Cursor.Hide();
        if (CursorHolds) LetGo(dropSelection: true);
    }

    /// <summary>A drag made from the keyboard lets go of the candy once the board has read the move; the board reads the release next frame.</summary>
    private void FinishCursorDrag()
    {
        if (!releaseCursorHold) return;
        releaseCursorHold = false;
        if (CursorHolds) LetGo(dropSelection: false);
    }

    private void LetGo(bool dropSelection)
    {
        CursorHolds = false;
        if (GameBoard.Pointer.IsDown) GameBoard.Pointer.Release();
        if (!dropSelection) return;
        Recorder?.DropSelection(Scheduler.Now);
        GameBoard.SelectedTile = null;
    }

    private bool BoardTakesPick => !GameBoard.InputLocked && !GameBoard.CurrentlySwapping && !GameBoard.CurrentlyAwarding;

    private void NextBooster()
    {
        if (!AcceptsInput) return;
        var buttons = BoosterBar.Buttons;
        var from = BoosterMode && CurrentBoosterButton is { } current ? IndexOf(buttons, current) + 1 : 0;
        if (BoosterMode) DisableBoosterMode();
        for (var i = from; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (!button.Visible || button.StoredCount <= 0) continue;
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
