/*
 * Drives the login screen from start-up to the home screen. Start listens for a ban, then
 * StartAsync prepares the store, recovers a lost sign-in, signs the device account in and calls
 * CheckLogin, in that order. CheckLogin opens a hidden portal view whose first address, or load
 * failure, reaches ReturnLogin, which picks the signed-in or signed-out chooser through
 * InitialConfig. InitialConfig also stores in connectAction what the connect button will do.
 * LoadHome makes the one-time move to the home screen. Banned, HomeRequested and StartupFailure
 * are read together by Refused, which lets ConnectButton and steps resuming after an await stop.
 */
using Vornhale.Game.Shell;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Net;

namespace Vornhale.Game.Login;

/// <summary>
/// Runs the login screen: signs the device account in, shows the chooser once the portal has answered, and takes the
/// player in as a guest or with a portal account, handing over to the account manager for the start-up. Everything
/// the screen shows is a field here; the buttons call the public operations.
/// </summary>
public sealed partial class LoginHandle
{
    public const string Canvas = "Canvas";
    public const string KeyboardCanvas = "CanvasKeyboard";
    public const string LoginPath = "/app/login";
    public const string CallbackMarker = "app/callback?token";
    public const string CodeCallbackMarker = "app/callback?code=";
    public const string GuestNameKey = "_guestName";
    public const string UserIdKey = "userID";
    public const int MinGuestName = 4;
    public const int MaxGuestName = 15;

    public const string ConnectAsCaption = "Connect As\n";
    public const string ConnectCaption = "Connect\nTALVOR ID";
    /// <summary>
    /// The numbers are written out here, so this text must change along with MinGuestName and
    /// MaxGuestName.
    /// </summary>
    public const string NameWarning = "Your name must be 4 to 15 characters long.";
    public const string PortalUnreachable = "The TALVOR ID portal cannot be reached right now. You can still play as a guest.";
    public const string PortalNotConfigured = "TALVOR ID sign-in is not set up on this machine. You can play as a guest.";
    public const string BannedTitle = "Access blocked";
    public const string SavedSignInTitle = "Saved sign-in";

    /// <summary>The wallet id's colour (red, green, blue, alpha).</summary>
    public static readonly (float r, float g, float b, float a) WalletIdColor = (1f, 0.92156863f, 0.015686275f, 1f);

    private readonly LoginScene scene;
    private readonly GameRuntime runtime;
    private readonly IPortalViews views;
    private readonly Func<Task<bool>>? prepareStore;

    public LoginHandle(LoginScene scene, IPortalViews views, Func<Task<bool>>? prepareStore)
    {
        this.scene = scene;
        runtime = scene.Runtime;
        this.views = views;
        this.prepareStore = prepareStore;
        HttpClient = new OndHttpClient(runtime.Platform.Web);
        // The warning is about the name as it was when Play was pressed; once the player corrects it, it goes.
        GuestName.Edited += () => NameWarningVisible = false;
    }

    public string TokenID { get; private set; } = "";
    public string RefreshToken { get; private set; } = "";
    public bool HaveToken { get; private set; }
    public PlayerInfoV2? PlayerLoginInfoV2 { get; private set; }
    public IPortalView? WebView { get; private set; }
    public readonly OndHttpClient HttpClient;
    public AuthUser? User { get; private set; }
    public bool IsNewUser { get; private set; }
    public string Device { get; private set; } = "";
    public bool IsLoading { get; private set; }

    // What the screen shows.
    public string VersionText { get; private set; } = "";
    public string WalletIdText { get; private set; } = "";
    public string ConnectButtonCaption { get; private set; } = ConnectCaption;
    public bool NameWarningVisible { get; private set; }
    public float LoadingBarFill { get; private set; }
    public bool MiddlePanelVisible { get; private set; }
    public bool GuestButtonVisible { get; private set; }
    public bool LogoutButtonVisible { get; private set; }
    public bool ConnectEnabled { get; private set; } = true;
    public bool GuestNamePanelVisible { get; private set; }
    public bool LoadingLogoVisible { get; private set; }

    /// <summary>A line under the chooser about the portal (out of reach, not set up); empty when all is well.</summary>
    public string PortalNote { get; private set; } = "";

