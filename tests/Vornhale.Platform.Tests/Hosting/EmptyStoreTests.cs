/*
 * Tells apart two meanings of a zero-length document store by what else lies in the data folder.
 * If a device id, settings or vault file shows that the device was used before, Open must move the
 * empty file aside and throw, and go on throwing at later starts. If the store is alone in the
 * folder, Open treats it as new.
 */
using System.Text.Json.Nodes;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Storage;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosting;

/// <summary>A store file of no length: what is left of a played device's progress, or a fresh start.</summary>
public sealed class EmptyStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private EmbeddedPlatform Open() => EmbeddedPlatform.Open(PlatformSettings.Load(["--data-dir", folder.Path], folder.Path));

    private string Store => folder.File(SqliteDocumentDatabase.FileName);

    [Theory]
    [InlineData(LocalDeviceInfo.FileName)]
    [InlineData(SqliteSettingsStore.FileName)]
    [InlineData("vault.json")]
    public async Task AnEmptiedStoreOnADeviceThatPlayedIsKeptAsideAndSaidAndNoNewPlayerStartsOverIt(string leftByEarlierPlay)
    {
        // The played session has to be closed before its files are deleted and the store is
        // emptied.
        using (var played = Open())
        {
            await played.Documents.SetDocument("users", "_dev", new JsonObject { ["playerGold"] = 1 });
            await played.Vault.Store("token", "secret");
        }
        // Leaves a single trace of earlier play, so each case proves that this one file is enough
        // for the refusal. vault.key goes in each case, as no InlineData names it.
        foreach (var name in new[] { LocalDeviceInfo.FileName, SqliteSettingsStore.FileName, "vault.json", "vault.key" })
            if (name != leftByEarlierPlay) File.Delete(folder.File(name));
        // SQLite itself accepts a zero-length file as a new, empty database, so the refusal has to
        // come from a check of its own.
        File.WriteAllBytes(Store, []);

        var refused = Assert.Throws<DataStoreCorruptedException>(Open);

        Assert.Contains("empty", refused.Message);
        Assert.StartsWith(Store + ".damaged-", refused.MovedTo);
        // Even an empty file is kept rather than deleted; its length shows that it was moved as it
        // was.
        Assert.Equal(0, new FileInfo(refused.MovedTo!).Length);
        Assert.False(File.Exists(Store));
        // The next start does not make a new player over it either.
        Assert.Equal(refused.MovedTo, Assert.Throws<DataStoreCorruptedException>(Open).MovedTo);
    }

    [Fact]
    public async Task AnEmptyStoreInAFreshFolderSimplyStarts()
    {
        // No id, settings or vault file exists yet, so the empty store cannot stand for lost
        // progress.
        File.WriteAllBytes(Store, []);

        using var platform = Open();

        await platform.Documents.SetDocument("users", "_dev", new JsonObject { ["playerGold"] = 1 });
        Assert.True((await platform.Documents.GetDocument("users", "_dev")).Exists);
        // A normal start must not leave a .damaged- file, which could make a later start refuse.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }
}
