using System.Net;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Vornhale.Tools;

/// <summary>
/// The development portal's accounts: a person signs in with a name, an e-mail and a WAX address and gets a token
/// pair; the ID service answers for the account behind a token. Accounts live as long as the services run.
/// </summary>
public sealed partial class DevPortal
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, Account> byEmail = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Account> byAccess = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Account> byRefresh = new(StringComparer.Ordinal);

    public sealed record Account(string Id, string PlayFabId, string Name, string Email, string Wax);

    [GeneratedRegex("^[a-z1-5.]{1,12}$")]
    private static partial Regex WaxName();

    /// <summary>Checks the form; the message says what is wrong, or null when the form is good.</summary>
    public static string? Refusal(string name, string email, string wax)
    {
        if (name.Trim().Length is 0 or > 40) return "Please enter a name of 1 to 40 characters.";
        if (email.Length > 120 || !MailAddress(email)) return "Please enter an e-mail address.";
        if (!WaxName().IsMatch(wax)) return "A WAX address has 1 to 12 characters: a to z, 1 to 5 and dots.";
        return null;
    }

    /// <summary>Signs the person in (making the account the first time) and gives out a new token pair.</summary>
    public (string access, string refresh) SignIn(string name, string email, string wax)
    {
        lock (gate)
        {
            if (!byEmail.TryGetValue(email, out var account))
            {
                account = new Account("dev-" + Hex(8), "DEV" + Hex(8).ToUpperInvariant(), name.Trim(), email.Trim(), wax);
                byEmail[email] = account;
            }
            else if (account.Wax != wax || account.Name != name.Trim())
            {
                account = account with { Name = name.Trim(), Wax = wax };
                byEmail[email] = account;
            }
            var access = Hex(24);
            var refresh = Hex(24);
            byAccess[access] = account;
            byRefresh[refresh] = account;
            return (access, refresh);
        }
    }

    public Account? ByAccessToken(string token)
    {
        lock (gate) return byAccess.TryGetValue(token, out var a) ? byEmail.GetValueOrDefault(a.Email) : null;
    }

    public string? Refresh(string refreshToken)
    {
        lock (gate)
        {
            if (!byRefresh.TryGetValue(refreshToken, out var account)) return null;
            var access = Hex(24);
            byAccess[access] = account;
            return access;
        }
    }

    /// <summary>The account as the user endpoint answers it (one address each).</summary>
    public static JsonObject UserReply(Account a) => new()
    {
        ["id"] = a.Id, ["email"] = a.Email, ["name"] = a.Name, ["playfabId"] = a.PlayFabId, ["playfabSessionTicket"] = "",
        ["photoUrl"] = "", ["ethAddress"] = "", ["waxAddress"] = a.Wax, ["lastLogin"] = "", ["newsletter"] = false,
        ["creatorConsent"] = false, ["role"] = "user", ["createdAt"] = "", ["updatedAt"] = "", ["provider"] = "dev",
    };

    /// <summary>The account as the promotion answers it (addresses as lists).</summary>
    public static JsonObject LinkedReply(Account a) => new()
    {
        ["status"] = true,
        ["user"] = new JsonObject
        {
            ["id"] = a.Id, ["email"] = a.Email, ["name"] = a.Name, ["playfabId"] = a.PlayFabId, ["playfabSessionTicket"] = "",
            ["photoUrl"] = "", ["ethAddress"] = new JsonArray(), ["waxAddress"] = new JsonArray(a.Wax), ["role"] = "user",
        },
    };

    /// <summary>Only the game's loopback callback may receive tokens; a line break would end the redirect's header.</summary>
    public static bool IsLoopbackCallback(string? redirect) =>
        redirect is not null && redirect.IndexOfAny(['\r', '\n']) < 0 && Uri.TryCreate(redirect, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp
        && (uri.Host == "127.0.0.1" || uri.Host == "[::1]") && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.UserInfo);

    public static string LoginPage(string redirect, string? problem, string name = "", string email = "", string wax = "")
    {
        string E(string s) => WebUtility.HtmlEncode(s);
        return "<!doctype html><html><head><meta charset=\"utf-8\"><title>TALVOR ID (development)</title>" +
            "<style>body{font-family:sans-serif;background:#1b1440;color:#fff3d6;display:flex;justify-content:center;padding-top:8%}" +
            "form{background:#3a2d80;padding:32px 40px;border-radius:18px;width:340px}label{display:block;margin-top:14px}" +
            "input{width:100%;padding:8px;border-radius:8px;border:0;margin-top:4px}button{margin-top:22px;width:100%;padding:10px;" +
            "border-radius:20px;border:0;background:#4cc85a;color:#fff;font-size:18px}.p{color:#ff9a9a}</style></head><body>" +
            "<form method=\"post\" action=\"/app/login\"><h2>TALVOR ID</h2><p>Development portal: no password, any account.</p>" +
            (problem is null ? "" : "<p class=\"p\">" + E(problem) + "</p>") +
            "<input type=\"hidden\" name=\"redirect_uri\" value=\"" + E(redirect) + "\">" +
            "<label>Name<input name=\"name\" value=\"" + E(name) + "\" required></label>" +
            "<label>E-mail<input name=\"email\" type=\"email\" value=\"" + E(email) + "\" required></label>" +
            "<label>WAX address<input name=\"wax\" value=\"" + E(wax) + "\" required></label>" +
            "<button type=\"submit\">Sign in</button></form></body></html>";
    }

    private static bool MailAddress(string email)
    {
        var at = email.IndexOf('@', StringComparison.Ordinal);
        return at > 0 && at < email.Length - 1 && !email.Any(char.IsWhiteSpace);
    }

    private static string Hex(int bytes) => Convert.ToHexString(RandomNumberGenerator.GetBytes(bytes)).ToLowerInvariant();
}
