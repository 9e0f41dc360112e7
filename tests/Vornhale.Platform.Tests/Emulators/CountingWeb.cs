using System.Text.Json.Nodes;
using Vornhale.Game.Platform;

namespace Vornhale.Platform.Tests.Emulators;

/// <summary>Passes requests on and keeps count of them and of the documents the store's replies carried.</summary>
public sealed class CountingWeb(IWebRequests inner) : IWebRequests
{
    private readonly List<WebRequest> sent = [];

    public IReadOnlyList<WebRequest> Sent => sent;
    public int DocumentsRead { get; private set; }

    public void Reset()
    {
        sent.Clear();
        DocumentsRead = 0;
    }

    public async Task<WebResponse> Send(WebRequest request)
    {
        sent.Add(request);
        var response = await inner.Send(request);
        if (response.Success) DocumentsRead += DocumentsIn(response.Body);
        return response;
    }

    /// <summary>A query's results, a listing's page or one document read.</summary>
    private static int DocumentsIn(string body) => JsonNode.Parse(body) switch
    {
        JsonArray results => results.Count(r => r?["document"] is JsonObject),
        JsonObject { } page when page["documents"] is JsonArray documents => documents.Count,
        JsonObject { } document when document["name"] is not null && document["fields"] is not null => 1,
        _ => 0,
    };
}
