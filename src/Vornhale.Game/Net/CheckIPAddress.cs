using System.Text.Json.Serialization;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Net;

public sealed class ExternalIP
{
    [JsonPropertyName("ip")]
    public string Ip { get; set; } = "";
}

public sealed class Blocklist
{
    public const string BLOCKLIST = "Blocklist";

    [JsonPropertyName("users")]
    public List<string> Users { get; set; } = new();
}

/// <summary>
/// Learns this machine's public address from the IP-echo service and compares it with the backend's blocklist; a
/// listed address raises <see cref="IpBannedBroadcast"/> and marks the player as banned for the rest of the run.
/// </summary>
public sealed class CheckIPAddress(IWebRequests web, IGameBackend backend, string echoAddress, Action<string> log)
{
    public const string Error = "error";

    /// <summary>The address this machine goes by when no echo service is configured (the game runs on its own).</summary>
    public const string OfflineAddress = "127.0.0.1";

    /// <summary>What the sign-in tells a banned player.</summary>
    public const string BanMessage =
        "This connection has been blocked from playing. If you believe this is a mistake, please contact support.";

    public string ExternalIPAddress { get; private set; } = "";

    public VoidBroadcasterSO IpBannedBroadcast { get; set; } = new();

    /// <summary>True once an address of this run was found in the blocklist.</summary>
    public bool IsBanned { get; private set; }

    public async Task GetIPAddress(Action<string> callback)
    {
        log("Checking Ip address");
        if (string.IsNullOrWhiteSpace(echoAddress))
        {
            ExternalIPAddress = OfflineAddress;
            callback(OfflineAddress);
            return;
        }
        var request = WebRequest.Get(echoAddress.TrimEnd('/') + "/?format=json")
            with
        { Headers = new Dictionary<string, string> { ["Content-Type"] = "application/json" } };
        var response = await web.Send(request);
        var reply = response.Success ? NetJson.TryParse<ExternalIP>(response.Body, out _) : null;
        if (reply is not null && !string.IsNullOrWhiteSpace(reply.Ip))
        {
            ExternalIPAddress = reply.Ip;
            log("Got Ip address " + reply.Ip);
            callback(reply.Ip);
            return;
        }
        ExternalIPAddress = Error;
        log(Error + " " + (response.Success ? "the reply has no address" : response.Error));
        callback(Error);
    }

    public async Task CheckBlacklist(string ipAddress)
    {
        BackendResult<IReadOnlyDictionary<string, string>> result;
        try
        {
            result = await backend.GetTitleData(null);
        }
        catch (Exception e)
        {
            log("Warning Error: " + e.Message);
            return;
        }
        if (!result.Succeeded)
        {
            log("Error getting title data: " + result.Error!.GenerateErrorReport());
            return;
        }
        if (!result.Value!.TryGetValue(Blocklist.BLOCKLIST, out var text))
        {
            log("Could not retrieve Blocklist.");
            return;
        }
        var list = NetJson.TryParse<Blocklist>(text, out var error);
        if (list is null)
        {
            log("Warning Error: the blocklist could not be read - " + error);
            return;
        }
        if ((list.Users ?? []).Contains(ipAddress, StringComparer.Ordinal))
        {
            log("IP Address: " + ipAddress + " was found in blocklist.");
            IsBanned = true;
            IpBannedBroadcast.BroadcastEvent();
        }
        else
        {
            log("IP Address: " + ipAddress + " was not found in blocklist.");
        }
    }
}
