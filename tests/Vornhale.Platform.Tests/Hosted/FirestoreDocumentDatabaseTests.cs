/*
 * Exercises the Firestore adapter over real loopback HTTP, with a small in-memory document store
 * answering its requests. A test runs an adapter call through the rig, the request reaches Answer,
 * and the test then checks the result, the stored documents or the requests the server received.
 * Tests of bad answers set the forced field, which overrides the in-memory store for each request
 * that follows. The remaining tests let Answer serve and change the stored dictionary.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Platform;
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosted;

public sealed class FirestoreDocumentDatabaseTests : IDisposable
{
    /// <summary>
    /// Six slashes deep, so a collection path has seven and a document path eight, which is how
    /// Answer tells a listing from a single read. The first four characters, "/v1/", are not part
    /// of a document's name and are cut off wherever a name is built.
    /// </summary>
    private const string Root = "/v1/projects/vornhale-test/databases/(default)/documents";

    private readonly HostedRig rig = new();
    /// <summary>
    /// Keyed by the request path as it arrived, percent escapes included, so a test that seeds or
    /// looks up a document must use the escaped form. The value is the typed fields object, without
    /// name or times.
    /// </summary>
    private readonly Dictionary<string, JsonObject> stored = new();
    private readonly LoopbackHttpServer server;
    private readonly FirestoreDocumentDatabase store;
    /// <summary>
    /// While null, requests are served from the stored documents; once set, every request gets this
    /// same status and body, whatever its method or path.
    /// </summary>
    private (int status, string body)? forced;

    public FirestoreDocumentDatabaseTests()
    {
        // The server has to be running first, because the adapter is built with its address.
        server = LoopbackHttpServer.Routing(Answer);
        store = new FirestoreDocumentDatabase(rig.Web, server.BaseAddress, "vornhale-test", () => Task.FromResult<string?>("id-token-1"));
    }

    public void Dispose()
    {
        server.Dispose();
        rig.Dispose();
    }

    /// <summary>A document store in miniature: documents by name, lists two to a page, errors in the documented shape.</summary>
    private (int, string) Answer(ReceivedRequest request)
    {
        if (forced is { } answer) return answer;
        var path = request.Target.Split('?')[0];
        var query = request.Target.Contains('?') ? request.Target.Split('?')[1] : "";
        if (request.Method == "GET" && path.Count(c => c == '/') == Root.Count(c => c == '/') + 1)
        {
            var prefix = path + "/";
            var names = stored.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
            // The page token is simply the index of the next document. With five documents the
            // pages start at 0, 2 and 4, and the last carries no token because 4 + 2 is not below
            // 5.
            var start = query.Contains("pageToken=") ? int.Parse(query.Split("pageToken=")[1].Split('&')[0]) : 0;
            var page = new JsonObject { ["documents"] = new JsonArray(names.Skip(start).Take(2).Select(n => (JsonNode)Document(n)).ToArray()) };
            if (start + 2 < names.Count) page["nextPageToken"] = (start + 2).ToString();
            // An empty collection is answered with an object that has no documents field at all,
            // so the adapter has to read that as an empty list.
            return (200, names.Count == 0 ? "{}" : page.ToJsonString());
        }
        switch (request.Method)
        {
            case "GET":
                return stored.ContainsKey(path) ? (200, Document(path).ToJsonString()) : NotFound(path);
            case "PATCH":
                // A write without an update mask replaces the whole document, which is what the
                // assignment below does; a masked write would need its fields merged instead.
                Assert.DoesNotContain("updateMask", request.Target);
                stored[path] = (JsonObject)JsonNode.Parse(request.Body)!["fields"]!.DeepClone();
                return (200, Document(path).ToJsonString());
            case "DELETE":
                // Removing a path that is not stored does nothing, and the answer is still 200, so
                // deleting a missing document succeeds.
                stored.Remove(path);
                return (200, "{}");
        }
        return (400, "{}");
    }

    private JsonObject Document(string path) => new()
    {
        // The store names its documents with their ids as they are, not escaped.
        ["name"] = Uri.UnescapeDataString(path[4..]),
        ["fields"] = stored[path].DeepClone(),
        ["createTime"] = "2024-01-02T03:04:05.123456Z",
        ["updateTime"] = "2024-01-02T03:04:05.123456Z",
    };

    private static (int, string) NotFound(string path) =>
        (404, "{\"error\":{\"code\":404,\"message\":\"Document \\\"" + path + "\\\" was not found.\",\"status\":\"NOT_FOUND\"}}");

    [Fact]
    public void AWholeRecordGoesInAsTypedValuesAndComesBackTheSame()
    {
        // The big number is 2^53 + 1, which a double cannot hold: it would come back as
        // 9007199254740992 if the adapter passed it through floating point.
        var fields = JsonNode.Parse("""
            {"name":"Mira","gems":120,"big":9007199254740993,"ratio":0.25,"alive":true,"nothing":null,
             "stars":[0,3,2],"odds":{"10":[0.5,0.25]},"empty":[],"nested":{}}
            """)!.AsObject();
        rig.Await(() => store.SetDocument("users", "_device 7 a+b", fields));

        // The space must arrive as %20 and the plus as %2B; the key shows the escaping the adapter
        // really sent.
        var written = stored[Root + "/users/_device%207%20a%2Bb"];
        Assert.Equal("120", written["gems"]!["integerValue"]!.GetValue<string>());
        Assert.Equal("9007199254740993", written["big"]!["integerValue"]!.GetValue<string>());
        Assert.Equal(0.25, written["ratio"]!["doubleValue"]!.GetValue<double>());
        Assert.Equal("{\"values\":[]}", written["empty"]!["arrayValue"]!.ToJsonString());
        // The indexer gives null both for a missing key and for a JSON null, so only ContainsKey
        // proves that the null was written.
        Assert.True(written["nothing"]!.AsObject().ContainsKey("nullValue"));
        Assert.Equal("Bearer id-token-1", server.Received.Last().Headers["Authorization"]);

        var back = rig.Await(() => store.GetDocument("users", "_device 7 a+b"));
        Assert.True(back.Exists);
        Assert.True(JsonNode.DeepEquals(fields, back.Fields), back.Fields!.ToJsonString());
    }

    [Fact]
    public void ValuesTheStoreWritesOtherwiseAreReadToo()
    {
        // Seeded directly, past the adapter's own writer, to cover forms it does not produce in
        // the test above: an integer as a bare number, and lists and maps without their inner
        // field. NaN has no JSON number and is read as null.
        stored[Root + "/remote/nftLevel"] = JsonNode.Parse("""
            {"nftLevel":{"integerValue":7},"d":{"doubleValue":"NaN"},"when":{"timestampValue":"2024-01-02T03:04:05Z"},
             "list":{"arrayValue":{}},"map":{"mapValue":{}},"pos":{"geoPointValue":{"latitude":1.5,"longitude":2}}}
            """)!.AsObject();
        var fields = rig.Await(() => store.GetDocument("remote", "nftLevel")).Fields!;
        Assert.Equal("{\"nftLevel\":7,\"d\":null,\"when\":\"2024-01-02T03:04:05Z\",\"list\":[],\"map\":{},\"pos\":{\"latitude\":1.5,\"longitude\":2}}",
            fields.ToJsonString());
    }

    [Fact]
    public void AMissingDocumentIsAnAnswerAndDeletingOneSucceeds()
    {
        var missing = rig.Await(() => store.GetDocument("users", "nobody"));
        Assert.False(missing.Exists);
        // There is no result to check: Await rethrows a fault, so returning is the proof of
        // success.
        rig.Await(() => store.DeleteDocument("users", "nobody"));
    }

    [Fact]
    public void ACollectionIsReadPageByPage()
    {
        foreach (var id in new[] { "1", "2", "3", "4", "5" }) stored[Root + "/heroes/" + id] = new JsonObject { ["id"] = new JsonObject { ["integerValue"] = id } };
        var all = rig.Await(() => store.GetCollection("heroes"));
        Assert.Equal(["1", "2", "3", "4", "5"], all.Select(d => d.Id).Order());
        // Five documents at two to a page take three requests. This must be checked before the
        // next listing adds its own request to the count.
        Assert.Equal(3, server.Received.Count);
        Assert.Empty(rig.Await(() => store.GetCollection("levels")));
    }

    [Fact]
    public void AListingWhosePageTokenComesAgainIsAnErrorNotALoop()
    {
        // The first page hands out the token "again" and the second, asked for with it, hands out
        // the same one, so the listing must stop after two requests.
        forced = (200, "{\"documents\":[{\"name\":\"" + Root[4..] + "/heroes/1\"}],\"nextPageToken\":\"again\"}");
        var failure = Assert.Throws<DocumentDatabaseException>(() => rig.Await(() => store.GetCollection("heroes")));
        Assert.Contains("page token", failure.Message);
        Assert.Equal(2, server.Received.Count);
    }

    [Fact]
    public void AListingThatNeverEndsStopsAtThePageBound()
    {
        var page = 0;
        // Each page has a new token (p1, p2, p3 and so on), so the check for a repeated token
        // cannot end this listing and only the page limit can.
        using var endless = LoopbackHttpServer.Routing(_ => (200, "{\"nextPageToken\":\"p" + Interlocked.Increment(ref page) + "\"}"));
        var listing = new FirestoreDocumentDatabase(rig.Web, endless.BaseAddress, "vornhale-test", () => Task.FromResult<string?>(null));
        Assert.Throws<DocumentDatabaseException>(() => rig.Await(() => listing.GetCollection("heroes")));
        Assert.Equal(FirestoreDocumentDatabase.MaxPages, endless.Received.Count);
    }

    /// <summary>A 200 without a document's name, and a 404 that is not the store's own NOT_FOUND, are errors, not "missing".</summary>
    [Theory]
    [InlineData("GET", 200, "{}")]
    [InlineData("GET", 404, "<html><body>404 Not Found</body></html>")]
    [InlineData("GET", 404, "")]
    [InlineData("GET", 404, "{\"error\":{\"code\":404,\"message\":\"no route\",\"status\":\"UNIMPLEMENTED\"}}")]
    [InlineData("DELETE", 404, "<html><body>404 Not Found</body></html>")]
    [InlineData("DELETE", 200, "<html>welcome to the hotel wifi</html>")]
    [InlineData("LIST", 404, "<html><body>404 Not Found</body></html>")]
    [InlineData("PATCH", 200, "{}")]
    public void OnlyTheStoresOwnAnswersCount(string call, int status, string body)
    {
        // The same answer serves whichever call the row names. The DELETE row with status 200
        // shows that the body is checked even though the call returns nothing.
        forced = (status, body);
        Assert.Throws<DocumentDatabaseException>(() => rig.Await(() => call switch
        {
            "GET" => store.GetDocument("users", "u1"),
            "DELETE" => store.DeleteDocument("users", "u1"),
            "LIST" => store.GetCollection("users"),
            _ => store.SetDocument("users", "u1", new JsonObject { ["gems"] = 1 }),
        }));
    }

    [Theory]
    [InlineData(403, "{\"error\":{\"code\":403,\"message\":\"Missing or insufficient permissions.\",\"status\":\"PERMISSION_DENIED\"}}", "PERMISSION_DENIED Missing or insufficient permissions.")]
    [InlineData(503, "upstream connect error", "HTTP 503")]
    public void AFailedCallFaultsWithTheStoresReason(int status, string body, string reason)
    {
        // When the body is the store's error object, the reason is its status and message; when it
        // is not JSON, as in the 503 row, the HTTP status takes their place.
        forced = (status, body);
        var failure = Assert.Throws<DocumentDatabaseException>(() => rig.Await(() => store.GetDocument("users", "u1")));
        Assert.Contains("Reading users/u1 failed: ", failure.Message);
        Assert.Contains(reason, failure.Message);
    }

    [Fact]
    public void AListInsideAListIsRefusedBeforeAnythingIsSent()
    {
        var fields = JsonNode.Parse("{\"grid\":[[1,2],[3]]}")!.AsObject();
        Assert.Throws<DocumentDatabaseException>(() => rig.Await(() => store.SetDocument("users", "u1", fields)));
        // The store cannot hold an array directly inside an array. An empty request list shows
        // that the adapter refused the value itself, before any partial write.
        Assert.Empty(server.Received);
    }
}
