/*
 * Measures how long setting the wallet's gold takes on a throwaway embedded store, and how much
 * main-thread time it costs. Run opens the platform in a temporary folder, steps a headless host
 * until the guest start-up has finished, then issues one setter at a time and waits for its
 * completion before the next. The local function RunUntil drives the frames for both phases and
 * updates the longest frame and the slow-frame count, which the setter loop resets after its
 * warm-up. The sorted trip times then give the median and the 90th percentile.
 */
using System.Diagnostics;
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Platform;
using Vornhale.Platform.Hosting;

namespace Vornhale.Tools;

/// <summary>
/// The wallet's round trip on the embedded store (setter, whole-document write, re-read, completion), timed from
/// the setter call to its completion, and the longest stretch the main thread spent in one frame meanwhile.
/// </summary>
public static class WalletBench
{
    public static void Run(int setters, TextWriter output)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "vornhale-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var settings = PlatformSettings.Load(new[] { "--data-dir", dataDir, "--WorldTimeBaseAddress", "http://127.0.0.1:9" });
            // Declared inside the try block so that it is disposed before the finally block
            // deletes the folder its store lives in.
            using var platform = EmbeddedPlatform.Open(settings);
            var services = new PlatformServices(platform.Documents, platform.StoredSettings, platform.Vault, platform.Web,
                platform.Analytics, platform.Device, settings.WorldTimeBaseAddress);
            var scheduler = new FrameScheduler();
            var runtime = new GameRuntime(services, ContentLoader.Default, scheduler, new GameRandom(1), _ => { });
            var host = new HeadlessHost(scheduler);
            var longestFrame = TimeSpan.Zero;
            var slowFrames = 0;
            var frame = new Stopwatch();

            // Steps frames until the condition holds, or returns false once 60 seconds have
            // passed. Only the host's step is on the frame stopwatch; the wait between frames is
            // not counted as a stall.
            bool RunUntil(Func<bool> done)
            {
                var deadline = Stopwatch.StartNew();
                while (!done())
                {
                    if (deadline.Elapsed > TimeSpan.FromSeconds(60)) return false;
                    frame.Restart();
                    host.Step();
                    frame.Stop();
                    if (frame.Elapsed > longestFrame) longestFrame = frame.Elapsed;
                    if (frame.Elapsed.TotalMilliseconds > 1) slowFrames++;
                    // Asking again after the step avoids a needless wait of up to 5 ms when that
                    // step completed the work, which would inflate the trip time.
                    if (!done()) scheduler.WaitForCompletionFromElsewhere(TimeSpan.FromMilliseconds(5));
                }
                return true;
            }

            scheduler.Start(() => GameStartup.StartGuestOnEmbeddedStore(runtime));
            // Finished alone does not mean success: start-up can end with play still disabled, and
            // then the failure is printed.
            if (!RunUntil(() => runtime.AuthManager.Progress.Finished) || !runtime.AuthManager.Progress.PlayEnabled)
            {
                output.WriteLine("wallet round trip: the guest start-up did not finish: " + runtime.AuthManager.Progress.Failure);
                return;
            }

            var trips = new List<double>(setters);
            var clock = new Stopwatch();
            const int warmUp = 50;
            var gcBefore = 0;
            var pauseBefore = TimeSpan.Zero;
            long allocatedBefore = 0;
            // Runs from -50, so 50 setters go by before i reaches 0, where the counters and
            // baselines are reset and the warm-up trips dropped.
            for (var i = -warmUp; i < setters; i++)
            {
                // The first setters compile the code paths; they are not counted.
                if (i == 0)
                {
                    longestFrame = TimeSpan.Zero;
                    slowFrames = 0;
                    gcBefore = GC.CollectionCount(0);
                    pauseBefore = GC.GetTotalPauseDuration();
                    allocatedBefore = GC.GetTotalAllocatedBytes();
                    trips.Clear();
                }
                var completed = false;
                clock.Restart();
                frame.Restart();
                // A for loop shares one variable among its iterations, so the lambda captures this
                // copy, which keeps the value of its own round.
                var value = i;
                // The setter call itself is timed as a stretch of main-thread work, since its
                // synchronous part would stall a frame just as a step does. It can raise the
                // longest frame but does not add to the slow frames.
                scheduler.RunOnMainThread(() => _ = runtime.Wallet.SetGold(value, () => completed = true));
                frame.Stop();
                if (frame.Elapsed > longestFrame) longestFrame = frame.Elapsed;
                if (!RunUntil(() => completed))
                {
                    output.WriteLine($"wallet round trip: setter {i} never completed");
                    return;
                }
                trips.Add(clock.Elapsed.TotalMilliseconds);
            }
            trips.Sort();
            // For 200 sorted trips these read index 100 for the median and index 180 for the 90th
            // percentile.
            output.WriteLine($"wallet round trips: {setters}, median {trips[trips.Count / 2]:F2} ms (target under 2 ms), " +
                $"90th percentile {trips[trips.Count * 9 / 10]:F2} ms");
            // The collection, pause and allocation figures are process-wide totals less the
            // baselines taken at i == 0, so they include the frames stepped while waiting. The KB
            // figure is whole-number division: 3,000,000 bytes over 1,000 setters prints 2.
            output.WriteLine($"longest main-thread stall: {longestFrame.TotalMilliseconds:F2} ms (target at most 1 ms); " +
                $"frames over 1 ms: {slowFrames}; collections: {GC.CollectionCount(0) - gcBefore}, " +
                $"pausing {(GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds:F1} ms; " +
                $"{(GC.GetTotalAllocatedBytes() - allocatedBefore) / setters / 1024} KB allocated per round trip");
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }
}
