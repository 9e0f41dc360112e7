/*
 * Keeps the player's backend records in step with the game: identity, menu settings and build.
 * UpdatePlayfabPlayerData writes all three after a sign-in, while UpdateMenuSettings and
 * UpdateDisplayName later rewrite one record each. An identity write carries the whole record, so
 * the stored addresses and bio are read first and put back with it. The menu values last sent are
 * kept in fields to detect changes. Title data is read separately, and the district address found
 * there backs BaseURL.
 */
using System.Globalization;
using System.Text.Json;

namespace Vornhale.Game.Net;

public sealed partial class PlayfabLogin
{
    /// <summary>
    /// The keys are the class names, so renaming one of these classes changes the key, and records
    /// stored under the old name are no longer found.
    /// </summary>
    public const string PlayerInfoKey = nameof(PlayfabPlayerInfo);
    public const string GameSettingsKey = nameof(PlayfabPlayerGameSettings);
    public const string BuildInfoKey = nameof(PlayfabPlayerBuildInfo);
    public const string DefaultSettingsKey = "DefaultSettings";
    public const string DistrictUrlKey = "DistrictURL";

    private string baseURL = "";
    /// <summary>
    /// These three hold the menu values last sent and are the baseline UpdateMenuSettings compares
    /// with; they start at 0.
    /// </summary>
    private float backgroundMusicVolume;
    private float cameraLookSensitivity;
    private float minimapZoomValue;

    /// <summary>Writes the player's three records after a sign-in; nothing when the backend is not signed in.</summary>
    public async Task UpdatePlayfabPlayerData()
    {
        if (!backend.IsClientLoggedIn()) return;
        var name = guestLogin ? GuestDisplayName : GetPlayerProfileDisplayName();
        if (string.IsNullOrEmpty(name)) name = AccountName;
        displayName = name;
        log("Display Name: " + name);

        // Read before the write below, which replaces the whole identity record and would
        // otherwise drop the address history and bio.
        var (addresses, bio) = await RetrieveStoredPlayerInfo();
        // An address is listed once: signing in again from a known one leaves a history of two at
        // two, while a new one makes it three.
        if (!addresses.Contains(IPAddress, StringComparer.Ordinal))
        {
            addresses.Add(IPAddress);
            log("Added " + IPAddress + " to list.");
        }

        var info = PlayerInfo(name, addresses, bio);
        var gameSettings = ReadMenuSettings();
        (backgroundMusicVolume, cameraLookSensitivity, minimapZoomValue) =
            (gameSettings.BackgroundMusicVolume, gameSettings.CameraLookSensitivity, gameSettings.MinimapZoomValue);
        var data = new Dictionary<string, string>
        {
            [PlayerInfoKey] = Json(info),
            [GameSettingsKey] = Json(gameSettings),
            [BuildInfoKey] = Json(BuildRecord()),
        };
        // The three records go in one request, so a single result decides whether the sign-in is
        // announced. On failure neither event is raised and isAlreadyLoggedIn keeps its value.
        var result = await backend.UpdateUserData(data);
        if (!result.Succeeded)
        {
            log("Got error setting user data " + result.Error!.GenerateErrorReport());
            return;
        }
        log("Successfully updated user data " + data[PlayerInfoKey]);
        // OnLogin handlers run before isAlreadyLoggedIn is set here; OnDisplayNameUpdate handlers
        // run after it.
        OnLogin?.Invoke(displayName);
        isAlreadyLoggedIn = true;
        OnDisplayNameUpdate?.Invoke(displayName);
    }

    /// <summary>
    /// The address history and bio of the player's stored record, read in one request: an empty history when there
    /// is none, and the default bio for a guest or a record without one.
    /// </summary>
    private async Task<(List<string> addresses, string bio)> RetrieveStoredPlayerInfo()
    {
        // Each return hands out a list made during this call, so the caller may add to it without
        // touching shared state.
        var result = await backend.GetUserData([PlayerInfoKey]);
        if (!result.Succeeded)
        {
            log("Error encountered when retrieving user's Playfab Player Info.");
            return (new(), PlayfabPlayerInfo.DefaultBio);
        }
        if (!result.Value!.TryGetValue(PlayerInfoKey, out var record))
        {
            log("No PlayfabPlayerInfo yet for this user.");
            return (new(), PlayfabPlayerInfo.DefaultBio);
        }
        var info = NetJson.TryParse<PlayfabPlayerInfo>(record.Value, out _);
        // A guest gets the default bio even when the stored record has another one. A null info,
        // from a record that could not be read, ends here too.
        var bio = guestLogin || string.IsNullOrEmpty(info?.Bio) ? PlayfabPlayerInfo.DefaultBio : info.Bio;
        // The pattern covers a null info, a null list and an empty list together.
        if (info?.IpAddresses is not { Count: > 0 } addresses)
        {
            log("This user does not have a recorded IP address yet.");
            return (new(), bio);
        }
        return (addresses, bio);
    }

    /// <summary>Writes the menu settings record when any of the three values changed since the last write.</summary>
    public async Task UpdateMenuSettings()
    {
        if (!backend.IsClientLoggedIn()) return;
        var record = ReadMenuSettings();
        // The comparison is exact, so any difference in one value sends all three. The new values
        // are remembered before the request goes out, so a second call during the write with the
        // same settings returns here.
        if (record.BackgroundMusicVolume == backgroundMusicVolume && record.CameraLookSensitivity == cameraLookSensitivity
            && record.MinimapZoomValue == minimapZoomValue) return;
        (backgroundMusicVolume, cameraLookSensitivity, minimapZoomValue) =
            (record.BackgroundMusicVolume, record.CameraLookSensitivity, record.MinimapZoomValue);
        var json = Json(record);
        var result = await backend.UpdateUserData(new Dictionary<string, string> { [GameSettingsKey] = json });
        log(result.Succeeded ? "Successfully updated user data " + json : "Got error setting user data " + result.Error!.GenerateErrorReport());
    }

