using System.Net.Http.Headers;

namespace Vornhale.Platform.Tests.Emulators;

/// <summary>
/// One emulator shared by the tests of a collection: the one named by its environment variable when it is set (CI
/// starts both before the tests), otherwise one started here on a free loopback port and stopped when the
/// collection ends. It is started on the first <see cref="Require"/>, so a run that needs no emulator starts none;
/// where it cannot be had, <see cref="Require"/> skips the test with the reason.
/// </summary>
public abstract class Emulator : IDisposable
{
    public const string ProjectId = "demo-vornhale";

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);

    private readonly object gate = new();
    private bool tried;
    private string? host;
    private string? unavailable;
    private string? failure;
    private bool sharing;
    private EmulatorProcess? started;

    /// <summary>"127.0.0.1:port" of the running emulator; only after <see cref="Require"/>.</summary>
    public string Host => host ?? throw new InvalidOperationException("Require() the emulator first.");

    public string BaseAddress => "http://" + Host;

    protected abstract string Name { get; }
    protected abstract string HostVariable { get; }

    /// <summary>The address whose answer says the emulator is ready, relative to the base address.</summary>
    protected abstract string ReadyPath { get; }

    /// <summary>The emulator's own endpoint that drops every stored thing of the project.</summary>
    protected abstract string ClearPath { get; }

    /// <summary>Ensures the emulator runs and holds nothing, or skips the calling test with the reason; its base address.</summary>
    public string Require()
    {
        lock (gate)
        {
            if (!tried)
            {
                tried = true;
                try
                {
                    unavailable = Find();
                }
                catch (Exception e) when (e is InvalidOperationException or IOException)
                {
                    failure = e.Message;
                }
            }
        }
        if (failure is not null) throw new InvalidOperationException(failure);
        Skip.If(unavailable is not null, unavailable);
        Clear();
        return BaseAddress;
    }

    /// <summary>Drops everything the emulator stores for the project.</summary>
    public void Clear()
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        using var request = new HttpRequestMessage(HttpMethod.Delete, BaseAddress + ClearPath);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "owner");
        using var response = client.Send(request);
        if (!response.IsSuccessStatusCode)
            throw new InvalidOperationException($"Clearing the {Name} emulator failed: HTTP {(int)response.StatusCode}.");
    }

    /// <summary>How to start it on <paramref name="port"/>, or the reason it cannot be started on this machine.</summary>
    protected abstract (EmulatorProcess? Process, string? Unavailable) Launch(int port);

    protected virtual bool IsReady(string body) => true;

    /// <summary>Tidies up what <see cref="Launch"/> left behind, once the emulator has stopped.</summary>
    protected virtual void Stopped()
    {
    }

    public void Dispose()
    {
        started?.Dispose();
        started = null;
        Stopped();
        if (sharing) SharedEmulatorLock.Leave();
        sharing = false;
        GC.SuppressFinalize(this);
    }

    private string? Find()
    {
        if (Environment.GetEnvironmentVariable(HostVariable) is { Length: > 0 } named)
        {
            host = named.Trim();
            SharedEmulatorLock.Enter();
            sharing = true;
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
            // Named but silent is a fault of the run, not a machine without the emulator: CI names only emulators it saw answer.
            return EmulatorProcess.Answers(client, BaseAddress + ReadyPath, IsReady)
                ? null
                : throw new InvalidOperationException($"The {Name} emulator named by {HostVariable}={named} does not answer.");
        }
        var port = EmulatorProcess.FreeLoopbackPort();
        var (process, reason) = Launch(port);
        if (process is null) return reason;
        started = process;
        host = $"127.0.0.1:{port}";
        if (process.WaitUntilAnswers(BaseAddress + ReadyPath, IsReady, StartTimeout)) return null;
        var output = process.Output;
        process.Dispose();
        started = null;
        throw new InvalidOperationException($"The {Name} emulator started on port {port} never answered. It printed:\n{output}");
    }

    /// <summary>The repository's root folder: the first folder above the test assembly that holds the solution.</summary>
    protected static string? RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Vornhale.sln"))) return folder.FullName;
        return null;
    }
}
