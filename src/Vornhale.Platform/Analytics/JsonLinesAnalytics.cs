using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Vornhale.Game.Platform;
using Vornhale.Platform.Threading;

namespace Vornhale.Platform.Analytics;

/// <summary>
/// Analytics events appended to "analytics.jsonl", one JSON object per line: time (ISO 8601, UTC), name and
/// parameters. Events are written by a background writer; logging one never waits for the disk.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly SerialWorker writer = new("analytics writer");
    private readonly FileStream file;
    private readonly ILogger logger;

    public JsonLinesAnalytics(string folder, ILogger? logger = null)
    {
        this.logger = logger ?? NullLogger.Instance;
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        // The events name the player's levels and purchases: the file is the user's alone.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        file = new FileStream(Path, options);
    }

    public string Path { get; }

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        var time = DateTime.UtcNow;
        // A copy: the caller may reuse its dictionary as soon as this returns.
        var copy = parameters.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        _ = writer.Enqueue(() => Append(time, name, copy));
    }

    /// <summary>Completes when every event logged so far is in the file.</summary>
    public Task Flush() => writer.Enqueue(file.Flush);

    public void Dispose()
    {
        writer.Dispose();
        file.Dispose();
    }

    private void Append(DateTime time, string name, Dictionary<string, object> parameters)
    {
        try
        {
            var line = JsonSerializer.Serialize(new AnalyticsLine(time.ToString("O", System.Globalization.CultureInfo.InvariantCulture), name, parameters), PlatformFileJson.Default.AnalyticsLine);
            file.Write(Encoding.UTF8.GetBytes(line + "\n"));
            file.Flush();
        }
        catch (Exception e) when (e is IOException or JsonException or NotSupportedException)
        {
            // Analytics never stops the game; the event is dropped.
            logger.LogWarning("The analytics event {Name} was not recorded: {Reason}", name, e.Message);
        }
    }

    internal sealed record AnalyticsLine(
        [property: System.Text.Json.Serialization.JsonPropertyName("time")] string Time,
        [property: System.Text.Json.Serialization.JsonPropertyName("name")] string Name,
        [property: System.Text.Json.Serialization.JsonPropertyName("parameters")] Dictionary<string, object> Parameters);
}
