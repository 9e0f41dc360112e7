/*
 * Keeps one account record per e-mail address and holds the signed-in user in memory, so a new
 * instance starts with nobody signed in. Sign-in and account creation first check their input,
 * which also gives the normalized address used as document key, then go through Read and Write,
 * where database failures become AuthException. CurrentUser changes only after the database work
 * has succeeded, and StateChanged is raised after the change, so a handler sees the new state.
 */
using System.Text.Json.Serialization;
using System.Security.Cryptography;
using Vornhale.Game.Platform;

namespace Vornhale.Platform.Local;

/// <summary>
/// E-mail and password accounts kept in the embedded document database: the password only as a salted PBKDF2
/// hash. Errors carry the same codes as the hosted authentication.
/// </summary>
public sealed class LocalAuthentication(IDocumentDatabase db) : IAuthentication
{
    public const string Collection = "auth-users";
    /// <summary>
    /// The stored record does not hold this count: a hash matches only under the count it was made
    /// with, so a change here makes the existing passwords fail.
    /// </summary>
    private const int Iterations = 100_000;
    private const int MinimumPasswordLength = 6;

    public AuthUser? CurrentUser { get; private set; }

    public event Action? StateChanged;

    public async Task<AuthUser> SignInWithEmailAndPassword(string email, string password)
    {
        var key = Validate(email, password);
        var stored = await Read(key) ?? throw new AuthException(AuthErrorCode.UserNotFound, "There is no account with this e-mail.");
        // Hashes the given password with the account's own salt and compares in a time that does
        // not depend on where the bytes differ.
        if (!CryptographicOperations.FixedTimeEquals(Hash(password, Convert.FromBase64String(stored.Salt)), Convert.FromBase64String(stored.Hash)))
            throw new AuthException(AuthErrorCode.WrongPassword, "The password is wrong.");
        return SignedIn(new AuthUser(stored.Uid, stored.Email, stored.DisplayName));
    }

    public async Task<AuthUser> CreateUserWithEmailAndPassword(string email, string password)
    {
        var key = Validate(email, password);
        // The length is checked only here, so raising the minimum does not shut out accounts that
        // already exist.
        if (password.Length < MinimumPasswordLength)
            throw new AuthException(AuthErrorCode.WeakPassword, $"The password must be at least {MinimumPasswordLength} characters long.");
        // Must come before the write, which goes to the same key and would put the new password in
        // place of the existing account's.
        if (await Read(key) is not null) throw new AuthException(AuthErrorCode.EmailAlreadyInUse, "An account with this e-mail already exists.");
        var salt = RandomNumberGenerator.GetBytes(16);
        var stored = new StoredUser
        {
            Uid = Convert.ToHexString(RandomNumberGenerator.GetBytes(14)).ToLowerInvariant(),
            Email = email.Trim(),
            Salt = Convert.ToBase64String(salt),
            Hash = Convert.ToBase64String(Hash(password, salt)),
        };
        await Write(key, stored);
        return SignedIn(new AuthUser(stored.Uid, stored.Email, ""));
    }

    public async Task UpdateDisplayName(string displayName)
    {
        var user = CurrentUser ?? throw new AuthException(AuthErrorCode.NoSignedInUser, "Nobody is signed in.");
        var key = Key(user.Email);
        var stored = await Read(key) ?? throw new AuthException(AuthErrorCode.UserNotFound, "The signed-in account no longer exists.");
        stored.DisplayName = displayName ?? "";
        // Saved before CurrentUser is replaced: if the write fails, the old name stays and
        // StateChanged is not raised.
        await Write(key, stored);
        CurrentUser = user with { DisplayName = stored.DisplayName };
        StateChanged?.Invoke();
    }

    public async Task DeleteCurrentUser()
    {
        var user = CurrentUser ?? throw new AuthException(AuthErrorCode.NoSignedInUser, "Nobody is signed in.");
        try
        {
            await db.DeleteDocument(Collection, Key(user.Email));
        }
        catch (DocumentDatabaseException e)
        {
            throw new AuthException(AuthErrorCode.Failure, "The account could not be deleted: " + e.Message);
        }
        // Reached only after the deletion succeeded; a failed one leaves the user signed in.
        SignOut();
    }

    public void SignOut()
    {
        // Without a signed-in user nothing changes, so no event is raised.
        if (CurrentUser is null) return;
        CurrentUser = null;
        StateChanged?.Invoke();
    }

    private AuthUser SignedIn(AuthUser user)
    {
        CurrentUser = user;
        StateChanged?.Invoke();
        return user;
    }

    private static string Validate(string email, string password)
    {
        if (string.IsNullOrWhiteSpace(email)) throw new AuthException(AuthErrorCode.MissingEmail, "The e-mail is missing.");
        if (string.IsNullOrEmpty(password)) throw new AuthException(AuthErrorCode.MissingPassword, "The password is missing.");
        var at = email.IndexOf('@');
        if (at <= 0 || at == email.Trim().Length - 1 || email.Trim().Contains(' '))
            throw new AuthException(AuthErrorCode.InvalidEmail, "The e-mail is not an address.");
        return Key(email);
    }

    private static string Key(string email) => email.Trim().ToLowerInvariant();

    private static byte[] Hash(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, Iterations, HashAlgorithmName.SHA256, 32);

    /// <summary>
    /// Null means only that no such account exists; a database failure is thrown as
    /// AuthErrorCode.Failure, so it cannot pass for a free address.
    /// </summary>
    private async Task<StoredUser?> Read(string key)
    {
        try
        {
            var snapshot = await db.GetDocument(Collection, key);
            return snapshot.Exists ? snapshot.ConvertTo(PlatformRecordJson.Default.StoredUser) : null;
        }
        catch (DocumentDatabaseException e)
        {
            throw new AuthException(AuthErrorCode.Failure, "The accounts could not be read: " + e.Message);
        }
    }

    private async Task Write(string key, StoredUser stored)
    {
        try
        {
            await db.SetRecord(Collection, key, stored, PlatformRecordJson.Default.StoredUser);
        }
        catch (DocumentDatabaseException e)
        {
            throw new AuthException(AuthErrorCode.Failure, "The account could not be saved: " + e.Message);
        }
    }

    /// <summary>
    /// The JSON names are the stored format: a record written under another name would read back
    /// with that property empty.
    /// </summary>
    internal sealed class StoredUser
    {
        [JsonPropertyName("uid")]
        public string Uid { get; set; } = "";
        [JsonPropertyName("email")]
        public string Email { get; set; } = "";
        [JsonPropertyName("displayName")]
        public string DisplayName { get; set; } = "";
        [JsonPropertyName("salt")]
        public string Salt { get; set; } = "";
        [JsonPropertyName("hash")]
        public string Hash { get; set; } = "";
    }
}
