using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Replays;

/// <summary>
/// Watching a recording in the window: each frame, before the scene reads its input, the recorded inputs that
/// are due (by game time since the level began loading, so at any game speed) are handed to the scene in place
/// of the mouse, one pointer frame per window frame. A recording that ended in giving up gives up the same.
/// </summary>
public sealed class RecordingFeed
{
    private readonly LevelScene scene;
    private readonly LevelRecording recording;
    private readonly List<(double at, bool held)> holds;
    private readonly double origin;
    private int next;

    public RecordingFeed(LevelScene scene, LevelRecording recording)
    {
        this.scene = scene;
        this.recording = recording;
        origin = scene.Scheduler.Now;
        holds = recording.Actions.Where(a => a.Kind == RecordedKinds.Hold).Select(a => (a.T - recording.StartTime, a.Value != 0)).ToList();
        scene.GameBoard.CountdownHeld = HeldNow;
    }

    /// <summary>Every recorded input has been handed on.</summary>
    public bool Done => next >= recording.Actions.Count;

    private double Elapsed => scene.Scheduler.Now - origin;

    /// <summary>Hands on what is due; call once per frame before the scene's update.</summary>
    public void BeforeFrame()
    {
        while (next < recording.Actions.Count)
        {
            var action = recording.Actions[next];
            if (action.T - recording.StartTime > Elapsed + 1e-9) break;
            if (action.Kind == RecordedKinds.Frame)
            {
                if (!scene.AcceptsInput) break;
                SetPointer(action);
                next++;
                // The board reads this pointer in the scene's update; what followed it (the booster mode it ended,
                // say) waits for the next frame.
                break;
            }
            Apply(action);
            next++;
        }
        if (Done && recording.Outcome == nameof(LevelOutcome.Lost) && Elapsed >= recording.EndTime - recording.StartTime &&
            scene.TopPopup is NoMovesOrTimePopup { IsClosing: false } outOfMoves)
            outOfMoves.OnExitButtonPressed();
    }

    private void Apply(RecordedAction action)
    {
        switch (action.Kind)
        {
            case RecordedKinds.Hero: scene.TapHero(action.Value); break;
            case RecordedKinds.BoosterOn when action.Booster is { } type: scene.EnableBoosterMode(scene.BoosterBar[type]); break;
            case RecordedKinds.BoosterOff when scene.BoosterMode: scene.DisableBoosterMode(); break;
            case RecordedKinds.DropSelection: scene.GameBoard.SelectedTile = null; break;
            case RecordedKinds.Pace: scene.Scheduler.RecordedPace = action.Value; break;
            case RecordedKinds.Continue:
                if (scene.TopPopup is NoMovesOrTimePopup outOfMoves) outOfMoves.Close();
                scene.Continue(action.Value);
                scene.GameBoard.ShowLimitLeft();
                break;
        }
    }

    private void SetPointer(RecordedAction frame)
    {
        var pointer = scene.GameBoard.Pointer;
        pointer.IsDown = frame.Down;
        pointer.PressedThisFrame = frame.Pressed;
        pointer.ReleasedThisFrame = frame.Released;
        pointer.Cell = frame.OnBoard ? new TileDef(frame.X, frame.Y) : null;
    }

    private bool HeldNow()
    {
        var held = false;
        foreach (var (at, value) in holds)
        {
            if (at > Elapsed + 1e-9) break;
            held = value;
        }
        return held;
    }
}
