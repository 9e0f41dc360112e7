/*
 * Plays the login screen from start to home screen through LoginRig: the device account, the guest
 * name, the portal sign-in, stored sign-ins, bans and services out of reach. A test usually
 * prepares settings, accounts or routes, opens the scene, presses what a player would press, and
 * steps frames before checking. HomeLoads is the common measure of the result: one for a completed
 * entry, zero for a refused one. Tests that need a second start call Restart, which keeps the
 * saved data and renews the rest.
 */
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Login;
using Vornhale.Game.Net;
using Vornhale.Game.Tests.Net;

namespace Vornhale.Game.Tests.Login;

public sealed class LoginSceneTests
{
    /// <summary>
    /// Each test case gets its own rig, because xUnit makes a new instance of the class for every
    /// one.
    /// </summary>
    private readonly LoginRig rig = new();

    [Fact]
    public void AFirstStartMakesTheDeviceAccountAndShowsTheChooserOnceThePortalAnswers()
    {
        var handle = rig.Open().Handle;

        Assert.Equal("device-7f3a", rig.Settings.GetString(LoginHandle.UserIdKey));
        Assert.Equal("device-7f3a", rig.Auth.CurrentUser?.Email.Split('@')[0]);
        // The address is the stored device id joined to the rig's DeviceAccountDomain,
        // device.test.
        Assert.Equal("device-7f3a@device.test", rig.Auth.CurrentUser?.Email);
        // The portal page is loaded during the opening but kept hidden: its answer is what brings
        // up the chooser.
        Assert.Equal(LoginRig.Portal + "/app/login", Assert.Single(rig.Views.Last.Loaded));
        Assert.False(rig.Views.Last.Visible);
        Assert.True(handle.MiddlePanelVisible);
        Assert.True(handle.GuestButtonVisible);
        Assert.False(handle.LogoutButtonVisible);
        Assert.Equal(LoginHandle.ConnectCaption, handle.ConnectButtonCaption);
        Assert.Equal("v3.2", handle.VersionText);

        // The next start signs the same account in instead of making another.
        var again = rig.Restart();
        again.Open();
        Assert.Equal("device-7f3a@device.test", again.Auth.CurrentUser?.Email);
    }

    /// <summary>
    /// The length is judged without the outer spaces: the last row has nine characters but only
    /// three that count. Abc and Abcd stand on either side of the lower limit, and Fifteen-Letters
    /// is exactly fifteen.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("Bo", false)]
    [InlineData("Abc", false)]
    [InlineData("Abcd", true)]
    [InlineData("Fifteen-Letters", true)]
    [InlineData("   Abc   ", false)]
    public void AGuestNameMustBeFourToFifteenCharacters(string name, bool accepted)
    {
        var handle = rig.Open().Handle;
        handle.GuestButton();
        Assert.Equal("Play as Guest", rig.Message().Title);
        rig.PressMessageButton();
        Assert.True(handle.GuestNamePanelVisible);
        Assert.False(handle.MiddlePanelVisible);

        handle.GuestName.Type(name);
        handle.LoginAsGuest();
        rig.Run();

        // A refused name must leave all three traces of refusal: the warning, nothing saved in the
        // settings, and no home screen.
        Assert.Equal(!accepted, handle.NameWarningVisible);
        Assert.Equal(accepted ? name : "", rig.Settings.GetString(LoginHandle.GuestNameKey));
        Assert.Equal(accepted ? 1 : 0, rig.HomeLoads);
    }

    [Fact]
    public void TheNameBoxTakesNoMoreThanFifteenCharacters()
    {
        var handle = rig.Open().Handle;
        handle.GuestStartLogin();
        // Sixteen characters are typed at once and the last is cut; the single one after that
        // finds the box full and is dropped.
        handle.GuestName.Type("Sixteen-Letters!");
        handle.GuestName.Type("?");
        Assert.Equal("Sixteen-Letters", handle.GuestName.Text);

        handle.LoginAsGuest();
        rig.Run();
        Assert.Equal("Sixteen-Letters", rig.Settings.GetString(LoginHandle.GuestNameKey));
    }

