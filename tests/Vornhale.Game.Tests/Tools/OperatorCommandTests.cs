/*
 * Runs the operator commands against a store in a temporary folder, and the hosted variants
 * against addresses where no real store is reached. StorePlayer writes one player, a command then
 * runs on the same folder, and StoredScore reads the result back. Both helpers open the platform
 * and dispose it before they return, so it is never held open while a command runs. The tests look
 * at three things: the exit code, the printed text and what is left in the store. Exit code 0 is
 * success, 2 a refused command line and 1 a failure after the arguments were accepted.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Hosting;
using Vornhale.Tools;
namespace Vornhale.Game.Tests.Tools;

public sealed class OperatorCommandTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. A test that never opens the store leaves no folder, which is why
    /// Dispose checks first.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "vornhale-tools-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private void StorePlayer(int score)
    {
        // Disposed at the end of the method, so the command under test can open the same folder
        // next.
        using var platform = EmbeddedPlatform.Open(PlatformSettings.Load(["--data-dir", dataDir]));
        var record = new UserFireStore { UserFirebaseId = "_p", PlayerGems = 7 };
        record.LevelScore[1] = score;
        // Blocks until the write has finished, because the platform is disposed right after.
        // GetResult also rethrows a failure as it was, so the test shows the real cause.
        platform.Documents.SetRecord(CloudNames.Users, "_p", record).GetAwaiter().GetResult();
    }

    private int StoredScore()
    {
        using var platform = EmbeddedPlatform.Open(PlatformSettings.Load(["--data-dir", dataDir]));
        // Opens the store anew, so the score comes from what was saved and not from an object
        // still in memory.
        return platform.Documents.GetDocument(CloudNames.Users, "_p").GetAwaiter().GetResult().ConvertTo<UserFireStore>().LevelScore[1];
    }

    [Fact]
    public void ScoreResetAsksForConfirmationAndChangesNothingWithoutIt()
    {
        StorePlayer(900);
        var errors = new StringWriter();

        var exit = ScoreResetCommand.Run(["--data-dir", dataDir], new StringWriter(), errors);

        Assert.Equal(2, exit);
        Assert.Contains("--confirm", errors.ToString());
        // A refusal is only worth something if the data survived it, so the score is read back and
        // not just the exit code.
        Assert.Equal(900, StoredScore());
    }

    [Fact]
    public void ScoreResetWithConfirmationResetsThePlayersOfTheGivenFolder()
    {
        StorePlayer(900);
        var output = new StringWriter();

        // The confirm flag is all that differs from the refused call, so it alone decides whether
        // the reset happens.
        Assert.Equal(0, ScoreResetCommand.Run(["--confirm", "--data-dir", dataDir], output, new StringWriter()));

        Assert.Equal(0, StoredScore());
        Assert.Contains("Reseted: _p", output.ToString());
    }

    [Fact]
    public void ShowPlayerPrintsTheStoredDocumentAndFailsClearlyForAnUnknownOne()
    {
        StorePlayer(450);
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(0, ShowPlayerCommand.Run(["_p", "--data-dir", dataDir], output, errors));
        // The output must be pure JSON, since it is parsed as a whole. Scores are printed as an
        // array, and index 1 is the slot that StorePlayer filled.
        Assert.Equal(450, JsonNode.Parse(output.ToString())!["levelScore"]![1]!.GetValue<int>());

        // The arguments are well formed but the player does not exist, so the code is 1 and not 2,
        // and the message names the id.
        Assert.Equal(1, ShowPlayerCommand.Run(["_nobody", "--data-dir", dataDir], new StringWriter(), errors));
        Assert.Contains("_nobody", errors.ToString());
    }

    [Fact]
    public void SeedWritesTheShippedDocumentsAndLeavesPlayersAlone()
    {
        StorePlayer(300);
        var output = new StringWriter();

        Assert.Equal(0, SeedCommand.Run(["--data-dir", dataDir], output, new StringWriter()));

        // Pins the number of shipped heroes; adding or removing one means changing this figure.
        Assert.Contains("heroes: 41 document(s)", output.ToString());
        Assert.Equal(300, StoredScore());
    }

    /// <summary>
    /// The cases are a misspelled option, an option without its value, a stray word, a second
    /// player id and an unknown flag.
    /// </summary>
    [Theory]
    [InlineData("seed", new[] { "--datadir", "x" })]
    [InlineData("seed", new[] { "--Services:Mode" })]
    [InlineData("seed", new[] { "extra" })]
    [InlineData("show-player", new[] { "_a", "_b" })]
    [InlineData("score-reset", new[] { "--confirm", "--force" })]
    public void AMisspelledOrIncompleteCommandLineIsRefusedBeforeTouchingAStore(string command, string[] args)
    {
        StorePlayer(900);
        var errors = new StringWriter();
        // The folder comes last, so "--Services:Mode" is followed by another option and not by a
        // value. It also points the command at the prepared store, where a late refusal would show
        // as a changed score.
        string[] withFolder = [.. args, "--data-dir", dataDir];

        var exit = command switch
        {
            "seed" => SeedCommand.Run(withFolder, new StringWriter(), errors),
            "show-player" => ShowPlayerCommand.Run(withFolder, new StringWriter(), errors),
            _ => ScoreResetCommand.Run(withFolder, new StringWriter(), errors),
        };

        Assert.Equal(2, exit);
        Assert.Contains("usage", errors.ToString(), StringComparison.OrdinalIgnoreCase);
        Assert.Equal(900, StoredScore());
    }

    [Fact]
    public void AHostedStoreWithoutTheOperatorsTokenIsRefusedNamingTheSetting()
    {
        var errors = new StringWriter();

        // Mode, project and address are given but no access token, so the command must stop and
        // name the missing setting.
        var exit = ShowPlayerCommand.Run(["_p", "--Services:Mode", "hosted", "--Hosted:Firestore:ProjectId", "demo-vornhale",
            "--Hosted:Firestore:BaseAddress", "http://127.0.0.1:9"], new StringWriter(), errors);

        Assert.Equal(1, exit);
        Assert.Contains(ServiceSettings.FirestoreAccessToken, errors.ToString());
    }

    /// <summary>
    /// Two addresses lie off this machine, one public and one in a private network, and both must
    /// be refused; the loopback one is let through.
    /// </summary>
    [Theory]
    [InlineData("https://firestore.googleapis.com", "only against an emulator on this machine")]
    [InlineData("http://10.0.0.7:8085", "only against an emulator on this machine")]
    [InlineData("http://127.0.0.1:9", "")]
    public void TheHostedLeaderboardBenchWritesItsPlayersOnlyIntoAStoreOnThisMachine(string address, string refusal)
    {
        var errors = new StringWriter();

        var exit = LeaderboardBench.Run(["--hosted", "--players", "3", "--Hosted:Firestore:BaseAddress", address,
            "--Hosted:Firestore:ProjectId", "demo-vornhale", "--Hosted:Firestore:AccessToken", "owner-secret"], new StringWriter(), errors);

        if (refusal.Length > 0)
        {
            // The refusal is an argument error, so it ends with 2; the loopback case fails later,
            // when it tries the store, and ends with 1.
            Assert.Equal(2, exit);
            Assert.Contains(refusal, errors.ToString());
        }
        else
        {
            // Nothing listens there: the loopback store is tried, fails, and the failure keeps the token out.
            Assert.Equal(1, exit);
            Assert.Contains("failed", errors.ToString());
        }
        // Holds for refusal and failure alike: the token from the command line must not show up in
        // the error text.
        Assert.DoesNotContain("owner-secret", errors.ToString());
    }
}