    /// <summary>True while the portal is open in the player's browser and the game waits for its callback.</summary>
    public bool WaitingForBrowser => WebView is { Visible: true } && !IsLoading;

    public bool Banned { get; private set; }
    public bool HomeRequested { get; private set; }

    /// <summary>Why the game could not start; the window says it and offers nothing else.</summary>
    public string? StartupFailure { get; private set; }

    public readonly TextField GuestName = new(MaxGuestName);

    /// <summary>
    /// Null until InitialConfig has run, so an earlier press of the connect button does nothing.
    /// </summary>
    private Action? connectAction;
    /// <summary>
    /// Lets only the first address or load failure after a CheckLogin build the chooser; CheckLogin
    /// resets it.
    /// </summary>
    private bool chooserShown;
    /// <summary>
    /// Unlike chooserShown, CheckLogin does not reset this, so returning to the chooser after
    /// ClearData does not repeat the vault's message.
    /// </summary>
    private bool vaultChecked;

    private ServiceAddresses Addresses => runtime.Platform.Accounts?.Addresses ?? new ServiceAddresses();
    private ISettingsStore Settings => runtime.Platform.Settings;
    private PlayfabLogin? Playfab => runtime.AuthManager.PlayfabLogin;
    private LoginDataStore StoredLogin => runtime.AuthManager.StoredLogin;
    /// <summary>
    /// Trimming the slash keeps the join single: a portal setting ending in "/" and one without it
    /// both give one "/" before "app/login".
    /// </summary>
    private string PortalLoginPage => Addresses.Portal.TrimEnd('/') + LoginPath;

    public void Start()
    {
        // Subscribed before StartAsync is scheduled, so a ban announced during the start-up steps
        // is heard.
        if (Playfab is { } playfab) playfab.IpCheck.IpBannedBroadcast.SubscribeListener(OnBanned);
        runtime.Scheduler.Start(StartAsync);
    }

    private async Task StartAsync()
    {
        Device = runtime.Platform.Device.UniqueIdentifier;
        VersionText = "v" + Addresses.AppVersion;
        // A null prepareStore counts as prepared. When preparation fails the method ends before
        // CheckLogin, so no chooser appears, and StartupFailure makes Refused true.
        if (prepareStore is not null && !await prepareStore())
        {
            StartupFailure = runtime.AuthManager.Progress.Failure ?? "The game's data could not be prepared.";
            return;
        }
        // Recovery has to come before CheckLogin: ReturnLogin peeks at the stored sign-in to
        // choose the chooser's form, and InitialConfig reads signInLost for its note.
        await RecoverSignIn();
        await SignInDeviceAccount();
        CheckLogin();
    }

    public const string SignInLost =
        "This machine's settings were damaged and your TALVOR ID sign-in was lost with them. Connect TALVOR ID to sign in again; your progress is kept.";

    /// <summary>A sign-in lost with damaged settings comes back from the vault, or the player is told to sign in again.</summary>
    private async Task RecoverSignIn()
    {
        switch (await StoredLogin.RecoverFromVault())
        {
            case SignInRecovery.Recovered:
                runtime.Log("The TALVOR ID sign-in was missing from the settings and was recovered from the vault.");
                break;
            case SignInRecovery.Lost:
                runtime.Log("The TALVOR ID sign-in was missing from the settings and cannot be recovered.");
                signInLost = true;
                break;
        }
    }

    /// <summary>
    /// Carries the outcome of RecoverSignIn to InitialConfig, which runs later, once the portal has
    /// answered or failed.
    /// </summary>
    private bool signInLost;

    /// <summary>The device's account at the document database; its outcome does not hold up the start.</summary>
    private async Task SignInDeviceAccount()
    {
        if (runtime.Platform.Accounts?.Authentication is not { } auth) return;
        // Subscribing first and then calling the handler by hand picks up a user who is already
        // signed in as well as later changes; the id comparison in AuthStateChanged absorbs a
        // repeat.
        auth.StateChanged += () => AuthStateChanged(auth);
        AuthStateChanged(auth);
        var email = Device + "@" + Addresses.DeviceAccountDomain;
        var password = Device + Addresses.DeviceAccountPasswordSuffix;
        // The stored key, not the server, decides between creating and signing in. It must be read
        // before the branch below writes it.
        IsNewUser = !Settings.HasKey(UserIdKey);
        try
        {
            if (IsNewUser)
            {
                Settings.SetString(UserIdKey, Device);
                await auth.CreateUserWithEmailAndPassword(email, password);
            }
            else await auth.SignInWithEmailAndPassword(email, password);
        }
        catch (Exception e) when (e is AuthException or DocumentDatabaseException)
        {
            runtime.Log("The device account could not sign in: " + e.Message);
        }
    }

