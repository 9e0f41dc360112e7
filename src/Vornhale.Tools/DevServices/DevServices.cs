/*
 * Runs a small local HTTP server that stands in for sign-in, account, asset index, time zone and
 * address services during development. Start opens the listener and sets Loop going in the
 * background; Loop hands each accepted request to its own Serve task, which asks Route for an
 * answer and writes it out. Route returns a status, content type, body and optional redirect,
 * leaving accounts and tokens to DevPortal and asset queries to DevAssetIndex. Requests run at the
 * same time and share the portal, the log and a semaphore that limits body reads. Dispose closes
 * the listener, which also ends Loop.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using System.Web;

namespace Vornhale.Tools.DevServices;

/// <summary>The development services on 127.0.0.1: one listener, routed by path.</summary>
public sealed class DevServices : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly DevAssetIndex assets;
    private readonly TextWriter log;
    private readonly CancellationTokenSource stop = new();
    private readonly SemaphoreSlim bodyReads = new(MaxBodyReadsAtOnce);

    /// <summary>The largest request body taken; a longer one is refused without being read.</summary>
    public const int MaxBodyBytes = 16 * 1024;

    /// <summary>Bodies read at once; a request past them waits a moment for its turn and is then told the services are busy.</summary>
    public const int MaxBodyReadsAtOnce = 8;

    /// <summary>How long a body may take to arrive.</summary>
    public static readonly TimeSpan BodyReadTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Longest wait for one of the read slots before ReadBody gives up with 503.
    /// </summary>
    private static readonly TimeSpan BodyTurnWait = TimeSpan.FromSeconds(1);

    private DevServices(int port, DevAssetIndex assets, TextWriter log)
    {
        this.assets = assets;
        this.log = log;
        // The address carries no trailing slash so that a path such as "/ip" can be appended
        // directly, while HttpListener requires its prefixes to end in one.
        BaseAddress = "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
        listener.Prefixes.Add(BaseAddress + "/");
    }

    public string BaseAddress { get; }
    /// <summary>
    /// Holds all accounts, tokens and codes in memory, so they last no longer than this object.
    /// </summary>
    public DevPortal Portal { get; } = new();

    public static DevServices Start(int port, DevAssetIndex assets, TextWriter log)
    {
        var services = new DevServices(port, assets, log);
        // The listener starts before the loop and on the caller's thread, so a port that is
        // already taken throws from Start instead of being lost in the background task.
        services.listener.Start();
        _ = Task.Run(services.Loop);
        return services;
    }

    public void Dispose()
    {
        // Cancelling first means Loop sees the stop request when it next checks; closing the
        // listener then fails the pending GetContextAsync, which takes no token and would
        // otherwise keep waiting.
        stop.Cancel();
        listener.Close();
        stop.Dispose();
    }

    private async Task Loop()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // A closed or stopped listener shows up as one of the exceptions below. Any of
                // them ends the loop for good; nothing restarts it.
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Not awaited, so a slow request does not hold up accepting the next one.
            _ = Task.Run(() => Serve(context));
        }
    }

    /// <summary>
    /// Answers one request from start to finish. Nothing awaits this task, so a client that
    /// disconnects is handled here, and the response is closed on every way out.
    /// </summary>
    private async Task Serve(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        try
        {
            var path = request.Url!.AbsolutePath;
            // Paths only: queries and headers can carry tokens.
            log.WriteLine($"{request.HttpMethod} {path}");
            // A body left unread must not be drained to keep the connection open for another request.
            if (request.HasEntityBody) response.KeepAlive = false;
            // A declared length over the limit is answered before routing. A chunked request
            // reports -1 and passes this check, so ReadBody also counts the bytes that really
            // arrive.
            var (status, type, body, location) = request.ContentLength64 > MaxBodyBytes
                ? (413, Json, "{\"error\":\"the request is too large\"}", null)
                : await Route(request, path);
            // Status and headers have to be set before the first write to the output stream,
            // because that write sends them.
            response.StatusCode = status;
            response.ContentType = type;
            response.Headers["Cache-Control"] = "no-store";
            if (location is not null) response.RedirectLocation = location;
            var bytes = Encoding.UTF8.GetBytes(body);
            // The length counts encoded bytes, not characters: "é" is one character but two bytes
            // in UTF-8.
            response.ContentLength64 = bytes.Length;
            await response.OutputStream.WriteAsync(bytes);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client went away.
        }
        finally
        {
            response.Close();
        }
    }

    private const string Json = "application/json";
    private const string Html = "text/html; charset=utf-8";

    /// <summary>
    /// Picks the answer by method and exact path. The tuple holds the status, the content type, the
    /// body and the redirect target, which is null for anything but a redirect.
    /// </summary>
    private async Task<(int, string, string, string?)> Route(HttpListenerRequest request, string path)
    {
        var query = HttpUtility.ParseQueryString(request.Url!.Query);
        switch (request.HttpMethod, path)
        {
            case ("GET", "/app/login"):
                var redirect = query["redirect_uri"];
                // Checked before the page is shown, because the form carries this callback along
                // and the sign-in later redirects to it. A missing parameter is null and is
                // refused too.
                if (!DevPortal.IsLoopbackCallback(redirect))
                    return (400, Html, "<p>The portal sends its tokens only to the game on this machine (an http://127.0.0.1 address).</p>", null);
                return DevPortal.AcceptableChallenge(query["code_challenge"], query["code_challenge_method"])
                    ? (200, Html, DevPortal.LoginPage(redirect!, null, challenge: query["code_challenge"] ?? ""), null)
                    : (400, Html, "<p>The sign-in's proof key must be an S256 code challenge.</p>", null);
            case ("POST", "/api/v1/auth/token"):
                return await RedeemCode(request);
            case ("POST", "/app/login"):
                return await SignIn(request);
            case ("GET", "/api/v1/auth/user"):
                return Bearer(request) is { } user ? (200, Json, DevPortal.UserReply(user).ToJsonString(), null) : Unauthorized();
            case ("POST", "/api/v1/auth/promote-account"):
                return Bearer(request) is { } linked ? (200, Json, DevPortal.LinkedReply(linked).ToJsonString(), null) : Unauthorized();
            case ("GET", "/api/v1/auth/refresh"):
                // Gives a new access token only; the refresh token stays valid and is not sent
                // again.
                return Portal.Refresh(BearerToken(request)) is { } access
                    ? (200, Json, new JsonObject { ["status"] = true, ["accessToken"] = access }.ToJsonString(), null)
                    : Unauthorized();
            case ("GET", "/atomicassets/v1/assets"):
                var (status, body) = assets.Answer(query["owner"], query["collection_name"], query["schema_name"], query["limit"],
                    DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
                return (status, Json, body, null);
            case ("GET", "/ip" or "/ip/"):
                return (200, Json, new JsonObject { ["ip"] = "127.0.0.1" }.ToJsonString(), null);
            case ("GET", "/"):
                return (200, Html, "<p>Vornhale development services: /app/login, /api/v1/auth/*, /atomicassets/v1/assets, /api/timezone/*, /ip</p>", null);
        }
        // Zone names contain slashes themselves, so this is a prefix match outside the switch:
        // "/api/timezone/Europe/Paris" passes "Europe/Paris" on.
        if (request.HttpMethod == "GET" && path.StartsWith("/api/timezone/", StringComparison.Ordinal)) return WorldTime(path["/api/timezone/".Length..]);
        return (404, Json, "{\"error\":\"not found\"}", null);
    }

    /// <summary>
    /// The request's body, at most <see cref="MaxBodyBytes"/> of it within <see cref="BodyReadTimeout"/>; otherwise
    /// the status to answer instead (413 too large, 408 too slow, 503 too many bodies arriving at once).
    /// </summary>
    private async Task<(string? body, int refusal)> ReadBody(HttpListenerRequest request)
    {
        if (request.ContentLength64 > MaxBodyBytes) return (null, 413);
        // A request that gets no slot leaves before the try block, so the finally below releases
        // only slots that were really taken.
        if (!await bodyReads.WaitAsync(BodyTurnWait)) return (null, 503);
        try
        {
            // One timer covers the whole body, so a client sending a few bytes at a time cannot
            // extend it with each read.
            using var timeout = new CancellationTokenSource(BodyReadTimeout);
            // The one extra byte tells a full body from one that is too long: 16,384 bytes leave
            // room and end on a read of 0, while 16,385 fill the buffer and give 413.
            var buffer = new byte[MaxBodyBytes + 1];
            var length = 0;
            while (length < buffer.Length)
            {
                var reading = request.InputStream.ReadAsync(buffer.AsMemory(length), timeout.Token).AsTask();
                // The request stream may not heed the token, so the wait is bounded on its own.
                if (await Task.WhenAny(reading, Task.Delay(Timeout.InfiniteTimeSpan, timeout.Token)) != reading)
                {
                    // The abandoned read can still fail later; reading its Exception marks that
                    // failure as observed.
                    _ = reading.ContinueWith(t => t.Exception, TaskScheduler.Default);
                    return (null, 408);
                }
                var read = await reading;
                if (read == 0) break;
                length += read;
            }
            return length > MaxBodyBytes ? (null, 413) : (Encoding.UTF8.GetString(buffer, 0, length), 0);
        }
        finally
        {
            bodyReads.Release();
        }
    }

    /// <summary>
    /// Turns a refusal from ReadBody into an answer; the default arm serves 503.
    /// </summary>
    private static (int, string, string, string?) BodyRefused(int status) => (status, Json, status switch
    {
        413 => "{\"error\":\"the request is too large\"}",
        408 => "{\"error\":\"the request took too long to arrive\"}",
        _ => "{\"error\":\"busy; try again\"}",
    }, null);

    /// <summary>
    /// Handles the posted login form. The callback and the challenge are checked again, since the
    /// posted fields need not match the page that was served. A mistake in name, e-mail or address
    /// returns the page with status 200, the message and the values already typed; success
    /// redirects to the callback.
    /// </summary>
    private async Task<(int, string, string, string?)> SignIn(HttpListenerRequest request)
    {
        var (body, refusal) = await ReadBody(request);
        if (body is null) return BodyRefused(refusal);
        var form = HttpUtility.ParseQueryString(body);
        var redirect = form["redirect_uri"] ?? "";
        if (!DevPortal.IsLoopbackCallback(redirect)) return (400, Html, "<p>The sign-in has no callback on this machine.</p>", null);
        string name = form["name"] ?? "", email = form["email"] ?? "", wax = form["wax"] ?? "", challenge = form["code_challenge"] ?? "";
        if (!DevPortal.AcceptableChallenge(challenge, form["code_challenge_method"])) return (400, Html, "<p>The sign-in's proof key must be an S256 code challenge.</p>", null);
        if (DevPortal.Refusal(name, email, wax) is { } problem) return (200, Html, DevPortal.LoginPage(redirect, problem, name, email, wax, challenge), null);
        var (access, refresh) = Portal.SignIn(name, email, wax);
        // A sign-in with a proof key sends back only a code, worth nothing without the verifier.
        if (challenge.Length > 0)
            return (302, Html, "<p>Signed in; returning to the game.</p>",
                redirect + "?code=" + Portal.IssueCode(access, refresh, challenge, redirect, DateTimeOffset.UtcNow));
        // The token was issued just above, so its account is found.
        var account = Portal.ByAccessToken(access)!;
        // The older front end reads the backend id and ticket from the callback too, by position.
        var target = redirect + "?token=" + Uri.EscapeDataString(access) + "&refreshToken=" + Uri.EscapeDataString(refresh)
            + "&playfabId=" + Uri.EscapeDataString(account.PlayFabId) + "&sessionTicket=";
        return (302, Html, "<p>Signed in; returning to the game.</p>", target);
    }

    /// <summary>
    /// Exchanges a one-time code for its token pair. The body is JSON here, not form data as in
    /// SignIn.
    /// </summary>
    private async Task<(int, string, string, string?)> RedeemCode(HttpListenerRequest request)
    {
        var (body, refusal) = await ReadBody(request);
        if (body is null) return BodyRefused(refusal);
        JsonObject? exchange;
        try
        {
            exchange = JsonNode.Parse(body) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            // Malformed JSON is treated like JSON that is not an object: every field reads as
            // null, and Redeem refuses a null code without spending any.
            exchange = null;
        }
        // Accepts JSON strings only; a missing key or a value such as 5 gives null.
        string? Text(string key) => exchange?[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        // The deconstructing pattern matches only a non-null pair, so a refused code falls through
        // to the 400 answer, which does not say which check failed.
        return Portal.Redeem(Text("code"), Text("code_verifier"), Text("redirect_uri"), DateTimeOffset.UtcNow) is var (access, refresh)
            ? (200, Json, new JsonObject { ["status"] = true, ["accessToken"] = access, ["refreshToken"] = refresh }.ToJsonString(), null)
            : (400, Json, "{\"error\":\"invalid_grant\"}", null);
    }

    private DevPortal.Account? Bearer(HttpListenerRequest request) => Portal.ByAccessToken(BearerToken(request));

    /// <summary>
    /// Cuts off the seven characters of "Bearer ", matched with exact case. A missing header or
    /// another scheme gives an empty string rather than null, because a dictionary lookup with a
    /// null key would throw.
    /// </summary>
    private static string BearerToken(HttpListenerRequest request) =>
        request.Headers["Authorization"] is { } h && h.StartsWith("Bearer ", StringComparison.Ordinal) ? h[7..] : "";

    private static (int, string, string, string?) Unauthorized() => (401, Json, "{\"error\":\"unauthorized\"}", null);

    /// <summary>
    /// Describes the current time in the named zone; a name the system cannot resolve gives 404.
    /// </summary>
    private static (int, string, string, string?) WorldTime(string zoneName)
    {
        TimeZoneInfo zone;
        try
        {
            zone = TimeZoneInfo.FindSystemTimeZoneById(zoneName);
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException or ArgumentException)
        {
            return (404, Json, "{\"error\":\"unknown location\"}", null);
        }
        // Read once, so the local time, the UTC time and the Unix time in the reply describe the
        // same instant.
        var utc = DateTimeOffset.UtcNow;
        var local = TimeZoneInfo.ConvertTime(utc, zone);
        var offset = local.Offset;
        // Custom TimeSpan formats print no sign, so it is worked out apart and joined to the
        // absolute value: an offset of minus three and a half hours becomes "-" plus "03:30".
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        // raw_offset is the zone's base offset in seconds, while utc_offset includes daylight
        // saving: Paris in summer gives 3600 and "+02:00".
        var reply = new JsonObject
        {
            ["abbreviation"] = zone.StandardName, ["client_ip"] = "127.0.0.1",
            ["datetime"] = local.ToString("yyyy-MM-dd'T'HH:mm:ss.ffffffzzz", CultureInfo.InvariantCulture),
            ["day_of_week"] = (int)local.DayOfWeek, ["day_of_year"] = local.DayOfYear, ["dst"] = zone.IsDaylightSavingTime(utc),
            ["dst_from"] = null, ["dst_offset"] = 0, ["dst_until"] = null, ["raw_offset"] = (int)zone.BaseUtcOffset.TotalSeconds,
            ["timezone"] = zoneName, ["unixtime"] = utc.ToUnixTimeSeconds(),
            ["utc_datetime"] = utc.ToString("yyyy-MM-dd'T'HH:mm:ss.ffffff'+00:00'", CultureInfo.InvariantCulture),
            ["utc_offset"] = sign + offset.Duration().ToString("hh\\:mm", CultureInfo.InvariantCulture),
            ["week_number"] = ISOWeek.GetWeekOfYear(local.DateTime),
        };
        return (200, Json, reply.ToJsonString(), null);
    }
}
