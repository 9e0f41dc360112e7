using Microsoft.Data.Sqlite;
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Game.Accounts;
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Storage;
using Vornhale.Platform.Web;
using Vornhale.Desktop.Bench;

namespace Vornhale.Desktop.App;

/// <summary>What opening the platform gave: the run's objects, or why there are none.</summary>
/// <param name="LostGuests">When this computer lost its device id while a guest's progress is still saved: the player chooses first.</param>
public readonly record struct Prepared(GameRuntime? Runtime, string? FailureTitle, string? FailureText, GuestRecovery? LostGuests = null)
{
    public static Prepared Failed(string title, string text) => new(null, title, text);
}

/// <summary>
/// The run's start-up beside the window: the platform opened, the run's objects made and, for a guest start, the
/// guest's progress read, all on another thread while the window opens. That thread owns the game's clock until
/// <see cref="Finish"/> takes it back for the window's thread, so the game's routines never run on two threads at once.
/// </summary>
public sealed class RunPreparation
{
    private readonly LaunchOptions options;
    private readonly FrameScheduler scheduler;
    private readonly bool startGuest;
    private readonly CancellationTokenSource windowOpen = new();
    private readonly Task<Prepared> work;

    private RunPreparation(LaunchOptions options, FrameScheduler scheduler, bool startGuest)
    {
        this.options = options;
        this.scheduler = scheduler;
        this.startGuest = startGuest;
        work = Task.Run(Work);
    }

    /// <param name="startGuest">Whether this machine's guest starts at once (a level or the map asked for), rather than at the login screen.</param>
    public static RunPreparation Begin(LaunchOptions options, FrameScheduler scheduler, bool startGuest) => new(options, scheduler, startGuest);

    /// <summary>The opened platform, once it is; closed by whoever ends the run.</summary>
    public EmbeddedPlatform? Platform { get; private set; }

    /// <summary>
    /// The window is open: waits for the platform and the run's objects, and takes the game's clock back. A guest
    /// start-up still under way is given <paramref name="patience"/> to finish here (a local store's usually does,
    /// and its first screen is then the one asked for); after that it goes on from the window's frames, under a
    /// loading bar.
    /// </summary>
    public Prepared Finish(TimeSpan patience)
    {
        work.Wait(patience);
        windowOpen.Cancel();
        var prepared = work.GetAwaiter().GetResult();
        scheduler.RunOnThisThreadFromNowOn();
        return prepared;
    }

    /// <summary>Whether the run's objects stand on the embedded store (which the game seeds) rather than a hosted one.</summary>
    public bool OnEmbeddedStore(GameRuntime runtime) => ReferenceEquals(runtime.Platform.Documents, Platform?.Documents);

    private Prepared Work()
    {
        scheduler.RunOnThisThreadFromNowOn();
        // The shipped documents and the content the run's objects are made from are read beside the store's opening.
        var seeds = Task.Run(ReadShippedSeeds);
        var content = Task.Run(ReadRunContent);
        // The database engine loads and starts while the settings are read.
        _ = Task.Run(WarmUpDatabaseEngine);
        var prepared = MakeRuntime(content, seeds, out var seeding);
        // A store seeded ahead is found up to date by the start-up, which seeds it itself (and says why) otherwise.
        seeding.Wait();
        if (prepared.Runtime is not { } runtime) return prepared;
        // No guest starts before the player has said which guest they are.
        if (FindLostGuests(runtime) is { } lost) return prepared with { LostGuests = lost };
        if (!startGuest) return prepared;
        scheduler.Start(() => OnEmbeddedStore(runtime)
            ? GameStartup.StartGuestOnEmbeddedStore(runtime, seeds.GetAwaiter().GetResult())
            : GameStartup.StartGuestOnHostedStore(runtime));
        try
        {
            while (!windowOpen.IsCancellationRequested && !runtime.AuthManager.Progress.Finished)
            {
                if (scheduler.WaitForCompletionFromElsewhere(TimeSpan.FromMilliseconds(1))) scheduler.RunPending();
                else scheduler.Tick(0);
            }
        }
        catch (RoutineFailedException e)
        {
            Console.Error.WriteLine(e);
            return Prepared.Failed("Something went wrong", e.InnerException?.Message ?? e.Message);
        }
        StartupTrace.Mark(runtime.AuthManager.Progress.Finished ? "guest started" : "guest start-up goes on in the window");
        return prepared;
    }

