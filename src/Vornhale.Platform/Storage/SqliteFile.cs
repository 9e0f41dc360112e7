using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Vornhale.Platform.Storage;

/// <summary>
/// Opens one of the game's SQLite files for durable use: WAL journal, a full sync at every commit, and a
/// check of the file first. A damaged file is moved aside (with its journal files) and refused.
/// </summary>
internal static class SqliteFile
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <param name="readOnly">Opens an existing file without ever writing to it: every write fails as on a read-only disk.</param>
    public static SqliteConnection Open(string path, ILogger logger, bool readOnly = false)
    {
        var fullPath = System.IO.Path.GetFullPath(path);
        if (readOnly) return OpenReadOnly(fullPath, logger);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(fullPath)!);
        // The check runs on a read-only connection: closing a read-write one would fold a journal into the
        // damaged file, or delete it, and the journal may be what a recovery needs.
        if (File.Exists(fullPath) && new FileInfo(fullPath).Length > 0) Check(fullPath, logger);

        var connection = Connect(fullPath, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=FULL;");
            Execute(connection, "PRAGMA busy_timeout=5000;");
            return connection;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw Unopenable(fullPath, e, logger);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteConnection OpenReadOnly(string path, ILogger logger)
    {
        if (File.Exists(path)) Check(path, logger);
        var connection = Connect(path, SqliteOpenMode.ReadOnly);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout=5000;");
            return connection;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw Unopenable(path, e, logger);
        }
    }

    private static void Check(string path, ILogger logger)
    {
        string? problem;
        Exception? inner = null;
        using (var connection = Connect(path, SqliteOpenMode.ReadOnly))
        {
            try
            {
                connection.Open();
                problem = QuickCheck(connection);
            }
            catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
            {
                problem = e.Message;
                inner = e;
            }
            catch (SqliteException e)
            {
                throw Unopenable(path, e, logger);
            }
        }
        if (problem is not null) throw Refuse(path, problem, inner, logger);
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // Each file has one connection at a time; closing it must release the file (to move it aside, say).
        Pooling = false,
    }.ToString());

    private static DataStoreCorruptedException Unopenable(string path, SqliteException e, ILogger logger)
    {
        logger.LogError("The data file {Path} could not be opened: {Reason}", path, e.Message);
        return new DataStoreCorruptedException($"The data file {path} could not be opened ({e.Message}). It was left where it is.", path, null, e,
            StoreFailures.Diagnose(path, e));
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Null when the file checks out, otherwise the first problem found.</summary>
    private static string? QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return "no answer";
        var first = reader.GetString(0);
        return first == "ok" ? null : $"integrity check: {first}";
    }

    /// <summary>Moves a damaged file aside (when it can) and says so in the exception to throw.</summary>
    public static DataStoreCorruptedException Refuse(string path, string reason, ILogger logger) => Refuse(path, reason, null, logger);

    private static DataStoreCorruptedException Refuse(string path, string reason, Exception? inner, ILogger logger)
    {
        string movedTo;
        try
        {
            movedTo = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError("The data file {Path} is damaged ({Reason}) and could not be moved aside: {Error}", path, reason, e.Message);
            return new DataStoreCorruptedException(
                $"The data file {path} is damaged and cannot be read ({reason}). Moving it aside failed ({e.Message}); it was left where it is.",
                path, null, inner);
        }
        logger.LogError("The data file {Path} is damaged ({Reason}); it was moved to {MovedTo}", path, reason, movedTo);
        return new DataStoreCorruptedException(
            $"The data file {path} is damaged and cannot be read ({reason}). It was moved to {movedTo} so that it can be " +
            "recovered; no new file was created in its place.",
            path, movedTo, inner);
    }

    /// <summary>Renames the file and its -wal/-shm companions to "NAME.damaged-TIMESTAMP" beside it.</summary>
    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, target);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix, overwrite: true);
        }
        return target;
    }
}
