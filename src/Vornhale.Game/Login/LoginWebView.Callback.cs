/*
 * Follows the portal view's address from page to page and turns the portal's callback into a
 * signed-in account. ExtractLoginData sets the buttons for an address and, while IsTalvorLogin is
 * false, hands a callback to TakeCallback, which fetches the account and then links the guest or
 * saves the record. Logout clears IsTalvorLogin, so a later callback is read again.
 */
using Vornhale.Game.Net;

namespace Vornhale.Game.Login;

public sealed partial class LoginWebView
{
    /// <summary>Per address: the buttons follow the page; the portal's callback is read once.</summary>
    public async Task ExtractLoginData(string url)
    {
        CurrentUrl = url;
        var onLogin = url.Contains(addresses.LoginPage, StringComparison.Ordinal);
        GuestButtonVisible = onLogin;
        BackButtonVisible = !onLogin;
        if (url.Contains(addresses.TermsOfUse, StringComparison.Ordinal))
        {
            LoginView?.LoadUrl(addresses.TermsAndConditions);
            BackButtonVisible = true;
            GuestButtonVisible = false;
        }
        if (url.Contains(addresses.Passwordless, StringComparison.Ordinal)) GuestButtonVisible = false;
        // Comes last so that a failed sign-in brings the guest button back even on a page where
        // the checks above hid it.
        if (url.Contains("error_code=user_auth_failed", StringComparison.Ordinal)) GuestButtonVisible = true;

        if (IsTalvorLogin || !addresses.IsCallback(url)) return;
        LoginViewVisible = false;
        // Set before the first await, so the same callback reported again meanwhile is ignored.
        IsTalvorLogin = true;
        try
        {
            await TakeCallback(url);
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or InvalidOperationException)
        {
            log("The portal's callback could not be read: " + e.Message);
        }
    }

    private async Task TakeCallback(string url)
    {
        // Parts are taken by position, not by name. The first piece holds the whole address up to
        // the first "&", so "callback?token=T" yields "T". Only the first "=" splits, so "k=a=="
        // yields "a==", and "k=" yields an empty text.
        var pieces = url.Split('&');
        if (pieces.Length < 4) throw new FormatException("the callback has fewer than four parts");
        string Value(int i) => i < pieces.Length && pieces[i].IndexOf('=', StringComparison.Ordinal) is var eq and >= 0
            ? pieces[i][(eq + 1)..]
            : throw new FormatException($"part {i} of the callback has no value");
        _accessToken = Value(0);
        _refreshToken = Value(1);
        PlayFabId = Value(2);

        var account = await idApi.GetUser(_accessToken) ?? throw new InvalidOperationException("the account could not be fetched");
        Id = account.Id ?? "";
        Email = account.Email ?? "";
        AccountName = account.Name ?? "";
        // The fetched account's id replaces the callback's, even when it is missing and leaves
        // this empty.
        PlayFabId = account.PlayfabId ?? "";
        var record = LoginData.From(account, _accessToken, _refreshToken);

        if (IsLinking)
        {
            IsGuestLogin = false;
            await playfab.LinkToTalvor(account, _accessToken, _refreshToken, ShowLinked, ShowLinked);
            return;
        }
        // Precedes the save, so nothing is stored if this throws.
        await playfab.SetLoginData(record);
        await saved.Save(record);
        ShowLinked();
    }

    private void ShowLinked()
    {
        BackButtonVisible = GuestButtonVisible = false;
        LogoutButtonVisible = true;
        LoginViewVisible = false;
        // Must be cleared before the terms show, because ContinueButton reads it to choose between
        // guest entry and the portal account.
        IsGuestLogin = false;
        _ = ShowTerms();
    }

    public void GoBackAsync()
    {
        // The terms page is reached by a redirect from the terms-of-use address, so stepping back
        // in history could trigger that redirect again.
        if (CurrentUrl.Contains(addresses.TermsAndConditions, StringComparison.Ordinal)) LoginView?.LoadUrl(addresses.LoginPage);
        else if (LoginView is { CanGoBack: true } view) view.GoBack();
    }

    public async Task Logout()
    {
        if (LoginView is { IsCookieStoreSupported: true } view)
        {
            await view.DeleteCookies(addresses.ShopSite);
            await view.DeleteCookies(addresses.LoginPage);
        }
        else log("The portal view has no cookie store; its cookies were not deleted");
        settings.DeleteKey(AlreadyLoggedInKey);
        // Without this key the next Awake treats the player as new and the terms are asked again.
        settings.DeleteKey(FirstTimeKey);
        await saved.Delete();
        IsTalvorLogin = false;
        playfab.LogoutPlayfab();
    }
}
