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
        webView = new LoginWebView(views, runtime.authManager.playfabLogin!, runtime.authManager.talvorIdApi, runtime.Platform.Settings,
            runtime.Platform.Vault, addresses, runtime.Log, () => onLeaveRequested?.Invoke());
        emailPanel = new FirebaseAuthManager(accounts.Authentication, runtime.Log);
        panels = UIManager.Create();
        emailPanel.onRegistered += panels.OpenLoginPanel;
        emailPanel.onSignedIn += EnterGame;
    }

    private readonly Func<Task<bool>>? prepareStore;
    public readonly LoginWebView webView;
    public readonly FirebaseAuthManager emailPanel;
    public readonly UIManager panels;
    public bool ready { get; private set; }
    public bool entered { get; private set; }

    public event Action? onHomeSceneLoad;
    public event Action? onLeaveRequested;

    public void Start() => scheduler.Start(async () =>
    {
        if (prepareStore is not null && !await prepareStore()) return;
        await webView.Awake();
        await webView.Begin();
        ready = true;
    });

    public void SignIn() => scheduler.Start(emailPanel.Login);

    public void Register() => scheduler.Start(emailPanel.Register);

    public void Logout() => scheduler.Start(webView.Logout);

    public void Leave() => onLeaveRequested?.Invoke();

    private void EnterGame()
    {
        if (entered) return;
        entered = true;
        if (emailPanel.userName.Length > 0) runtime.Platform.Settings.SetString(PlayerWallet.UserNameKey, emailPanel.userName);
        scheduler.Start(() => runtime.authManager.LoginAsDeviceGuest());
        onHomeSceneLoad?.Invoke();
    }
}
