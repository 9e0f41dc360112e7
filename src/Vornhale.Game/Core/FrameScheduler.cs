using System.Collections.Concurrent;

namespace Vornhale.Game.Core;

/// <summary>
/// Owns game time. The frame loop (or a test) calls <see cref="Tick"/>; timed waits complete
/// when their due time is reached and every continuation posted to the main thread runs in order.
/// Nothing here reads the wall clock, so a run on virtual time is exact and repeatable.
/// </summary>
public sealed class FrameScheduler
{
    /// <summary>Timed waits (a <see cref="TimedWait"/>) and timed callbacks (an <see cref="Action"/>), by due time.</summary>
    private readonly PriorityQueue<object, (double due, long order)> waits = new();
    private readonly Queue<(SendOrPostCallback callback, object? state)> postedHere = new();
    private readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> postedFromElsewhere = new();
    private readonly List<Exception> routineFaults = new();
    private long nextOrder;
    private int mainThreadId;

    public FrameScheduler() : this(0) { }

    /// <summary>A clock that starts at <paramref name="startTime"/>: a replay's clock starts where its recording's did, so every due time is the same number.</summary>
    public FrameScheduler(double startTime)
    {
        Now = startTime;
        Context = new FrameSynchronizationContext(this);
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>Game time in seconds since the scheduler was made.</summary>
    public double Now { get; private set; }

    /// <summary>
    /// The player's seconds since the scheduler was made: game time without the <see cref="Pace"/>, for what a
    /// player's hand does (two clicks that make a double click), which a faster game must not hurry.
    /// </summary>
    public double PlayerTime { get; private set; }

    /// <summary>Number of ticks run so far; a frame counter for the presentation.</summary>
    public long Frame { get; private set; }

    public SynchronizationContext Context { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>
    /// Makes the calling thread the one the game's routines run on from now on: for a host that runs the start-up on
    /// one thread and the frames on another. Whatever the old thread posts afterwards is queued as from elsewhere.
    /// </summary>
    public void RunOnThisThreadFromNowOn() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>When the earliest pending wait is due, or null when none is pending.</summary>
    public double? NextDueTime => waits.TryPeek(out _, out var key) ? key.due : null;

    /// <summary>Number of timed waits that have not completed yet.</summary>
    public int PendingWaits => waits.Count;

    /// <summary>
    /// Seconds of game time that pass in each of the player's seconds: the chosen game speed while a level or the
    /// map is on screen, 1 elsewhere. Every timed sequence is on game time, so they all run faster together.
    /// </summary>
    public double Pace
    {
        get => pace;
        set
        {
            if (!(value > 0) || double.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The game's clock needs a pace above zero.");
            pace = value;
        }
    }

    private double pace = 1;

    /// <summary>
    /// A wait of <paramref name="seconds"/> of the player's own time, whatever the pace: for what the player is
    /// timed by (a level's clock), which must not run out faster at a higher game speed.
    /// </summary>
    public Task<bool> DelayForPlayer(double seconds, CancellationToken cancel = default) => Delay(seconds * PlayerPace, cancel);

    /// <summary>
    /// While a recorded attempt is played back, the game speed it was played at, so that what is timed on the
    /// player's clock (a level's clock, a double click) falls where it fell, whatever the speed it is watched at.
    /// </summary>
    public double? RecordedPace { get; set; }

    /// <summary>How many seconds of game time one of the player's seconds is.</summary>
    public double PlayerPace => RecordedPace ?? pace;

    /// <summary>
    /// Advances game time by <paramref name="dt"/> seconds of the player's time, times the <see cref="Pace"/>, and
    /// runs everything that is due.
    /// </summary>
    public void Tick(double dt)
    {
        if (dt < 0 || double.IsNaN(dt)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "A frame cannot go back in time.");
        AdvanceTo(Now + dt * pace);
    }

    /// <summary>Advances game time to exactly <paramref name="target"/> (a recorded frame's time) and runs everything due by then.</summary>
    public void AdvanceTo(double target)
    {
        if (target < Now || double.IsNaN(target)) throw new ArgumentOutOfRangeException(nameof(target), target, "A frame cannot go back in time.");
        PlayerTime += (target - Now) / PlayerPace;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            mainThreadId = Environment.CurrentManagedThreadId;
            DrainPosted();
            while (waits.TryPeek(out var due, out var key) && key.due <= target)
            {
                waits.Dequeue();
                if (key.due > Now) Now = key.due;
                if (due is TimedWait wait) wait.Complete();
                else RunCallback((Action)due);
                DrainPosted();
            }
            Now = target;
            Frame++;
            DrainPosted();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        ThrowRoutineFaults();
    }

    /// <summary>Runs posted continuations without advancing time.</summary>
    public void RunPending()
    {
        RunOnMainThread(DrainPosted);
        ThrowRoutineFaults();
    }

    /// <summary>A wait of <paramref name="seconds"/> of game time. True when it elapsed, false when cancelled.</summary>
    public Task<bool> Delay(double seconds, CancellationToken cancel = default)
    {
        if (cancel.IsCancellationRequested) return Task.FromResult(false);
        var wait = new TimedWait(cancel);
        waits.Enqueue(wait, (Now + Math.Max(0, seconds), nextOrder++));
        return wait.Task;
    }

    /// <summary>
    /// Runs <paramref name="callback"/> on the main thread after <paramref name="seconds"/> of game time: a timed
    /// step without the cost of a task, for steps that happen by the dozen every move.
    /// </summary>
    public void Schedule(double seconds, Action callback) => waits.Enqueue(callback, (Now + Math.Max(0, seconds), nextOrder++));

    private void RunCallback(Action callback)
    {
        try { callback(); }
        catch (Exception e) { routineFaults.Add(e); }
    }

    /// <summary>Queues a callback for the main thread; safe to call from any thread.</summary>
    public void Post(Action action) => Post(static s => ((Action)s!)(), action);

    internal void Post(SendOrPostCallback callback, object? state)
    {
        if (IsMainThread) postedHere.Enqueue((callback, state));
        else
        {
            postedFromElsewhere.Enqueue((callback, state));
            arrivedFromElsewhere.Release();
        }
    }

    private readonly SemaphoreSlim arrivedFromElsewhere = new(0);

    /// <summary>
    /// For a host with nothing to do until disk or network work finishes: waits until another thread posts a
    /// completion or <paramref name="timeout"/> passes. The frame loop's idle wait; game code never calls it.
    /// </summary>
    public bool WaitForCompletionFromElsewhere(TimeSpan timeout) => !postedFromElsewhere.IsEmpty || arrivedFromElsewhere.Wait(timeout);

    /// <summary>
    /// Starts a timed routine on the main thread. Its failure is not lost: the next tick rethrows it.
    /// <paramref name="finished"/> runs on the main thread when the routine ends, however it ends.
    /// </summary>
    public void Start(Func<Task> routine, Action? finished = null)
    {
        var previous = SynchronizationContext.Current;
        var switchContext = !ReferenceEquals(previous, Context);
        if (switchContext) SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            Task task;
            try { task = routine(); }
            catch (Exception e)
            {
                finished?.Invoke();
                routineFaults.Add(e);
                return;
            }
            if (task.IsCompleted) Finish(task, finished);
            else task.ConfigureAwait(true).GetAwaiter().OnCompleted(() => Finish(task, finished));
            if (switchContext) DrainPosted();
        }
        finally
        {
            if (switchContext) SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void Finish(Task task, Action? finished)
    {
        finished?.Invoke();
        if (task.IsFaulted) routineFaults.Add(task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception);
    }

    /// <summary>Runs <paramref name="action"/> with the main-thread context installed, then drains the queue.</summary>
    public void RunOnMainThread(Action action)
    {
        var previous = SynchronizationContext.Current;
        if (ReferenceEquals(previous, Context)) { action(); return; }
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            action();
            DrainPosted();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void DrainPosted()
    {
        while (true)
        {
            if (postedHere.TryDequeue(out var item) || postedFromElsewhere.TryDequeue(out item)) item.callback(item.state);
            else return;
        }
    }

    private void ThrowRoutineFaults()
    {
        if (routineFaults.Count == 0) return;
        var faults = routineFaults.ToArray();
        routineFaults.Clear();
        throw faults.Length == 1 ? new RoutineFailedException(faults[0]) : new RoutineFailedException(new AggregateException(faults));
    }

    private sealed class TimedWait
    {
        private readonly TaskCompletionSource<bool> source = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly CancellationTokenRegistration registration;

        public TimedWait(CancellationToken cancel)
        {
            if (cancel.CanBeCanceled)
                registration = cancel.Register(static s => ((TaskCompletionSource<bool>)s!).TrySetResult(false), source);
        }

        public Task<bool> Task => source.Task;

        public void Complete()
        {
            registration.Dispose();
            source.TrySetResult(true);
        }
    }
}

public sealed class RoutineFailedException(Exception inner)
    : Exception("A timed routine of the game failed: " + inner.Message, inner);
