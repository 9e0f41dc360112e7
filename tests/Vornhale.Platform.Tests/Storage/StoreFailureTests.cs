/*
 * Covers two sides of a failing store: what a caller gets when a write is refused, and how
 * StoreFailures.Classify sorts exceptions into StoreFailure values. The first test provokes a real
 * refusal by reopening a filled database read-only. The second feeds hand-made SQLite and file
 * system exceptions to Classify, so a full disk or a damaged file need not be produced.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Vornhale.Game.Platform;
using Vornhale.Platform.Storage;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Storage;

public sealed class StoreFailureTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // A file opened for reading only refuses writes in the engine itself, which stops root as it stops anyone
    // (a chmod of the file or folder does not stop root, who runs the tests on the build machines).
    [Fact]
    public async Task AStoreThatMayNotBeWrittenRefusesTheWriteAsReadOnlyAndKeepsWhatItHeld()
    {
        var path = folder.File(SqliteDocumentDatabase.FileName);
        // The store must be writable to receive the 1200 gold, and it is disposed at the end of
        // this statement, before the read-only one opens the same file.
        using (var writable = SqliteDocumentDatabase.Open(path))
            await writable.SetDocument("users", "_dev", new JsonObject { ["playerGold"] = 1200 });

        using var store = SqliteDocumentDatabase.Open(path, readOnly: true);
        var refused = await Assert.ThrowsAsync<DocumentDatabaseException>(() =>
            store.SetDocumentJson("users", "_dev", """{"playerGold":1500}"""));
        // Text and JsonObject writes are separate methods, so both are tried and both must report
        // ReadOnly.
        var alsoRefused = await Assert.ThrowsAsync<DocumentDatabaseException>(() =>
            store.SetDocument("users", "_dev", new JsonObject { ["playerGold"] = 1500 }));

        Assert.Equal(StoreFailure.ReadOnly, refused.Failure);
        Assert.Equal(StoreFailure.ReadOnly, alsoRefused.Failure);
        Assert.Contains("users/_dev", refused.Message);
        // Reads still work in a read-only store, and 1200 instead of 1500 shows that neither write
        // got through.
        Assert.Equal(1200, (int)(await store.GetDocument("users", "_dev")).Fields!["playerGold"]!);
    }

    /// <summary>
    /// The first column is a label for the failure message. The number given to SqliteException is
    /// its result code and the one given to IOException is its HResult. 0x80070070 does not fit a
    /// positive int, hence the unchecked cast. In the wrapped row the outer exception says nothing
    /// about the disk, so Classify has to look at the inner one to reach DiskFull. A locked
    /// database counts as Other.
    /// </summary>
    public static TheoryData<string, Exception, StoreFailure> Errors() => new()
    {
        { "SQLITE_FULL", new SqliteException("database or disk is full", 13), StoreFailure.DiskFull },
        { "SQLITE_READONLY", new SqliteException("attempt to write a readonly database", 8), StoreFailure.ReadOnly },
        { "SQLITE_PERM", new SqliteException("access permission denied", 3), StoreFailure.ReadOnly },
        { "SQLITE_CORRUPT", new SqliteException("database disk image is malformed", 11), StoreFailure.Damaged },
        { "SQLITE_NOTADB", new SqliteException("file is not a database", 26), StoreFailure.Damaged },
        { "SQLITE_BUSY", new SqliteException("database is locked", 5), StoreFailure.Other },
        { "ENOSPC", new IOException("No space left on device", 28), StoreFailure.DiskFull },
        { "EROFS", new IOException("Read-only file system", 30), StoreFailure.ReadOnly },
        { "EACCES", new UnauthorizedAccessException("Access to the path is denied."), StoreFailure.ReadOnly },
        { "Windows disk full", new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), StoreFailure.DiskFull },
        { "wrapped", new InvalidOperationException("saving failed", new SqliteException("database or disk is full", 13)), StoreFailure.DiskFull },
        { "some other fault", new IOException("The network path was not found", 53), StoreFailure.Other },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void EachErrorOfTheDataFilesIsSortedIntoWhatThePlayerCanDo(string name, Exception error, StoreFailure expected)
    {
        // Assert.True accepts a message where Assert.Equal does not, so a failure names the row
        // that was sorted wrongly.
        Assert.True(expected == StoreFailures.Classify(error), name);
    }
}
