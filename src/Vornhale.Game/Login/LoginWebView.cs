using Vornhale.Game.Platform;
using Vornhale.Game.Net;

namespace Vornhale.Game.Login;

/// <summary>Where the older portal front end's pages are; every host is a setting.</summary>
public sealed record LoginWebViewAddresses
{
    public string Portal { get; init; } = "";
    public string SecondPortal { get; init; } = "";
    public string IdSite { get; init; } = "";
    public string CompanySite { get; init; } = "";
    public string IdentityService { get; init; } = "";
    public string ShopSite { get; init; } = "";

    public string LoginPage => Portal.TrimEnd('/') + "/app/login";
    public string TermsOfUse => IdSite.TrimEnd('/') + "/terms-of-use";
    public string TermsAndConditions => CompanySite.TrimEnd('/') + "/terms-and-conditions";
    public string Passwordless => IdentityService.TrimEnd('/') + "/login-passwordless";
    public string[] CallbackPrefixes => [Portal.TrimEnd('/') + "/app/callback?", SecondPortal.TrimEnd('/') + "/app/callback?"];

    /// <summary>
    /// Whether <paramref name="url"/> is the portal's callback: on either deployment, or — where the portal opens in
    /// the system browser — at the game's own loopback address.
    /// </summary>
    public bool IsCallback(string url) =>
        CallbackPrefixes.Any(p => url.Contains(p, StringComparison.Ordinal))
        || (url.StartsWith("http://127.0.0.1:", StringComparison.Ordinal) && url.Contains("/app/callback?", StringComparison.Ordinal));
}

/// <summary>
/// The older front end of the portal: terms to accept, a guest entry, the portal's login page watched for its
/// callback, linking a guest to the account, and log-out. Agents a page would need are recorded per address
/// (<see cref="RequestedAgents"/>); a view that cannot take an agent keeps its own.
/// </summary>
public sealed partial class LoginWebView
{
    public const string FB_AGENT = "Mozilla/5.0 (X11; Linux x86_64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/51.0.2704.103 Safari/537.36";
    public const string GOOGLE_IOS_CHROME_AGENT =
        "Mozilla/5.0 (iPhone; CPU iPhone OS 16_3 like Mac OS X) AppleWebKit/605.1.15 (KHTML, like Gecko) CriOS/109.0.5414.112 Mobile/15E148 Safari/604.1";
    public const string USER_AGENT =
        "Mozilla/5.0 (Linux; Quest 2) AppleWebKit/537.36 (KHTML, like Gecko) OculusBrowser/15.0.0.0.22.280317669 SamsungBrowser/4.0 Chrome/89.0.4389.90 VR Safari/537.36";
    public const string NON_VR_USER_AGENT =
        "Mozilla/5.0 (Linux; Android 10) AppleWebKit/537.36 (KHTML, like Gecko) OculusBrowser/15.0.0.0.22.280317669 SamsungBrowser/4.0 Chrome/89.0.4389.90 VR Safari/537.36";

    public const string FirstTimeKey = "isFirstTimeUser";
    public const string AlreadyLoggedInKey = "isTalvorAlreadyLoggedIn";

    private readonly IPortalViews views;
    private readonly PlayfabLogin playfab;
    private readonly TalvorIdApi idApi;
    private readonly ISettingsStore settings;
    private readonly LoginDataStore saved;
    private readonly LoginWebViewAddresses addresses;
    private readonly Builds build;
    private readonly Action<string> log;
    private readonly Action quit;

    public LoginWebView(IPortalViews views, PlayfabLogin playfab, TalvorIdApi idApi, ISettingsStore settings, ICredentialVault vault,
        LoginWebViewAddresses addresses, Action<string> log, Action quit)
    {
        this.views = views;
        this.playfab = playfab;
        this.idApi = idApi;
        this.settings = settings;
        this.addresses = addresses;
        this.log = log;
        this.quit = quit;
        build = playfab.BuildInfo.BuildPlatform;
        saved = new LoginDataStore(settings, vault, LoginDataStore.SavedRecordKey);
    }

    public IPortalView? LoginView { get; private set; }
    public IPortalView? TermsView { get; private set; }
    public bool LoginViewVisible { get; private set; }
    public bool TermsPanelVisible { get; private set; }
    public bool TermsAccepted { get; set; }
    public bool GuestButtonVisible { get; private set; }
    public bool BackButtonVisible { get; private set; }
    public bool LogoutButtonVisible { get; private set; }

    /// <summary>Whether the e-mail panel is active (after a guest entry or a portal sign-in).</summary>
    public bool EmailPanelActive { get; private set; }

    public string Id { get; private set; } = "";
    public string Email { get; private set; } = "";
    public string AccountName { get; private set; } = "";
    private string _accessToken = "";
    private string _refreshToken = "";
    public string PlayFabId { get; private set; } = "";
    public string CurrentUrl { get; private set; } = "";

    public bool IsFirstTimeUser { get; private set; }
    public bool IsGuestLogin { get; private set; }
    public bool IsTalvorLogin { get; private set; }
    public bool IsTalvorAlreadyLoggedIn { get; private set; }
    public bool IsLinking { get; private set; }

    /// <summary>The agents the pages asked for, in order: (address, agent, whether the view took it).</summary>
    public List<(string url, string agent, bool applied)> RequestedAgents { get; } = new();

