using Vornhale.Game.Net;

namespace Vornhale.Game.Accounts;

public sealed partial class AuthManager
{
    private PlayfabLogin? playfab;
    private LoginDataStore? loginRecord;

    /// <summary>
    /// The game-backend account of this run, made on first use from the platform's account services; null when the
    /// platform has none (a run without sign-in, as in some tools).
    /// </summary>
    public PlayfabLogin? PlayfabLogin => playfab ??= MakePlayfabLogin();

    /// <summary>The login scene's stored sign-in ("_v2LoginData"), its credentials in the vault.</summary>
    public LoginDataStore StoredLogin => loginRecord ??= new LoginDataStore(runtime.Platform.Settings, runtime.Platform.Vault, LoginDataStore.LoginSceneKey);

    /// <summary>The ID service client on the configured address.</summary>
    public TalvorIdApi TalvorIdApi => new(runtime.Platform.Web, Addresses.IdService, runtime.Log);

    /// <summary>Logs whether the game backend has a session.</summary>
    public void CheckAccountStatus() =>
        runtime.Log(runtime.Platform.Accounts?.Backend.IsClientLoggedIn() == true ? "Player is logged in." : "Player is not logged in.");

    private PlayfabLogin? MakePlayfabLogin()
    {
        if (runtime.Platform.Accounts is not { } accounts) return null;
        var platform = runtime.Platform;
        var ipCheck = new CheckIPAddress(platform.Web, accounts.Backend, accounts.Addresses.IpEcho, runtime.Log);
        var build = new BuildInfo(Enum.TryParse<Builds>(accounts.Addresses.BuildPlatform, out var kind) ? kind : Builds.LINUX_PC,
            accounts.Addresses.NetworkNumber, accounts.Addresses.BuildNumber);
        return new PlayfabLogin(accounts.Backend, TalvorIdApi, ipCheck, platform.Settings, platform.Vault, platform.Device, runtime.Scheduler,
            build, accounts.Addresses.AppVersion, runtime.Log);
    }
}
