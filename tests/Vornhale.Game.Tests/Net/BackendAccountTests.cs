/*
 * Runs PlayfabLogin against the local backend and a scripted web, covering guest and portal
 * sign-in, promotion of a guest, sign-out and the records written along the way. A test prepares
 * settings, title data or web routes first, awaits an operation on virtual time, and then compares
 * the login's state, the log, the requests sent and the records read back from the backend.
 * SetLoginData(null) signs in a guest, while a LoginData record signs in a portal account. Reading
 * a stored record needs a signed-in session, so those checks come before any sign-out.
 */
using System.Text.RegularExpressions;
using Vornhale.Game.Platform;
using Vornhale.Game.Net;
using Vornhale.Platform.Local;

namespace Vornhale.Game.Tests.Net;

public sealed class BackendAccountTests
{
    private readonly AccountRig rig = new();

    [Fact]
    public void AGuestSignsInWithADeviceIdMadeOnceAndKept()
    {
        rig.Await(() => rig.Playfab.SetLoginData(null));
        var id = rig.Playfab.ID;
        // The pattern fixes the timestamp at the front literally and leaves only the ten digits
        // after it open.
        Assert.Matches(new Regex(@"^20250314T0930\+00:00\d{10}$"), id);
        Assert.True(rig.Playfab.IsGuestLogin);
        Assert.Contains("Successful login with Custom device " + id, rig.Log);

        // A second login over the same settings, vault, device and backend behaves like a restart
        // of the game: it can only arrive at the same id by finding the one kept by the first.
        var again = new PlayfabLogin(rig.Backend, rig.IdApi, rig.IpCheck, rig.Settings, rig.Vault, rig.Device, rig.Scheduler,
            rig.Playfab.BuildInfo, "2.1", rig.Log.Add);
        rig.Await(() => again.SetLoginData(null));
        Assert.Equal(id, again.ID);
        Assert.Equal(rig.Playfab.PlayFabId, again.PlayFabId);
    }

    [Fact]
    public void AGuestsRecordsCarryTheDefaultsAndNoCredentials()
    {
        // Set before the sign-in because the sign-in writes the settings record; the value comes
        // back below as backgroundMusicVolume.
        rig.Settings.SetFloat("BackgroundVolume", 0.5f);
        string? announced = null;
        rig.Playfab.OnLogin += name => announced = name;
        rig.Await(() => rig.Playfab.SetLoginData(null));

        var info = rig.StoredPlayerInfo();
        Assert.Equal(("Guest", PlayfabPlayerInfo.DefaultBio, "Guest_" + AccountRig.PublicIp), (info.DisplayName, info.Bio, info.AccountName));
        Assert.Equal(("", "", ""), (info.AccessToken, info.SessionTicket, info.RefreshToken));
        Assert.Equal([AccountRig.PublicIp], info.IpAddresses);
        Assert.Equal("Guest", announced);
        Assert.True(rig.Playfab.IsAlreadyLoggedIn);

        var all = rig.Await(() => rig.Backend.GetUserData(null)).Value!;
        Assert.Contains("\"backgroundMusicVolume\":0.5", all[PlayfabLogin.GameSettingsKey].Value);
        // The rig builds BuildInfo with 7 and 42, which land in buildNetworkNumber and
        // buildNumber. The version joins the rig's "2.1" with the network number, giving "2.1.7".
        Assert.Equal("{\"buildPlatform\":\"LINUX_PC\",\"buildNumber\":\"42\",\"buildNetworkNumber\":\"7\",\"buildVersion\":\"2.1.7\"}",
            all[PlayfabLogin.BuildInfoKey].Value);
    }

