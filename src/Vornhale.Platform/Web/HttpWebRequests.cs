using System.Net.Http.Headers;
using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Ondral.Core;

namespace Ondral.Net;

/// <summary>
/// Web requests over HttpClient. Each request has its own time-out; the reply is read whole. A network error,
/// a time-out or an HTTP error status comes back as a failed <see cref="WebResponse"/>, never as an exception.
/// Neither headers nor query strings are logged or put in an error: they may carry tokens and keys.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    private readonly HttpClient client;
    private readonly ILogger logger;

    public HttpWebRequests(ILogger? logger = null)
    {
        this.logger = logger ?? NullLogger.Instance;
        client = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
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
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            return WebResponse.Failed($"{request.Method}: the address is not an absolute http or https address.");
        var where = $"{request.Method} {address.GetLeftPart(UriPartial.Path)}";
        using var timeout = new CancellationTokenSource(request.Timeout);
        try
        {
            using var message = Build(request, address);
            using var reply = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            var body = await reply.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            var status = (int)reply.StatusCode;
            if (reply.IsSuccessStatusCode) return new WebResponse(true, status, body, null);
            logger.LogDebug("{Where} answered {Status}", where, status);
            // The body is kept: services explain their errors there.
            return new WebResponse(false, status, body, $"{where} answered HTTP {status} {reply.ReasonPhrase}".TrimEnd());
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
        catch (Exception e) when (e is FormatException or InvalidOperationException or IOException)
        {
            logger.LogDebug("{Where} failed: {Reason}", where, e.Message);
            return WebResponse.Failed($"{where} failed: {e.Message}");
        }
    }

    private static HttpRequestMessage Build(WebRequest request, Uri address)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), address);
        if (request.Body is not null)
        {
            message.Content = new StringContent(request.Body, Encoding.UTF8);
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
