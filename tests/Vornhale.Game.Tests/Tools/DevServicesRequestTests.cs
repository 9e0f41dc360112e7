/*
 * Puts awkward requests to the development services and checks that they answer in time and with
 * the right status. Oversized and stalled uploads go over raw TCP through Connect, Send and
 * Answer, because HttpClient would not leave a declared body unsent. Ordinary pages and forms go
 * through HttpClient. Answer's three outcomes, text, empty and null, let a test tell a reply from
 * a closed connection and from silence.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vornhale.Tools.DevServices;

namespace Vornhale.Game.Tests.Tools;

/// <summary>The development services against requests that are too big, too slow or carry line breaks where a header is built.</summary>
public sealed class DevServicesRequestTests : IDisposable
{
    private readonly DevServices services = DevServices.Start(FreePort(), new DevAssetIndex(new System.Text.Json.Nodes.JsonArray()), TextWriter.Null);
    private readonly HttpClient http = new(new HttpClientHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(10) };

    public void Dispose()
    {
        http.Dispose();
        services.Dispose();
    }

    /// <summary>
    /// Taken from the address the services report, so the raw sockets reach the same server as the
    /// HTTP client.
    /// </summary>
    private int Port => new Uri(services.BaseAddress).Port;

    [Fact]
    public async Task ABodyDeclaredOverTheLimitIsRefusedBeforeAnyOfItIsSent()
    {
        using var client = await Connect();
        // Declares 1 GiB and sends none of it, so a 413 within three seconds can only have come
        // from the header.
        await Send(client, "POST /app/login HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: 1073741824\r\n\r\n");

        var answer = await Answer(client, TimeSpan.FromSeconds(3));

        Assert.StartsWith("HTTP/1.1 413", answer, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AChunkedBodyIsCutAtTheLimit()
    {
        using var client = await Connect();
        await Send(client, "POST /app/login HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/x-www-form-urlencoded\r\nTransfer-Encoding: chunked\r\n\r\n");
        // One chunk in HTTP framing: the size in hex, 1000 being 4096 bytes, then the data and a
        // line break. 256 of them make 1 MiB.
        var chunk = Encoding.ASCII.GetBytes("1000\r\n" + new string('a', 0x1000) + "\r\n");
        var stream = client.GetStream();
        // Reading starts before the writing, so an early refusal is noticed and ends the loop.
        var reading = Answer(client, TimeSpan.FromSeconds(5));
        // Far more than the limit, unless the services answer first and stop taking it.
        for (var sent = 0; sent < 256 && !reading.IsCompleted; sent++)
        {
            // A write fails once the services close the connection. That is an expected way to be
            // cut off, so the loop ends and the answer is still checked.
            try
            {
                await stream.WriteAsync(chunk);
            }
            catch (IOException)
            {
                break;
            }
        }

        Assert.StartsWith("HTTP/1.1 413", await reading, StringComparison.Ordinal);
    }

    [Fact]
    public async Task SlowBodiesAreCutOffAndDoNotHoldUpOtherRequests()
    {
        var slow = new List<TcpClient>();
        try
        {
            // Ten uploads each promise 200 bytes and send the five of "name=", leaving the
            // services waiting for the rest.
            for (var i = 0; i < 10; i++)
            {
                var client = await Connect();
                slow.Add(client);
                await Send(client, "POST /app/login HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: 200\r\n\r\nname=");
            }
            // Gives the services time to begin reading the stalled bodies before the plain page is
            // requested.
            await Task.Delay(200);

            var started = Environment.TickCount64;
            var reply = await http.GetAsync(services.BaseAddress + "/");
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            Assert.True(Environment.TickCount64 - started < 2000, $"a plain page took {Environment.TickCount64 - started} ms behind slow uploads");

            // Each slow upload is answered or closed once its time is up, not left hanging.
            var answers = await Task.WhenAll(slow.Select(c => Answer(c, DevServices.BodyReadTimeout + TimeSpan.FromSeconds(4))));
            // Null means silence past the body timeout plus four seconds, which is the hanging
            // this test rules out.
            Assert.All(answers, a => Assert.NotNull(a));
            // An empty answer is a connection closed without a reply, which is allowed, so just
            // the real replies must be 408 or 503.
            Assert.All(answers.Where(a => a!.Length > 0), a => Assert.Matches("^HTTP/1.1 (408|503)", a!));
        }
        finally
        {
            foreach (var client in slow) client.Dispose();
        }
    }

    /// <summary>
    /// The rows are percent-encoded and turn into CR and LF once decoded. Copied into a Location
    /// header, such a break would end it and start another header.
    /// </summary>
    [Theory]
    [InlineData("%0D%0ASet-Cookie:%20a=b")]
    [InlineData("%0ALocation:%20http://elsewhere.example/")]
    [InlineData("%0D")]
    public async Task ACallbackWithALineBreakIsRefused(string injected)
    {
        var redirect = "http%3A%2F%2F127.0.0.1%3A5999%2Fc0ffee%2Fapp%2Fcallback" + injected;
        // Both the page and the form take the callback, so each has to refuse it by itself.
        var page = await http.GetAsync(services.BaseAddress + "/app/login?redirect_uri=" + redirect);
        var posted = await http.PostAsync(services.BaseAddress + "/app/login",
            new StringContent("redirect_uri=" + redirect + "&name=Mira&email=mira%40example.org&wax=dev.wam", Encoding.ASCII, "application/x-www-form-urlencoded"));

        Assert.Equal(HttpStatusCode.BadRequest, page.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, posted.StatusCode);
        Assert.False(posted.Headers.Contains("Set-Cookie"));
    }

    private async Task<TcpClient> Connect()
    {
        var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, Port);
        return client;
    }

    /// <summary>
    /// Writes the text as it stands, so callers must supply their own line breaks and the blank
    /// line that ends the headers.
    /// </summary>
    private static Task Send(TcpClient client, string text) => client.GetStream().WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

    /// <summary>What the services answered within <paramref name="wait"/>: the reply's start, empty when they closed without one, null when they said nothing in time.</summary>
    private static async Task<string?> Answer(TcpClient client, TimeSpan wait)
    {
        using var timeout = new CancellationTokenSource(wait);
        var buffer = new byte[1024];
        try
        {
            // A single read is enough, as the tests look only at the status line. Zero bytes means
            // the other side closed, which gives the empty string.
            var read = await client.GetStream().ReadAsync(buffer, timeout.Token);
            return Encoding.ASCII.GetString(buffer, 0, read);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or SocketException)
        {
            // A reset connection is treated like an orderly close: the services ended it without a
            // reply.
            return "";
        }
    }

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port, which is freed again before the
    /// services start on it.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
