/*
 * Drives FrameScheduler with a clock that moves only when a test calls Tick, so due times are
 * exact and do not depend on the speed of the machine. Most tests start an async routine with
 * Start, let it suspend on Delay, then advance time and check what the routine recorded. Tick
 * resumes waits at their due times and throws when a routine has failed, while RunPending runs
 * queued continuations without moving the clock. The test thread that creates the scheduler also
 * drives it and counts as its main thread, unless a test hands that role over.
 */
using Vornhale.Game.Core;

namespace Vornhale.Game.Tests.Core;

public class FrameSchedulerTests
{
    [Fact]
    public void WaitsCompleteInDueOrderAndTiesInTheOrderTheyWereMade()
    {
        var scheduler = new FrameScheduler();
        var log = new List<(string name, double at)>();
        // Each routine records Now as it resumes, which must be the wait's own due time (0.25 or
        // 0.5) and not the end of the frame at 1.0.
        void Wait(string name, double seconds) => scheduler.Start(async () =>
        {
            await scheduler.Delay(seconds);
            log.Add((name, scheduler.Now));
        });

        // The calls alternate between the two due times, so the log comes out right only if waits
        // are sorted by time and ties keep their creation order.
        Wait("late-first", 0.5);
        Wait("early-first", 0.25);
        Wait("late-second", 0.5);
        Wait("early-second", 0.25);
        scheduler.Tick(1.0);

        Assert.Equal(new[] { ("early-first", 0.25), ("early-second", 0.25), ("late-first", 0.5), ("late-second", 0.5) }, log);
        Assert.Equal(1.0, scheduler.Now);
    }

    [Fact]
    public async Task WaitDoesNotCompleteBeforeItsTime()
    {
        var scheduler = new FrameScheduler();
        var wait = scheduler.Delay(0.5);

        // The steps add up to 0.375 and then exactly 0.5. All are exact binary fractions, so
        // rounding plays no part, and a wait counts as due when the clock equals its time.
        scheduler.Tick(0.25);
        scheduler.Tick(0.125);
        Assert.False(wait.IsCompleted);
        Assert.Equal(1, scheduler.PendingWaits);

        scheduler.Tick(0.125);
        Assert.True(wait.IsCompletedSuccessfully);
        // The result of a wait says how it ended: true when its time ran out, false when it was
        // cancelled.
        Assert.True(await wait);
        Assert.Equal(0, scheduler.PendingWaits);
    }

    [Fact]
    public void WaitsChainedInsideOneLongFrameEachResumeAtTheirOwnTime()
    {
        var scheduler = new FrameScheduler();
        var resumedAt = new List<double>();
        scheduler.Start(async () =>
        {
            // Each new Delay counts from Now at the moment of resuming. If the clock already stood
            // at 1.0 then, the second wait would fall due at 1.25 and the list would hold one
            // entry instead of three.
            for (var i = 0; i < 3; i++)
            {
                await scheduler.Delay(0.25);
                resumedAt.Add(scheduler.Now);
            }
        });

        scheduler.Tick(1.0);

        Assert.Equal(new[] { 0.25, 0.5, 0.75 }, resumedAt);
    }

    [Fact]
    public void CancelledWaitReportsFalseAndItsRoutineGoesOn()
    {
        var scheduler = new FrameScheduler();
        var cancel = new CancellationTokenSource();
        // Null means the routine has not resumed yet, which keeps that state apart from false, the
        // result of a cancelled wait.
        bool? elapsed = null;
        var finished = false;
        scheduler.Start(async () =>
        {
            elapsed = await scheduler.Delay(5, cancel.Token);
            finished = true;
        });

        scheduler.Tick(1);
        Assert.Null(elapsed);

        scheduler.RunOnMainThread(cancel.Cancel);
        // A frame of zero length is enough for the cancelled wait to resume. The clock stays at 1,
        // far from the due time of 5, so elapsed time cannot be what ended it.
        scheduler.Tick(0);
        Assert.False(elapsed);
        Assert.True(finished);

        // Its original due time passing later neither throws nor resumes the routine a second time.
        scheduler.Tick(10);
        Assert.False(elapsed);
    }

