using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Ondral.Net;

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

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly Action<string> onCallback;
    private int taken;

    /// <param name="onCallback">Gets the whole callback address; runs on a worker thread.</param>
    public LoopbackCallbackListener(Action<string> onCallback)
    {
        this.onCallback = onCallback;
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

    public void Dispose()
    {
        if (!stop.IsCancellationRequested) stop.Cancel();
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            var stream = client.GetStream();
            var request = await ReadHead(stream, timeout.Token);
            var (status, body) = Answer(request);
            var bytes = Encoding.UTF8.GetBytes(body);
            var head = $"HTTP/1.1 {status}\r\nContent-Type: text/html; charset=utf-8\r\nCache-Control: no-store\r\nConnection: close\r\nContent-Length: {bytes.Length}\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), timeout.Token);
            await stream.WriteAsync(bytes, timeout.Token);
            await stream.FlushAsync(timeout.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // A browser that gave up or sent nothing: nothing to answer.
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
