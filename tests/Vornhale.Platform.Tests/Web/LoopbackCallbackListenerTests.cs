/*
 * Drives a real LoopbackCallbackListener over HTTP and raw sockets. The constructor starts a fresh
 * listener for each test case and hands it received.Add, so a test can check both the reply a
 * browser would get and the address passed on to the game. Raw sends request text with a wrong or
 * missing Host header, and ClosedWithin tells whether the listener dropped a connection. The tests
 * of failing accepts build their own listener around an accept function they control, and the last
 * test reaches the listener through a BrowserPortalView.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vornhale.Game.Platform;
using Vornhale.Platform.Web;

namespace Vornhale.Platform.Tests.Web;

/// <summary>The loopback listener the browser returns to: its one callback is taken once; everything else is refused.</summary>
public sealed class LoopbackCallbackListenerTests : IDisposable
{
    /// <summary>
    /// Blocking, because the address may be handed over slightly after the HTTP reply has been
    /// read; tests wait for it with TryTake and a limit of five seconds.
    /// </summary>
    private readonly BlockingCollection<string> received = new();
    private readonly LoopbackCallbackListener listener;
    /// <summary>
    /// Redirects are not followed, so the status a test sees is the listener's own. The timeout
    /// turns a missing answer into a failure instead of a hang.
    /// </summary>
    private readonly HttpClient http = new(new HttpClientHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(10) };

    public LoopbackCallbackListenerTests() => listener = new LoopbackCallbackListener(received.Add);

    public void Dispose()
    {
        listener.Dispose();
        http.Dispose();
    }

    [Fact]
    public async Task TheCallbackIsAnsweredWithAReturnPageThatEchoesNoTokenAndTheListenerCloses()
    {
        Assert.StartsWith("http://127.0.0.1:", listener.CallbackAddress, StringComparison.Ordinal);
        Assert.Matches("^/[0-9a-f]{32}/app/callback$", listener.CallbackPath);

        var reply = await http.GetAsync(listener.CallbackAddress + "?token=tok-A1&refreshToken=ref-B2");
        var page = await reply.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Contains("Return to the game", page, StringComparison.Ordinal);
        Assert.DoesNotContain("tok-A1", page, StringComparison.Ordinal);
        Assert.Equal("no-store", reply.Headers.CacheControl?.ToString());
        Assert.True(received.TryTake(out var address, TimeSpan.FromSeconds(5)));
        Assert.Equal(listener.CallbackAddress + "?token=tok-A1&refreshToken=ref-B2", address);

        // A second callback finds nobody listening.
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(listener.CallbackAddress + "?token=again&refreshToken=again"));
        Assert.False(listener.Listening);
        // TryTake already removed the first address, so an empty collection shows that the second
        // callback was not delivered.
        Assert.Empty(received);
    }

    /// <summary>
    /// A null host sends the correct Host header and an empty one leaves the header out. The three
    /// 400 cases use the right path and method, so the Host header alone decides them; the second
    /// case lacks the hexadecimal prefix of the real path and gets 404.
    /// </summary>
    [Theory]
    [InlineData("GET /favicon.ico HTTP/1.1", null, "404")]
    [InlineData("GET /app/callback?token=A&refreshToken=B HTTP/1.1", null, "404")]
    [InlineData("POST {path} HTTP/1.1", null, "405")]
    [InlineData("GET {path}?token=A&refreshToken=B HTTP/1.1", "localhost:{port}", "400")]
    [InlineData("GET {path}?token=A&refreshToken=B HTTP/1.1", "evil.example:{port}", "400")]
    [InlineData("GET {path}?token=A&refreshToken=B HTTP/1.1", "", "400")]
    public async Task AnythingButTheOneCallbackIsRefusedAndTheListenerKeepsWaiting(string requestLine, string? host, string status)
    {
        // Attribute arguments must be constants, while the path and port are known only once the
        // listener runs, so placeholders are filled in here.
        var line = requestLine.Replace("{path}", listener.CallbackPath, StringComparison.Ordinal);
        var hostHeader = (host ?? "127.0.0.1:{port}").Replace("{port}", listener.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var answer = await Raw(line + "\r\n" + (hostHeader.Length > 0 ? "Host: " + hostHeader + "\r\n" : "") + "Content-Length: 0\r\n\r\n");

        Assert.StartsWith("HTTP/1.1 " + status, answer, StringComparison.Ordinal);
        Assert.Empty(received);
        Assert.True(listener.Listening);
        // A refusal must not use up the listener: the proper callback still has to succeed
        // afterwards.
        var reply = await http.GetAsync(listener.CallbackAddress + "?token=A&refreshToken=B");
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
    }

    [Fact]
    public async Task TheCallbackGetsThroughAFloodOfIdleConnectionsAndOnlyAFewAreHeld()
    {
        const int flood = 200;
        var idle = new List<TcpClient>();
        try
        {
            for (var i = 0; i < flood; i++)
            {
                var client = new TcpClient();
                await client.ConnectAsync(IPAddress.Loopback, listener.Port);
                idle.Add(client);
            }

            // Sent while the test still holds its ends of all 200 silent connections, so the
            // listener must make room for a newcomer.
            var reply = await http.GetAsync(listener.CallbackAddress + "?token=A&refreshToken=B");
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            Assert.True(received.TryTake(out var address, TimeSpan.FromSeconds(5)));
            Assert.EndsWith("?token=A&refreshToken=B", address, StringComparison.Ordinal);

            // The waits run side by side, so 200 of them take about half a second in total and not
            // 100 seconds.
            var closed = (await Task.WhenAll(idle.Select(c => ClosedWithin(c, TimeSpan.FromMilliseconds(500))))).Count(c => c);
            // At most MaxConnections may still be open: with a limit of 10, for example, at least
            // 190 of the 200 must have been closed.
            Assert.True(closed >= flood - LoopbackCallbackListener.MaxConnections, $"only {closed} of {flood} idle connections were closed");
        }
        finally
        {
            foreach (var client in idle) client.Dispose();
        }
    }

    [Fact]
    public async Task AConnectionThatNeverFinishesItsRequestIsClosedAfterTheReadTimeout()
    {
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, listener.Port);
        // The text stops inside the Host header, without the blank line that ends a request head,
        // so the listener can only keep waiting for more.
        await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET " + listener.CallbackPath + " HTTP/1.1\r\nHost: "));
        // Taken after the connect and the write, when the listener's own clock may already be
        // running; the lower bound below therefore allows 500 ms less than ReadTimeout. The upper
        // bound allows three seconds more.
        var started = Environment.TickCount64;

        Assert.True(await ClosedWithin(client, LoopbackCallbackListener.ReadTimeout + TimeSpan.FromSeconds(3)));
        Assert.True(Environment.TickCount64 - started >= LoopbackCallbackListener.ReadTimeout.TotalMilliseconds - 500);
        Assert.Empty(received);
        Assert.True(listener.Listening);
    }

    [Theory]
    [InlineData(SocketError.TooManyOpenSockets)]
    [InlineData(SocketError.ConnectionAborted)]
    [InlineData(SocketError.NoBufferSpaceAvailable)]
    public async Task FailedAcceptsAreWaitedOutAndTheCallbackStillArrives(SocketError error)
    {
        // Decrement returns 5, 4, 3, 2, 1 and 0 for the first six calls, which fail; the seventh
        // gets -1 and does a real accept. That is why more than six calls are expected at the end.
        var failures = 6;
        var calls = 0;
        using var starved = new LoopbackCallbackListener(received.Add, (l, cancel) =>
        {
            Interlocked.Increment(ref calls);
            return Interlocked.Decrement(ref failures) >= 0 ? ValueTask.FromException<TcpClient>(new SocketException((int)error)) : l.AcceptTcpClientAsync(cancel);
        });

        // The system can complete the connection from the listen backlog while accepts still fail,
        // so the request waits there until an accept succeeds. The client's ten-second timeout
        // bounds all the retries together.
        var reply = await http.GetAsync(starved.CallbackAddress + "?token=A&refreshToken=B");

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.True(received.TryTake(out _, TimeSpan.FromSeconds(5)));
        Assert.True(calls > 6);
        // The using statement disposes it again at the end of the method, so Dispose has to bear a
        // second call.
        starved.Dispose();
        Assert.False(starved.Listening);
    }

    [Fact]
    public async Task ADisposedListenerStopsTakingConnections()
    {
        var calls = 0;
        // This accept function fails on each call and ignores the token, so only the listener
        // itself can end the retries.
        var starved = new LoopbackCallbackListener(received.Add, (_, _) =>
        {
            Interlocked.Increment(ref calls);
            return ValueTask.FromException<TcpClient>(new SocketException((int)SocketError.TooManyOpenSockets));
        });
        await Task.Delay(300);
        starved.Dispose();
        // Gives an accept that was under way during Dispose time to finish before the count is
        // taken; the longer wait afterwards would expose a later retry.
        await Task.Delay(100);
        var after = Volatile.Read(ref calls);
        await Task.Delay(1200);

        // At least 2 calls prove that the listener tries again after a failure; at most 40 in
        // about 400 ms prove that it pauses between tries and does not spin.
        Assert.InRange(after, 2, 40);
        Assert.Equal(after, Volatile.Read(ref calls));
    }

    /// <summary>Whether the listener closed its end within <paramref name="wait"/>.</summary>
    private static async Task<bool> ClosedWithin(TcpClient client, TimeSpan wait)
    {
        using var timeout = new CancellationTokenSource(wait);
        try
        {
            var buffer = new byte[256];
            while (true)
            {
                // Zero bytes is an orderly close. Anything else, such as an error reply, is
                // discarded and the loop reads on under the same timeout, so the total wait stays
                // bounded.
                var read = await client.GetStream().ReadAsync(buffer, timeout.Token);
                if (read == 0) return true;
            }
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or SocketException)
        {
            // A reset connection counts as closed too; only running out of time means it is still
            // open.
            return true;
        }
    }

    [Fact]
    public void ItListensOnTheLoopbackAddressOnly()
    {
        // Picks the machine's first IPv4 address that is not loopback. Where there is none, the
        // test ends after checking the host alone.
        var outward = Dns.GetHostAddresses(Dns.GetHostName()).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a));
        Assert.Equal(IPAddress.Loopback.ToString(), listener.Host.Split(':')[0]);
        if (outward is null) return;
        using var client = new TcpClient();
        Assert.ThrowsAny<SocketException>(() => client.Connect(outward, listener.Port));
    }

    [Fact]
    public async Task ABrowserViewReportsTheCallbackOnItsContextAndCarriesTheCallbackToThePortal()
    {
        var opened = new List<string>();
        // Unused throws on any request, so the test also fails if showing the view sends a web
        // request.
        var view = new BrowserPortalView(new RecordingBrowser(opened), new Unused(), null, _ => { });
        var seen = new BlockingCollection<string>();
        // Subscribed before LoadUrl, so that no report can be missed.
        view.UrlChanged += seen.Add;
        view.Visible = true;
        view.LoadUrl("http://portal.test/app/login");

        var url = Assert.Single(opened);
        // The callback address travels percent-encoded in the opened URL. Everything after the
        // parameter name is taken, so this works only while it is the last parameter.
        var redirect = Uri.UnescapeDataString(url.Split(BrowserPortalViews.RedirectParameter + "=")[1]);
        Assert.Equal(view.CallbackAddress, redirect);
        var reply = await http.GetAsync(redirect + "?token=A&refreshToken=B");
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.True(seen.TryTake(out var address, TimeSpan.FromSeconds(5)));
        Assert.Equal(redirect + "?token=A&refreshToken=B", address);
        Assert.Null(await view.ExecuteJavaScript("1"));
        Assert.False(view.IsCookieStoreSupported);
        view.Destroy();
    }

    private async Task<string> Raw(string request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, listener.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        var buffer = new byte[4096];
        // One read is enough because the caller compares only the start of the status line. If the
        // listener closes without a reply, the result is empty and that comparison fails.
        var read = await stream.ReadAsync(buffer);
        return Encoding.ASCII.GetString(buffer, 0, read);
    }

    private sealed class RecordingBrowser(List<string> opened) : IExternalBrowser
    {
        /// <summary>
        /// Returning true reports a successful launch although no browser starts; the URL goes into
        /// the test's own list.
        /// </summary>
        public bool Open(string url)
        {
            opened.Add(url);
            return true;
        }
    }

    private sealed class Unused : IWebRequests
    {
        public Task<Vornhale.Game.Platform.WebResponse> Send(Vornhale.Game.Platform.WebRequest request) => throw new InvalidOperationException("a shown view does not probe");
    }
}
