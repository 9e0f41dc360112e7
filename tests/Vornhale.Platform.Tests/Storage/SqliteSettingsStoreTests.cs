/*
 * Checks that SqliteSettingsStore shows a change to its own reader at once and has it on disk
 * after Flush or Dispose. Tests write through one store and then either reopen the file with a
 * second one, after the first is disposed, or look at the settings table through a separate
 * connection. The values are chosen so that a lost, reordered or converted setting reads
 * differently from a correct one.
 */
using Microsoft.Data.Sqlite;
using Vornhale.Platform.Storage;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string StorePath => folder.File(SqliteSettingsStore.FileName);

    [Fact]
    public async Task EveryKindReadsBackAtOnceAndAfterReopening()
    {
        using (var store = SqliteSettingsStore.Open(StorePath))
        {
            Write(store);
            // Runs before any Flush, so a value must be readable without waiting for the disk. The
            // same check is repeated after reopening, where the file is the sole source.
            Check(store);
            await store.Flush();
        }

        using var reopened = SqliteSettingsStore.Open(StorePath);
        Check(reopened);

        static void Write(SqliteSettingsStore store)
        {
            store.SetInt("lives", -3);
            store.SetInt("max", int.MaxValue);
            // 0.1f has no exact binary form and float.Epsilon is the smallest positive float. Both
            // are compared without tolerance, so rounding on the way to the file and back would
            // show.
            store.SetFloat("volume", 0.1f);
            store.SetFloat("tiny", float.Epsilon);
            store.SetString("name", "Zoë \"the\" 'quick'; DROP TABLE settings;");
            store.SetString("empty", "");
        }

        static void Check(SqliteSettingsStore store)
        {
            Assert.Equal((-3, int.MaxValue), (store.GetInt("lives"), store.GetInt("max")));
            Assert.Equal((0.1f, float.Epsilon), (store.GetFloat("volume"), store.GetFloat("tiny")));
            Assert.Equal("Zoë \"the\" 'quick'; DROP TABLE settings;", store.GetString("name"));
            Assert.True(store.HasKey("empty"));
            // An empty string is a stored value and not a missing key, so the given default must
            // not come back.
            Assert.Equal("", store.GetString("empty", "default"));
        }
    }

    [Fact]
    public void DisposeSavesWhatWasNotFlushed()
    {
        using (var store = SqliteSettingsStore.Open(StorePath))
        {
            // No Flush follows; the end of the using block is what has to save these 200 values.
            for (var i = 0; i < 200; i++) store.SetInt($"level{i}", i);
        }

        using var reopened = SqliteSettingsStore.Open(StorePath);
        // The default of -1 separates a lost key from level0, whose stored value is 0.
        Assert.All(Enumerable.Range(0, 200), i => Assert.Equal(i, reopened.GetInt($"level{i}", -1)));
    }

    [Fact]
    public async Task AChangeIsReadableAtOnceAndOnDiskAfterFlush()
    {
        using var store = SqliteSettingsStore.Open(StorePath);

        store.SetInt("coins", 40);
        Assert.Equal(40, store.GetInt("coins"));
        await store.Flush();

        // Asks the file through another connection while the store is still open, so the answer
        // cannot come from the store's memory. The integer is kept as the text "40".
        Assert.Equal("40", ReadFromDisk("coins"));
    }

    [Fact]
    public async Task ChangesReachTheDiskInTheOrderTheyWereMade()
    {
        using (var store = SqliteSettingsStore.Open(StorePath))
        {
            store.SetInt("a", 1);
            store.DeleteKey("a");
            store.SetInt("b", 2);
            // Order decides the result: DeleteAll must clear b but not c, which is set after it.
            // If it reached the disk later than that, c would be lost; if earlier than SetInt("b",
            // 2), b would come back.
            store.DeleteAll();
            store.SetInt("c", 3);
            store.SetInt("c", 4);
            await store.Flush();
            // These two changes follow the Flush and are saved by Dispose, so after reopening d is
            // 5 and c, last set to 4, is gone.
            store.SetInt("d", 5);
            store.DeleteKey("c");

            Assert.Equal((false, false, false, true), (store.HasKey("a"), store.HasKey("b"), store.HasKey("c"), store.HasKey("d")));
        }

        using var reopened = SqliteSettingsStore.Open(StorePath);
        Assert.Equal((false, false, false, 5), (reopened.HasKey("a"), reopened.HasKey("b"), reopened.HasKey("c"), reopened.GetInt("d")));
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void ReadingAKeyAsAnotherKindGivesTheDefault(string storedAs, string readAs)
    {
        using var store = SqliteSettingsStore.Open(StorePath);
        switch (storedAs)
        {
            case "int": store.SetInt("key", 5); break;
            case "float": store.SetFloat("key", 5f); break;
            default: store.SetString("key", "5"); break;
        }

        // The defaults differ from the stored 5, so a value converted from one kind to another
        // would not pass as the default.
        object read = readAs switch
        {
            "int" => store.GetInt("key", -1),
            "float" => store.GetFloat("key", -1f),
            _ => store.GetString("key", "fallback"),
        };

        // The cast makes object the type of the whole switch. The int arm therefore stays an int
        // and is not widened to float, which would make it unequal to the boxed int that was read.
        Assert.Equal(readAs switch { "int" => -1, "float" => -1f, _ => (object)"fallback" }, read);
        Assert.True(store.HasKey("key"));
    }

    /// <summary>
    /// Opens the file read-only, so the look itself cannot create or change it. A missing key gives
    /// null, and so does a value not stored as text, because of the cast at the end.
    /// </summary>
    private string? ReadFromDisk(string key)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM settings WHERE key = $key;";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string;
    }
}
