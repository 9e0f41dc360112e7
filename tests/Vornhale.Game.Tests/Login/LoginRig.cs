/*
 * Runs the game's login in memory, with the local backend and sign-in, so that a test can play the
 * user and the web services. The constructor builds the services and the runtime, seeds the store
 * and routes the scripted replies; Open then puts the login scene on top, and the Run methods step
 * frames until the wanted state is reached. Restart builds a second rig around the first one's
 * scheduler, store, settings and vault. FakePortalViews and FakePortalView stand where the browser
 * would be and report addresses back to the scene at once.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Login;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Game.Net;
using Vornhale.Platform.Local;
using Vornhale.Game.Tests.Net;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Login;

/// <summary>
/// A whole run in memory with the login scene on top: a seeded store, the local backend and sign-in, a scripted ID
/// service and asset index, and portal views that report the addresses a test sends them.
/// </summary>
public sealed class LoginRig
{
    public const string Portal = "http://portal.test";
    public const string IdService = "http://id.test";
    public const string AssetIndex = "http://assets.test";
    public const string Echo = "http://echo.test";

    /// <summary>
    /// An empty portal address gives a rig for a game without any portal.
    /// </summary>
    public LoginRig(string portal = Portal, bool pkce = false) : this(Addresses(portal) with { Pkce = pkce }, null, null, null) { }

    /// <summary>A rig whose services are real: <paramref name="web"/> reaches them, <paramref name="views"/> shows their pages.</summary>
    public static LoginRig Live(ServiceAddresses addresses, IWebRequests web, Func<FrameScheduler, IPortalViews> views, LoginRig? before = null) =>
        new(addresses, web, views, before);

    private static ServiceAddresses Addresses(string portal) => new()
    {
        Portal = portal, IdService = IdService, AssetIndex = AssetIndex, IpEcho = Echo,
        DeviceAccountDomain = "device.test", DeviceAccountPasswordSuffix = "k9!", AppVersion = "3.2",
    };

    /// <summary>
    /// Every rig is built here. What survives a restart is taken from the earlier rig; the backend,
    /// sign-in, host and runtime are new each time. Web, Device, Log and Accounts are property
    /// initialisers, which run before this body, so they can be used in it.
    /// </summary>
    private LoginRig(ServiceAddresses addresses, IWebRequests? web, Func<FrameScheduler, IPortalViews>? views, LoginRig? before)
    {
        this.addresses = addresses;
        liveWeb = web;
        liveViews = views;
        Scheduler = before?.Scheduler ?? new FrameScheduler();
        Host = new HeadlessHost(Scheduler);
        Store = before?.Store ?? new InMemoryDocumentDatabase(Scheduler);
        Settings = before?.Settings ?? new InMemorySettingsStore();
        Vault = before?.Vault ?? new MemoryVault();
        // Backend and sign-in both work on the shared store, so accounts made in one run can be
        // found again after Restart, although the objects holding the signed-in state are new.
        Backend = new LocalGameBackend(Store, "title-test");
        Auth = new LocalAuthentication(Store);
        // With real web access the time comes from the ID service's address; otherwise it points
        // at a host for which no route is set up here.
        var platform = new PlatformServices(Store, Settings, Vault, web ?? Web, new LevelSceneFixture.RecordingAnalytics(), Device,
            web is null ? "http://world-time.invalid" : addresses.IdService, new AccountServices(Backend, Auth, addresses));
        // The fixed seed makes the random draws the same on each run.
        Runtime = new GameRuntime(platform, ContentLoader.Default, Scheduler, new GameRandom(7), Log.Add);
        Host.OnFrame(() => Runtime.Update(Host.FrameTime));
        Host.Await(() => StoreSeeder.SeedIfChanged(Store, SeedDocuments.Load(ContentLoader.Default)));
        // The routes go to the scripted web. A live rig hands its own web access to the platform
        // instead, so there these replies are not used.
        Web.Route(Echo, _ => AccountRig.Ok("{\"ip\":\"" + AccountRig.PublicIp + "\"}"));
        Web.Route(AssetIndex, _ => AccountRig.Ok(PortalStartupRig.Reply()));
        // Accounts is read at each request, not when the route is made, so a test may add an
        // account at any moment before the fetch. A missing or unknown header gets a 401.
        Web.Route(IdService + TalvorIdApi.UserPath, request =>
            request.Headers.TryGetValue("Authorization", out var bearer) && Accounts.TryGetValue(bearer, out var account)
                ? AccountRig.Ok(account)
                : new WebResponse(false, 401, "{\"error\":\"unauthorized\"}", "HTTP 401"));
    }

    /// <summary>
    /// These three are kept only so that Restart and Open can build the next rig and its views in
    /// the same way.
    /// </summary>
    private readonly ServiceAddresses addresses;
    private readonly IWebRequests? liveWeb;
    private readonly Func<FrameScheduler, IPortalViews>? liveViews;

    public FrameScheduler Scheduler { get; }
    public HeadlessHost Host { get; }
    public InMemoryDocumentDatabase Store { get; }
    public LocalGameBackend Backend { get; }
    public LocalAuthentication Auth { get; }
    public InMemorySettingsStore Settings { get; }
    public MemoryVault Vault { get; }
    public FixedDeviceInfo Device { get; } = new();
    public ScriptedWeb Web { get; } = new();
    public GameRuntime Runtime { get; }
    public List<string> Log { get; } = new();
    public FakePortalViews Views { get; } = new();

    /// <summary>The ID service's accounts by the "Authorization" header that fetches them.</summary>
    public Dictionary<string, string> Accounts { get; } = new();

    /// <summary>
    /// Null until Open has run, so Handle, Message and the popup helpers must not be used before
    /// it.
    /// </summary>
    public LoginScene Scene { get; private set; } = null!;
    public LoginHandle Handle => Scene.Handle;
    public int HomeLoads { get; private set; }

    /// <summary>The game started again on this machine: the same store, settings and vault, every object new.</summary>
    public LoginRig Restart()
    {
        var again = new LoginRig(addresses, liveWeb, liveViews, this);
        // The accounts are copied because the new rig has its own dictionary. Routes that a test
        // added to Web are not carried over and must be added again.
        foreach (var (bearer, account) in Accounts) again.Accounts[bearer] = account;
        return again;
    }

    public LoginScene Open()
    {
        Scene = new LoginScene(Runtime, new PopupRegistry(), new SoundManager(Settings, SilentSoundOutput.Instance),
            liveViews?.Invoke(Scheduler) ?? Views);
        // The counter is attached before Start, so a home load during the first frames is counted
        // too.
        Scene.OnHomeSceneLoad += () => HomeLoads++;
        Host.OnFrame(Scene.Update);
        Scene.Start();
        // Half a second of frames lets the first steps of the scene settle, so callers can check
        // the chooser straight away.
        Host.RunFor(0.5);
        return Scene;
    }

    public void Run(double seconds = 1) => Host.RunFor(seconds);

    /// <summary>Steps frames, taking replies from real services as they arrive, until <paramref name="condition"/> holds.</summary>
    public bool RunLive(Func<bool> condition, double realSeconds = 30)
    {
        // The limit is real time, not frame time, because real services answer at their own pace:
        // 30 seconds becomes 30000 milliseconds on the tick counter.
        var deadline = Environment.TickCount64 + (long)(realSeconds * 1000);
        while (!condition())
        {
            // The condition is looked at before the deadline, so one that already holds returns
            // true without stepping a frame.
            if (Environment.TickCount64 > deadline) return false;
            Host.Step();
            Scheduler.WaitForCompletionFromElsewhere(TimeSpan.FromMilliseconds(2));
        }
        return true;
    }

    public void RunUntilStarted()
    {
        // The whole log goes into the failure text, since a start-up that hangs leaves no other
        // trace in the test output.
        Assert.True(Host.RunUntil(() => Runtime.AuthManager.Progress.Finished, 120), "the start-up never finished: " + string.Join(" | ", Log));
        // Finished is also set when a start-up stops with an error, so the absence of a failure
        // has to be checked separately.
        Assert.Null(Runtime.AuthManager.Progress.Failure);
    }

    /// <summary>
    /// IsType wants exactly this type, so an empty popup stack or another popup on top fails the
    /// test here.
    /// </summary>
    public LoginMessagePopup Message() => Assert.IsType<LoginMessagePopup>(Scene.TopPopup);

    public void PressMessageButton()
    {
        Message().OnButtonPressed();
        // A few frames are run so that what the button starts has happened before the test goes
        // on.
        Run(0.2);
    }

    /// <summary>The question about the account the portal sent back, once the account has been fetched.</summary>
    public AccountConfirmPopup AccountQuestion()
    {
        // The question opens only after the account fetch has been answered, so frames are stepped
        // up to a limit of 10 instead of expecting it at once.
        Assert.True(Host.RunUntil(() => Scene.TopPopup is AccountConfirmPopup, 10), "no account question: " + string.Join(" | ", Log));
        return (AccountConfirmPopup)Scene.TopPopup!;
    }

    /// <summary>The player confirms the account is theirs.</summary>
    public void ConfirmAccount()
    {
        AccountQuestion().Confirm();
        Run(0.2);
    }

    /// <summary>
    /// The values are put into the JSON without escaping, so they must not contain quotes or
    /// backslashes. An empty wax gives an account without a wallet.
    /// </summary>
    public static string Account(string wax = "mira.wam", string playfabId = "PF-MIRA") =>
        "{\"id\":\"talvor-77\",\"email\":\"mira@example.org\",\"name\":\"Mira\",\"playfabId\":\"" + playfabId + "\",\"waxAddress\":\"" + wax +
        "\",\"ethAddress\":\"0xabc\",\"role\":\"user\"}";

    /// <summary>The portal's callback as the browser arrives at it.</summary>
    public static string Callback(string token = "access-9f2c1e", string refresh = "refresh-77d0b4", string key = "token") =>
        "http://127.0.0.1:5999/c0ffee/app/callback?" + key + "=" + token + "&refreshToken=" + refresh;
}

/// <summary>Portal views that arrive at every address loaded into them at once, and at whatever address a test sends.</summary>
public sealed class FakePortalViews : IPortalViews
{
    public List<FakePortalView> Made { get; } = new();
    /// <summary>
    /// Read at each load, so it can be turned off before Open to make the first portal page fail.
    /// </summary>
    public bool Reachable { get; set; } = true;
    public int Clears { get; private set; }

    /// <summary>
    /// Throws when no view has been made, as on a rig without a portal address.
    /// </summary>
    public FakePortalView Last => Made[^1];

    public IPortalView Create(string canvasName)
    {
        var view = new FakePortalView(this);
        Made.Add(view);
        return view;
    }

    public bool SetGlobalUserAgent(string userAgent) => false;

    public Task<bool> ClearAllData()
    {
        Clears++;
        return Task.FromResult(false);
    }
}

public sealed class FakePortalView(FakePortalViews owner) : IPortalView
{
    public event Action<string>? UrlChanged;
    public event Action<string, string>? LoadFailed;

    public List<string> Loaded { get; } = new();
    public bool Destroyed { get; private set; }
    public bool Visible { get; set; } = true;
    public float PixelDensity { get; set; }
    public bool SupportsUserAgentPerView => false;
    public bool IsCookieStoreSupported => false;
    public bool CanGoBack => false;
    public List<string> Agents { get; } = new();

    public Task WaitUntilInitialized() => Task.CompletedTask;

    /// <summary>
    /// The event is raised before this method returns, so a listener must be attached before the
    /// first load. A page that fails is still listed in Loaded.
    /// </summary>
    public void LoadUrl(string url)
    {
        Loaded.Add(url);
        if (owner.Reachable) UrlChanged?.Invoke(url);
        else LoadFailed?.Invoke(url, "Connection refused");
    }

    /// <summary>
    /// Acts as the browser moving by itself: the address is not added to Loaded, and Reachable has
    /// no say in it.
    /// </summary>
    public void Arrive(string url) => UrlChanged?.Invoke(url);

    public bool SetUserAgent(string userAgent)
    {
        // The agent is noted but reported as not applied, in line with SupportsUserAgentPerView
        // being false.
        Agents.Add(userAgent);
        return false;
    }

    public Task DeleteCookies(string url) => Task.CompletedTask;
    public Task<string?> ExecuteJavaScript(string script) => Task.FromResult<string?>(null);
    public void GoBack() { }
    public void EnableNativeKeyboard() { }
    /// <summary>
    /// Only sets the flag; Arrive would still raise its event afterwards.
    /// </summary>
    public void Destroy() => Destroyed = true;
}
