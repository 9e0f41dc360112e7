using System.Globalization;

namespace Vornhale.Game.Core;

/// <summary>
/// The stored form of an instant: the decimal text of a 64-bit value whose low 62 bits count 100-ns ticks
/// since 0001-01-01T00:00:00. Bit 62 set marks a UTC instant; bit 63 set marks a device-local instant,
/// stored as its UTC ticks. Both forms read back as the same absolute instant.
/// </summary>
public static class TickCount
{
    private const ulong UtcFlag = 1UL << 62;
    private const ulong LocalFlag = 1UL << 63;
    private const ulong TicksMask = (1UL << 62) - 1;

    /// <summary>The 64-bit value of a UTC instant.</summary>
    public static long ToUtcValue(DateTime utc) => unchecked((long)((ulong)ToUtc(utc).Ticks | UtcFlag));

    /// <summary>The 64-bit value of an instant as the device's local time writes it (its UTC ticks, flagged local).</summary>
    public static long ToLocalValue(DateTime utc) => unchecked((long)((ulong)ToUtc(utc).Ticks | LocalFlag));

    public static string ToUtcText(DateTime utc) => ToUtcValue(utc).ToString(CultureInfo.InvariantCulture);

    public static string ToLocalText(DateTime utc) => ToLocalValue(utc).ToString(CultureInfo.InvariantCulture);

    /// <summary>The absolute (UTC) instant of a stored value, whichever form it was written in.</summary>
    public static DateTime FromValue(long value)
    {
        var ticks = (long)((ulong)value & TicksMask);
        if (ticks > DateTime.MaxValue.Ticks) throw new FormatException($"{value} is beyond the last instant a clock can show.");
        return new DateTime(ticks, DateTimeKind.Utc);
    }

    public static bool TryParse(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text) || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            return false;
        try
        {
            utc = FromValue(value);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static DateTime ToUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
    };
}
