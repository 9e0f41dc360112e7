using System.Collections.Concurrent;

namespace Vornhale.Platform.Tests.Support;

/// <summary>
/// A main thread in miniature: runs an async operation on the calling thread with this context installed and
/// runs every posted continuation there, counting the posts, until the operation completes.
/// </summary>
public sealed class PumpingContext : SynchronizationContext
{
    private readonly BlockingCollection<(SendOrPostCallback callback, object? state)> posted = new();
    private int posts;

    public int Posts => posts;

    public override void Post(SendOrPostCallback d, object? state)
    {
        Interlocked.Increment(ref posts);
        posted.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state) => throw new InvalidOperationException("The main thread is never blocked.");

    public T Run<T>(Func<Task<T>> operation)
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            var task = operation();
            task.ContinueWith(_ => posted.CompleteAdding(), TaskScheduler.Default);
            foreach (var (callback, state) in posted.GetConsumingEnumerable(new CancellationTokenSource(TimeSpan.FromSeconds(30)).Token))
                callback(state);
            return task.GetAwaiter().GetResult();
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }
}
