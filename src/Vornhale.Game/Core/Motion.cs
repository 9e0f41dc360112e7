using System.Numerics;

namespace Vornhale.Game.Core;

public enum Ease
{
    Linear,
    QuadIn,
    QuadOut,
    QuadInOut,
    BackOut,
}

public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.QuadIn => t * t,
            Ease.QuadOut => 1 - (1 - t) * (1 - t),
            Ease.QuadInOut => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
            Ease.BackOut => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
            _ => t,
        };
    }
}

/// <summary>
/// A movement the logic waits for, kept as data: the renderer interpolates it with the scheduler's time.
/// A motion may have a return leg (the illegal swap goes there and back).
/// </summary>
public readonly record struct Motion(Vector2 From, Vector2 To, double StartTime, double Duration, Ease Ease, bool ThereAndBack = false)
{
    public double EndTime => StartTime + (ThereAndBack ? 2 * Duration : Duration);

    public bool IsFinished(double now) => now >= EndTime;

    public Vector2 PositionAt(double now)
    {
        if (Duration <= 0) return ThereAndBack ? From : To;
        var t = (float)((now - StartTime) / Duration);
        if (t <= 0) return From;
        if (ThereAndBack)
        {
            if (t >= 2) return From;
            if (t > 1) return Vector2.Lerp(To, From, Easing.Apply(Ease, t - 1));
        }
        return Vector2.Lerp(From, To, Easing.Apply(Ease, t));
    }
}
