/*
 * Answers the game's backend calls from three kinds of documents: accounts under their player id,
 * links that lead from a sign-in id to a player id, and one title document. A login follows the
 * link to the account, or creates both, and remembers the player id as the session; the data and
 * link calls refuse to work without it. These calls pass through Guard, which queues them and
 * turns database failures into failed results. The session lives in memory only, while accounts
 * and links outlast it.
 */
using System.Text.Json.Serialization;
using System.Security.Cryptography;
using Vornhale.Game.Platform;
using Vornhale.Game.Net;

namespace Vornhale.Platform.Local;

/// <summary>
/// The game backend of a machine with no network: accounts by custom id or device id, their links, user data,
/// display names and title data, kept in the embedded document database. It answers as the hosted backend does,
/// error names and numbers included, so the sign-in cannot tell the two apart.
/// </summary>
public sealed class LocalGameBackend : IGameBackend
{
    public const string AccountsCollection = "backend-accounts";
    public const string LinksCollection = "backend-links";
    public const string TitleCollection = "backend-title";
    public const string TitleDocument = "title";

    /// <summary>
    /// The kinds are part of the stored link ids (see LinkId), so a changed value would no longer
    /// find the links already stored.
    /// </summary>
    private const string Custom = "custom";
    private const string Android = "android";
    private const string Ios = "ios";

    private readonly IDocumentDatabase db;
    private string? sessionPlayFabId;
    /// <summary>
    /// Ends when the newest queued call ends. It starts completed, so the first call does not wait.
    /// </summary>
    private Task tail = Task.CompletedTask;

    public LocalGameBackend(IDocumentDatabase db, string titleId)
    {
        this.db = db;
        TitleId = titleId;
    }

    /// <summary>The title data of a machine where none was set: nobody blocked, no settings, no district.</summary>
    public static IReadOnlyDictionary<string, string> DefaultTitleData { get; } = new Dictionary<string, string>
    {
        [Blocklist.BLOCKLIST] = "{\"users\":[]}",
        [PlayfabLogin.DefaultSettingsKey] = "{}",
        [PlayfabLogin.DistrictUrlKey] = "",
    };

    public string TitleId { get; }

    public bool IsClientLoggedIn() => sessionPlayFabId is not null;

    /// <summary>
    /// Clears only the session; accounts and links stay, so the same id signs in to the same
    /// account again. It does not wait in the queue: a call still waiting there finds no session
    /// when its turn comes.
    /// </summary>
    public void ForgetAllCredentials() => sessionPlayFabId = null;

    public Task<BackendResult<BackendLoginResult>> LoginWithCustomID(string customId, bool createAccount) => Login(Custom, customId, createAccount);

    /// <summary>
    /// The kind and the id alone choose the account; os and model are not used or stored.
    /// </summary>
    public Task<BackendResult<BackendLoginResult>> LoginWithAndroidDeviceID(string deviceId, string os, string model, bool createAccount) =>
        Login(Android, deviceId, createAccount);

    public Task<BackendResult<BackendLoginResult>> LoginWithIOSDeviceID(string deviceId, string os, string model, bool createAccount) =>
        Login(Ios, deviceId, createAccount);

    public Task<BackendResult<bool>> LinkCustomID(string customId, bool forceLink = false) => Link(Custom, customId, forceLink);

    public Task<BackendResult<bool>> UnlinkCustomID(string customId) => Unlink(Custom, customId, "CustomIdNotLinked", BackendError.CustomIdNotLinked);

    public Task<BackendResult<bool>> UnlinkAndroidDeviceID(string deviceId) => Unlink(Android, deviceId, "DeviceNotLinked", BackendError.DeviceNotLinked);

    public Task<BackendResult<bool>> UnlinkIOSDeviceID(string deviceId) => Unlink(Ios, deviceId, "DeviceNotLinked", BackendError.DeviceNotLinked);

