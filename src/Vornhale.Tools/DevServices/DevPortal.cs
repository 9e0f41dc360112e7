using System.Net;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Vornhale.Tools.DevServices;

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
    private readonly Dictionary<string, PendingCode> codes = new(StringComparer.Ordinal);

    /// <summary>How long a sign-in code may wait to be redeemed.</summary>
    public static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(2);

    private sealed record PendingCode(string Access, string Refresh, string Challenge, string Redirect, DateTimeOffset Expires);

    public sealed record Account(string Id, string PlayFabId, string Name, string Email, string Wax);

    [GeneratedRegex("^[a-z1-5.]{1,12}$")]
    private static partial Regex WaxName();

    /// <summary>An S256 challenge: the base64url of a SHA-256, 43 characters.</summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{43}$")]
    private static partial Regex Challenge();

    /// <summary>A verifier: 43 to 128 unreserved characters.</summary>
    [GeneratedRegex("^[A-Za-z0-9._~-]{43,128}$")]
    private static partial Regex Verifier();

    /// <summary>Whether a login page's proof key can be taken: none at all, or an S256 challenge (the plain method is not offered).</summary>
    public static bool AcceptableChallenge(string? challenge, string? method) =>
        string.IsNullOrEmpty(challenge) ? string.IsNullOrEmpty(method) : method == "S256" && Challenge().IsMatch(challenge);

    /// <summary>A one-time code for a signed-in token pair, bound to the challenge and the callback it is sent to.</summary>
    public string IssueCode(string access, string refresh, string challenge, string redirect, DateTimeOffset now)
    {
        lock (gate)
        {
            foreach (var stale in codes.Where(c => c.Value.Expires <= now).Select(c => c.Key).ToList()) codes.Remove(stale);
            var code = Hex(24);
            codes[code] = new PendingCode(access, refresh, challenge, redirect, now + CodeLifetime);
            return code;
        }
    }

    /// <summary>
    /// The token pair behind <paramref name="code"/> when the verifier answers its challenge and the callback is the
    /// one it was sent to; null otherwise. A code is spent by any attempt, right or wrong.
    /// </summary>
    public (string access, string refresh)? Redeem(string? code, string? verifier, string? redirect, DateTimeOffset now)
    {
        PendingCode? pending;
        lock (gate)
        {
            if (code is null || !codes.Remove(code, out pending)) return null;
        }
        if (pending.Expires <= now || redirect != pending.Redirect || verifier is null || !Verifier().IsMatch(verifier)) return null;
        var expected = System.Text.Encoding.ASCII.GetBytes(pending.Challenge);
        var actual = System.Text.Encoding.ASCII.GetBytes(Base64Url(SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(verifier))));
        return CryptographicOperations.FixedTimeEquals(expected, actual) ? (pending.Access, pending.Refresh) : null;
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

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

    public static string LoginPage(string redirect, string? problem, string name = "", string email = "", string wax = "", string challenge = "")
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
            (challenge.Length == 0 ? "" : "<input type=\"hidden\" name=\"code_challenge\" value=\"" + E(challenge) + "\">" +
                "<input type=\"hidden\" name=\"code_challenge_method\" value=\"S256\">") +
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
