using System.Diagnostics;

namespace Vornhale.Desktop.Bench;

/// <summary>Marks of the start-up's phases on the error output, when VORNHALE_STARTUP_TRACE is set.</summary>
public static class StartupTrace
{
    private static readonly bool Enabled = Environment.GetEnvironmentVariable("VORNHALE_STARTUP_TRACE") is { Length: > 0 };

    public static void Mark(string phase)
    {
        if (!Enabled) return;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine($"startup {since.TotalMilliseconds,7:F0} ms  {phase}  (jit {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms)");
    }

    private static Type? lastScreen;

    /// <summary>Marks the first frame drawn of each screen the window shows.</summary>
    public static void MarkFirstFrameOf(object screen)
    {
        if (!Enabled || screen.GetType() == lastScreen) return;
        lastScreen = screen.GetType();
        Mark("first frame of the " + lastScreen.Name);
    }
}
