/*
 * Opens the whole embedded platform on a temp folder and checks what lasts from one run to the
 * next: documents, settings, vault secrets and the device id. A second group writes text where the
 * document database belongs and follows the refusal to open over repeated starts, until StartFresh
 * is given. The last tests build LocalDeviceInfo directly on a folder, without a platform or its
 * settings.
 */
using System.Text.Json.Nodes;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Storage;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosting;

public sealed class EmbeddedPlatformTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The settings files are looked up in the temp folder whatever the data folder is, so the data
    /// folder may be one that does not exist yet.
    /// </summary>
    private PlatformSettings SettingsFor(string dataDir) => PlatformSettings.Load(["--data-dir", dataDir], folder.Path);

    [Fact]
    public async Task OpensEverythingInAFreshFolderAndKeepsItAcrossRuns()
    {
        // Three missing levels, so Open has to create the whole path and not just the last folder.
        var dataDir = Path.Combine(folder.Path, "not", "yet", "there");
        string deviceId;
        using (var platform = EmbeddedPlatform.Open(SettingsFor(dataDir)))
        {
            deviceId = platform.Device.UniqueIdentifier;
            await platform.Documents.SetDocument("users", deviceId, new JsonObject { ["coins"] = 12 });
            platform.StoredSettings.SetInt("music", 1);
            await platform.Vault.Store("token", "secret-value");
        }

        // The first platform was disposed at the end of its block, so what is read below comes
        // from disk and not from memory.
        using var again = EmbeddedPlatform.Open(SettingsFor(dataDir));
        Assert.Equal(Path.GetFullPath(dataDir), again.DataDir);
        Assert.Equal(deviceId, again.Device.UniqueIdentifier);
        Assert.True(Guid.TryParse(deviceId, out _));
        Assert.Equal(12, (int)(await again.Documents.GetDocument("users", deviceId)).Fields!["coins"]!);
        Assert.Equal(1, again.StoredSettings.GetInt("music"));
        Assert.Equal("secret-value", await again.Vault.Read("token"));
    }

    [Fact]
    public void ADamagedDatabaseStopsTheOpeningWithTheCorruptionError()
    {
        // SQLite recognises a database by its header, which this text lacks, so it is refused as
        // damaged.
        File.WriteAllText(folder.File(SqliteDocumentDatabase.FileName), "this is not a database, it is a shopping list");

        Assert.Throws<DataStoreCorruptedException>(() => EmbeddedPlatform.Open(SettingsFor(folder.Path)));
    }

    [Fact]
    public async Task TheNextStartDoesNotBeginANewPlayerBesideTheDamagedFile()
    {
        File.WriteAllText(folder.File(SqliteDocumentDatabase.FileName), "this is not a database, it is a shopping list");
        var first = Assert.Throws<DataStoreCorruptedException>(() => EmbeddedPlatform.Open(SettingsFor(folder.Path)));

        // By now the database file has been moved away, and the folder could pass for a new one.
        // The second start must still notice the file set aside and name the same path, or it
        // would quietly begin an empty store.
        var again = Assert.Throws<DataStoreCorruptedException>(() => EmbeddedPlatform.Open(SettingsFor(folder.Path)));

        Assert.Equal(first.MovedTo, again.MovedTo);
        Assert.Contains(first.MovedTo!, again.Message);
        Assert.False(File.Exists(folder.File(SqliteDocumentDatabase.FileName)));
        // The damaged file is moved with its content unchanged, so something may still be rescued
        // from it.
        Assert.Equal("this is not a database, it is a shopping list", File.ReadAllText(first.MovedTo!));

        // The player chose to start over: a fresh store opens, and the damaged file is still kept.
        using var fresh = EmbeddedPlatform.Open(PlatformSettings.Load(["--data-dir", folder.Path, "--StartFresh", "true"], folder.Path));
        // Asking for a missing document gives a result whose Exists is false, not an exception.
        Assert.False((await fresh.Documents.GetDocument("users", "anyone")).Exists);
        Assert.True(File.Exists(first.MovedTo!));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a guid")]
    public void ADeviceIdFileThatIsNotAnIdIsReplacedOnce(string content)
    {
        File.WriteAllText(folder.File(LocalDeviceInfo.FileName), content);

        // The first construction finds no valid id and writes a new one; the second must read that
        // one back. If the write were lost, the two values would differ.
        var first = new LocalDeviceInfo(folder.Path).UniqueIdentifier;
        var second = new LocalDeviceInfo(folder.Path).UniqueIdentifier;

        Assert.True(Guid.TryParse(first, out _));
        Assert.Equal(first, second);
    }

    [Fact]
    public void EachDataFolderHasItsOwnDeviceId()
    {
        using var other = new TempFolder();

        Assert.NotEqual(new LocalDeviceInfo(folder.Path).UniqueIdentifier, new LocalDeviceInfo(other.Path).UniqueIdentifier);
    }
}
