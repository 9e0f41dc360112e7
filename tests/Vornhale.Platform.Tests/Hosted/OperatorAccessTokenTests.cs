using Vornhale.Platform.Tests.Support;
using Vornhale.Tools;

namespace Vornhale.Platform.Tests.Hosted;

/// <summary>
/// The operator's access token goes to the hosted store as the bearer and nowhere else: a store that refuses it and
/// echoes it back in its error does not get it printed.
/// </summary>
public sealed class OperatorAccessTokenTests : IDisposable
{
    private const string Token = "ya29.operator-token-3f9a61c2";

    private readonly LoopbackHttpServer server = LoopbackHttpServer.Routing(request =>
        (403, "{\"error\":{\"code\":403,\"status\":\"PERMISSION_DENIED\",\"message\":\"The caller " +
              request.Headers.GetValueOrDefault("Authorization", "") + " may not do this.\"}}"));

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData("seed")]
    [InlineData("show-player")]
    [InlineData("score-reset")]
    public void ARefusedCommandSaysWhyWithoutTheToken(string command)
    {
        string[] settings = ["--Services:Mode", "hosted", "--Hosted:Firestore:BaseAddress", server.BaseAddress,
            "--Hosted:Firestore:ProjectId", "demo-vornhale", "--Hosted:Firestore:AccessToken", Token];
        var output = new StringWriter();
        var errors = new StringWriter();

        var exit = command switch
        {
            "seed" => SeedCommand.Run(settings, output, errors),
            "show-player" => ShowPlayerCommand.Run(["_p", .. settings], output, errors),
            _ => ScoreResetCommand.Run(["--confirm", .. settings], output, errors),
        };

        Assert.Equal(1, exit);
        Assert.Equal("Bearer " + Token, server.Received.Last().Headers["Authorization"]);
        Assert.Contains("PERMISSION_DENIED The caller Bearer [access token] may not do this.", errors.ToString());
        Assert.DoesNotContain(Token, output + errors.ToString());
    }
}
