namespace Mintleaf.Game.Scenes;

/// <summary>When a daily reward is waiting, judged on world time against the stored moment of the last collection.</summary>
public static class DailyBonusClock
{
    /// <summary>
    /// A reward waits when today's day of the month differs from the last collection's and now is later than it.
    /// Only the day numbers are compared, so the same day number a month later shows nothing.
    /// </summary>
    public static bool RewardWaiting(DateTime now, DateTime last) => now.Day != last.Day && now > last;

    /// <summary>The stored 64-bit moment as a date-time; a value that is no moment at all reads as the earliest one.</summary>
    public static DateTime ReadStored(long stored)
    {
        try
        {
            return DateTime.FromBinary(stored);
        }
        catch (ArgumentException)
        {
            return DateTime.MinValue;
        }
    }

    /// <summary>The 64-bit form a moment is stored in.</summary>
    public static long ToStored(DateTime moment) => moment.ToBinary();
}
