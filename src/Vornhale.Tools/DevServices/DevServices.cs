using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using System.Web;

namespace Vornhale.Tools;

/// <summary>The development services on 127.0.0.1: one listener, routed by path.</summary>
public sealed class DevServices : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly DevAssetIndex assets;
    private readonly TextWriter log;
    private readonly CancellationTokenSource stop = new();

    private DevServices(int port, DevAssetIndex assets, TextWriter log)
    {
        this.assets = assets;
        this.log = log;
        BaseAddress = "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
        listener.Prefixes.Add(BaseAddress + "/");
    }

    public string BaseAddress { get; }
    public DevPortal Portal { get; } = new();

    public static DevServices Start(int port, DevAssetIndex assets, TextWriter log)
    {
        var services = new DevServices(port, assets, log);
        services.listener.Start();
        _ = Task.Run(services.Loop);
        return services;
    }

    public void Dispose()
    {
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
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        try
        {
            var path = request.Url!.AbsolutePath;
            // Paths only: queries and headers can carry tokens.
            log.WriteLine($"{request.HttpMethod} {path}");
            var (status, type, body, location) = await Route(request, path);
            response.StatusCode = status;
            response.ContentType = type;
            response.Headers["Cache-Control"] = "no-store";
            if (location is not null) response.RedirectLocation = location;
            var bytes = Encoding.UTF8.GetBytes(body);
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

    private async Task<(int, string, string, string?)> Route(HttpListenerRequest request, string path)
    {
        var query = HttpUtility.ParseQueryString(request.Url!.Query);
        switch (request.HttpMethod, path)
        {
            case ("GET", "/app/login"):
                var redirect = query["redirect_uri"];
                return DevPortal.IsLoopbackCallback(redirect)
                    ? (200, Html, DevPortal.LoginPage(redirect!, null), null)
                    : (400, Html, "<p>The portal sends its tokens only to the game on this machine (an http://127.0.0.1 address).</p>", null);
            case ("POST", "/app/login"):
                return await SignIn(request);
            case ("GET", "/api/v1/auth/user"):
                return Bearer(request) is { } user ? (200, Json, DevPortal.UserReply(user).ToJsonString(), null) : Unauthorized();
            case ("POST", "/api/v1/auth/promote-account"):
                return Bearer(request) is { } linked ? (200, Json, DevPortal.LinkedReply(linked).ToJsonString(), null) : Unauthorized();
            case ("GET", "/api/v1/auth/refresh"):
                return Portal.Refresh(BearerToken(request)) is { } access
                    ? (200, Json, new JsonObject { ["status"] = true, ["accessToken"] = access }.ToJsonString(), null)
                    : Unauthorized();
            case ("GET", "/atomicassets/v1/assets"):
                return (200, Json, assets.Query(query["owner"], query["collection_name"], query["schema_name"], DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()), null);
            case ("GET", "/ip" or "/ip/"):
                return (200, Json, new JsonObject { ["ip"] = "127.0.0.1" }.ToJsonString(), null);
            case ("GET", "/"):
                return (200, Html, "<p>Vornhale development services: /app/login, /api/v1/auth/*, /atomicassets/v1/assets, /api/timezone/*, /ip</p>", null);
        }
        if (request.HttpMethod == "GET" && path.StartsWith("/api/timezone/", StringComparison.Ordinal)) return WorldTime(path["/api/timezone/".Length..]);
        return (404, Json, "{\"error\":\"not found\"}", null);
    }

    private async Task<(int, string, string, string?)> SignIn(HttpListenerRequest request)
    {
        using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
        var body = await reader.ReadToEndAsync();
        var form = HttpUtility.ParseQueryString(body.Length > 16 * 1024 ? "" : body);
        var redirect = form["redirect_uri"] ?? "";
        if (!DevPortal.IsLoopbackCallback(redirect)) return (400, Html, "<p>The sign-in has no callback on this machine.</p>", null);
        string name = form["name"] ?? "", email = form["email"] ?? "", wax = form["wax"] ?? "";
        if (DevPortal.Refusal(name, email, wax) is { } problem) return (200, Html, DevPortal.LoginPage(redirect, problem, name, email, wax), null);
        var (access, refresh) = Portal.SignIn(name, email, wax);
        var account = Portal.ByAccessToken(access)!;
        // The older front end reads the backend id and ticket from the callback too, by position.
        var target = redirect + "?token=" + Uri.EscapeDataString(access) + "&refreshToken=" + Uri.EscapeDataString(refresh)
            + "&playfabId=" + Uri.EscapeDataString(account.PlayFabId) + "&sessionTicket=";
        return (302, Html, "<p>Signed in; returning to the game.</p>", target);
    }

    private DevPortal.Account? Bearer(HttpListenerRequest request) => Portal.ByAccessToken(BearerToken(request));

    private static string BearerToken(HttpListenerRequest request) =>
        request.Headers["Authorization"] is { } h && h.StartsWith("Bearer ", StringComparison.Ordinal) ? h[7..] : "";

    private static (int, string, string, string?) Unauthorized() => (401, Json, "{\"error\":\"unauthorized\"}", null);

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
        var utc = DateTimeOffset.UtcNow;
        var local = TimeZoneInfo.ConvertTime(utc, zone);
        var offset = local.Offset;
        var sign = offset < TimeSpan.Zero ? "-" : "+";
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
