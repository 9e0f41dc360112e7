namespace Vornhale.Game.Core;

/// <summary>
/// A skipped sequence: the frames it would have taken, run at once without drawing them. It is the same game
/// time, the same frames and the same steps in the same order as waiting, so it ends exactly as waiting would.
/// </summary>
public static class RunAhead
{
    /// <summary>Enough for the longest sequence a player can skip (an award of many moves and its cascades).</summary>
    public const double MaxSeconds = 120;

    /// <summary>
    /// Runs frames of <paramref name="frameSeconds"/> of the player's time (each calling <paramref name="eachFrame"/>
    /// first, as the window's frame does) until <paramref name="done"/> holds or <see cref="MaxSeconds"/> of game
    /// time went by; the frames run.
    /// </summary>
    public static int Until(FrameScheduler scheduler, Func<bool> done, Action? eachFrame = null, double frameSeconds = 1.0 / 60)
    {
        var end = scheduler.Now + MaxSeconds;
        var frames = 0;
        while (!done() && scheduler.Now < end)
        {
            if (eachFrame is not null) scheduler.RunOnMainThread(eachFrame);
            scheduler.Tick(frameSeconds);
            frames++;
        }
        return frames;
    }
}
