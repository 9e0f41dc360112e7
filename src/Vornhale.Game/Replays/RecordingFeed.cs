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
        // The player's clock runs at the attempt's speed from the start, so what play begins with (the hint's wait)
        // is timed as it was, whatever the speed it is watched at.
        if (recording.Actions.FirstOrDefault(a => a.Kind == RecordedKinds.Pace) is { } pace) scene.Scheduler.RecordedPace = pace.Value;
    }

    /// <summary>
    /// Brings the clock to the time the recorded attempt began at, when it is not already past it, before the watched
    /// scene is made: its inputs and timed steps then fall due at the very same instants as in the attempt, and two
    /// that fell together there fall together here, in the same order.
    /// </summary>
    public static void AlignClock(FrameScheduler scheduler, LevelRecording recording)
    {
        if (recording.StartTime > scheduler.Now) scheduler.AdvanceTo(recording.StartTime);
    }

    /// <summary>Every recorded input has been handed on.</summary>
    public bool Done => next >= recording.Actions.Count;

    private double Elapsed => scene.Scheduler.Now - origin;

    /// <summary>The game time the next recorded input falls due at; null once all are handed on.</summary>
    /// <remarks>On a clock aligned with the recording's (<see cref="AlignClock"/>) this is the recorded time to the last bit.</remarks>
    public double? NextDueAt => next < recording.Actions.Count ? recording.Actions[next].T + (origin - recording.StartTime) : null;

    /// <summary>
    /// Ends a frame of the window of <paramref name="frameSeconds"/> of the player's time, in place of the clock's
    /// plain tick: every input due within it is handed on at its own time (the clock is brought to it, and
    /// <paramref name="sceneUpdate"/> reads it, as the frame it was recorded in did), then the clock runs to the frame's
    /// end. Watched faster than it was played, one frame of the window spans several recorded ones, and a drag still
    /// reaches the board when it did rather than a frame of the faster clock later.
    /// </summary>
    public void FinishFrame(double frameSeconds, Action sceneUpdate)
    {
        var scheduler = scene.Scheduler;
        var end = scheduler.Now + frameSeconds * scheduler.Pace;
        while (NextDueAt is { } due && due <= end + 1e-9)
        {
            if (due > scheduler.Now) scheduler.AdvanceTo(due);
            var before = next;
            BeforeFrame();
            if (next == before) break;
            scheduler.RunOnMainThread(sceneUpdate);
        }
        if (end > scheduler.Now) scheduler.AdvanceTo(end);
    }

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
