/*
 * Checks that OpeningFailure.Describe gives each kind of start-up exception the right title and a
 * text that fits it. Failures supplies rows of a label, an exception, the expected title and a
 * fragment of the expected text, and the theory runs once per row. No file is opened: the
 * exceptions are built by hand.
 */
using Microsoft.Data.Sqlite;
using Vornhale.Platform.Storage;
using Vornhale.Desktop.App;

namespace Vornhale.Desktop.Tests.App;

public class OpeningFailureTests
{
    private const string Store = "/data/vornhale.db";

    /// <summary>
    /// Builds the exception for a store that was not moved: the null stands where the damaged rows
    /// pass the path of the file moved aside, and the diagnosis is derived from the SQLite error.
    /// </summary>
    private static DataStoreCorruptedException LeftInPlace(SqliteException e) =>
        new($"The data file {Store} could not be opened ({e.Message}). It was left where it is.", Store, null, e, StoreFailures.Diagnose(Store, e));

    /// <summary>
    /// The SQLite rows carry that library's result codes, 8 for read-only and 13 for full. The
    /// number given to IOException becomes its HResult, here the Linux codes 30 for a read-only
    /// file system and 28 for no space left.
    /// </summary>
    public static TheoryData<string, Exception, string, string> Failures() => new()
    {
        { "damaged and moved aside", new DataStoreCorruptedException("The data file is damaged … It was moved to x.damaged-1", Store, Store + ".damaged-1"),
            OpeningFailure.DamagedTitle, "moved to" },
        { "emptied on a played device", new DataStoreCorruptedException("… (the file is empty, though this device has played before) …", Store, Store + ".damaged-1"),
            OpeningFailure.DamagedTitle, "empty" },
        { "read-only file", LeftInPlace(new SqliteException("attempt to write a readonly database", 8)), OpeningFailure.ReadOnlyTitle, "make them writable" },
        { "full disk", LeftInPlace(new SqliteException("database or disk is full", 13)), OpeningFailure.DiskFullTitle, "free some space" },
        { "permission denied on the folder", new UnauthorizedAccessException("Access to the path '/data' is denied."), OpeningFailure.ReadOnlyTitle, "/data" },
        { "read-only file system", new IOException("Read-only file system : '/data'", 30), OpeningFailure.ReadOnlyTitle, "read-only" },
        { "no space for the folder", new IOException("No space left on device : '/data'", 28), OpeningFailure.DiskFullTitle, "no room left" },
        { "anything else", new InvalidDataException("appsettings.json is not JSON"), OpeningFailure.OtherTitle, "appsettings.json" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void EachKindOfFailureIsTitledForWhatHappened(string kind, Exception failure, string title, string words)
    {
        var (shownTitle, text) = OpeningFailure.Describe(failure);

        // Compared by hand so that a failing row reports its label and the title it got.
        Assert.True(title == shownTitle, $"{kind}: titled '{shownTitle}'");
        Assert.Contains(words, text);
        // A player whose file is intact must not read that it is damaged, so the word is allowed
        // only under the damaged title.
        if (title != OpeningFailure.DamagedTitle) Assert.DoesNotContain("damaged", text);
    }
}
