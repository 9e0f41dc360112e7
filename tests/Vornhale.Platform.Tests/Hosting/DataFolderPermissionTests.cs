/*
 * Checks the Unix permissions of the data folder and of the files the game writes there. Use
 * exercises the documents, settings, vault and analytics of an open platform so that their files
 * exist, and AssertPrivate then compares the modes on disk. The tests cover a new folder, an
 * existing one with wider permissions, and a shared one with the sticky bit.
 */
using System.Runtime.Versioning;
using Vornhale.Platform.Analytics;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosting;

/// <summary>The data folder holds the player's e-mail, name, wallet address and device id: nobody but the user reads it.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class DataFolderPermissionTests : IDisposable
{
    /// <summary>
    /// In octal, UserOnlyFolder is 700, UserOnlyFile 600 and Everyone 644. The folder needs the
    /// execute bit, because without it the user could not reach the files inside.
    /// </summary>
    private const UnixFileMode UserOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode Everyone = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private EmbeddedPlatform Open(string dataDir) => EmbeddedPlatform.Open(PlatformSettings.Load(["--data-dir", dataDir], folder.Path));

    private static async Task Use(EmbeddedPlatform platform)
    {
        await platform.Documents.SetDocument("users", "_" + platform.Device.UniqueIdentifier, new System.Text.Json.Nodes.JsonObject { ["coins"] = 3 });
        platform.StoredSettings.SetInt("music", 1);
        // Settings and analytics are flushed so that their files are written before the folder is
        // inspected.
        await platform.StoredSettings.Flush();
        await platform.Vault.Store("token", "secret");
        platform.Analytics.LogEvent("level_start", new Dictionary<string, object> { ["level"] = 1 });
        await ((JsonLinesAnalytics)platform.Analytics).Flush();
    }

    /// <summary>Every file of the game's in the folder, the journals of the open databases among them.</summary>
    private static void AssertPrivate(string dataDir, string? notTheGames = null)
    {
        Assert.Equal(UserOnlyFolder, File.GetUnixFileMode(dataDir));
        var files = Directory.GetFiles(dataDir).Select(Path.GetFileName).ToList();
        foreach (var expected in new[] { "vornhale.db", "vornhale.db-wal", "vornhale.db-shm", "settings.db", "settings.db-wal", "vault.json", "vault.key", "device-id", "analytics.jsonl" })
            Assert.Contains(expected, files);
        // Directory.GetFiles returns paths that begin with dataDir, so notTheGames must be a full
        // path built the same way, not a bare file name.
        Assert.All(Directory.GetFiles(dataDir).Where(f => f != notTheGames), file => Assert.True(File.GetUnixFileMode(file) == UserOnlyFile, $"{file} is {File.GetUnixFileMode(file)}"));
    }

    [UnixFact]
    public async Task AFreshFolderAndEveryFileTheGameMakesAreTheUsersAlone()
    {
        var dataDir = Path.Combine(folder.Path, "fresh");
        using var platform = Open(dataDir);
        await Use(platform);

        AssertPrivate(dataDir);
    }

    [UnixFact]
    public async Task AFolderAndFilesOthersCouldReadAreNarrowedWhenTheGameOpensThem()
    {
        var dataDir = Path.Combine(folder.Path, "older");
        // Disposed before the permissions are widened, so the narrowing has to come from the
        // second opening.
        using (var first = Open(dataDir)) await Use(first);
        // No running store has this file open, yet it must be narrowed too, while notes.txt beside
        // it must keep its mode.
        var kept = Path.Combine(dataDir, "vornhale.db.damaged-20260101T000000Z");
        File.WriteAllText(kept, "an older damaged store");
        var unrelated = Path.Combine(dataDir, "notes.txt");
        File.WriteAllText(unrelated, "the player's own file");
        // The folder becomes 755 and the files 644, so other users could list and read them until
        // the game opens the folder again.
        File.SetUnixFileMode(dataDir, UserOnlyFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        foreach (var file in Directory.GetFiles(dataDir)) File.SetUnixFileMode(file, Everyone);

        using var again = Open(dataDir);
        await Use(again);

        AssertPrivate(dataDir, notTheGames: unrelated);
        Assert.Equal(UserOnlyFile, File.GetUnixFileMode(kept));
        Assert.Equal(Everyone, File.GetUnixFileMode(unrelated));
    }

    [UnixFact]
    public void ASharedFolderWithTheStickyBitIsNotNarrowed()
    {
        var shared = Path.Combine(folder.Path, "shared");
        Directory.CreateDirectory(shared);
        // Mode 1777, the usual one for a shared temporary folder. Narrowing it to 700 would shut
        // out the other users of that folder.
        var mode = UnixFileMode.StickyBit | UserOnlyFolder | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                   | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(shared, mode);

        using var platform = Open(shared);

        Assert.Equal(mode, File.GetUnixFileMode(shared));
        // The folder stays open to others, so the privacy of the database rests on its own file
        // mode.
        Assert.Equal(UserOnlyFile, File.GetUnixFileMode(Path.Combine(shared, "vornhale.db")));
    }
}
