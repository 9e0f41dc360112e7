using System.Runtime.ExceptionServices;

namespace Vornhale.Game.Core;

/// <summary>
/// Drives the scheduler the way the window's frame loop does, on virtual time: tests and tools
/// play whole levels in milliseconds and nothing ever sleeps.
/// </summary>
public sealed class HeadlessHost
{
    private readonly FrameScheduler scheduler;
    private readonly double frameTime;
    private readonly List<Action> frameActions = new();
    private readonly Action runFrameActions;

    public HeadlessHost(FrameScheduler scheduler, double frameTime = 1.0 / 60)
    {
        this.scheduler = scheduler;
        this.frameTime = frameTime;
        runFrameActions = () =>
        {
            foreach (var action in frameActions) action();
        };
    }

    public FrameScheduler Scheduler => scheduler;

    public double FrameTime => frameTime;

    /// <summary>Runs every frame before time advances (the board's input handling, say).</summary>
    public void OnFrame(Action action) => frameActions.Add(action);

    public void Step()
    {
        scheduler.RunOnMainThread(runFrameActions);
        scheduler.Tick(frameTime);
    }

    public void RunFor(double seconds)
    {
        var end = scheduler.Now + seconds - frameTime / 2;
        while (scheduler.Now < end) Step();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var end = scheduler.Now + maxSeconds;
        while (!condition())
        {
            if (scheduler.Now >= end) return false;
            Step();
        }
        return true;
    }

    /// <summary>
    /// Like <see cref="RunUntil"/> but jumps straight to the next due wait instead of stepping whole frames
    /// through quiet time; the frame actions still run at every stop. For bots and benchmarks.
    /// </summary>
    public bool FastForwardUntil(Func<bool> condition, double maxSeconds)
    {
        var end = scheduler.Now + maxSeconds;
        while (!condition())
        {
            if (scheduler.Now >= end) return false;
            scheduler.RunOnMainThread(runFrameActions);
            var next = scheduler.NextDueTime ?? scheduler.Now + frameTime;
            scheduler.Tick(Math.Max(0, Math.Min(next, end) - scheduler.Now));
        }
        return true;
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds while real disk or network work is under way: between
    /// frames it waits briefly for that work instead of racing through game time. False when
    /// <paramref name="realTimeout"/> passed first.
    /// </summary>
    public bool RunUntilWithIo(Func<bool> condition, TimeSpan realTimeout)
    {
        var deadline = Environment.TickCount64 + (long)realTimeout.TotalMilliseconds;
        while (!condition())
        {
            if (Environment.TickCount64 > deadline) return false;
            Step();
            if (!condition()) scheduler.WaitForCompletionFromElsewhere(TimeSpan.FromMilliseconds(2));
        }
        return true;
    }

    /// <summary>Starts an asynchronous game operation on the main thread and runs frames until it completes.</summary>
    public T Await<T>(Func<Task<T>> operation, double maxSeconds = 60)
    {
        Task<T>? task = null;
        scheduler.RunOnMainThread(() => task = operation());
        if (!RunUntil(() => task!.IsCompleted, maxSeconds))
            throw new TimeoutException($"The operation did not finish within {maxSeconds} s of game time.");
        if (task!.IsCompletedSuccessfully) return AwaitedResult(task);
        // Rethrown with the stack of where it went wrong, not of this line.
        if (task.Exception?.InnerException is { } fault) ExceptionDispatchInfo.Throw(fault);
        throw new TaskCanceledException(task);
    }

    public void Await(Func<Task> operation, double maxSeconds = 60) => Await(async () => { await operation(); return true; }, maxSeconds);

#pragma warning disable RS0030 // The task has completed: reading its result cannot block.
    private static T AwaitedResult<T>(Task<T> task) => task.Result;
#pragma warning restore RS0030
}