    [Fact]
    public void TheNameWarningGoesAsSoonAsTheNameIsEditedAndComesBackIfItIsStillWrong()
    {
        var handle = rig.Open().Handle;
        handle.GuestStartLogin();
        handle.GuestName.Type("Bob");
        handle.LoginAsGuest();
        Assert.True(handle.NameWarningVisible);

        // Nothing before the caret to take back, nothing after it to delete: the name is as it was.
        handle.GuestName.MoveCaret(-5);
        handle.GuestName.Backspace();
        handle.GuestName.MoveCaret(5);
        handle.GuestName.Delete();
        // A line break is not taken into the name either, so the text is still Bob and the warning
        // stays.
        handle.GuestName.Type("\n");
        Assert.True(handle.NameWarningVisible);
        // The caret is at the end again, so this really changes the text, from Bob to Bo. The
        // warning goes although the name is now even shorter: an edit hides it, and only the next
        // login attempt judges the name.
        handle.GuestName.Backspace();
        Assert.False(handle.NameWarningVisible);

        handle.LoginAsGuest();
        Assert.True(handle.NameWarningVisible);
        // Bo and by make Boby, four characters, which is just long enough.
        handle.GuestName.Type("by");
        Assert.False(handle.NameWarningVisible);
        Assert.Equal("Boby", handle.GuestName.Text);
        handle.LoginAsGuest();
        rig.Run();
        Assert.Equal(1, rig.HomeLoads);
    }

    [Fact]
    public void AFirstGuestEntersWithoutTheGameServerAndTheNextGuestStartSignsInToIt()
    {
        var handle = rig.Open().Handle;
        handle.GuestStartLogin();
        handle.GuestName.Type("Nova");
        handle.LoginAsGuest();
        rig.RunUntilStarted();
        Assert.Equal(1, rig.HomeLoads);
        // The first entry does not wait for the game server, so the progress is kept under a key
        // made from the device id, with an underscore in front.
        Assert.False(rig.Backend.IsClientLoggedIn());
        Assert.Equal("GUEST_Nova", rig.Runtime.AuthManager.PlayfabLogin!.WaxAddrDebug);
        Assert.Equal("_device-7f3a", rig.Runtime.Wallet.UserFirebaseId);

        var again = rig.Restart();
        // No name is typed this time: the one saved in the settings is enough to start after the
        // message is answered.
        again.Open().Handle.GuestButton();
        again.PressMessageButton();
        again.RunUntilStarted();
        Assert.Equal(1, again.HomeLoads);
        // The backend object is new after the restart, so this sign-in belongs to the second
        // start.
        Assert.True(again.Backend.IsClientLoggedIn());
        Assert.Equal("Nova", again.Settings.GetString(PlayerWallet.UserNameKey));
    }

    /// <summary>
    /// Follows both tokens from the callback address to where they end up. The page becomes visible
    /// only after the message is answered, and the start-up waits for the player to confirm the
    /// account.
    /// </summary>
    [Fact]
    public void APortalSignInFetchesTheAccountWithTheCallbacksTokenAndKeepsTheTokensInTheVaultOnly()
    {
        rig.Accounts["Bearer access-9f2c1e"] = LoginRig.Account();
        var handle = rig.Open().Handle;
        handle.ConnectButton();
        Assert.Equal("Connect TALVOR ID", rig.Message().Title);
        rig.PressMessageButton();
        var view = rig.Views.Last;
        Assert.True(view.Visible);

        view.Arrive(LoginRig.Callback());
        rig.ConfirmAccount();
        rig.RunUntilStarted();

        Assert.True(handle.HaveToken);
        Assert.Equal(1, rig.HomeLoads);
        // Single also fails on a second match, so the account must be fetched exactly once.
        var fetch = Assert.Single(rig.Web.Sent, r => r.Url == LoginRig.IdService + TalvorIdApi.UserPath);
        Assert.Equal("application/json", fetch.Headers["accept"]);
        var stored = rig.Runtime.AuthManager.StoredLogin.Peek()!;
        Assert.Equal("PF-MIRA", stored.PlayFabId);
        Assert.Equal("mira@example.org", rig.Settings.GetString(PlayerWallet.UserEmailKey));
        Assert.Equal("PF-MIRA", rig.Runtime.Wallet.UserFirebaseId);
        Assert.Equal("mira.wam", rig.Runtime.AuthManager.PlayfabLogin!.UserWaxAddress);
        // The log and the saved settings record are searched together; the check on the vault
        // below shows that the access token was kept, not merely lost.
        var everything = string.Join("\n", rig.Log) + rig.Settings.GetString(LoginDataStore.LoginSceneKey);
        Assert.DoesNotContain("access-9f2c1e", everything);
        Assert.DoesNotContain("refresh-77d0b4", everything);
        Assert.Contains("access-9f2c1e", rig.Vault.Secrets.Values);
    }

