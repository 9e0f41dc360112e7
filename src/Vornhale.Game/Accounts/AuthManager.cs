using System.Runtime.ExceptionServices;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Shell;
using Vornhale.Game.Cloud;
using Vornhale.Game.Economy;
using Vornhale.Game.Heroes;
using Vornhale.Game.Platform;
using Vornhale.Game.Net;

namespace Vornhale.Game.Accounts;

/// <summary>
/// Carries the player from sign-in to a ready home screen: hero tables, the wallet, lives, the collectible level,
/// daily rewards and the reward settings, in that order, reporting on the loading bar (the configuration came with
/// the run's content). A portal account first has its wallet's tokens read from the asset index.
/// </summary>
public sealed partial class AuthManager
{
    public const string DefaultGuestName = "Guest";

    private readonly GameRuntime runtime;

    public AuthManager(GameRuntime runtime)
    {
        this.runtime = runtime;
        network = new NetworkManager(runtime.Platform.Web, runtime.Log);
        runtime.Wallet.SetUserFireStore ??= (record, done) => network.SetUserFireStore(record, done);
    }

    public List<NFT> NftsOnAccount { get; } = new();
    public int NftLevel { get; private set; }

    public StartupProgress Progress { get; } = new();

    /// <summary>Shows or removes the blocking loading overlay.</summary>
    public void EnableLoading(bool enable) => runtime.Loading.EnableLoading(enable);

    /// <summary>The guest's record key: "_" and this device's identifier.</summary>
    public string GuestCollection => CloudNames.GuestId(runtime.Platform.Device.UniqueIdentifier);

    /// <summary>Starts the game for this device's guest, whose progress is keyed by <see cref="GuestCollection"/>.</summary>
    public Task LoginAsDeviceGuest() => LoginAsGuest(GuestCollection);

    /// <summary>Starts the game for a guest whose progress is keyed by <paramref name="collection"/>.</summary>
    public Task LoginAsGuest(string collection) => Guarded(async () =>
    {
        var settings = runtime.Platform.Settings;
        // The sign-in screen stores the name the guest chose; a start without one plays as "Guest".
        if (string.IsNullOrWhiteSpace(settings.GetString(PlayerWallet.UserNameKey))) settings.SetString(PlayerWallet.UserNameKey, DefaultGuestName);
        Progress.SetBar(0, true);
        runtime.Wallet.UserFirebaseId = collection;
        await Completion(done => runtime.HeroTables.GetHeroes(done));
        Progress.SetBar(0.4f, true);
        runtime.HeroSystem.SetNFTs(NftsOnAccount);
        await FinishStartup();
    });

    private async Task FinishStartup()
    {
        await StartWallet();
        Progress.SetBar(0.8f, true);
        runtime.LivesSystem.Initialize();
        await Completion(done => runtime.HeroTables.GetNFTLevelFromServer(done));
        NftLevel = runtime.HeroTables.NftLevel;
        await Completion(done => runtime.GameManager.GetDailyRewardsFromServer(done));

        await Completion(done => runtime.HeroTables.GetSchemaFromServer(done));
        runtime.HeroSystem.LevelCharDataList = runtime.HeroTables.LevelHeroDatas;
        runtime.HeroSystem.SetHeroesTable();
        runtime.HeroSystem.SetOddEven();
        Progress.SetBar(0.9f, true);
        Progress.SetBar(1f, false);
        Progress.PlayEnabled = true;
    }

    private async Task StartWallet()
    {
        WalletLoadException? walletFailure = null;
        var walletDone = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await runtime.Wallet.StartWallet(() => walletDone.TrySetResult(), failure =>
        {
            walletFailure = failure;
            walletDone.TrySetResult();
        });
        await walletDone.Task;
        if (walletFailure is not null) ExceptionDispatchInfo.Throw(walletFailure);
    }

    /// <summary>Runs a start-up; a step that cannot go on ends it with a message for the player instead of a fault.</summary>
    private async Task Guarded(Func<Task> startup)
    {
        Progress.Failure = null;
        try
        {
            await startup();
        }
        catch (Exception e) when (e is HeroTableException or WalletLoadException or DocumentDatabaseException or ContentLoadException or StartupStoppedException)
        {
            Progress.Failure = StartFailureText(e);
            Progress.SetBar(Progress.Progress, false);
            runtime.Log("Start-up stopped: " + e.Message);
        }
    }

    /// <summary>What the player reads when the start-up stops on <paramref name="e"/>.</summary>
    public static string StartFailureText(Exception e) => e switch
    {
        // A damaged record reads the same on every try: saying to try again later would not help.
        WalletLoadException { RecordDamaged: true } => e.Message,
        WalletLoadException => "Your progress could not be loaded. Nothing has been changed; please try again later.\n" + e.Message,
        StartupStoppedException => e.Message,
        _ => "The game could not finish starting: " + e.Message,
    };

    /// <summary>Runs a loader that reports through its callback and waits for both the callback and its task.</summary>
    private static async Task Completion(Func<Action, Task> loader)
    {
        var called = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var task = loader(() => called.TrySetResult());
        await task;
        await called.Task;
    }
}

/// <summary>A start-up step that cannot go on; its message is for the player.</summary>
public sealed class StartupStoppedException(string message) : Exception(message);
