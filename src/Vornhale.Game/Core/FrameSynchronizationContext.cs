namespace Vornhale.Game.Core;

/// <summary>Sends every <c>await</c> continuation of game code back to the scheduler's main thread.</summary>
public sealed class FrameSynchronizationContext(FrameScheduler scheduler) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => scheduler.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (scheduler.IsMainThread) d(state);
        else throw new InvalidOperationException("The main thread is never blocked by another thread.");
    }

    public override SynchronizationContext CreateCopy() => this;
}
