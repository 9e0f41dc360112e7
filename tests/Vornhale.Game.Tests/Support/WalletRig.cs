using System.Text.Json.Nodes;
using Vornhale.Game.Core;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Heroes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.Support;

/// <summary>
/// A wallet with everything it talks to in memory: the store, the settings, a device clock, the shipped heroes and
/// the overlay, all on one virtual-time scheduler. Every log line lands in <see cref="Log"/>.
/// </summary>
public sealed class WalletRig
{
    public const string AccountId = "player-41c9";

    public static readonly GameConfiguration Configuration = new()
    {
        MaxLives = 5,
        TimeToNextLife = 900,
        InitialGemCoins = 100,
        InitialGoldCoins = 250,
    };

    public WalletRig(IEnumerable<HeroData>? heroes = null)
    {
        Scheduler = new FrameScheduler();
        Host = new HeadlessHost(Scheduler);
        Store = new InMemoryDocumentDatabase(Scheduler);
        Heroes = new HeroSystem(heroes ?? HeroCatalog.Load(ContentLoader.Default));
        Wallet = new PlayerWallet(Store, Settings, Device, Scheduler, new GameSettings(Configuration), Heroes, Log.Add, Overlay);
        Wallet.SetFireBaseId(AccountId);
    }

    public FrameScheduler Scheduler { get; }
    public HeadlessHost Host { get; }
    public InMemoryDocumentDatabase Store { get; }
    public InMemorySettingsStore Settings { get; } = new();
    public FixedDeviceInfo Device { get; } = new();
    public HeroSystem Heroes { get; }
    public LoadingOverlay Overlay { get; } = new();
    public List<string> Log { get; } = new();
    public PlayerWallet Wallet { get; }

    /// <summary>Stores the player's document as an earlier session left it.</summary>
    public void StorePlayer(UserDataPlayer record) =>
        Store.Put(CloudNames.Users, AccountId, DocumentSnapshot.FieldsOf(record.ToFireStore()));

    /// <summary>A stored player with some progress of their own.</summary>
    public static UserDataPlayer ReturningPlayer()
    {
        var record = UserDataPlayer.Blank();
        record.UserFirebaseId = AccountId;
        record.PlayerName = "Old Name";
        record.PlayerGems = 37;
        record.PlayerGold = 1200;
        record.PlayerLives = 3;
        record.PlayerNextLevel = 9;
        record.LevelStars[3] = 2;
        record.LevelScore[3] = 6100;
        record.HeroXp[2] = 140;
        record.ActualHeroDatas = [1, 2, 6, 7, 12, 19, 20, 21, 30];
        return record;
    }

    public JsonObject? StoredPlayerFields() => Store.Stored(CloudNames.Users, AccountId);

    public UserFireStore StoredPlayer() => Store.StoredAs<UserFireStore>(CloudNames.Users, AccountId);

    /// <summary>Starts the wallet and runs until it is ready; fails the test when it is not.</summary>
    public void Start()
    {
        var ready = false;
        Host.Await(() => Wallet.StartWallet(() => ready = true));
        Assert.True(ready, "The wallet did not become ready: " + string.Join(" | ", Log));
    }

    /// <summary>Runs a wallet change until its <c>onComplete</c> has run, as callers that need the new state do.</summary>
    public void Change(Func<Action, Task> change, double maxSeconds = 30)
    {
        var completed = false;
        Scheduler.RunOnMainThread(() => Scheduler.Start(() => change(() => completed = true)));
        Assert.True(Host.RunUntil(() => completed, maxSeconds), "The change never called onComplete.");
    }

    public T Await<T>(Func<Task<T>> operation) => Host.Await(operation);

    public void Await(Func<Task> operation) => Host.Await(operation);
}
