/*
 * Checks what survives when the settings database is overwritten with garbage between two runs on
 * the same folder. A first platform writes settings and vault entries and is disposed,
 * DamageSettings replaces the settings file, and a second platform opens what is left.
 * LoginDataStore spans both stores, so its RecoverFromVault result shows what the vault alone
 * could restore.
 */
using Vornhale.Game.Net;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Storage;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosting;

/// <summary>Damaged device settings are kept aside and the game goes on; a portal sign-in comes back from the vault.</summary>
public sealed class DamagedSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private EmbeddedPlatform Open() => EmbeddedPlatform.Open(PlatformSettings.Load(["--data-dir", folder.Path], folder.Path));

    private static LoginDataStore SignIn(EmbeddedPlatform platform) =>
        new(platform.StoredSettings, platform.Vault, LoginDataStore.LoginSceneKey);

    private void DamageSettings()
    {
        // The fixed seed gives the same 16384 bytes on each run, so a failure can be repeated.
        var bytes = new byte[16 * 1024];
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(folder.File(SqliteSettingsStore.FileName), bytes);
    }

    [Fact]
    public async Task TheSettingsAreKeptAsideTheRunGoesOnAndTheSignInIsRecoveredFromTheVault()
    {
        // The block disposes the first platform before its settings file is overwritten; the
        // second run then starts from the damaged file.
        using (var played = Open())
        {
            await SignIn(played).Save(new LoginData { AccountName = "dev.wam", PlayFabId = "PF-1", AccessToken = "access", RefreshToken = "refresh" });
            played.StoredSettings.SetInt("music", 0);
        }
        DamageSettings();

        using var platform = Open();

        Assert.NotNull(platform.SettingsKeptAside);
        Assert.StartsWith(folder.File(SqliteSettingsStore.FileName) + ".damaged-", platform.SettingsKeptAside!.MovedTo);
        // The first run stored 0, so getting the default 1 back shows that the new settings
        // started empty.
        Assert.Equal(1, platform.StoredSettings.GetInt("music", 1));
        var signIn = SignIn(platform);
        // Peek has to come before the recovery: it shows that the record is really gone from the
        // settings, so what Load returns later came from the vault.
        Assert.Null(signIn.Peek());
        Assert.Equal(SignInRecovery.Recovered, await signIn.RecoverFromVault());
        var recovered = await signIn.Load();
        Assert.Equal(("dev.wam", "PF-1", "access", "refresh"), (recovered?.AccountName, recovered?.PlayFabId, recovered?.AccessToken, recovered?.RefreshToken));
    }

    [Fact]
    public async Task TokensWithoutTheRecordAreASignInLostAndSaidSo()
    {
        using (var played = Open())
        {
            // Puts a refresh token in the vault by hand, without the account details that Save
            // would have supplied. Once the settings are damaged, the token is all that remains.
            await played.Vault.Store(LoginDataStore.LoginSceneKey + ".RefreshToken", "refresh");
            played.StoredSettings.SetString(LoginDataStore.LoginSceneKey, "{}");
        }
        DamageSettings();

        using var platform = Open();

        Assert.Equal(SignInRecovery.Lost, await SignIn(platform).RecoverFromVault());
    }

    [Fact]
    public async Task AGuestOrASignedOutPlayerHasNothingToRecover()
    {
        using var platform = Open();
        var signIn = SignIn(platform);
        Assert.Equal(SignInRecovery.NothingMissing, await signIn.RecoverFromVault());

        await signIn.Save(new LoginData { AccountName = "dev.wam", RefreshToken = "refresh" });
        await signIn.Delete();

        // Delete must clear the vault as well; a leftover token would be reported as a lost
        // sign-in, as in the test above.
        Assert.Equal(SignInRecovery.NothingMissing, await signIn.RecoverFromVault());
        Assert.Null(signIn.Peek());
    }
}