    /// <summary>
    /// Neither address has a refreshToken key. The first has token and a capitalised Token, the
    /// second has token with the shortened name refresh, and both must be turned down before the ID
    /// service is asked.
    /// </summary>
    [Theory]
    [InlineData("Token", "token")]
    [InlineData("token", "refresh")]
    public void ACallbackWithoutBothTokensFetchesNothing(string tokenKey, string refreshKey)
    {
        rig.Open().Handle.Run();
        rig.Run();
        var url = "http://127.0.0.1:5999/c0ffee/app/callback?" + tokenKey + "=A&" + refreshKey + "=B";
        rig.Views.Last.Arrive(url);
        rig.Run();

        Assert.Contains("TokenNotFound", rig.Log);
        Assert.DoesNotContain(rig.Web.Sent, r => r.Url.Contains(TalvorIdApi.UserPath, StringComparison.Ordinal));
        Assert.Equal(0, rig.HomeLoads);
    }

    [Fact]
    public void AFailedFetchShowsThePortalAgainAndAnAccountWithoutWalletIsTurnedAway()
    {
        var handle = rig.Open().Handle;
        handle.Run();
        rig.Run();
        // No account is registered for this token, so the ID service route answers 401.
        rig.Views.Last.Arrive(LoginRig.Callback(token: "unknown"));
        rig.Run();
        Assert.Contains(rig.Log, l => l.StartsWith("Error: ", StringComparison.Ordinal));
        // The player gets the page back and the loading state ends, so another attempt is possible
        // on the same view, as the next callback shows.
        Assert.True(rig.Views.Last.Visible);
        Assert.False(handle.IsLoading);

        // This fetch succeeds, but the account has an empty wallet address. It is refused with a
        // message before anything is stored.
        rig.Accounts["Bearer access-9f2c1e"] = LoginRig.Account(wax: "");
        rig.Views.Last.Arrive(LoginRig.Callback());
        rig.Run();
        Assert.Equal("Oops...", rig.Message().Title);
        Assert.Equal(LoginHandle.ConnectCaption, handle.ConnectButtonCaption);
        Assert.False(rig.Runtime.AuthManager.StoredLogin.HasStored);
        Assert.Equal(0, rig.HomeLoads);
    }

