namespace Vornhale.Game.Meta;

/// <summary>
/// The player's avatar on the map: it stands above a level button, may walk from one to another, and bobs while
/// it floats. Positions are in level numbers (a fraction while walking); the height is in map units.
/// </summary>
public sealed class LevelAvatar(FrameScheduler scheduler)
{
    public const double WalkSeconds = 0.6;

    public bool Floating { get; set; }
    public float RunningTime { get; private set; }

    /// <summary>The bob above the button: grows by 0.002 × sin(running time + frame time) each frame while floating.</summary>
    public float Height { get; private set; }

    public int FromLevel { get; private set; } = 1;
    public int ToLevel { get; private set; } = 1;
    private double walkStartedAt = double.NegativeInfinity;

    /// <summary>0 for the first picture; any other stored choice shows the second.</summary>
    public int Picture { get; set; }

    public void PlaceAt(int level)
    {
        FromLevel = ToLevel = level;
        walkStartedAt = double.NegativeInfinity;
    }

    public void WalkTo(int level)
    {
        FromLevel = ToLevel;
        ToLevel = level;
        walkStartedAt = scheduler.Now;
    }

    /// <summary>How far along its walk it is (0 to 1, eased by the window).</summary>
    public float WalkProgress => (float)Math.Clamp((scheduler.Now - walkStartedAt) / WalkSeconds, 0, 1);

    public void Float(float frameSeconds)
    {
        if (!Floating) return;
        Height += 0.002f * MathF.Sin(RunningTime + frameSeconds);
        RunningTime += 2 * frameSeconds;
    }
}
