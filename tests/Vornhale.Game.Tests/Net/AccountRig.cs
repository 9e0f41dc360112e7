using Vornhale.Game.Core;
using Vornhale.Game.Platform;
using Vornhale.Game.Net;
using Vornhale.Platform.Local;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Net;

/// <summary>
/// The sign-in services on one virtual-time scheduler: the local game backend over an in-memory store, a scripted
/// web whose IP echo and ID service answer as routed, a vault in memory, and every log line in <see cref="Log"/>.
/// </summary>
public sealed class AccountRig
{
    public const string EchoAddress = "http://echo.test";
    public const string IdServiceAddress = "http://id.test";
    public const string PublicIp = "203.0.113.7";

    public AccountRig(Builds platform = Builds.LINUX_PC)
    {
        Scheduler = new FrameScheduler();
        Host = new HeadlessHost(Scheduler);
        Store = new InMemoryDocumentDatabase(Scheduler);
        Backend = new LocalGameBackend(Store, "title-test");
        Web.Route(EchoAddress, _ => Ok("{\"ip\":\"" + PublicIp + "\"}"));
        IpCheck = new CheckIPAddress(Web, Backend, EchoAddress, Log.Add);
        IdApi = new TalvorIdApi(Web, IdServiceAddress, Log.Add);
        Playfab = new PlayfabLogin(Backend, IdApi, IpCheck, Settings, Vault, Device, Scheduler, new BuildInfo(platform, 7, 42), "2.1", Log.Add);
    }

    public FrameScheduler Scheduler { get; }
    public HeadlessHost Host { get; }
    public InMemoryDocumentDatabase Store { get; }
    public InMemorySettingsStore Settings { get; } = new();
    public MemoryVault Vault { get; } = new();
    public FixedDeviceInfo Device { get; } = new();
    public ScriptedWeb Web { get; } = new();
    public LocalGameBackend Backend { get; }
    public CheckIPAddress IpCheck { get; }
    public TalvorIdApi IdApi { get; }
    public PlayfabLogin Playfab { get; }
    public List<string> Log { get; } = new();

    public static WebResponse Ok(string body) => new(true, 200, body, null);

    public T Await<T>(Func<Task<T>> operation, double maxSeconds = 120) => Host.Await(operation, maxSeconds);

    public void Await(Func<Task> operation, double maxSeconds = 120) => Host.Await(operation, maxSeconds);

    /// <summary>The player record the backend holds for the signed-in player.</summary>
    public PlayfabPlayerInfo StoredPlayerInfo()
    {
        var data = Await(() => Backend.GetUserData([PlayfabLogin.PlayerInfoKey]));
        Assert.True(data.Succeeded, data.Error?.GenerateErrorReport());
        return NetJson.TryParse<PlayfabPlayerInfo>(data.Value![PlayfabLogin.PlayerInfoKey].Value, out _)!;
    }

    public static LoginData PortalRecord(string id = "talvor-77") => LoginData.From(new PlayerInfoV2
    {
        Id = id,
        Email = "mira@example.org",
        Name = "Mira",
        PlayfabId = "",
        WaxAddress = "mira.wam",
        EthAddress = "0xabc",
    }, "access-9f2c1e", "refresh-77d0b4");
}

/// <summary>Answers requests by the address they start with; an address without a route fails as unreachable.</summary>
public sealed class ScriptedWeb : IWebRequests
{
    private readonly List<(string prefix, Func<WebRequest, WebResponse> answer)> routes = new();

    public List<WebRequest> Sent { get; } = new();

    public void Route(string prefix, Func<WebRequest, WebResponse> answer) => routes.Insert(0, (prefix, answer));

    public Task<WebResponse> Send(WebRequest request)
    {
        Sent.Add(request);
        foreach (var (prefix, answer) in routes)
            if (request.Url.StartsWith(prefix, StringComparison.Ordinal)) return Task.FromResult(answer(request));
        return Task.FromResult(WebResponse.Failed("Connection refused"));
    }
}
