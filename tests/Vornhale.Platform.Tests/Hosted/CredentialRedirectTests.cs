/*
 * Sends real HTTP calls to a loopback service that can answer with a redirect to a second loopback
 * server, and checks that the second one receives nothing. Each test first lets the calls it needs
 * succeed, then sets the redirects predicate for the call under test. The service reads that
 * predicate and redirectStatus on each request, so a test can change them midway. Checks on what
 * the service received show that the credential really was sent, which gives the empty list at the
 * other server its meaning.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Platform;
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosted;

/// <summary>
/// A service (or something posing as it) answers a call carrying a credential with a redirect to another host:
/// the ticket, the bearer token, the password and the refresh token never reach that host, and the call fails.
/// </summary>
public sealed class CredentialRedirectTests : IDisposable
{
    private const string Password = "hunter22-secret";

    private readonly HostedRig rig = new();
    /// <summary>
    /// Answers 200 to everything, so a followed redirect would be recorded here and not fail on the
    /// way.
    /// </summary>
    private readonly LoopbackHttpServer elsewhere = LoopbackHttpServer.Routing(_ => (200, "{}"));
    private readonly LoopbackHttpServer service;
    private readonly MemoryVault vault = new();
    private Func<ReceivedRequest, bool> redirects = _ => false;
    private int redirectStatus = 307;

    public CredentialRedirectTests()
    {
        service = LoopbackHttpServer.Redirecting(r => redirects(r) ? (redirectStatus, "") : Answer(r),
            r => redirects(r) ? elsewhere.BaseAddress + r.Target : null);
    }

    public void Dispose()
    {
        service.Dispose();
        elsewhere.Dispose();
        rig.Dispose();
    }

    /// <summary>
    /// The 60 second lifetime makes the id token due for renewal at once, which the refresh test
    /// relies on. Paths not listed, such as /v1/token, get 404.
    /// </summary>
    private static (int, string) Answer(ReceivedRequest request) => request.Target switch
    {
        var t when t.StartsWith("/Client/", StringComparison.Ordinal) =>
            (200, """{"code":200,"status":"OK","data":{"SessionTicket":"TICKET-1","PlayFabId":"50DF92E291CCD4C3","NewlyCreated":false}}"""),
        var t when t.StartsWith("/v1/accounts:", StringComparison.Ordinal) =>
            (200, """{"localId":"uid-1","email":"mira@example.org","idToken":"id-1","refreshToken":"refresh-1","expiresIn":"60"}"""),
        _ => (404, "{}"),
    };

    [Theory]
    [InlineData(302)]
    [InlineData(307)]
    public void TheBackendTicketIsNotForwarded(int status)
    {
        redirectStatus = status;
        var backend = new PlayFabClient(rig.Web, service.BaseAddress, "A1B2C");
        rig.Await(() => backend.LoginWithCustomID("talvor-77", createAccount: true));
        // Set only after the login, so the client already holds TICKET-1 when the redirect comes.
        redirects = r => r.Target == "/Client/GetUserData";

        Assert.False(rig.Await(() => backend.GetUserData(null)).Succeeded);
        Assert.Equal("TICKET-1", service.Received.Last().Headers["X-Authorization"]);
        Assert.Empty(elsewhere.Received);
    }

    [Theory]
    [InlineData(302)]
    [InlineData(307)]
    public void ThePasswordIsNotResentElsewhere(int status)
    {
        redirectStatus = status;
        redirects = r => r.Target.StartsWith("/v1/accounts:signInWithPassword", StringComparison.Ordinal);
        var auth = new FirebaseAuthentication(rig.Web, service.BaseAddress, service.BaseAddress, "key", vault);

        Assert.Throws<AuthException>(() => rig.Await(() => auth.SignInWithEmailAndPassword("mira@example.org", Password)));
        // Single also shows that the password was sent once and not tried again.
        Assert.Contains(Password, service.Received.Single().Body);
        Assert.Empty(elsewhere.Received);
        Assert.Null(auth.CurrentUser);
    }

    [Theory]
    [InlineData(302)]
    [InlineData(307)]
    public void TheRefreshTokenAndTheBearerAreNotForwarded(int status)
    {
        redirectStatus = status;
        var auth = new FirebaseAuthentication(rig.Web, service.BaseAddress, service.BaseAddress, "key", vault);
        rig.Await(() => auth.SignInWithEmailAndPassword("mira@example.org", Password));
        redirects = r => r.Target.StartsWith("/v1/token", StringComparison.Ordinal);
        // Asking for the token starts a renewal, because the one from sign-in has only 60 seconds
        // left; the redirected renewal must end in an exception.
        Assert.Throws<AuthException>(() => rig.Await(() => auth.GetIdToken()));

        // This store has its own token source, so the failed renewal above does not affect the
        // bearer it sends.
        var store = new FirestoreDocumentDatabase(rig.Web, service.BaseAddress, "p", () => Task.FromResult<string?>("id-1"));
        redirects = r => r.Target.StartsWith("/v1/projects/", StringComparison.Ordinal);
        Assert.Throws<DocumentDatabaseException>(() => rig.Await(() => store.SetDocument("users", "u1", new JsonObject { ["best"] = 1 })));

        Assert.Equal("Bearer id-1", service.Received.Last().Headers["Authorization"]);
        Assert.Empty(elsewhere.Received);
    }
}