    [Fact]
    public void APortalAccountIsCreatedOnceAndItsAddressHistoryGrowsOnlyWithNewAddresses()
    {
        var record = AccountRig.PortalRecord();
        rig.Await(() => rig.Playfab.SetLoginData(record));
        Assert.False(rig.Playfab.IsGuestLogin);
        Assert.True(rig.Playfab.LoginResult!.NewlyCreated);
        var playFabId = rig.Playfab.PlayFabId;

        // The same record from the same address must find the existing player and leave the
        // history at one entry.
        rig.Await(() => rig.Playfab.SetLoginData(record));
        Assert.False(rig.Playfab.LoginResult!.NewlyCreated);
        Assert.Equal(playFabId, rig.Playfab.PlayFabId);
        Assert.Equal([AccountRig.PublicIp], rig.StoredPlayerInfo().IpAddresses);

        // Route puts new entries at the front and the first matching prefix answers, so this one
        // takes over from the route the rig set up for the same address.
        rig.Web.Route(AccountRig.EchoAddress, _ => AccountRig.Ok("{\"ip\":\"198.51.100.4\"}"));
        rig.Await(() => rig.Playfab.SetLoginData(record));
        var info = rig.StoredPlayerInfo();
        Assert.Equal([AccountRig.PublicIp, "198.51.100.4"], info.IpAddresses);
        Assert.Equal(("Mira", "Mira", PlayfabPlayerInfo.DefaultBio), (info.DisplayName, info.AccountName, info.Bio));
    }

    [Fact]
    public void APortalAccountKeepsItsOwnBioAndAddressesThroughASignInAndANameChange()
    {
        var record = AccountRig.PortalRecord();
        rig.Await(() => rig.Playfab.SetLoginData(record));
        // The record is edited directly in the backend, with a bio and an address that the sign-in
        // could not produce itself, so finding them later proves that they were read and carried
        // over.
        var written = rig.StoredPlayerInfo();
        written.Bio = "Keeper of the tide pools";
        written.IpAddresses = ["198.51.100.4"];
        rig.Await(() => rig.Backend.UpdateUserData(new Dictionary<string, string>
        {
            [PlayfabLogin.PlayerInfoKey] = System.Text.Json.JsonSerializer.Serialize(written, NetJson.InfoOf<PlayfabPlayerInfo>()),
        }));

        rig.Await(() => rig.Playfab.SetLoginData(record));
        var info = rig.StoredPlayerInfo();
        Assert.Equal("Keeper of the tide pools", info.Bio);
        // The current address was missing from the edited list, so the sign-in appends it after
        // the stored one; the order is part of the check.
        Assert.Equal(["198.51.100.4", AccountRig.PublicIp], info.IpAddresses);

        // A name change also writes the player record, so it has to keep the bio and both
        // addresses while replacing the name.
        rig.Await(() => rig.Playfab.UpdateDisplayName("Mira the Bold"));
        info = rig.StoredPlayerInfo();
        Assert.Equal(("Mira the Bold", "Keeper of the tide pools"), (info.DisplayName, info.Bio));
        Assert.Equal(["198.51.100.4", AccountRig.PublicIp], info.IpAddresses);
    }

    /// <summary>
    /// Unlike a portal account, a guest does not keep a stored bio: each sign-in here puts the
    /// default back. The address list still holds one entry, because the second sign-in comes from
    /// the address already in it.
    /// </summary>
    [Fact]
    public void AGuestsRecordIsWrittenWithTheDefaultBioWhateverWasStored()
    {
        rig.Await(() => rig.Playfab.SetLoginData(null));
        var written = rig.StoredPlayerInfo();
        written.Bio = "Left by an older build";
        rig.Await(() => rig.Backend.UpdateUserData(new Dictionary<string, string>
        {
            [PlayfabLogin.PlayerInfoKey] = System.Text.Json.JsonSerializer.Serialize(written, NetJson.InfoOf<PlayfabPlayerInfo>()),
        }));

        rig.Await(() => rig.Playfab.SetLoginData(null));
        Assert.Equal(PlayfabPlayerInfo.DefaultBio, rig.StoredPlayerInfo().Bio);
        Assert.Equal([AccountRig.PublicIp], rig.StoredPlayerInfo().IpAddresses);
    }

