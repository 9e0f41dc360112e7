using System.Runtime.InteropServices;
using System.Text;
using Ondral.Core;

namespace Ondral.Net;

/// <summary>
/// This installation and its clock. The identifier is a random GUID made once and kept in "device-id", so a
/// guest keeps their progress from one run to the next.
/// </summary>
public sealed class LocalDeviceInfo : IDeviceInfo
{
    public const string FileName = "device-id";

    public LocalDeviceInfo(string folder)
    {
        Directory.CreateDirectory(folder);
        UniqueIdentifier = ReadOrCreate(Path.Combine(folder, FileName));
    }

    public string UniqueIdentifier { get; }
    public string OperatingSystem { get; } = RuntimeInformation.OSDescription;
    public string Model { get; } = Environment.MachineName;
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;

    private static string ReadOrCreate(string path)
    {
        if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var stored)) return stored.ToString("D");
        var fresh = Guid.NewGuid().ToString("D");
        // A damaged file is replaced; a file another instance created a moment ago is kept.
        if (File.Exists(path)) PrivateFile.WriteAtomically(path, Encoding.UTF8.GetBytes(fresh));
        else if (!PrivateFile.TryCreate(path, Encoding.UTF8.GetBytes(fresh))) return ReadOrCreate(path);
        return fresh;
    }
}
