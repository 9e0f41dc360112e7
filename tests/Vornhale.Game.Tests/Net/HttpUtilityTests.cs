/*
 * Checks two HTTP clients and the warning display against in-memory doubles. OndHttpClient and
 * NetworkManager send through the rig's scripted web, which answers by routed address and records
 * each request in Sent, so a test sets a route, awaits a call, then inspects both the callback's
 * values and the recorded request. The warning test uses no web at all and steps a scheduler by
 * hand through HeadlessHost.
 */
using System.Text.Json.Serialization;
using Vornhale.Game.Core;
using Vornhale.Game.Platform;
using Vornhale.Game.Net;

namespace Vornhale.Game.Tests.Net;

[JsonSerializable(typeof(HttpUtilityTests.Reply))]
internal sealed partial class ReplyJson : JsonSerializerContext;

public sealed class HttpUtilityTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so Sent starts afresh and Sent[0] is the
    /// test's own first request.
    /// </summary>
    private readonly AccountRig rig = new();

    /// <summary>
    /// The body decides, not the status: a 404 with "Not Found" succeeds, while a 200 whose body
    /// contains "error" fails. The match is on lower-case letters anywhere in the text, so "terror"
    /// fails but "Error in the service" passes. A failed connection hands on its own message as the
    /// text.
    /// </summary>
    public static TheoryData<WebResponse, string, bool> Outcomes => new()
    {
        { WebResponse.Failed("Connection refused"), "Connection refused", false },
        { new WebResponse(true, 200, "{\"status\":\"error\"}", null), "{\"status\":\"error\"}", false },
        { new WebResponse(false, 404, "Not Found", "HTTP 404"), "Not Found", true },
        { new WebResponse(false, 500, "{\"message\":\"Error in the service\"}", "HTTP 500"), "{\"message\":\"Error in the service\"}", true },
        { new WebResponse(false, 400, "terror", "HTTP 400"), "terror", false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void ResultRuleOnlyFailsConnectionsAndBodiesThatSayError(WebResponse reply, string expectedText, bool expectedSuccess)
    {
        rig.Web.Route("http://svc.test", _ => reply);
        var client = new OndHttpClient(rig.Web);
        (string text, bool ok) outcome = ("", false);
        rig.Await(() => client.GetRequest("http://svc.test/x", null, null, (t, s) => outcome = (t, s)));
        Assert.Equal((expectedText, expectedSuccess), outcome);
    }

    [Fact]
    public void GetSendsContentTypeTheCallersHeadersTheKeyAndABodyOnlyWhenGiven()
    {
        rig.Web.Route("http://svc.test", _ => AccountRig.Ok("{}"));
        var client = new OndHttpClient(rig.Web, "key-123");
        // An empty body string has to count as no body, which is why request 0 must show a null
        // Body while request 1 carries its JSON even though it is a GET.
        rig.Await(() => client.GetRequest("http://svc.test/a", "", new Dictionary<string, string> { ["accept"] = "application/json" }, (_, _) => { }));
        rig.Await(() => client.GetRequest("http://svc.test/b", "{\"q\":1}", null, (_, _) => { }));

        var first = rig.Web.Sent[0];
        Assert.Equal("application/json", first.Headers["Content-Type"]);
        Assert.Equal("application/json", first.Headers["accept"]);
        Assert.Equal("key-123", first.Headers["api-key"]);
        Assert.Null(first.Body);
        Assert.Equal("{\"q\":1}", rig.Web.Sent[1].Body);
    }

    [Fact]
    public void WithoutAKeyNoKeyHeaderIsSent()
    {
        rig.Web.Route("http://svc.test", _ => AccountRig.Ok("{}"));
        rig.Await(() => new OndHttpClient(rig.Web).PostRequest("http://svc.test/p", "{}", (_, _) => { }));
        Assert.False(rig.Web.Sent[0].Headers.ContainsKey("api-key"));
        Assert.Equal("POST", rig.Web.Sent[0].Method);
    }

    /// <summary>
    /// Internal rather than private because ReplyJson, declared outside this class, has to name the
    /// type.
    /// </summary>
    internal sealed class Reply
    {
        [JsonPropertyName("value")]
        public int Value { get; set; }
    }

    /// <summary>
    /// A 503 whose body parses reaches the callback and the return value as the same object, and
    /// the failure shows only in the log. A non-null result is therefore no sign that the request
    /// succeeded.
    /// </summary>
    [Fact]
    public void TypedGetWithoutATokenSendsABareBearerAndHandsOnAFailedReplyThatParses()
    {
        rig.Web.Route("http://svc.test", _ => new WebResponse(false, 503, "{\"value\":4}", "HTTP 503"));
        var manager = new NetworkManager(rig.Web, rig.Log.Add);
        Reply? handed = null;
        var returned = rig.Await(() => manager.Get("http://svc.test/r", null, ReplyJson.Default.Reply, r => handed = r));

        Assert.Equal("Bearer ", rig.Web.Sent[0].Headers["Authorization"]);
        Assert.Equal(4, handed?.Value);
        Assert.Same(handed, returned);
        Assert.Contains("Failed: HTTP 503", rig.Log);
    }

    [Fact]
    public void TypedGetOfABodyThatDoesNotParseOnlyLogs()
    {
        rig.Web.Route("http://svc.test", _ => AccountRig.Ok("<html>down</html>"));
        var manager = new NetworkManager(rig.Web, rig.Log.Add);
        var called = false;
        var returned = rig.Await(() => manager.Get("http://svc.test/r", new Dictionary<string, string> { ["x"] = "y" }, ReplyJson.Default.Reply, _ => called = true));

        Assert.False(called);
        Assert.Null(returned);
        // Only the start of the line is compared, because the rest is the parser's own error text.
        Assert.Contains(rig.Log, l => l.StartsWith("Couldn`t be parsed <html>down</html>, error: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second warning appears at 2 s. At 4 s it must still show, although the first one's three
    /// seconds ended at 3 s, so an older timer may not hide a newer text. It ends at 5 s, and the
    /// check at 5.1 s leaves a small margin.
    /// </summary>
    [Fact]
    public void AWarningShowsForThreeSecondsAndANewerOneGetsItsOwnThree()
    {
        var scheduler = new FrameScheduler();
        var host = new HeadlessHost(scheduler);
        var warnings = new LogManager(scheduler);
        scheduler.RunOnMainThread(() => warnings.ShowWarningText("first"));
        host.RunFor(2);
        scheduler.RunOnMainThread(() => warnings.ShowWarningText("second"));
        host.RunFor(2);
        Assert.True(warnings.WarningVisible);
        Assert.Equal("second", warnings.WarningText);
        host.RunFor(1.1);
        Assert.False(warnings.WarningVisible);
    }
}