    [Fact]
    public void AStoredSignInConnectsWithoutAPageAndLogOutForgetsOnlyIt()
    {
        rig.Settings.SetString(LoginHandle.GuestNameKey, "Nova");
        rig.Settings.SetString(PlayerWallet.UserEmailKey, "mira@example.org");
        // The record has to be saved before the scene opens, since the caption and the name shown
        // are taken from it at that time.
        rig.Host.Await(() => rig.Runtime.AuthManager.StoredLogin.Save(AccountRig.PortalRecord()));
        var handle = rig.Open().Handle;
        Assert.Equal(LoginHandle.ConnectAsCaption, handle.ConnectButtonCaption);
        Assert.Equal("Mira", handle.WalletIdText);
        Assert.True(handle.LogoutButtonVisible);
        Assert.False(handle.GuestButtonVisible);

        handle.ClearData();
        rig.Run();
        Assert.False(rig.Runtime.AuthManager.StoredLogin.HasStored);
        // A secret may stay in the vault as an empty value; what counts is that no text is left
        // under the sign-in's key.
        Assert.DoesNotContain(rig.Vault.Secrets, s => s.Key.StartsWith(LoginDataStore.LoginSceneKey, StringComparison.Ordinal) && s.Value.Length > 0);
        // Logging out leaves the guest name, the user name and the e-mail in the settings, so only
        // the stored sign-in is forgotten.
        Assert.Equal("Nova", rig.Settings.GetString(LoginHandle.GuestNameKey));
        Assert.Equal("Mira", rig.Settings.GetString(PlayerWallet.UserNameKey));
        Assert.Equal("mira@example.org", rig.Settings.GetString(PlayerWallet.UserEmailKey));
        Assert.Equal(LoginHandle.ConnectCaption, handle.ConnectButtonCaption);

        rig.Host.Await(() => rig.Runtime.AuthManager.StoredLogin.Save(AccountRig.PortalRecord()));
        // Pages are counted over all views made so far. The same sum after the start-up shows that
        // the stored sign-in was used without loading the portal again.
        var pagesBefore = rig.Views.Made.Sum(v => v.Loaded.Count);
        handle.Run();
        rig.RunUntilStarted();
        Assert.Equal(pagesBefore, rig.Views.Made.Sum(v => v.Loaded.Count));
        Assert.Equal(1, rig.HomeLoads);
    }

    /// <summary>
    /// The guest earns 777 gems under the device's key, then the same machine starts again and
    /// signs in through the portal. The gems must turn up under the account's id.
    /// </summary>
    [Fact]
    public void AGuestsProgressMovesToThePortalAccountAndTheHomeScreenOpensOnce()
    {
        var handle = rig.Open().Handle;
        handle.GuestStartLogin();
        handle.GuestName.Type("Nova");
        handle.LoginAsGuest();
        rig.RunUntilStarted();
        rig.Host.Await(() => rig.Runtime.Wallet.SetGem(777, null));

        var third = rig.Restart();
        third.Accounts["Bearer access-9f2c1e"] = LoginRig.Account();
        // This reply gives waxAddress as a list, whereas the account fetched before it has a plain
        // string, so both forms occur in one sign-in.
        third.Web.Route(LoginRig.IdService + TalvorIdApi.PromotePath, _ => AccountRig.Ok(
            "{\"status\":true,\"user\":{\"id\":\"talvor-77\",\"name\":\"Mira\",\"playfabId\":\"PF-MIRA\",\"waxAddress\":[\"mira.wam\"]}}"));
        third.Open().Handle.Run();
        third.Run();
        third.Views.Last.Arrive(LoginRig.Callback());
        // The question names the account and its e-mail, because confirming moves the progress to
        // it.
        Assert.Equal("Carry this device's progress over to Mira (mira@example.org)?", third.AccountQuestion().Question);
        third.ConfirmAccount();
        third.RunUntilStarted();

        Assert.Equal(1, third.HomeLoads);
        // The guest name is emptied once the progress has moved, so the next start does not treat
        // this device as a returning guest.
        Assert.Equal("", third.Settings.GetString(LoginHandle.GuestNameKey));
        Assert.Equal(777, third.Runtime.Wallet.GetGem());
        Assert.Equal("PF-MIRA", third.Runtime.Wallet.UserFirebaseId);
        Assert.Contains(third.Log, l => l.StartsWith("User ID talvor-77 has been linked", StringComparison.Ordinal));
    }

