/*
 * Checks that what a new guest earns by winning level 1 is held on disk and not only in memory.
 * One run starts on an empty temporary folder, wins, and is disposed; a separate tool process then
 * prints the stored player as JSON, and a second run opens the same folder. Both readers are
 * compared with the result the winning run returned, so the folder is the only link between the
 * three. The runs must not overlap, which is why the first is closed before the tool starts.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Platform.Hosting;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Shell;

/// <summary>
/// A new guest wins a level on this machine's own store; after a restart on the same data folder everything
/// the win paid is still there.
/// </summary>
public sealed class GuestProgressSurvivesRestartTests : IDisposable
{
    /// <summary>
    /// The GUID gives the test a folder of its own, so its first run finds no earlier guest and
    /// cannot collide with a parallel run.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "vornhale-restart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The check lets clean-up pass when start-up failed before the folder was made. The second
        // run is a using local of the test method, so it has released its store before this
        // deletion.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void AGuestsWinIsStillThereAfterARestart()
    {
        LevelOneResult expected;
        using (var run = Run.Start(dataDir))
        {
            // Proves that the run began as a new guest, without which the later values could be
            // left over from earlier play.
            Assert.Equal(1, run.Runtime.Wallet.GetNextlevel());
            expected = run.WinLevelOne();
        }

        // Another process reads what the first one stored.
        var stored = ShowPlayer(expected.PlayerId);
        // The arrays are indexed by level number, so element 1 belongs to level 1.
        Assert.Equal(expected.Score, stored["levelScore"]![1]!.GetValue<int>());
        Assert.Equal(expected.Stars, stored["levelStars"]![1]!.GetValue<int>());
        Assert.Equal(expected.Gems, stored["playerGems"]!.GetValue<int>());
        Assert.Equal(expected.Gold, stored["playerGold"]!.GetValue<int>());
        Assert.Equal(2, stored["playerNextLevel"]!.GetValue<int>());

        // The game started again on the same folder finds the same guest with the same progress.
        using var again = Run.Start(dataDir);
        var wallet = again.Runtime.Wallet;
        Assert.Equal(expected.PlayerId, wallet.UserFirebaseId);
        Assert.Equal(expected.Score, wallet.GetLevelScore(1));
        Assert.Equal(expected.Stars, wallet.GetLevelStar(1));
        Assert.Equal(expected.Gems, wallet.GetGem());
        Assert.Equal(expected.Gold, wallet.GetGold());
        Assert.Equal(2, wallet.GetNextlevel());
        // Experience must be above zero before it is compared, since a hero who earned nothing
        // would match an unsaved value of zero.
        foreach (var (hero, xp) in expected.HeroXp)
        {
            Assert.True(xp > 0, $"hero {hero} earned no experience");
            Assert.Equal(xp, wallet.GetHeroXp(hero));
        }
        Assert.Equal(2, again.Platform.StoredSettings.GetInt(PlayerWallet.CurrentLevelKey));
    }

    private JsonObject ShowPlayer(string id)
    {
        var tools = Path.Combine(AppContext.BaseDirectory, "Vornhale.Tools.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Arguments go in one by one, so a temporary path containing spaces needs no quoting.
        foreach (var arg in new[] { tools, "show-player", id, "--data-dir", dataDir }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "show-player did not finish");
        // The tool's error output becomes the failure message, which explains a non-zero exit
        // code.
        Assert.True(process.ExitCode == 0, errors);
        return JsonNode.Parse(output)!.AsObject();
    }

    private static readonly TimeSpan RealTimeout = TimeSpan.FromSeconds(60);

    private sealed class Run : IDisposable
    {
        private Run(EmbeddedPlatform platform, GameRuntime runtime, HeadlessHost host)
        {
            Platform = platform;
            Runtime = runtime;
            Host = host;
        }

        public EmbeddedPlatform Platform { get; }
        public GameRuntime Runtime { get; }
        public HeadlessHost Host { get; }

        public static Run Start(string dataDir)
        {
            // A closed local port: the world clock is unreachable and the device clock is used, without the network.
            var settings = PlatformSettings.Load(new[] { "--data-dir", dataDir, "--WorldTimeBaseAddress", "http://127.0.0.1:9" });
            var platform = EmbeddedPlatform.Open(settings);
            var services = new PlatformServices(platform.Documents, platform.StoredSettings, platform.Vault, platform.Web,
                platform.Analytics, platform.Device, settings.WorldTimeBaseAddress);
            var scheduler = new FrameScheduler();
            var runtime = new GameRuntime(services, ContentLoader.Default, scheduler, new GameRandom(11), _ => { });
            var host = new HeadlessHost(scheduler);
            // The runtime is hooked to the frame loop before start-up is scheduled, because the
            // wait below advances the game only by running frames.
            host.OnFrame(() => runtime.Update(host.FrameTime));
            var run = new Run(platform, runtime, host);
            scheduler.Start(() => GameStartup.StartGuestOnEmbeddedStore(runtime));
            // Start-up is asynchronous, so frames run until it reports an end or 60 seconds pass.
            // Finished alone does not mean success; the failure and play checks after it decide
            // that.
            Assert.True(host.RunUntilWithIo(() => runtime.AuthManager.Progress.Finished, RealTimeout), "start-up did not finish");
            Assert.Null(runtime.AuthManager.Progress.Failure);
            Assert.True(runtime.AuthManager.Progress.PlayEnabled);
            return run;
        }

        public LevelOneResult WinLevelOne() => LevelOneWin.Play(Runtime, Host);

        public void Dispose() => Platform.Dispose();
    }
}
