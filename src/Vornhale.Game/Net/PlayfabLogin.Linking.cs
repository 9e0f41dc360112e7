/*
 * Turns a guest's device login into a portal login, and also requests token refreshes and loads
 * the saved sign-in record. LinkToTalvor either signs in to the backend account the portal id
 * already has, or promotes the guest, unlinks the device and links the id. Both paths use
 * TakeAccount to fill the shared account fields and loginData, which the record writes and
 * savedRecord.Save then read. Promotion must come first, because it needs the guest's
 * SessionTicket, which TakeAccount may replace.
 */
using Vornhale.Game.Platform;

namespace Vornhale.Game.Net;

public sealed partial class PlayfabLogin
{
    /// <summary>
    /// Promotes the signed-in guest's backend account into the portal account's and replaces the device login by the
    /// account id. Every failure ends in <paramref name="OnError"/>; a portal account that already has a backend
    /// account is signed in to instead and reported as not linked.
    /// </summary>
    public async Task LinkToTalvor(TalvorIdData talvorIdData, string accessToken, string refreshToken, Action? OnSuccess, Action? OnError)
    {
        var id = talvorIdData.Id ?? "";
        // UserExists probes with a login that may not create an account, and forgets the
        // credentials again when it finds one.
        if (await UserExists(id))
        {
            backend.ForgetAllCredentials();
            isAlreadyLoggedIn = false;
            TakeAccount(talvorIdData, accessToken, refreshToken);
            // SignUpLoginAccount clears guestLogin and, on success, writes the records and checks
            // the blocklist, so this branch does neither itself.
            await SignUpLoginAccount(Id, AccountName, AccountEmail, SessionTicket, PlayFabId, createAccount: false);
            log("User with ID: " + id + " already exists.");
            await savedRecord.Save(loginData!);
            log("Trigger Error Since it did not really link");
            OnError?.Invoke();
            return;
        }

        var response = await idApi.PromoteAccount(accessToken, new PlayfabPromoteAccountBody { SessionTicket = SessionTicket, TitleId = TitleId });
        if (!response.Success)
        {
            log("Linking failed: " + response.Error);
            OnError?.Invoke();
            return;
        }
        var reply = NetJson.TryParse<PlayFabDeviceIdLinkingResponse>(response.Body, out var error);
        // An unreadable body and one without a User both stop here, before any account field or
        // device link has changed.
        if (reply?.User is null)
        {
            log("Linking failed: the promotion reply could not be read - " + (error ?? "it names no account"));
            OnError?.Invoke();
            return;
        }
        TakeAccount(reply.User, accessToken, refreshToken);
        // A failed unlink is only logged. Outside Android and iOS the device id is itself a custom
        // id, so it is removed before the account id is linked as one.
        await UnlinkDeviceID();

        var userId = reply.User.Id ?? "";
        var link = await backend.LinkCustomID(userId);
        if (!link.Succeeded)
        {
            log("Failed to link " + userId + " with error: " + link.Error!.ErrorMessage + " " + Details(link.Error));
            OnError?.Invoke();
            return;
        }
        log("User ID " + userId + " has been linked to " + PlayFabId);
        // Cleared before UpdatePlayfabPlayerData, which would otherwise write the name "Guest" and
        // the default bio.
        guestLogin = false;
        SetDisplayName(reply.User.Name ?? "");
        isLoggingIn = false;
        TitleId = backend.TitleId;
        await UpdatePlayfabPlayerData();
        await ipCheck.CheckBlacklist(IPAddress);
        await savedRecord.Save(loginData!);
        OnSuccess?.Invoke();
    }

    /// <summary>Calls the ID service's refresh endpoint; its reply is only logged.</summary>
    public async Task RefreshTokenRequest(string refreshToken, Action? OnTokenRefreshed, Action<string>? Error)
    {
        var response = await idApi.Refresh(refreshToken);
        if (response.Success)
        {
            log("Token Refreshed");
            OnTokenRefreshed?.Invoke();
            return;
        }
        log("Token not refreshed " + response.Error);
        Error?.Invoke(response.Error ?? "");
    }

    /// <summary>The saved sign-in record ("LoginData") with its credentials, or null.</summary>
    public Task<LoginData?> LoadSavedLoginData() => savedRecord.Load();

    private void TakeAccount(TalvorIdData account, string accessToken, string refreshToken)
    {
        Id = account.Id ?? "";
        AccountName = account.Name ?? "";
        AccountEmail = account.Email ?? "";
        // Without a ticket in the account the current one stays, and loginData is given that same
        // ticket below.
        if (!string.IsNullOrEmpty(account.PlayfabSessionTicket)) SessionTicket = account.PlayfabSessionTicket;
        PlayFabId = account.PlayfabId ?? "";
        loginData = LoginData.From(account, accessToken, refreshToken);
        loginData.SessionTicket = SessionTicket;
    }

    private async Task UnlinkDeviceID()
    {
        // Set only by a successful device sign-in; the switch mirrors the login kinds of
        // SignInWithDevice.
        var deviceId = UserDeviceID;
        var result = BuildInfo.BuildPlatform switch
        {
            Builds.ANDROID => await backend.UnlinkAndroidDeviceID(deviceId),
            Builds.IOS => await backend.UnlinkIOSDeviceID(deviceId),
            _ => await backend.UnlinkCustomID(deviceId),
        };
        if (result.Succeeded) log("Successfully unlinked " + deviceId + " from " + PlayFabId);
        else log("Error occured while unlinking " + deviceId + " with error: " + result.Error!.ErrorMessage + " " + Details(result.Error));
    }

    /// <summary>
    /// Two messages a and b under Email and one c under Name give "Email: a, b; Name: c".
    /// </summary>
    private static string Details(BackendError error) =>
        error.ErrorDetails is null ? "" : string.Join("; ", error.ErrorDetails.Select(d => d.Key + ": " + string.Join(", ", d.Value)));
}
