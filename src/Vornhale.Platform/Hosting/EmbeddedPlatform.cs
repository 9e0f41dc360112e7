using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Vornhale.Game.Platform;
using Vornhale.Platform.Analytics;
using Vornhale.Platform.Security;
using Vornhale.Platform.Storage;
using Vornhale.Platform.Web;

namespace Vornhale.Platform.Hosting;

/// <summary>
/// Every embedded platform facility opened on one data folder: the game, the tools and the tests start the
/// platform with <see cref="Open"/> and close it with <see cref="Dispose"/>.
/// </summary>
public sealed class EmbeddedPlatform : IDisposable
{
    private readonly List<IDisposable> owned = new();

    private EmbeddedPlatform(PlatformSettings settings, string dataDir)
    {
        Settings = settings;
        DataDir = dataDir;
    }

    public PlatformSettings Settings { get; }
    public string DataDir { get; }
    public IDocumentDatabase Documents { get; private set; } = null!;
    public ISettingsStore StoredSettings { get; private set; } = null!;
    public ICredentialVault Vault { get; private set; } = null!;
    public IWebRequests Web { get; private set; } = null!;
    public IAnalytics Analytics { get; private set; } = null!;
    public IDeviceInfo Device { get; private set; } = null!;

    /// <summary>Opens the data folder named by <paramref name="settings"/>, creating it when missing.</summary>
    /// <exception cref="DataStoreCorruptedException">A database file of the folder is damaged (it has been moved aside).</exception>
    public static EmbeddedPlatform Open(PlatformSettings settings, ILoggerFactory? loggers = null)
    {
        loggers ??= NullLoggerFactory.Instance;
        var platform = new EmbeddedPlatform(settings, DataFolder.Ensure(settings.DataDir));
        try
        {
            platform.OpenParts(loggers);
            return platform;
        }
        catch
        {
            platform.Dispose();
            throw;
        }
    }

    /// <summary>Closes everything in the reverse order of opening; pending writes are saved first.</summary>
    public void Dispose()
    {
        for (var i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
        owned.Clear();
    }

    /// <summary>
    /// The setting that lets a run begin on a fresh store although a damaged one was kept aside (the player chose
    /// to start over); without it such a folder is refused, so no new player silently replaces the damaged one.
    /// </summary>
    public const string StartFreshKey = "StartFresh";

    private void OpenParts(ILoggerFactory loggers)
    {
        RefuseFreshStoreBesideDamagedOne();
        RefuseEmptyStoreOfAPlayedDevice(loggers.CreateLogger<SqliteDocumentDatabase>());
        // Files an older run (or another program) left readable by others are narrowed before they are opened, and
        // the files the opening makes (a new store, its journals) once they exist.
        DataFolder.RestrictFilesToOwner(DataDir);
        Documents = Own(SqliteDocumentDatabase.Open(Path.Combine(DataDir, SqliteDocumentDatabase.FileName), loggers.CreateLogger<SqliteDocumentDatabase>(),
            Settings.StoreWriteDelay, Settings.StoreReadOnly));
        StoredSettings = Own(OpenSettings(loggers.CreateLogger<SqliteSettingsStore>()));
        // The settings keep the device id a second time, for when its file is lost.
        Device = new LocalDeviceInfo(DataDir, StoredSettings);
        Vault = Own(new FileCredentialVault(DataDir, loggers.CreateLogger<FileCredentialVault>()));
        Web = Own(new HttpWebRequests(loggers.CreateLogger<HttpWebRequests>()));
        Analytics = Own(new JsonLinesAnalytics(DataDir, loggers.CreateLogger<JsonLinesAnalytics>()));
        DataFolder.RestrictFilesToOwner(DataDir);
    }

    private void RefuseFreshStoreBesideDamagedOne()
    {
        var path = Path.Combine(DataDir, SqliteDocumentDatabase.FileName);
        if (File.Exists(path) || string.Equals(Settings[StartFreshKey], "true", StringComparison.OrdinalIgnoreCase)) return;
        var kept = Directory.EnumerateFiles(DataDir, SqliteDocumentDatabase.FileName + ".damaged-*")
            .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).LastOrDefault();
        if (kept is null) return;
        throw new DataStoreCorruptedException(
            $"The saved progress in {DataDir} was damaged and is kept at {kept}. The game has not started a new player " +
            $"over it; start over with --{StartFreshKey} true once it has been recovered or is no longer wanted.", path, kept);
    }

    /// <summary>
    /// A store file of no length on a device that has played before (it has its id, settings or vault) is what is
    /// left of the player's progress after something emptied it, not a new start: it is kept aside and said, as any
    /// damaged store is. A fresh folder with an empty file simply starts, as does one whose journal still holds
    /// the file's content (the database reads it from there).
    /// </summary>
    private void RefuseEmptyStoreOfAPlayedDevice(ILogger logger)
    {
        var path = Path.Combine(DataDir, SqliteDocumentDatabase.FileName);
        var file = new FileInfo(path);
        if (!file.Exists || file.Length > 0) return;
        var journal = new FileInfo(path + "-wal");
        if (journal.Exists && journal.Length > 0) return;
        var playedBefore = new[] { LocalDeviceInfo.FileName, SqliteSettingsStore.FileName, FileCredentialVault.EntriesFileName }
            .Any(name => File.Exists(Path.Combine(DataDir, name)));
        if (playedBefore) throw SqliteFile.Refuse(path, "the file is empty, though this device has played before", logger);
    }

    /// <summary>
    /// The device's settings had to be kept aside as damaged (<see cref="DataStoreCorruptedException.MovedTo"/>), and
    /// the run goes on with fresh ones; null when they opened as they were.
    /// </summary>
    public DataStoreCorruptedException? SettingsKeptAside { get; private set; }

    /// <summary>
    /// Settings are the device's preferences, not the player's progress: damaged ones are kept aside and the game
    /// goes on with defaults, rather than refusing to start. Settings that could not be moved aside stop the run.
    /// </summary>
    private SqliteSettingsStore OpenSettings(ILogger logger)
    {
        var path = Path.Combine(DataDir, SqliteSettingsStore.FileName);
        try
        {
            return SqliteSettingsStore.Open(path, logger);
        }
        catch (DataStoreCorruptedException e) when (e.MovedTo is not null)
        {
            SettingsKeptAside = e;
            return SqliteSettingsStore.Open(path, logger);
        }
    }

    private T Own<T>(T part) where T : IDisposable
    {
        owned.Add(part);
        return part;
    }
}
