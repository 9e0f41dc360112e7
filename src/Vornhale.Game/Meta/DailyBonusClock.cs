namespace Vornhale.Game.Meta;

/// <summary>When a daily reward is waiting, judged on world time against the stored moment of the last collection.</summary>
public static class DailyBonusClock
{
    /// <summary>
    /// A reward waits when today's day of the month differs from the last collection's and now is later than it.
    /// The days are the player's own calendar days in <paramref name="playerZone"/>, so a collection last evening
    /// and now this morning is a new day wherever the player lives. Only the day numbers are compared, so the same
    /// day number a month later shows nothing.
    /// </summary>
    /// <remarks>Moments are instants on the world clock; one that carries no UTC mark (the earliest moment a new
    /// player's record reads as) is taken as UTC.</remarks>
    public static bool RewardWaiting(DateTime now, DateTime last, TimeZoneInfo playerZone) =>
        LocalDay(now, playerZone) != LocalDay(last, playerZone) && AsUtc(now) > AsUtc(last);

    private static int LocalDay(DateTime moment, TimeZoneInfo zone) => TimeZoneInfo.ConvertTimeFromUtc(AsUtc(moment), zone).Day;

    private static DateTime AsUtc(DateTime moment) => moment.Kind == DateTimeKind.Utc ? moment : DateTime.SpecifyKind(moment, DateTimeKind.Utc);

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
