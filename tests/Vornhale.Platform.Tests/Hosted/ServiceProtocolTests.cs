/*
 * Runs the game's web clients against loopback servers that give fixed answers, and checks both
 * what the clients make of the answer and what they sent. The asset tests go through
 * NetworkManager.Get and AssetQuery, the address tests through CheckIPAddress. HostedRig supplies
 * the web access and its Await drives each call to its end, while the log list collects the
 * messages the clients write.
 */
using Vornhale.Game.Heroes;
using Vornhale.Game.Platform;
using Vornhale.Game.Net;
using Vornhale.Platform.Local;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosted;

/// <summary>The game's own clients of the asset index and the IP echo, over real HTTP against the documented answers.</summary>
public sealed class ServiceProtocolTests : IDisposable
{
    private readonly HostedRig rig = new();
    private readonly List<string> log = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// One full asset entry. The asset, its template and its collection each carry an identifier or
    /// name of their own, so a mapping that picks the wrong field shows up in the expected NFT.
    /// </summary>
    private const string Asset = """
        {"contract":"atomicassets","asset_id":"1099511627801","owner":"mira.wam","is_transferable":true,"is_burnable":true,
         "collection":{"collection_name":"vornhale","name":"Vornhale","img":null,"author":"vornhale","allow_notify":true,
           "authorized_accounts":["vornhale"],"notify_accounts":[],"market_fee":0.06,"created_at_block":"1","created_at_time":"1700000000000"},
         "schema":{"schema_name":"seriesa","format":[{"name":"name","type":"string"},{"name":"foil","type":"uint8"}],"created_at_block":"1","created_at_time":"1"},
         "template":{"template_id":"101007","max_supply":"0","is_transferable":true,"is_burnable":true,"issued_supply":"12",
           "immutable_data":{"name":"Maren","foil":1},"created_at_time":"1700000000000","created_at_block":"2"},
         "mutable_data":{},"immutable_data":{"foil":1},"data":{"name":"Maren","rarity":"Rare","type":"Rainbow","foil":1,"img":"Qm"},
         "name":"Maren","template_mint":"4","backed_tokens":[{"token_contract":"eosio.token","token_symbol":"WAX","token_precision":8,"amount":"1000"}],
         "burned_by_account":null,"burned_at_block":null,"burned_at_time":null,"updated_at_block":"3","updated_at_time":"1700000000000",
         "transferred_at_block":"3","transferred_at_time":"1700000000000","minted_at_block":"2","minted_at_time":"1700000000000"}
        """;

    [Fact]
    public void TheAssetIndexsDocumentedAnswerBecomesTokens()
    {
        // The data array mixes a full object with a bare id string, so the parser has to accept
        // both shapes in one list.
        using var index = LoopbackHttpServer.Routing(_ => (200, "{\"success\":true,\"data\":[" + Asset + ",\"1099511627802\"],\"query_time\":1700000000000}"));
        var network = new NetworkManager(rig.Web, log.Add);
        var reply = rig.Await(() => network.Get<NFTAsset>(index.BaseAddress + AssetQuery.AssetsPath + AssetQuery.OwnedTokens("mira.wam", "vornhale"),
            new Dictionary<string, string> { ["api-key"] = "k" }, null));

        // Two entries give one NFT: the bare id carries no details to build one from. The number
        // 101007 is the template_id, not the asset_id, and "vornhale" comes from the collection.
        Assert.Equal([new NFT(101007, "Maren", "vornhale", "Rare", "Rainbow", true)], AssetQuery.ToNfts(reply!.Data!, log.Add));
        // The bare string is still kept in the parsed reply, as an entry whose Asset_id is that
        // string.
        Assert.Equal("1099511627802", reply.Data![1]!.Asset_id);
        var request = index.Received.Single();
        // Compares the whole target, so parameter order and the unescaped commas between schema
        // names are part of what is checked.
        Assert.Equal("/atomicassets/v1/assets?owner=mira.wam&collection_name=vornhale&page=1&limit=1000&order=desc&sort=asset_id" +
                     "&schema_name=alpha.k1,seriesc,seriesb,seriesa,vials", request.Target);
        // The Authorization header is expected to be the bare word "Bearer" with no token after
        // it, alongside the caller's own api-key header.
        Assert.Equal(("k", "Bearer"), (request.Headers["api-key"], request.Headers["Authorization"]));
    }

    [Theory]
    [InlineData(400, "{\"success\":false,\"message\":\"Invalid value for parameter owner\"}")]
    [InlineData(408, "{\"success\":false,\"message\":\"Max database query time exceeded. Please try to add more filters to your query.\"}")]
    public void TheAssetIndexsErrorsParseAsNoAssets(int status, string body)
    {
        using var index = LoopbackHttpServer.Routing(_ => (status, body));
        var reply = rig.Await(() => new NetworkManager(rig.Web, log.Add).Get<NFTAsset>(index.BaseAddress + AssetQuery.AssetsPath, null));
        // An error status must not lose the body: the reply is still parsed, with Success false
        // and Data null, and the failure is logged as well.
        Assert.False(reply!.Success);
        Assert.Null(reply.Data);
        Assert.Contains(log, l => l.StartsWith("Failed: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second case sends a valid address as plain text and the third sends good JSON with
    /// status 503. Both must give "error", so a right-looking body is not enough without the JSON
    /// form and a successful status.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"ip\":\"198.51.100.23\"}", "198.51.100.23")]
    [InlineData(200, "198.51.100.23", "error")]
    [InlineData(503, "{\"ip\":\"198.51.100.23\"}", "error")]
    public void TheIpEchoIsAskedForJsonAndOnlyAJsonAddressCounts(int status, string body, string expected)
    {
        using var echo = LoopbackHttpServer.Routing(_ => (status, body));
        var check = new CheckIPAddress(rig.Web, new LocalGameBackend(new NoDocuments(), "t"), echo.BaseAddress, log.Add);
        // Starts as "", which no case expects, so a callback that is never called fails the test.
        var answer = "";
        rig.Await(() => check.GetIPAddress(ip => answer = ip));
        Assert.Equal(expected, answer);
        // The server address has no path or query, so "/?format=json" has to be added by the
        // client.
        Assert.Equal("/?format=json", echo.Received.Single().Target);
    }

    [Fact]
    public void AnUnreachableEchoIsAnError()
    {
        // There is no server to answer here, so the failure comes from the connection and not from
        // a status or a body. It must reach the callback as "error" instead of escaping as an
        // exception.
        var check = new CheckIPAddress(rig.Web, new LocalGameBackend(new NoDocuments(), "t"), LoopbackHttpServer.RefusingAddress(), log.Add);
        var answer = "";
        rig.Await(() => check.GetIPAddress(ip => answer = ip));
        Assert.Equal("error", answer);
    }

    /// <summary>
    /// Satisfies the backend's constructor without storing anything: documents come back with null
    /// fields, collections are empty, and writes complete without effect.
    /// </summary>
    private sealed class NoDocuments : IDocumentDatabase
    {
        public Task<DocumentSnapshot> GetDocument(string collection, string id) => Task.FromResult(new DocumentSnapshot(collection, id, null));
        public Task<IReadOnlyList<DocumentSnapshot>> GetCollection(string collection) => Task.FromResult<IReadOnlyList<DocumentSnapshot>>([]);
        public Task SetDocument(string collection, string id, System.Text.Json.Nodes.JsonObject fields) => Task.CompletedTask;
        public Task DeleteDocument(string collection, string id) => Task.CompletedTask;
    }
}