    private void AuthStateChanged(IAuthentication auth)
    {
        var now = auth.CurrentUser;
        // Compares ids, so repeated notices for the same user, or for nobody twice, change
        // nothing. A direct switch from one user to another logs only the new sign-in.
        if (now?.UserId == User?.UserId) return;
        if (User is not null && now is null) runtime.Log("Signed out " + User.UserId);
        User = now;
        if (now is not null) runtime.Log("Signed in " + now.UserId);
    }

    /// <summary>Opens a hidden portal view; its first address shows the chooser.</summary>
    public void CheckLogin()
    {
        HaveToken = false;
        DestroyView();
        chooserShown = false;
        // With no portal set there is nothing to load and no event would come, so the chooser is
        // built directly with the note already in place.
        if (string.IsNullOrWhiteSpace(Addresses.Portal))
        {
            PortalNote = PortalNotConfigured;
            ReturnLogin(PortalLoginPage);
            return;
        }
        runtime.Scheduler.Start(async () =>
        {
            var view = await NewView();
            // Both handlers are attached before LoadUrl so that the first answer cannot be missed.
            // A failure after the chooser is up still changes PortalNote, though ReturnLogin then
            // returns at once.
            view.UrlChanged += ReturnLogin;
            view.LoadFailed += (_, why) =>
            {
                runtime.Log("The portal could not be reached: " + why);
                PortalNote = PortalUnreachable;
                ReturnLogin(PortalLoginPage);
            };
            // Must precede LoadUrl: where the view is the system browser, showing it would open
            // the page in front of the player.
            view.Visible = false;
            view.LoadUrl(PortalLoginPage);
        });
    }

    private void ReturnLogin(string url)
    {
        if (chooserShown) return;
        chooserShown = true;
        // A stored sign-in gives "Connect As" with its account name; without one the chooser
        // offers guest play and a fresh connection.
        if (StoredLogin.Peek() is { } stored) InitialConfig(true, stored.AccountName);
        else InitialConfig(false, null);
        if (vaultChecked) return;
        vaultChecked = true;
        runtime.Scheduler.Start(async () =>
        {
            // Refused is evaluated after the await, so a ban or a move to the home screen during
            // the vault check suppresses this message.
            if (await runtime.Platform.Vault.Problem() is { } problem && !Refused()) ShowMessage(problem, SavedSignInTitle);
        });
    }

    /// <summary>
    /// Builds either form of the chooser. The panel stays hidden after a ban or once home is
    /// requested, because the portal's answer may arrive later than either. For example, active
    /// with "Ann" shows the log-out button, hides the guest button and puts "Ann" in WalletIdText;
    /// inactive does the reverse and empties that text.
    /// </summary>
    public void InitialConfig(bool active, string? userName)
    {
        MiddlePanelVisible = !Banned && !HomeRequested;
        GuestButtonVisible = !active;
        LogoutButtonVisible = active;
        connectAction = null;
        if (active)
        {
            Settings.SetString(PlayerWallet.UserNameKey, userName ?? "");
            ConnectButtonCaption = ConnectAsCaption;
            ConnectEnabled = true;
            // Drops a note set just before by a failed load, so a player with a stored sign-in is
            // not shown it.
            PortalNote = "";
            connectAction = () =>
            {
                LoadingLogoVisible = true;
                Run();
            };
        }
        else
        {
            userName = "";
            // Replaces a note CheckLogin has already set, so the lost sign-in is the one the
            // player reads.
            if (signInLost) PortalNote = SignInLost;
            ConnectButtonCaption = ConnectCaption;
            ConnectEnabled = !string.IsNullOrWhiteSpace(Addresses.Portal);
            // Here Run is the popup's action: it starts only when the player presses the popup's
            // button, after the popup has begun closing.
            connectAction = () => ShowMessage(
                "Press continue to connect your TALVOR ID login with your linked WAX wallet.\n\nIf you have not yet linked your WAX wallet to your TALVOR ID, please X out and create/link wallet.",
                "Connect TALVOR ID", Run);
        }
        WalletIdText = userName ?? "";
    }

