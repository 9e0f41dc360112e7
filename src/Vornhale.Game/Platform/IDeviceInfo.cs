namespace Vornhale.Game.Platform;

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

    /// <summary>
    /// False while <see cref="UniqueIdentifier"/> has not been taken on for good: the identifier this device kept
    /// could not be read, so a guest's progress saved under the old one may be waiting to be continued.
    /// </summary>
    bool IdentifierSettled => true;

    /// <summary>Makes <paramref name="identifier"/> this device's identifier for good: the one it had before, or the new one.</summary>
    void SettleIdentifier(string identifier)
    {
        if (identifier != UniqueIdentifier) throw new NotSupportedException("This device's identifier cannot change.");
    }
}
