/*
 * Pins down the text form in which instants are stored: a signed 64-bit number holding the ticks
 * plus flag bits for the kind. UTC and local forms differ in their flags but must parse to the
 * same UTC instant, and unusable text must be refused without an exception.
 */
using Vornhale.Game.Core;

namespace Vornhale.Game.Tests.Economy;

public class TickCountTests
{
    private static readonly DateTime NewYear = new(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void BothFormsFlagTheTicksAndReadBackAsTheSameInstant()
    {
        var utcText = TickCount.ToUtcText(NewYear);
        var localText = TickCount.ToLocalText(NewYear);

        // The ticks are 638712864000000000. The UTC form adds 2^62, and the local form adds -2^63,
        // which makes it negative.
        Assert.Equal("5250398882427387904", utcText);
        Assert.Equal("-8584659172854775808", localText);
        Assert.True(TickCount.TryParse(utcText, out var fromUtc));
        Assert.True(TickCount.TryParse(localText, out var fromLocal));
        Assert.Equal(NewYear, fromUtc);
        Assert.Equal(NewYear, fromLocal);
        Assert.Equal(DateTimeKind.Utc, fromLocal.Kind);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(638712864001234567L)]
    [InlineData(3155378975999999999L)]
    public void AnyInstantRoundTripsToTheTick(long ticks)
    {
        // The cases include both ends of the DateTime range and a value with a sub-second part,
        // where lost precision would show.
        var instant = new DateTime(ticks, DateTimeKind.Utc);

        Assert.True(TickCount.TryParse(TickCount.ToUtcText(instant), out var utc));
        Assert.True(TickCount.TryParse(TickCount.ToLocalText(instant), out var local));
        Assert.Equal((ticks, ticks), (utc.Ticks, local.Ticks));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("soon")]
    [InlineData("5250398882427387904.5")]
    [InlineData("99999999999999999999")]
    [InlineData("4611686018427387903")] // every tick bit set: past the last instant a clock shows
    public void TextThatIsNoInstantDoesNotParse(string? text)
    {
        // The run of nines does not fit in 64 bits, so overflow has to give false as well.
        Assert.False(TickCount.TryParse(text, out _));
    }

    [Fact]
    public void AnInstantWithoutKindIsTakenAsUtc()
    {
        var unspecified = DateTime.SpecifyKind(NewYear, DateTimeKind.Unspecified);

        Assert.Equal(TickCount.ToUtcText(NewYear), TickCount.ToUtcText(unspecified));
    }
}
