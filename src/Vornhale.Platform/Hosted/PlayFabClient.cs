/*
 * Calls the hosted backend and gives the outcomes it foresees as a BackendResult instead of an
 * exception. The sign-in methods share Login, which adds the title id and the profile request and
 * keeps the ticket it receives; the other calls go through Done when only success matters, or hand
 * Call a function that reads their data. Call does the sending and sorts the answer into value or
 * error. The one changing state is the ticket, so a sign-in has to succeed before an authenticated
 * call is sent at all.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Platform;

namespace Vornhale.Platform.Hosted;

/// <summary>
/// The hosted game backend's client interface: every call a POST of JSON to "/Client/{name}", answered in an
/// envelope of code, status and data, or of the error's name, number, message and details. The session ticket of
/// the last sign-in is kept in memory and sent as "X-Authorization"; a failed sign-in keeps the one before.
/// </summary>
public sealed class PlayFabClient(IWebRequests web, string baseAddress, string titleId) : IGameBackend
{
    /// <summary>The backend's answers are small records; anything longer is not read.</summary>
    private const int MaxReplyBytes = 1024 * 1024;

    /// <summary>
    /// Null means signed out. Login sets it, ForgetAllCredentials clears it, and Call reads it
    /// afresh for each authenticated request.
    /// </summary>
    private string? sessionTicket;

    public string TitleId => titleId;

    /// <summary>
    /// Tells only that a ticket is held, without asking the server: an error answered to a later
    /// call leaves the ticket in place.
    /// </summary>
    public bool IsClientLoggedIn() => sessionTicket is not null;

    /// <summary>
    /// Purely local, with no request sent; authenticated calls then fail with NotAuthenticated
    /// until the next sign-in.
    /// </summary>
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

    public Task<BackendResult<IReadOnlyDictionary<string, string>>> GetTitleData(IReadOnlyList<string>? keys) =>
        Call<IReadOnlyDictionary<string, string>>("GetTitleData", WithKeys(new JsonObject(), keys), authenticated: true, data =>
        {
            var values = new Dictionary<string, string>();
            // An absent map gives an empty dictionary and a null entry is left out, but one entry
            // of another type than text fails the whole call.
            if (JsonReply.Object(data, "Data") is { } map)
                foreach (var (key, _) in map)
                    if (JsonReply.Text(map, key) is { } value) values[key] = value;
            return values;
        });

    public Task<BackendResult<IReadOnlyDictionary<string, UserDataRecord>>> GetUserData(IReadOnlyList<string>? keys, string? playFabId = null)
    {
        var body = WithKeys(new JsonObject(), keys);
        // Null and empty both leave the field out, so an empty id never travels as if it named a
        // player.
        if (!string.IsNullOrEmpty(playFabId)) body["PlayFabId"] = playFabId;
        return Call<IReadOnlyDictionary<string, UserDataRecord>>("GetUserData", body, authenticated: true, data =>
        {
            var records = new Dictionary<string, UserDataRecord>();
            foreach (var (key, value) in JsonReply.Object(data, "Data") ?? [])
            {
                // A null record counts as absent, while one of another kind throws, which Call
                // turns into a failure instead of returning part of the records.
                if (value is null) continue;
                var record = value as JsonObject ?? throw new MalformedReplyException($"the record \"{key}\" is not an object.");
                // A record without a value is kept with empty text, and one without a permission
                // is taken as private rather than as readable by others.
                records[key] = new UserDataRecord(JsonReply.Text(record, "Value") ?? "", JsonReply.Text(record, "Permission") ?? UserDataRecord.Private);
            }
            return records;
        });
    }

    public Task<BackendResult<bool>> UpdateUserData(IReadOnlyDictionary<string, string> data, string permission = UserDataRecord.Private)
    {
        var map = new JsonObject();
        foreach (var (key, value) in data) map[key] = value;
        // The one permission covers all keys of the call, so entries that need different
        // permissions need separate calls.
        return Done("UpdateUserData", new JsonObject { ["Data"] = map, ["Permission"] = permission });
    }

    /// <summary>
    /// The name in the answer wins over the one sent; the sent name is used only when the answer
    /// has none.
    /// </summary>
    public Task<BackendResult<string>> UpdateUserTitleDisplayName(string displayName) =>
        Call("UpdateUserTitleDisplayName", new JsonObject { ["DisplayName"] = displayName }, authenticated: true,
            data => JsonReply.Text(data, "DisplayName") ?? displayName);

    private async Task<BackendResult<BackendLoginResult>> Login(string name, JsonObject body)
    {
        // Added to the caller's own object, which is why each sign-in method passes a newly built
        // one.
        body["TitleId"] = titleId;
        body["InfoRequestParameters"] = InfoRequest();
        var result = await Call(name, body, authenticated: false, data =>
        {
            // A sign-in is a ticket for a player; an envelope without both is no sign-in at all.
            var ticket = JsonReply.Text(data, "SessionTicket") is { Length: > 0 } t ? t : throw new MalformedReplyException("it holds no session ticket.");
            var playFabId = JsonReply.Text(data, "PlayFabId") is { Length: > 0 } p ? p : throw new MalformedReplyException("it names no player.");
            PlayerProfile? profile = null;
            if (JsonReply.Object(data, "InfoResultPayload") is { } payload && JsonReply.Object(payload, "PlayerProfile") is { } shown)
                profile = new PlayerProfile(JsonReply.Text(shown, "PlayerId") ?? playFabId, JsonReply.Text(shown, "DisplayName"));
            return new BackendLoginResult(ticket, playFabId, JsonReply.Flag(data, "NewlyCreated") ?? false, profile);
        });
        // Taken only after the whole answer was read: a ticket beside a profile of the wrong shape
        // signs nobody in.
        if (result.Value is { } login) sessionTicket = login.SessionTicket;
        return result;
    }

    /// <summary>The keys asked for; no keys is all of them, and the field is left out rather than sent as null.</summary>
    private static JsonObject WithKeys(JsonObject body, IReadOnlyList<string>? keys)
    {
        // An empty list is still sent, as an empty array; only null leaves the field out.
        if (keys is not null) body["Keys"] = new JsonArray(keys.Select(k => (JsonNode?)k).ToArray());
        return body;
    }

    /// <summary>
    /// Turns off everything but the profile with its display name, the part Login reads. A new
    /// field read there must be asked for here too.
    /// </summary>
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

    /// <summary>
    /// The data's content is ignored, yet it must be there as an object: an empty one is success, a
    /// missing one a failure.
    /// </summary>
    private Task<BackendResult<bool>> Done(string name, JsonObject body) => Call(name, body, authenticated: true, _ => true);

    /// <summary>
    /// One call: its envelope's data read by <paramref name="read"/>, or the envelope's error. An answer that is no
    /// envelope, an envelope without data and data of the wrong shape are connection errors, as an unreachable server is.
    /// </summary>
    private async Task<BackendResult<T>> Call<T>(string name, JsonObject body, bool authenticated, Func<JsonObject, T> read)
    {
        var headers = new Dictionary<string, string>();
        if (authenticated)
        {
            // Decided before anything is sent, so a signed-out call costs no request.
            if (sessionTicket is null) return BackendResult<T>.Failure(new BackendError("NotAuthenticated", BackendError.NotAuthenticated, "The client is not signed in."));
            headers["X-Authorization"] = sessionTicket;
        }
        var response = await web.Send(WebRequest.Post($"{baseAddress.TrimEnd('/')}/Client/{name}", body.ToJsonString())
            with
        { Headers = headers, MaxResponseBytes = MaxReplyBytes });
        var envelope = JsonReply.ParseObject(response.Body);
        if (envelope is null)
        {
            // Status 0 stands for no HTTP answer, where the transport's own error is the reason; a
            // 502 with an HTML page reads "HTTP 502 without an answer it could read".
            var reason = response.StatusCode == 0 ? response.Error ?? "no answer" : $"HTTP {response.StatusCode} without an answer it could read";
            return BackendResult<T>.Failure(Unreadable("The game server could not be reached: " + reason));
        }
        // Either sign is enough: an error named under a success status fails, and so does a
        // failing status whose JSON names no error. This comes before the data is looked at, so an
        // error's missing data is not reported as unreadable.
        if (envelope["error"] is not null || !response.Success)
            return BackendResult<T>.Failure(ErrorOf(envelope, response.StatusCode));
        try
        {
            // The reader runs inside the try, so a MalformedReplyException from a caller's
            // function also ends as a failure naming the call.
            var data = JsonReply.Object(envelope, "data") ?? throw new MalformedReplyException("the envelope holds no data.");
            return BackendResult<T>.Success(read(data));
        }
        catch (MalformedReplyException e)
        {
            return BackendResult<T>.Failure(Unreadable($"The game server's answer to {name} cannot be read: {e.Message}"));
        }
    }

    /// <summary>
    /// An unreachable server and an unreadable answer share name and number; only the message tells
    /// them apart.
    /// </summary>
    private static BackendError Unreadable(string message) => new("ConnectionError", 2, message);

    /// <summary>
    /// Runs outside Call's try, so it replaces fields of the wrong shape with defaults instead of
    /// using the JsonReply readers that throw.
    /// </summary>
    private static BackendError ErrorOf(JsonObject envelope, int status)
    {
        Dictionary<string, string[]>? details = null;
        // Details that are no object stay null; an entry that is no list becomes an empty one,
        // keeping its key.
        if (envelope["errorDetails"] is JsonObject map)
            details = map.ToDictionary(e => e.Key, e => e.Value is JsonArray list ? list.Select(m => m?.ToString() ?? "").ToArray() : []);
        // The range is checked before the cast, which could otherwise wrap: 1000 and "1000" both
        // give 1000, while 3000000000 gives 0 and not -1294967296.
        var number = envelope["errorCode"] is JsonNode code && JsonReply.IntegerOf(code) is { } n && n is >= int.MinValue and <= int.MaxValue ? (int)n : 0;
        // An error that is absent, or an object or list, is named after the status, such as "HTTP
        // 500".
        return new BackendError(envelope["error"] is JsonValue error ? error.ToString() : "HTTP " + status, number,
            envelope["errorMessage"] is JsonValue message ? message.ToString() : "", details);
    }
}