    public Task<BackendResult<IReadOnlyDictionary<string, string>>> GetTitleData(IReadOnlyList<string>? keys) => Guard(async () =>
    {
        if (sessionPlayFabId is null) return NotSignedIn<IReadOnlyDictionary<string, string>>();
        var title = await ReadTitleData();
        // Null keys ask for the whole title data; a requested key that is neither stored nor a
        // default is left out of the answer, not reported as an error.
        IReadOnlyDictionary<string, string> chosen = keys is null
            ? title
            : title.Where(e => keys.Contains(e.Key)).ToDictionary(e => e.Key, e => e.Value);
        return BackendResult<IReadOnlyDictionary<string, string>>.Success(chosen);
    });

    public Task<BackendResult<IReadOnlyDictionary<string, UserDataRecord>>> GetUserData(IReadOnlyList<string>? keys, string? playFabId = null) => Guard(async () =>
    {
        if (sessionPlayFabId is null) return NotSignedIn<IReadOnlyDictionary<string, UserDataRecord>>();
        // Without a player id the session's own account is read.
        var target = string.IsNullOrEmpty(playFabId) ? sessionPlayFabId : playFabId;
        var account = await ReadAccount(target);
        if (account is null) return BackendResult<IReadOnlyDictionary<string, UserDataRecord>>.Failure("AccountNotFound", BackendError.AccountNotFound, "User not found");
        // The owner sees each entry; for another player, entries that are not public are left out
        // without an error.
        var own = target == sessionPlayFabId;
        IReadOnlyDictionary<string, UserDataRecord> data = account.UserData
            .Where(e => keys is null || keys.Contains(e.Key))
            .Where(e => own || e.Value.Permission == UserDataRecord.Public)
            .ToDictionary(e => e.Key, e => new UserDataRecord(e.Value.Value, e.Value.Permission));
        return BackendResult<IReadOnlyDictionary<string, UserDataRecord>>.Success(data);
    });

    public Task<BackendResult<bool>> UpdateUserData(IReadOnlyDictionary<string, string> data, string permission = UserDataRecord.Private) => Guard(async () =>
    {
        if (sessionPlayFabId is null) return NotSignedIn<bool>();
        // If the session's account record is gone, an empty one is begun under the same player id.
        var account = await ReadAccount(sessionPlayFabId) ?? new LocalAccount { PlayFabId = sessionPlayFabId };
        foreach (var (rawKey, value) in data)
        {
            // Keys are trimmed before the checks and the storing, so " !a " is refused as "!a" and
            // " a " is stored as "a".
            var key = rawKey.Trim();
            if (key.Length == 0 || key.StartsWith('!')) return BackendResult<bool>.Failure("InvalidParams", BackendError.InvalidParams, $"The key \"{key}\" is not allowed.");
            // 1024 characters still pass; 1025 are refused.
            if (key.Length > 1024) return BackendResult<bool>.Failure("KeyLengthExceeded", 1145, "A key is too long.");
            // A null value removes the key. Otherwise the entry is replaced whole, so an earlier
            // permission gives way to the one passed in this call.
            if (value is null) account.UserData.Remove(key);
            else account.UserData[key] = new StoredUserData { Value = value, Permission = permission, LastUpdated = DateTime.UtcNow.ToString("O") };
        }
        // Written once, after the loop: a refused key returns earlier, and then none of the
        // batch's changes are stored.
        await db.SetRecord(AccountsCollection, sessionPlayFabId, account, PlatformRecordJson.Default.LocalAccount);
        return BackendResult<bool>.Success(true);
    });

    public Task<BackendResult<string>> UpdateUserTitleDisplayName(string displayName) => Guard(async () =>
    {
        if (sessionPlayFabId is null) return NotSignedIn<string>();
        // Names of 3 and of 25 characters pass, those of 2 and 26 do not. The length counts spaces
        // too, as the name is not trimmed.
        if (displayName is null || displayName.Length is < 3 or > 25)
            return BackendResult<string>.Failure(new BackendError("InvalidParams", BackendError.InvalidParams, "Invalid input parameters",
                new Dictionary<string, string[]> { ["DisplayName"] = ["The display name must be 3 to 25 characters long."] }));
        var account = await ReadAccount(sessionPlayFabId) ?? new LocalAccount { PlayFabId = sessionPlayFabId };
        account.DisplayName = displayName;
        await db.SetRecord(AccountsCollection, sessionPlayFabId, account, PlatformRecordJson.Default.LocalAccount);
        return BackendResult<string>.Success(displayName);
    });

