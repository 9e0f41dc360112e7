/*
 * Joins the portal web view, the e-mail panel and the panel switcher into one screen. Start
 * prepares the store and the web view, then sets Ready. The e-mail panel's events drive the rest:
 * a registration flips back to the sign-in panel, and the first successful sign-in runs EnterGame,
 * which starts the guest login and raises OnHomeSceneLoad.
 */
using Vornhale.Game.Shell;
using Vornhale.Game.Economy;

namespace Vornhale.Game.Login;

/// <summary>
/// The older portal front end as a screen: terms, a guest entry, the portal in the browser, and the e-mail panel it
/// leads to. A successful e-mail sign-in starts this machine's game, as the login screen's guest does.
/// </summary>
public sealed class LegacyLoginScene : RuntimeScene
{
    public const string SceneName = "LegacyLoginScene";

    public LegacyLoginScene(GameRuntime runtime, PopupRegistry popups, SoundManager sound, IPortalViews views, LoginWebViewAddresses addresses,
        Func<Task<bool>>? prepareStore = null)
        : base(SceneName, runtime, popups, sound)
    {
        var accounts = runtime.Platform.Accounts ?? throw new InvalidOperationException("The older front end needs the platform's account services.");
        this.prepareStore = prepareStore;
        // The lambda reads OnLeaveRequested when it is called, so handlers added after
        // construction are reached too.
        WebView = new LoginWebView(views, runtime.AuthManager.PlayfabLogin!, runtime.AuthManager.TalvorIdApi, runtime.Platform.Settings,
            runtime.Platform.Vault, addresses, runtime.Log, () => OnLeaveRequested?.Invoke());
        EmailPanel = new FirebaseAuthManager(accounts.Authentication, runtime.Log);
        // Create returns one shared instance, so a later scene finds the panels as an earlier one
        // left them.
        Panels = UIManager.Create();
        EmailPanel.OnRegistered += Panels.OpenLoginPanel;
        EmailPanel.OnSignedIn += EnterGame;
    }

    private readonly Func<Task<bool>>? prepareStore;
    public readonly LoginWebView WebView;
    public readonly FirebaseAuthManager EmailPanel;
    public readonly UIManager Panels;
    public bool Ready { get; private set; }
    public bool Entered { get; private set; }

    public event Action? OnHomeSceneLoad;
    public event Action? OnLeaveRequested;

    public void Start() => Scheduler.Start(async () =>
    {
        // A false result ends the start here: the web view is not begun and Ready stays false.
        if (prepareStore is not null && !await prepareStore()) return;
        await WebView.Awake();
        await WebView.Begin();
        Ready = true;
    });

    public void SignIn() => Scheduler.Start(EmailPanel.Login);

    public void Register() => Scheduler.Start(EmailPanel.Register);

    public void Logout() => Scheduler.Start(WebView.Logout);

    public void Leave() => OnLeaveRequested?.Invoke();

    private void EnterGame()
    {
        // Login clears Busy before raising its event, so a second sign-in could arrive here.
        if (Entered) return;
        Entered = true;
        if (EmailPanel.UserName.Length > 0) Runtime.Platform.Settings.SetString(PlayerWallet.UserNameKey, EmailPanel.UserName);
        // The login is not awaited, so OnHomeSceneLoad does not wait for it to finish.
        Scheduler.Start(() => Runtime.AuthManager.LoginAsDeviceGuest());
        OnHomeSceneLoad?.Invoke();
    }
}
