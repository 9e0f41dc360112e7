using System.Diagnostics;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Desktop.App;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Render;
using Vornhale.Desktop.Screens;

namespace Vornhale.Desktop.Bench;

/// <summary>
/// The frame benchmark: plays a level full of specials and cascades in the real window for a number of frames,
/// making a move whenever the board takes one (swaps with special candies first), and reports the median and
/// 99th-percentile frame time, the managed bytes allocated per frame and whether a full collection ran. A fresh
/// temporary data folder is used unless one is given, so no player's progress is touched. Given a folder for
/// pictures, it saves a few frames spread over the run there (saving slows those frames). Its floor is
/// --bare-frames, a window that only clears itself, measured the same way on the same display.
/// </summary>
public sealed class FrameBench : IFrameDriver
{
    public const int DefaultLevel = 3;
    private const int WarmUpFrames = 120;

    private readonly DesktopApp app;
    private readonly int frames;
    private readonly FrameStats stats;
    private readonly VisualRandom random = new(2024);
    private int warm;
    private int step;
    private (int x, int y, int x2, int y2) move;
    private long startTicks;
    private long startBytes;
    private readonly int level;

    private const int Shots = 6;
    private readonly string? shots;

    private FrameBench(DesktopApp app, int frames, int level, string? shots)
    {
        this.shots = shots;
        this.app = app;
        this.frames = frames;
        this.level = level;
        stats = new FrameStats(frames);
    }

    public static int Run(LaunchOptions options, int frames)
    {
        var temporary = options.PlatformArguments.Any(a => a.StartsWith("--data-dir", StringComparison.OrdinalIgnoreCase) || a.StartsWith("--DataDir", StringComparison.OrdinalIgnoreCase))
            ? null
            : Directory.CreateTempSubdirectory("vornhale-bench-").FullName;
        var arguments = temporary is null ? options.PlatformArguments : [.. options.PlatformArguments, "--data-dir", temporary];
        var level = options.Level ?? DefaultLevel;
        var app = new DesktopApp(options with { PlatformArguments = arguments, Seed = options.Seed ?? 11 });
        FrameBench? bench = null;
        app.ChooseLevel = runtime =>
        {
            // The tutorial is not part of what is measured.
            LevelTutorials.MarkAllRead(runtime.Platform.Settings);
            return level;
        };
        int code;
        try
        {
            code = app.Run(a => bench = new FrameBench(a, frames, level, options.BenchShots is { } folder ? Directory.CreateDirectory(folder).FullName : null));
            if (bench is null || !bench.stats.Done)
            {
                Console.Error.WriteLine("The benchmark ended before it had measured every frame.");
                return code == 0 ? 1 : code;
            }
            bench.Report(Console.Out);
        }
        finally
        {
            if (temporary is not null) TryDelete(temporary);
        }
        return code;
    }

    public void Apply(ref FrameInput input, double dt)
    {
        input = default;
        var playing = app.Screen is LevelScreen { Scene: { IsLoaded: true, GameFinished: false } };
        // Only frames of play are measured, each from the end of the frame before it.
        if (playing && wasPlaying) Measure();
        else Restart();
        wasPlaying = playing;
        if (app.Screen is not LevelScreen screen || !screen.Scene.IsLoaded) return;
        var scene = screen.Scene;
        if (scene.GameFinished)
        {
            // A new attempt keeps the cascades coming.
            if (scene.HasOpenPopup && !scene.Left) app.OpenLevel(level);
            return;
        }
        Play(scene, screen, ref input);
    }

    private bool wasPlaying;

    private void Restart()
    {
        startTicks = Stopwatch.GetTimestamp();
        startBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    private void Play(LevelScene scene, LevelScreen screen, ref FrameInput input)
    {
        var board = scene.GameBoard;
        switch (step)
        {
            case 0:
                if (!scene.AcceptsInput || !board.IsSettled || board.InputLocked || scene.Battle.PendingSteps > 0) return;
                if (!PickMove(board)) return;
                input = new FrameInput { Pointer = screen.CellCentre(move.x, move.y)!.Value, Down = true, Pressed = true, PointerInside = true };
                step = 1;
                break;
            case 1:
                input = new FrameInput { Pointer = screen.CellCentre(move.x2, move.y2) ?? default, Down = true, PointerInside = true };
                step = 2;
                break;
            default:
                input = new FrameInput { Pointer = screen.CellCentre(move.x2, move.y2) ?? default, Released = true, PointerInside = true };
                step = 0;
                break;
        }
    }

    /// <summary>A swap the board would take, one with a special candy when there is one.</summary>
    private bool PickMove(GameBoard board)
    {
        var swaps = board.PossibleSwaps;
        if (swaps.Count == 0) return false;
        var pick = swaps[(int)(random.Next() * swaps.Count) % swaps.Count];
        foreach (var swap in swaps)
            if (swap.TileA is StripedCandy or WrappedCandy or ColorBomb || swap.TileB is StripedCandy or WrappedCandy or ColorBomb)
            {
                pick = swap;
                break;
            }
        if (!board.IsOnBoard(pick.TileA) || !board.IsOnBoard(pick.TileB)) return false;
        var w = board.Width;
        move = (pick.TileA.CellIndex % w, pick.TileA.CellIndex / w, pick.TileB.CellIndex % w, pick.TileB.CellIndex / w);
        return true;
    }

    /// <summary>Times the frame that just ended (from this call to the next).</summary>
    private void Measure()
    {
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (warm < WarmUpFrames)
        {
            warm++;
            if (warm == WarmUpFrames) stats.Begin();
        }
        else if (!stats.Done)
        {
            stats.Add(Stopwatch.GetElapsedTime(startTicks, now).TotalMilliseconds, bytes - startBytes);
            // The same frames of the same play every run, so two builds' pictures can be set side by side.
            if (shots is not null && stats.Measured % Math.Max(1, frames / Shots) == 0)
                app.RequestScreenshot(Path.Combine(shots, $"frame-{stats.Measured:D5}.png"), _ => { });
            if (stats.Done) app.Quit(0);
        }
        Restart();
    }

    private void Report(TextWriter output)
    {
        output.WriteLine($"frames measured: {frames} (level {level}, after {WarmUpFrames} warm-up frames)");
        stats.Report(output);
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
