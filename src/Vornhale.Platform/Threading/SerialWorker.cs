using System.Collections.Concurrent;

namespace Vornhale.Platform.Threading;

/// <summary>
/// One dedicated background thread that runs work items one at a time, in the order they were queued.
/// A queued item's task completes on that thread; continuations never run inline on it, so an
/// <c>await</c> resumes on the awaiting code's own context (the game's main thread).
/// </summary>
internal sealed class SerialWorker : IDisposable
{
    private readonly BlockingCollection<Action> queue = new();
    private readonly Thread thread;
    private readonly string name;

    public SerialWorker(string name)
    {
        this.name = name;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public Task<T> Enqueue<T>(Func<T> work)
    {
        var completion = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Execute()
        {
            try
            {
                completion.SetResult(work());
            }
            catch (Exception e)
            {
                completion.SetException(e);
            }
        }

        if (!TryAdd(Execute)) completion.SetException(new ObjectDisposedException(name));
        return completion.Task;
    }

    public Task Enqueue(Action work) => Enqueue(() =>
    {
        work();
        return true;
    });

    /// <summary>Runs everything already queued, then stops the thread.</summary>
    public void Dispose()
    {
        lock (queue)
        {
            if (!queue.IsAddingCompleted) queue.CompleteAdding();
        }
        if (Thread.CurrentThread != thread) thread.Join();
    }

    private bool TryAdd(Action item)
    {
        lock (queue)
        {
            if (queue.IsAddingCompleted) return false;
            queue.Add(item);
            return true;
        }
    }

    private void Run()
    {
        foreach (var item in queue.GetConsumingEnumerable()) item();
    }
}
