using System.Text.Json;
using System.Text.Json.Nodes;
using Ondral.Core;

namespace Ondral.Net;

/// <summary>
/// The hosted game backend's client interface: every call a POST of JSON to "/Client/{name}", answered in an
/// envelope of code, status and data, or of the error's name, number, message and details. The session ticket of
/// the last sign-in is kept in memory and sent as "X-Authorization"; a failed sign-in keeps the one before.
/// </summary>
public sealed class PlayFabClient(IWebRequests web, string baseAddress, string titleId) : IGameBackend
{
    private string? sessionTicket;

    public string TitleId => titleId;

    public bool IsClientLoggedIn() => sessionTicket is not null;

    public void ForgetAllCredentials() => sessionTicket = null;

    public Task<BackendResult<BackendLoginResult>> LoginWithCustomID(string customId, bool createAccount) =>
        Login("LoginWithCustomID", new JsonObject { ["CustomId"] = customId, ["CreateAccount"] = createAccount });

    public Task<BackendResult<BackendLoginResult>> LoginWithAndroidDeviceID(string deviceId, string os, string model, bool createAccount) =>
        Login("LoginWithAndroidDeviceID", new JsonObject
        {
            ["AndroidDeviceId"] = deviceId, ["OS"] = os, ["AndroidDevice"] = model, ["CreateAccount"] = createAccount,
        });

    public Task<BackendResult<BackendLoginResult>> LoginWithIOSDeviceID(string deviceId, string os, string model, bool createAccount) =>
        Login("LoginWithIOSDeviceID", new JsonObject
        {
            ["DeviceId"] = deviceId, ["OS"] = os, ["DeviceModel"] = model, ["CreateAccount"] = createAccount,
        });

    public Task<BackendResult<bool>> LinkCustomID(string customId, bool forceLink = false) =>
        Done("LinkCustomID", new JsonObject { ["CustomId"] = customId, ["ForceLink"] = forceLink });

    public Task<BackendResult<bool>> UnlinkCustomID(string customId) => Done("UnlinkCustomID", new JsonObject { ["CustomId"] = customId });

    public Task<BackendResult<bool>> UnlinkAndroidDeviceID(string deviceId) =>
        Done("UnlinkAndroidDeviceID", new JsonObject { ["AndroidDeviceId"] = deviceId });

    public Task<BackendResult<bool>> UnlinkIOSDeviceID(string deviceId) => Done("UnlinkIOSDeviceID", new JsonObject { ["DeviceId"] = deviceId });

    public async Task<BackendResult<IReadOnlyDictionary<string, string>>> GetTitleData(IReadOnlyList<string>? keys)
    {
        var body = new JsonObject { ["Keys"] = keys is null ? null : new JsonArray(keys.Select(k => (JsonNode?)k).ToArray()) };
        var (data, error) = await Call("GetTitleData", body, authenticated: true);
        if (error is not null) return BackendResult<IReadOnlyDictionary<string, string>>.Failure(error);
        var values = new Dictionary<string, string>();
        if (data!["Data"] is JsonObject map)
            foreach (var (key, value) in map)
                if (value is not null) values[key] = value.GetValue<string>();
        return BackendResult<IReadOnlyDictionary<string, string>>.Success(values);
    }

    public async Task<BackendResult<IReadOnlyDictionary<string, UserDataRecord>>> GetUserData(IReadOnlyList<string>? keys, string? playFabId = null)
    {
        var body = new JsonObject { ["Keys"] = keys is null ? null : new JsonArray(keys.Select(k => (JsonNode?)k).ToArray()) };
        if (!string.IsNullOrEmpty(playFabId)) body["PlayFabId"] = playFabId;
        var (data, error) = await Call("GetUserData", body, authenticated: true);
        if (error is not null) return BackendResult<IReadOnlyDictionary<string, UserDataRecord>>.Failure(error);
        var records = new Dictionary<string, UserDataRecord>();
        if (data!["Data"] is JsonObject map)
            foreach (var (key, value) in map)
                if (value is JsonObject record)
                    records[key] = new UserDataRecord(record["Value"]?.GetValue<string>() ?? "",
                        record["Permission"]?.GetValue<string>() ?? UserDataRecord.Private);
        return BackendResult<IReadOnlyDictionary<string, UserDataRecord>>.Success(records);
    }

