using System.Diagnostics;
using Vornhale.Platform.Storage;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Storage;

/// <summary>
/// A child process rewrites one large document in a loop and is killed at a random moment of a write. The
/// database must then hold one whole version of the document, at least as new as the last one reported durable.
/// </summary>
public sealed class KilledWriterTests : IDisposable
{
    private const int EntryCount = 20_000;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 11)]
    [InlineData(8, 29)]
    public async Task AKilledWriterLeavesTheLastCommittedDocumentWhole(int commitsBeforeKill, int extraMilliseconds)
    {
        var path = folder.File(SqliteDocumentDatabase.FileName);
        var lastReported = await RunAndKill(path, commitsBeforeKill, extraMilliseconds);

        using var database = SqliteDocumentDatabase.Open(path);
        var document = (await database.GetDocument("saves", "slot")).Fields!;

        var version = (int)document["version"]!;
        var entries = document["entries"]!.AsArray();
        Assert.InRange(version, lastReported, lastReported + 1);
        Assert.Equal(EntryCount, entries.Count);
        Assert.All(entries, entry => Assert.Equal(version, (int)entry!));
    }

    /// <summary>Runs the writer until it reported enough commits, kills it, and returns the last version it reported.</summary>
    private static async Task<int> RunAndKill(string path, int commitsBeforeKill, int extraMilliseconds)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Vornhale.Platform.CrashWriter.dll");
        Assert.True(File.Exists(writer), $"the crash writer is built beside the tests ({writer})");
        var start = new ProcessStartInfo(DotnetHost(), [writer, path, EntryCount.ToString()])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(start)!;
        var lastReported = 0;
        try
        {
            using var enough = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            while (lastReported < commitsBeforeKill)
            {
                var line = await child.StandardOutput.ReadLineAsync(enough.Token)
                    ?? throw new InvalidOperationException($"The writer stopped early: {await child.StandardError.ReadToEndAsync()}");
                lastReported = Committed(line);
            }
            if (extraMilliseconds > 0) Thread.Sleep(extraMilliseconds);
        }
        finally
        {
            child.Kill(entireProcessTree: true);
        }
        await child.WaitForExitAsync();
        // Lines already in the pipe were printed after their commit too.
        while (await child.StandardOutput.ReadLineAsync() is { } rest) lastReported = Committed(rest);
        return lastReported;
    }

    private static int Committed(string line) =>
        line.StartsWith("committed ") ? int.Parse(line["committed ".Length..]) : throw new InvalidOperationException($"Unexpected output: {line}");

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
