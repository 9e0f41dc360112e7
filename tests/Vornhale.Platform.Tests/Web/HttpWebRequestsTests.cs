/*
 * Checks how HttpWebRequests turns replies, refused connections, timeouts, size limits and
 * redirects into a response value; failures are read from Success, StatusCode and Error, not
 * caught as exceptions. Tests that need a server start their own LoopbackHttpServer and can
 * compare both sides: what the client reports and what the server recorded. EndlessReplyHandler
 * takes the place of the network where a body must never end. xUnit builds a new instance for each
 * case, so no client is shared between cases.
 */
using Vornhale.Game.Platform;
using Vornhale.Platform.Web;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Web;

public sealed class HttpWebRequestsTests : IDisposable
{
    private readonly HttpWebRequests web = new();

    public void Dispose() => web.Dispose();

    [Fact]
    public async Task ASuccessfulReplyCarriesItsStatusAndBody()
    {
        using var server = LoopbackHttpServer.Answering(200, "{\"unixtime\": 1700000000}");

        var response = await web.Send(WebRequest.Get(server.BaseAddress + "/api/timezone/Etc/UTC"));

        // Comparing one tuple also pins the Error of a success to null.
        Assert.Equal((true, 200, "{\"unixtime\": 1700000000}", (string?)null), (response.Success, response.StatusCode, response.Body, response.Error));
        // Single checks that exactly one request arrived before its Target is compared.
        Assert.Equal("/api/timezone/Etc/UTC", Assert.Single(server.Received).Target);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public async Task AnHttpErrorStatusFailsWithThatStatusAndKeepsTheBody(int status)
    {
        using var server = LoopbackHttpServer.Answering(status, "{\"error\": \"NOT_FOUND\"}");

        var response = await web.Send(WebRequest.Get(server.BaseAddress + "/missing"));

        Assert.False(response.Success);
        Assert.Equal(status, response.StatusCode);
        Assert.Contains(status.ToString(), response.Error);
        Assert.Equal("{\"error\": \"NOT_FOUND\"}", response.Body);
    }

    [Fact]
    public async Task ARefusedConnectionFailsWithAMessageThatLeavesOutTheQuery()
    {
        // Nothing listens on the address, so no reply exists and the status stays 0. The key sits
        // in the query so that an error text quoting the full address would fail the test.
        var response = await web.Send(WebRequest.Get(LoopbackHttpServer.RefusingAddress() + "/accounts?key=api-key-secret"));

        Assert.False(response.Success);
        Assert.Equal(0, response.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace(response.Error));
        Assert.DoesNotContain("api-key-secret", response.Error);
    }

    [Fact]
    public async Task AServerThatNeverAnswersTimesOut()
    {
        using var server = LoopbackHttpServer.Silent();

        // Silent reads the request and then holds the connection open, so only the client's own
        // 200 ms limit can end the wait.
        var response = await web.Send(WebRequest.Get(server.BaseAddress + "/slow") with { Timeout = TimeSpan.FromMilliseconds(200) });

        Assert.False(response.Success);
        Assert.Contains("timed out", response.Error);
    }

    [Fact]
    public async Task APostSendsItsBodyContentTypeAndHeaders()
    {
        using var server = LoopbackHttpServer.Answering(201, "created");
        var request = WebRequest.Post(server.BaseAddress + "/v1/accounts:signUp", "{\"returnSecureToken\":true}") with
        {
            Headers = new Dictionary<string, string> { ["Authorization"] = "Bearer token-123", ["X-Title-Id"] = "A1B2" },
            ContentType = "application/json; charset=utf-8",
        };

        var response = await web.Send(request);

        Assert.True(response.Success);
        var received = Assert.Single(server.Received);
        Assert.Equal(("POST", "{\"returnSecureToken\":true}"), (received.Method, received.Body));
        Assert.Equal("Bearer token-123", received.Headers["Authorization"]);
        Assert.Equal("A1B2", received.Headers["X-Title-Id"]);
        // The whole value is compared, so a charset that was dropped or added twice would fail.
        Assert.Equal("application/json; charset=utf-8", received.Headers["Content-Type"]);
    }

    [Fact]
    public async Task AnAddressThatIsNotHttpFailsWithoutThrowing()
    {
        // An exception from Send would fail the test at this await, before the assertions are
        // reached.
        var response = await web.Send(WebRequest.Get("file:///etc/passwd"));

        Assert.False(response.Success);
        Assert.NotNull(response.Error);
    }

    [Fact]
    public async Task AReplyUpToItsLimitIsReadWholeAndOneByteMoreFailsUnread()
    {
        using var server = LoopbackHttpServer.Answering(200, new string('a', 1000));

        // The body is 1000 ASCII letters, hence 1000 bytes: a limit of 1000 just admits it, and
        // 999 is one too few. The failed reply must have an empty Body, not the first 999 bytes.
        var whole = await web.Send(WebRequest.Get(server.BaseAddress + "/page") with { MaxResponseBytes = 1000 });
        var over = await web.Send(WebRequest.Get(server.BaseAddress + "/page") with { MaxResponseBytes = 999 });

        Assert.Equal((true, 1000), (whole.Success, whole.Body.Length));
        Assert.False(over.Success);
        Assert.Equal("", over.Body);
        Assert.Contains("more than 999 bytes", over.Error);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1L << 30)]
    public async Task ABodyThatWouldNeverEndIsNotReadPastTheLimit(long? declaredLength)
    {
        // Null sends no Content-Length; 1L << 30 declares 1,073,741,824 bytes, far above the
        // limit. In the undeclared case up to 65,536 + 16,384 = 81,920 bytes may be pulled, which
        // leaves room for a last read that runs past the limit.
        var endless = new EndlessReplyHandler(declaredLength);
        using var endlessWeb = new HttpWebRequests(endless);

        // Nothing is contacted at this address, because the handler answers in place of the
        // network.
        var response = await endlessWeb.Send(WebRequest.Get("http://127.0.0.1:9/feed") with { MaxResponseBytes = 64 * 1024 });

        Assert.False(response.Success);
        Assert.Contains("more than 65536 bytes", response.Error);
        // A length declared too long is refused before anything is read; an undeclared one stops at the limit.
        Assert.InRange(endless.BytesRead, 0, declaredLength is null ? 64 * 1024 + 16 * 1024 : 0);
    }

