namespace Ondral.Core;

/// <summary>Facts about this device and its clock. Game logic reads the wall clock only through here.</summary>
public interface IDeviceInfo
{
    /// <summary>A stable identifier of this installation; names a guest's progress.</summary>
    string UniqueIdentifier { get; }
    string OperatingSystem { get; }
    string Model { get; }
    DateTime UtcNow { get; }
    TimeZoneInfo TimeZone { get; }

    /// <summary>The wall clock in the device's own time zone.</summary>
    DateTime LocalNow => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, TimeZone), DateTimeKind.Local);
}
