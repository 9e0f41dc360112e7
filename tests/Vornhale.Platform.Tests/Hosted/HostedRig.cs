using Vornhale.Game.Core;
using Vornhale.Game.Platform;
using Vornhale.Platform.Web;

namespace Vornhale.Platform.Tests.Hosted;

/// <summary>Real web requests over loopback, awaited on a game scheduler the way the game awaits them.</summary>
public sealed class HostedRig : IDisposable
{
    public HostedRig()
    {
        Host = new HeadlessHost(Scheduler);
    }

    public FrameScheduler Scheduler { get; } = new();
    public HeadlessHost Host { get; }
    public HttpWebRequests Web { get; } = new();

    /// <summary>
    /// Runs a store call to its end. The bound is generous: a listing of a thousand pages over loopback HTTP takes
    /// a few seconds alone, and much longer while the other test assemblies load every core.
    /// </summary>
    public T Await<T>(Func<Task<T>> operation)
    {
        Task<T>? task = null;
        Scheduler.RunOnMainThread(() => task = operation());
        Assert.True(Host.RunUntilWithIo(() => task!.IsCompleted, TimeSpan.FromSeconds(90)), "the call never finished");
        return task!.IsCompletedSuccessfully ? Result(task) : throw task.Exception!.InnerException!;
    }

    public void Await(Func<Task> operation) => Await(async () =>
    {
        await operation();
        return true;
    });

    public void Dispose() => Web.Dispose();

#pragma warning disable RS0030 // the task has completed
    private static T Result<T>(Task<T> task) => task.Result;
#pragma warning restore RS0030
}

public sealed class MemoryVault : ICredentialVault
{
    public Dictionary<string, string> Secrets { get; } = new();

    public Task Store(string name, string secret)
    {
        Secrets[name] = secret;
        return Task.CompletedTask;
    }

    public Task<string?> Read(string name) => Task.FromResult(Secrets.TryGetValue(name, out var s) ? s : null);

    public Task Delete(string name)
    {
        Secrets.Remove(name);
        return Task.CompletedTask;
    }
}
