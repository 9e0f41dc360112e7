/*
 * Supplies constant or test-assigned device facts; UtcNow holds its value while scheduler time
 * runs, so time-dependent results change only when a test moves it.
 */
using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.Support;

/// <summary>A device whose clock shows whatever the test sets.</summary>
public sealed class FixedDeviceInfo : IDeviceInfo
{
    public string UniqueIdentifier { get; set; } = "device-7f3a";
    public string OperatingSystem => "Linux";
    public string Model => "test rig";
    public DateTime UtcNow { get; set; } = new(2025, 3, 14, 9, 30, 0, DateTimeKind.Utc);
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Utc;
}
