/*
 * Wires a GameRuntime to in-memory services and drives it frame by frame, so that a test can sign
 * in a portal account without a network. The constructor builds and seeds everything; a test then
 * scripts the index with AnswerAssets and calls SignIn, in that order, because the start-up itself
 * queries the index. Asset and Reply build the JSON for those answers, and tests read the outcome
 * from Auth, Runtime, Store, Web.Sent and Log.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Game.Accounts;
using Vornhale.Platform.Local;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Net;

/// <summary>A whole run in memory with a seeded store, ready for a portal account's start-up against a scripted asset index.</summary>
public sealed class PortalStartupRig
{
    public const string AssetIndex = "http://assets.test";
    public const string ApiKey = "key-35-characters-long-0123456789ab";

    /// <summary>
    /// One scheduler is shared by host, store and runtime, so stepping the host moves them
    /// together. The fixed seed 7 gives two rigs the same random sequence, which lets a test
    /// compare one run with another.
    /// </summary>
    public PortalStartupRig()
    {
        Scheduler = new FrameScheduler();
        Host = new HeadlessHost(Scheduler);
        Store = new InMemoryDocumentDatabase(Scheduler);
        var accounts = new AccountServices(new LocalGameBackend(Store, "title-test"), new LocalAuthentication(Store),
            new ServiceAddresses { AssetIndex = AssetIndex, AssetIndexApiKey = ApiKey });
        var platform = new PlatformServices(Store, Settings, new MemoryVault(), Web, new LevelSceneFixture.RecordingAnalytics(), Device,
            "http://world-time.invalid", accounts);
        Runtime = new GameRuntime(platform, ContentLoader.Default, Scheduler, new GameRandom(7), Log.Add);
        Host.OnFrame(() => Runtime.Update(Host.FrameTime));
        // Seeding is complete before the constructor returns, so a test can overwrite a seeded
        // document with Store.Put ahead of SignIn.
        Host.Await(() => StoreSeeder.SeedIfChanged(Store, SeedDocuments.Load(ContentLoader.Default)));
    }

    public FrameScheduler Scheduler { get; }
    public HeadlessHost Host { get; }
    public InMemoryDocumentDatabase Store { get; }
    /// <summary>
    /// Property initialisers run before the constructor body, which is why the constructor can
    /// already hand over Settings, Device, Web and Log.
    /// </summary>
    public InMemorySettingsStore Settings { get; } = new();
    public FixedDeviceInfo Device { get; } = new();
    public ScriptedWeb Web { get; } = new();
    public GameRuntime Runtime { get; }
    public List<string> Log { get; } = new();
    public AuthManager Auth => Runtime.AuthManager;

    /// <summary>Answers every asset query with <paramref name="body"/>.</summary>
    public void AnswerAssets(string body, int status = 200) =>
        Web.Route(AssetIndex, _ => new WebResponse(status == 200, status, body, status == 200 ? null : "HTTP " + status));

    /// <summary>
    /// Starts the sign-in without awaiting it and steps frames until Progress.Finished, with a
    /// limit of 120. Finished is also set when the start-up stops with a failure, so returning from
    /// here does not mean success; tests check Progress.Failure and PlayEnabled themselves.
    /// </summary>
    public void SignIn(string account = "PF-ACCOUNT", string wax = "mira.wam")
    {
        Scheduler.Start(() => Auth.LoginAuth(account, wax));
        Assert.True(Host.RunUntil(() => Auth.Progress.Finished, 120), "the start-up never finished: " + string.Join(" | ", Log));
    }

    /// <summary>
    /// The arguments are spliced in unescaped, so data must be valid JSON and the others must not
    /// need escaping. A null templateId writes "template":null, which leaves set_id inside data as
    /// the only source of a token id. The name is always "Token " plus the id, and tests compare
    /// against that.
    /// </summary>
    public static string Asset(string id, string? templateId, string contract = "atomicassets", string data = "{\"rarity\":\"Rare\",\"type\":\"Rainbow\",\"foil\":0}") =>
        "{\"contract\":\"" + contract + "\",\"asset_id\":\"" + id + "\",\"owner\":\"mira.wam\",\"name\":\"Token " + id + "\"," +
        "\"is_transferable\":true,\"is_burnable\":true,\"template_mint\":\"3\"," +
        "\"collection\":{\"collection_name\":\"vornhale\",\"name\":\"Vornhale\",\"img\":null,\"allow_notify\":true,\"authorized_accounts\":[],\"notify_accounts\":[],\"market_fee\":0.05,\"created_at_block\":\"1\",\"created_at_time\":\"1700000000000\"}," +
        "\"schema\":{\"schema_name\":\"seriesa\",\"format\":[{\"name\":\"name\",\"type\":\"string\"}],\"created_at_block\":\"1\",\"created_at_time\":\"1\"}," +
        "\"template\":" + (templateId is null ? "null" : "{\"template_id\":\"" + templateId + "\",\"max_supply\":\"0\",\"is_transferable\":true,\"is_burnable\":true,\"issued_supply\":\"9\",\"immutable_data\":{},\"created_at_time\":\"1\",\"created_at_block\":\"1\"}") + "," +
        "\"backed_tokens\":[{\"token_contract\":\"eosio.token\",\"token_symbol\":\"WAX\",\"token_precision\":8,\"amount\":12000}]," +
        "\"immutable_data\":{},\"mutable_data\":{},\"data\":" + data + "," +
        "\"burned_by_account\":null,\"burned_at_block\":null,\"burned_at_time\":null,\"updated_at_block\":\"5\",\"updated_at_time\":\"1700000000000\"," +
        "\"transferred_at_block\":\"5\",\"transferred_at_time\":\"1700000000000\",\"minted_at_block\":\"4\",\"minted_at_time\":\"1700000000000\"}";

    /// <summary>
    /// With no arguments this is a successful answer with an empty list, meaning an empty wallet or
    /// pool. Entries are joined raw, so a test can also pass one that is no object.
    /// </summary>
    public static string Reply(params string[] assets) => "{\"success\":true,\"data\":[" + string.Join(",", assets) + "],\"query_time\":1700000000000}";
}