    [Fact]
    public async Task WaitOnAnAlreadyCancelledTokenReportsFalseAtOnce()
    {
        var scheduler = new FrameScheduler();
        // The wait is complete before any Tick and is never counted in PendingWaits.
        var wait = scheduler.Delay(1, new CancellationToken(canceled: true));

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.False(await wait);
        Assert.Equal(0, scheduler.PendingWaits);
    }

    [Fact]
    public void ContinuationOfWorkFinishedOnAnotherThreadResumesOnTheMainThread()
    {
        var scheduler = new FrameScheduler();
        var mainThread = Environment.CurrentManagedThreadId;
        // Without RunContinuationsAsynchronously, SetResult may run a continuation inline on the
        // worker. Only the scheduler context captured by the await sends it back to the main
        // thread.
        var slowWork = new TaskCompletionSource<int>();
        int? resumedOnThread = null;
        SynchronizationContext? resumedContext = null;
        var result = 0;
        scheduler.Start(async () =>
        {
            result = await slowWork.Task;
            resumedOnThread = Environment.CurrentManagedThreadId;
            resumedContext = SynchronizationContext.Current;
        });

        var worker = new Thread(() => slowWork.SetResult(7));
        worker.Start();
        // After the join SetResult has surely returned, so the null check below cannot pass merely
        // because the worker was late.
        worker.Join();

        // The continuation waits for the main thread instead of running on the worker.
        Assert.Null(resumedOnThread);
        scheduler.RunPending();
        Assert.Equal(7, result);
        Assert.Equal(mainThread, resumedOnThread);
        Assert.Same(scheduler.Context, resumedContext);
    }

    [Fact]
    public void TimedWaitResumesInsideTheMainThreadContext()
    {
        var scheduler = new FrameScheduler();
        SynchronizationContext? resumedContext = null;
        scheduler.Start(async () =>
        {
            await scheduler.Delay(0.5);
            resumedContext = SynchronizationContext.Current;
        });

        scheduler.Tick(0.5);

        Assert.Same(scheduler.Context, resumedContext);
    }

    /// <summary>
    /// An async lambda that throws before its first await returns a task that is already faulted,
    /// one that throws after a wait faults during a later Tick, and a plain lambda throws straight
    /// out of the delegate call. Start has to cope with all three.
    /// </summary>
    public enum FailurePoint { BeforeAnyAwait, AfterAWait, NotAsyncAtAll }

    [Theory]
    [InlineData(FailurePoint.BeforeAnyAwait)]
    [InlineData(FailurePoint.AfterAWait)]
    [InlineData(FailurePoint.NotAsyncAtAll)]
    public void FailingRoutineMakesTheNextTickThrowOnce(FailurePoint point)
    {
        var scheduler = new FrameScheduler();
        Func<Task> routine = point switch
        {
            FailurePoint.BeforeAnyAwait => async () =>
            {
                // Now is 0 here, so the throw always happens. A bare throw would leave the await
                // below unreachable.
                if (scheduler.Now >= 0) throw new InvalidOperationException("boom");
                await scheduler.Delay(0.25);
            }
            ,
            FailurePoint.AfterAWait => async () =>
            {
                await scheduler.Delay(0.25);
                throw new InvalidOperationException("boom");
            }
            ,
            _ => () => throw new InvalidOperationException("boom"),
        };

        // Start does not throw in any of the cases; the failure is kept for Tick. The frame of 0.5
        // also covers the 0.25 wait, so a failure that arises within a frame is thrown by that
        // same frame.
        scheduler.Start(routine);
        var failure = Assert.Throws<RoutineFailedException>(() => scheduler.Tick(0.5));

        var inner = Assert.IsType<InvalidOperationException>(failure.InnerException);
        Assert.Equal("boom", inner.Message);
        Assert.Contains("boom", failure.Message);
        // This must not throw, because a failure is reported once and then forgotten.
        scheduler.Tick(0.5);
    }

    public enum Ending { AtOnce, AfterAWait, CancelledWait, ThrowsAtOnce, ThrowsAfterAWait }

