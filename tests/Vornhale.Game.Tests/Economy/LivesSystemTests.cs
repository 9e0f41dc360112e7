/*
 * Drives the lives countdown on simulated time: crediting lives that came due, ticking, removing,
 * adding, refilling, subscribing and pausing. Each scenario builds a Rig, whose scheduler feeds
 * the device clock, the world-time service and the frame updates, so long waits take no real time.
 * The due time of the next life is kept in settings, and the wallet holds the number of lives.
 * Tests run an action on the main thread, let frames pass, and then compare the wallet, the stored
 * due time and the callbacks gathered in Updates and Finishes.
 */
using System.Globalization;
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Economy;

public class LivesSystemTests
{
    /// <summary>
    /// Both clocks add the scheduler's elapsed seconds to their start, so their seven-minute gap
    /// stays constant during a run.
    /// </summary>
    private static readonly DateTime DeviceStart = new(2025, 3, 10, 8, 0, 0, DateTimeKind.Utc);

    // The world clock runs seven minutes ahead of the device, so every check tells which clock was the reference.
    private static readonly DateTime WorldStart = DeviceStart.AddMinutes(7);

    private static TimeSpan Seconds(double seconds) => TimeSpan.FromSeconds(seconds);

    // Five lives at most, T = 300 + 20 = 320 s, a refill costs 30 gems.
    [Theory]
    [InlineData(2, "utc", -700, 5, null, 260, new[] { 5 })]
    [InlineData(2, "local", -700, 5, null, 260, new[] { 5 })]
    [InlineData(1, "utc", 50, 1, 50, 50, new int[0])]
    [InlineData(1, "local", 50, 1, 50, 50, new int[0])]
    [InlineData(1, "utc", -100, 2, 220, 220, new[] { 2 })]
    [InlineData(0, "utc", -100000, 5, null, 160, new[] { 5 })]
    [InlineData(3, "utc", 5000, 3, 900, 900, new int[0])]
    [InlineData(3, "none", 0, 3, 320, 320, new int[0])]
    [InlineData(3, "garbage", 0, 3, 320, 320, new int[0])]
    [InlineData(5, "utc", -10000, 5, null, -10000, new[] { 5 })]
    [InlineData(6, "none", 0, 6, null, null, new[] { 6 })]
    public void StartUpCreditsTheLivesThatCameDueAndCountsDownToTheNext(int lives, string stored, int dueAfterWorldStart,
        int expectedLives, int? expectedCountdown, int? expectedDueAfterWorldStart, int[] expectedFinishes)
    {
        var rig = new Rig(lives);
        // With 2 lives and a due time of -700, lives fall due at -700, -380 and -60. That makes 5,
        // and the next due time is -60 + 320 = 260.
        rig.StoreDue(stored, WorldStart.AddSeconds(dueAfterWorldStart));

        rig.Run(rig.Lives.Initialize);
        // Frames must pass here so that the world-time reply arrives and the countdown can report
        // its first value.
        rig.Host.RunFor(2);

        Assert.Equal(expectedLives, rig.Wallet.GetPlayerTokens());
        // The wallet is written just when the number of lives changes; an unchanged count must not
        // cause a write.
        Assert.Equal(expectedLives != lives, rig.Wallet.Log.Contains($"write tokens={expectedLives}"));
        Assert.Equal(expectedCountdown is not null, rig.Lives.RunningCountdown);
        if (expectedCountdown is { } countdown) Assert.Equal((Seconds(countdown), expectedLives), (rig.Updates[0].remaining, rig.Updates[0].lives));
        else Assert.Empty(rig.Updates);
        Assert.Equal(expectedFinishes, rig.Finishes);
        // The due time may be up to a second late, because the clock moves on while the start-up
        // runs. Already full lives leave an old due time as it was, hence -10000.
        if (expectedDueAfterWorldStart is { } due) Assert.InRange((rig.StoredDue()!.Value - WorldStart).TotalSeconds, due, due + 1);
        else Assert.Null(rig.StoredDue());
    }

