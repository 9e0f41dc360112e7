using Vornhale.Game.Core;
using Vornhale.Game.Tests.Support;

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

        Assert.Equal(4, settings.GetInt("game_speed"));
    }
}
