using System.Diagnostics;
using Raylib_cs;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Bench;

/// <summary>
/// The floor under the frame benchmark: a window of the same size and settings that only clears itself and shows
/// the frame, measured the same way. Run it beside --bench-frames on the same display to tell the game's drawing
/// from what the display and the renderer cost on their own.
/// </summary>
public static class BareFrameBench
{
    private const int WarmUpFrames = 120;

    public static int Run(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Viewport.ReferenceWidth, Viewport.ReferenceHeight, "Vornhale");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (is there a display?).");
            return 2;
        }
        try
        {
            Raylib.SetTargetFPS(0);
            var stats = new FrameStats(frames);
            for (var i = 0; i < WarmUpFrames; i++) DrawFrame();
            stats.Begin();
            while (!stats.Done && !Raylib.WindowShouldClose())
            {
                var start = Stopwatch.GetTimestamp();
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                DrawFrame();
                stats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
            }
            if (!stats.Done)
            {
                Console.Error.WriteLine("The window closed before every frame was measured.");
                return 1;
            }
            Console.Out.WriteLine($"bare window, frames measured: {frames} (after {WarmUpFrames} warm-up frames)");
            stats.Report(Console.Out);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }
}
