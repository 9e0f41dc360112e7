using Vornhale.Game.Platform;

namespace Vornhale.Game.Net;

/// <summary>
/// The identity provider's REST service: the account behind an access token, access checks, guest promotion and
/// token refresh. Each request is sent once; HTTP error statuses count as failures. Tokens go only into headers.
/// </summary>
public sealed class TalvorIdApi(IWebRequests web, string API_URL, Action<string> log)
{
    public const string UserPath = "/api/v1/auth/user";
    public const string PromotePath = "/api/v1/auth/promote-account";
    public const string RefreshPath = "/api/v1/auth/refresh";
    public const string TokenPath = "/api/v1/auth/token";

    public string UserAddress => Address(UserPath);

    public async Task<TalvorIdData?> GetUser(string accessToken)
    {
        var response = await web.Send(WebRequest.Get(UserAddress) with { Headers = Bearer(accessToken) });
        if (response.Success)
        {
            var account = NetJson.TryParse<TalvorIdData>(response.Body, out var error);
            if (account is not null) return account;
            // A reply that is not an account ends the operation with an error the caller sees.
            throw new FormatException("The ID service's account reply could not be read: " + error);
        }
        log("Failed to get User.");
        return null;
    }

    public async Task<bool> AccessCheck(AccessCheckParam accessCheckParam, string idToAccess, string talvorId)
    {
        var path = AccessPath(accessCheckParam, idToAccess, talvorId);
        if (path.Length == 0)
        {
            log("Error getting access verification.");
            return false;
        }
        var request = WebRequest.Get(Address(path)) with { Headers = new Dictionary<string, string> { ["Content-Type"] = "application/json" } };
        var response = await web.Send(request);
        if (!response.Success)
        {
            log("Error getting access verification.");
            return false;
        }
        var reply = NetJson.TryParse<TalvorMeskAccessResponse>(response.Body, out var error)
            ?? throw new FormatException("The ID service's access reply could not be read: " + error);
        log("Access: " + (reply.Access ? "Granted" : "Denied"));
        return reply.Access;
    }

    /// <summary>The promotion of a guest's backend account into the portal account's.</summary>
    public Task<WebResponse> PromoteAccount(string accessToken, PlayfabPromoteAccountBody body)
    {
        var json = System.Text.Json.JsonSerializer.Serialize(body, NetJsonContext.Default.PlayfabPromoteAccountBody);
        return web.Send(WebRequest.Post(Address(PromotePath), json) with { Headers = Bearer(accessToken) });
    }

    /// <summary>The portal's code turned into a token pair, proving with the verifier that this game asked for it; null when refused.</summary>
    public async Task<TokenExchangeReply?> RedeemCode(string code, string verifier, string redirectUri)
    {
        var body = new TokenExchangeBody { Code = code, Code_verifier = verifier, Redirect_uri = redirectUri };
        var json = System.Text.Json.JsonSerializer.Serialize(body, NetJsonContext.Default.TokenExchangeBody);
        var response = await web.Send(WebRequest.Post(Address(TokenPath), json));
        if (!response.Success)
        {
            log("The portal refused the sign-in code (" + (response.Error ?? "HTTP " + response.StatusCode) + ")");
            return null;
        }
        var reply = NetJson.TryParse<TokenExchangeReply>(response.Body, out var error);
        if (reply is { AccessToken.Length: > 0, RefreshToken.Length: > 0 }) return reply;
        log("The portal's token reply could not be read: " + (error ?? "a token is missing"));
        return null;
    }

    public Task<WebResponse> Refresh(string refreshToken) =>
        web.Send(WebRequest.Get(Address(RefreshPath)) with { Headers = Bearer(refreshToken) });

    /// <summary>
    /// The access path. Both ids come from outside, so each is escaped as one path segment: an id cannot reach
    /// another endpoint of the service.
    /// </summary>
    public static string AccessPath(AccessCheckParam kind, string idToAccess, string talvorId)
    {
        var prefix = kind switch
        {
            AccessCheckParam.DISTRICT => "/api/access/district/",
            AccessCheckParam.APARTMENT => "/api/access/apartment/",
            _ => "",
        };
        return prefix.Length == 0 ? "" : prefix + Uri.EscapeDataString(idToAccess) + "/" + Uri.EscapeDataString(talvorId);
    }

    private string Address(string path) => API_URL.TrimEnd('/') + path;

    private static Dictionary<string, string> Bearer(string token) => new() { ["Authorization"] = "Bearer " + token };
}
