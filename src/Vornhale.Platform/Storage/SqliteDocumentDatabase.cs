using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Vornhale.Game.Platform;
using Vornhale.Platform.Threading;

namespace Vornhale.Platform.Storage;

/// <summary>
/// The embedded document database: one SQLite file, one row of JSON per (collection, id). Every operation runs
/// on the database's own worker thread, in the order called; each write is one durable transaction.
/// </summary>
public sealed partial class SqliteDocumentDatabase : IDocumentDatabase, IDocumentTextWriter, IDocumentBatchWriter, IDisposable
{
    public const string FileName = "vornhale.db";

    private readonly SqliteConnection connection;
    private readonly SerialWorker worker = new("document database");
    private bool disposed;

    private SqliteDocumentDatabase(SqliteConnection connection) => this.connection = connection;

    /// <summary>
    /// How long each write of one document (or its deletion) takes on top of its own time, on the database's
    /// worker, so later operations wait behind it as they do on a slow hosted store. Zero unless set, to try
    /// the game against such a store on this machine.
    /// </summary>
    public TimeSpan WriteDelay { get; init; }

    /// <summary>Opens (or creates) the database file; a damaged file is moved aside and refused.</summary>
    /// <param name="readOnly">Opens an existing file for reading only: every write fails, as on a read-only disk.</param>
    /// <exception cref="DataStoreCorruptedException">The file exists but is not a readable database.</exception>
    public static SqliteDocumentDatabase Open(string path, ILogger? logger = null, TimeSpan writeDelay = default, bool readOnly = false)
    {
        var connection = SqliteFile.Open(path, logger ?? NullLogger.Instance, readOnly);
        if (readOnly) return new SqliteDocumentDatabase(connection) { WriteDelay = writeDelay };
        try
        {
            SqliteFile.Execute(connection,
                "CREATE TABLE IF NOT EXISTS documents (collection TEXT NOT NULL, id TEXT NOT NULL, json TEXT NOT NULL, " +
                "PRIMARY KEY (collection, id)) WITHOUT ROWID;");
            KeepScoreLines(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return new SqliteDocumentDatabase(connection) { WriteDelay = writeDelay };
    }

    public Task<DocumentSnapshot> GetDocument(string collection, string id) => Run(collection, id, "Reading", () =>
    {
        using var command = Command("SELECT json FROM documents WHERE collection = $collection AND id = $id;", collection, id);
        // The text is handed over as it is; its fields are read on first use, by whoever needs them.
        return DocumentSnapshot.FromJson(collection, id, command.ExecuteScalar() as string);
    });

    public Task<IReadOnlyList<DocumentSnapshot>> GetCollection(string collection) => Run(collection, null, "Listing", () =>
    {
        using var command = Command("SELECT id, json FROM documents WHERE collection = $collection;", collection, null);
        using var reader = command.ExecuteReader();
        var documents = new List<DocumentSnapshot>();
        while (reader.Read())
        {
            var id = reader.GetString(0);
            documents.Add(DocumentSnapshot.FromJson(collection, id, reader.GetString(1)));
        }
        return (IReadOnlyList<DocumentSnapshot>)documents;
    });

    public Task SetDocument(string collection, string id, JsonObject fields)
    {
        // Serialised on the caller's thread: the caller may change its object as soon as this returns.
        var json = fields.ToJsonString();
        return Run(collection, id, "Writing", () => Write(UpsertSql, collection, id, json));
    }

    public Task SetDocumentJson(string collection, string id, string json) => Run(collection, id, "Writing", () =>
    {
        if (!IsObject(json)) throw new DocumentDatabaseException($"{collection}/{id}: a document must be a JSON object.");
        return Write(UpsertSql, collection, id, json);
    });

    public Task SetDocuments(IReadOnlyList<DocumentWrite> documents)
    {
        var rows = documents.Select(d => (d.Collection, d.Id, Json: d.Fields.ToJsonString())).ToList();
        return Run(rows.Count == 1 ? rows[0].Collection : "documents", rows.Count == 1 ? rows[0].Id : null, "Writing", () =>
        {
            using var transaction = connection.BeginTransaction();
            foreach (var (collection, id, json) in rows)
            {
                using var command = Command(UpsertSql, collection, id);
                command.Transaction = transaction;
                command.Parameters.AddWithValue("$json", json);
                command.ExecuteNonQuery();
            }
            transaction.Commit();
            return true;
        });
    }

    private const string UpsertSql =
        "INSERT INTO documents (collection, id, json) VALUES ($collection, $id, $json) " +
        "ON CONFLICT (collection, id) DO UPDATE SET json = excluded.json;";

    public Task DeleteDocument(string collection, string id) => Run(collection, id, "Deleting", () =>
        Write("DELETE FROM documents WHERE collection = $collection AND id = $id;", collection, id, null));

    /// <summary>Finishes every operation already started, then closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        worker.Dispose();
        connection.Dispose();
    }

    private bool Write(string sql, string collection, string id, string? json)
    {
        if (WriteDelay > TimeSpan.Zero) Thread.Sleep(WriteDelay);
        using var transaction = connection.BeginTransaction();
        using var command = Command(sql, collection, id);
        command.Transaction = transaction;
        if (json is not null) command.Parameters.AddWithValue("$json", json);
        command.ExecuteNonQuery();
        transaction.Commit();
        return true;
    }

    private SqliteCommand Command(string sql, string collection, string? id)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$collection", collection);
        if (id is not null) command.Parameters.AddWithValue("$id", id);
        return command;
    }

    private static bool IsObject(string json)
    {
        try
        {
            var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(json));
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            reader.Skip();
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private async Task<T> Run<T>(string collection, string? id, string action, Func<T> work)
    {
        var name = id is null ? collection : $"{collection}/{id}";
        try
        {
            ArgumentNullException.ThrowIfNull(collection);
            return await worker.Enqueue(work).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not DocumentDatabaseException)
        {
            var reason = e is ObjectDisposedException ? "the database is closed" : e.Message;
            throw new DocumentDatabaseException($"{action} {name} failed: {reason}", e, StoreFailures.Classify(e));
        }
    }
}
