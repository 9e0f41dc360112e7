/*
 * Signs players in or up over REST, holds the resulting session, and renames or deletes the
 * account behind it. Both sign-in routes share SignIn, which posts through Call, lets Reply sort
 * answers from refusals, picks the fields inside Read, stores the tokens with Keep and then
 * publishes CurrentUser. Account changes first ask GetIdToken, which answers from memory or trades
 * the vault's refresh token for a new ID token. Forget ends the session after a sign-out or a
 * deletion. While CurrentUser is null GetIdToken gives null, even if the vault holds a refresh
 * token, so a sign-in must come first.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Platform;

namespace Vornhale.Platform.Hosted;

/// <summary>
/// The hosted e-mail and password sign-in over its REST interface. The ID token stays in memory and is renewed
/// with the refresh token, which is kept in the credential vault; the API key travels only in the query.
/// Neither a token, the key nor a password reaches an error message.
/// </summary>
public sealed class FirebaseAuthentication(IWebRequests web, string identityBaseAddress, string tokenBaseAddress, string apiKey,
    ICredentialVault vault) : IAuthentication
{
    /// <summary>
    /// The vault entry shared by Keep, GetIdToken and Forget; under a changed name, refresh tokens
    /// already stored would no longer be found or deleted.
    /// </summary>
    public const string RefreshTokenName = "firebase.refreshToken";

    /// <summary>Renew the ID token this long before it runs out.</summary>
    private static readonly TimeSpan RenewalMargin = TimeSpan.FromMinutes(5);

    /// <summary>An ID token lives an hour; a longer lifetime claimed by an answer is not believed.</summary>
    private static readonly TimeSpan LongestTokenLife = TimeSpan.FromHours(1);

    private const int MaxReplyBytes = 1024 * 1024;

    private string? idToken;
    /// <summary>
    /// Set together with idToken in Keep. Forget clears only the token, which is enough because
    /// GetIdToken tests the token before this time.
    /// </summary>
    private DateTime idTokenExpires;

    public AuthUser? CurrentUser { get; private set; }

    /// <summary>
    /// Raised after a sign-in, a change of name and the end of a session, but not when a token is
    /// merely renewed.
    /// </summary>
    public event Action? StateChanged;

    public Task<AuthUser> SignInWithEmailAndPassword(string email, string password) => SignIn("signInWithPassword", email, password);

    public Task<AuthUser> CreateUserWithEmailAndPassword(string email, string password) => SignIn("signUp", email, password);

    public async Task UpdateDisplayName(string displayName)
    {
        // Null also covers a signed-in user whose token needs renewal while the vault holds no
        // refresh token; both cases surface as NoSignedInUser.
        var token = await GetIdToken() ?? throw new AuthException(AuthErrorCode.NoSignedInUser, "Nobody is signed in.");
        var reply = await Call("update", new JsonObject { ["idToken"] = token, ["displayName"] = displayName, ["returnSecureToken"] = false });
        var shown = Read(() => JsonReply.Text(reply, "displayName"));
        // The user may have signed out while the request was under way; there is then no record
        // left to rename.
        if (CurrentUser is null) return;
        CurrentUser = CurrentUser with { DisplayName = shown ?? displayName };
        StateChanged?.Invoke();
    }

    public async Task DeleteCurrentUser()
    {
        var token = await GetIdToken() ?? throw new AuthException(AuthErrorCode.NoSignedInUser, "Nobody is signed in.");
        // A refusal throws here, so the local session is dropped only once the service has
        // accepted the deletion.
        await Call("delete", new JsonObject { ["idToken"] = token });
        await Forget();
    }

    public void SignOut()
    {
        if (CurrentUser is null) return;
        // Not awaited, yet the caller sees the user gone on return: Forget clears the memory
        // before its first await. The vault deletion and StateChanged may follow later.
        _ = Forget();
    }

    /// <summary>A current ID token of the signed-in user, renewed when it is about to run out; null when nobody is signed in.</summary>
    public async Task<string?> GetIdToken()
    {
        if (CurrentUser is null) return null;
        // A token that expires at 12:00 is handed out until just before 11:55. One with a life of
        // five minutes or less is renewed on every call.
        if (idToken is not null && DateTime.UtcNow < idTokenExpires - RenewalMargin) return idToken;
        var refresh = await vault.Read(RefreshTokenName);
        if (string.IsNullOrEmpty(refresh)) return null;
        var body = "grant_type=refresh_token&refresh_token=" + Uri.EscapeDataString(refresh);
        // Renewal takes a form body at the token address, unlike the JSON operations, so it cannot
        // go through Call.
        var request = WebRequest.Post($"{tokenBaseAddress.TrimEnd('/')}/v1/token?key={Uri.EscapeDataString(apiKey)}", body)
            with
        { ContentType = "application/x-www-form-urlencoded", MaxResponseBytes = MaxReplyBytes };
        var reply = Reply(await web.Send(request));
        var (token, renewed, life, uid) = Read(() => (IdTokenOf(reply, "id_token"), JsonReply.Text(reply, "refresh_token"),
            LifeOf(reply, "expires_in"), JsonReply.Text(reply, "user_id")));
        // Checked before Keep, so an answer naming another user replaces neither the token in
        // memory nor the one in the vault.
        if (uid is { Length: > 0 } && CurrentUser is { } user && uid != user.UserId)
            throw new AuthException(AuthErrorCode.InvalidUserToken, "The sign-in service renewed the token of another user.");
        await Keep(token, renewed, life);
        return idToken;
    }

    private async Task<AuthUser> SignIn(string operation, string email, string password)
    {
        if (string.IsNullOrWhiteSpace(email)) throw new AuthException(AuthErrorCode.MissingEmail, "The e-mail is missing.");
        // Only an empty password is refused here; one made of spaces is sent on, for the service
        // to judge.
        if (string.IsNullOrEmpty(password)) throw new AuthException(AuthErrorCode.MissingPassword, "The password is missing.");
        var reply = await Call(operation, new JsonObject { ["email"] = email, ["password"] = password, ["returnSecureToken"] = true });
        // Without this test, an answer asking for a second factor would be reported as unreadable
        // for lacking an ID token.
        if (reply["idToken"] is null && reply["mfaPendingCredential"] is not null)
            throw new AuthException(AuthErrorCode.Failure, "The sign-in needs a second factor, which the game does not offer.");
        // Everything is read before Keep runs, so a malformed answer leaves the earlier session as
        // it was. The display name comes from the reply, else from the token's claim, else is
        // empty.
        var (token, refresh, life, user) = Read(() =>
        {
            var uid = JsonReply.Text(reply, "localId") is { Length: > 0 } id ? id : throw new MalformedReplyException("it names no user (localId).");
            return (IdTokenOf(reply, "idToken"), JsonReply.Text(reply, "refreshToken"), LifeOf(reply, "expiresIn"),
                new AuthUser(uid, JsonReply.Text(reply, "email") ?? email, JsonReply.Text(reply, "displayName") ?? NameClaimOf(IdTokenOf(reply, "idToken")) ?? ""));
        });
        await Keep(token, refresh, life);
        CurrentUser = user;
        StateChanged?.Invoke();
        return CurrentUser;
    }

    private async Task<JsonObject> Call(string operation, JsonObject body)
    {
        var address = $"{identityBaseAddress.TrimEnd('/')}/v1/accounts:{operation}?key={Uri.EscapeDataString(apiKey)}";
        return Reply(await web.Send(WebRequest.Post(address, body.ToJsonString()) with { MaxResponseBytes = MaxReplyBytes }));
    }

    private static string IdTokenOf(JsonObject reply, string name) =>
        JsonReply.Text(reply, name) is { Length: > 0 } token ? token : throw new MalformedReplyException($"it holds no ID token ({name}).");

    /// <summary>
    /// The "name" claim of the ID token: some sign-in services leave the display name out of the sign-in reply, while
    /// the token they issue carries it. Null when the token is not a readable JWT or names nobody.
    /// </summary>
    private static string? NameClaimOf(string token)
    {
        var parts = token.Split('.');
        if (parts.Length != 3) return null;
        try
        {
            var payload = parts[1].Replace('-', '+').Replace('_', '/');
            // Base64url drops the padding that Convert needs: 10 characters get two "=", 11 get
            // one, and the outer remainder turns 4 into 0 for 12.
            payload += new string('=', (4 - payload.Length % 4) % 4);
            var claims = JsonReply.ParseObject(System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(payload)));
            return claims is null ? null : JsonReply.Text(claims, "name");
        }
        catch (Exception e) when (e is FormatException or MalformedReplyException)
        {
            // The name is optional, so an unreadable token costs only the name and not the
            // sign-in.
            return null;
        }
    }

    /// <summary>The token's lifetime, seconds as a text or a number; an hour when the answer leaves it out.</summary>
    private static TimeSpan LifeOf(JsonObject reply, string name)
    {
        var seconds = JsonReply.Integer(reply, name);
        if (seconds is null) return LongestTokenLife;
        if (seconds <= 0) throw new MalformedReplyException($"\"{name}\" is not a positive number of seconds.");
        // 1800 gives half an hour and 7200 is cut to one hour. Comparing first also keeps a huge
        // number away from FromSeconds, which would overflow.
        return seconds.Value >= LongestTokenLife.TotalSeconds ? LongestTokenLife : TimeSpan.FromSeconds(seconds.Value);
    }

    private async Task Keep(string token, string? refresh, TimeSpan life)
    {
        idToken = token;
        idTokenExpires = DateTime.UtcNow + life;
        // An answer without a refresh token leaves the stored one in place for the next renewal.
        if (!string.IsNullOrEmpty(refresh)) await vault.Store(RefreshTokenName, refresh);
    }

    private async Task Forget()
    {
        CurrentUser = null;
        idToken = null;
        await vault.Delete(RefreshTokenName);
        StateChanged?.Invoke();
    }

    /// <summary>
    /// Takes the reading as a delegate so that it runs inside the try; callers then meet a
    /// malformed field as an AuthException.
    /// </summary>
    private static T Read<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (MalformedReplyException e)
        {
            throw new AuthException(AuthErrorCode.Failure, "The sign-in service's answer cannot be read: " + e.Message);
        }
    }

    private static JsonObject Reply(WebResponse response)
    {
        var reply = JsonReply.ParseObject(response.Body);
        if (response.Success && reply is not null) return reply;
        // Status 0 stands for no HTTP answer at all, so the transport's own error is reported
        // instead of a refusal.
        if (response.StatusCode == 0) throw new AuthException(AuthErrorCode.NetworkRequestFailed, "The sign-in service could not be reached: " + response.Error);
        if (response.Success) throw new AuthException(AuthErrorCode.Failure, "The sign-in service's answer cannot be read: it is not a JSON object.");
        var message = (reply?["error"] as JsonObject)?["message"] is JsonValue text ? text.ToString() : "";
        // Details may follow the code: "WEAK_PASSWORD : too short" becomes "WEAK_PASSWORD", which
        // CodeOf can match exactly. With no message the name is empty and the HTTP status is
        // shown.
        var name = message.Split(" : ")[0].Trim();
        throw new AuthException(CodeOf(name), $"The sign-in service refused: {(name.Length > 0 ? name : "HTTP " + response.StatusCode)}");
    }

    /// <summary>
    /// Names match exactly, case included, and unknown ones become Failure. The API key refusal can
    /// arrive as a sentence, hence the prefix test.
    /// </summary>
    public static AuthErrorCode CodeOf(string name) => name switch
    {
        "INVALID_EMAIL" => AuthErrorCode.InvalidEmail,
        "INVALID_PASSWORD" or "INVALID_LOGIN_CREDENTIALS" => AuthErrorCode.WrongPassword,
        "MISSING_EMAIL" => AuthErrorCode.MissingEmail,
        "MISSING_PASSWORD" => AuthErrorCode.MissingPassword,
        "EMAIL_NOT_FOUND" or "USER_NOT_FOUND" => AuthErrorCode.UserNotFound,
        "EMAIL_EXISTS" => AuthErrorCode.EmailAlreadyInUse,
        "WEAK_PASSWORD" or "PASSWORD_DOES_NOT_MEET_REQUIREMENTS" => AuthErrorCode.WeakPassword,
        "USER_DISABLED" => AuthErrorCode.UserDisabled,
        "TOO_MANY_ATTEMPTS_TRY_LATER" => AuthErrorCode.TooManyRequests,
        "OPERATION_NOT_ALLOWED" => AuthErrorCode.OperationNotAllowed,
        "TOKEN_EXPIRED" or "CREDENTIAL_TOO_OLD_LOGIN_AGAIN" => AuthErrorCode.UserTokenExpired,
        "INVALID_ID_TOKEN" or "INVALID_REFRESH_TOKEN" => AuthErrorCode.InvalidUserToken,
        _ when name.StartsWith("API key not valid", StringComparison.Ordinal) || name == "API_KEY_INVALID" => AuthErrorCode.InvalidApiKey,
        _ => AuthErrorCode.Failure,
    };
}
