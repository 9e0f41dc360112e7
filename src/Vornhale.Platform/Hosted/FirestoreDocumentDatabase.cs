using System.Text.Json;
using System.Text.Json.Nodes;
using Ondral.Core;

namespace Ondral.Net;

/// <summary>
/// The hosted document store over its REST interface: get, list (all pages), set (a PATCH without a field mask
/// replaces the whole document) and delete, each id escaped inside its path segment. The signed-in user's ID token
/// is sent as the bearer; a failed call faults with the store's status and message.
/// </summary>
public sealed class FirestoreDocumentDatabase(IWebRequests web, string baseAddress, string projectId, Func<Task<string?>> idToken)
    : IDocumentDatabase
{
    public const int PageSize = 300;

    private string Documents => $"{baseAddress.TrimEnd('/')}/v1/projects/{Uri.EscapeDataString(projectId)}/databases/(default)/documents";

    public async Task<DocumentSnapshot> GetDocument(string collection, string id)
    {
        var response = await Send("GET", DocumentAddress(collection, id), null, $"Reading {collection}/{id}", allowNotFound: true);
        if (response.StatusCode == 404) return new DocumentSnapshot(collection, id, null);
        return new DocumentSnapshot(collection, id, FieldsOf(response.Body, $"{collection}/{id}"));
    }

    public async Task<IReadOnlyList<DocumentSnapshot>> GetCollection(string collection)
    {
        var documents = new List<DocumentSnapshot>();
        string? pageToken = null;
        do
        {
            var address = $"{Documents}/{Uri.EscapeDataString(collection)}?pageSize={PageSize}";
            if (pageToken is not null) address += "&pageToken=" + Uri.EscapeDataString(pageToken);
            var response = await Send("GET", address, null, $"Listing {collection}", allowNotFound: true);
            if (response.StatusCode == 404) break;
            var page = Parse(response.Body, $"the list of {collection}");
            if (page["documents"] is JsonArray items)
                foreach (var item in items.OfType<JsonObject>())
                {
                    var name = item["name"]?.GetValue<string>() ?? "";
                    var id = Uri.UnescapeDataString(name[(name.LastIndexOf('/') + 1)..]);
                    documents.Add(new DocumentSnapshot(collection, id, FirestoreValues.DecodeFields(item["fields"] as JsonObject)));
                }
            pageToken = page["nextPageToken"]?.GetValue<string>();
        }
        while (!string.IsNullOrEmpty(pageToken));
        return documents;
    }

    public async Task SetDocument(string collection, string id, JsonObject fields)
    {
        var body = new JsonObject { ["fields"] = FirestoreValues.EncodeFields(fields) }.ToJsonString();
        await Send("PATCH", DocumentAddress(collection, id), body, $"Writing {collection}/{id}", allowNotFound: false);
    }

    public async Task DeleteDocument(string collection, string id) =>
        await Send("DELETE", DocumentAddress(collection, id), null, $"Deleting {collection}/{id}", allowNotFound: true);

    private string DocumentAddress(string collection, string id) => $"{Documents}/{Uri.EscapeDataString(collection)}/{Uri.EscapeDataString(id)}";

    private async Task<WebResponse> Send(string method, string address, string? body, string action, bool allowNotFound)
    {
        var headers = new Dictionary<string, string>();
        if (await idToken() is { Length: > 0 } token) headers["Authorization"] = "Bearer " + token;
        var response = await web.Send(new WebRequest(method, address) { Headers = headers, Body = body });
        if (response.Success || (allowNotFound && response.StatusCode == 404)) return response;
        throw new DocumentDatabaseException($"{action} failed: {Reason(response)}");
    }

    /// <summary>The store's own status and message when it sent them; the transport's error otherwise.</summary>
    private static string Reason(WebResponse response)
    {
        try
        {
            if (JsonNode.Parse(response.Body)?["error"] is JsonObject error)
                return $"{error["status"]?.GetValue<string>() ?? "HTTP " + response.StatusCode} {error["message"]?.GetValue<string>()}".TrimEnd();
        }
        catch (JsonException)
        {
        }
        return response.Error ?? "HTTP " + response.StatusCode;
    }

    private static JsonObject FieldsOf(string body, string what) => FirestoreValues.DecodeFields(Parse(body, what)["fields"] as JsonObject);

    private static JsonObject Parse(string body, string what)
    {
        try
        {
            return JsonNode.Parse(body) as JsonObject ?? throw new DocumentDatabaseException($"The store's answer for {what} is not an object.");
        }
        catch (JsonException e)
        {
            throw new DocumentDatabaseException($"The store's answer for {what} is not JSON: {e.Message}", e);
        }
    }
}