    public Task<BackendResult<bool>> UpdateUserData(IReadOnlyDictionary<string, string> data, string permission = UserDataRecord.Private)
    {
        var map = new JsonObject();
        foreach (var (key, value) in data) map[key] = value;
        return Done("UpdateUserData", new JsonObject { ["Data"] = map, ["Permission"] = permission });
    }

    public async Task<BackendResult<string>> UpdateUserTitleDisplayName(string displayName)
    {
        var (data, error) = await Call("UpdateUserTitleDisplayName", new JsonObject { ["DisplayName"] = displayName }, authenticated: true);
        return error is not null
            ? BackendResult<string>.Failure(error)
            : BackendResult<string>.Success(data!["DisplayName"]?.GetValue<string>() ?? displayName);
    }

    private async Task<BackendResult<BackendLoginResult>> Login(string name, JsonObject body)
    {
        body["TitleId"] = titleId;
        body["InfoRequestParameters"] = InfoRequest();
        var (data, error) = await Call(name, body, authenticated: false);
        if (error is not null) return BackendResult<BackendLoginResult>.Failure(error);
        var ticket = data!["SessionTicket"]?.GetValue<string>() ?? "";
        var playFabId = data["PlayFabId"]?.GetValue<string>() ?? "";
        PlayerProfile? profile = null;
        if (data["InfoResultPayload"]?["PlayerProfile"] is JsonObject shown)
            profile = new PlayerProfile(shown["PlayerId"]?.GetValue<string>() ?? playFabId, shown["DisplayName"]?.GetValue<string>());
        if (ticket.Length > 0) sessionTicket = ticket;
        return BackendResult<BackendLoginResult>.Success(new BackendLoginResult(ticket, playFabId,
            data["NewlyCreated"]?.GetValue<bool>() ?? false, profile));
    }

    private static JsonObject InfoRequest()
    {
        var parameters = new JsonObject();
        foreach (var flag in new[] { "GetUserAccountInfo", "GetUserInventory", "GetUserVirtualCurrency", "GetUserData", "GetUserReadOnlyData",
                     "GetCharacterInventories", "GetCharacterList", "GetTitleData", "GetPlayerStatistics" })
            parameters[flag] = false;
        parameters["GetPlayerProfile"] = true;
        parameters["ProfileConstraints"] = new JsonObject { ["ShowDisplayName"] = true };
        return parameters;
    }

    private async Task<BackendResult<bool>> Done(string name, JsonObject body)
    {
        var (_, error) = await Call(name, body, authenticated: true);
        return error is null ? BackendResult<bool>.Success(true) : BackendResult<bool>.Failure(error);
    }

    private async Task<(JsonObject? data, BackendError? error)> Call(string name, JsonObject body, bool authenticated)
    {
        var headers = new Dictionary<string, string>();
        if (authenticated)
        {
            if (sessionTicket is null) return (null, new BackendError("NotAuthenticated", BackendError.NotAuthenticated, "The client is not signed in."));
            headers["X-Authorization"] = sessionTicket;
        }
        var response = await web.Send(WebRequest.Post($"{baseAddress.TrimEnd('/')}/Client/{name}", body.ToJsonString()) with { Headers = headers });
        JsonObject? envelope = null;
        try
        {
            if (response.Body.Length > 0) envelope = JsonNode.Parse(response.Body) as JsonObject;
        }
        catch (JsonException)
        {
        }
        if (envelope is null)
        {
            var reason = response.StatusCode == 0 ? response.Error ?? "no answer" : $"HTTP {response.StatusCode} without an answer it could read";
            return (null, new BackendError("ConnectionError", 2, "The game server could not be reached: " + reason));
        }
        if (envelope["error"] is not null || !response.Success)
            return (null, ErrorOf(envelope, response.StatusCode));
        return (envelope["data"] as JsonObject ?? new JsonObject(), null);
    }

    private static BackendError ErrorOf(JsonObject envelope, int status)
    {
        Dictionary<string, string[]>? details = null;
        if (envelope["errorDetails"] is JsonObject map)
            details = map.ToDictionary(e => e.Key, e => e.Value is JsonArray list ? list.Select(m => m?.ToString() ?? "").ToArray() : []);
        return new BackendError(envelope["error"]?.GetValue<string>() ?? "HTTP " + status,
            envelope["errorCode"]?.GetValueKind() == JsonValueKind.Number ? envelope["errorCode"]!.GetValue<int>() : 0,
            envelope["errorMessage"]?.GetValue<string>() ?? "", details);
    }
}