    [Fact]
    public void UserExistsSignsOutAgainOnlyWhenTheAccountWasFound()
    {
        Assert.False(rig.Await(() => rig.Playfab.UserExists("nobody")));
        rig.Await(() => rig.Backend.LoginWithCustomID("somebody", createAccount: true));
        // The same unknown id is tried again, now with somebody signed in: a lookup that finds
        // nothing must leave that session alone. The successful lookup below ends with nobody
        // signed in, so a caller has to sign in again afterwards.
        Assert.False(rig.Await(() => rig.Playfab.UserExists("nobody")));
        Assert.True(rig.Backend.IsClientLoggedIn());
        Assert.True(rig.Await(() => rig.Playfab.UserExists("somebody")));
        Assert.False(rig.Backend.IsClientLoggedIn());
    }

    [Fact]
    public void WithoutAPublicAddressTheSignInGivesUpAfterGrowingWaitsWithAClearMessage()
    {
        rig.Web.Route(AccountRig.EchoAddress, _ => WebResponse.Failed("Connection refused"));
        string? failure = null;
        rig.Playfab.OnLoginFailed += message => failure = message;
        var started = rig.Scheduler.Now;
        rig.Await(() => rig.Playfab.SetLoginData(null));

        // One first try and five retries make six requests. Five waits adding up to about 31
        // seconds fit a doubling from one second: 1 + 2 + 4 + 8 + 16 = 31. The time is virtual, so
        // the test does not really wait.
        Assert.Equal(6, rig.Web.Sent.Count);
        Assert.InRange(rig.Scheduler.Now - started, 31, 32);
        Assert.Equal(6, rig.Log.Count(l => l == "Ip Address Error: Login Again!"));
        Assert.Contains("public address", failure);
        // Giving up must also clear the running flag and leave no backend session behind.
        Assert.False(rig.Playfab.LogginIn);
        Assert.False(rig.Backend.IsClientLoggedIn());
    }

    [Fact]
    public void TheSignInStopsRetryingOnceTheAddressComesBack()
    {
        var calls = 0;
        // The counter rises before the comparison, so requests 1 and 2 fail and request 3 is
        // answered; exactly three calls show that the retries end there.
        rig.Web.Route(AccountRig.EchoAddress, _ => ++calls < 3 ? WebResponse.Failed("down") : AccountRig.Ok("{\"ip\":\"192.0.2.9\"}"));
        rig.Await(() => rig.Playfab.SetLoginData(null));
        Assert.Equal(3, calls);
        Assert.Equal("192.0.2.9", rig.Playfab.IPAddress);
        Assert.Null(rig.Playfab.LoginFailure);
    }

    [Fact]
    public void AListedAddressIsBannedAfterTheSignIn()
    {
        // The list has to be in place before the sign-in, since the address is checked against it
        // in the course of SetLoginData.
        rig.Await(() => rig.Backend.SetTitleData(Blocklist.BLOCKLIST, "{\"users\":[\"" + AccountRig.PublicIp + "\"]}"));
        var refused = false;
        rig.IpCheck.IpBannedBroadcast.SubscribeListener(() => refused = true);
        rig.Await(() => rig.Playfab.SetLoginData(null));
        Assert.True(refused);
        Assert.True(rig.Playfab.IsBanned);
    }

