using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Vornhale.Platform.Web;

/// <summary>
/// Waits on 127.0.0.1 for the browser to arrive at the game's one callback address, whose path carries an
/// unguessable part made for this attempt. Only a GET of that path with this listener's own host is taken; anything
/// else is refused. After the first callback, or after <see cref="Lifetime"/>, it stops listening.
/// </summary>
public sealed class LoopbackCallbackListener : IDisposable
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(5);
    public const string CallbackSuffix = "/app/callback";
    private const int MaxRequestBytes = 16 * 1024;

    public const string ReturnPage =
        "<!doctype html><html><head><meta charset=\"utf-8\"><title>Vornhale</title></head>" +
        "<body style=\"font-family:sans-serif;background:#0b0a2a;color:#fff3d6;text-align:center;padding-top:15%\">" +
        "<h1>You are signed in</h1><p>Return to the game to continue. You can close this tab.</p></body></html>";

    private const string RefusedPage = "<!doctype html><html><body><p>This address is not part of the game's sign-in.</p></body></html>";

    /// <summary>Connections held at once; at the limit the oldest one still silent makes way for the newest.</summary>
    public const int MaxConnections = 32;

    /// <summary>How long a connection may take to send its request.</summary>
    public static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan FirstBackoff = TimeSpan.FromMilliseconds(10);
    private static readonly TimeSpan LongestBackoff = TimeSpan.FromMilliseconds(500);

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly Action<string> onCallback;
    private readonly Func<TcpListener, CancellationToken, ValueTask<TcpClient>> accept;
    private readonly Lock held = new();
    private readonly LinkedList<Connection> silent = new();
    private int connections;
    private int taken;

    /// <param name="onCallback">Gets the whole callback address; runs on a worker thread.</param>
    public LoopbackCallbackListener(Action<string> onCallback) : this(onCallback, (l, cancel) => l.AcceptTcpClientAsync(cancel)) { }

    /// <param name="accept">Takes the next connection; a stand-in can make it fail as a starved system does.</param>
    internal LoopbackCallbackListener(Action<string> onCallback, Func<TcpListener, CancellationToken, ValueTask<TcpClient>> accept)
    {
        this.onCallback = onCallback;
        this.accept = accept;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        CallbackPath = "/" + Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant() + CallbackSuffix;
        stop.CancelAfter(Lifetime);
        stop.Token.Register(() => listener.Stop());
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string CallbackPath { get; }
    public string Host => "127.0.0.1:" + Port;
    public string CallbackAddress => "http://" + Host + CallbackPath;

    public bool Listening => !stop.IsCancellationRequested;

    /// <summary>Connections being served right now.</summary>
    public int OpenConnections => Volatile.Read(ref connections);

    public void Dispose()
    {
        if (!stop.IsCancellationRequested) stop.Cancel();
        stop.Dispose();
    }

    /// <summary>
    /// Takes connections until the listener is stopped. A failed accept (no descriptors left, a connection dropped
    /// before it was taken) is waited out and tried again: a moment of starvation must not end the sign-in.
    /// </summary>
    private async Task AcceptLoop()
    {
        var backoff = FirstBackoff;
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await accept(listener, stop.Token);
                backoff = FirstBackoff;
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or InvalidOperationException or SocketException)
            {
                if (stop.IsCancellationRequested) return;
                try
                {
                    await Task.Delay(backoff, stop.Token);
                }
                catch (Exception wait) when (wait is OperationCanceledException or ObjectDisposedException)
                {
                    return;
                }
                backoff = TimeSpan.FromTicks(Math.Min(backoff.Ticks * 2, LongestBackoff.Ticks));
                continue;
            }
            Admit(client);
        }
    }

    /// <summary>
    /// Serves the connection within the limit. At the limit the oldest connection that has not yet sent its request
    /// is closed: a browser sends at once, so a flood of idle connections cannot keep the real callback out.
    /// </summary>
    private void Admit(TcpClient client)
    {
        Connection? evicted = null;
        Connection connection;
        lock (held)
        {
            if (connections >= MaxConnections)
            {
                if (silent.First is null)
                {
                    client.Dispose();
                    return;
                }
                evicted = silent.First.Value;
                silent.RemoveFirst();
                evicted.Node = null;
                evicted.Evicted = true;
            }
            else connections++;
            connection = new Connection(client);
            connection.Node = silent.AddLast(connection);
        }
        evicted?.Drop();
        _ = Task.Run(() => Serve(connection));
    }

    private void Spoken(Connection connection)
    {
        lock (held)
        {
            if (connection.Node is { } node) silent.Remove(node);
            connection.Node = null;
        }
    }

    private void Release(Connection connection)
    {
        lock (held)
        {
            if (connection.Node is { } node)
            {
                silent.Remove(node);
                connection.Node = null;
            }
            // An evicted connection handed its place straight to the newcomer.
            if (!connection.Evicted) connections--;
        }
    }

    private async Task Serve(Connection connection)
    {
        using var client = connection.Client;
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(connection.Dropped.Token);
            timeout.CancelAfter(ReadTimeout);
            var stream = client.GetStream();
            var request = await ReadHead(stream, timeout.Token);
            Spoken(connection);
            if (connection.Evicted) return;
            var (status, body) = Answer(request);
            var bytes = Encoding.UTF8.GetBytes(body);
            var head = $"HTTP/1.1 {status}\r\nContent-Type: text/html; charset=utf-8\r\nCache-Control: no-store\r\nConnection: close\r\nContent-Length: {bytes.Length}\r\n\r\n";
            timeout.CancelAfter(ReadTimeout);
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), timeout.Token);
            await stream.WriteAsync(bytes, timeout.Token);
            await stream.FlushAsync(timeout.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // A browser that gave up, sent nothing in time or made way for a newer connection: nothing to answer.
        }
        finally
        {
            Release(connection);
            connection.Dropped.Dispose();
        }
    }

    private sealed class Connection(TcpClient client)
    {
        public TcpClient Client { get; } = client;
        public CancellationTokenSource Dropped { get; } = new();
        public LinkedListNode<Connection>? Node { get; set; }
        /// <summary>Set under the listener's lock when the connection's place goes to a newer one.</summary>
        public bool Evicted { get; set; }

        public void Drop()
        {
            try
            {
                Dropped.Cancel();
                Client.Dispose();
            }
            catch (ObjectDisposedException)
            {
                // Its serving already ended.
            }
        }
    }

    private (string status, string body) Answer(string? head)
    {
        if (head is null) return ("400 Bad Request", RefusedPage);
        var lines = head.Split("\r\n");
        var parts = lines[0].Split(' ');
        if (parts.Length != 3 || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal)) return ("400 Bad Request", RefusedPage);
        var host = lines.Skip(1).Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals("Host", StringComparison.OrdinalIgnoreCase))
            .Select(p => p[1].Trim()).ToList();
        // A page elsewhere cannot post a token to the game through a name that resolves here.
        if (host.Count != 1 || host[0] != Host) return ("400 Bad Request", RefusedPage);
        var target = parts[1];
        var path = target.Split('?', 2)[0];
        if (path != CallbackPath) return ("404 Not Found", RefusedPage);
        if (parts[0] != "GET") return ("405 Method Not Allowed", RefusedPage);
        if (Interlocked.Exchange(ref taken, 1) == 1) return ("404 Not Found", RefusedPage);
        stop.Cancel();
        onCallback("http://" + Host + target);
        return ("200 OK", ReturnPage);
    }

    private static async Task<string?> ReadHead(NetworkStream stream, CancellationToken cancel)
    {
        var buffer = new byte[MaxRequestBytes];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), cancel);
            if (read == 0) return null;
            length += read;
            var text = Encoding.ASCII.GetString(buffer, 0, length);
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end >= 0) return text[..end];
        }
        return null;
    }
}
