using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Net;

/// <summary>
/// Typed GETs for the token inventory and the hero screens, and the last player record the wallet loaded. A failed
/// request whose body still parses is handed on like a success; a body that does not parse is only logged and the
/// callback is not called.
/// </summary>
public sealed class NetworkManager(IWebRequests web, Action<string> log)
{
    public const string ParseFailureMessage = "Couldn`t be parsed ";

    private string? _userToken;

    public UserDataPlayer? UserFireStore { get; private set; }

    public string CurrentUserToken => _userToken ?? "";

    /// <summary>No step of the game signs in to the asset index; a deployment whose index wants a bearer token sets it here.</summary>
    public void SetUserToken(string? token) => _userToken = token;

    public Task<T?> Get<T>(string url, Action<T>? callback) => Get(url, null, callback);

    public Task<T?> Get<T>(string url, IReadOnlyDictionary<string, string>? headers, Action<T>? callback) =>
        Get(url, headers, NetJson.InfoOf<T>(), callback);

    /// <summary>A GET whose reply is read by <paramref name="reader"/>, for a record the game's service records do not list.</summary>
    public async Task<T?> Get<T>(string url, IReadOnlyDictionary<string, string>? headers, JsonTypeInfo<T> reader, Action<T>? callback)
    {
        var reply = await Fetch(url, headers, reader);
        if (!reply.Parsed) return default;
        callback?.Invoke(reply.Record!);
        return reply.Record;
    }

    /// <summary>A GET whose caller sees the service's answer as well as the record read from it, to tell a refusal from a reply.</summary>
    public Task<ServiceReply<T>> Fetch<T>(string url, IReadOnlyDictionary<string, string>? headers) =>
        Fetch(url, headers, NetJson.InfoOf<T>());

    private async Task<ServiceReply<T>> Fetch<T>(string url, IReadOnlyDictionary<string, string>? headers, JsonTypeInfo<T> reader)
    {
        var all = new Dictionary<string, string> { ["Authorization"] = "Bearer " + CurrentUserToken };
        if (headers is not null)
            foreach (var (name, value) in headers) all[name] = value;
        var response = await web.Send(new WebRequest("GET", url) { Headers = all });
        var body = response.Body;
        if (!response.Success) log("Failed: " + response.Error);
        try
        {
            return new ServiceReply<T>(response, JsonSerializer.Deserialize(body, reader), true);
        }
        catch (JsonException e)
        {
            log(ParseFailureMessage + body + ", error: " + e.Message);
            return new ServiceReply<T>(response, default, false);
        }
    }

    public void SetUserFireStore(UserDataPlayer user, Action? onComplete)
    {
        UserFireStore = user.Copy();
        onComplete?.Invoke();
    }
}

/// <summary>A service's answer and the record read from its body (<see cref="Parsed"/> false when the body did not parse).</summary>
public sealed record ServiceReply<T>(WebResponse Response, T? Record, bool Parsed);
