namespace Vornhale.Game.Meta.Wheel;

/// <summary>
/// The wheel's turn as data: from one angle to another over a few seconds, slowing down to a stop (quartic ease-out).
/// Angles are in degrees, clockwise; at angle 0 slice 0 sits under the pointer at the top.
/// </summary>
public readonly record struct WheelSpin(double StartTime, double Duration, float FromAngle, float ToAngle)
{
    public const float SliceAngle = 60;

    public double EndTime => StartTime + Duration;

    public float AngleAt(double now)
    {
        var t = Duration <= 0 ? 1 : (float)Math.Clamp((now - StartTime) / Duration, 0, 1);
        var eased = 1 - MathF.Pow(1 - t, 4);
        return FromAngle + (ToAngle - FromAngle) * eased;
    }

    /// <summary>
    /// A spin from <paramref name="fromAngle"/> that turns <paramref name="fullTurns"/> times and then on until
    /// <paramref name="slice"/> is under the pointer, <paramref name="offsetInSlice"/> degrees off its centre.
    /// </summary>
    public static WheelSpin Landing(double now, double duration, float fromAngle, int slice, int fullTurns, float offsetInSlice)
    {
        var rest = Normalise(fromAngle);
        var target = Normalise(-slice * SliceAngle + offsetInSlice);
        var extra = target - rest;
        if (extra < 0) extra += 360;
        return new WheelSpin(now, duration, fromAngle, fromAngle + fullTurns * 360 + extra);
    }

    /// <summary>The slice under the pointer when the wheel stands at <paramref name="angle"/>.</summary>
    public static int SliceUnderPointer(float angle)
    {
        var a = Normalise(-angle + SliceAngle / 2);
        return (int)(a / SliceAngle) % 6;
    }

    private static float Normalise(float angle)
    {
        var a = angle % 360;
        return a < 0 ? a + 360 : a;
    }
}
