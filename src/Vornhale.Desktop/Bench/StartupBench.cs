using System.Diagnostics;
using Raylib_cs;

namespace Vornhale.Desktop.Bench;

/// <summary>
/// The start-up benchmark: times, from process start, the first interactive frame of the level map on a fresh
/// data folder and on an existing one, against a bare window that opens and draws its first frame, all run as
/// child processes of this one on the same display. Target: the map within 1.5 times the bare window.
/// </summary>
public static class StartupBench
{
    public const string InteractiveLine = "interactive";
    public const string FirstFrameLine = "first-frame";
    public const double Target = 1.5;
    private const int TimeoutMs = 60_000;

    /// <summary>A native build compiles nothing at run time; a managed one has compiled something by now.</summary>
    private static string BuildKind() =>
        System.Runtime.JitInfo.GetCompiledMethodCount() == 0
            ? "native build (dotnet publish)"
            : "managed build (dotnet build; the game ships as the native build of dotnet publish)";

    public static int Run(int runs)
    {
        var existing = Directory.CreateTempSubdirectory("vornhale-startup-").FullName;
        try
        {
            // The existing folder is made by a first start that is not counted.
            if (Time(["--map", "--report-interactive", "--data-dir", existing], InteractiveLine) is null) return 1;
            var bare = new List<double>();
            var bareWithFlags = new List<double>();
            var fresh = new List<double>();
            var again = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var folder = Directory.CreateTempSubdirectory("vornhale-startup-").FullName;
                try
                {
                    if (Time(["--bare-window"], FirstFrameLine) is not { } b) return 1;
                    if (Time(["--bare-window-game-flags"], FirstFrameLine) is not { } g) return 1;
                    if (Time(["--map", "--report-interactive", "--data-dir", folder], InteractiveLine) is not { } f) return 1;
                    if (Time(["--map", "--report-interactive", "--data-dir", existing], InteractiveLine) is not { } e) return 1;
                    bare.Add(b);
                    bareWithFlags.Add(g);
                    fresh.Add(f);
                    again.Add(e);
                }
                finally
                {
                    Directory.Delete(folder, true);
                }
            }
            var bareMedian = Median(bare);
            Console.WriteLine($"start-up to the first frame, median of {runs} runs, {BuildKind()}:");
            Console.WriteLine($"  bare window             {bareMedian,8:F0} ms");
            var flagged = Median(bareWithFlags);
            Console.WriteLine($"  {"bare window, game flags",-23} {flagged,8:F0} ms  {flagged / bareMedian:F2}x (vsync and resizing as the game asks, for reference)");
            Report("map, fresh data folder", Median(fresh), bareMedian);
            Report("map, existing folder", Median(again), bareMedian);
            return 0;
        }
        finally
        {
            Directory.Delete(existing, true);
        }
    }

    private static void Report(string what, double ms, double bare)
    {
        var ratio = ms / bare;
        Console.WriteLine($"  {what,-23} {ms,8:F0} ms  {ratio:F2}x the bare window (target {Target:F1}x): {(ratio <= Target ? "met" : "missed")}");
    }

    /// <summary>Milliseconds from starting the child until it prints <paramref name="line"/>; null when it never does.</summary>
    private static double? Time(string[] arguments, string line)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var entry = Environment.GetCommandLineArgs()[0];
        // Started through the dotnet host, the child needs the game's assembly; started as the game's own executable, not.
        var throughHost = Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        if (throughHost && entry.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) start.ArgumentList.Add(entry);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        double? elapsed = null;
        while (process.StandardOutput.ReadLine() is { } output)
        {
            if (output.Trim() != line) continue;
            elapsed = clock.Elapsed.TotalMilliseconds;
            break;
        }
        if (!process.WaitForExit(TimeoutMs)) process.Kill(true);
        if (elapsed is null)
        {
            Console.Error.WriteLine($"The child run ({string.Join(' ', arguments)}) never reported '{line}'; it ended with {(process.HasExited ? process.ExitCode : "no exit")} and said:");
            Console.Error.WriteLine(errors.IsCompleted ? LastLines(errors.Result, 12) : "(nothing yet)");
        }
        return elapsed;
    }

    private static string LastLines(string text, int count) =>
        string.Join('\n', text.Split('\n').Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).TakeLast(count));

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
    }

    /// <summary>
    /// The yardstick: a window opened, one frame drawn, closed; with <paramref name="gameFlags"/>, opened as the
    /// game opens its own, to tell the window's own cost from the game's.
    /// </summary>
    public static int BareWindow(bool gameFlags = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (gameFlags) Raylib.SetConfigFlags(App.DesktopApp.WindowFlags(automated: false));
        StartupTrace.Mark("opening the window");
        Raylib.InitWindow(1280, 720, "Vornhale");
        if (!Raylib.IsWindowReady()) return 2;
        StartupTrace.Mark("window open");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(11, 10, 42, 255));
        Raylib.DrawText("Vornhale", 520, 330, 48, Color.Gold);
        Raylib.EndDrawing();
        Console.Out.WriteLine(FirstFrameLine);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
