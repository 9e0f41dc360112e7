namespace Vornhale.Game.Net;

/// <summary>Attempts of a step that may fail for a while (the public address, the district address), with growing waits between them.</summary>
public static class RetrySchedule
{
    /// <summary>Waits in seconds of game time after each failed attempt: six attempts over about half a minute.</summary>
    public static IReadOnlyList<double> Delays { get; } = [1, 2, 4, 8, 16];

    /// <summary>
    /// Runs <paramref name="attempt"/> until it answers true, waiting between attempts; false when the last one
    /// failed too.
    /// </summary>
    public static async Task<bool> Run(FrameScheduler scheduler, IReadOnlyList<double> delays, Func<Task<bool>> attempt)
    {
        for (var i = 0; ; i++)
        {
            if (await attempt()) return true;
            if (i >= delays.Count) return false;
            await scheduler.Delay(delays[i]);
        }
    }
}
