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

    private void OpenParts(ILoggerFactory loggers)
    {
        Device = new LocalDeviceInfo(DataDir);
        Documents = Own(SqliteDocumentDatabase.Open(Path.Combine(DataDir, SqliteDocumentDatabase.FileName), loggers.CreateLogger<SqliteDocumentDatabase>()));
        StoredSettings = Own(SqliteSettingsStore.Open(Path.Combine(DataDir, SqliteSettingsStore.FileName), loggers.CreateLogger<SqliteSettingsStore>()));
        Vault = Own(new FileCredentialVault(DataDir, loggers.CreateLogger<FileCredentialVault>()));
        Web = Own(new HttpWebRequests(loggers.CreateLogger<HttpWebRequests>()));
        Analytics = Own(new JsonLinesAnalytics(DataDir, loggers.CreateLogger<JsonLinesAnalytics>()));
    }

    private T Own<T>(T part) where T : IDisposable
    {
        owned.Add(part);
        return part;
    }
}
