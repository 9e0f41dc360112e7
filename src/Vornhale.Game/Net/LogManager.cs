namespace Vornhale.Game.Net;

/// <summary>A short warning line shown over the screen for three seconds of game time.</summary>
public sealed class LogManager(FrameScheduler scheduler)
{
    public const double ShowSeconds = 3;

    private CancellationTokenSource? showing;

    public static LogManager? Instance { get; private set; }

    public string WarningText { get; private set; } = "";
    public bool WarningVisible { get; private set; }

    /// <summary>The first manager made is the one everyone shows warnings on.</summary>
    public static LogManager Create(FrameScheduler scheduler) => Instance ??= new LogManager(scheduler);

    /// <summary>Shows <paramref name="message"/>; a newer warning replaces the one showing and gets its own three seconds.</summary>
    public void ShowWarningText(string message) => ShowWarningText(message, ShowSeconds);

    /// <summary>Shows <paramref name="message"/> for <paramref name="seconds"/> of game time (a longer one needs the time to be read).</summary>
    public void ShowWarningText(string message, double seconds)
    {
        showing?.Cancel();
        var mine = showing = new CancellationTokenSource();
        WarningText = message;
        WarningVisible = true;
        scheduler.Start(async () =>
        {
            if (await scheduler.Delay(seconds, mine.Token)) WarningVisible = false;
        });
    }
}
