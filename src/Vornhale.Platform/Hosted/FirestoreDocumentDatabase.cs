using System.Text.Json.Nodes;
using Vornhale.Game.Platform;

namespace Vornhale.Platform.Hosted;

/// <summary>
/// The hosted document store over its REST interface: get, list (all pages), set (a PATCH without a field mask
/// replaces the whole document) and delete, each id escaped inside its path segment. The signed-in user's ID token
/// is sent as the bearer. A failed call, and an answer without the documented shape, faults with a
/// <see cref="DocumentDatabaseException"/>: a document is an object with a name, and only the store's own
/// NOT_FOUND (404) means a document is missing. So does a sign-in that cannot give a token, and a collection or id
/// the store cannot hold ("/" in it, ".", "..", "__…__", empty or over 1,500 bytes), which is refused before anything
/// is sent. Listed ids are taken as the store sends them: its names are not escaped.
/// </summary>
public sealed partial class FirestoreDocumentDatabase(IWebRequests web, string baseAddress, string projectId, Func<Task<string?>> idToken)
    : IDocumentDatabase
{
    public const int PageSize = 300;

    /// <summary>More pages than this (300,000 documents) is a store that never stops listing.</summary>
    public const int MaxPages = 1000;

    /// <summary>A document is at most 1 MiB; a page of a listing may hold several.</summary>
    public const int MaxReplyBytes = 8 * 1024 * 1024;

    /// <summary>The longest collection or document id the store holds, in UTF-8 bytes.</summary>
    public const int MaxIdBytes = 1500;

    private readonly StoredValueKinds kinds = new();

    private string Documents => $"{baseAddress.TrimEnd('/')}/v1/projects/{Uri.EscapeDataString(projectId)}/databases/(default)/documents";

    public async Task<DocumentSnapshot> GetDocument(string collection, string id)
    {
        var what = $"{collection}/{id}";
        CheckNames(collection, id);
        var response = await Send("GET", DocumentAddress(collection, id), null, $"Reading {what}", allowNotFound: true);
        if (IsNotFound(response)) return new DocumentSnapshot(collection, id, null);
        return new DocumentSnapshot(collection, id, Read(what, () => FirestoreValues.DecodeFields(FieldsOf(Document(response.Body)), kinds)));
    }

    public async Task<IReadOnlyList<DocumentSnapshot>> GetCollection(string collection)
    {
        var what = $"the list of {collection}";
        CheckName("collection", collection);
        var documents = new List<DocumentSnapshot>();
        var tokensSeen = new HashSet<string>(StringComparer.Ordinal);
        string? pageToken = null;
        for (var pages = 1; ; pages++)
        {
            var address = $"{Documents}/{Uri.EscapeDataString(collection)}?pageSize={PageSize}";
            if (pageToken is not null) address += "&pageToken=" + Uri.EscapeDataString(pageToken);
            var response = await Send("GET", address, null, $"Listing {collection}", allowNotFound: true);
            if (IsNotFound(response))
            {
                // A collection the store does not know is empty; a listing that vanishes halfway is not.
                if (pages == 1) break;
                throw new DocumentDatabaseException($"Listing {collection} failed: the store lost the listing after {pages - 1} pages.");
            }
            pageToken = Read(what, () =>
            {
                var page = JsonReply.ParseAny(response.Body, "the answer") as JsonObject ?? throw new MalformedReplyException("the answer is not an object.");
                foreach (var item in JsonReply.Array(page, "documents") ?? [])
                {
                    var document = item as JsonObject ?? throw new MalformedReplyException("a listed document is not an object.");
                    documents.Add(new DocumentSnapshot(collection, IdOf(NameOf(document)), FirestoreValues.DecodeFields(FieldsOf(document), kinds)));
                }
                return JsonReply.Text(page, "nextPageToken");
            });
            if (string.IsNullOrEmpty(pageToken)) break;
            if (!tokensSeen.Add(pageToken))
                throw new DocumentDatabaseException($"Listing {collection} failed: the store sent a page token it had sent before.");
            if (pages == MaxPages)
                throw new DocumentDatabaseException($"Listing {collection} failed: the store had more than {MaxPages} pages.");
        }
        return documents;
    }

    public async Task SetDocument(string collection, string id, JsonObject fields)
    {
        CheckNames(collection, id);
        var body = new JsonObject { ["fields"] = FirestoreValues.EncodeFields(fields, kinds) }.ToJsonString();
        var response = await Send("PATCH", DocumentAddress(collection, id), body, $"Writing {collection}/{id}", allowNotFound: false);
        Read($"{collection}/{id}", () => Document(response.Body));
    }

    public async Task DeleteDocument(string collection, string id)
    {
        CheckNames(collection, id);
        var response = await Send("DELETE", DocumentAddress(collection, id), null, $"Deleting {collection}/{id}", allowNotFound: true);
        if (IsNotFound(response)) return;
        if (JsonReply.ParseObject(response.Body) is null)
            throw new DocumentDatabaseException($"The store's answer to deleting {collection}/{id} is not a JSON object.");
    }

    private string DocumentAddress(string collection, string id) => $"{Documents}/{Uri.EscapeDataString(collection)}/{Uri.EscapeDataString(id)}";

    private static void CheckNames(string collection, string id)
    {
        CheckName("collection", collection);
        CheckName("document id", id);
    }

    private static void CheckName(string kind, string name)
    {
        var why = name switch
        {
            "" => "it is empty",
            "." or ".." => "it is a path step",
            _ when name.Contains('/') => "it holds a \"/\", which separates the store's paths",
            _ when name.Length >= 4 && name.StartsWith("__", StringComparison.Ordinal) && name.EndsWith("__", StringComparison.Ordinal) =>
                "names between double underscores are the store's own",
            _ when System.Text.Encoding.UTF8.GetByteCount(name) > MaxIdBytes => $"it is longer than {MaxIdBytes} bytes",
            _ => null,
        };
        if (why is not null) throw new DocumentDatabaseException($"The {kind} \"{name}\" cannot be stored: {why}.");
    }

    private async Task<WebResponse> Send(string method, string address, string? body, string action, bool allowNotFound)
    {
        var headers = new Dictionary<string, string>();
        string? token;
        try
        {
            token = await idToken();
        }
        catch (AuthException e)
        {
            // The callers handle the store's failures; a sign-in that cannot renew its token is one of them.
            throw new DocumentDatabaseException($"{action} failed: the sign-in gave no token ({e.Message})", e);
        }
        if (token is { Length: > 0 }) headers["Authorization"] = "Bearer " + token;
        var response = await web.Send(new WebRequest(method, address) { Headers = headers, Body = body, MaxResponseBytes = MaxReplyBytes });
        if (response.Success || (allowNotFound && IsNotFound(response))) return response;
        throw new DocumentDatabaseException($"{action} failed: {Reason(response)}");
    }

    /// <summary>The store's own "not found": a 404 carrying its error envelope, not any 404 a proxy on the way sends.</summary>
    private static bool IsNotFound(WebResponse response) =>
        response.StatusCode == 404 && ErrorOf(response.Body) is { } error && error["status"] is JsonValue status && status.ToString() == "NOT_FOUND";

    private static JsonObject? ErrorOf(string body) => JsonReply.ParseObject(body)?["error"] as JsonObject;

    /// <summary>The store's own status and message when it sent them; the transport's error otherwise.</summary>
    private static string Reason(WebResponse response)
    {
        if (ErrorOf(response.Body) is { } error)
        {
            var status = error["status"] is JsonValue s ? s.ToString() : "HTTP " + response.StatusCode;
            var message = error["message"] is JsonValue m ? m.ToString() : "";
            return $"{status} {message}".TrimEnd();
        }
        return response.Error ?? "HTTP " + response.StatusCode;
    }

    private static JsonObject Document(string body)
    {
        var document = JsonReply.ParseAny(body, "the answer") as JsonObject ?? throw new MalformedReplyException("the answer is not an object.");
        NameOf(document);
        return document;
    }

    private static string NameOf(JsonObject document) =>
        JsonReply.Text(document, "name") is { Length: > 0 } name ? name : throw new MalformedReplyException("the answer is not a document: it has no name.");

    private static JsonObject? FieldsOf(JsonObject document) => JsonReply.Object(document, "fields");

    private static string IdOf(string name) => name[(name.LastIndexOf('/') + 1)..];

    private static T Read<T>(string what, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (MalformedReplyException e)
        {
            throw new DocumentDatabaseException($"The store's answer for {what} cannot be read: {e.Message}", e);
        }
    }
}