    /// <summary>
    /// 307 and 308 must repeat the POST with its body, while 302 and 303 turn it into a GET without
    /// one. The custom header has to survive in all four cases.
    /// </summary>
    [Theory]
    [InlineData(307, "POST", "{\"password\":\"pw\"}")]
    [InlineData(308, "POST", "{\"password\":\"pw\"}")]
    [InlineData(302, "GET", "")]
    [InlineData(303, "GET", "")]
    public async Task ARedirectWithinTheSameOriginIsFollowedWithItsHeaders(int status, string method, string body)
    {
        // "/old" answers with the redirect status and a Location of "/new"; "/new" answers 200
        // without a Location, which ends the chain. The Location is relative, so the client has to
        // resolve it against the request's address.
        using var server = LoopbackHttpServer.Redirecting(r => r.Target == "/new" ? (200, "moved here") : (status, ""),
            r => r.Target == "/new" ? null : "/new");

        var response = await web.Send(WebRequest.Post(server.BaseAddress + "/old", "{\"password\":\"pw\"}") with
        {
            Headers = new Dictionary<string, string> { ["X-Authorization"] = "ticket-1" },
        });

        Assert.Equal((true, "moved here"), (response.Success, response.Body));
        // Received keeps arrival order, so the last entry is the followed request and the first is
        // the one to "/old".
        var followed = server.Received.Last();
        Assert.Equal(("/new", method, body, "ticket-1"), (followed.Target, followed.Method, followed.Body, followed.Headers["X-Authorization"]));
    }

    [Theory]
    [InlineData(301, "127.0.0.1")]
    [InlineData(302, "127.0.0.1")]
    [InlineData(307, "127.0.0.1")]
    [InlineData(308, "127.0.0.1")]
    [InlineData(307, "localhost")]
    public async Task ARedirectToAnotherHostOrPortFailsWithoutFollowing(int status, string host)
    {
        using var elsewhere = LoopbackHttpServer.Answering(200, "stolen");
        var port = new Uri(elsewhere.BaseAddress).Port;
        using var server = LoopbackHttpServer.Redirecting(_ => (status, ""), _ => $"http://{host}:{port}/collect");

        var response = await web.Send(WebRequest.Post(server.BaseAddress + "/login", "{\"password\":\"pw\"}") with
        {
            Headers = new Dictionary<string, string> { ["X-Authorization"] = "ticket-1" },
        });

        Assert.False(response.Success);
        Assert.Contains("another host", response.Error);
        // One request here and none at the other server show that neither the password nor the
        // header travelled on.
        Assert.Single(server.Received);
        Assert.Empty(elsewhere.Received);
    }

    [Fact]
    public async Task ARedirectLoopEndsInAFailure()
    {
        // "/a" points to "/b" and "/b" back to "/a", so only the client's own limit can end the
        // chain.
        using var server = LoopbackHttpServer.Redirecting(_ => (307, ""), r => r.Target == "/a" ? "/b" : "/a");

        var response = await web.Send(WebRequest.Get(server.BaseAddress + "/a"));

        Assert.False(response.Success);
        // The first request is not a redirect, so following N redirects makes N + 1 requests.
        Assert.Equal(HttpWebRequests.MaxRedirects + 1, server.Received.Count);
    }
}