    public void ConnectButton()
    {
        if (Refused()) return;
        connectAction?.Invoke();
    }

    public void BackButton()
    {
        GuestNamePanelVisible = false;
        NameWarningVisible = false;
        GuestName.Focused = false;
        MiddlePanelVisible = true;
    }

    /// <summary>Removes the stored sign-in and starts over at the chooser; everything else the device keeps stays.</summary>
    public void ClearData() => runtime.Scheduler.Start(async () =>
    {
        // Awaited before CheckLogin, since ReturnLogin would otherwise find the old record and
        // offer "Connect As" again.
        await StoredLogin.Delete();
        MiddlePanelVisible = false;
        DestroyView();
        CheckLogin();
    });

    /// <summary>
    /// Clears what the portal views keep, such as their own session, and leaves the stored sign-in
    /// that ClearData deletes. A false result is only logged.
    /// </summary>
    public void ClearAllData() => runtime.Scheduler.Start(async () =>
    {
        if (!await views.ClearAllData()) runtime.Log("The portal view's data cannot be cleared from the game");
    });

    public void LinkOutToPortal()
    {
        if (!runtime.Platform.Browser.Open(Addresses.Portal)) runtime.Log("The portal's home page could not be opened");
    }

    public void LeaveGame() => scene.Leave();

    /// <summary>
    /// The fixed offset keeps the bar from looking empty at the beginning: an amount of 0 fills it
    /// to 0.1, and 0.5 to 0.6.
    /// </summary>
    public void SetLoadingBar(float amount) => LoadingBarFill = amount + 0.1f;

    public void PlayButton() { }

    public void ShowMessage(string message, string title, Action? action = null) =>
        scene.OpenPopup<LoginMessagePopup>(LoginScene.MessagePopup, popup =>
        {
            popup.Title = title;
            popup.Body = message;
            popup.Action = action;
        });

    /// <summary>Per frame: the bar follows the start-up once it has begun.</summary>
    internal void Update()
    {
        if (HomeRequested) SetLoadingBar(runtime.AuthManager.Progress.Progress);
    }

    /// <summary>The player's start-up begins and the home screen takes over; only ever once.</summary>
    private void LoadHome(Func<Task> startup)
    {
        if (HomeRequested || Banned) return;
        // Set before the start-up is scheduled, so a second call returns above and Update begins
        // to copy the start-up's progress into the bar.
        HomeRequested = true;
        MiddlePanelVisible = false;
        LoadingLogoVisible = true;
        SetLoadingBar(0);
        runtime.Scheduler.Start(startup);
        scene.LoadHomeScene();
    }

    /// <summary>Waits for the game server's sign-in (which checks the blocklist) before letting the player in.</summary>
    private async Task LoadHomeAfter(Task backendSignIn, Func<Task> startup)
    {
        await backendSignIn;
        // A failed game server sign-in only warns; the player still enters.
        if (Playfab?.LoginFailure is { } failure)
        {
            runtime.Log("Entering without the game server: " + failure);
            LogManager.Create(runtime.Scheduler).ShowWarningText(failure);
        }
        // Checked again because a ban may have been announced during the wait.
        if (Refused()) return;
        LoadHome(startup);
    }

    private void OnBanned()
    {
        if (Banned) return;
        // Set first so that Refused and InitialConfig already see the ban while the view is
        // destroyed. Once home is requested the login popup is skipped; before that, its button
        // leaves the game.
        Banned = true;
        MiddlePanelVisible = GuestNamePanelVisible = LoadingLogoVisible = false;
        DestroyView();
        if (!HomeRequested) ShowMessage(CheckIPAddress.BanMessage, BannedTitle, LeaveGame);
    }

    private bool Refused() => Banned || HomeRequested || StartupFailure is not null;

    private async Task<IPortalView> NewView()
    {
        // The old view goes before the new one is requested, and WebView stays null until creation
        // completes.
        DestroyView();
        var view = await OndWebViewUtils.WebViewHandler.CreateWebViewInstance(views, Canvas);
        WebView = view;
        return view;
    }

    private void DestroyView()
    {
        WebView?.Destroy();
        WebView = null;
    }
}
