/*
 * Serves canned HTTP answers to tests over a real loopback socket. The constructor starts
 * listening and launches the accept loop, which hands each client to its own Serve task. Serve
 * reads one request, records it, asks the handler for a status and body, writes the answer and
 * closes the connection. Disposing cancels the token shared by these tasks and stops the listener.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosted;

/// <summary>
/// An HTTP/1.1 server on 127.0.0.1 and a free port that answers each request with what its handler says, the way a
/// hosted service answers: status, JSON body. Every request is recorded.
/// </summary>
public sealed class RoutingHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port. The real number exists only once the listener has
    /// started, which is why BaseAddress reads it from LocalEndpoint.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<ReceivedRequest, (int status, string body)> handler;

    public RoutingHttpServer(Func<ReceivedRequest, (int status, string body)> handler)
    {
        // Set before the accept loop starts, since a request may call the handler as soon as a
        // client connects.
        this.handler = handler;
        listener.Start();
        _ = AcceptLoop();
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();

    public void Dispose()
    {
        // Cancelling ends pending accepts, reads and writes; the tasks swallow that exception.
        // Dispose does not wait for them to finish.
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
                // Not awaited, so a slow client does not hold up the next one.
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
                // Recorded before the handler runs, so a request whose handler throws still
                // appears in Received.
                Received.Enqueue(request);
                (int status, string body) answer;
                try
                {
                    answer = handler(request);
                }
                catch (Exception e)
                {
                    // A throwing handler becomes a 500 carrying its message, so the client gets an
                    // answer instead of a dropped connection.
                    answer = (500, "handler failed: " + e.Message);
                }
                // Content-Length counts bytes, not characters: "é" is one character but two bytes
                // in UTF-8.
                var content = Encoding.UTF8.GetBytes(answer.body);
                var head = $"HTTP/1.1 {answer.status} {(HttpStatusCode)answer.status}\r\nContent-Type: application/json; charset=utf-8\r\n" +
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
        // Reads byte by byte up to the blank line that ends the head, so no byte of the body is
        // consumed before its length is known.
        while (!(buffer.Count >= 4 && buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n'))
        {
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
        // A request without Content-Length is taken to have an empty body.
        var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text) : 0;
        var content = new byte[length];
        await stream.ReadExactlyAsync(content, stop.Token);
        return new ReceivedRequest(requestLine[0], requestLine[1], headers, Encoding.UTF8.GetString(content));
    }
}
