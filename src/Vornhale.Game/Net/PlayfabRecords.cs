using System.Text.Json.Serialization;

namespace Vornhale.Game.Net;

/// <summary>Who the player is at the backend. The three credential members are always written empty.</summary>
public sealed class PlayfabPlayerInfo
{
    public const string DefaultBio = "This user does not have a Bio.";

    public string accountName { get; set; } = "";
    public string displayName { get; set; } = "";
    public string accessToken { get; set; } = "";
    public string accountEmail { get; set; } = "";
    public string sessionTicket { get; set; } = "";
    public string refreshToken { get; set; } = "";
    public string playFabId { get; set; } = "";
    public List<string> ipAddresses { get; set; } = new();
    public string bio { get; set; } = DefaultBio;
}

public sealed class PlayfabPlayerGameSettings
{
    public float backgroundMusicVolume { get; set; }
    public float cameraLookSensitivity { get; set; }
    public float minimapZoomValue { get; set; }
}

public sealed class PlayfabPlayerBuildInfo
{
    public string buildPlatform { get; set; } = "";
    public string buildNumber { get; set; } = "";
    public string buildNetworkNumber { get; set; } = "";
    public string buildVersion { get; set; } = "";
}

[JsonConverter(typeof(JsonStringEnumConverter<Builds>))]
public enum Builds
{
    EDITOR = 0,
    VR = 1,
    ANDROID = 2,
    WINDOWS_PC = 3,
    MAC_PC = 4,
    IOS = 5,
    LINUX_PC = 6,
}

public sealed record BuildInfo(Builds buildPlatform, int networkNumber, int buildNumber);

/// <summary>The device id a custom-id build signs in with, kept between runs.</summary>
public sealed class GuestLoginData
{
    public string DeviceId { get; set; } = "";
}
