/*
 * Tests the Firebase sign-in client against a loopback server that plays both the accounts service
 * and the token service. The server calls the answer field for each request, so a test can swap
 * the replies at any point, even after signing in. Tests check three sides of each call: the
 * request that was sent, the user or error code that came back, and what the in-memory vault holds
 * afterwards. The id and refresh tokens are numbered, so a value ending in 1 comes from sign-in
 * and one ending in 2 from a renewal.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Platform;
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosted;

public sealed class FirebaseAuthenticationTests : IDisposable
{
    private const string ApiKey = "AIza-test-key-0042";
    private const string Password = "hunter22-secret";

    private readonly HostedRig rig = new();
    private readonly MemoryVault vault = new();
    private readonly LoopbackHttpServer server;
    private readonly FirebaseAuthentication auth;
    private Func<ReceivedRequest, (int, string)> answer;

    public FirebaseAuthenticationTests()
    {
        answer = SignedIn("3600");
        // The lambda looks up the field on each request; passing answer itself would fix the first
        // reply for the whole test.
        server = LoopbackHttpServer.Routing(r => answer(r));
        auth = new FirebaseAuthentication(rig.Web, server.BaseAddress, server.BaseAddress, ApiKey, vault);
    }

    public void Dispose()
    {
        server.Dispose();
        rig.Dispose();
    }

    /// <summary>
    /// The lifetime applies only to the sign-in reply; a renewed token gets 3600 seconds. The
    /// services send these numbers as strings, so the client has to parse them.
    /// </summary>
    private static Func<ReceivedRequest, (int, string)> SignedIn(string expiresIn) => r => r.Target.StartsWith("/v1/token", StringComparison.Ordinal)
        ? (200, "{\"access_token\":\"id-2\",\"expires_in\":\"3600\",\"token_type\":\"Bearer\",\"refresh_token\":\"refresh-2\",\"id_token\":\"id-2\",\"user_id\":\"uid-1\",\"project_id\":\"p\"}")
        : (200, "{\"kind\":\"identitytoolkit#VerifyPasswordResponse\",\"localId\":\"uid-1\",\"email\":\"mira@example.org\",\"displayName\":\"\"," +
                "\"idToken\":\"id-1\",\"registered\":true,\"refreshToken\":\"refresh-1\",\"expiresIn\":\"" + expiresIn + "\"}");

    /// <summary>
    /// Copies the error shape of the accounts service, where the code to be mapped stands at the
    /// start of the message.
    /// </summary>
    private static (int, string) Refused(string message) =>
        (400, "{\"error\":{\"code\":400,\"message\":\"" + message + "\",\"errors\":[{\"message\":\"" + message + "\",\"domain\":\"global\",\"reason\":\"invalid\"}]}}");

    [Fact]
    public void SignInSendsTheDocumentedRequestAndKeepsTheRefreshTokenInTheVault()
    {
        var changes = 0;
        auth.StateChanged += () => changes++;
        var user = rig.Await(() => auth.SignInWithEmailAndPassword("mira@example.org", Password));

        // Read before GetIdToken is called, so Single covers the sign-in alone.
        var request = server.Received.Single();
        Assert.Equal(("POST", "/v1/accounts:signInWithPassword?key=" + ApiKey), (request.Method, request.Target));
        var body = JsonNode.Parse(request.Body)!;
        Assert.Equal(("mira@example.org", Password, true),
            (body["email"]!.GetValue<string>(), body["password"]!.GetValue<string>(), body["returnSecureToken"]!.GetValue<bool>()));
        Assert.Equal(new AuthUser("uid-1", "mira@example.org", ""), user);
        Assert.Equal(user, auth.CurrentUser);
        Assert.Equal("refresh-1", vault.Secrets[FirebaseAuthentication.RefreshTokenName]);
        // With 3600 seconds left the token is returned as it is; a renewal would have given id-2.
        Assert.Equal("id-1", rig.Await(() => auth.GetIdToken()));
        // Counted last, so it also shows that asking for the token raises no further change.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void AnIdTokenAboutToRunOutIsRenewedWithTheRefreshTokenAsAForm()
    {
        // A token with 60 seconds left counts as about to run out, so the next GetIdToken renews
        // it before handing one over.
        answer = SignedIn("60");
        rig.Await(() => auth.SignInWithEmailAndPassword("mira@example.org", Password));
        Assert.Equal("id-2", rig.Await(() => auth.GetIdToken()));

        var refresh = server.Received.Last();
        Assert.Equal("/v1/token?key=" + ApiKey, refresh.Target);
        Assert.StartsWith("application/x-www-form-urlencoded", refresh.Headers["Content-Type"]);
        Assert.Equal("grant_type=refresh_token&refresh_token=refresh-1", refresh.Body);
        // The renewal reply brings a new refresh token, which must replace the old one in the
        // vault or later renewals would use an outdated token.
        Assert.Equal("refresh-2", vault.Secrets[FirebaseAuthentication.RefreshTokenName]);
    }

    /// <summary>
    /// Some messages carry an explanation after the code, as in "WEAK_PASSWORD : Password should
    /// be...", so only the part before the colon can decide the result. An unknown code becomes
    /// Failure.
    /// </summary>
    [Theory]
    [InlineData("INVALID_PASSWORD", AuthErrorCode.WrongPassword)]
    [InlineData("INVALID_LOGIN_CREDENTIALS", AuthErrorCode.WrongPassword)]
    [InlineData("INVALID_EMAIL", AuthErrorCode.InvalidEmail)]
    [InlineData("MISSING_PASSWORD", AuthErrorCode.MissingPassword)]
    [InlineData("EMAIL_EXISTS", AuthErrorCode.EmailAlreadyInUse)]
    [InlineData("WEAK_PASSWORD : Password should be at least 6 characters", AuthErrorCode.WeakPassword)]
    [InlineData("TOO_MANY_ATTEMPTS_TRY_LATER : Access to this account has been temporarily disabled", AuthErrorCode.TooManyRequests)]
    [InlineData("SOMETHING_NEW", AuthErrorCode.Failure)]
    public void RefusalsBecomeTheirCodesWithoutTheKeyOrThePassword(string message, AuthErrorCode code)
    {
        answer = _ => Refused(message);
        var failure = Assert.Throws<AuthException>(() => rig.Await(() => auth.CreateUserWithEmailAndPassword("mira@example.org", Password)));
        Assert.Equal(code, failure.Code);
        // The key is part of the request's URL, so an error text that quoted the address would
        // give it away.
        Assert.DoesNotContain(ApiKey, failure.Message);
        Assert.DoesNotContain(Password, failure.Message);
        Assert.Null(auth.CurrentUser);
        // Single shows that a refusal is not followed by another try.
        Assert.Equal("/v1/accounts:signUp?key=" + ApiKey, server.Received.Single().Target);
    }

    [Fact]
    public void AnUnreachableServiceIsANetworkFailureAndEmptyFieldsAreRefusedWithoutARequest()
    {
        // Only the accounts address is unreachable here; the token address still points at the
        // live server.
        var offline = new FirebaseAuthentication(rig.Web, LoopbackHttpServer.RefusingAddress(), server.BaseAddress, ApiKey, vault);
        var failure = Assert.Throws<AuthException>(() => rig.Await(() => offline.SignInWithEmailAndPassword("a@b.c", Password)));
        Assert.Equal(AuthErrorCode.NetworkRequestFailed, failure.Code);

        Assert.Equal(AuthErrorCode.MissingEmail, Assert.Throws<AuthException>(() => rig.Await(() => auth.SignInWithEmailAndPassword("", Password))).Code);
        Assert.Equal(AuthErrorCode.MissingPassword, Assert.Throws<AuthException>(() => rig.Await(() => auth.SignInWithEmailAndPassword("a@b.c", ""))).Code);
        // Nothing arrived at all, so the empty fields were caught before sending.
        Assert.Empty(server.Received);
    }

    [Fact]
    public void ProfileUpdateAndDeletionSendTheIdTokenAndDeletionSignsOut()
    {
        // Signing in comes first, with the 3600 second token, because the replies set next have no
        // token answer and a renewal would break the test.
        rig.Await(() => auth.SignInWithEmailAndPassword("mira@example.org", Password));
        answer = r => r.Target.StartsWith("/v1/accounts:update", StringComparison.Ordinal)
            ? (200, "{\"kind\":\"identitytoolkit#SetAccountInfoResponse\",\"localId\":\"uid-1\",\"displayName\":\"Mira\"}")
            : (200, "{\"kind\":\"identitytoolkit#DeleteAccountResponse\"}");
        rig.Await(() => auth.UpdateDisplayName("Mira"));
        // The sign-in reply had an empty display name, so this value can only come from the
        // update.
        Assert.Equal("Mira", auth.CurrentUser!.DisplayName);
        Assert.Equal("id-1", JsonNode.Parse(server.Received.Last().Body)!["idToken"]!.GetValue<string>());

        rig.Await(() => auth.DeleteCurrentUser());
        Assert.Equal("/v1/accounts:delete?key=" + ApiKey, server.Received.Last().Target);
        Assert.Null(auth.CurrentUser);
        // Deleting the account must also remove the refresh token, or the vault would keep a
        // credential for an account that no longer exists.
        Assert.Empty(vault.Secrets);
    }
}