    [Fact]
    public void ABannedConnectionIsToldSoAndNeverReachesTheHomeScreen()
    {
        // The blocklist holds the same address that the rig's echo route reports, which makes this
        // connection a banned one.
        rig.Host.Await(() => rig.Backend.SetTitleData(Blocklist.BLOCKLIST, "{\"users\":[\"" + AccountRig.PublicIp + "\"]}"));
        rig.Settings.SetString(LoginHandle.GuestNameKey, "Nova");
        var handle = rig.Open().Handle;
        handle.GuestStartLogin();
        rig.Run(3);

        Assert.True(handle.Banned);
        Assert.Equal(CheckIPAddress.BanMessage, rig.Message().Body);
        Assert.Equal(0, rig.HomeLoads);
        // Both ways in are tried again after the ban, as guest and through the portal, and neither
        // may lead to the home screen.
        handle.GuestStartLogin();
        handle.Run();
        rig.Run();
        Assert.Equal(0, rig.HomeLoads);
    }

    [Fact]
    public void AGameServerOutOfReachLetsTheReturningGuestInAfterItsRetries()
    {
        // The address echo is the service that fails here, and the saved name makes this a
        // returning guest, who signs in to the game server where a first guest does not.
        rig.Web.Route(LoginRig.Echo, _ => WebResponse.Failed("Connection refused"));
        rig.Settings.SetString(LoginHandle.GuestNameKey, "Nova");
        rig.Open().Handle.GuestStartLogin();
        // After ten seconds of frames the retries are still going on, so the home screen must not
        // have opened yet.
        rig.Run(10);
        Assert.Equal(0, rig.HomeLoads);

        // The start-up ends without a failure even so: giving up on the server lets the guest in
        // and leaves a line in the log.
        rig.RunUntilStarted();
        Assert.Equal(1, rig.HomeLoads);
        Assert.Contains(rig.Log, l => l.StartsWith("Entering without the game server", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnreachablePortalStillOffersTheGuestAndNoPortalAtAllDisablesConnect()
    {
        // The flag is set before Open because the first page is loaded while the scene opens.
        // Connect stays enabled, so the player can try again later.
        rig.Views.Reachable = false;
        var handle = rig.Open().Handle;
        Assert.True(handle.MiddlePanelVisible);
        Assert.Equal(LoginHandle.PortalUnreachable, handle.PortalNote);
        Assert.True(handle.ConnectEnabled);

        // An empty address means there is no portal to try: no view is made at all, and only the
        // guest entry is left.
        var offline = new LoginRig(portal: "");
        var alone = offline.Open().Handle;
        Assert.True(alone.MiddlePanelVisible);
        Assert.False(alone.ConnectEnabled);
        Assert.Empty(offline.Views.Made);
    }

    [Fact]
    public async Task ASignInLostWithDamagedSettingsComesBackFromTheVaultsCopyOrIsSaidToBeLost()
    {
        // Settings kept aside as damaged left new, empty ones; the vault kept the sign-in.
        var signIn = new LoginDataStore(rig.Settings, rig.Vault, LoginDataStore.LoginSceneKey);
        await signIn.Save(new LoginData { AccountName = "dev.wam", RefreshToken = "refresh-token" });
        // Only the settings record is deleted. The vault's copy still holds the account name, so
        // the button offers dev.wam again and no note is needed.
        rig.Settings.DeleteKey(LoginDataStore.LoginSceneKey);

        var handle = rig.Open().Handle;

        Assert.Equal(LoginHandle.ConnectAsCaption, handle.ConnectButtonCaption);
        Assert.Equal("dev.wam", handle.WalletIdText);
        Assert.Equal("", handle.PortalNote);

        var lost = new LoginRig();
        // Here the vault has a lone refresh token and no copy of the record. That shows there was
        // a sign-in but not whose, so the screen says it is lost and offers a plain connect.
        lost.Vault.Secrets[LoginDataStore.LoginSceneKey + ".RefreshToken"] = "refresh-token";
        var without = lost.Open().Handle;
        Assert.Equal(LoginHandle.ConnectCaption, without.ConnectButtonCaption);
        Assert.Equal(LoginHandle.SignInLost, without.PortalNote);
    }
}
