/*
 * Checks which id a portal account's progress is stored under: the account's own, else the one
 * from the game server, and no document when both are blank. The choice is tried first on
 * CloudNames.AccountId alone, then through whole sign-ins on LoginRig whose store is read back,
 * and last through a start-up driven directly on PortalStartupRig. SignIn is the shared path: it
 * opens the login scene, answers its popups and returns once the start-up has finished.
 */
using Vornhale.Game.Cloud;
using Vornhale.Game.Net;
using Vornhale.Game.Tests.Net;

namespace Vornhale.Game.Tests.Login;

/// <summary>
/// A portal account's progress is kept under its player id. When the ID service answers without one, the id the
/// game server signed the account in as is used instead, so no two such accounts ever share the document "".
/// </summary>
public sealed class AccountRecordKeyTests
{
    /// <summary>
    /// Blank covers null, empty and spaces alike. With both ids blank the result is null, not an
    /// empty string, so a caller can tell that there is no key.
    /// </summary>
    [Theory]
    [InlineData("PF-MIRA", "PF-SERVER", "PF-MIRA")]
    [InlineData(null, "PF-SERVER", "PF-SERVER")]
    [InlineData("", "PF-SERVER", "PF-SERVER")]
    [InlineData("   ", "PF-SERVER", "PF-SERVER")]
    [InlineData(null, "", null)]
    [InlineData("", " ", null)]
    [InlineData(null, null, null)]
    public void TheAccountsOwnIdComesFirstThenTheGameServersAndNeverABlankOne(string? account, string? signedIn, string? key) =>
        Assert.Equal(key, CloudNames.AccountId(account, signedIn));

    /// <summary>
    /// Null takes the field out of the JSON, while a blank string leaves it there with a blank
    /// value, so both shapes of reply are tried. The removal matches the exact text that
    /// LoginRig.Account writes by default; if that text changed, nothing would be removed and the
    /// null row would carry PF-MIRA.
    /// </summary>
    private static string AccountWithPlayFabId(string? playfabId) =>
        playfabId is null ? LoginRig.Account().Replace("\"playfabId\":\"PF-MIRA\",", "") : LoginRig.Account(playfabId: playfabId);

    private static LoginRig SignIn(LoginRig rig, string account)
    {
        // This header must match the default token in LoginRig.Callback; otherwise the account
        // route answers 401 and the account question never opens.
        rig.Accounts["Bearer access-9f2c1e"] = account;
        var handle = rig.Open().Handle;
        handle.ConnectButton();
        rig.PressMessageButton();
        rig.Views.Last.Arrive(LoginRig.Callback());
        rig.ConfirmAccount();
        rig.RunUntilStarted();
        return rig;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("PF-MIRA")]
    public void APortalAccountsProgressIsKeptUnderARealPlayerId(string? playfabId)
    {
        var rig = SignIn(new LoginRig(), AccountWithPlayFabId(playfabId));

        var signedIn = rig.Runtime.AuthManager.PlayfabLogin!.SignedInPlayFabId;
        Assert.False(string.IsNullOrWhiteSpace(signedIn));
        var expected = playfabId == "PF-MIRA" ? "PF-MIRA" : signedIn;
        Assert.Equal(expected, rig.Runtime.Wallet.UserFirebaseId);
        Assert.NotNull(rig.Store.Stored(CloudNames.Users, expected));
        Assert.Null(rig.Store.Stored(CloudNames.Users, ""));
        // Only the row of two spaces passes both conditions, and it checks that the spaces
        // themselves did not become a key.
        if (playfabId is { Length: > 0 } blank && string.IsNullOrWhiteSpace(blank)) Assert.Null(rig.Store.Stored(CloudNames.Users, blank));
    }

    [Fact]
    public void AGuestsProgressMovesToTheGameServersIdWhenTheAccountNamesNone()
    {
        var rig = new LoginRig();
        var handle = rig.Open().Handle;
        handle.GuestStartLogin();
        handle.GuestName.Type("Nova");
        handle.LoginAsGuest();
        rig.RunUntilStarted();
        rig.Host.Await(() => rig.Runtime.Wallet.SetGem(777, null));

        var portal = rig.Restart();
        // A restarted rig has a new scripted web, so the promote reply has to be routed on it. Its
        // playfabId is blank, as in the account, which leaves the game server's id as the only
        // usable key.
        portal.Web.Route(LoginRig.IdService + TalvorIdApi.PromotePath, _ => AccountRig.Ok(
            "{\"status\":true,\"user\":{\"id\":\"talvor-77\",\"name\":\"Mira\",\"playfabId\":\"\",\"waxAddress\":[\"mira.wam\"]}}"));
        SignIn(portal, AccountWithPlayFabId(""));

        var key = portal.Runtime.Wallet.UserFirebaseId;
        Assert.False(string.IsNullOrWhiteSpace(key));
        Assert.Equal(portal.Runtime.AuthManager.PlayfabLogin!.SignedInPlayFabId, key);
        Assert.Equal(777, portal.Runtime.Wallet.GetGem());
        Assert.Equal(777, portal.Store.StoredAs<UserFireStore>(CloudNames.Users, key).PlayerGems);
        Assert.Null(portal.Store.Stored(CloudNames.Users, ""));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" ")]
    public void AStartUpWithoutAPlayerIdStopsWithAMessageAndStoresNothing(string? account)
    {
        var rig = new PortalStartupRig();
        rig.AnswerAssets(PortalStartupRig.Reply());
        rig.Scheduler.Start(() => rig.Auth.LoginAuth(account, "mira.wam"));
        Assert.True(rig.Host.RunUntil(() => rig.Auth.Progress.Finished, 30));

        Assert.Contains("did not give this account a player id", rig.Auth.Progress.Failure);
        Assert.False(rig.Auth.Progress.PlayEnabled);
        // For the row of one space this looks under the space itself; for null and empty it looks
        // under the same key as the next line.
        Assert.Null(rig.Store.Stored(CloudNames.Users, account ?? ""));
        Assert.Null(rig.Store.Stored(CloudNames.Users, ""));
    }
}
