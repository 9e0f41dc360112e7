using System.Globalization;
using Vornhale.Game.Meta;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Meta;

/// <summary>The daily reward turns over at midnight on the player's own clock, not at midnight UTC.</summary>
public sealed class DailyBonusZoneTests
{
    private static DateTime Utc(string moment) =>
        DateTime.SpecifyKind(DateTime.Parse(moment, CultureInfo.InvariantCulture), DateTimeKind.Utc);

    // Both moments are UTC; the comment gives them on the player's clock.
    [Theory]
    [InlineData("America/New_York", "2025-01-15T13:00:00", "2025-01-15T01:00:00", true)]   // 08:00 the 15th after 20:00 the 14th
    [InlineData("America/New_York", "2025-01-15T02:00:00", "2025-01-14T23:30:00", false)]  // 21:00 after 18:30, both the 14th
    [InlineData("America/New_York", "2025-07-15T03:30:00", "2025-07-14T12:00:00", false)]  // summer time: 23:30 the 14th after 08:00
    [InlineData("Asia/Manila", "2025-03-13T23:30:00", "2025-03-13T12:00:00", true)]        // 07:30 the 14th after 20:00 the 13th
    [InlineData("Asia/Manila", "2025-03-13T16:30:00", "2025-03-13T15:30:00", true)]        // 00:30 just after 23:30
    [InlineData("Asia/Manila", "2025-03-14T10:00:00", "2025-03-13T17:00:00", false)]       // 18:00 after 01:00, both the 14th
    [InlineData("Pacific/Kiritimati", "2025-06-10T10:30:00", "2025-06-10T09:00:00", true)] // 00:30 the 11th after 23:00 the 10th
    [InlineData("Pacific/Kiritimati", "2025-06-11T08:00:00", "2025-06-10T11:00:00", false)] // 22:00 after 01:00, both the 11th
    [InlineData("Europe/Berlin", "2025-03-30T22:30:00", "2025-03-30T08:00:00", true)]      // clocks went forward: 00:30 the 31st
    [InlineData("Europe/Berlin", "2025-03-30T21:00:00", "2025-03-30T00:30:00", false)]     // 23:00 summer time after 01:30 winter time, both the 30th
    [InlineData("Europe/Berlin", "2025-10-26T22:30:00", "2025-10-26T08:00:00", false)]     // clocks went back: 23:30 the 26th
    [InlineData("Europe/Berlin", "2025-10-26T00:30:00", "2025-10-25T21:30:00", true)]      // 02:30 the 26th after 23:30 the 25th
    [InlineData("UTC", "2025-03-14T07:00:00", "2025-03-13T20:00:00", true)]
    public void ARewardWaitsOnANewDayOfThePlayersOwnCalendar(string zone, string now, string last, bool waiting) =>
        Assert.Equal(waiting, DailyBonusClock.RewardWaiting(Utc(now), Utc(last), PlayerZones.ById(zone)));

    [Theory]
    [InlineData("America/New_York", "2025-03-02T10:00:00", true)]
    [InlineData("America/New_York", "2025-03-01T10:00:00", false)]
    [InlineData("America/New_York", "2025-03-02T03:00:00", false)]   // 22:00 on 1 March there
    [InlineData("Pacific/Kiritimati", "2025-03-01T09:00:00", false)] // 23:00 on 1 March there
    [InlineData("Pacific/Kiritimati", "2025-03-01T10:30:00", true)]  // 00:30 on 2 March there
    public void ANewPlayersEarliestMomentCountsAsTheFirstOfAMonth(string zone, string now, bool waiting) =>
        Assert.Equal(waiting, DailyBonusClock.RewardWaiting(Utc(now), DailyBonusClock.ReadStored(0), PlayerZones.ById(zone)));
}
