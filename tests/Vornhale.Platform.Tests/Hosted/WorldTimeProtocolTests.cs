using Vornhale.Game.Board.Model;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;

using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosted;

/// <summary>The lives' world clock over real HTTP against the documented answers of the world-time service.</summary>
public sealed class WorldTimeProtocolTests : IDisposable
{
    private readonly HostedRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The same instant is written as local time, 17:25:13 at +08:00, and as UTC, 09:25:13. Reading
    /// the local digits as UTC would be eight hours off and fail the test.
    /// </summary>
    private const string Manila = """
        {"abbreviation":"PST","client_ip":"203.0.113.7","datetime":"2026-12-23T17:25:13.477048+08:00","day_of_week":3,"day_of_year":357,
         "dst":false,"dst_from":null,"dst_offset":0,"dst_until":null,"raw_offset":28800,"timezone":"Asia/Manila","unixtime":1798017913,
         "utc_datetime":"2026-12-23T09:25:13.477048+00:00","utc_offset":"+08:00","week_number":52}
        """;

    /// <summary>
    /// The third case reports its error with status 200, so the fallback must also depend on the
    /// body and not on the status alone.
    /// </summary>
    [Theory]
    [InlineData(200, Manila, true)]
    [InlineData(404, "{\"error\":\"unknown location\"}", false)]
    [InlineData(200, "{\"error\":\"malformed ip\"}", false)]
    [InlineData(503, "Service Unavailable", false)]
    public void TheWorldClockReadsTheUtcTimeAndFallsBackToTheDeviceOnAnError(int status, string body, bool fromService)
    {
        using var service = LoopbackHttpServer.Routing(_ => (status, body));
        // Set in 2030, years away from the 2026 answer, so the two sources cannot agree by chance.
        var device = new StoppedClock(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var wallet = new NoWallet();
        var lives = new LivesSystem(wallet, new CoinsSystem(wallet, new NoAnalytics()), new NoSettings(), rig.Web, device, rig.Scheduler,
            new GameSettings(new GameConfiguration { MaxLives = 5, TimeToNextLife = 300 }), service.BaseAddress + "/");

        var now = rig.Await(() => lives.GetNistTime());

        // The fraction .477048 s is 477 ms plus 48 µs; a tick is 100 ns, so 48 µs are 480 ticks.
        // DateTime equality compares ticks and ignores Kind, so Kind is not checked here.
        Assert.Equal(fromService ? new DateTime(2026, 12, 23, 9, 25, 13, 477, DateTimeKind.Utc).AddTicks(480) : device.UtcNow, now);
        // The base address was passed with a trailing slash, so a doubled slash in the joined
        // address would fail this comparison.
        Assert.Equal(LivesSystem.WorldTimePath, service.Received.Single().Target);
    }

    private sealed class StoppedClock(DateTime utc) : IDeviceInfo
    {
        public string UniqueIdentifier => "device";
        public string OperatingSystem => "Linux";
        public string Model => "test";
        public DateTime UtcNow => utc;
        public TimeZoneInfo TimeZone => TimeZoneInfo.Utc;
    }

    /// <summary>
    /// Balances are fixed and the setters change nothing. They return finished tasks without
    /// calling onComplete, so a test that relies on that callback needs another wallet.
    /// </summary>
    private sealed class NoWallet : IWalletBalances
    {
        public int GetGem() => 0;
        public int GetGold() => 0;
        public int GetPlayerTokens() => 5;
        public Task SetGem(int newValue, Action? onComplete) => Task.CompletedTask;
        public Task SetGold(int newValue, Action? onComplete) => Task.CompletedTask;
        public Task SetPlayerTokens(int newValue, Action? onComplete) => Task.CompletedTask;
        public Task UpdateData(Action? onComplete) => Task.CompletedTask;
    }

    private sealed class NoAnalytics : IAnalytics
    {
        public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) { }
    }

    /// <summary>
    /// Behaves like a store that has never been written to: reads return the caller's default and
    /// HasKey is false, even after a Set call.
    /// </summary>
    private sealed class NoSettings : ISettingsStore
    {
        public int GetInt(string key, int defaultValue = 0) => defaultValue;
        public void SetInt(string key, int value) { }
        public float GetFloat(string key, float defaultValue = 0f) => defaultValue;
        public void SetFloat(string key, float value) { }
        public string GetString(string key, string defaultValue = "") => defaultValue;
        public void SetString(string key, string value) { }
        public bool HasKey(string key) => false;
        public void DeleteKey(string key) { }
        public void DeleteAll() { }
        public Task Flush() => Task.CompletedTask;
    }
}
