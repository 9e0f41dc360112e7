namespace Vornhale.Game.Economy;

/// <summary>
/// Waits for a wallet change the way its callers must: until its <c>onComplete</c> has run. The wallet's own task
/// completes earlier (once the write has finished and the re-read has started), so the new balance is only
/// settled when the callback arrives. A wallet task that faults before the callback fails the wait with it.
/// </summary>
internal static class WalletCompletion
{
    public static Task Of(Func<Action, Task> change)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var started = change(() => done.TrySetResult());
        if (started.IsFaulted) done.TrySetException(started.Exception!.InnerExceptions);
        else if (!started.IsCompleted)
            started.ContinueWith(
                static (task, state) => ((TaskCompletionSource)state!).TrySetException(task.Exception!.InnerExceptions),
                done, CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }
}
