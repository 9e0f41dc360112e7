using System.Text.Json;
using System.Text.Json.Nodes;
using Ondral.Core;

namespace Ondral.Net;

/// <summary>
/// The hosted e-mail and password sign-in over its REST interface. The ID token stays in memory and is renewed
/// with the refresh token, which is kept in the credential vault; the API key travels only in the query.
/// Neither a token, the key nor a password reaches an error message.
/// </summary>
public sealed class FirebaseAuthentication(IWebRequests web, string identityBaseAddress, string tokenBaseAddress, string apiKey,
    ICredentialVault vault) : IAuthentication
{
    public const string RefreshTokenName = "firebase.refreshToken";

    /// <summary>Renew the ID token this long before it runs out.</summary>
    private static readonly TimeSpan RenewalMargin = TimeSpan.FromMinutes(5);

    private string? idToken;
    private DateTime idTokenExpires;

    public AuthUser? CurrentUser { get; private set; }

    public event Action? StateChanged;

    public Task<AuthUser> SignInWithEmailAndPassword(string email, string password) => SignIn("signInWithPassword", email, password);

    public Task<AuthUser> CreateUserWithEmailAndPassword(string email, string password) => SignIn("signUp", email, password);

    public async Task UpdateDisplayName(string displayName)
    {
        var token = await GetIdToken() ?? throw new AuthException(AuthErrorCode.NoSignedInUser, "Nobody is signed in.");
        var reply = await Call("update", new JsonObject { ["idToken"] = token, ["displayName"] = displayName, ["returnSecureToken"] = false });
        CurrentUser = CurrentUser! with { DisplayName = reply["displayName"]?.GetValue<string>() ?? displayName };
        StateChanged?.Invoke();
    }

    public async Task DeleteCurrentUser()
    {
        var token = await GetIdToken() ?? throw new AuthException(AuthErrorCode.NoSignedInUser, "Nobody is signed in.");
        await Call("delete", new JsonObject { ["idToken"] = token });
        await Forget();
    }

    public void SignOut()
    {
        if (CurrentUser is null) return;
        _ = Forget();
    }

    /// <summary>A current ID token of the signed-in user, renewed when it is about to run out; null when nobody is signed in.</summary>
    public async Task<string?> GetIdToken()
    {
        if (CurrentUser is null) return null;
        if (idToken is not null && DateTime.UtcNow < idTokenExpires - RenewalMargin) return idToken;
        var refresh = await vault.Read(RefreshTokenName);
        if (string.IsNullOrEmpty(refresh)) return null;
        var body = "grant_type=refresh_token&refresh_token=" + Uri.EscapeDataString(refresh);
        var request = WebRequest.Post($"{tokenBaseAddress.TrimEnd('/')}/v1/token?key={Uri.EscapeDataString(apiKey)}", body)
            with { ContentType = "application/x-www-form-urlencoded" };
        var reply = Reply(await web.Send(request));
        await Keep(reply["id_token"]?.GetValue<string>(), reply["refresh_token"]?.GetValue<string>(), reply["expires_in"]);
        return idToken;
    }

    private async Task<AuthUser> SignIn(string operation, string email, string password)
    {
        if (string.IsNullOrWhiteSpace(email)) throw new AuthException(AuthErrorCode.MissingEmail, "The e-mail is missing.");
        if (string.IsNullOrEmpty(password)) throw new AuthException(AuthErrorCode.MissingPassword, "The password is missing.");
        var reply = await Call(operation, new JsonObject { ["email"] = email, ["password"] = password, ["returnSecureToken"] = true });
        if (reply["idToken"] is null) throw new AuthException(AuthErrorCode.Failure, "The sign-in needs a second factor, which the game does not offer.");
        await Keep(reply["idToken"]?.GetValue<string>(), reply["refreshToken"]?.GetValue<string>(), reply["expiresIn"]);
        CurrentUser = new AuthUser(reply["localId"]?.GetValue<string>() ?? "", reply["email"]?.GetValue<string>() ?? email,
            reply["displayName"]?.GetValue<string>() ?? "");
        StateChanged?.Invoke();
        return CurrentUser;
    }

    private async Task<JsonObject> Call(string operation, JsonObject body)
    {
        var address = $"{identityBaseAddress.TrimEnd('/')}/v1/accounts:{operation}?key={Uri.EscapeDataString(apiKey)}";
        return Reply(await web.Send(WebRequest.Post(address, body.ToJsonString())));
    }

    private async Task Keep(string? token, string? refresh, JsonNode? expiresIn)
    {
        if (string.IsNullOrEmpty(token)) throw new AuthException(AuthErrorCode.Failure, "The sign-in service sent no ID token.");
        idToken = token;
        var seconds = expiresIn?.GetValueKind() == JsonValueKind.Number ? expiresIn.GetValue<int>()
            : int.TryParse(expiresIn?.GetValue<string>(), out var s) ? s : 3600;
        idTokenExpires = DateTime.UtcNow.AddSeconds(seconds);
        if (!string.IsNullOrEmpty(refresh)) await vault.Store(RefreshTokenName, refresh);
    }

    private async Task Forget()
    {
        CurrentUser = null;
        idToken = null;
        await vault.Delete(RefreshTokenName);
        StateChanged?.Invoke();
    }

    private static JsonObject Reply(WebResponse response)
    {
        JsonObject? reply = null;
        try
        {
            reply = JsonNode.Parse(response.Body.Length == 0 ? "null" : response.Body) as JsonObject;
        }
        catch (JsonException)
        {
        }
        if (response.Success && reply is not null) return reply;
        if (response.StatusCode == 0) throw new AuthException(AuthErrorCode.NetworkRequestFailed, "The sign-in service could not be reached: " + response.Error);
        var message = reply?["error"]?["message"]?.GetValue<string>() ?? "";
        var name = message.Split(" : ")[0].Trim();
        throw new AuthException(CodeOf(name), $"The sign-in service refused: {(name.Length > 0 ? name : "HTTP " + response.StatusCode)}");
    }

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
