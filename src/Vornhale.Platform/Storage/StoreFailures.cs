using Microsoft.Data.Sqlite;
using Vornhale.Game.Platform;

namespace Vornhale.Platform.Storage;

/// <summary>Sorts the errors of the game's data files into the kinds a player can act on.</summary>
public static class StoreFailures
{
    private const int SqlitePerm = 3;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteNotADatabase = 26;

    // errno on Linux and macOS, as .NET carries it in an IOException's HResult.
    private const int Eperm = 1;
    private const int Eacces = 13;
    private const int Enospc = 28;
    private const int Erofs = 30;

    // Windows errors, as HRESULTs.
    private const int WindowsAccessDenied = unchecked((int)0x80070005);
    private const int WindowsWriteProtect = unchecked((int)0x80070013);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsDiskFull = unchecked((int)0x80070070);

    public static StoreFailure Classify(Exception e) => e switch
    {
        DocumentDatabaseException { Failure: not StoreFailure.Other } known => known.Failure,
        DataStoreCorruptedException { Failure: not StoreFailure.Other } known => known.Failure,
        SqliteException sqlite => FromSqlite(sqlite.SqliteErrorCode),
        UnauthorizedAccessException => StoreFailure.ReadOnly,
        IOException io when FromIo(io.HResult) is not StoreFailure.Other and var kind => kind,
        _ when e.InnerException is { } inner => Classify(inner),
        _ => StoreFailure.Other,
    };

    /// <summary>
    /// Why a data file could not be opened: what the error says, or else what the file and its folder show (the
    /// engine reports a file it cannot open without saying whether it lacked permission or room).
    /// </summary>
    public static StoreFailure Diagnose(string path, Exception e)
    {
        var said = Classify(e);
        if (said != StoreFailure.Other) return said;
        try
        {
            if (File.Exists(path)) using (File.Open(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            var probe = Path.Combine(folder, $".write-probe-{Environment.ProcessId}");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            if (new DriveInfo(folder).AvailableFreeSpace == 0) return StoreFailure.DiskFull;
        }
        catch (Exception probing) when (probing is IOException or UnauthorizedAccessException)
        {
            return Classify(probing);
        }
        return StoreFailure.Other;
    }

    private static StoreFailure FromSqlite(int code) => code switch
    {
        SqliteFull => StoreFailure.DiskFull,
        SqliteReadOnly or SqlitePerm => StoreFailure.ReadOnly,
        SqliteCorrupt or SqliteNotADatabase => StoreFailure.Damaged,
        _ => StoreFailure.Other,
    };

    private static StoreFailure FromIo(int hresult) => hresult switch
    {
        Enospc or WindowsDiskFull or WindowsHandleDiskFull => StoreFailure.DiskFull,
        Erofs or Eacces or Eperm or WindowsAccessDenied or WindowsWriteProtect => StoreFailure.ReadOnly,
        _ => StoreFailure.Other,
    };
}
