/*
 * Signs a guest in to the local backend through the portal start-up rig, then checks the login
 * state, address and log, and that no web request was sent.
 */
namespace Vornhale.Game.Tests.Net;

public sealed class AccountManagerTests
{
    private readonly PortalStartupRig rig = new();

    [Fact]
    public void OnThisMachineAloneAGuestSignsInToTheLocalBackendAtTheLoopbackAddress()
    {
        var playfab = rig.Auth.PlayfabLogin!;
        Assert.Same(playfab, rig.Auth.PlayfabLogin);
        // Asked before and again after the sign-in, which gives the two log lines below in that
        // order.
        rig.Auth.CheckAccountStatus();
        rig.Host.Await(() => playfab.SetLoginData(null));
        rig.Auth.CheckAccountStatus();

        Assert.Null(playfab.LoginFailure);
        Assert.Equal("127.0.0.1", playfab.IPAddress);
        Assert.True(playfab.IsAlreadyLoggedIn);
        Assert.False(playfab.IsBanned);
        Assert.Equal(["Player is not logged in.", "Player is logged in."], rig.Log.Where(l => l.StartsWith("Player is", StringComparison.Ordinal)));
        Assert.Empty(rig.Web.Sent);
    }
}
