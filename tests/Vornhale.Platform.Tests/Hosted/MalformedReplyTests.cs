/*
 * Runs the sign-in, document store and backend adapters against a loopback server that gives one
 * chosen call a damaged reply. A call's short name ties the pieces together: Answers gives its
 * good reply and recognises its requests, Patched damages that reply, Prerequisite serves the
 * requests before it, and Fails makes the call and asserts the failure. A second test sends the
 * undamaged replies through the same helpers, so that a failure in the table can be put down to
 * the patch. A new call therefore needs a case in Answers, in Fails and in that second test, and
 * an envelope in Patched if the backend serves it.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Platform;
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Web;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosted;

/// <summary>
/// Each hosted adapter answered with something other than what its service documents: the call fails with the
/// adapter's own error (the store's exception, the sign-in's exception, the backend's failed result) and leaves no
/// half-made session behind, whatever parser exception the answer would otherwise have set off.
/// </summary>
public sealed class MalformedReplyTests : IDisposable
{
    /// <summary>
    /// Names the same project and document that the tests ask the store for: project p, collection
    /// users, id u1.
    /// </summary>
    private const string Document = "projects/p/databases/(default)/documents/users/u1";

    /// <summary>
    /// The lifetime is a text holding seconds. Prerequisite looks for exactly "3600" here to
    /// shorten it, so changing this value would silently leave the refresh tests with a token that
    /// needs no renewal.
    /// </summary>
    private static readonly string GoodSignIn = """
        {"kind":"identitytoolkit#VerifyPasswordResponse","localId":"uid-1","email":"mira@example.org","displayName":"",
         "idToken":"id-1","registered":true,"refreshToken":"refresh-1","expiresIn":"3600"}
        """;

    /// <summary>
    /// The user id has to match the one in the sign-in reply: a table row that changes only this
    /// field expects the renewal to be refused. The new tokens end in 2 so that a test can tell
    /// them from the first ones.
    /// </summary>
    private static readonly string GoodRefresh = """
        {"access_token":"id-2","expires_in":"3600","token_type":"Bearer","refresh_token":"refresh-2","id_token":"id-2","user_id":"uid-1"}
        """;

    /// <summary>
    /// The integer is written as text, as the store does, and the test of good answers expects it
    /// back as the number 1200.
    /// </summary>
    private static readonly string GoodDocument = "{\"name\":\"" + Document + "\",\"fields\":{\"best\":{\"integerValue\":\"1200\"}}}";

    /// <summary>
    /// Only the data part of a backend reply; it has to pass through Envelope before it is served.
    /// </summary>
    private static readonly string GoodLogin = """{"SessionTicket":"TICKET-1","PlayFabId":"50DF92E291CCD4C3","NewlyCreated":false}""";

    private readonly HostedRig rig = new();
    /// <summary>
    /// Shared by the adapters a test builds, so that Fails can check which secrets a failed call
    /// left behind.
    /// </summary>
    private readonly MemoryVault vault = new();
    private readonly LoopbackHttpServer server;
    /// <summary>
    /// Until a test assigns its own function, requests get an empty 500.
    /// </summary>
    private Func<ReceivedRequest, (int, string)> answer = _ => (500, "");

    /// <summary>
    /// The lambda reads the field on each request, so a function assigned later takes effect.
    /// Passing the field itself would fix the server to the initial 500.
    /// </summary>
    public MalformedReplyTests() => server = LoopbackHttpServer.Routing(r => answer(r));

    public void Dispose()
    {
        server.Dispose();
        rig.Dispose();
    }

    /// <summary>
    /// The call under test, answered with <paramref name="reply"/>: a patch laid over the documented answer (a
    /// sign-in reply, a document, a page of a listing, the backend's data), or, when <paramref name="whole"/>, the whole body.
    /// </summary>
    [Theory]
    [InlineData("signIn", """{"idToken":5}""")]
    [InlineData("signIn", """{"idToken":null}""")]
    [InlineData("signIn", """{"expiresIn":3.5}""")]
    [InlineData("signIn", """{"expiresIn":"abc"}""")]
    [InlineData("signIn", """{"expiresIn":"99999999999999999999"}""")]
    [InlineData("signIn", """{"expiresIn":"-60"}""")]
    [InlineData("signIn", """{"localId":null}""")]
    [InlineData("signIn", """{"localId":42}""")]
    [InlineData("signIn", """{"localId":""}""")]
    [InlineData("signIn", """{"email":["mira@example.org"]}""")]
    [InlineData("signIn", """{"refreshToken":{}}""")]
    [InlineData("signIn", "[]", true)]
    [InlineData("signIn", "<html>sign in to the hotel wifi</html>", true)]
    [InlineData("signIn", "", true)]
    [InlineData("signIn", """{"error":"EMAIL_EXISTS"}""", true, 400)]
    [InlineData("signIn", """{"error":{"message":5}}""", true, 400)]
    [InlineData("refresh", """{"id_token":{}}""")]
    [InlineData("refresh", """{"expires_in":"1e3"}""")]
    [InlineData("refresh", """{"user_id":"someone-else"}""")]
    [InlineData("update", """{"displayName":5}""")]
    [InlineData("get", """{"fields":{"best":{"integerValue":"abc"}}}""")]
    [InlineData("get", """{"fields":{"best":{"integerValue":"99999999999999999999"}}}""")]
    [InlineData("get", """{"fields":{"best":{"integerValue":3.5}}}""")]
    [InlineData("get", """{"fields":{"best":{"doubleValue":"x"}}}""")]
    [InlineData("get", """{"fields":{"best":{"doubleValue":true}}}""")]
    [InlineData("get", """{"fields":{"best":{"booleanValue":"yes"}}}""")]
    [InlineData("get", """{"fields":{"best":{"stringValue":5}}}""")]
    [InlineData("get", """{"fields":{"best":{"mapValue":"x"}}}""")]
    [InlineData("get", """{"fields":{"best":{"mapValue":{"fields":5}}}}""")]
    [InlineData("get", """{"fields":{"best":{"arrayValue":{"values":5}}}}""")]
    [InlineData("get", """{"fields":{"best":{"arrayValue":{"values":[5]}}}}""")]
    [InlineData("get", """{"fields":{"best":{}}}""")]
    [InlineData("get", """{"fields":{"best":{"integerValue":"1","stringValue":"1"}}}""")]
    [InlineData("get", """{"fields":{"best":1200}}""")]
    [InlineData("get", """{"fields":[]}""")]
    [InlineData("get", """{"name":5}""")]
    [InlineData("get", "[1]", true)]
    [InlineData("get", "not json", true)]
    [InlineData("get", "", true)]
    [InlineData("get", "[1]", true, 500)]
    [InlineData("get", """{"error":{"status":5,"message":[]}}""", true, 403)]
    [InlineData("list", """{"documents":{}}""")]
    [InlineData("list", """{"documents":[5]}""")]
    [InlineData("list", """{"documents":[{"fields":{}}]}""")]
    [InlineData("list", """{"nextPageToken":5}""")]
    [InlineData("set", "{}", true)]
    [InlineData("login", """{"SessionTicket":5}""")]
    [InlineData("login", """{"PlayFabId":null}""")]
    [InlineData("login", """{"NewlyCreated":"no"}""")]
    [InlineData("login", """{"InfoResultPayload":5}""")]
    [InlineData("login", """{"InfoResultPayload":{"PlayerProfile":{"DisplayName":5}}}""")]
    [InlineData("login", """{"code":200,"status":"OK","data":5}""", true)]
    [InlineData("login", """{"code":400,"error":5,"errorCode":3.5,"errorMessage":{}}""", true, 400)]
    [InlineData("login", """{"code":400,"error":"InvalidParams","errorCode":1e30}""", true, 400)]
    [InlineData("login", "[]", true)]
    [InlineData("titleData", """{"Data":{"Blocklist":5}}""")]
    [InlineData("titleData", """{"Data":[]}""")]
    [InlineData("userData", """{"Data":{"PlayfabPlayerInfo":5}}""")]
    [InlineData("userData", """{"Data":{"PlayfabPlayerInfo":{"Value":5}}}""")]
    public void AnAnswerOfTheWrongShapeIsTheAdaptersOwnError(string call, string reply, bool whole = false, int status = 200)
    {
        // For the row that patches id_token on "refresh", the sign-in request goes to Prerequisite
        // and succeeds with a 60 second token; only the token request that follows gets the
        // damaged body.
        var (good, serve) = Answers(call);
        var body = whole ? reply : Patched(good, reply, call);
        // The row's status applies only to the call under test. The steps before it get 200, or
        // the test would fail before reaching the call it is about.
        answer = r => serve(r) ? (status, body) : Prerequisite(r);
        Fails(call);
    }

    /// <summary>The table's patches are laid over answers each call accepts as they are.</summary>
    [Theory]
    [InlineData("signIn")]
    [InlineData("refresh")]
    [InlineData("update")]
    [InlineData("get")]
    [InlineData("list")]
    [InlineData("set")]
    [InlineData("login")]
    [InlineData("titleData")]
    [InlineData("userData")]
    public void TheDocumentedAnswerOfEachCallIsAccepted(string call)
    {
        var (good, serve) = Answers(call);
        // An empty patch changes no field but still takes the reply through Patched, so the
        // backend calls get their envelope just as they do in the table.
        var body = Patched(good, "{}", call);
        answer = r => serve(r) ? (200, body) : Prerequisite(r);
        var auth = new FirebaseAuthentication(rig.Web, server.BaseAddress, server.BaseAddress, "key", vault);
        var store = new FirestoreDocumentDatabase(rig.Web, server.BaseAddress, "p", () => Task.FromResult<string?>("id-token"));
        var backend = new PlayFabClient(rig.Web, server.BaseAddress, "A1B2C");
        // Both calls need a signed-in user. This sign-in is answered by Prerequisite, because the
        // serving test for these names matches only the later request.
        if (call is "refresh" or "update") rig.Await(() => auth.SignInWithEmailAndPassword("mira@example.org", "hunter22"));
        if (call is "titleData" or "userData") rig.Await(() => backend.LoginWithCustomID("talvor-77", createAccount: true));
        switch (call)
        {
            case "signIn":
                Assert.Equal("uid-1", rig.Await(() => auth.SignInWithEmailAndPassword("mira@example.org", "hunter22")).UserId);
                break;
            case "refresh":
                // The sign-in gave id-1, so receiving id-2 proves that the token was renewed and
                // not handed out from the session.
                Assert.Equal("id-2", rig.Await(() => auth.GetIdToken()));
                break;
            case "update":
                rig.Await(() => auth.UpdateDisplayName("Mira"));
                Assert.Equal("Mira", auth.CurrentUser!.DisplayName);
                break;
            case "get":
                // Reading it as a long also checks that the adapter turned the text "1200" into a
                // number.
                Assert.Equal(1200, rig.Await(() => store.GetDocument("users", "u1")).Fields!["best"]!.GetValue<long>());
                break;
            case "list":
                Assert.Equal("u1", Assert.Single(rig.Await(() => store.GetCollection("users"))).Id);
                break;
            case "set":
                // The call returns nothing to compare; a rejected answer would surface here as an
                // exception from Await.
                rig.Await(() => store.SetDocument("users", "u1", new JsonObject { ["best"] = 1 }));
                break;
            case "login":
                Assert.True(rig.Await(() => backend.LoginWithCustomID("talvor-77", createAccount: true)).Succeeded);
                break;
            case "titleData":
                Assert.Equal("{}", rig.Await(() => backend.GetTitleData(null)).Value!["Blocklist"]);
                break;
            case "userData":
                Assert.Equal("Public", rig.Await(() => backend.GetUserData(null)).Value!["PlayfabPlayerInfo"].Permission);
                break;
        }
    }

    /// <summary>A body that never ends is cut off at the adapter's limit, however long it would run.</summary>
    [Theory]
    [InlineData("signIn", 1024 * 1024)]
    [InlineData("get", 8 * 1024 * 1024)]
    [InlineData("login", 1024 * 1024)]
    public void AnEndlessBodyIsCutOffAtTheLimit(string call, int limit)
    {
        // These requests go to this handler and not to the loopback server, whose address is still
        // used to build the adapters. The three calls listed are ones Fails makes without an
        // earlier step, which would otherwise need a good reply.
        var endless = new EndlessReplyHandler();
        using var web = new HttpWebRequests(endless);
        Fails(call, web);
        // The lower bound proves that the body was really read; the upper one lets the reader run
        // past the limit by at most 64 KiB. For a sign-in that is 1,048,576 + 65,536 = 1,114,112
        // bytes.
        Assert.InRange(endless.BytesRead, 1, limit + 64 * 1024);
    }

    /// <summary>
    /// Makes the named call on newly built adapters and asserts the kind of failure that adapter
    /// reports. The optional argument replaces the rig's web requests for the whole call, including
    /// any step before it.
    /// </summary>
    private void Fails(string call, IWebRequests? over = null)
    {
        var web = over ?? rig.Web;
        var auth = new FirebaseAuthentication(web, server.BaseAddress, server.BaseAddress, "key", vault);
        var store = new FirestoreDocumentDatabase(web, server.BaseAddress, "p", () => Task.FromResult<string?>("id-token"));
        var backend = new PlayFabClient(web, server.BaseAddress, "A1B2C");
        switch (call)
        {
            case "signIn":
                // The exception alone is not enough: the adapter must also have no current user
                // and have stored no refresh token, or a later start could resume a sign-in that
                // failed.
                Assert.Throws<AuthException>(() => rig.Await(() => auth.SignInWithEmailAndPassword("mira@example.org", "hunter22")));
                Assert.Null(auth.CurrentUser);
                Assert.Empty(vault.Secrets);
                break;
            case "refresh":
                // This first sign-in must succeed; it puts refresh-1 in the vault and leaves a
                // token that is due for renewal.
                rig.Await(() => auth.SignInWithEmailAndPassword("mira@example.org", "hunter22"));
                Assert.Throws<AuthException>(() => rig.Await(() => auth.GetIdToken()));
                // A bad renewal reply must not overwrite the stored secret. Several of the bad
                // replies still carry a well-formed refresh-2, which would be found here if it
                // were saved before the whole reply was checked.
                Assert.Equal("refresh-1", vault.Secrets[FirebaseAuthentication.RefreshTokenName]);
                break;
            case "update":
                rig.Await(() => auth.SignInWithEmailAndPassword("mira@example.org", "hunter22"));
                Assert.Throws<AuthException>(() => rig.Await(() => auth.UpdateDisplayName("Mira")));
                break;
            case "get":
                Assert.Throws<DocumentDatabaseException>(() => rig.Await(() => store.GetDocument("users", "u1")));
                break;
            case "list":
                Assert.Throws<DocumentDatabaseException>(() => rig.Await(() => store.GetCollection("users")));
                break;
            case "set":
                Assert.Throws<DocumentDatabaseException>(() => rig.Await(() => store.SetDocument("users", "u1", new JsonObject { ["best"] = 1 })));
                break;
            case "login":
                // The backend adapter reports failure in its result and does not throw, so an
                // exception escaping from the call would fail the test as well.
                Assert.False(rig.Await(() => backend.LoginWithCustomID("talvor-77", createAccount: true)).Succeeded);
                Assert.False(backend.IsClientLoggedIn());
                break;
            case "titleData":
                rig.Await(() => backend.LoginWithCustomID("talvor-77", createAccount: true));
                // A result without an error gives null here and fails as a plain mismatch. The
                // login before it must succeed, since the backend sends no data call without a
                // session.
                Assert.Equal("ConnectionError", rig.Await(() => backend.GetTitleData(null)).Error?.Error);
                break;
            case "userData":
                rig.Await(() => backend.LoginWithCustomID("talvor-77", createAccount: true));
                Assert.Equal("ConnectionError", rig.Await(() => backend.GetUserData(null)).Error?.Error);
                break;
            default:
                // A misspelt call name stops the test here; without this it would run no assertion
                // and pass.
                throw new ArgumentException(call);
        }
    }

    /// <summary>The documented answer of the call and which requests are that call (the rest are the steps before it).</summary>
    private static (string good, Func<ReceivedRequest, bool> serves) Answers(string call) => call switch
    {
        "signIn" => (GoodSignIn, r => r.Target.StartsWith("/v1/accounts:signInWithPassword", StringComparison.Ordinal)),
        "refresh" => (GoodRefresh, r => r.Target.StartsWith("/v1/token", StringComparison.Ordinal)),
        "update" => ("""{"localId":"uid-1","displayName":"Mira"}""", r => r.Target.StartsWith("/v1/accounts:update", StringComparison.Ordinal)),
        "get" or "set" => (GoodDocument, r => r.Target.StartsWith("/v1/projects/", StringComparison.Ordinal)),
        "list" => ($$"""{"documents":[{{GoodDocument}}]}""", r => r.Target.StartsWith("/v1/projects/", StringComparison.Ordinal)),
        "login" => (GoodLogin, r => r.Target.StartsWith("/Client/Login", StringComparison.Ordinal)),
        "titleData" => ("""{"Data":{"Blocklist":"{}"}}""", r => r.Target == "/Client/GetTitleData"),
        "userData" => ("""{"Data":{"PlayfabPlayerInfo":{"Value":"{}","Permission":"Public"}},"DataVersion":3}""", r => r.Target == "/Client/GetUserData"),
        _ => throw new ArgumentException(call),
    };

    /// <summary>The good answers of the steps before the call: a sign-in whose token needs renewing at once, a backend login.</summary>
    private static (int, string) Prerequisite(ReceivedRequest request) =>
        request.Target.StartsWith("/Client/", StringComparison.Ordinal) ? (200, Envelope(GoodLogin))
        : request.Target.StartsWith("/v1/token", StringComparison.Ordinal) ? (200, GoodRefresh)
        : (200, GoodSignIn.Replace("\"3600\"", "\"60\"", StringComparison.Ordinal));

    /// <summary>
    /// Lays the patch's top-level fields over the good reply. The merge is shallow: a patch with a
    /// fields object replaces all the document's fields, and a null sets the field to JSON null
    /// without removing it. Fields the patch does not name stay good.
    /// </summary>
    private static string Patched(string good, string patch, string call)
    {
        var reply = JsonNode.Parse(good)!.AsObject();
        // The value already belongs to the patch's tree, and a node with a parent cannot be added
        // to another, hence the copy. A JSON null arrives as a null reference and is assigned as
        // it is.
        foreach (var (name, value) in JsonNode.Parse(patch)!.AsObject()) reply[name] = value?.DeepClone();
        // The envelope goes on after patching, so patches for the backend calls address its data.
        // Rows that replace the whole body bypass this and bring their own envelope if they need
        // one.
        return call is "login" or "titleData" or "userData" ? Envelope(reply.ToJsonString()) : reply.ToJsonString();
    }

    /// <summary>
    /// The argument is inserted as raw JSON, not as a quoted text, so it must already be valid
    /// JSON.
    /// </summary>
    private static string Envelope(string data) => "{\"code\":200,\"status\":\"OK\",\"data\":" + data + "}";
}
