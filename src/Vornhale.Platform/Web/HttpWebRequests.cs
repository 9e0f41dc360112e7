using System.Net.Http.Headers;
using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Vornhale.Game.Platform;

namespace Vornhale.Platform.Web;

/// <summary>
/// Web requests over HttpClient. Each request has its own time-out; the reply is read up to the request's size
/// limit. A network error, a time-out, an oversized reply or an HTTP error status comes back as a failed
/// <see cref="WebResponse"/>, never as an exception. Redirects are followed only within the same origin (scheme,
/// host and port), where the request's headers and body may go; a redirect anywhere else fails unfollowed, so a
/// token, ticket or password never travels to a host it was not meant for.
/// Neither headers nor query strings are logged or put in an error: they may carry tokens and keys.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    public const int MaxRedirects = 5;

    private readonly HttpClient client;
    private readonly ILogger logger;

    public HttpWebRequests(ILogger? logger = null)
        : this(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), AllowAutoRedirect = false }, logger)
    {
    }

    /// <summary>Requests over the given handler, which must not follow redirects itself.</summary>
    public HttpWebRequests(HttpMessageHandler handler, ILogger? logger = null)
    {
        this.logger = logger ?? NullLogger.Instance;
        client = new HttpClient(handler)
        {
            Timeout = Timeout.InfiniteTimeSpan, // each request carries its own
        };
    }

    public Task<WebResponse> Send(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return Task.Run(() => SendCore(request));
    }

    public void Dispose() => client.Dispose();

    private async Task<WebResponse> SendCore(WebRequest request)
    {
        if (!IsWebAddress(request.Url, out var address))
            return WebResponse.Failed($"{request.Method}: the address is not an absolute http or https address.");
        var where = $"{request.Method} {address.GetLeftPart(UriPartial.Path)}";
        using var timeout = new CancellationTokenSource(request.Timeout);
        try
        {
            var method = request.Method;
            var body = request.Body;
            for (var hop = 0; ; hop++)
            {
                using var message = Build(request, method, address, body);
                using var reply = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                var status = (int)reply.StatusCode;
                if (IsRedirect(status) && reply.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                    if (!SameOrigin(address, next))
                    {
                        logger.LogDebug("{Where} redirected to another origin, not followed", where);
                        return WebResponse.Failed($"{where} was redirected (HTTP {status}) to another host, {next.Scheme}://{next.Authority}; not followed.");
                    }
                    if (hop == MaxRedirects) return WebResponse.Failed($"{where} was redirected more than {MaxRedirects} times.");
                    // As browsers do: a 303, and a 301 or 302 after a POST, fetch the new address without the body.
                    if (status == 303 || (status is 301 or 302 && method == "POST"))
                    {
                        method = "GET";
                        body = null;
                    }
                    address = next;
                    continue;
                }
                var text = await ReadBounded(reply.Content, request.MaxResponseBytes, timeout.Token).ConfigureAwait(false);
                if (text is null)
                {
                    logger.LogDebug("{Where} answered more than {Limit} bytes", where, request.MaxResponseBytes);
                    return WebResponse.Failed($"{where} answered more than {request.MaxResponseBytes} bytes; the reply was not read.");
                }
                if (reply.IsSuccessStatusCode) return new WebResponse(true, status, text, null);
                logger.LogDebug("{Where} answered {Status}", where, status);
                // The body is kept: services explain their errors there.
                return new WebResponse(false, status, text, $"{where} answered HTTP {status} {reply.ReasonPhrase}".TrimEnd());
            }
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            logger.LogDebug("{Where} timed out", where);
            return WebResponse.Failed($"{where} timed out after {request.Timeout.TotalMilliseconds:0} ms.");
        }
        catch (OperationCanceledException)
        {
            return WebResponse.Failed($"{where} was cancelled.");
        }
        catch (HttpRequestException e)
        {
            logger.LogDebug("{Where} failed: {Reason}", where, e.Message);
            return WebResponse.Failed($"{where} failed: {e.Message}");
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or IOException or UriFormatException)
        {
            logger.LogDebug("{Where} failed: {Reason}", where, e.Message);
            return WebResponse.Failed($"{where} failed: {e.Message}");
        }
    }

    private static bool IsWebAddress(string url, out Uri address) =>
        Uri.TryCreate(url, UriKind.Absolute, out address!) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);

    private static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    private static bool SameOrigin(Uri from, Uri to) =>
        string.Equals(from.Scheme, to.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(from.IdnHost, to.IdnHost, StringComparison.OrdinalIgnoreCase)
        && from.Port == to.Port;

    /// <summary>The reply's text, or null when it holds more than <paramref name="limit"/> bytes (it is then not read further).</summary>
    private static async Task<string?> ReadBounded(HttpContent content, int limit, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > limit) return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) break;
            if (buffer.Length + read > limit) return null;
            buffer.Write(chunk, 0, read);
        }
        return Decode(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), content.Headers.ContentType?.CharSet);
    }

    private static string Decode(ReadOnlySpan<byte> bytes, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                // an unknown charset is read as UTF-8, the services' own
            }
        }
        var preamble = encoding.Preamble;
        if (preamble.Length > 0 && bytes.StartsWith(preamble)) bytes = bytes[preamble.Length..];
        return encoding.GetString(bytes);
    }

    private static HttpRequestMessage Build(WebRequest request, string method, Uri address, string? body)
    {
        var message = new HttpRequestMessage(new HttpMethod(method), address);
        if (body is not null)
        {
            message.Content = new StringContent(body, Encoding.UTF8);
            message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(request.ContentType);
        }
        foreach (var (name, value) in request.Headers)
        {
            // Services' clients name the content type among their headers, bodiless GETs included; only a body has one.
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                if (message.Content is not null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                continue;
            }
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            if (message.Content is null || !message.Content.Headers.TryAddWithoutValidation(name, value))
                throw new FormatException($"The header {name} cannot be sent with this request.");
        }
        return message;
    }
}