    /// <summary>Sets one key of the title data (operators and tests).</summary>
    public async Task SetTitleData(string key, string value)
    {
        // The title data read here includes the defaults, so the first call stores those as well;
        // from then on a changed default no longer shows on this machine.
        var title = await ReadTitleData();
        title[key] = value;
        await WriteTitleData(title);
    }

    private Task<BackendResult<BackendLoginResult>> Login(string kind, string id, bool createAccount) => Guard(async () =>
    {
        if (string.IsNullOrEmpty(id)) return BackendResult<BackendLoginResult>.Failure("InvalidParams", BackendError.InvalidParams, "Invalid input parameters");
        var link = await db.GetDocument(LinksCollection, LinkId(kind, id));
        LocalAccount? account = null;
        var newlyCreated = false;
        // A link whose account record is missing leaves account null and is treated like an
        // unknown id: the login fails or, with createAccount, a new account takes over the link.
        if (link.Exists) account = await ReadAccount(link.ConvertTo(PlatformRecordJson.Default.LocalLink).PlayFabId);
        if (account is null)
        {
            // A failed sign-in keeps the session the client already had, as the hosted client does.
            if (!createAccount) return BackendResult<BackendLoginResult>.Failure("AccountNotFound", BackendError.AccountNotFound, "User not found");
            // 8 random bytes give a player id of 16 hex digits.
            account = new LocalAccount { PlayFabId = Convert.ToHexString(RandomNumberGenerator.GetBytes(8)) };
            // The account is written before its link, so a failure between the two leaves an
            // account without a link, not a link that leads nowhere.
            await db.SetRecord(AccountsCollection, account.PlayFabId, account, PlatformRecordJson.Default.LocalAccount);
            await db.SetRecord(LinksCollection, LinkId(kind, id), new LocalLink { PlayFabId = account.PlayFabId }, PlatformRecordJson.Default.LocalLink);
            newlyCreated = true;
        }
        // Set only once the writes are done, so a database failure while creating the account also
        // keeps the earlier session.
        sessionPlayFabId = account.PlayFabId;
        var ticket = account.PlayFabId + "-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        // A new account has no profile yet; an existing one always gets one, even if its display
        // name is still empty.
        var profile = newlyCreated ? null : new PlayerProfile(account.PlayFabId, account.DisplayName);
        return BackendResult<BackendLoginResult>.Success(new BackendLoginResult(ticket, account.PlayFabId, newlyCreated, profile));
    });

    private Task<BackendResult<bool>> Link(string kind, string id, bool forceLink) => Guard(async () =>
    {
        if (sessionPlayFabId is null) return NotSignedIn<bool>();
        if (string.IsNullOrEmpty(id)) return BackendResult<bool>.Failure("InvalidParams", BackendError.InvalidParams, "Invalid input parameters");
        var link = await db.GetDocument(LinksCollection, LinkId(kind, id));
        // Linking an id the player already holds succeeds again. An id of another player is
        // refused unless forceLink is set, which points the link at this player and leaves the
        // other account's record in place.
        if (link.Exists && link.ConvertTo(PlatformRecordJson.Default.LocalLink).PlayFabId != sessionPlayFabId && !forceLink)
            return BackendResult<bool>.Failure("LinkedIdentifierAlreadyClaimed", BackendError.LinkedIdentifierAlreadyClaimed,
                "The identifier is already linked to another player.");
        await db.SetRecord(LinksCollection, LinkId(kind, id), new LocalLink { PlayFabId = sessionPlayFabId }, PlatformRecordJson.Default.LocalLink);
        return BackendResult<bool>.Success(true);
    });

