using System.Runtime.InteropServices;
using System.Text;
using Vornhale.Game.Platform;
using Vornhale.Platform.Files;

namespace Vornhale.Platform.Hosting;

/// <summary>
/// This installation and its clock. The identifier is a random GUID made once and kept in "device-id", so a
/// guest keeps their progress from one run to the next, and a second time in the stored settings
/// (<see cref="SettingKey"/>) once it is settled, so that a lost or damaged file is recovered from there.
/// </summary>
public sealed class LocalDeviceInfo : IDeviceInfo
{
    public const string FileName = "device-id";

    /// <summary>The stored setting that keeps the settled identifier beside the file.</summary>
    public const string SettingKey = "device_id";

    private readonly string path;
    private readonly ISettingsStore? settings;

    /// <param name="settings">Where the identifier is kept a second time; without it the file alone keeps it.</param>
    public LocalDeviceInfo(string folder, ISettingsStore? settings = null)
    {
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, FileName);
        this.settings = settings;
        UniqueIdentifier = Resolve();
    }

    public string UniqueIdentifier { get; private set; }
    public string OperatingSystem { get; } = RuntimeInformation.OSDescription;
    public string Model { get; } = Environment.MachineName;
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;

    /// <summary>Where this run's identifier came from.</summary>
    public DeviceIdentifierSource Source { get; private set; }

    public bool IdentifierSettled => settings is null || settings.GetString(SettingKey) == UniqueIdentifier;

    public void SettleIdentifier(string identifier)
    {
        if (!Guid.TryParse(identifier, out _)) throw new ArgumentException("A device identifier is a GUID.", nameof(identifier));
        UniqueIdentifier = identifier;
        if (ReadFile() != UniqueIdentifier) TryWriteFile(UniqueIdentifier);
        settings?.SetString(SettingKey, UniqueIdentifier);
    }

    /// <summary>The file's identifier; else the settings' (and the file is written again); else a new one.</summary>
    private string Resolve()
    {
        if (ReadFile() is { } stored)
        {
            Source = DeviceIdentifierSource.File;
            return stored;
        }
        if (settings is not null && Guid.TryParse(settings.GetString(SettingKey), out var kept))
        {
            Source = DeviceIdentifierSource.Settings;
            var recovered = kept.ToString("D");
            TryWriteFile(recovered);
            return recovered;
        }
        Source = DeviceIdentifierSource.New;
        var fresh = Guid.NewGuid().ToString("D");
        if (TryCreateFile(fresh)) return fresh;
        // The file is there: another instance created it a moment ago, or it is damaged and is written again.
        if (ReadFile() is { } theirs)
        {
            Source = DeviceIdentifierSource.File;
            return theirs;
        }
        TryWriteFile(fresh);
        return fresh;
    }

    /// <summary>The identifier in the file; null when it is missing, damaged or cannot be read.</summary>
    private string? ReadFile()
    {
        try
        {
            return File.Exists(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var stored) ? stored.ToString("D") : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private bool TryCreateFile(string identifier)
    {
        try
        {
            return PrivateFile.TryCreate(path, Encoding.UTF8.GetBytes(identifier));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A file that cannot be written (a folder in its place, a read-only disk) is left; the settings still keep the identifier.</summary>
    private void TryWriteFile(string identifier)
    {
        try
        {
            PrivateFile.WriteAtomically(path, Encoding.UTF8.GetBytes(identifier));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The device id could not be written to {path}: {e.Message}");
        }
    }
}

/// <summary>Where a run's device identifier was read from.</summary>
public enum DeviceIdentifierSource
{
    /// <summary>The "device-id" file.</summary>
    File,

    /// <summary>The stored settings, the file being missing, damaged or unreadable.</summary>
    Settings,

    /// <summary>Neither: the identifier was made for this run.</summary>
    New,
}