    /// <summary>"Guest" while the backend is not signed in; otherwise starts the change and answers the new name.</summary>
    public string SetDisplayName(string nickname)
    {
        if (!backend.IsClientLoggedIn()) return GuestDisplayName;
        // The change runs on the scheduler, so the name is returned before the backend has
        // accepted it.
        scheduler.Start(() => UpdateDisplayName(nickname));
        return nickname;
    }

    public async Task UpdateDisplayName(string newName)
    {
        log("Update Display Name! " + newName);
        var (addresses, bio) = await RetrieveStoredPlayerInfo();
        var json = Json(PlayerInfo(newName, addresses, bio));
        // The record write and the title name change are both started before either is awaited,
        // and one can fail without stopping the other. displayName follows the record write; the
        // event follows the title change.
        var write = backend.UpdateUserData(new Dictionary<string, string> { [PlayerInfoKey] = json });
        var title = UpdateTitleDisplayName(newName);
        var result = await write;
        if (result.Succeeded)
        {
            log("Successfully updated user data " + json);
            displayName = newName;
        }
        else
        {
            log("Got error setting user data " + result.Error!.GenerateErrorReport());
        }
        // Awaited last, so this task does not finish before the title change has.
        await title;
    }

    public async Task UpdateTitleDisplayName(string newName)
    {
        var result = await backend.UpdateUserTitleDisplayName(newName);
        if (result.Succeeded)
        {
            log("Display name updated to " + result.Value);
            // Handlers get the name the backend answered with, not the one that was asked for.
            OnDisplayNameUpdate?.Invoke(result.Value!);
        }
        else
        {
            log("Got error updating display name " + result.Error!.GenerateErrorReport());
        }
    }

    /// <summary>
    /// Only raises the event; displayName and the stored records stay as they are.
    /// </summary>
    public void BroadcastName(string name) => OnDisplayNameUpdate?.Invoke(name);

    public async Task GetClientTitleData()
    {
        var result = await backend.GetTitleData(null);
        if (!result.Succeeded) log("Got error getting titleData:" + result.Error!.GenerateErrorReport());
        else if (result.Value!.TryGetValue(DefaultSettingsKey, out var value)) log("Result : " + value);
        else log("No DefaultSettings");
    }

    /// <summary>
    /// Reads the district address into <see cref="BaseURL"/>. A failed read is tried again after growing waits; true
    /// when the title data was read (with or without the address).
    /// </summary>
    public Task<bool> GetDistrictURL() => RetrySchedule.Run(scheduler, RetrySchedule.Delays, async () =>
    {
        var result = await backend.GetTitleData(null);
        if (!result.Succeeded)
        {
            log("Got error getting DistrictURL titleData:" + result.Error!.GenerateErrorReport());
            // False asks RetrySchedule for another attempt.
            return false;
        }
        // A missing address still counts as a successful read, so it is not retried, and baseURL
        // keeps its earlier value, empty at first.
        if (result.Value!.TryGetValue(DistrictUrlKey, out var url)) baseURL = url;
        else log("No DistrictURL");
        return true;
    });

    public async Task GetUserData(string playFabId, string key)
    {
        var result = await backend.GetUserData(null, playFabId);
        // A failed read and a missing key end in the same log line.
        if (result.Succeeded && result.Value!.TryGetValue(key, out var record)) log("Got user data: " + key + ": " + record.Value);
        else log("No " + key);
    }

    /// <summary>
    /// The access token, session ticket and refresh token are left unset on purpose of the record's
    /// rule: they keep their empty defaults and never reach the stored JSON.
    /// </summary>
    private PlayfabPlayerInfo PlayerInfo(string name, List<string> addresses, string bio) => new()
    {
        AccountName = AccountName,
        DisplayName = name,
        AccountEmail = AccountEmail,
        PlayFabId = PlayFabId,
        IpAddresses = addresses,
        Bio = bio,
    };

    private PlayfabPlayerGameSettings ReadMenuSettings() => new()
    {
        BackgroundMusicVolume = settings.GetFloat("BackgroundVolume"),
        CameraLookSensitivity = settings.GetFloat("LookSensitivity"),
        MinimapZoomValue = settings.GetFloat("MinimapZoom"),
    };

    /// <summary>
    /// With appVersion "1.4" and network number 12 the version is "1.4.12". The platform is stored
    /// by its enum name, such as "ANDROID".
    /// </summary>
    private PlayfabPlayerBuildInfo BuildRecord() => new()
    {
        BuildPlatform = BuildInfo.BuildPlatform.ToString(),
        BuildNumber = BuildInfo.BuildNumber.ToString(CultureInfo.InvariantCulture),
        BuildNetworkNumber = BuildInfo.NetworkNumber.ToString(CultureInfo.InvariantCulture),
        BuildVersion = appVersion + "." + BuildInfo.NetworkNumber.ToString(CultureInfo.InvariantCulture),
    };

    private static string Json<T>(T record) => JsonSerializer.Serialize(record, NetJson.InfoOf<T>());
}
