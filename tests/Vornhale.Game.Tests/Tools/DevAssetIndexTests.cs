/*
 * Sends real HTTP requests to a development asset index and checks the status and JSON body of its
 * replies. xUnit builds a new instance for each test row, so each row starts its own server on a
 * free port and Dispose stops it. One test sends malformed queries, the other the query the game
 * itself builds.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Vornhale.Game.Net;
using Vornhale.Tools.DevServices;

namespace Vornhale.Game.Tests.Tools;

/// <summary>The development asset index over the sample tokens, answering as a real index does over HTTP.</summary>
public sealed class DevAssetIndexTests : IDisposable
{
    /// <summary>
    /// The sample tokens are read from the test's output directory, so that file has to be copied
    /// there by the build.
    /// </summary>
    private readonly DevServices services = DevServices.Start(FreePort(),
        DevAssetIndex.Load(Path.Combine(AppContext.BaseDirectory, "DevServices", "sample-tokens.json")), TextWriter.Null);
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public void Dispose()
    {
        http.Dispose();
        services.Dispose();
    }

    /// <summary>
    /// The rows break one rule each: a name that is too long, upper case, a comma list, a
    /// thirteenth letter past j, and limits just outside 1 to 1000.
    /// </summary>
    [Theory]
    [InlineData("?owner=dev.wam&collection_name=vornhale.heroes", "collection_name")]
    [InlineData("?owner=Dev.Wam&collection_name=vornhale", "owner")]
    [InlineData("?owner=dev.wam,mira_wam", "owner")]
    [InlineData("?owner=dev.wam&collection_name=vornhale&schema_name=alpha.k1,series-c", "schema_name")]
    [InlineData("?owner=abcdefghijklk", "owner")]
    [InlineData("?owner=dev.wam&limit=1001", "limit")]
    [InlineData("?owner=dev.wam&limit=0", "limit")]
    public async Task ANameThatIsNotAChainNameOrALimitTooHighIsRefusedWith400(string query, string parameter)
    {
        using var reply = await http.GetAsync(services.BaseAddress + AssetQuery.AssetsPath + query);
        var body = JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.False((bool)body["success"]!);
        Assert.Equal("Invalid value for parameter " + parameter, (string?)body["message"]);
    }

    [Theory]
    [InlineData("dev.wam", 3)]
    [InlineData("abcdefghijkla", 0)]
    public async Task TheGamesOwnQueryIsTakenAndListsTheWalletsSampleTokens(string wallet, int tokens)
    {
        // Using the game's own query builder makes this fail if the game and the index stop
        // agreeing. A well-formed wallet without tokens gets 200 and an empty list, not an error.
        using var reply = await http.GetAsync(services.BaseAddress + AssetQuery.AssetsPath + AssetQuery.OwnedTokens(wallet, "vornhale"));
        var body = JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.True((bool)body["success"]!);
        Assert.Equal(tokens, body["data"]!.AsArray().Count);
    }

    /// <summary>
    /// Port 0 lets the system choose; the listener is released on return so the services can bind
    /// that port.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
