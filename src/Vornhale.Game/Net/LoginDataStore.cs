using System.Text.Json;
using Ondral.Core;

namespace Ondral.Net;

/// <summary>
/// Keeps a sign-in record under a settings key ("_v2LoginData" for the login scene, "LoginData" for the backend's
/// saved record): the record itself, credentials blanked, in the stored settings; the access token, refresh token
/// and session ticket in the credential vault under names derived from the key.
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
        await vault.Store(key + ".SesstionTicket", record.SesstionTicket);
        settings.SetString(key, JsonSerializer.Serialize(record.WithoutCredentials(), NetJsonContext.Default.LoginData));
    }

    /// <summary>The stored record with its credentials, or null when none is stored or it cannot be read.</summary>
    public async Task<LoginData?> Load()
    {
        if (Peek() is not { } record) return null;
        record.AccessToken = await vault.Read(key + ".AccessToken") ?? "";
        record.RefreshToken = await vault.Read(key + ".RefreshToken") ?? "";
        record.SesstionTicket = await vault.Read(key + ".SesstionTicket") ?? "";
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
    }
}
