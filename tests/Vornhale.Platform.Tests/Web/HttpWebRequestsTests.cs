using Ondral.Core;
using Ondral.Net;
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

        Assert.Equal((true, 200, "{\"unixtime\": 1700000000}", (string?)null), (response.Success, response.StatusCode, response.Body, response.Error));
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
        Assert.Equal("application/json; charset=utf-8", received.Headers["Content-Type"]);
    }

    [Fact]
    public async Task AnAddressThatIsNotHttpFailsWithoutThrowing()
    {
        var response = await web.Send(WebRequest.Get("file:///etc/passwd"));

        Assert.False(response.Success);
        Assert.NotNull(response.Error);
    }
}
