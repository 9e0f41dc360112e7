/*
 * Keeps int, float and string settings under string keys, each stored as a kind plus invariant
 * text. Open creates the table and loads its rows into memory; from then on the getters never
 * touch the database. A setter or delete changes the dictionary and adds to the pending list under
 * one lock, and Queue makes sure a Save is waiting on the worker. Save takes the whole list and
 * Write applies it in one transaction. Dispose must come last, since setters and deletes throw
 * after it.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Vornhale.Game.Platform;
using Vornhale.Platform.Threading;

namespace Vornhale.Platform.Storage;

/// <summary>
/// Stored settings in their own SQLite file. Every value is held in memory: getters read memory, setters
/// change memory at once and queue the change for a background writer, which saves each batch of changes
/// in one transaction, in the order they were made.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.db";

    private readonly SqliteConnection connection;
    private readonly ILogger logger;
    private readonly SerialWorker writer = new("settings writer");
    private readonly Dictionary<string, StoredSetting> values;
    /// <summary>
    /// Guards values, pending, saveQueued and disposed. It is not held while the database is
    /// written, so callers do not wait for the disk.
    /// </summary>
    private readonly object gate = new();
    private List<SettingChange> pending = new();
    private bool saveQueued;
    private bool disposed;

    private SqliteSettingsStore(SqliteConnection connection, Dictionary<string, StoredSetting> values, ILogger logger)
    {
        this.connection = connection;
        this.values = values;
        this.logger = logger;
    }

    /// <exception cref="DataStoreCorruptedException">The file exists but is not a readable database.</exception>
    public static SqliteSettingsStore Open(string path, ILogger? logger = null)
    {
        logger ??= NullLogger.Instance;
        var connection = SqliteFile.Open(path, logger);
        try
        {
            SqliteFile.Execute(connection,
                "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value TEXT NOT NULL);");
            // Load finishes before the constructor starts the writer thread, so the two never use
            // the connection at once. The store owns the connection only from here; a failure
            // earlier closes it below.
            return new SqliteSettingsStore(connection, Load(connection), logger);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var text) ? int.Parse(text, CultureInfo.InvariantCulture) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var text) ? float.Parse(text, CultureInfo.InvariantCulture) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out var text) ? text : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingKind.Int, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// "R" gives text that parses back to the same float, and the invariant culture keeps the file
    /// readable under a locale with decimal commas.
    /// </summary>
    public void SetFloat(string key, float value) => Set(key, SettingKind.Float, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingKind.String, value);
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            // An absent key queues nothing, so a row that Load skipped stays in the table.
            if (!values.Remove(key)) return;
            Queue(new SettingChange(key, null));
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            values.Clear();
            // Queued even when memory is empty, because the table may hold rows Load skipped.
            Queue(new SettingChange(null, null));
        }
    }

    /// <summary>
    /// Runs behind any save already queued, so changes made before the call are in this batch or an
    /// earlier one, and a batch put back after a failure is tried again. A database error faults
    /// the task with IOException; after Dispose it faults with ObjectDisposedException.
    /// </summary>
    public Task Flush() => writer.Enqueue(() => Save(throwOnFailure: true));

    /// <summary>Saves every change made so far, then closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            // Set before the last save is queued, so no change can slip in behind it.
            disposed = true;
        }
        // The order matters: the worker refuses items once disposed, and its Dispose waits for the
        // queued saves, which still need the connection.
        _ = writer.Enqueue(() => Save(throwOnFailure: false));
        writer.Dispose();
        connection.Dispose();
    }

    /// <summary>
    /// The kind must match; nothing is converted. After SetInt("a", 5), GetFloat("a", 1f) returns
    /// 1f although HasKey("a") is true.
    /// </summary>
    private bool TryGet(string key, SettingKind kind, out string text)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var stored) && stored.Kind == kind)
            {
                text = stored.Text;
                return true;
            }
        }
        text = "";
        return false;
    }

    private void Set(string key, SettingKind kind, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        var setting = new StoredSetting(kind, text);
        // One lock covers both steps, so when two threads set the same key, the file ends with the
        // same value as memory.
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            values[key] = setting;
            Queue(new SettingChange(key, setting));
        }
    }

    /// <summary>Called under the gate. One save is queued at a time; it takes every change pending when it runs.</summary>
    private void Queue(SettingChange change)
    {
        pending.Add(change);
        // Ten changes made before the writer gets to run share one save.
        if (saveQueued) return;
        saveQueued = true;
        _ = writer.Enqueue(() => Save(throwOnFailure: false));
    }

    /// <summary>Runs on the writer thread.</summary>
    private void Save(bool throwOnFailure)
    {
        List<SettingChange> batch;
        lock (gate)
        {
            batch = pending;
            pending = new List<SettingChange>();
            // Cleared together with the swap: a change made during the write then queues its own
            // save instead of relying on this one.
            saveQueued = false;
        }
        if (batch.Count == 0) return;
        try
        {
            Write(batch);
        }
        catch (SqliteException e)
        {
            // Put ahead of newer changes to keep their order: a failed a=1 followed by a=2 replays
            // as 1, then 2. No retry is queued here; the next change, Flush or Dispose brings it.
            lock (gate) pending.InsertRange(0, batch); // kept for the next save
            logger.LogError("Saving {Count} setting changes failed: {Reason}", batch.Count, e.Message);
            if (throwOnFailure) throw new IOException($"Saving the settings failed: {e.Message}", e);
        }
    }

    private void Write(List<SettingChange> batch)
    {
        // Leaving without Commit rolls everything back, so a failed batch can be replayed whole.
        using var transaction = connection.BeginTransaction();
        using var upsert = connection.CreateCommand();
        upsert.Transaction = transaction;
        upsert.CommandText = "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) " +
                             "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        var key = upsert.Parameters.Add("$key", SqliteType.Text);
        var kind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        var value = upsert.Parameters.Add("$value", SqliteType.Text);
        using var delete = connection.CreateCommand();
        delete.Transaction = transaction;
        delete.CommandText = "DELETE FROM settings WHERE key = $key;";
        var deletedKey = delete.Parameters.Add("$key", SqliteType.Text);
        using var deleteAll = connection.CreateCommand();
        deleteAll.Transaction = transaction;
        deleteAll.CommandText = "DELETE FROM settings;";

        // Order decides the result: set a, delete all, set b leaves only b.
        foreach (var change in batch)
        {
            if (change.Key is null)
            {
                deleteAll.ExecuteNonQuery();
            }
            else if (change.Setting is null)
            {
                deletedKey.Value = change.Key;
                delete.ExecuteNonQuery();
            }
            else
            {
                key.Value = change.Key;
                kind.Value = (int)change.Setting.Value.Kind;
                value.Value = change.Setting.Value.Text;
                upsert.ExecuteNonQuery();
            }
        }
        transaction.Commit();
    }

    private static Dictionary<string, StoredSetting> Load(SqliteConnection connection)
    {
        // Ordinal comparison matches SQLite's default for text keys: "Volume" and "volume" are two
        // settings in both.
        var loaded = new Dictionary<string, StoredSetting>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM settings;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var kind = (SettingKind)reader.GetInt32(1);
            // A row of undefined kind, such as 4, is left out of memory, so its key reads as
            // absent until it is set again.
            if (Enum.IsDefined(kind)) loaded[reader.GetString(0)] = new StoredSetting(kind, reader.GetString(2));
        }
        return loaded;
    }

    /// <summary>
    /// These numbers are saved in the kind column; changing one changes how existing rows are read.
    /// </summary>
    private enum SettingKind
    {
        Int = 1,
        Float = 2,
        String = 3,
    }

    private readonly record struct StoredSetting(SettingKind Kind, string Text);

    /// <summary>A set (key and setting), a delete (key only) or a delete of everything (neither).</summary>
    private readonly record struct SettingChange(string? Key, StoredSetting? Setting);
}
