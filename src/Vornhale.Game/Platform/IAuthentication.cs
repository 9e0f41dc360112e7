namespace Vornhale.Game.Platform;

/// <summary>
/// E-mail and password accounts of the document database's sign-in. A failure faults the task with an
/// <see cref="AuthException"/> carrying its code; the password never reaches a log or an error message.
/// </summary>
public interface IAuthentication
{
    AuthUser? CurrentUser { get; }

    /// <summary>Raised on the main thread whenever <see cref="CurrentUser"/> changes.</summary>
    event Action? StateChanged;

    Task<AuthUser> SignInWithEmailAndPassword(string email, string password);

    Task<AuthUser> CreateUserWithEmailAndPassword(string email, string password);

    /// <summary>Sets the signed-in user's display name.</summary>
    Task UpdateDisplayName(string displayName);

    /// <summary>Deletes the signed-in user's account and signs out.</summary>
    Task DeleteCurrentUser();

    void SignOut();
}

public sealed record AuthUser(string UserId, string Email, string DisplayName);

/// <summary>Why a sign-in or registration failed; the numbers are the ones the e-mail panel knows by text.</summary>
public enum AuthErrorCode
{
    None = 0,
    Failure = 1,
    UserDisabled = 5,
    OperationNotAllowed = 7,
    EmailAlreadyInUse = 8,
    InvalidEmail = 11,
    WrongPassword = 12,
    TooManyRequests = 13,
    UserNotFound = 14,
    InvalidUserToken = 17,
    UserTokenExpired = 18,
    NetworkRequestFailed = 19,
    InvalidApiKey = 20,
    WeakPassword = 23,
    NoSignedInUser = 24,
    MissingEmail = 37,
    MissingPassword = 38,
}

public sealed class AuthException(AuthErrorCode code, string message) : Exception(message)
{
    public AuthErrorCode Code { get; } = code;
}
