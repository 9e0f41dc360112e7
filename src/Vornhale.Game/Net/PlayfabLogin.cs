using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Net;

/// <summary>
/// The player's account at the game backend: a portal account signs in by its account id, a guest by this
/// device. After each sign-in the player's records are written and the public address is checked against the
/// blocklist. Session tickets and portal tokens stay in memory and in the credential vault only.
/// </summary>
public sealed partial class PlayfabLogin
{
    public const string DEVICE_ID = "DeviceID";
    public const string GUEST_LOGIN_DATA_FILENAME = "GuestLoginData";
    public const string GuestDisplayName = "Guest";

    private readonly IGameBackend backend;
    private readonly TalvorIdApi idApi;
    private readonly CheckIPAddress ipCheck;
    private readonly ISettingsStore settings;
    private readonly IDeviceInfo device;
    private readonly FrameScheduler scheduler;
    private readonly LoginDataStore savedRecord;
    private readonly Action<string> log;
    private readonly string appVersion;

    public PlayfabLogin(IGameBackend backend, TalvorIdApi idApi, CheckIPAddress ipCheck, ISettingsStore settings, ICredentialVault vault,
        IDeviceInfo device, FrameScheduler scheduler, BuildInfo buildInfo, string appVersion, Action<string> log)
    {
        this.backend = backend;
        this.idApi = idApi;
        this.ipCheck = ipCheck;
        this.settings = settings;
        this.device = device;
        this.scheduler = scheduler;
        this.log = log;
        this.appVersion = appVersion;
        this.BuildInfo = buildInfo;
        savedRecord = new LoginDataStore(settings, vault, LoginDataStore.SavedRecordKey);
        Instance = this;
    }

    /// <summary>The backend account of the running game: the last one made.</summary>
    public static PlayfabLogin? Instance { get; private set; }

    public string Id { get; private set; } = "";
    public string AccountName { get; private set; } = "";
    public string AccountEmail { get; private set; } = "";
    private string SessionTicket { get; set; } = "";
    public string PlayFabId { get; private set; } = "";
    public string TitleId { get; private set; } = "";
    public string IPAddress { get; private set; } = "";
    public string UserDeviceID { get; private set; } = "";

    private BackendLoginResult? loginResult;
    private LoginData? loginData;
    private bool guestLogin;
    private bool isLoggingIn;
    private string displayName = GuestDisplayName;
    private bool isAlreadyLoggedIn;

    public string UserPlayfabId { get; set; } = "";
    public string UserWaxAddress { get; set; } = "";
    public string WaxAddrDebug { get; set; } = "";

    public readonly BuildInfo BuildInfo;

    /// <summary>Why the last sign-in did not happen, for the player; null when it did or none was tried.</summary>
    public string? LoginFailure { get; private set; }

    /// <summary>Raised with the display name once the records were written after a sign-in.</summary>
    public event Action<string>? OnLogin;

    /// <summary>Raised whenever the display name changes.</summary>
    public event Action<string>? OnDisplayNameUpdate;

    /// <summary>Raised with <see cref="LoginFailure"/> when a sign-in gives up.</summary>
    public event Action<string>? OnLoginFailed;

    public BackendLoginResult? LoginResult => loginResult;

    /// <summary>The player id the game server answered this run's last sign-in with; empty when that sign-in did not happen.</summary>
    public string SignedInPlayFabId => loginResult?.PlayFabId ?? "";
    public LoginData? LoginData => loginData?.Copy();
    public bool IsGuestLogin => guestLogin;
    public bool LogginIn => isLoggingIn;
    public string BaseURL => baseURL;
    public string DisplayName => displayName;
    public string ID => Id;
    public bool IsAlreadyLoggedIn => isAlreadyLoggedIn;
    public CheckIPAddress IpCheck => ipCheck;

    /// <summary>True once this run's address was found in the blocklist: the player may not enter.</summary>
    public bool IsBanned => ipCheck.IsBanned;

    /// <summary>Signs in with <paramref name="record"/>, or as this device's guest when it is null.</summary>
    public Task SetLoginData(LoginData? record)
    {
        isLoggingIn = true;
        loginData = record?.Copy();
        return LoginInit();
    }

    public async Task LoginInit()
    {
        isLoggingIn = true;
        LoginFailure = null;
        loginResult = null;
        var address = "";
        var found = await RetrySchedule.Run(scheduler, RetrySchedule.Delays, async () =>
        {
            var answer = CheckIPAddress.Error;
            await ipCheck.GetIPAddress(ip => answer = ip);
            if (answer != CheckIPAddress.Error)
            {
                address = answer;
                return true;
            }
            log("Ip Address Error: Login Again!");
            return false;
        });
        if (!found)
        {
            Fail("The game server could not be reached: this machine's public address is unknown. Check the connection and try again.");
            return;
        }
        IPAddress = address;
        if (loginData is { } record)
        {
            var exists = await UserExists(record.Id);
            await SignUpLoginAccount(record.Id, record.AccountName, record.AccountEmail, record.SessionTicket, record.PlayFabId, !exists);
        }
        else
        {
            log("No Login Data! Logging in as Guest_" + IPAddress);
            await SignInWithDevice();
            OnDisplayNameUpdate?.Invoke(GuestDisplayName);
        }
    }

