namespace Vornhale.Game.Tests.Support;

/// <summary>
/// Time zones built here rather than read from the machine's zone database, so the tests mean the same everywhere:
/// New York (UTC−5, summer time from the second Sunday of March to the first Sunday of November), Manila (UTC+8),
/// Kiritimati (UTC+14) and Berlin (UTC+1, summer time from the last Sunday of March to the last Sunday of October).
/// </summary>
public static class PlayerZones
{
    public static readonly TimeZoneInfo NewYork = WithSummerTime("America/New_York", -5,
        TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 2, DayOfWeek.Sunday),
        TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 11, 1, DayOfWeek.Sunday));

    public static readonly TimeZoneInfo Manila = Fixed("Asia/Manila", 8);

    public static readonly TimeZoneInfo Kiritimati = Fixed("Pacific/Kiritimati", 14);

    public static readonly TimeZoneInfo Berlin = WithSummerTime("Europe/Berlin", 1,
        TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
        TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));

    public static TimeZoneInfo ById(string id) => id switch
    {
        "UTC" => TimeZoneInfo.Utc,
        "America/New_York" => NewYork,
        "Asia/Manila" => Manila,
        "Pacific/Kiritimati" => Kiritimati,
        "Europe/Berlin" => Berlin,
        _ => throw new ArgumentException("No test zone " + id, nameof(id)),
    };

    private static TimeZoneInfo Fixed(string id, int hours) =>
        TimeZoneInfo.CreateCustomTimeZone(id, TimeSpan.FromHours(hours), id, id);

    private static TimeZoneInfo WithSummerTime(string id, int hours, TimeZoneInfo.TransitionTime start, TimeZoneInfo.TransitionTime end) =>
        TimeZoneInfo.CreateCustomTimeZone(id, TimeSpan.FromHours(hours), id, id, id + " summer",
            [TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1), start, end)]);
}
