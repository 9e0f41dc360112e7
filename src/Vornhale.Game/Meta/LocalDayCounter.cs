using System.Globalization;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Meta;

/// <summary>
/// The home screen's count of days played in a row on this device (0 to 6). It gives no reward; it only counts.
/// </summary>
public static class LocalDayCounter
{
    public const string DateKey = "date_last_played";
    public const string DayKey = "daily_bonus_day";

    /// <summary>
    /// Under a day since the stored date: nothing. Two days or more: the count starts again. Otherwise (and on a
    /// first start) today is stored and the count moves on by one, wrapping after the seventh day.
    /// </summary>
    public static void Advance(ISettingsStore settings, DateTime now)
    {
        var stored = settings.GetString(DateKey);
        if (!string.IsNullOrEmpty(stored))
        {
            if (DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
            {
                var span = now - last;
                if (span < TimeSpan.FromHours(24)) return;
                if (span >= TimeSpan.FromHours(48)) Reset(settings);
            }
            else Reset(settings); // an unreadable date is treated as a long absence
        }
        settings.SetString(DateKey, now.Date.ToString(CultureInfo.InvariantCulture));
        settings.SetInt(DayKey, (settings.GetInt(DayKey, 0) + 1) % 7);
    }

    private static void Reset(ISettingsStore settings)
    {
        settings.DeleteKey(DateKey);
        settings.DeleteKey(DayKey);
    }
}
