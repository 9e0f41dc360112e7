namespace Vornhale.Game.Shell;

/// <summary>
/// A fade between scenes: half the duration to opaque, the new scene is loaded, half the duration back.
/// The window draws <see cref="Alpha"/> over everything.
/// </summary>
public sealed class SceneTransition(FrameScheduler scheduler)
{
    public double Duration { get; private set; } = 1;
    public (byte r, byte g, byte b) Color { get; private set; } = (0, 0, 0);
    private double? startedAt;
    public bool Running => startedAt is not null;

    public float Alpha
    {
        get
        {
            if (startedAt is not { } start) return 0;
            var half = Duration / 2;
            var t = scheduler.Now - start;
            return (float)(t < half ? Math.Clamp(t / half, 0, 1) : Math.Clamp(1 - (t - half) / half, 0, 1));
        }
    }

    /// <summary>Fades out, runs <paramref name="loadScene"/> at the opaque moment, fades in, then <paramref name="onComplete"/>.</summary>
    public void LoadLevel(Action loadScene, double fadeDuration = 1, Action? onComplete = null)
    {
        Duration = fadeDuration;
        startedAt = scheduler.Now;
        scheduler.Schedule(fadeDuration / 2, loadScene);
        scheduler.Schedule(fadeDuration, () =>
        {
            startedAt = null;
            onComplete?.Invoke();
        });
    }
}
