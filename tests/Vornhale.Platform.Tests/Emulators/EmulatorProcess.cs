using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vornhale.Platform.Tests.Emulators;

/// <summary>
/// An emulator the tests started themselves: its process (and the children it spawns), the loopback port it was told
/// to use, and what it printed, kept for the failure message when it never answers.
/// </summary>
public sealed class EmulatorProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();

    private EmulatorProcess(Process process) => this.process = process;

    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    public bool HasExited => process.HasExited;

    public static EmulatorProcess Start(string fileName, IEnumerable<string> arguments, string? workingDirectory = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        var process = new Process { StartInfo = start };
        var emulator = new EmulatorProcess(process);
        process.OutputDataReceived += (_, e) => emulator.Append(e.Data);
        process.ErrorDataReceived += (_, e) => emulator.Append(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return emulator;
    }

    /// <summary>A port nobody listens on right now; the emulator is told to take it.</summary>
    public static int FreeLoopbackPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// Polls <paramref name="address"/> until it answers with a success status whose body satisfies
    /// <paramref name="ready"/>; false when the process ends first or the time runs out.
    /// </summary>
    public bool WaitUntilAnswers(string address, Func<string, bool> ready, TimeSpan timeout)
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited) return false;
            if (Answers(client, address, ready)) return true;
            Thread.Sleep(200);
        }
        return false;
    }

    public static bool Answers(HttpClient client, string address, Func<string, bool> ready)
    {
        try
        {
            using var response = client.GetAsync(address).GetAwaiter().GetResult();
            return response.IsSuccessStatusCode && ready(response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }
        process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (output)
        {
            // The last lines tell why it stopped; an emulator that talks for minutes should not fill the memory.
            if (output.Length > 64 * 1024) output.Remove(0, output.Length - 32 * 1024);
            output.AppendLine(line);
        }
    }
}
