namespace Vornhale.Game.Platform;

/// <summary>
/// The game backend's client: sign-in by custom id or device id, linking, title data, per-player user data and
/// the display name. The client keeps the session ticket of its last sign-in and sends it with every later call;
/// <see cref="ForgetAllCredentials"/> drops it. Every call answers with a result, never an exception.
/// </summary>
public interface IGameBackend
{
    /// <summary>The game's title id at the backend (a setting).</summary>
    string TitleId { get; }

    bool IsClientLoggedIn();

    void ForgetAllCredentials();

    Task<BackendResult<BackendLoginResult>> LoginWithCustomID(string customId, bool createAccount);

    Task<BackendResult<BackendLoginResult>> LoginWithAndroidDeviceID(string deviceId, string os, string model, bool createAccount);

    Task<BackendResult<BackendLoginResult>> LoginWithIOSDeviceID(string deviceId, string os, string model, bool createAccount);

    Task<BackendResult<bool>> LinkCustomID(string customId, bool forceLink = false);

    Task<BackendResult<bool>> UnlinkCustomID(string customId);

    Task<BackendResult<bool>> UnlinkAndroidDeviceID(string deviceId);

    Task<BackendResult<bool>> UnlinkIOSDeviceID(string deviceId);

    /// <summary>Title-wide data; <paramref name="keys"/> null asks for every key.</summary>
    Task<BackendResult<IReadOnlyDictionary<string, string>>> GetTitleData(IReadOnlyList<string>? keys);

    /// <summary>The signed-in player's data, or another player's public data when <paramref name="playFabId"/> is given.</summary>
    Task<BackendResult<IReadOnlyDictionary<string, UserDataRecord>>> GetUserData(IReadOnlyList<string>? keys, string? playFabId = null);

    /// <summary>Adds or overwrites the given keys; other keys are kept.</summary>
    Task<BackendResult<bool>> UpdateUserData(IReadOnlyDictionary<string, string> data, string permission = UserDataRecord.Private);

    /// <summary>The name now shown for the player.</summary>
    Task<BackendResult<string>> UpdateUserTitleDisplayName(string displayName);
}

public sealed record BackendLoginResult(string SessionTicket, string PlayFabId, bool NewlyCreated, PlayerProfile? PlayerProfile);

public sealed record PlayerProfile(string PlayerId, string? DisplayName);

public sealed record UserDataRecord(string Value, string Permission = UserDataRecord.Private)
{
    public const string Private = "Private";
    public const string Public = "Public";
}

/// <summary>The backend's account of a failed call: its error name and number, message and per-field details.</summary>
public sealed record BackendError(string Error, int ErrorCode, string ErrorMessage, IReadOnlyDictionary<string, string[]>? ErrorDetails = null)
{
    public const int AccountNotFound = 1001;
    public const int InvalidParams = 1000;
    public const int AccountBanned = 1002;
    public const int NotAuthenticated = 1074;
    public const int InvalidSessionTicket = 1100;
    public const int AccountNotLinked = 1014;
    public const int LinkedIdentifierAlreadyClaimed = 1184;
    public const int CustomIdNotLinked = 1185;
    public const int DeviceNotLinked = 1120;
    public const int NameNotAvailable = 1058;
    public const int ServiceUnavailable = 1123;

    /// <summary>Message and details on one line, for the log. It never carries a ticket or key.</summary>
    public string GenerateErrorReport()
    {
        var report = string.IsNullOrEmpty(ErrorMessage) ? Error : ErrorMessage;
        if (ErrorDetails is null) return report;
        foreach (var (field, messages) in ErrorDetails) report += $" {field}: {string.Join(", ", messages)}";
        return report;
    }
}

public sealed record BackendResult<T>(T? Value, BackendError? Error)
{
    public bool Succeeded => Error is null;

    public static BackendResult<T> Success(T value) => new(value, null);

    public static BackendResult<T> Failure(BackendError error) => new(default, error);

    public static BackendResult<T> Failure(string error, int code, string message) => new(default, new BackendError(error, code, message));
}
