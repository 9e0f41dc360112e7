using Vornhale.Game.Cloud;
using Vornhale.Game.Economy;
using Vornhale.Game.Net;

namespace Vornhale.Game.Login;

public sealed partial class LoginHandle
{
    private const string NoWaxTitle = "Oops...";
    private const string NoWaxMessage = "This account does not yet have a WAX wallet address linked. Please link your WAX wallet first to play.";

    public const string SignInAgainTitle = "Sign in again";

    private bool accountCompleted;
    private PkcePair? pkce;

    private static string SignInAgainMessage(string? accountName) =>
        (string.IsNullOrEmpty(accountName) ? "Your saved TALVOR ID sign-in" : $"The saved sign-in of {accountName}") +
        " can no longer be used on this computer. Press continue to sign in again with TALVOR ID.";

    /// <summary>Signs in with the stored sign-in, or opens the portal's login page and waits for its callback.</summary>
    public void Run()
    {
        if (Refused()) return;
        runtime.Scheduler.Start(async () =>
        {
            if (StoredLogin.HasStored)
            {
                await LoginV2();
                return;
            }
            HaveToken = false;
            var view = await NewView();
            OndWebViewUtils.WebViewHandler.SetKeyboard(view, true, KeyboardCanvas, 400, 120);
            view.UrlChanged += MainWebView_UrlChanged;
            view.LoadFailed += (_, why) =>
            {
                runtime.Log("The portal could not be reached: " + why);
                LoadingLogoVisible = false;
                DestroyView();
                ShowMessage("The TALVOR ID sign-in page could not be opened: " + why + ". Please try again, or play as a guest.", "TALVOR ID");
            };
            view.Visible = false;
            pkce = Addresses.Pkce ? PkcePair.Create() : null;
            view.LoadUrl(pkce?.OnLoginPage(PortalLoginPage) ?? PortalLoginPage);
        });
    }

    /// <summary>Stops waiting for the portal (the player closed the browser or changed their mind).</summary>
    public void CancelPortal()
    {
        if (IsLoading) return;
        DestroyView();
        LoadingLogoVisible = false;
    }

    public void MainWebView_UrlChanged(string url)
    {
        runtime.Log("URL Changed: " + RedactQuery(url));
        if (WebView is { Visible: false } view) view.Visible = true;
        if (Addresses.Pkce)
        {
            TakeCode(url);
            return;
        }
        if (!url.ToLowerInvariant().Contains(CallbackMarker, StringComparison.Ordinal)) return;
        TokenID = OndWebViewUtils.Cookies.GetUrlCookie(url, "token");
        RefreshToken = OndWebViewUtils.Cookies.GetUrlCookie(url, "refreshToken");
        if (TokenID.Length > 0 && RefreshToken.Length > 0)
        {
            HaveToken = true;
            GetClientData();
        }
        else runtime.Log("TokenNotFound");
    }

    /// <summary>
    /// With a proof key the callback carries a code, redeemed once with this sign-in's verifier. A callback with
    /// tokens instead never came through the code exchange, so it is not taken.
    /// </summary>
    private void TakeCode(string url)
    {
        var lower = url.ToLowerInvariant();
        if (!lower.Contains(CodeCallbackMarker, StringComparison.Ordinal))
        {
            if (lower.Contains(CallbackMarker, StringComparison.Ordinal)) runtime.Log("A callback carrying tokens instead of a code was refused");
            return;
        }
        var code = QueryValue(url, "code");
        if (IsLoading || code.Length == 0 || pkce is not { } proof) return;
        pkce = null;
        IsLoading = true;
        if (WebView is { } view) view.Visible = false;
        var redirect = url.Split('?', 2)[0];
        runtime.Scheduler.Start(async () =>
        {
            var tokens = await runtime.AuthManager.TalvorIdApi.RedeemCode(code, proof.Verifier, redirect);
            IsLoading = false;
            if (tokens is null)
            {
                DestroyView();
                LoadingLogoVisible = false;
                ShowMessage("The TALVOR ID sign-in could not be completed. Please try again.", "TALVOR ID");
                return;
            }
            TokenID = tokens.AccessToken;
            RefreshToken = tokens.RefreshToken;
            HaveToken = true;
            GetClientData();
        });
    }

    /// <summary>The value of <paramref name="key"/> in the address's query, exactly that key; empty when it is missing.</summary>
    public static string QueryValue(string url, string key)
    {
        var q = url.IndexOf('?', StringComparison.Ordinal);
        if (q < 0) return "";
        foreach (var pair in url[(q + 1)..].Split('&'))
        {
            var parts = pair.Split('=', 2);
            if (parts.Length == 2 && parts[0] == key) return Uri.UnescapeDataString(parts[1]);
        }
        return "";
    }

    private void GetClientData()
    {
        if (IsLoading) return;
        IsLoading = true;
        if (WebView is { } view) view.Visible = false;
        var headers = new Dictionary<string, string> { ["accept"] = "application/json", ["Authorization"] = "Bearer " + TokenID };
        runtime.Scheduler.Start(() => HttpClient.GetRequest(runtime.AuthManager.TalvorIdApi.UserAddress, null, headers, OnGetUserData));
    }