    [Theory]
    [InlineData("network down")]
    [InlineData("HTTP 500")]
    [InlineData("not JSON")]
    [InlineData("empty body")]
    [InlineData("JSON null")]
    [InlineData("JSON array")]
    [InlineData("no utc_datetime")]
    [InlineData("utc_datetime not a time")]
    [InlineData("utc_datetime a number")]
    public void WithoutAReadableWorldTimeTheDeviceClockIsTheReference(string failure)
    {
        var rig = new Rig(lives: 1);
        // Some replies carry a time in the wrong place: inside an array, under another property,
        // or as a number. They must be rejected, because just a text utc_datetime in an object
        // counts.
        rig.Web.Reply = failure switch
        {
            "network down" => () => WebResponse.Failed("connection refused"),
            "HTTP 500" => () => new WebResponse(false, 500, "", "Internal Server Error"),
            "not JSON" => () => Ok("<html>busy</html>"),
            "empty body" => () => Ok(""),
            "JSON null" => () => Ok("null"),
            "JSON array" => () => Ok("""["2025-03-10T08:07:00+00:00"]"""),
            "no utc_datetime" => () => Ok("""{"datetime": "2025-03-10T16:07:00+08:00"}"""),
            "utc_datetime not a time" => () => Ok("""{"utc_datetime": "soon"}"""),
            _ => () => Ok("""{"utc_datetime": 1741594020}"""),
        };
        // Due 50 s after the device's clock; against the world clock it would already be 370 s late.
        rig.StoreDue("utc", DeviceStart.AddSeconds(50));

        rig.Run(rig.Lives.Initialize);
        rig.Host.RunFor(2);

        // Measured by the world clock, lives would have been due at -370 and -50, giving 3 instead
        // of 1.
        Assert.Equal(1, rig.Wallet.GetPlayerTokens());
        Assert.Equal(Seconds(50), rig.Updates[0].remaining);
        Assert.InRange((rig.StoredDue()!.Value - DeviceStart).TotalSeconds, 50, 51);
        Assert.Contains(rig.Debug, line => line.Contains("device clock"));
    }

