using System.Numerics;
using Vornhale.Game.Core;

namespace Vornhale.Game.Tests.Core;

public class MotionTests
{
    // From x = 2 to x = 10, starting at 1 s, 0.5 s per leg.
    private static Motion Make(Ease ease, bool thereAndBack) => new(new Vector2(2, 0), new Vector2(10, 0), 1.0, 0.5, ease, thereAndBack);

    [Theory]
    [InlineData(0.5, 2)]      // before it starts
    [InlineData(1.0, 2)]
    [InlineData(1.25, 6)]     // halfway there
    [InlineData(1.5, 10)]     // turning point
    [InlineData(1.625, 8)]
    [InlineData(1.75, 6)]     // halfway back
    [InlineData(2.0, 2)]
    [InlineData(3.0, 2)]      // long after: back home
    public void ThereAndBackGoesOutAndReturnsToItsStart(double now, float expectedX)
    {
        var motion = Make(Ease.Linear, thereAndBack: true);

        Assert.Equal(new Vector2(expectedX, 0), motion.PositionAt(now));
    }

    [Theory]
    [InlineData(1.0, 2)]
    [InlineData(1.125, 2.5)]  // a quarter of the time, a sixteenth of the way
    [InlineData(1.25, 4)]     // half the time, a quarter of the way
    [InlineData(1.375, 6.5)]
    [InlineData(1.5, 10)]
    [InlineData(2.5, 10)]
    public void QuadraticEaseInStartsSlowlyAndArrivesOnTime(double now, float expectedX)
    {
        var motion = Make(Ease.QuadIn, thereAndBack: false);

        Assert.Equal(expectedX, motion.PositionAt(now).X, 4);
    }

    [Theory]
    [InlineData(false, 1.5)]
    [InlineData(true, 2.0)]
    public void MotionEndsAfterOneLegOrTwo(bool thereAndBack, double end)
    {
        var motion = Make(Ease.QuadIn, thereAndBack);

        Assert.Equal(end, motion.EndTime);
        Assert.False(motion.IsFinished(end - 0.01));
        Assert.True(motion.IsFinished(end));
    }
}
