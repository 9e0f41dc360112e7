/*
 * Damages a document or settings database on disk, then checks that opening it throws
 * DataStoreCorruptedException and that the damaged bytes survive under another name. The damage is
 * written straight to the path the store is about to open, so no store may hold that path at that
 * moment. The theory reaches both stores through Open, while the two facts use the document store.
 * Files live in a TempFolder owned by the test instance, and xUnit makes a new instance for each
 * case, so cases do not see one another's files.
 */
using System.Text.Json.Nodes;
using Vornhale.Platform.Storage;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Storage;

public sealed class DataStoreCorruptionTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string> Damages() => new()
    {
        { "random bytes", "documents" },
        { "truncated database", "documents" },
        { "random bytes", "settings" },
        { "truncated database", "settings" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task ADamagedFileIsRefusedAndKeptAsideWithNothingCreatedInItsPlace(string damage, string store)
    {
        var path = folder.File(store == "documents" ? SqliteDocumentDatabase.FileName : SqliteSettingsStore.FileName);
        // TruncatedDatabase builds its database in a separate file and uses path just to choose
        // the store, so nothing exists at path until the next line writes the damage there.
        var damaged = damage == "random bytes" ? RandomBytes(64 * 1024) : await TruncatedDatabase(path);
        File.WriteAllBytes(path, damaged);

        var failure = Assert.Throws<DataStoreCorruptedException>(() => Open(store, path));

        Assert.NotNull(failure.MovedTo);
        Assert.Contains(failure.MovedTo, failure.Message);
        Assert.StartsWith(path + ".damaged-", failure.MovedTo);
        Assert.Equal(damaged, File.ReadAllBytes(failure.MovedTo));
        Assert.False(File.Exists(path), "no new database replaces the damaged one");
        // MovedTo counts as its own prefix, and a journal moved beside it, such as MovedTo plus
        // "-wal", passes too. A new database at path would fail, because path is shorter than
        // MovedTo.
        Assert.All(Directory.GetFiles(folder.Path), file => Assert.StartsWith(failure.MovedTo, file));
    }

    [Fact]
    public void TheJournalFilesOfADamagedDatabaseMoveWithIt()
    {
        var path = folder.File(SqliteDocumentDatabase.FileName);
        File.WriteAllBytes(path, RandomBytes(8192));
        var journal = RandomBytes(4096);
        // SQLite finds a write-ahead log by the database's name plus "-wal", so the two files must
        // still share a base name after the move.
        File.WriteAllBytes(path + "-wal", journal);

        var failure = Assert.Throws<DataStoreCorruptedException>(() => SqliteDocumentDatabase.Open(path));

        Assert.Equal(journal, File.ReadAllBytes(failure.MovedTo + "-wal"));
        Assert.False(File.Exists(path + "-wal"));
    }

    [Fact]
    public void ASecondDamageOnTheSameSecondDoesNotOverwriteTheFirstCopy()
    {
        var path = folder.File(SqliteDocumentDatabase.FileName);
        File.WriteAllBytes(path, RandomBytes(8192));
        var first = Assert.Throws<DataStoreCorruptedException>(() => SqliteDocumentDatabase.Open(path)).MovedTo;
        // RandomBytes seeds by length, so this writes the same 8192 bytes as before and the two
        // copies can be told apart by name alone.
        File.WriteAllBytes(path, RandomBytes(8192));
        var second = Assert.Throws<DataStoreCorruptedException>(() => SqliteDocumentDatabase.Open(path)).MovedTo;

        Assert.NotEqual(first, second);
        Assert.True(File.Exists(first) && File.Exists(second));
    }

    private static IDisposable Open(string store, string path) =>
        store == "documents" ? SqliteDocumentDatabase.Open(path) : SqliteSettingsStore.Open(path);

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(count).NextBytes(bytes);
        return bytes;
    }

    /// <summary>A real database with enough rows to span many pages, cut off in the middle.</summary>
    private async Task<byte[]> TruncatedDatabase(string path)
    {
        var source = folder.File("source.db");
        if (path.EndsWith(SqliteSettingsStore.FileName))
        {
            using var settings = SqliteSettingsStore.Open(source);
            for (var i = 0; i < 400; i++) settings.SetString($"key{i}", new string('s', 300));
            await settings.Flush();
        }
        else
        {
            using var documents = SqliteDocumentDatabase.Open(source);
            for (var i = 0; i < 400; i++) await documents.SetDocument("users", $"u{i}", new JsonObject { ["text"] = new string('d', 300) });
        }
        // The using declarations close the store at the end of their branch, so the file is
        // complete here. It must be deleted, or the check that all files in the folder start with
        // MovedTo would trip over source.db.
        var whole = File.ReadAllBytes(source);
        File.Delete(source);
        return whole[..(whole.Length / 2)];
    }
}
