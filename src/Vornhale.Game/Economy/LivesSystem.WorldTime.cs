using System.Globalization;
using System.Text.Json;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Economy;

public sealed partial class LivesSystem
{
    public const string WorldTimePath = "/api/timezone/Asia/Manila";

    private Task<DateTime>? referenceRequest;

    /// <summary>
    /// Reads the current UTC time from the world-time service ("utc_datetime" of its reply) and calls
    /// <paramref name="onComplete"/> with it. A network error, an HTTP error status, or a reply that is not the
    /// expected JSON or lacks a readable "utc_datetime" all give the device's UTC clock instead: every caller
    /// needs an instant, so this never fails.
    /// </summary>
    public Task<DateTime> GetNistTime(Action<DateTime>? onComplete = null)
    {
        Task<DateTime>? task = null;
        scheduler.RunOnMainThread(() => task = ReadWorldTime(onComplete));
        return task!;
    }

    private async Task<DateTime> ReadWorldTime(Action<DateTime>? onComplete)
    {
        var response = await web.Send(WebRequest.Get(worldTimeBaseAddress.TrimEnd('/') + WorldTimePath));
        DateTime result;
        if (!response.Success)
        {
            debugLog($"World time unavailable ({response.StatusCode} {response.Error}); using the device clock");
            result = device.UtcNow;
        }
        else if (TryReadUtcDateTime(response.Body, out var world)) result = world;
        else
        {
            debugLog("World time reply has no readable utc_datetime; using the device clock");
            result = device.UtcNow;
        }
        onComplete?.Invoke(result);
        return result;
    }

    private static bool TryReadUtcDateTime(string body, out DateTime utc)
    {
        utc = default;
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("utc_datetime", out var field)
                || field.ValueKind != JsonValueKind.String
                || !DateTimeOffset.TryParse(field.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var instant))
                return false;
            utc = instant.UtcDateTime;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The reference clock: known, or from the one world-time request in flight (started when none is).</summary>
    private Task<DateTime> ReferenceClock()
    {
        if (actualTime is { } known) return Task.FromResult(known);
        return FreshReferenceClock();
    }

    /// <summary>A new reading of the reference clock, sharing the request in flight when there is one.</summary>
    private Task<DateTime> FreshReferenceClock()
    {
        if (referenceRequest is not { IsCompleted: false }) referenceRequest = FetchReferenceClock();
        return referenceRequest;
    }

    private async Task<DateTime> FetchReferenceClock()
    {
        var world = await ReadWorldTime(null);
        // Seconds of a running countdown that elapsed while the reply was awaited are still to be ticked; each tick
        // advances the clock by one, so it starts that many seconds earlier and reaches the reply's time.
        var secondsToCount = runningCountdown && !isPaused ? Math.Floor(accTime) : 0;
        actualTime = world.AddSeconds(-secondsToCount);
        return actualTime.Value;
    }
}
