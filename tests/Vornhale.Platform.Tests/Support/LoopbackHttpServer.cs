/*
 * Serves real HTTP over a loopback socket, so a test can check what a client put on the wire. The
 * constructor starts listening and launches AcceptLoop, which gives each connection its own Serve
 * task; Serve takes one request through Read, queues it in Received, answers it and closes the
 * connection. The factories pick the behaviour through what they pass to the constructor, a null
 * handler meaning that no reply is sent. The accept loop and the open connections share one stop
 * token, so Dispose ends them together.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vornhale.Platform.Tests.Support;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port: records each request and answers with a fixed status and
/// body, with what a handler says (the way a hosted service answers: status, JSON body), or never at all.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port. The real number exists only after Start, which is
    /// why the constructor starts the listener before anyone can read BaseAddress.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<ReceivedRequest, (int status, string body)>? handler;
    private readonly string contentType;
    private readonly Func<ReceivedRequest, string?>? location;

    private LoopbackHttpServer(Func<ReceivedRequest, (int status, string body)>? handler, string contentType,
        Func<ReceivedRequest, string?>? location = null)
    {
        this.handler = handler;
        this.contentType = contentType;
        this.location = location;
        listener.Start();
        _ = AcceptLoop();
    }

    public static LoopbackHttpServer Answering(int status, string body) => new(_ => (status, body), "text/plain");

    /// <summary>Answers each request with the handler's status and JSON body; a handler that throws answers 500.</summary>
    public static LoopbackHttpServer Routing(Func<ReceivedRequest, (int status, string body)> handler) => new(handler, "application/json");

    public static LoopbackHttpServer Silent() => new(null, "");

    /// <summary>Answers with the handler's status and body and, where <paramref name="location"/> names one, a Location header.</summary>
    public static LoopbackHttpServer Redirecting(Func<ReceivedRequest, (int status, string body)> handler, Func<ReceivedRequest, string?> location) =>
        new(handler, "application/json", location);

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();

    /// <summary>An address on which nothing listens: connecting to it is refused.</summary>
    public static string RefusingAddress()
    {
        // Binding to port 0 makes the system name a free port; stopping the probe at once leaves
        // that port with no listener.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                // Not awaited, so a connection that is held open, as under Silent, does not keep
                // the next one from being accepted.
                _ = Serve(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // stopped
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await Read(stream);
                // Queued before any reply is written, so a test that already has its response also
                // finds the request here.
                Received.Enqueue(request);
                if (handler is null)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                (int status, string body) answer;
                // A throwing handler becomes a 500 that carries its message, so the cause shows up
                // in the client's response and not as a dropped connection.
                try
                {
                    answer = handler(request);
                }
                catch (Exception e)
                {
                    answer = (500, "handler failed: " + e.Message);
                }
                var (status, body) = answer;
                // Content-Length counts bytes, not characters: "é" is one character but two bytes
                // in UTF-8, so the body is encoded before the head is built.
                var content = Encoding.UTF8.GetBytes(body);
                var redirect = location?.Invoke(request) is { } target ? $"Location: {target}\r\n" : "";
                // The reason phrase is the enum name, so 404 is sent as "404 NotFound".
                // "Connection: close" is needed because Serve reads a single request per
                // connection.
                var head = $"HTTP/1.1 {status} {(HttpStatusCode)status}\r\nContent-Type: {contentType}; charset=utf-8\r\n{redirect}" +
                           $"Content-Length: {content.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(content, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
            {
                // the client or the test went away
            }
        }
    }

    private async Task<ReceivedRequest> Read(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reads one byte at a time so that it stops exactly at the blank line and leaves the body
        // in the stream for the exact read below.
        while (!EndsWithBlankLine(buffer))
        {
            // Zero bytes means the client closed early. Serve catches the IOException, so a
            // request cut off here never reaches Received.
            if (await stream.ReadAsync(one, stop.Token) == 0) throw new IOException("The client closed the connection.");
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        // Without a Content-Length the body is taken as empty and nothing more is read.
        var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text) : 0;
        var content = new byte[length];
        await stream.ReadExactlyAsync(content, stop.Token);
        return new ReceivedRequest(requestLine[0], requestLine[1], headers, Encoding.UTF8.GetString(content));
    }

    private static bool EndsWithBlankLine(List<byte> buffer) =>
        buffer.Count >= 4 && buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n';
}

/// <summary>
/// Target is the path and query as sent, such as "/accounts?key=1". Header lookup ignores case
/// because Read builds the dictionary that way.
/// </summary>
public sealed record ReceivedRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, string Body);
