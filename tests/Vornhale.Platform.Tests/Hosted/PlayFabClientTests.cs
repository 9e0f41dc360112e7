/*
 * Checks the backend client over loopback HTTP: what it sends, how it reads the reply envelope and
 * when it holds a session. Each test sets the answer field to script the server, makes calls
 * through the rig, and inspects the results and the received requests. Most tests sign in first,
 * because the client sends no data call without a session ticket. Several change the answer
 * between calls to see whether the earlier ticket survives a failure.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Platform;
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosted;

public sealed class PlayFabClientTests : IDisposable
{
    private readonly HostedRig rig = new();
    private readonly LoopbackHttpServer server;
    private readonly PlayFabClient client;
    /// <summary>
    /// Read anew for each request, so a test can replace it between two calls. It starts as a
    /// success envelope with empty data.
    /// </summary>
    private Func<ReceivedRequest, (int, string)> answer = _ => Ok("{}");

    public PlayFabClientTests()
    {
        // Wrapped in a lambda so that the server sees the field's current function, not the one it
        // held at construction.
        server = LoopbackHttpServer.Routing(r => answer(r));
        client = new PlayFabClient(rig.Web, server.BaseAddress, "A1B2C");
    }

    public void Dispose()
    {
        server.Dispose();
        rig.Dispose();
    }

    /// <summary>
    /// Wraps raw JSON as the data of a success envelope; the argument must be valid JSON itself.
    /// </summary>
    private static (int, string) Ok(string data) => (200, "{\"code\":200,\"status\":\"OK\",\"data\":" + data + "}");

    /// <summary>
    /// Only the ticket varies, so a test can tell from a later request's header which sign-in is in
    /// force. The reply also holds an entity token, which the expected login result has no place
    /// for.
    /// </summary>
    private static (int, string) LoggedIn(string ticket) =>
        Ok("{\"SessionTicket\":\"" + ticket + "\",\"PlayFabId\":\"50DF92E291CCD4C3\",\"NewlyCreated\":false," +
           "\"InfoResultPayload\":{\"PlayerProfile\":{\"PlayerId\":\"50DF92E291CCD4C3\",\"TitleId\":\"A1B2C\",\"DisplayName\":\"Mira\"}}," +
           "\"EntityToken\":{\"EntityToken\":\"e\",\"TokenExpiration\":\"2030-01-01T00:00:00Z\",\"Entity\":{\"Id\":\"1\",\"Type\":\"title_player_account\"}}}");

    /// <summary>
    /// An error has HTTP status 400 as well as the envelope's own code. The details are raw JSON,
    /// and the field is left out when none are given.
    /// </summary>
    private static (int, string) Error(string name, int number, string message, string details = "") =>
        (400, "{\"code\":400,\"status\":\"BadRequest\",\"error\":\"" + name + "\",\"errorCode\":" + number + ",\"errorMessage\":\"" + message + "\"" +
              (details.Length > 0 ? ",\"errorDetails\":" + details : "") + "}");

    [Fact]
    public void ASignInSendsTheTitleAndEveryInfoFlagAndLaterCallsCarryTheTicket()
    {
        answer = r => r.Target.StartsWith("/Client/Login", StringComparison.Ordinal) ? LoggedIn("TICKET-1") : Ok("{\"Data\":{\"Blocklist\":\"{\\\"users\\\":[]}\"}}");
        var login = rig.Await(() => client.LoginWithCustomID("talvor-77", createAccount: true));
        var titleData = rig.Await(() => client.GetTitleData(null));

        // Compared by value in one step, so a wrong ticket, player id, created flag or profile
        // each fail here.
        Assert.Equal(new BackendLoginResult("TICKET-1", "50DF92E291CCD4C3", false, new PlayerProfile("50DF92E291CCD4C3", "Mira")), login.Value);
        var requests = server.Received.ToArray();
        Assert.Equal(("POST", "/Client/LoginWithCustomID"), (requests[0].Method, requests[0].Target));
        // No ticket exists before the first sign-in, so the header must be absent; the second
        // request below must carry it.
        Assert.False(requests[0].Headers.ContainsKey("X-Authorization"));
        var body = JsonNode.Parse(requests[0].Body)!;
        Assert.Equal(("A1B2C", "talvor-77", true), (body["TitleId"]!.GetValue<string>(), body["CustomId"]!.GetValue<string>(), body["CreateAccount"]!.GetValue<bool>()));
        // Counts the switches by their JSON kind, so one sent as false counts as well as one sent
        // as true, while a parameter that is not a boolean is passed over.
        var flags = body["InfoRequestParameters"]!.AsObject().Where(p => p.Value!.GetValueKind() is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False);
        Assert.Equal(10, flags.Count());
        Assert.True(body["InfoRequestParameters"]!["GetPlayerProfile"]!.GetValue<bool>());

        Assert.Equal(("/Client/GetTitleData", "TICKET-1"), (requests[1].Target, requests[1].Headers["X-Authorization"]));
        Assert.Equal("{\"users\":[]}", titleData.Value!["Blocklist"]);
    }

    [Fact]
    public void AnErrorEnvelopeBecomesTheBackendsErrorAndAFailedSignInKeepsTheSessionBefore()
    {
        // The first sign-in succeeds so that there is a session to lose; the second is refused and
        // must leave it in place.
        answer = _ => LoggedIn("TICKET-1");
        rig.Await(() => client.LoginWithCustomID("guest-device", true));
        answer = _ => Error("AccountNotFound", 1001, "User not found");
        var failed = rig.Await(() => client.LoginWithCustomID("talvor-77", createAccount: false));

        // The details are cleared before comparing, so this checks only the name, number and
        // message.
        Assert.Equal(new BackendError("AccountNotFound", 1001, "User not found"), failed.Error! with { ErrorDetails = null });
        Assert.True(client.IsClientLoggedIn());
        answer = _ => Ok("{}");
        rig.Await(() => client.LinkCustomID("talvor-77"));
        // Being logged in could be a mere flag; the header of a later call shows that the first
        // ticket is the one still used.
        Assert.Equal("TICKET-1", server.Received.Last().Headers["X-Authorization"]);
    }

    [Fact]
    public void ErrorDetailsReachTheReport()
    {
        answer = _ => LoggedIn("T");
        rig.Await(() => client.LoginWithCustomID("x", true));
        answer = _ => Error("InvalidParams", 1000, "Invalid input parameters", "{\"DisplayName\":[\"The DisplayName field must be between 3 and 25 characters.\"]}");
        var result = rig.Await(() => client.UpdateUserTitleDisplayName("Mi"));
        Assert.Equal(1000, result.Error!.ErrorCode);
        // The report is the message, then the field name and its text from the details, here with
        // DisplayName as the field.
        Assert.Equal("Invalid input parameters DisplayName: The DisplayName field must be between 3 and 25 characters.", result.Error.GenerateErrorReport());
    }

    [Fact]
    public void WithoutASessionNothingIsSentAndAfterForgettingNeither()
    {
        // No session exists yet, so the client answers with its own error and the server sees
        // nothing.
        Assert.Equal(BackendError.NotAuthenticated, rig.Await(() => client.GetUserData(null)).Error!.ErrorCode);
        answer = _ => LoggedIn("T");
        rig.Await(() => client.LoginWithCustomID("x", true));
        client.ForgetAllCredentials();
        Assert.False(rig.Await(() => client.UpdateUserData(new Dictionary<string, string> { ["k"] = "v" })).Succeeded);
        // Of the four steps only the sign-in reached the server: the calls before it and after
        // forgetting were both stopped in the client.
        Assert.Single(server.Received);
    }

    [Fact]
    public void UserDataIsWrittenAsTextsAndReadAsRecords()
    {
        answer = r => r.Target switch
        {
            "/Client/GetUserData" => Ok("{\"Data\":{\"PlayfabPlayerInfo\":{\"Value\":\"{\\\"bio\\\":\\\"hi\\\"}\",\"LastUpdated\":\"2014-08-20T12:30:45Z\",\"Permission\":\"Public\"}},\"DataVersion\":3}"),
            "/Client/UpdateUserData" => Ok("{\"DataVersion\":4}"),
            _ => LoggedIn("T"),
        };
        rig.Await(() => client.LoginWithCustomID("x", true));
        rig.Await(() => client.UpdateUserData(new Dictionary<string, string> { ["PlayfabPlayerInfo"] = "{\"bio\":\"hi\"}" }));
        Assert.Equal("{\"Data\":{\"PlayfabPlayerInfo\":\"{\\u0022bio\\u0022:\\u0022hi\\u0022}\"},\"Permission\":\"Private\"}", server.Received.Last().Body);

        var read = rig.Await(() => client.GetUserData(["PlayfabPlayerInfo"], "OTHER"));
        // The reply's LastUpdated is not carried into the record; only the text and its permission
        // are.
        Assert.Equal(new UserDataRecord("{\"bio\":\"hi\"}", "Public"), read.Value!["PlayfabPlayerInfo"]);
        Assert.Equal("{\"Keys\":[\"PlayfabPlayerInfo\"],\"PlayFabId\":\"OTHER\"}", server.Received.Last().Body);
    }

    [Fact]
    public void AllTheDataIsAskedForWithoutAKeysField()
    {
        // Both data calls get an empty set, which counts as a valid answer, and anything else is
        // taken as the sign-in.
        answer = r => r.Target == "/Client/GetTitleData" || r.Target == "/Client/GetUserData" ? Ok("{\"Data\":{}}") : LoggedIn("T");
        rig.Await(() => client.LoginWithCustomID("x", true));
        rig.Await(() => client.GetTitleData(null));
        // Null keys mean all the data, and the field is then omitted, not sent as null or as an
        // empty list. The player id below is still sent when one is given.
        Assert.Equal("{}", server.Received.Last().Body);
        rig.Await(() => client.GetUserData(null, "OTHER"));
        Assert.Equal("{\"PlayFabId\":\"OTHER\"}", server.Received.Last().Body);
    }

    /// <summary>A success envelope without data is no answer, for every call and not only the sign-in.</summary>
    [Theory]
    [InlineData("GetTitleData")]
    [InlineData("GetUserData")]
    [InlineData("UpdateUserData")]
    public void AnEnvelopeWithoutDataIsAConnectionError(string call)
    {
        // Only the call under test loses its data field; the sign-in before it needs a complete
        // reply.
        answer = r => r.Target == "/Client/" + call ? (200, "{\"code\":200,\"status\":\"OK\"}") : LoggedIn("T");
        rig.Await(() => client.LoginWithCustomID("x", true));
        var error = call switch
        {
            "GetTitleData" => rig.Await(() => client.GetTitleData(["a"])).Error,
            "GetUserData" => rig.Await(() => client.GetUserData(["a"])).Error,
            _ => rig.Await(() => client.UpdateUserData(new Dictionary<string, string> { ["a"] = "1" })).Error,
        };
        Assert.Equal("ConnectionError", error!.Error);
        // The error name is shared with other bad replies, so the message is what shows that the
        // missing data was the cause.
        Assert.Contains("holds no data", error.ErrorMessage);
    }

    [Theory]
    [InlineData(502, "<html>Bad gateway</html>")]
    [InlineData(200, "")]
    public void AnAnswerThatIsNoEnvelopeIsAConnectionError(int status, string body)
    {
        // Neither row can be read as an envelope, whether the HTTP status reports failure or
        // success, so the status alone must not make a sign-in succeed.
        answer = _ => (status, body);
        var result = rig.Await(() => client.LoginWithCustomID("x", true));
        Assert.Equal("ConnectionError", result.Error!.Error);
        Assert.False(client.IsClientLoggedIn());
    }

    /// <summary>A sign-in is a ticket for a player: an envelope without data, or with data that holds neither, is not one.</summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"code\":200,\"status\":\"OK\"}")]
    [InlineData("{\"code\":200,\"status\":\"OK\",\"data\":null}")]
    [InlineData("{\"code\":200,\"status\":\"OK\",\"data\":{}}")]
    [InlineData("{\"code\":200,\"status\":\"OK\",\"data\":{\"SessionTicket\":\"\",\"PlayFabId\":\"50DF92E291CCD4C3\"}}")]
    public void AnEnvelopeWithoutATicketIsNoSignInAndKeepsTheSessionBefore(string body)
    {
        answer = _ => LoggedIn("TICKET-1");
        rig.Await(() => client.LoginWithCustomID("guest-device", true));
        // Each row is served with HTTP 200, so the client can refuse the sign-in only by looking
        // at the body. The last row has a player id but an empty ticket, which counts as none.
        answer = _ => (200, body);

        var result = rig.Await(() => client.LoginWithCustomID("talvor-77", createAccount: false));

        Assert.False(result.Succeeded);
        Assert.Null(result.Value);
        answer = _ => Ok("{}");
        rig.Await(() => client.LinkCustomID("talvor-77"));
        // The link call carries the guest's ticket, so the refused sign-in neither cleared the
        // session nor replaced it.
        Assert.Equal("TICKET-1", server.Received.Last().Headers["X-Authorization"]);
    }

    [Fact]
    public void ACallAnsweredWithoutDataFails()
    {
        answer = _ => LoggedIn("T");
        rig.Await(() => client.LoginWithCustomID("x", true));
        // Linking gives the caller no data to read, yet the envelope must still have some: empty
        // data is accepted in the tests above, while a missing field is an error.
        answer = _ => (200, "{\"code\":200,\"status\":\"OK\"}");
        Assert.Equal("ConnectionError", rig.Await(() => client.LinkCustomID("talvor-77")).Error!.Error);
    }
}
