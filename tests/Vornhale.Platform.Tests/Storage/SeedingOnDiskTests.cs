/*
 * Runs StoreSeeder.SeedIfChanged against a SQLite file to check that seeding is all or nothing and
 * is skipped when the seeds have not changed. Success is judged by the returned flag, the stored
 * levels and the version kept in a separate meta document. The failing case plants a trigger
 * through a second connection and then expects neither levels nor version. The store is opened in
 * the constructor and stays open throughout the test.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Platform.Storage;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Storage;

/// <summary>The shipped documents written into the game's own database file in one go.</summary>
public sealed class SeedingOnDiskTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly SqliteDocumentDatabase database;

    /// <summary>
    /// Field initializers run before the constructor body, so the folder already exists when
    /// DatabasePath is read here.
    /// </summary>
    public SeedingOnDiskTests() => database = SqliteDocumentDatabase.Open(DatabasePath);

    private string DatabasePath => folder.File(SqliteDocumentDatabase.FileName);

    public void Dispose()
    {
        database.Dispose();
        folder.Dispose();
    }

    private static List<SeedDocument> Seeds(int count) =>
        Enumerable.Range(1, count).Select(i => new SeedDocument("levels", i.ToString(), new JsonObject { ["number"] = i })).ToList();

    [Fact]
    public async Task AFreshStoreGetsEverySeedAndItsVersionAndIsNotWrittenAgain()
    {
        // This document is not among the seeds, and its 40 gems must still be there after seeding.
        await database.SetDocument("users", "_guest", new JsonObject { ["playerGems"] = 40 });
        var seeds = Seeds(300);

        Assert.True(await StoreSeeder.SeedIfChanged(database, seeds));
        Assert.False(await StoreSeeder.SeedIfChanged(database, seeds));

        var levels = await database.GetCollection("levels");
        // Sorts by number rather than by id, since as text "10" comes before "2".
        Assert.Equal(Enumerable.Range(1, 300), levels.Select(d => (int)d.Fields!["number"]!).Order());
        var meta = await database.GetDocument(StoreSeeder.MetaCollection, StoreSeeder.SeedDocumentId);
        Assert.Equal(StoreSeeder.VersionOf(seeds), (string)meta.Fields![StoreSeeder.VersionField]!);
        Assert.Equal(40, (int)(await database.GetDocument("users", "_guest")).Fields!["playerGems"]!);
    }

    [Fact]
    public async Task ASeedingThatFailsPartWayLeavesNoDocumentAndNoVersionBehind()
    {
        // Another writer's rule refuses one document half-way through the batch.
        using (var other = new SqliteConnection($"Data Source={DatabasePath}"))
        {
            other.Open();
            using var command = other.CreateCommand();
            // RAISE(ABORT) undoes just the statement that hit it and leaves an open transaction
            // standing. Seeds written by earlier statements therefore disappear only if the whole
            // batch is rolled back.
            command.CommandText = "CREATE TRIGGER refuse_level BEFORE INSERT ON documents WHEN NEW.id = '150' " +
                                  "BEGIN SELECT RAISE(ABORT, 'refused'); END;";
            command.ExecuteNonQuery();
        }

        await Assert.ThrowsAsync<DocumentDatabaseException>(() => StoreSeeder.SeedIfChanged(database, Seeds(300)));

        Assert.Empty(await database.GetCollection("levels"));
        // A leftover version would match these seeds, and the next SeedIfChanged could then take
        // the store as already seeded.
        Assert.False((await database.GetDocument(StoreSeeder.MetaCollection, StoreSeeder.SeedDocumentId)).Exists);
    }
}
