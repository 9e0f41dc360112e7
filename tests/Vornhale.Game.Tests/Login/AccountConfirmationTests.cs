/*
 * Covers the step between a portal callback and a tied account, where the player sees the
 * account's name and e-mail and accepts or declines. Most tests begin with GuestThenPortal, which
 * plays a guest, restarts on the same device and leaves the portal open, and then deliver a
 * callback address to the last view. Without a proof key the callback brings tokens directly; with
 * one it brings a code that is exchanged using the verifier. What was sent, stored and logged is
 * read from the rig afterwards, to show what did not happen as well as what did.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Game.Login;
using Vornhale.Game.Net;
using Vornhale.Game.Tests.Net;

namespace Vornhale.Game.Tests.Login;

/// <summary>
/// The account a portal callback brings is shown by name and e-mail before anything is tied to it, and the portal's
/// code is redeemed only with this sign-in's own proof key.
/// </summary>
public sealed class AccountConfirmationTests
{
    private const string PromoteReply =
        "{\"status\":true,\"user\":{\"id\":\"talvor-77\",\"name\":\"Mira\",\"playfabId\":\"PF-MIRA\",\"waxAddress\":[\"mira.wam\"]}}";

    /// <summary>A guest named Nova with 777 gems on this device; the next start is at the login screen with the portal waiting.</summary>
    private static LoginRig GuestThenPortal(bool pkce = false)
    {
        var guest = new LoginRig(pkce: pkce);
        var handle = guest.Open().Handle;
        handle.GuestStartLogin();
        handle.GuestName.Type("Nova");
        handle.LoginAsGuest();
        guest.RunUntilStarted();
        // The gems are the mark of the guest's progress: 777 must still be there after a decline,
        // and must arrive with the account after a confirmation.
        guest.Host.Await(() => guest.Runtime.Wallet.SetGem(777, null));
        // Restart gives a new rig on the same stored data, so the account reply and the promote
        // route are set up on the new rig before its login screen opens.
        var portal = guest.Restart();
        portal.Accounts["Bearer access-9f2c1e"] = LoginRig.Account();
        portal.Web.Route(LoginRig.IdService + TalvorIdApi.PromotePath, _ => AccountRig.Ok(PromoteReply));
        portal.Open().Handle.Run();
        portal.Run();
        return portal;
    }

    /// <summary>
    /// Pressing cancel and closing the popup are two ways to decline and must end in the same
    /// state.
    /// </summary>
    [Theory]
    [InlineData("cancel")]
    [InlineData("close")]
    public void DecliningTheAccountSignsOutOfItAndLeavesTheGuestAsItWas(string how)
    {
        var rig = GuestThenPortal();
        // Taken before the callback arrives, so the guest's document can be compared as a whole
        // after the decline.
        var guestBefore = rig.Host.Await(() => rig.Store.GetDocument(CloudNames.Users, rig.Runtime.AuthManager.GuestCollection));
        rig.Views.Last.Arrive(LoginRig.Callback());

        var question = rig.AccountQuestion();
        // The wording depends on guest progress: with a guest on the device the question is about
        // carrying progress over, without one it is about signing in.
        Assert.Equal("Carry this device's progress over to Mira (mira@example.org)?", question.Question);
        Assert.Equal(("Mira", "mira@example.org"), (question.AccountName, question.AccountEmail));
        // Nothing is tied to the account while the player decides.
        Assert.DoesNotContain(rig.Web.Sent, r => r.Url.Contains(TalvorIdApi.PromotePath, StringComparison.Ordinal));
        if (how == "cancel") question.Cancel();
        else rig.Scene.CloseCurrentPopup();
        // One further step lets the decline take effect before the state is read.
        rig.Run(1);

        var handle = rig.Handle;
        Assert.Equal(0, rig.HomeLoads);
        Assert.False(rig.Runtime.AuthManager.StoredLogin.HasStored);
        // The token must be absent from the vault too, or the next start could sign in to an
        // account the player declined.
        Assert.DoesNotContain(rig.Vault.Secrets.Values, v => v.Contains("access-9f2c1e", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Web.Sent, r => r.Url.Contains(TalvorIdApi.PromotePath, StringComparison.Ordinal));
        Assert.Equal(("", "", false), (handle.TokenID, handle.RefreshToken, handle.HaveToken));
        Assert.Null(handle.PlayerLoginInfoV2);
        Assert.Equal("Nova", rig.Settings.GetString(LoginHandle.GuestNameKey));
        var guestAfter = rig.Host.Await(() => rig.Store.GetDocument(CloudNames.Users, rig.Runtime.AuthManager.GuestCollection));
        Assert.True(guestBefore.Exists);
        // Comparing the serialised fields catches a change to any field, not only to the gems.
        Assert.Equal(guestBefore.Fields!.ToJsonString(), guestAfter.Fields!.ToJsonString());
        // No document may exist under the account's id, which is where a confirmed carry-over
        // would have put the progress.
        Assert.False(rig.Host.Await(() => rig.Store.GetDocument(CloudNames.Users, "PF-MIRA")).Exists);
        Assert.True(handle.MiddlePanelVisible && handle.GuestButtonVisible && !handle.IsLoading);
        Assert.Equal(LoginHandle.ConnectCaption, handle.ConnectButtonCaption);

        // The guest plays on with its own progress.
        handle.GuestStartLogin();
        // The guest starts without typing a name again, because the stored one survived the
        // decline.
        rig.RunUntilStarted();
        Assert.Equal(777, rig.Runtime.Wallet.GetGem());
        Assert.Equal(rig.Runtime.AuthManager.GuestCollection, rig.Runtime.Wallet.UserFirebaseId);
    }

    [Fact]
    public void WithoutGuestProgressThePlayerIsAskedWhetherToSignInAsTheAccount()
    {
        var rig = new LoginRig();
        rig.Accounts["Bearer access-9f2c1e"] = LoginRig.Account();
        rig.Open().Handle.Run();
        rig.Run();
        rig.Views.Last.Arrive(LoginRig.Callback());

        Assert.Equal("Sign in as Mira (mira@example.org)?", rig.AccountQuestion().Question);
        Assert.Equal(0, rig.HomeLoads);
        // Nothing is stored while the question is open; the login appears in the store only after
        // ConfirmAccount.
        Assert.False(rig.Runtime.AuthManager.StoredLogin.HasStored);
        rig.ConfirmAccount();
        rig.RunUntilStarted();
        Assert.Equal(1, rig.HomeLoads);
        Assert.Equal("PF-MIRA", rig.Runtime.AuthManager.StoredLogin.Peek()!.PlayFabId);
    }

    [Fact]
    public void WithAProofKeyTheCodeIsRedeemedWithTheVerifierOfTheChallengeOnTheLoginPage()
    {
        var rig = GuestThenPortal(pkce: true);
        JsonObject? exchange = null;
        // The route keeps the body of the exchange request, so the verifier can be compared with
        // the challenge seen earlier on the login page.
        rig.Web.Route(LoginRig.IdService + TalvorIdApi.TokenPath, request =>
        {
            exchange = JsonNode.Parse(request.Body!)!.AsObject();
            return AccountRig.Ok("{\"status\":true,\"accessToken\":\"access-9f2c1e\",\"refreshToken\":\"refresh-77d0b4\"}");
        });
        var page = Assert.Single(rig.Views.Last.Loaded);
        Assert.StartsWith(LoginRig.Portal + "/app/login?code_challenge=", page, StringComparison.Ordinal);
        Assert.EndsWith("&code_challenge_method=S256", page, StringComparison.Ordinal);
        // The page address holds only the challenge; the verifier stays with the game until the
        // code is exchanged.
        var challenge = LoginHandle.QueryValue(page, "code_challenge");

        // Tokens handed straight to the callback skipped the code exchange, so they are not taken.
        rig.Views.Last.Arrive(LoginRig.Callback());
        rig.Run();
        // Refused tokens must not even be used to ask for the user, so no request to the user path
        // may have been sent.
        Assert.DoesNotContain(rig.Web.Sent, r => r.Url.EndsWith(TalvorIdApi.UserPath, StringComparison.Ordinal));
        Assert.Contains("A callback carrying tokens instead of a code was refused", rig.Log);

        rig.Views.Last.Arrive("http://127.0.0.1:5999/c0ffee/app/callback?code=code-31");
        rig.ConfirmAccount();
        rig.RunUntilStarted();

        Assert.NotNull(exchange);
        Assert.Equal("code-31", (string?)exchange!["code"]);
        // The redirect address is the callback without its query, so "?code=code-31" is cut off
        // before it is sent.
        Assert.Equal("http://127.0.0.1:5999/c0ffee/app/callback", (string?)exchange["redirect_uri"]);
        var verifier = (string)exchange["code_verifier"]!;
        // 43 characters of the URL-safe alphabet are what 32 bytes give in Base64 without padding,
        // and also the shortest verifier that PKCE allows.
        Assert.Matches("^[A-Za-z0-9_-]{43}$", verifier);
        // Hashing the verifier that was sent must give the challenge from the page, which proves
        // that both belong to one pair and to this sign-in.
        Assert.Equal(challenge, PkcePair.ChallengeOf(verifier));
        Assert.Contains("access-9f2c1e", rig.Vault.Secrets.Values);
        Assert.Equal(777, rig.Runtime.Wallet.GetGem());
        // The verifier is a secret of the exchange, so it may not appear in the log.
        Assert.DoesNotContain(verifier, string.Join("\n", rig.Log), StringComparison.Ordinal);
    }

    [Fact]
    public void ARefusedCodeSignsNothingInAndSaysSo()
    {
        var rig = GuestThenPortal(pkce: true);
        // The token service rejects the code, so the sign-in ends in a message and never reaches
        // the account question.
        rig.Web.Route(LoginRig.IdService + TalvorIdApi.TokenPath, _ => new WebResponse(false, 400, "{\"error\":\"invalid_grant\"}", "HTTP 400"));
        rig.Views.Last.Arrive("http://127.0.0.1:5999/c0ffee/app/callback?code=stolen");
        rig.Run();

        Assert.Equal("TALVOR ID", rig.Message().Title);
        Assert.DoesNotContain(rig.Web.Sent, r => r.Url.EndsWith(TalvorIdApi.UserPath, StringComparison.Ordinal));
        Assert.False(rig.Runtime.AuthManager.StoredLogin.HasStored);
        Assert.Equal(0, rig.HomeLoads);
        // The guest's name is still stored, so a refused code costs the player no progress.
        Assert.Equal("Nova", rig.Settings.GetString(LoginHandle.GuestNameKey));
    }

    /// <summary>
    /// The key must match in full, so "xcode" does not answer for "code". The value ends at the
    /// next ampersand and is percent-decoded, turning "a%2Bb" into "a+b"; a missing key gives an
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData("http://h/app/callback?code=abc&state=1", "code", "abc")]
    [InlineData("http://h/app/callback?xcode=abc", "code", "")]
    [InlineData("http://h/app/callback?code=a%2Bb", "code", "a+b")]
    [InlineData("http://h/app/callback", "code", "")]
    public void AQueryValueIsThatKeyExactly(string url, string key, string value) =>
        Assert.Equal(value, LoginHandle.QueryValue(url, key));
}
