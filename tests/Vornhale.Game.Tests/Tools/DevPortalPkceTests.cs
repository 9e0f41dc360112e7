/*
 * Drives the development portal's sign-in and token exchange over HTTP, in the order a game client
 * would. SignIn posts the login form with a challenge and takes the code out of the redirect, then
 * Redeem trades that code for tokens. The tests vary the verifier, the callback, the number of
 * attempts and the challenge method. Each test instance has its own server and its own proof pair,
 * so codes never carry over between tests.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Vornhale.Game.Login;
using Vornhale.Game.Net;
using Vornhale.Tools.DevServices;

namespace Vornhale.Game.Tests.Tools;

/// <summary>The development portal's proof-key sign-in, against the real services: the code it sends back is worth tokens only with the verifier.</summary>
public sealed class DevPortalPkceTests : IDisposable
{
    /// <summary>
    /// Nothing has to listen at this address, since the tests read it from the Location header and
    /// never follow it.
    /// </summary>
    private const string Callback = "http://127.0.0.1:5999/c0ffee/app/callback";

    private readonly DevServices services = DevServices.Start(FreePort(), new DevAssetIndex(new JsonArray()), TextWriter.Null);
    /// <summary>
    /// Redirects are not followed because the code or token under test sits in the Location header
    /// of the 302 reply.
    /// </summary>
    private readonly HttpClient http = new(new HttpClientHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(10) };
    private readonly PkcePair proof = PkcePair.Create();

    public void Dispose()
    {
        http.Dispose();
        services.Dispose();
    }

    /// <summary>
    /// Each refused row spoils one thing: another pair's verifier, none at all, the public
    /// challenge sent in its place, or the right verifier with a callback that differs by one
    /// character.
    /// </summary>
    [Theory]
    [InlineData("right", true)]
    [InlineData("wrong", false)]
    [InlineData("missing", false)]
    [InlineData("challenge-itself", false)]
    [InlineData("other-callback", false)]
    public async Task TheCodeIsRedeemedOnlyWithTheVerifierOfItsChallenge(string attempt, bool accepted)
    {
        var code = await SignIn(proof.Challenge);
        // The exchange must name the callback the code was issued for, so "other-callback" fails
        // although its verifier is right.
        var exchange = new JsonObject { ["code"] = code, ["redirect_uri"] = attempt == "other-callback" ? Callback + "2" : Callback };
        // For "missing" the field is left out altogether, rather than sent empty.
        if (attempt != "missing")
            exchange["code_verifier"] = attempt switch
            {
                "right" or "other-callback" => proof.Verifier,
                "challenge-itself" => proof.Challenge,
                _ => PkcePair.Create().Verifier,
            };

        var reply = await Redeem(exchange);

        Assert.Equal(accepted ? HttpStatusCode.OK : HttpStatusCode.BadRequest, reply.StatusCode);
        var body = JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
        if (!accepted)
        {
            // The four refusals share one error code, so the reply does not tell which part was
            // wrong.
            Assert.Equal("invalid_grant", (string?)body["error"]);
            return;
        }
        // Having a token in the reply proves little, so it is used: the account it opens must
        // carry the email typed into the login form.
        using var user = new HttpRequestMessage(HttpMethod.Get, services.BaseAddress + TalvorIdApi.UserPath);
        user.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", (string)body["accessToken"]!);
        var account = JsonNode.Parse(await (await http.SendAsync(user)).Content.ReadAsStringAsync())!;
        Assert.Equal("mira@example.org", (string?)account["email"]);
        Assert.False(string.IsNullOrEmpty((string?)body["refreshToken"]));
    }

    [Fact]
    public async Task ACodeIsSpentByItsFirstAttemptRightOrWrong()
    {
        // A code that was redeemed correctly fails the second time, even with the same correct
        // verifier.
        var first = await SignIn(proof.Challenge);
        Assert.Equal(HttpStatusCode.OK, (await Redeem(Exchange(first, proof.Verifier))).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await Redeem(Exchange(first, proof.Verifier))).StatusCode);

        // A wrong verifier also uses the code up, so the right one that follows is refused.
        // Without this, verifiers could be tried one after another on a single code.
        var second = await SignIn(proof.Challenge);
        Assert.Equal(HttpStatusCode.BadRequest, (await Redeem(Exchange(second, PkcePair.Create().Verifier))).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await Redeem(Exchange(second, proof.Verifier))).StatusCode);
    }

    [Fact]
    public async Task TheLoginPageCarriesTheChallengeIntoItsFormAndASignInWithoutOneStillGetsTokens()
    {
        var page = await http.GetStringAsync(services.BaseAddress + "/app/login?" + PkcePair.ChallengeParameter + "=" + proof.Challenge +
            "&code_challenge_method=S256&redirect_uri=" + Uri.EscapeDataString(Callback));
        // The form has to repeat the challenge, because the later POST is what issues the code and
        // would otherwise not know which challenge to tie it to.
        Assert.Contains("name=\"code_challenge\" value=\"" + proof.Challenge + "\"", page, StringComparison.Ordinal);

        // The older front end signs in without a proof key and is sent its tokens as before.
        var posted = await Post("redirect_uri=" + Uri.EscapeDataString(Callback) + "&name=Mira&email=mira%40example.org&wax=dev.wam");
        Assert.Equal(HttpStatusCode.Found, posted.StatusCode);
        Assert.StartsWith(Callback + "?token=", posted.Headers.Location!.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty method means the parameter is left out, which the PKCE standard reads as "plain",
    /// so it is refused as well. The "s256" row shows that the comparison is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("")]
    [InlineData("s256")]
    public async Task OnlyAnS256ChallengeIsTaken(string method)
    {
        // The same string serves as the page's query and as the start of the form body, since both
        // use the key=value&key=value encoding.
        var query = "code_challenge=" + proof.Challenge + (method.Length > 0 ? "&code_challenge_method=" + method : "") + "&redirect_uri=" + Uri.EscapeDataString(Callback);
        var page = await http.GetAsync(services.BaseAddress + "/app/login?" + query);
        var posted = await Post(query + "&name=Mira&email=mira%40example.org&wax=dev.wam");

        Assert.Equal(HttpStatusCode.BadRequest, page.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, posted.StatusCode);
        // A refusal must not redirect, or the callback could still receive a code or token.
        Assert.Null(posted.Headers.Location);
    }

    /// <summary>Signs in on the portal's form with <paramref name="challenge"/>; the code the callback is sent.</summary>
    private async Task<string> SignIn(string challenge)
    {
        // The method is fixed to S256 here, so callers have to pass a hashed challenge and not a
        // verifier.
        var posted = await Post("redirect_uri=" + Uri.EscapeDataString(Callback) + "&code_challenge=" + challenge +
            "&code_challenge_method=S256&name=Mira&email=mira%40example.org&wax=dev.wam");
        Assert.Equal(HttpStatusCode.Found, posted.StatusCode);
        var location = posted.Headers.Location!.ToString();
        Assert.StartsWith(Callback + "?code=", location, StringComparison.Ordinal);
        // With a challenge, tokens may not travel in the callback address; they come from the
        // exchange alone.
        Assert.DoesNotContain("token", location, StringComparison.OrdinalIgnoreCase);
        return LoginHandle.QueryValue(location, "code");
    }

    private static JsonObject Exchange(string code, string verifier) => new() { ["code"] = code, ["code_verifier"] = verifier, ["redirect_uri"] = Callback };

    /// <summary>
    /// Returns the reply whatever its status, so callers can assert on refusals as well as on
    /// success.
    /// </summary>
    private Task<HttpResponseMessage> Redeem(JsonObject exchange) =>
        http.PostAsync(services.BaseAddress + TalvorIdApi.TokenPath, new StringContent(exchange.ToJsonString(), Encoding.UTF8, "application/json"));

    private Task<HttpResponseMessage> Post(string form) =>
        http.PostAsync(services.BaseAddress + "/app/login", new StringContent(form, Encoding.ASCII, "application/x-www-form-urlencoded"));

    /// <summary>
    /// The port is read before Stop, and the listener is closed so that the services can bind the
    /// same port.
    /// </summary>
    private static int FreePort()
    {
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