    [Fact]
    public void PromotionOfAGuestReplacesTheDeviceLoginByTheAccountId()
    {
        rig.Await(() => rig.Playfab.SetLoginData(null));
        var deviceId = rig.Playfab.UserDeviceID;
        var guestPlayer = rig.Playfab.PlayFabId;
        string? promoteBody = null;
        // This route covers only the promotion address; any other request to the ID service would
        // still fail as unreachable. The body is captured so that the ticket and title sent can be
        // checked afterwards.
        rig.Web.Route(AccountRig.IdServiceAddress + "/api/v1/auth/promote-account", request =>
        {
            promoteBody = request.Body;
            return AccountRig.Ok("{\"status\":true,\"user\":{\"id\":\"talvor-77\",\"name\":\"Mira\",\"email\":\"mira@example.org\"," +
                                 "\"playfabId\":\"" + guestPlayer + "\",\"waxAddress\":[\"mira.wam\"]}}");
        });
        var outcome = "";
        rig.Await(() => rig.Playfab.LinkToTalvor(TalvorIdData.From(new PlayerInfoV2 { Id = "talvor-77", Name = "Mira" }), "access-9f2c1e",
            "refresh-77d0b4", () => outcome = "linked", () => outcome = "error"));
        // Gives work still pending after the link a second of virtual time before the log and the
        // stored record are read.
        rig.Host.RunFor(1);

        Assert.Equal("linked", outcome);
        // The ticket begins with the guest's own player id, which ties the promotion to the player
        // being signed in; the title id is the one the rig gave its backend.
        Assert.StartsWith("{\"sessionTicket\":\"" + guestPlayer + "-", promoteBody);
        Assert.EndsWith("\"titleId\":\"title-test\"}", promoteBody);
        Assert.Equal("Bearer access-9f2c1e", rig.Web.Sent.Last(r => r.Url.Contains("promote")).Headers["Authorization"]);
        Assert.Contains("Successfully unlinked " + deviceId + " from " + guestPlayer, rig.Log);
        Assert.Contains("User ID talvor-77 has been linked to " + guestPlayer, rig.Log);
        Assert.False(rig.Playfab.IsGuestLogin);
        Assert.Equal("Mira", rig.StoredPlayerInfo().DisplayName);

        // Starting again without a session, both ids are tried with account creation off. The
        // device id must fail, so its link is gone, and the account id must reach the same player,
        // so the guest's player was kept and not replaced by a new one.
        rig.Backend.ForgetAllCredentials();
        Assert.False(rig.Await(() => rig.Backend.LoginWithCustomID(deviceId, false)).Succeeded);
        Assert.Equal(guestPlayer, rig.Await(() => rig.Backend.LoginWithCustomID("talvor-77", false)).Value!.PlayFabId);
        var saved = rig.Await(() => rig.Playfab.LoadSavedLoginData());
        Assert.Equal(("talvor-77", "access-9f2c1e", "refresh-77d0b4"), (saved!.Id, saved.AccessToken, saved.RefreshToken));
    }

    [Fact]
    public void PromotionForAnAccountThatAlreadyHasOneSignsInToItAndReportsFailure()
    {
        // Creates the account that promotion will run into. The session is then dropped so that
        // the guest sign-in starts fresh and gets a player of its own.
        rig.Await(() => rig.Backend.LoginWithCustomID("talvor-77", createAccount: true));
        var existing = rig.Backend.IsClientLoggedIn();
        rig.Backend.ForgetAllCredentials();
        rig.Await(() => rig.Playfab.SetLoginData(null));
        var outcome = "";
        rig.Await(() => rig.Playfab.LinkToTalvor(TalvorIdData.From(new PlayerInfoV2 { Id = "talvor-77", Name = "Mira" }), "a", "r",
            () => outcome = "linked", () => outcome = "error"));

        Assert.True(existing);
        // The error callback runs although the login does move to the existing account, so a
        // caller must not read "error" as still being a guest. The ID service is never asked to
        // promote.
        Assert.Equal("error", outcome);
        Assert.Contains("User with ID: talvor-77 already exists.", rig.Log);
        Assert.False(rig.Playfab.IsGuestLogin);
        Assert.Equal("talvor-77", rig.Playfab.ID);
        Assert.DoesNotContain(rig.Web.Sent, r => r.Url.Contains("promote"));
    }

