using System.Text.Json.Nodes;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Net;

public delegate void RequestCallback(string data, bool succeed);

/// <summary>
/// Requests that report a text and a success flag. A connection failure reports the platform's error text; any
/// reply, an HTTP error status included, reports its body, succeeded unless the body says "error" anywhere.
/// </summary>
public sealed class OndHttpClient(IWebRequests web, string apiKey = "")
{
    public const string ApiKeyHeader = "api-key";

    public async Task GetRequest(string uri, string? json, IReadOnlyDictionary<string, string>? headers, RequestCallback callback)
    {
        var all = new Dictionary<string, string> { ["Content-Type"] = "application/json" };
        if (headers is not null)
            foreach (var (name, value) in headers) all[name] = value;
        AddApiKey(all);
        var request = new WebRequest("GET", uri) { Headers = all, Body = string.IsNullOrEmpty(json) ? null : json };
        var (result, succeed) = HandleResult(await web.Send(request));
        callback(result, succeed);
    }

    public async Task PostRequest(string url, string json, RequestCallback callback)
    {
        var all = new Dictionary<string, string>();
        AddApiKey(all);
        var request = WebRequest.Post(url, json ?? "") with { Headers = all };
        var (result, succeed) = HandleResult(await web.Send(request));
        callback(result, succeed);
    }

    /// <summary>The result rule: only a connection failure or a body mentioning "error" is a failure.</summary>
    public static (string result, bool succeed) HandleResult(WebResponse response)
    {
        if (response.StatusCode == 0 && !response.Success) return (response.Error ?? "The request failed.", false);
        return (response.Body, !response.Body.Contains("error", StringComparison.Ordinal));
    }

    public static JsonNode? ConvertJsonToObject(string data) => JsonNode.Parse(data);


    private void AddApiKey(Dictionary<string, string> headers)
    {
        if (!string.IsNullOrEmpty(apiKey)) headers[ApiKeyHeader] = apiKey;
    }
}
