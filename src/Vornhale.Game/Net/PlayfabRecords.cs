/*
 * Defines the records PlayfabLogin stores at the backend, plus the build description and the saved
 * guest device id. PlayfabLogin fills them and turns them into JSON, and reads the identity record
 * back before rewriting it. The explicit JSON names keep stored data readable when a C# property
 * is renamed.
 */
using System.Text.Json.Serialization;

namespace Vornhale.Game.Net;

/// <summary>Who the player is at the backend. The three credential members are always written empty.</summary>
public sealed class PlayfabPlayerInfo
{
    public const string DefaultBio = "This user does not have a Bio.";

    [JsonPropertyName("accountName")]
    public string AccountName { get; set; } = "";
    [JsonPropertyName("displayName")]
    public string DisplayName { get; set; } = "";
    [JsonPropertyName("accessToken")]
    public string AccessToken { get; set; } = "";
    [JsonPropertyName("accountEmail")]
    public string AccountEmail { get; set; } = "";
    [JsonPropertyName("sessionTicket")]
    public string SessionTicket { get; set; } = "";
    [JsonPropertyName("refreshToken")]
    public string RefreshToken { get; set; } = "";
    [JsonPropertyName("playFabId")]
    public string PlayFabId { get; set; } = "";
    /// <summary>
    /// The default covers JSON without this member, but an explicit null still replaces it, so
    /// readers check for null as well as for an empty list.
    /// </summary>
    [JsonPropertyName("ipAddresses")]
    public List<string> IpAddresses { get; set; } = new();
    [JsonPropertyName("bio")]
    public string Bio { get; set; } = DefaultBio;
}

public sealed class PlayfabPlayerGameSettings
{
    [JsonPropertyName("backgroundMusicVolume")]
    public float BackgroundMusicVolume { get; set; }
    [JsonPropertyName("cameraLookSensitivity")]
    public float CameraLookSensitivity { get; set; }
    [JsonPropertyName("minimapZoomValue")]
    public float MinimapZoomValue { get; set; }
}

public sealed class PlayfabPlayerBuildInfo
{
    [JsonPropertyName("buildPlatform")]
    public string BuildPlatform { get; set; } = "";
    [JsonPropertyName("buildNumber")]
    public string BuildNumber { get; set; } = "";
    [JsonPropertyName("buildNetworkNumber")]
    public string BuildNetworkNumber { get; set; } = "";
    [JsonPropertyName("buildVersion")]
    public string BuildVersion { get; set; } = "";
}

/// <summary>
/// Written to JSON by name rather than number, so renaming a member changes the stored text.
/// </summary>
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

/// <summary>
/// BuildPlatform decides which device login, unlink call and device id source PlayfabLogin uses.
/// </summary>
public sealed record BuildInfo(Builds BuildPlatform, int NetworkNumber, int BuildNumber);

/// <summary>The device id a custom-id build signs in with, kept between runs.</summary>
public sealed class GuestLoginData
{
    /// <summary>
    /// Empty counts as no saved id, and GetDeviceID then makes and stores a new one.
    /// </summary>
    public string DeviceId { get; set; } = "";
}
