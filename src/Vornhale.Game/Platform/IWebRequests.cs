namespace Vornhale.Game.Platform;

public sealed record WebRequest(string Method, string Url)
{
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();
    public string? Body { get; init; }
    public string ContentType { get; init; } = "application/json";
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>The most a reply may hold; a longer one fails unread, so a runaway body cannot fill the memory.</summary>
    public int MaxResponseBytes { get; init; } = DefaultMaxResponseBytes;

    public const int DefaultMaxResponseBytes = 16 * 1024 * 1024;

    public static WebRequest Get(string url) => new("GET", url);

    public static WebRequest Post(string url, string body) => new("POST", url) { Body = body };
}

/// <summary>A buffered reply. <see cref="Success"/> is false on a network error, a time-out or an HTTP error status.</summary>
public sealed record WebResponse(bool Success, int StatusCode, string Body, string? Error)
{
    public static WebResponse Failed(string error, int statusCode = 0) => new(false, statusCode, "", error);
}

/// <summary>Web requests; the reply always arrives (never an exception) and completes on the main thread.</summary>
public interface IWebRequests
{
    Task<WebResponse> Send(WebRequest request);
}
