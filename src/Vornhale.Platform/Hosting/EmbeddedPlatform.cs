using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Ondral.Core;

namespace Ondral.Net;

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
        // Files an older run (or another program) left readable by others are narrowed before they are opened, and
        // the files the opening makes (a new store, its journals) once they exist.
        DataFolder.RestrictFilesToOwner(DataDir);
        Documents = Own(SqliteDocumentDatabase.Open(Path.Combine(DataDir, SqliteDocumentDatabase.FileName), loggers.CreateLogger<SqliteDocumentDatabase>(),
            Settings.StoreWriteDelay));
        StoredSettings = Own(SqliteSettingsStore.Open(Path.Combine(DataDir, SqliteSettingsStore.FileName), loggers.CreateLogger<SqliteSettingsStore>()));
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

    private T Own<T>(T part) where T : IDisposable
    {
        owned.Add(part);
        return part;
    }
}