    [Theory]
    [InlineData("2025-03-10T08:07:00.123456+00:00", "2025-03-10T08:07:00.1234560Z")]
    [InlineData("2025-03-10T16:07:00.5+08:00", "2025-03-10T08:07:00.5000000Z")]
    [InlineData("2025-03-10T08:07:00Z", "2025-03-10T08:07:00.0000000Z")]
    [InlineData("2025-03-10T08:07:00", "2025-03-10T08:07:00.0000000Z")]
    public async Task WorldTimeIsTheReplysUtcDatetime(string utcDatetime, string expected)
    {
        var rig = new Rig(lives: 5, worldLatency: 0.3);
        // An offset is converted, so 16:07:00.5+08:00 becomes 08:07:00.5 UTC, and text without an
        // offset is read as UTC.
        rig.Web.Reply = () => WorldTimeService.Answer(utcDatetime);
        var heard = new List<DateTime>();

        var reading = rig.Lives.GetNistTime(heard.Add);
        Assert.True(rig.Host.RunUntil(() => reading.IsCompleted, 5));

        var request = Assert.Single(rig.Web.Requests);
        Assert.Equal(("GET", "https://worldtime.test/api/timezone/Asia/Manila"), (request.Method, request.Url));
        var instant = DateTime.Parse(expected, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        // The callback and the awaited task must deliver the same instant, and the callback runs
        // once.
        Assert.Equal(new[] { instant }, heard);
        Assert.Equal(DateTimeKind.Utc, heard[0].Kind);
        Assert.Equal(instant, await reading);
    }

    [Theory]
    [InlineData(1000, 900)]
    [InlineData(900, 900)]
    [InlineData(320, 320)]
    public void ACountdownNeverStartsWithMoreThan900Seconds(int asked, int expected)
    {
        var rig = new Rig(lives: 3, worldLatency: 0.05);

        rig.Run(() => rig.Lives.StartCountdown(asked));
        // Half a second covers the reply but not the first tick, so Single finds the starting
        // value alone.
        rig.Host.RunFor(0.5);

        Assert.Equal((Seconds(expected), 3), (rig.Updates.Single().remaining, rig.Updates.Single().lives));
        Assert.Equal(Seconds(expected), rig.Lives.TimeLeft);
        // The cap applies to the stored due time as well, so a restart cannot bring back the
        // longer wait.
        Assert.InRange((rig.StoredDue()!.Value - WorldStart).TotalSeconds, expected, expected + 1);
    }

    // A slow world-time reply keeps the ticks waiting; they are counted, one per elapsed second, once it arrives.
    [Theory]
    [InlineData(60, 0.05)]
    [InlineData(60, 3.5)]
    [InlineData(10, 0.05)]
    [InlineData(10, 3.5)]
    public void TheCountdownTicksOncePerSecondOnOneWorldTimeRequest(int framesPerSecond, double worldLatency)
    {
        var rig = new Rig(lives: 3, worldLatency: worldLatency, frameTime: 1.0 / framesPerSecond);

        rig.Run(() => rig.Lives.StartCountdown(60));
        // The extra 0.2 s keeps the tenth tick clear of the frame boundary at exactly ten seconds.
        rig.Host.RunFor(10.2);

        Assert.Single(rig.Web.Requests);
        Assert.Equal(1, rig.Web.MaxInFlight);
        // Counting the start value, 60 down to 50 makes eleven updates. With a reply after 3.5 s
        // the waiting ticks are still reported one by one, not skipped.
        Assert.Equal(Enumerable.Range(50, 11).Reverse().Select(s => Seconds(s)), rig.Updates.Select(u => u.remaining));
        Assert.Equal(Seconds(50), rig.Lives.TimeLeft);
        // The due time is fixed when the countdown starts, so ticking must not move it.
        Assert.InRange((rig.StoredDue()!.Value - WorldStart).TotalSeconds, 60, 61);

        // This brings the run to 61.2 s, just past the 60 s countdown, so a life has been granted
        // and the next countdown has reported its first value.
        rig.Host.RunFor(51);

        Assert.Equal(4, rig.Wallet.GetPlayerTokens());
        Assert.Equal((Seconds(320), 4), (rig.Updates[^1].remaining, rig.Updates[^1].lives));
    }

    [Fact]
    public void ACountdownRunGrantsALifePerIntervalUntilLivesAreFull()
    {
        var rig = new Rig(lives: 2, worldLatency: 0.05);
        var grants = new List<(double at, int lives)>();
        // Samples the wallet on each frame and notes the scheduler time whenever the count differs
        // from the last one seen, beginning with 2.
        rig.Host.OnFrame(() =>
        {
            var lives = rig.Wallet.GetPlayerTokens();
            if (lives != (grants.Count == 0 ? 2 : grants[^1].lives)) grants.Add((rig.Scheduler.Now, lives));
        });

        rig.Run(rig.Lives.Initialize);
        // Three intervals take 960 s, so 1100 s leaves room without hiding a missing grant.
        Assert.True(rig.Host.RunUntil(() => rig.Wallet.GetPlayerTokens() == 5, 1100));
        // Another 1000 s is longer than three intervals, so a countdown that failed to stop would
        // show as a sixth life.
        rig.Host.RunFor(1000);

        Assert.Equal(new[] { 3, 4, 5 }, grants.Select(g => g.lives));
        // The 2 s allowance does not grow with the interval number, so delay may not build up from
        // one life to the next.
        for (var i = 0; i < 3; i++) Assert.InRange(grants[i].at, 320 * (i + 1), 320 * (i + 1) + 2);
        // A full countdown reports 320 down to 0 with both ends included, which is 321 values.
        foreach (var lives in new[] { 2, 3, 4 }) Assert.Equal(321, rig.Updates.Count(u => u.lives == lives));
        Assert.Equal(5, rig.Finishes[^1]);
        Assert.False(rig.Lives.RunningCountdown);
        Assert.Equal(5, rig.Wallet.GetPlayerTokens());
    }

    [Theory]
    [InlineData(2, 3, 0, true)]
    [InlineData(5, 2, 3, true)]
    [InlineData(5, 0, 5, false)]
    [InlineData(7, 1, 6, false)]
    public void RemovingLivesStopsAtZeroAndStartsACountdownBelowTheMaximum(int lives, int reduced, int expected, bool countdown)
    {
        var rig = new Rig(lives);
        var completions = 0;

        // Completion is written to the wallet's own log, so its order against the write and the
        // read can be compared below.
        rig.Host.Await(() => rig.Lives.RemoveLife(reduced, () =>
        {
            completions++;
            rig.Wallet.Log.Add("done");
        }));

        Assert.Equal(expected, rig.Wallet.GetPlayerTokens());
        Assert.Equal(1, completions);
        // The callback must come last, after the new count was written and read back. Removing 3
        // from 2 writes 0, not -1.
        Assert.Equal(new[] { $"write tokens={expected}", "read", "done" }, rig.Wallet.Log);
        // Going from 7 to 6 stays above the maximum of 5, so no countdown starts there.
        Assert.Equal(countdown, rig.Lives.RunningCountdown);
        Assert.Equal(countdown ? new[] { Seconds(320) } : Array.Empty<TimeSpan>(), rig.Updates.Select(u => u.remaining));
    }

    [Fact]
    public void RemovingALifeKeepsTheRunningCountdown()
    {
        var rig = new Rig(lives: 3);
        rig.Run(() => rig.Lives.StartCountdown(100));
        rig.Host.RunFor(10.2);

        // Also shows that the completion callback may be null.
        rig.Host.Await(() => rig.Lives.RemoveLife(2, null));

        Assert.Equal(1, rig.Wallet.GetPlayerTokens());
        // Ten ticks took 100 down to 90. A restart would have raised it to 320 or reported 100 a
        // second time, which the next two checks rule out.
        Assert.InRange(rig.Lives.TimeLeft.TotalSeconds, 89, 90);
        Assert.Single(rig.Updates, u => u.remaining == Seconds(100));
        Assert.DoesNotContain(rig.Updates, u => u.remaining == Seconds(320));
    }

    [Theory]
    [InlineData(3, 4, true, new int[0])]
    [InlineData(4, 5, false, new[] { 5 })]
    [InlineData(5, 6, false, new[] { 6 })]
    public void AddingALifeCountsDownToTheNextOnlyBelowTheMaximum(int lives, int expected, bool countdown, int[] finishes)
    {
        var rig = new Rig(lives);

        rig.Run(rig.Lives.AddLife);
        rig.Host.RunFor(1);

        // AddLife is not capped at the maximum: 5 becomes 6, and the finish callback reports 6.
        Assert.Equal(expected, rig.Wallet.GetPlayerTokens());
        Assert.Equal(countdown, rig.Lives.RunningCountdown);
        Assert.Equal(countdown ? new[] { (Seconds(320), expected) } : Array.Empty<(TimeSpan, int)>(), rig.Updates.Select(u => (u.remaining, u.lives)));
        Assert.Equal(finishes, rig.Finishes);
    }

    [Theory]
    [InlineData(false, 70)]
    [InlineData(true, 100)]
    public void ARefillFillsTheLivesAndStopsTheCountdown(bool withMoney, int expectedGems)
    {
        var rig = new Rig(lives: 2, gems: 100);
        // A countdown has to be running first, otherwise the refill would have nothing to stop.
        rig.Run(rig.Lives.Initialize);
        rig.Host.RunFor(5);
        var completions = 0;

        if (withMoney) rig.Host.Await(() => rig.Lives.RefillLivesWithMoney(() => completions++));
        else rig.Run(rig.Lives.RefillLives);
        rig.Host.RunFor(2);

        Assert.Equal(5, rig.Wallet.GetPlayerTokens());
        // RefillLives takes the cost of 30 from 100 gems, while RefillLivesWithMoney leaves the
        // gems alone and calls back once.
        Assert.Equal(expectedGems, rig.Wallet.GetGem());
        Assert.False(rig.Lives.RunningCountdown);
        Assert.Equal(new[] { 5 }, rig.Finishes);
        Assert.Equal(withMoney ? 1 : 0, completions);
        var ticks = rig.Updates.Count;
        // 400 s exceeds the 320 s interval, so a countdown left running would add a life or
        // further updates.
        rig.Host.RunFor(400);
        Assert.Equal((5, ticks), (rig.Wallet.GetPlayerTokens(), rig.Updates.Count));
    }

    // The rig's own subscriber came first; the new one is told the state, the first only by a countdown start.
    [Theory]
    [InlineData(5, 100, null, 5, false)]
    [InlineData(3, 65, 65, null, false)]
    [InlineData(3, null, 320, null, true)]
    [InlineData(3, -10, null, 3, false)]
    public void SubscribingTellsTheCurrentState(int lives, int? dueAfterDeviceNow, int? expectedUpdate, int? expectedFinish, bool countdown)
    {
        var rig = new Rig(lives);
        // Subscribing measures by the device clock: a due time 65 s after its start gives 65,
        // where the world clock would call it 355 s late.
        if (dueAfterDeviceNow is { } due) rig.StoreDue("utc", DeviceStart.AddSeconds(due));
        var updates = new List<(TimeSpan remaining, int lives)>();
        var finishes = new List<int>();

        rig.Run(() => rig.Lives.Subscribe((remaining, n) => updates.Add((remaining, n)), finishes.Add));

        Assert.Equal(expectedUpdate is { } u ? new[] { (Seconds(u), lives) } : Array.Empty<(TimeSpan, int)>(), updates);
        // A due time already past is reported as finished with the unchanged 3 lives; subscribing
        // does not credit the life itself.
        Assert.Equal(expectedFinish is { } f ? new[] { f } : Array.Empty<int>(), finishes);
        Assert.Equal(countdown, rig.Lives.RunningCountdown);
        // A countdown start is announced to both subscribers, whereas the current state goes to
        // the new one alone.
        Assert.Equal(countdown ? updates : new(), rig.Updates.Select(x => (x.remaining, x.lives)));
        Assert.Empty(rig.Finishes);
    }

    [Theory]
    [InlineData(65, "01:05")]
    [InlineData(0, "00:00")]
    [InlineData(605, "10:05")]
    [InlineData(900, "15:00")]
    [InlineData(59.9, "00:59")]
    [InlineData(-3, "00:00")]
    public void RemainingTimeShowsMinutesAndSeconds(double seconds, string expected)
    {
        // Fractions are cut, not rounded, so 59.9 shows 00:59, and negative time shows as zero.
        Assert.Equal(expected, LivesSystem.FormatRemaining(Seconds(seconds)));
    }

    [Fact]
    public void TimeSpentPausedDoesNotAdvanceTheCountdown()
    {
        var rig = new Rig(lives: 3);
        rig.Run(() => rig.Lives.StartCountdown(100));
        rig.Host.RunFor(10.2);

        rig.Run(() => rig.Lives.OnApplicationPause(true));
        var ticks = rig.Updates.Count;
        // Far longer than the 90 s left, so a countdown that went on during the pause would have
        // granted a life.
        rig.Host.RunFor(500);

        Assert.Equal(ticks, rig.Updates.Count);
        Assert.Equal((3, Seconds(90)), (rig.Wallet.GetPlayerTokens(), rig.Lives.TimeLeft));

        rig.Run(() => rig.Lives.OnApplicationPause(false));
        // Resuming reports the kept 90 s at once, without waiting for the next tick.
        Assert.Equal((Seconds(90), 3), (rig.Updates[^1].remaining, rig.Updates[^1].lives));
        // The two waits enclose the moment of the grant: after 89.5 s the life is still pending,
        // and after 91 s it has been given.
        rig.Host.RunFor(89.5);
        Assert.Equal(3, rig.Wallet.GetPlayerTokens());
        rig.Host.RunFor(1.5);
        Assert.Equal(4, rig.Wallet.GetPlayerTokens());
    }

    [Fact]
    public void AResumeWithNoCountdownLeftStaysStopped()
    {
        var rig = new Rig(lives: 3);
        rig.Run(() => rig.Lives.StartCountdown(100));
        rig.Host.RunFor(20.2);
        rig.Host.Await(() => rig.Lives.RefillLivesWithMoney(null));
        var ticks = rig.Updates.Count;

        rig.Run(() => rig.Lives.OnApplicationPause(true));
        rig.Run(() => rig.Lives.OnApplicationPause(false));
        rig.Host.RunFor(200);

        Assert.False(rig.Lives.RunningCountdown);
        Assert.Equal(ticks, rig.Updates.Count);
        // The refill reports one finish, and the pause and resume add the second: lives are full,
        // so the state is repeated and no countdown starts.
        Assert.Equal(new[] { 5, 5 }, rig.Finishes);
        Assert.Equal(5, rig.Wallet.GetPlayerTokens());
    }

    private static WebResponse Ok(string body) => new(true, 200, body, null);

    /// <summary>
    /// Wires a LivesSystem to fakes that share one scheduler and records what its callbacks say. A
    /// maximum of 5 lives and a refill cost of 30 gems are fixed here, and the expected values in
    /// the tests depend on them.
    /// </summary>
    private sealed class Rig
    {
        public Rig(int lives, int gems = 100, double worldLatency = 0, double frameTime = 1.0 / 60)
        {
            Scheduler = new FrameScheduler();
            Host = new HeadlessHost(Scheduler, frameTime);
            Wallet = new FakeWalletBalances(Scheduler, tokens: 5);
            Web = new WorldTimeService(Scheduler, worldLatency);
            var config = new GameSettings(new GameConfiguration { MaxLives = 5, TimeToNextLife = 300, LivesRefillCost = 30 });
            Lives = new LivesSystem(Wallet, new CoinsSystem(Wallet, new IgnoredAnalytics()), Settings, Web, new DeviceClock(Scheduler),
                Scheduler, config, "https://worldtime.test/", Debug.Add);
            // Subscribed while lives are full, so subscribing starts nothing; then the lives of the case.
            Lives.Subscribe((remaining, n) => Updates.Add((remaining, n)), Finishes.Add);
            // Subscribing at full lives reports a finish, which must not be counted among the
            // results of the test.
            Finishes.Clear();
            Wallet.Load(gems, 0, lives);
            // The system has no clock loop of its own here; without this call per frame the
            // countdown would not tick.
            Host.OnFrame(() => Lives.Update(Host.FrameTime));
        }

        public FrameScheduler Scheduler { get; }
        public HeadlessHost Host { get; }
        public FakeWalletBalances Wallet { get; }
        public WorldTimeService Web { get; }
        /// <summary>
        /// Property initialisers run before the constructor body, so the store and the lists exist
        /// when the constructor hands them to LivesSystem.
        /// </summary>
        public InMemorySettingsStore Settings { get; } = new();
        public LivesSystem Lives { get; }
        public List<(TimeSpan remaining, int lives)> Updates { get; } = new();
        public List<int> Finishes { get; } = new();
        public List<string> Debug { get; } = new();

        public void Run(Action action) => Scheduler.RunOnMainThread(action);

        /// <summary>
        /// Any other form, such as "none", writes nothing, which leaves the key absent as for a
        /// player with no saved due time.
        /// </summary>
        public void StoreDue(string form, DateTime due)
        {
            switch (form)
            {
                case "utc": Settings.SetString(LivesSystem.NextLifeTimeKey, TickCount.ToUtcText(due)); break;
                case "local": Settings.SetString(LivesSystem.NextLifeTimeKey, TickCount.ToLocalText(due)); break;
                case "garbage": Settings.SetString(LivesSystem.NextLifeTimeKey, "next tuesday"); break;
            }
        }

        /// <summary>
        /// Returns null when no due time is stored. Otherwise it also requires the text to be in
        /// the UTC form, so a time seeded in the local form must have been rewritten by then.
        /// </summary>
        public DateTime? StoredDue()
        {
            if (!Settings.HasKey(LivesSystem.NextLifeTimeKey)) return null;
            var text = Settings.GetString(LivesSystem.NextLifeTimeKey);
            Assert.True(TickCount.TryParse(text, out var due));
            Assert.Equal(TickCount.ToUtcText(due), text);
            return due;
        }
    }

    /// <summary>The world-time service: answers after a latency with the world clock of that moment, or with <see cref="Reply"/>.</summary>
    private sealed class WorldTimeService(FrameScheduler scheduler, double latency) : IWebRequests
    {
        /// <summary>
        /// Requests sent but not yet answered; its peak shows whether two ever overlapped.
        /// </summary>
        private int inFlight;

        /// <summary>
        /// Called when the latency has passed, not when the request is sent; left null, the running
        /// world clock answers.
        /// </summary>
        public Func<WebResponse>? Reply { get; set; }
        public List<WebRequest> Requests { get; } = new();
        public int MaxInFlight { get; private set; }

        public async Task<WebResponse> Send(WebRequest request)
        {
            Requests.Add(request);
            MaxInFlight = Math.Max(MaxInFlight, ++inFlight);
            await scheduler.Delay(latency);
            inFlight--;
            // The time is taken after the delay, so the reply shows the moment of answering, not
            // the moment of asking.
            return Reply?.Invoke() ?? Answer(WorldStart.AddSeconds(scheduler.Now).ToString("yyyy-MM-ddTHH:mm:ss.ffffff+00:00", CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Just utc_datetime follows the argument. The other time fields stay fixed, so reading one
        /// of them by mistake would give a wrong instant in a later reply. The doubled dollar sign
        /// lets single braces stand as JSON.
        /// </summary>
        public static WebResponse Answer(string utcDatetime) => Ok($$"""
            {"abbreviation": "PST", "client_ip": "203.0.113.9", "datetime": "2025-03-10T16:07:00.000000+08:00",
             "day_of_week": 1, "day_of_year": 69, "dst": false, "dst_from": null, "dst_offset": 0, "dst_until": null,
             "raw_offset": 28800, "timezone": "Asia/Manila", "unixtime": 1741594020, "utc_datetime": "{{utcDatetime}}",
             "utc_offset": "+08:00", "week_number": 11}
            """);
    }

    /// <summary>
    /// Device time moves with the scheduler, and the fixed eight-hour zone keeps results
    /// independent of the machine that runs the tests.
    /// </summary>
    private sealed class DeviceClock(FrameScheduler scheduler) : IDeviceInfo
    {
        public string UniqueIdentifier => "device-1";
        public string OperatingSystem => "Linux";
        public string Model => "test";
        public DateTime UtcNow => DeviceStart.AddSeconds(scheduler.Now);
        public TimeZoneInfo TimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");
    }

    private sealed class IgnoredAnalytics : IAnalytics
    {
        public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) { }
    }
}
