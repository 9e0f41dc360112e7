/*
 * Exercises SqliteDocumentDatabase on real files: reads, whole-document writes, deletes,
 * conversion to records, queueing, and the errors a caller sees. The constructor opens one
 * database per test in its own folder, and most tests use it through the shared field. The timing
 * tests open a second, slowed database instead, and the broken-row test writes past the store with
 * a raw connection. SaveRecord and its generated SaveRecordJson context stand in the place of a
 * game document wherever typed conversion is checked.
 */
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Microsoft.Data.Sqlite;
using Vornhale.Game.Platform;
using Vornhale.Platform.Storage;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Storage;

// A record read and written as the game's documents are: fields included, numbers also read from strings.
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(SqliteDocumentDatabaseTests.SaveRecord))]
internal sealed partial class SaveRecordJson : JsonSerializerContext;

public sealed class SqliteDocumentDatabaseTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly SqliteDocumentDatabase database;

    public SqliteDocumentDatabaseTests() => database = SqliteDocumentDatabase.Open(DatabasePath);

    private string DatabasePath => folder.File(SqliteDocumentDatabase.FileName);

    public void Dispose()
    {
        // Two tests dispose the database themselves, so this call may be the second one and must
        // not fail. It comes before the folder so that the file is closed when it is deleted.
        database.Dispose();
        folder.Dispose();
    }

    [Fact]
    public async Task AWriteDelayHoldsEachWriteAndTheReadsQueuedBehindIt()
    {
        using var slow = SqliteDocumentDatabase.Open(folder.File("slow.db"), writeDelay: TimeSpan.FromMilliseconds(300));
        var started = System.Diagnostics.Stopwatch.StartNew();

        // The write is left unawaited on purpose, so that the read is queued while the write is
        // still held back by its 300 ms delay.
        var write = slow.SetDocument("users", "u1", new JsonObject { ["coins"] = 10 });
        var read = slow.GetDocument("users", "u1");
        Assert.False(read.IsCompleted);
        var snapshot = await read;

        // Operations finish in the order they were queued, so an answered read means the write
        // ahead of it is done. The limit below is 290 ms rather than 300 to leave room for timer
        // inaccuracy.
        Assert.True(write.IsCompleted);
        Assert.True(started.Elapsed >= TimeSpan.FromMilliseconds(290), $"the write took only {started.Elapsed}");
        Assert.Equal(10, (int)snapshot.Fields!["coins"]!);
    }

    [Fact]
    public async Task SetReplacesTheWholeDocumentWithoutMerging()
    {
        await database.SetDocument("users", "u1", new JsonObject { ["coins"] = 10, ["name"] = "Ada" });
        // Name is missing from the second document; a merging write would keep "Ada" from the
        // first.
        await database.SetDocument("users", "u1", new JsonObject { ["coins"] = 25 });

        var snapshot = await database.GetDocument("users", "u1");

        Assert.True(snapshot.Exists);
        Assert.Equal(25, (int)snapshot.Fields!["coins"]!);
        Assert.False(snapshot.Fields.ContainsKey("name"));
    }

    [Fact]
    public async Task MissingDocumentReadsAsNotExistingRatherThanFailing()
    {
        // Puts a document in the collection first, so the miss below is due to the id and not to
        // an empty store.
        await database.SetDocument("users", "someone", new JsonObject());

        var snapshot = await database.GetDocument("users", "nobody");

        Assert.False(snapshot.Exists);
        Assert.Equal(("users", "nobody"), (snapshot.Collection, snapshot.Id));
    }

    [Fact]
    public async Task CollectionListsEveryDocumentOfThatCollectionOnly()
    {
        foreach (var id in new[] { "1", "2", "3" }) await database.SetDocument("levels", id, new JsonObject { ["number"] = int.Parse(id) });
        // Shares the id "1" with a level, so a lookup that ignored the collection would mix the
        // two or let one overwrite the other.
        await database.SetDocument("heroes", "1", new JsonObject { ["number"] = 99 });

        var levels = await database.GetCollection("levels");
        var empty = await database.GetCollection("remote");

        Assert.Equal(["1", "2", "3"], levels.Select(d => d.Id).Order());
        Assert.All(levels, d => Assert.Equal(int.Parse(d.Id), (int)d.Fields!["number"]!));
        Assert.Empty(empty);
    }

    [Fact]
    public async Task DeleteRemovesTheDocumentAndDeletingAMissingOneSucceeds()
    {
        await database.SetDocument("users", "u1", new JsonObject { ["coins"] = 1 });
        await database.SetDocument("users", "u2", new JsonObject { ["coins"] = 2 });

        await database.DeleteDocument("users", "u1");
        // Nothing was ever stored under this id, so the test passes only if deleting it does not
        // throw.
        await database.DeleteDocument("users", "never-existed");

        Assert.False((await database.GetDocument("users", "u1")).Exists);
        Assert.True((await database.GetDocument("users", "u2")).Exists);
    }

    [Fact]
    public async Task ConvertToReadsARecordByExactFieldNames()
    {
        // The two score keys differ in case alone: exact matching gives 1200, while a match that
        // ignored case could end up with 7. The level is text and becomes 4 through
        // AllowReadingFromString, and the absent name keeps the field's initial value.
        await database.SetDocument("users", "u1", new JsonObject { ["topScore"] = 1200, ["TopScore"] = 7, ["level"] = "4" });

        var record = (await database.GetDocument("users", "u1")).ConvertTo(SaveRecordJson.Default.SaveRecord);

        Assert.Equal(1200, record.TopScore);
        Assert.Equal(4, record.Level);
        Assert.Equal("unnamed", record.Name);
    }

    [Fact]
    public async Task DocumentsSurviveReopeningTheFile()
    {
        await database.SetDocument("users", "u1", DocumentSnapshot.FieldsOf(new SaveRecord { TopScore = 5, Level = 2, Name = "Bo" }, SaveRecordJson.Default.SaveRecord));
        // Closes the first store before opening the second, so the record has to come from the
        // file.
        database.Dispose();

        using var reopened = SqliteDocumentDatabase.Open(DatabasePath);
        var record = (await reopened.GetDocument("users", "u1")).ConvertTo(SaveRecordJson.Default.SaveRecord);

        Assert.Equal((5, 2, "Bo"), (record.TopScore, record.Level, record.Name));
    }

    [Fact]
    public void AwaitResumesOnTheCallersSynchronizationContext()
    {
        var context = new PumpingContext();
        var mainThread = Environment.CurrentManagedThreadId;
        // Each write takes a moment, so neither await below can find its answer ready (and go on without a post): the
        // read waits behind a second write.
        using var slow = SqliteDocumentDatabase.Open(folder.File("slow.db"), writeDelay: TimeSpan.FromMilliseconds(50));

        var threads = context.Run(async () =>
        {
            await slow.SetDocument("users", "u1", new JsonObject { ["coins"] = 3 });
            var afterWrite = Environment.CurrentManagedThreadId;
            // Not awaited until the read has returned: the read queues behind this delayed write
            // and so cannot be complete when it is awaited.
            var writeAhead = slow.SetDocument("users", "u2", new JsonObject { ["coins"] = 4 });
            var snapshot = await slow.GetDocument("users", "u1");
            await writeAhead;
            return (afterWrite, afterRead: Environment.CurrentManagedThreadId, snapshot.Exists);
        });

        Assert.Equal((mainThread, mainThread, true), threads);
        // The first write and the read are both still pending when awaited, which gives two posts.
        // The await of writeAhead may find it already finished and post nothing, so it is not
        // counted.
        Assert.True(context.Posts >= 2, "each completion is posted back to the caller's context");
    }

    /// <summary>
    /// The names hold quotes, statement separators and, in the last case, text that looks like a
    /// SQL parameter. They work unescaped only if they reach SQLite as bound values and are never
    /// pasted into the statement.
    /// </summary>
    [Theory]
    [InlineData("users", "x'); DROP TABLE documents;--")]
    [InlineData("users\"; DELETE FROM documents; --", "plain")]
    [InlineData("it's", "\"quoted\" and 'single'")]
    [InlineData("users", "$id")]
    public async Task QuotesAndSqlInNamesAreStoredAsData(string collection, string id)
    {
        // Had the DROP or DELETE in a name been executed, this document would be gone or its read
        // would fail.
        await database.SetDocument("users", "bystander", new JsonObject { ["kept"] = true });

        await database.SetDocument(collection, id, new JsonObject { ["value"] = id });

        Assert.Equal(id, (string?)(await database.GetDocument(collection, id)).Fields!["value"]);
        Assert.Contains(await database.GetCollection(collection), d => d.Id == id);
        Assert.True((await database.GetDocument("users", "bystander")).Exists);
        await database.DeleteDocument(collection, id);
        Assert.False((await database.GetDocument(collection, id)).Exists);
    }

    [Fact]
    public async Task AStoredRowThatIsNotADocumentFaultsNamingItWhenRead()
    {
        // Goes around the store, whose own write methods refuse text that is not one document, to
        // plant a row cut off after "coins".
        using (var raw = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            raw.Open();
            using var insert = raw.CreateCommand();
            insert.CommandText = "INSERT INTO documents (collection, id, json) VALUES ('users', 'broken', '{\"coins\": ');";
            insert.ExecuteNonQuery();
        }

        var snapshot = await database.GetDocument("users", "broken");

        // Reading the row does not parse it, so the snapshot exists and the fault waits until
        // ConvertTo or Fields needs the content. Both must name the document so that the bad row
        // can be found.
        Assert.True(snapshot.Exists);
        Assert.Contains("users/broken", Assert.Throws<DocumentDatabaseException>(() => snapshot.ConvertTo(SaveRecordJson.Default.SaveRecord)).Message);
        Assert.Contains("users/broken", Assert.Throws<DocumentDatabaseException>(() => snapshot.Fields).Message);
    }

    /// <summary>
    /// The cases are an array instead of an object, a complete object with a second one after it,
    /// and an object that breaks off.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{\"coins\": 1} {}")]
    [InlineData("{\"coins\": ")]
    public async Task TextThatIsNotOneDocumentIsNotWritten(string json)
    {
        await database.SetDocument("users", "u1", new JsonObject { ["coins"] = 5 });

        await Assert.ThrowsAsync<DocumentDatabaseException>(() => database.SetDocumentJson("users", "u1", json));

        // The refused text must leave the earlier document as it was, so the coins are still 5.
        Assert.Equal(5, (int)(await database.GetDocument("users", "u1")).Fields!["coins"]!);
    }

    [Fact]
    public async Task ARecordWrittenAsTextReadsBackFieldByField()
    {
        await database.SetRecord("users", "u1", new SaveRecord { TopScore = 7, Name = "Ada" }, SaveRecordJson.Default.SaveRecord);

        var back = (await database.GetDocument("users", "u1")).ConvertTo(SaveRecordJson.Default.SaveRecord);

        Assert.Equal((7, "Ada"), (back.TopScore, back.Name));
    }

    [Fact]
    public async Task OperationsAfterDisposeFaultWithTheDatabaseException()
    {
        // Shared with Dispose below, which will close it again; the write that follows must report
        // the closed store as a DocumentDatabaseException naming users/u1.
        database.Dispose();

        var failure = await Assert.ThrowsAsync<DocumentDatabaseException>(() => database.SetDocument("users", "u1", new JsonObject()));

        Assert.Contains("users/u1", failure.Message);
    }

    /// <summary>
    /// Internal rather than private because SaveRecordJson, declared outside this class, has to
    /// name it. Its members are public fields, which System.Text.Json skips unless IncludeFields is
    /// set, as it is on that context.
    /// </summary>
    internal sealed class SaveRecord
    {
        [JsonPropertyName("topScore")]
        public int TopScore;
        [JsonPropertyName("level")]
        public int Level;
        [JsonPropertyName("name")]
        public string Name = "unnamed";
    }
}