    [Theory]
    [InlineData(Ending.AtOnce)]
    [InlineData(Ending.AfterAWait)]
    [InlineData(Ending.CancelledWait)]
    [InlineData(Ending.ThrowsAtOnce)]
    [InlineData(Ending.ThrowsAfterAWait)]
    public void FinishedCallbackRunsOnceOnTheMainThreadHoweverTheRoutineEnds(Ending ending)
    {
        var scheduler = new FrameScheduler();
        var mainThread = Environment.CurrentManagedThreadId;
        var cancel = new CancellationTokenSource();
        var finishedOn = new List<(int thread, SynchronizationContext? context)>();
        Func<Task> routine = ending switch
        {
            Ending.AtOnce => () => Task.CompletedTask,
            Ending.AfterAWait => async () => await scheduler.Delay(0.25),
            Ending.CancelledWait => async () => await scheduler.Delay(10, cancel.Token),
            Ending.ThrowsAtOnce => () => throw new InvalidOperationException("boom"),
            _ => async () =>
            {
                await scheduler.Delay(0.25);
                throw new InvalidOperationException("boom");
            }
            ,
        };

        // A list shows a second call, which a flag would hide.
        scheduler.Start(routine, () => finishedOn.Add((Environment.CurrentManagedThreadId, SynchronizationContext.Current)));
        // The cancellation is what ends this wait within the 0.5 frame, since its own time of 10
        // is far off.
        if (ending == Ending.CancelledWait) scheduler.RunOnMainThread(cancel.Cancel);
        if (ending is Ending.ThrowsAtOnce or Ending.ThrowsAfterAWait) Assert.Throws<RoutineFailedException>(() => scheduler.Tick(0.5));
        else scheduler.Tick(0.5);
        // Takes the clock to 20.5, past the cancelled wait's due time of 10, where a second
        // callback would show up.
        scheduler.Tick(20);

        var (thread, context) = Assert.Single(finishedOn);
        Assert.Equal(mainThread, thread);
        Assert.Same(scheduler.Context, context);
    }

    [Fact]
    public void FailureIsReportedEvenWhenNoTimePasses()
    {
        var scheduler = new FrameScheduler();
        scheduler.Start(async () =>
        {
            // Yield posts the rest of the routine to the scheduler's context, so the throw happens
            // inside RunPending and not inside Start.
            await Task.Yield();
            throw new InvalidOperationException("boom");
        });

        Assert.Throws<RoutineFailedException>(scheduler.RunPending);
    }

    [Theory]
    [InlineData(-0.016)]
    [InlineData(double.NaN)]
    public void FrameThatGoesBackInTimeIsRefused(double dt)
    {
        var scheduler = new FrameScheduler();
        var wait = scheduler.Delay(0);
        scheduler.Tick(0.5);
        var later = scheduler.Delay(0.25);

        // NaN compares false with every number, so a test for dt < 0 alone would let it through. A
        // refused frame leaves Now, Frame and the wait due at 0.75 untouched.
        Assert.Throws<ArgumentOutOfRangeException>(() => scheduler.Tick(dt));

        Assert.True(wait.IsCompleted);
        Assert.False(later.IsCompleted);
        Assert.Equal(0.5, scheduler.Now);
        Assert.Equal(1, scheduler.Frame);
    }

    [Fact]
    public void AClockHandedToAnotherThreadTakesTheOldThreadsPostsAsFromElsewhere()
    {
        var scheduler = new FrameScheduler();
        // The two events fix the order: the startup thread adopts the clock, the test thread takes
        // it over, and only then does the startup thread look again and post.
        using var adopted = new ManualResetEventSlim();
        using var handedOver = new ManualResetEventSlim();
        var ranOn = -1;
        var oldThreadWasMain = new List<bool>();
        var startup = new Thread(() =>
        {
            scheduler.RunOnThisThreadFromNowOn();
            oldThreadWasMain.Add(scheduler.IsMainThread);
            adopted.Set();
            handedOver.Wait();
            oldThreadWasMain.Add(scheduler.IsMainThread);
            scheduler.Post(() => ranOn = Environment.CurrentManagedThreadId);
        });
        startup.Start();
        adopted.Wait();

        scheduler.RunOnThisThreadFromNowOn();
        handedOver.Set();
        startup.Join();

        Assert.Equal([true, false], oldThreadWasMain);
        // The post was made before the join, so it is already queued here; the five seconds are
        // only an upper limit.
        Assert.True(scheduler.WaitForCompletionFromElsewhere(TimeSpan.FromSeconds(5)), "the old thread's post was not queued for the new one");
        scheduler.RunPending();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }
}