    private void OnGetUserData(string data, bool succeed)
    {
        if (!succeed)
        {
            runtime.Log("Error: " + data);
            IsLoading = false;
            if (WebView is { } view) view.Visible = true;
            return;
        }
        runtime.Scheduler.Start(async () =>
        {
            try
            {
                await FirebaseLogin(data);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                runtime.Log("The account could not be taken: " + e.Message);
                IsLoading = false;
                LoadingLogoVisible = false;
                ShowMessage("The account could not be read. Please try again.", NoWaxTitle);
            }
        });
    }

    /// <summary>The account step: a wallet is required; a guest's progress on this device is carried over to the account.</summary>
    private async Task FirebaseLogin(string data)
    {
        var account = NetJson.TryParse<PlayerInfoV2>(data, out var error) ?? throw new FormatException(error);
        if (string.IsNullOrEmpty(account.WaxAddress))
        {
            PlayerLoginInfoV2 = null;
            InitialConfig(false, null);
            ShowMessage(NoWaxMessage, NoWaxTitle);
            LoadingLogoVisible = false;
            IsLoading = false;
            return;
        }
        PlayerLoginInfoV2 = account;
        if (!await ConfirmAccount(account) || Refused())
        {
            SignOutOfFetchedAccount();
            return;
        }
        LoadingLogoVisible = true;
        var record = LoginData.From(account, TokenID, RefreshToken);
        accountCompleted = false;
        if (string.IsNullOrEmpty(Settings.GetString(GuestNameKey)))
        {
            await Complete(record);
            return;
        }
        var guestId = runtime.AuthManager.GuestCollection;
        Task Migrate()
        {
            // Without an id for the account there is no document to move the guest's progress to; it stays the
            // guest's, to be carried over on a later sign-in.
            if (CloudNames.AccountId(account.PlayfabId, Playfab?.SignedInPlayFabId) is not { } accountId)
            {
                runtime.Log("The account has no player id yet, so the guest's progress stays on this device");
                return Complete(record);
            }
            return MigrateGuestTo(accountId);
        }
        Task MigrateGuestTo(string accountId) => runtime.Wallet.MigrateGuestData(accountId, guestId,
            onComplete: () =>
            {
                Settings.SetString(GuestNameKey, "");
                runtime.Scheduler.Start(() => Complete(record));
            },
            onExists: () => runtime.Scheduler.Start(() => Complete(record)),
            waxAddress: account.WaxAddress,
            onFailed: _ => runtime.Scheduler.Start(() => Complete(record)));
        if (Playfab is not { } playfab)
        {
            await Migrate();
            return;
        }
        // The guest's game-server account is the one promoted, so it must be the one signed in.
        if (!playfab.IsGuestLogin || !playfab.IsAlreadyLoggedIn) await playfab.SetLoginData(null);
        await playfab.LinkToTalvor(TalvorIdData.From(account), TokenID, RefreshToken,
            () => runtime.Scheduler.Start(Migrate), () => runtime.Scheduler.Start(Migrate));
    }

    /// <summary>Stores the sign-in and goes on with it; the migration's callbacks may all arrive, only the first counts.</summary>
    private async Task Complete(LoginData record)
    {
        if (accountCompleted) return;
        accountCompleted = true;
        await StoredLogin.Save(record);
        if (WebView is { } view) view.Visible = false;
        await LoginV2();
    }

    private async Task LoginV2()
    {
        if (Refused()) return;
        var record = await StoredLogin.Load();
        if (record is null || record.AccessToken.Length == 0 || record.RefreshToken.Length == 0)
        {
            // The remembered account is still named on the button, but its tokens are gone (a damaged or unreadable
            // vault): the player signs in again on the portal rather than being sent in without them.
            runtime.Log(record is null ? "The stored sign-in could not be read" : "The stored sign-in has no tokens");
            await StoredLogin.Delete();
            LoadingLogoVisible = false;
            InitialConfig(false, null);
            ShowMessage(SignInAgainMessage(record?.AccountName), SignInAgainTitle, Run);
            return;
        }
        Settings.SetString(PlayerWallet.UserEmailKey, record.AccountEmail);
        var wax = record.FirstWaxAddress;
        Task backend = Task.CompletedTask;
        if (Playfab is { } playfab)
        {
            playfab.WaxAddrDebug = wax;
            playfab.UserPlayfabId = record.PlayFabId;
            playfab.UserWaxAddress = wax;
            backend = playfab.SetLoginData(record);
        }
        LoadingLogoVisible = true;
        // The game server's own id for the account is known once its sign-in is done, before the start-up begins.
        await LoadHomeAfter(backend, () =>
        {
            var accountId = CloudNames.AccountId(record.PlayFabId, Playfab?.SignedInPlayFabId);
            Device = accountId ?? "";
            return runtime.AuthManager.LoginAuth(accountId, wax);
        });
    }

    /// <summary>An address as it may be logged: a callback's query carries tokens, so only its keys are kept.</summary>
    public static string RedactQuery(string url)
    {
        var q = url.IndexOf('?', StringComparison.Ordinal);
        if (q < 0) return url;
        var keys = url[(q + 1)..].Split('&').Select(p => p.Split('=')[0] + "=…");
        return url[..(q + 1)] + string.Join("&", keys);
    }
}
