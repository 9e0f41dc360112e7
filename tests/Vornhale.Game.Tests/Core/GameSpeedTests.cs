/*
 * Covers the speed setting and its effect on the clock. GameSpeedTests checks how GameSpeed reads,
 * parses, cycles and writes the speeds 1, 2 and 4 over an in-memory store. GamePaceTests then sets
 * Pace on a FrameScheduler and compares waits in game time with waits in the player's time.
 */
using Vornhale.Game.Platform;
using Vornhale.Game.Core;

namespace Vornhale.Game.Tests.Core;

/// <summary>Whatever is stored or typed, the game runs at one of its three speeds.</summary>
public class GameSpeedTests
{
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(100, 4)]
    public void AStoredValueIsReadAsTheNearestSpeedNotAboveIt(int stored, int expected)
    {
        var settings = new InMemorySettingsStore();
        // Writes the raw number past GameSpeed.Write, so Read itself has to bring it into line: 3
        // falls to 2, 100 to 4, and anything below 1 rises to 1.
        settings.SetInt(GameSpeed.SettingsKey, stored);

        Assert.Equal(expected, GameSpeed.Read(settings));
    }

    [Fact]
    public void NothingStoredReadsAsOneTimes() => Assert.Equal(1, GameSpeed.Read(new InMemorySettingsStore()));

    [Theory]
    [InlineData("1", true, 1)]
    [InlineData(" 2x ", true, 2)]
    [InlineData("4X", true, 4)]
    [InlineData("3", false, 1)]
    [InlineData("-2", false, 1)]
    [InlineData("fast", false, 1)]
    [InlineData("", false, 1)]
    [InlineData(null, false, 1)]
    public void OnlyTheAllowedSpeedsParse(string? text, bool parses, int expected)
    {
        // A failed parse still sets the speed to 1, so the out value is a valid speed either way.
        Assert.Equal(parses, GameSpeed.TryParse(text, out var speed));
        Assert.Equal(expected, speed);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(4, 1)]
    public void TheSpeedButtonCyclesThroughTheSpeeds(int from, int to) => Assert.Equal(to, GameSpeed.Next(from));

    [Fact]
    public void AWrittenSpeedIsKeptClampedUnderTheSharedKey()
    {
        var settings = new InMemorySettingsStore();
        GameSpeed.Write(settings, 7);

        // The key is spelled out here, so changing the constant would fail this test instead of
        // silently losing stored settings.
        Assert.Equal(4, settings.GetInt("game_speed"));
    }
}

/// <summary>At a higher pace the game's clock runs ahead of the player's, except for what times the player.</summary>
public class GamePaceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void AFrameAdvancesGameTimeByThePaceButAPlayersSecondStaysASecond(int pace)
    {
        var scheduler = new FrameScheduler { Pace = pace };
        var shown = scheduler.Delay(1.0);
        var timed = scheduler.DelayForPlayer(1.0);
        var frames = 0;

        while (!shown.IsCompleted) { scheduler.Tick(1.0 / 60); frames++; }
        // At pace 4 a game second takes 60 / 4 = 15 frames. One more is allowed because 1.0 / 60
        // is not exact and the sum may fall just short of 1.
        Assert.InRange(frames, 60 / pace, 60 / pace + 1);
        Assert.False(pace > 1 && timed.IsCompleted, "the player's second ran out with the game's");

        while (!timed.IsCompleted) { scheduler.Tick(1.0 / 60); frames++; }
        Assert.InRange(frames, 60, 61);
    }

    /// <summary>
    /// NaN and positive infinity both pass a check for pace &lt;= 0, so they need refusing
    /// separately.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void AClockThatStopsOrRunsBackIsRefused(double pace) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameScheduler { Pace = pace });
}