    /// <summary>The guests to choose among when this computer's device id was lost; null when there is nothing to ask.</summary>
    private GuestRecovery? FindLostGuests(GameRuntime runtime)
    {
        var device = runtime.Platform.Device;
        if (device.IdentifierSettled) return null;
        // A hosted store's guests are every device's, not this computer's: none of them is offered.
        if (!OnEmbeddedStore(runtime))
        {
            device.SettleIdentifier(device.UniqueIdentifier);
            return null;
        }
        GuestRecovery? found = null;
        var finished = false;
        scheduler.Start(async () => found = await GuestRecovery.Find(runtime.Platform), () => finished = true);
        while (!finished)
        {
            if (scheduler.WaitForCompletionFromElsewhere(TimeSpan.FromMilliseconds(1))) scheduler.RunPending();
            else scheduler.Tick(0);
        }
        return found;
    }

    /// <summary>Opens the platform and makes the run's objects; a damaged or unreadable store is kept to be said on screen.</summary>
    private Prepared MakeRuntime(Task<RunContent> content, Task<ShippedSeeds?> seeds, out Task seeding)
    {
        seeding = Task.CompletedTask;
        try
        {
            Platform = EmbeddedPlatform.Open(PlatformSettings.Load(options.PlatformArguments.ToArray()));
        }
        catch (Exception e) when (e is DataStoreCorruptedException or IOException or UnauthorizedAccessException or SqliteException or InvalidDataException)
        {
            var (title, text) = OpeningFailure.Describe(e);
            return Prepared.Failed(title, text);
        }
        StartupTrace.Mark("platform open");
        PlatformServices services;
        try
        {
            services = ServiceSelection.Services(Platform) with
            {
                Browser = new SystemBrowser(),
                MarketplaceBaseAddress = Platform.Settings.MarketplaceBaseAddress,
            };
        }
        catch (InvalidDataException e)
        {
            return Prepared.Failed("The game's services are not configured", e.Message);
        }
        // This machine's store is brought up to the shipped content while the content is read for the run's objects.
        if (ReferenceEquals(services.Documents, Platform.Documents)) seeding = Task.Run(() => SeedAhead(Platform.Documents, seeds));
        var random = options.Seed is { } seed ? new GameRandom(seed) : new GameRandom();
        GameRuntime runtime;
        try
        {
            runtime = new GameRuntime(services, ContentLoader.Default, scheduler, random, _ => { }, content.GetAwaiter().GetResult());
        }
        catch (ContentLoadException e)
        {
            return Prepared.Failed("The game's content could not be read", e.Message);
        }
        StartupTrace.Mark("runtime made");
        return new Prepared(runtime, null, null);
    }

    private static async Task SeedAhead(IDocumentDatabase store, Task<ShippedSeeds?> seeds)
    {
        try
        {
            if (await seeds is { } shipped && await StoreSeeder.SeedIfChanged(store, shipped.Documents, shipped.Version))
                StartupTrace.Mark("store seeded");
        }
        catch (DocumentDatabaseException)
        {
            // The start-up seeds the store again, and says what went wrong if it still cannot.
        }
    }

    /// <summary>The shipped seeds, or null when they cannot be read (the guest's start-up reads them again and says why).</summary>
    private static ShippedSeeds? ReadShippedSeeds()
    {
        try
        {
            return ShippedSeeds.Load(ContentLoader.Default);
        }
        catch (ContentLoadException)
        {
            return null;
        }
    }

    private static void WarmUpDatabaseEngine()
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
        }
        catch (SqliteException)
        {
            // The store's own opening says what is wrong.
        }
    }

    /// <summary>The run's content, its three files read on three cores.</summary>
    private static RunContent ReadRunContent()
    {
        var content = ContentLoader.Default;
        var configuration = Task.Run(content.LoadConfiguration);
        var heroes = Task.Run(() => HeroCatalog.Load(content));
        var monsters = Task.Run(() => MonsterSystem.Load(content));
        var read = new RunContent(configuration.GetAwaiter().GetResult(), heroes.GetAwaiter().GetResult(), monsters.GetAwaiter().GetResult());
        StartupTrace.Mark("content read");
        return read;
    }
}