    private Task<BackendResult<bool>> Unlink(string kind, string id, string error, int code) => Guard(async () =>
    {
        if (sessionPlayFabId is null) return NotSignedIn<bool>();
        var link = await db.GetDocument(LinksCollection, LinkId(kind, id));
        // A missing link and one that belongs to another player get the same answer, with the
        // error name and number of the caller's kind of id.
        if (!link.Exists || link.ConvertTo(PlatformRecordJson.Default.LocalLink).PlayFabId != sessionPlayFabId)
            return BackendResult<bool>.Failure(error, code, "The identifier is not linked to this player.");
        // Only the link goes. The account keeps its data and can still be reached through its
        // other links.
        await db.DeleteDocument(LinksCollection, LinkId(kind, id));
        return BackendResult<bool>.Success(true);
    });

    private async Task<LocalAccount?> ReadAccount(string playFabId)
    {
        var snapshot = await db.GetDocument(AccountsCollection, playFabId);
        return snapshot.Exists ? snapshot.ConvertTo(PlatformRecordJson.Default.LocalAccount) : null;
    }

    /// <summary>The stored title data; a key never stored reads as its default.</summary>
    private async Task<Dictionary<string, string>> ReadTitleData()
    {
        var snapshot = await db.GetDocument(TitleCollection, TitleDocument);
        // A copy, because SetTitleData changes the dictionary it gets and DefaultTitleData is
        // shared by the whole process.
        var title = new Dictionary<string, string>(DefaultTitleData);
        if (snapshot.Fields is { } fields)
            foreach (var (key, value) in fields)
                if (value is not null) title[key] = value.GetValueKind() == System.Text.Json.JsonValueKind.String ? value.GetValue<string>() : value.ToJsonString();
        return title;
    }

    private Task WriteTitleData(Dictionary<string, string> title)
    {
        var fields = new System.Text.Json.Nodes.JsonObject();
        foreach (var (key, value) in title) fields[key] = value;
        return db.SetDocument(TitleCollection, TitleDocument, fields);
    }

    /// <summary>
    /// The prefix keeps equal ids of different kinds apart: "custom:abc" and "android:abc" can lead
    /// to different players.
    /// </summary>
    private static string LinkId(string kind, string id) => kind + ":" + id;

    private static BackendResult<T> NotSignedIn<T>() =>
        BackendResult<T>.Failure("NotAuthenticated", BackendError.NotAuthenticated, "The client is not signed in.");

    /// <summary>
    /// Runs the calls one at a time, in the order made: two calls that change one account (a display name during a
    /// records write) would otherwise both read it before either wrote it, and one change would be lost.
    /// </summary>
    private async Task<BackendResult<T>> Guard<T>(Func<Task<BackendResult<T>>> call)
    {
        // No await comes between reading tail and replacing it, so calls made one after another
        // queue in that order. A queued call must not await another guarded method: that one would
        // wait for the outer call to end, and neither would finish. The helpers that read accounts
        // and title data are therefore not guarded.
        var previous = tail;
        // Without this option, SetResult could run the next call inside this one's finally block,
        // before this call has returned its result.
        var mine = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        tail = mine.Task;
        try
        {
            await previous;
            return await call();
        }
        catch (DocumentDatabaseException e)
        {
            return BackendResult<T>.Failure("ServiceUnavailable", BackendError.ServiceUnavailable, "The local game server could not read its data: " + e.Message);
        }
        finally
        {
            // Releases the next call whatever happened, including exceptions not caught here,
            // which go to this call's own caller. The task completes without an error, so one
            // failure does not spread along the queue; if it were never completed, later calls
            // would wait forever.
            mine.SetResult();
        }
    }

    internal sealed class LocalAccount
    {
        [JsonPropertyName("playFabId")]
        public string PlayFabId { get; set; } = "";
        [JsonPropertyName("displayName")]
        public string DisplayName { get; set; } = "";
        [JsonPropertyName("userData")]
        public Dictionary<string, StoredUserData> UserData { get; set; } = new();
    }

    /// <summary>
    /// Stored under the property names themselves ("Value", "Permission", "LastUpdated"), so
    /// renaming a property changes the stored format.
    /// </summary>
    internal sealed class StoredUserData
    {
        public string Value { get; set; } = "";
        public string Permission { get; set; } = UserDataRecord.Private;
        public string LastUpdated { get; set; } = "";
    }

    internal sealed class LocalLink
    {
        [JsonPropertyName("playFabId")]
        public string PlayFabId { get; set; } = "";
    }
}
