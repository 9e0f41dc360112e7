using Vornhale.Game.Net;

namespace Vornhale.Game.Accounts;

public sealed partial class AuthManager
{
    /// <summary>
    /// Starts this device's guest without the login screen (a level or the map asked for at launch) the way a
    /// returning guest enters from it: signed in to the game server first, whose sign-in checks this connection
    /// against the blocklist. A banned connection stops the start-up with the ban message; a game server out of
    /// reach does not keep the guest out, as on the login screen.
    /// </summary>
    public async Task LoginAsDeviceGuestAfterBanCheck()
    {
        if (PlayfabLogin is { } playfab)
        {
            if (!playfab.IsBanned) await playfab.SetLoginData(null);
            if (playfab.IsBanned)
            {
                runtime.Log("Start-up stopped: this connection is on the blocklist.");
                Progress.Banned = true;
                Progress.Failure = CheckIPAddress.BanMessage;
                Progress.SetBar(Progress.Progress, false);
                return;
            }
            if (playfab.LoginFailure is { } failure) runtime.Log("Entering without the game server: " + failure);
        }
        await LoginAsDeviceGuest();
    }
}
