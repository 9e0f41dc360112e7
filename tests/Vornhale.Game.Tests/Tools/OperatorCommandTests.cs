using System.Text.Json.Nodes;
using Ondral.Core;
using Ondral.Net;
using Vornhale.Tools;

namespace Vornhale.Game.Tests.Tools;

public sealed class OperatorCommandTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "vornhale-tools-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private void StorePlayer(int score)
    {
        using var platform = EmbeddedPlatform.Open(PlatformSettings.Load(["--data-dir", dataDir]));
        var record = new UserFireStore { userFireaseID = "_p", playerGems = 7 };
        record.levelScore[1] = score;
        platform.Documents.SetRecord(CloudNames.Users, "_p", record).GetAwaiter().GetResult();
    }

    private int StoredScore()
    {
        using var platform = EmbeddedPlatform.Open(PlatformSettings.Load(["--data-dir", dataDir]));
        return platform.Documents.GetDocument(CloudNames.Users, "_p").GetAwaiter().GetResult().ConvertTo<UserFireStore>().levelScore[1];
    }

    [Fact]
    public void ScoreResetAsksForConfirmationAndChangesNothingWithoutIt()
    {
        StorePlayer(900);
        var errors = new StringWriter();

        var exit = ScoreResetCommand.Run(["--data-dir", dataDir], new StringWriter(), errors);

        Assert.Equal(2, exit);
        Assert.Contains("--confirm", errors.ToString());
        Assert.Equal(900, StoredScore());
    }

    [Fact]
    public void ScoreResetWithConfirmationResetsThePlayersOfTheGivenFolder()
    {
        StorePlayer(900);
        var output = new StringWriter();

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
        Assert.Equal(450, JsonNode.Parse(output.ToString())!["levelScore"]![1]!.GetValue<int>());

        Assert.Equal(1, ShowPlayerCommand.Run(["_nobody", "--data-dir", dataDir], new StringWriter(), errors));
        Assert.Contains("_nobody", errors.ToString());
    }

    [Fact]
    public void SeedWritesTheShippedDocumentsAndLeavesPlayersAlone()
    {
        StorePlayer(300);
        var output = new StringWriter();

        Assert.Equal(0, SeedCommand.Run(["--data-dir", dataDir], output, new StringWriter()));

        Assert.Contains("heroes: 41 document(s)", output.ToString());
        Assert.Equal(300, StoredScore());
    }
}