    [Fact]
    public void AFailedPromotionRequestReportsFailureAndKeepsTheGuest()
    {
        rig.Await(() => rig.Playfab.SetLoginData(null));
        var outcome = "";
        // No route exists for the ID service, so the scripted web answers "Connection refused",
        // and that text must reach the log.
        rig.Await(() => rig.Playfab.LinkToTalvor(new TalvorIdData { Id = "t-1" }, "a", "r", () => outcome = "linked", () => outcome = "error"));
        Assert.Equal("error", outcome);
        Assert.Contains("Linking failed: Connection refused", rig.Log);
        Assert.True(rig.Playfab.IsGuestLogin);
    }

    [Fact]
    public void SignOutForgetsTheSessionAndAnnouncesTheGuestName()
    {
        rig.Await(() => rig.Playfab.SetLoginData(AccountRig.PortalRecord()));
        var names = new List<string>();
        // Subscribed after the sign-in, so the list holds only what the sign-out announces.
        rig.Playfab.OnDisplayNameUpdate += names.Add;
        rig.Playfab.LogoutPlayfab();
        Assert.False(rig.Backend.IsClientLoggedIn());
        Assert.False(rig.Playfab.IsAlreadyLoggedIn);
        Assert.Null(rig.Playfab.LoginResult);
        Assert.Equal(["Guest"], names);
        Assert.Equal("Guest", rig.Playfab.DisplayName);
    }

    [Theory]
    [InlineData("Mi", false)]
    [InlineData("Mira the Bold", true)]
    public void DisplayNamesOutsideTheBackendsLengthAreRefused(string name, bool accepted)
    {
        rig.Await(() => rig.Playfab.SetLoginData(AccountRig.PortalRecord()));
        var names = new List<string>();
        rig.Playfab.OnDisplayNameUpdate += names.Add;
        // SetDisplayName hands the name back at once, whether or not the backend will take it; the
        // frames run next let the update finish.
        Assert.Equal(name, rig.Playfab.SetDisplayName(name));
        rig.Host.RunFor(1);
        // Only the announcement tells the two cases apart: "Mi" is never announced, yet the player
        // record holds the new name both times.
        Assert.Equal(accepted, names.Contains(name));
        Assert.Equal(name, rig.StoredPlayerInfo().DisplayName);
    }

    [Fact]
    public void TheDistrictAddressIsReadFromTitleDataAndAFailingReadGivesUpAfterItsRetries()
    {
        // With nobody signed in and no address stored, the read fails on the first try and on five
        // retries, which gives the six log lines.
        Assert.False(rig.Await(() => rig.Playfab.GetDistrictURL()));
        Assert.Equal(6, rig.Log.Count(l => l.StartsWith("Got error getting DistrictURL titleData:", StringComparison.Ordinal)));

        rig.Await(() => rig.Backend.LoginWithCustomID("x", true));
        rig.Await(() => rig.Backend.SetTitleData(PlayfabLogin.DistrictUrlKey, "https://district.test"));
        Assert.True(rig.Await(() => rig.Playfab.GetDistrictURL()));
        Assert.Equal("https://district.test", rig.Playfab.BaseURL);
    }

    [Fact]
    public void MenuSettingsAreWrittenOnlyWhenTheyChanged()
    {
        rig.Await(() => rig.Playfab.SetLoginData(null));
        // Counts the store's write operations on the accounts collection. Taking the count after
        // the sign-in leaves the sign-in's own writes out of the comparison.
        int Writes() => rig.Store.Operations.Count(o => o.StartsWith("set " + LocalGameBackend.AccountsCollection, StringComparison.Ordinal));
        var writes = Writes();
        rig.Await(() => rig.Playfab.UpdateMenuSettings());
        Assert.Equal(writes, Writes());
        // One changed setting must lead to exactly one more write, and the stored settings must
        // carry the new zoom.
        rig.Settings.SetFloat("MinimapZoom", 2f);
        rig.Await(() => rig.Playfab.UpdateMenuSettings());
        Assert.Equal(writes + 1, Writes());
        Assert.Contains("\"minimapZoomValue\":2", rig.Await(() => rig.Backend.GetUserData(null)).Value![PlayfabLogin.GameSettingsKey].Value);
    }
}
