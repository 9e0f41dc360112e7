using System.Text.Json;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Net;

/// <summary>
/// Keeps a sign-in record under a settings key ("_v2LoginData" for the login scene, "LoginData" for the backend's
/// saved record): the record itself, credentials blanked, in the stored settings; the access token, refresh token
/// and session ticket in the credential vault under names derived from the key. The vault keeps a copy of the record
/// too, so a sign-in outlives settings that were lost (damaged and kept aside).
/// </summary>
public sealed class LoginDataStore(ISettingsStore settings, ICredentialVault vault, string key)
{
    public const string LoginSceneKey = "_v2LoginData";
    public const string SavedRecordKey = "LoginData";

    public string Key => key;

    public bool HasStored => settings.HasKey(key);

    public async Task Save(LoginData record)
    {
        await vault.Store(key + ".AccessToken", record.AccessToken);
        await vault.Store(key + ".RefreshToken", record.RefreshToken);
        await vault.Store(key + ".SesstionTicket", record.SessionTicket);
        var json = JsonSerializer.Serialize(record.WithoutCredentials(), NetJsonContext.Default.LoginData);
        await vault.Store(key + RecordSuffix, json);
        settings.SetString(key, json);
    }

    private const string RecordSuffix = ".Record";

    /// <summary>
    /// Settings without the sign-in (lost with damaged settings) get it back from the vault's copy. Tokens in the
    /// vault without a copy of the record (kept before it had one) cannot be used again: that sign-in is
    /// <see cref="SignInRecovery.Lost"/>.
    /// </summary>
    public async Task<SignInRecovery> RecoverFromVault()
    {
        if (settings.HasKey(key)) return SignInRecovery.NothingMissing;
        var json = await vault.Read(key + RecordSuffix);
        if (json is not null && NetJson.TryParse<LoginData>(json, out _) is not null)
        {
            settings.SetString(key, json);
            return SignInRecovery.Recovered;
        }
        return await vault.Read(key + ".RefreshToken") is { Length: > 0 } ? SignInRecovery.Lost : SignInRecovery.NothingMissing;
    }

    /// <summary>The stored record with its credentials, or null when none is stored or it cannot be read.</summary>
    public async Task<LoginData?> Load()
    {
        if (Peek() is not { } record) return null;
        record.AccessToken = await vault.Read(key + ".AccessToken") ?? "";
        record.RefreshToken = await vault.Read(key + ".RefreshToken") ?? "";
        record.SessionTicket = await vault.Read(key + ".SesstionTicket") ?? "";
        record.EthAddress ??= new();
        record.WaxAddress ??= new();
        return record;
    }

    /// <summary>The stored record without reading the vault (credentials empty); null when none.</summary>
    public LoginData? Peek() => settings.HasKey(key) ? NetJson.TryParse<LoginData>(settings.GetString(key), out _) : null;

    public async Task Delete()
    {
        settings.DeleteKey(key);
        await vault.Delete(key + ".AccessToken");
        await vault.Delete(key + ".RefreshToken");
        await vault.Delete(key + ".SesstionTicket");
        await vault.Delete(key + RecordSuffix);
    }
}

/// <summary>What <see cref="LoginDataStore.RecoverFromVault"/> found.</summary>
public enum SignInRecovery
{
    /// <summary>The settings hold the sign-in, or there never was one.</summary>
    NothingMissing,

    /// <summary>The settings had lost it; the vault's copy put it back.</summary>
    Recovered,

    /// <summary>The settings had lost it and the vault holds only its tokens: the player has to sign in again.</summary>
    Lost,
}
