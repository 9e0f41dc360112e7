/*
 * Covers two kinds of damage to a remembered sign-in: a record whose tokens have gone from the
 * vault, and a vault that reports trouble when the login scene opens. Each test prepares the
 * damage on the rig first, then opens the scene, reads the popup on top, and goes on until the
 * home screen has loaded once, so that recovery is checked as well as the message.
 */
using Vornhale.Game.Login;
using Vornhale.Game.Tests.Net;

namespace Vornhale.Game.Tests.Login;

/// <summary>A remembered portal account whose tokens are gone, and a vault that could not be read, at the login screen.</summary>
public sealed class DamagedSignInTests
{
    private readonly LoginRig rig = new();

    [Theory]
    [InlineData("both tokens gone")]
    [InlineData("refresh token gone")]
    public void ARememberedAccountWithoutItsTokensAsksToSignInAgainAndThePortalSignInThenWorks(string loss)
    {
        rig.Host.Await(() => rig.Runtime.AuthManager.StoredLogin.Save(AccountRig.PortalRecord()));
        // The first row removes every secret, the second only keys ending in .RefreshToken. ToList
        // copies the names first, so removing does not disturb the collection being enumerated.
        foreach (var name in rig.Vault.Secrets.Keys.Where(k => loss == "both tokens gone" || k.EndsWith(".RefreshToken", StringComparison.Ordinal)).ToList())
            rig.Vault.Secrets.Remove(name);
        var handle = rig.Open().Handle;
        // The record is still there without its tokens, so the button offers the remembered
        // account; the loss shows only after the button is pressed.
        Assert.Equal(LoginHandle.ConnectAsCaption, handle.ConnectButtonCaption);

        handle.ConnectButton();
        rig.Run();

        Assert.Equal(LoginHandle.SignInAgainTitle, rig.Message().Title);
        Assert.Contains("Mira", rig.Message().Body);
        Assert.Equal(0, rig.HomeLoads);
        Assert.False(rig.Runtime.AuthManager.StoredLogin.HasStored);
        Assert.Equal(LoginHandle.ConnectCaption, handle.ConnectButtonCaption);
        Assert.False(handle.LoadingLogoVisible);

        // The account is added only now, because the first half must end without a sign-in. The
        // header carries the token that the callback below brings.
        rig.Accounts["Bearer access-9f2c1e"] = LoginRig.Account();
        rig.PressMessageButton();
        Assert.EndsWith(LoginHandle.LoginPath, rig.Views.Last.Loaded.Last());
        rig.Views.Last.Arrive(LoginRig.Callback());
        rig.ConfirmAccount();
        rig.RunUntilStarted();
        Assert.Equal(1, rig.HomeLoads);
        Assert.Equal("access-9f2c1e", rig.Host.Await(() => rig.Runtime.AuthManager.StoredLogin.Load())!.AccessToken);
    }

    [Fact]
    public void AVaultThatCouldNotBeReadIsSaidOnceAndTheGuestCanStillPlay()
    {
        rig.Vault.Trouble = "The saved sign-ins were damaged; the file is kept at vault.json.damaged-x. Please sign in again.";
        var handle = rig.Open().Handle;

        Assert.Equal(LoginHandle.SavedSignInTitle, rig.Message().Title);
        Assert.Equal(rig.Vault.Trouble, rig.Message().Body);
        Assert.True(handle.MiddlePanelVisible);
        rig.PressMessageButton();
        Assert.Null(rig.Scene.TopPopup);

        // Clearing the data runs through the login screen again, and the trouble text is still set
        // on the vault, so a popup here would mean it was told twice.
        handle.ClearData();
        rig.Run();
        Assert.Null(rig.Scene.TopPopup);

        handle.GuestStartLogin();
        handle.GuestName.Type("Nova");
        handle.LoginAsGuest();
        rig.RunUntilStarted();
        Assert.Equal(1, rig.HomeLoads);
    }
}
