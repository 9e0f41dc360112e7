/*
 * Plays one guest through hosted mode against local emulators, from first sign-in to a won level
 * and a restart. The test first seeds the store as its operator, then starts the game through
 * HostedRun, which opens the platform, wires the runtime and login scene to a frame loop and waits
 * for the device account. The first run must be disposed before the second opens the same data
 * folder, because that folder carries the device's identity across the restart. Calls to the
 * services are started on the game's main thread and awaited by running frames with a time limit.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Board.Content;
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Login;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Game.Net;
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Web;
using Vornhale.Game.Tests.Login;
using Vornhale.Game.Tests.Support;
using Vornhale.Platform.Tests.Emulators;

namespace Vornhale.Game.Tests.Hosted;

/// <summary>
/// The game in hosted mode on the real Firestore and Firebase Authentication emulators, headless: a new guest's
/// device account signs up, the guest wins level 1 on the operator-seeded store, the record and the leaderboard read
/// the win back, and a restart on the same data folder signs the device in again and finds the progress.
/// </summary>
[Collection(EmulatorCollection.Name)]
public sealed class HostedGameOnEmulatorsTests(FirestoreEmulator firestore, AuthEmulator authentication) : IDisposable
{
    /// <summary>
    /// This limit is real time, not frame time, because the emulators answer over the network.
    /// </summary>
    private static readonly TimeSpan RealTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// A fresh folder per test instance guarantees that the first start finds no device account and
    /// counts as a new user.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "vornhale-hosted-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after the test method has returned, by which time both runs have released
    /// the platform that uses the folder. The check covers a test that was skipped before the
    /// folder was made.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// SkippableFact lets a skip raised in the body be reported as skipped and not as a failure.
    /// </summary>
    [SkippableFact]
    public void A_guest_wins_level_one_on_the_hosted_services_and_finds_it_after_a_restart()
    {
        var store = firestore.Require();
        var identity = authentication.Require();
        using (var operatorWeb = new HttpWebRequests())
        {
            // The token "owner" is what the Firestore emulator accepts as an administrator, so
            // seeding does not depend on the rights of a player account.
            var operatorStore = new FirestoreDocumentDatabase(operatorWeb, store, Emulator.ProjectId, () => Task.FromResult<string?>("owner"));
            var seeds = ShippedSeeds.Load(ContentLoader.Default);
            // Seeding must finish before the game starts, since the game reads this content during
            // its start-up. It gets a scheduler of its own because no runtime exists yet.
            Await(new FrameScheduler(), () => StoreSeeder.SeedIfChanged(operatorStore, seeds.Documents, seeds.Version));
        }

        LevelOneResult won;
        string deviceAccount;
        // The block ends the first run here, so the restart below works from what was saved, not
        // from objects still in memory.
        using (var run = HostedRun.Start(dataDir, store, identity))
        {
            Assert.True(run.Login.IsNewUser);
            deviceAccount = run.SignedIn.UserId;
            // The account's e-mail is built from the device id, which ties the signed-in user to
            // this data folder.
            Assert.Equal(run.Login.Device + "@device.invalid", run.SignedIn.Email);
            run.PlayAsNewGuest("Nova");
            Assert.Equal(1, run.Runtime.Wallet.GetNextlevel());
            won = LevelOneWin.Play(run.Runtime, run.Host);

            // The record is read through the document store, not from the wallet, so it proves
            // that the win was written. After level 1 the next level is 2.
            var record = run.Await(() => run.Runtime.Platform.Documents.GetDocument(CloudNames.Users, won.PlayerId)).ConvertTo<UserFireStore>();
            Assert.Equal((won.Score, won.Stars, won.Gems, won.Gold, 2, "Nova"),
                (record.LevelScore[1], record.LevelStars[1], record.PlayerGems, record.PlayerGold, record.PlayerNextLevel, record.PlayerName));
            var board = run.Await(() => LeaderboardRanking.ReadTop(run.Runtime.Platform.Documents));
            // Single expects the board to hold no other player. With one level won, the total
            // score equals that level's score.
            var line = Assert.Single(board);
            Assert.Equal((won.PlayerId, "Nova", (long)won.Score), (line.Id, line.PlayerName, line.TotalScore));
        }

        using var again = HostedRun.Start(dataDir, store, identity);
        // The same account id with IsNewUser false shows that the device signed in again instead
        // of signing up a second time.
        Assert.False(again.Login.IsNewUser);
        Assert.Equal(deviceAccount, again.SignedIn.UserId);
        again.PlayAsReturningGuest();
        var wallet = again.Runtime.Wallet;
        Assert.Equal(won.PlayerId, wallet.UserFirebaseId);
        Assert.Equal((won.Score, won.Stars, won.Gems, won.Gold, 2), (wallet.GetLevelScore(1), wallet.GetLevelStar(1), wallet.GetGem(), wallet.GetGold(), wallet.GetNextlevel()));
        // Hero experience is compared hero by hero with what the win reported, as the wallet now
        // has it only from the saved record.
        foreach (var (hero, xp) in won.HeroXp) Assert.Equal(xp, wallet.GetHeroXp(hero));
    }

    /// <summary>
    /// Serves the seeding step, before any HostedRun exists. The wait condition dereferences task,
    /// so the scheduled action has to run before the condition is first evaluated.
    /// </summary>
    private static void Await(FrameScheduler scheduler, Func<Task> operation)
    {
        var host = new HeadlessHost(scheduler);
        Task? task = null;
        scheduler.RunOnMainThread(() => task = operation());
        Assert.True(host.RunUntilWithIo(() => task!.IsCompleted, RealTimeout), "the call never finished");
        // A failed task also counts as completed, so its exception has to be checked separately.
        Assert.Null(task!.Exception);
    }

    /// <summary>One start of the game in hosted mode on a data folder, with its login screen open.</summary>
    private sealed class HostedRun : IDisposable
    {
        /// <summary>
        /// The run owns the platform and releases it in Dispose; the other objects are only exposed
        /// to the test.
        /// </summary>
        private readonly EmbeddedPlatform platform;

        private HostedRun(EmbeddedPlatform platform, GameRuntime runtime, HeadlessHost host, LoginScene scene, List<string> log)
        {
            this.platform = platform;
            Log = log;
            Runtime = runtime;
            Host = host;
            Scene = scene;
        }

        public GameRuntime Runtime { get; }
        public HeadlessHost Host { get; }
        public LoginScene Scene { get; }
        public List<string> Log { get; }
        public LoginHandle Login => Scene.Handle;
        /// <summary>
        /// Valid only once the device account has signed in, which Start waits for before it
        /// returns.
        /// </summary>
        public AuthUser SignedIn => Runtime.Platform.Accounts!.Authentication.CurrentUser!;

        public static HostedRun Start(string dataDir, string firestore, string identity)
        {
            // The game server has no emulator: a closed local port stands for it, and the game goes on without it.
            var settings = PlatformSettings.Load([
                "--data-dir", dataDir, "--WorldTimeBaseAddress", "http://127.0.0.1:9",
                "--Services:Mode=hosted",
                "--Hosted:Firestore:BaseAddress=" + firestore, "--Hosted:Firestore:ProjectId=" + Emulator.ProjectId,
                "--Hosted:Firebase:IdentityBaseAddress=" + identity + "/identitytoolkit.googleapis.com",
                "--Hosted:Firebase:TokenBaseAddress=" + identity + "/securetoken.googleapis.com",
                "--Hosted:Firebase:ApiKey=demo-key",
                "--Hosted:PlayFab:TitleId=demo", "--Hosted:PlayFab:BaseAddress=http://127.0.0.1:9",
            ]);
            var platform = EmbeddedPlatform.Open(settings);
            var services = ServiceSelection.Services(platform);
            // Guards against a settings mistake that would let the test pass on a store other than
            // Firestore.
            Assert.IsType<FirestoreDocumentDatabase>(services.Documents);
            var scheduler = new FrameScheduler();
            var host = new HeadlessHost(scheduler);
            var log = new List<string>();
            var runtime = new GameRuntime(services, ContentLoader.Default, scheduler, new GameRandom(11), log.Add);
            // The runtime is updated before the scene in each frame, as callbacks are registered
            // in that order and the scene is built on the runtime.
            host.OnFrame(() => runtime.Update(host.FrameTime));
            var scene = new LoginScene(runtime, new PopupRegistry(), new SoundManager(services.Settings, SilentSoundOutput.Instance), new FakePortalViews());
            host.OnFrame(scene.Update);
            var run = new HostedRun(platform, runtime, host, scene, log);
            scene.Start();
            // Both conditions are needed: the account may be signed in before the login screen
            // offers the guest button that the Play methods press. On a timeout the game's log is
            // put in the message.
            Assert.True(host.RunUntilWithIo(() => services.Accounts!.Authentication.CurrentUser is not null && run.Login.GuestButtonVisible, RealTimeout),
                "the device account never signed in: " + string.Join(" | ", log));
            return run;
        }

        /// <summary>
        /// A new guest is asked for a name before the login goes on; a returning one is not, and
        /// that difference is what the two Play methods assert.
        /// </summary>
        public void PlayAsNewGuest(string name)
        {
            Login.GuestStartLogin();
            Assert.True(Login.GuestNamePanelVisible);
            Login.GuestName.Type(name);
            Login.LoginAsGuest();
            AwaitStartup();
        }

        public void PlayAsReturningGuest()
        {
            Login.GuestStartLogin();
            Assert.False(Login.GuestNamePanelVisible);
            AwaitStartup();
        }

        /// <summary>
        /// Like the static Await, but on the runtime's own scheduler and with a result. GetResult
        /// rethrows the original exception of a failed task, not an AggregateException.
        /// </summary>
        public T Await<T>(Func<Task<T>> operation)
        {
            Task<T>? task = null;
            Runtime.Scheduler.RunOnMainThread(() => task = operation());
            Assert.True(Host.RunUntilWithIo(() => task!.IsCompleted, RealTimeout), "the call never finished");
            return task!.GetAwaiter().GetResult();
        }

        private void AwaitStartup()
        {
            var progress = Runtime.AuthManager.Progress;
            Assert.True(Host.RunUntilWithIo(() => progress.Finished, RealTimeout), "the start-up never finished");
            // Finished is also reached by a start-up that failed, so the failure and the play
            // button are checked as well.
            Assert.True(progress.Failure is null && progress.PlayEnabled, progress.Failure + " | " + string.Join(" | ", Log));
        }

        public void Dispose() => platform.Dispose();
    }
}
