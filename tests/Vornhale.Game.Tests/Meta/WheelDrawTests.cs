using Vornhale.Game.Meta.Wheel;

namespace Vornhale.Game.Tests.Meta;

/// <summary>Which slice a spin lands on, and how the wheel turns to it.</summary>
public sealed class WheelDrawTests
{
    /// <summary>Hands out the given draws in order and checks each draw's bounds.</summary>
    private sealed class ScriptedDraws(params int[] values)
    {
        private int next;
        public readonly List<int> UpperBounds = new();

        public int Range(int min, int max)
        {
            Assert.Equal(0, min);
            UpperBounds.Add(max);
            var value = values[next++];
            Assert.InRange(value, min, max - 1);
            return value;
        }
    }

    public static TheoryData<float[]?, int, int[], int, bool> Draws => new()
    {
        // No odds: the plain draw over six slices stands, slice 1 included.
        { null, 0, [1], 1, false },
        { null, 0, [4], 4, false },
        // Odds 0.3 with nothing won yet: the roll succeeds up to 30, 31 chances in 101.
        { [0.3f, 0.1f], 0, [2, 0], 1, true },
        { [0.3f, 0.1f], 0, [2, 30], 1, true },
        { [0.3f, 0.1f], 0, [2, 31, 0], 0, false },
        { [0.3f, 0.1f], 0, [2, 31, 1], 2, false },
        { [0.3f, 0.1f], 0, [2, 100, 4], 5, false },
        // One won: the next chance is 0.1.
        { [0.3f, 0.1f], 1, [0, 10], 1, true },
        { [0.3f, 0.1f], 1, [0, 11, 3], 4, false },
        // The entry used up: a roll of 0 still wins.
        { [0.3f, 0.1f], 2, [5, 0], 1, true },
        { [0.3f, 0.1f], 2, [5, 1, 2], 3, false },
        // A chance of 0.29 gives 29 in 100, not 28.999.
        { [0.29f], 0, [0, 29], 1, true },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void TheCollectibleRollDecidesBetweenSliceOneAndTheOtherFive(float[]? odds, int won, int[] draws, int slice, bool collectible)
    {
        var script = new ScriptedDraws(draws);
        Assert.Equal((slice, collectible), WheelDraw.Pick(script.Range, odds, won));
        int[] bounds = [6, 101, 5];
        Assert.Equal(bounds.Take(draws.Length), script.UpperBounds);
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, true)]
    [InlineData(true, 2, false)]   // used up
    [InlineData(false, 0, false)]
    public void TheCollectibleIsLiveWhileItsNextChanceIsAboveNothing(bool gamePlus, int won, bool live)
    {
        Assert.Equal(live, WheelDraw.CollectibleLive(gamePlus, [0.3f, 0.1f], won));
        Assert.False(WheelDraw.CollectibleLive(gamePlus, [0f], 0));
        Assert.False(WheelDraw.CollectibleLive(gamePlus, null, 0));
    }

    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(0f, 3, 14f)]
    [InlineData(123f, 5, -15f)]
    [InlineData(-700f, 1, 7f)]
    [InlineData(2000f, 2, 0f)]
    public void ASpinTurnsForwardSeveralTimesAndStopsOnItsSlice(float from, int slice, float offset)
    {
        var spin = WheelSpin.Landing(10, 3.6, from, slice, 5, offset);
        Assert.Equal(slice, WheelSpin.SliceUnderPointer(spin.ToAngle));
        Assert.InRange(spin.ToAngle - from, 5 * 360, 6 * 360);
        Assert.Equal(from, spin.AngleAt(9));
        Assert.Equal(spin.ToAngle, spin.AngleAt(20));
        // It slows down: more than half the way is behind it at a quarter of the time.
        Assert.True(spin.AngleAt(10 + 0.9) - from > (spin.ToAngle - from) / 2);
    }
}