    /// <summary>Whether the backend knows an account with custom id <paramref name="id"/>; a found account is signed out again.</summary>
    public async Task<bool> UserExists(string id)
    {
        var result = await backend.LoginWithCustomID(id, createAccount: false);
        if (!result.Succeeded || string.IsNullOrEmpty(result.Value!.SessionTicket)) return false;
        backend.ForgetAllCredentials();
        return true;
    }

    public async Task SignUpLoginAccount(string id, string accountName, string email, string sessionTicket, string playFabId, bool createAccount)
    {
        guestLogin = false;
        Id = id;
        AccountName = accountName;
        AccountEmail = email;
        SessionTicket = sessionTicket;
        PlayFabId = playFabId;
        if (string.IsNullOrEmpty(id))
        {
            log("No ID!");
            Fail("The account has no id, so it cannot sign in to the game server.");
            return;
        }
        var result = await backend.LoginWithCustomID(id, createAccount);
        if (result.Succeeded) await OnLoginSucess(result.Value!);
        else OnLoginFailure(result.Error!);
    }

    private async Task SignInWithDevice()
    {
        guestLogin = true;
        var deviceId = GetDeviceID();
        Id = deviceId;
        AccountName = "Guest_" + IPAddress;
        AccountEmail = SessionTicket = PlayFabId = "";
        var exists = await UserExists(deviceId);
        var (kind, result) = BuildInfo.BuildPlatform switch
        {
            Builds.ANDROID => ("Android", await backend.LoginWithAndroidDeviceID(deviceId, device.OperatingSystem, device.Model, !exists)),
            Builds.IOS => ("iOS", await backend.LoginWithIOSDeviceID(deviceId, device.OperatingSystem, device.Model, !exists)),
            _ => ("Custom", await backend.LoginWithCustomID(deviceId, !exists)),
        };
        if (result.Succeeded)
        {
            UserDeviceID = deviceId;
            log($"Successful login with {kind} device " + deviceId);
            await OnLoginSucess(result.Value!);
        }
        else
        {
            log($"Error Login with {kind} device.");
            OnLoginFailure(result.Error!);
        }
    }

    private async Task OnLoginSucess(BackendLoginResult result)
    {
        SessionTicket = result.SessionTicket;
        PlayFabId = result.PlayFabId;
        isLoggingIn = false;
        TitleId = backend.TitleId;
        loginResult = result;
        await UpdatePlayfabPlayerData();
        await ipCheck.CheckBlacklist(IPAddress);
    }

    private void OnLoginFailure(BackendError error)
    {
        isLoggingIn = false;
        log(error.GenerateErrorReport());
        LoginFailure = "The game server refused the sign-in: " + error.GenerateErrorReport();
        OnLoginFailed?.Invoke(LoginFailure);
    }

    private void Fail(string message)
    {
        isLoggingIn = false;
        LoginFailure = message;
        log(message);
        OnLoginFailed?.Invoke(message);
    }

    /// <summary>
    /// The id this device signs in with. Desktop builds make one from the local time and ten random digits the
    /// first time and keep it; phones use their own device ids.
    /// </summary>
    public string GetDeviceID()
    {
        switch (BuildInfo.BuildPlatform)
        {
            case Builds.ANDROID:
            case Builds.IOS:
                return device.UniqueIdentifier;
            case Builds.EDITOR or Builds.VR or Builds.WINDOWS_PC or Builds.MAC_PC or Builds.LINUX_PC:
                var saved = NetJson.TryParse<GuestLoginData>(settings.GetString(GUEST_LOGIN_DATA_FILENAME), out _);
                if (!string.IsNullOrEmpty(saved?.DeviceId)) return saved.DeviceId;
                var utc = device.UtcNow;
                var local = new DateTimeOffset(DateTime.SpecifyKind(device.LocalNow, DateTimeKind.Unspecified), device.TimeZone.GetUtcOffset(utc));
                var id = local.ToString("yyyyMMddTHHmmK", CultureInfo.InvariantCulture)
                    + RandomNumberGenerator.GetInt32(0, int.MaxValue).ToString("0000000000", CultureInfo.InvariantCulture);
                settings.SetString(GUEST_LOGIN_DATA_FILENAME, JsonSerializer.Serialize(new GuestLoginData { DeviceId = id }, NetJsonContext.Default.GuestLoginData));
                return id;
            default:
                return "";
        }
    }

    public void LogoutPlayfab()
    {
        if (!backend.IsClientLoggedIn()) return;
        log("Logout Playfab");
        loginData = null;
        loginResult = null;
        displayName = GuestDisplayName;
        OnLogin = null;
        OnDisplayNameUpdate?.Invoke(GuestDisplayName);
        backend.ForgetAllCredentials();
        SessionTicket = "";
        isAlreadyLoggedIn = false;
    }

    public string GetPlayerProfileDisplayName() =>
        loginResult?.PlayerProfile?.DisplayName is { Length: > 0 } name ? name : AccountName;
}