    /// <summary>The build's default agent, or null where the view keeps its own.</summary>
    public string? DefaultAgent => build switch
    {
        Builds.MAC_PC or Builds.IOS => GOOGLE_IOS_CHROME_AGENT,
        Builds.VR => USER_AGENT,
        Builds.ANDROID => NON_VR_USER_AGENT,
        _ => null,
    };

    /// <summary>When the front end is made: the terms, the saved record and, for a new player, the device sign-in.</summary>
    public async Task Awake()
    {
        LoginView = views.Create("Canvas");
        // Shown only when the player asks for the portal (a system browser opens the page as soon as it is shown).
        LoginView.Visible = false;
        LoginView.EnableNativeKeyboard();
        IsFirstTimeUser = string.IsNullOrEmpty(settings.GetString(FirstTimeKey));
        var record = await saved.Load();
        IsTalvorAlreadyLoggedIn = record is { AccountName.Length: > 0, AccessToken.Length: > 0 };
        LogoutButtonVisible = BackButtonVisible = false;
        if (!IsTalvorAlreadyLoggedIn)
        {
            IsGuestLogin = IsLinking = true;
            LoginViewVisible = GuestButtonVisible = false;
            await playfab.SetLoginData(null);
            GuestButtonVisible = true;
            await SetupLoginView();
        }
        else IsGuestLogin = IsLinking = false;
    }

    /// <summary>When it starts: a saved portal record signs in, and the portal's login cookies go.</summary>
    public async Task Begin()
    {
        if (IsTalvorAlreadyLoggedIn) await TalvorLogin();
        if (LoginView is { IsCookieStoreSupported: true } view) await view.DeleteCookies(addresses.LoginPage);
        else log("The portal view has no cookie store; its cookies were not deleted");
    }

    /// <summary>Shows the portal's page (in the player's browser where the view is the system browser).</summary>
    public void OpenPortal()
    {
        if (LoginView is { } view && LoginViewVisible) view.Visible = true;
    }

    public void GuestButton()
    {
        if (!IsFirstTimeUser) GuestEntry();
        else
        {
            IsGuestLogin = true;
            _ = ShowTerms();
        }
    }

    public void ContinueButton()
    {
        if (!TermsAccepted)
        {
            quit();
            return;
        }
        TermsPanelVisible = false;
        settings.SetString(FirstTimeKey, "true");
        IsFirstTimeUser = false;
        if (IsGuestLogin) GuestEntry();
        else
        {
            LoginViewVisible = false;
            LogoutButtonVisible = true;
        }
    }

    public async Task TalvorLogin()
    {
        if (IsFirstTimeUser)
        {
            await ShowTerms();
            return;
        }
        var record = await saved.Load();
        IsTalvorAlreadyLoggedIn = record is { AccountName.Length: > 0, AccessToken.Length: > 0 };
        settings.SetString(AlreadyLoggedInKey, IsTalvorAlreadyLoggedIn ? "True" : "False");
        if (!IsTalvorAlreadyLoggedIn) return;
        LoginViewVisible = false;
        LogoutButtonVisible = true;
        EmailPanelActive = true;
        await playfab.SetLoginData(record);
    }

    private void GuestEntry()
    {
        LoginViewVisible = false;
        LogoutButtonVisible = true;
        EmailPanelActive = true;
    }

    public async Task ShowTerms()
    {
        TermsPanelVisible = true;
        TermsView ??= views.Create("Canvas");
        TermsView.Visible = true;
        LoginViewVisible = false;
        await TermsView.WaitUntilInitialized();
        TermsView.LoadUrl(addresses.TermsAndConditions);
    }

    private async Task SetupLoginView()
    {
        var view = LoginView!;
        LoginViewVisible = true;
        if (DefaultAgent is { } agent) RequestAgent(addresses.LoginPage, agent, views.SetGlobalUserAgent(agent));
        await view.WaitUntilInitialized();
        view.UrlChanged += SetUserAgents;
        view.LoadUrl(addresses.LoginPage);
        view.UrlChanged += url => _ = ExtractLoginData(url);
    }

    /// <summary>The agent switcher: the login page, Facebook's and Google's pages each want their own agent.</summary>
    public void SetUserAgents(string url)
    {
        if (url.Contains(addresses.LoginPage, StringComparison.Ordinal))
        {
            if (DefaultAgent is { } agent) RequestAgent(url, agent, views.SetGlobalUserAgent(agent));
        }
        else if (url.Contains("facebook", StringComparison.Ordinal)) RequestAgent(url, FB_AGENT, LoginView?.SetUserAgent(FB_AGENT) ?? false);
        else if (url.Contains("google", StringComparison.Ordinal))
        {
            switch (build)
            {
                case Builds.MAC_PC or Builds.IOS:
                    RequestAgent(url, GOOGLE_IOS_CHROME_AGENT, LoginView?.SetUserAgent(GOOGLE_IOS_CHROME_AGENT) ?? false);
                    break;
                case Builds.VR:
                    RequestAgent(url, USER_AGENT, views.SetGlobalUserAgent(USER_AGENT));
                    break;
                case Builds.ANDROID:
                    RequestAgent(url, NON_VR_USER_AGENT, views.SetGlobalUserAgent(NON_VR_USER_AGENT));
                    break;
            }
        }
    }

    private void RequestAgent(string url, string agent, bool applied)
    {
        RequestedAgents.Add((LoginHandle.RedactQuery(url), agent, applied));
        if (!applied) log("The view keeps its own user agent");
    }
}
