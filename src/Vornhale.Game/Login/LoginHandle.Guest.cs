/*
 * Lets a player in without a portal account, known by the name stored under GuestNameKey.
 * GuestButton shows the terms and passes GuestStartLogin on as the message's continuation. That
 * method opens the name panel if no name is stored, and otherwise signs in and loads home.
 * LoginAsGuest takes the panel's answer and stores it.
 */
namespace Vornhale.Game.Login;

public sealed partial class LoginHandle
{
    private const string GuestTitle = "Play as Guest";
    private const string GuestMessage =
        "You can play freely without connecting a wallet but you will not be able to use or collect NFT rewards.\n\nIf you decide to create a wallet later on though, your game progress on this device will carry over.";

    public void GuestButton()
    {
        if (Refused()) return;
        ShowMessage(GuestMessage, GuestTitle, GuestStartLogin);
    }

    /// <summary>A returning guest goes straight in (signing in to the game server); a new one chooses a name first.</summary>
    public void GuestStartLogin()
    {
        // Checked again because the message may have stood open since GuestButton's own check.
        if (Refused()) return;
        var name = Settings.GetString(GuestNameKey);
        if (Playfab is { } playfab) playfab.WaxAddrDebug = "GUEST_" + name;
        if (name.Length == 0)
        {
            GuestNamePanelVisible = true;
            GuestName.Focused = true;
            MiddlePanelVisible = false;
            return;
        }
        LoadingLogoVisible = true;
        Settings.SetString(Vornhale.Game.Economy.PlayerWallet.UserNameKey, name);
        // Without a Playfab a completed task takes the sign-in's place, so home still loads.
        runtime.Scheduler.Start(() => LoadHomeAfter(Playfab?.SetLoginData(null) ?? Task.CompletedTask,
            () => runtime.AuthManager.LoginAsDeviceGuest()));
    }

    /// <summary>The first guest start: the name is checked and kept; the game server sign-in waits for the next start.</summary>
    public void LoginAsGuest()
    {
        if (Refused()) return;
        var name = GuestName.Text.Trim();
        // Both bounds are allowed lengths, counted after trimming; a refused name leaves the panel
        // open and nothing stored.
        if (name.Length < MinGuestName || name.Length > MaxGuestName)
        {
            NameWarningVisible = true;
            return;
        }
        NameWarningVisible = false;
        LoadingLogoVisible = true;
        GuestNamePanelVisible = false;
        GuestName.Focused = false;
        // A stored name also makes FirebaseLogin try to carry this guest's progress over to a
        // portal account.
        Settings.SetString(GuestNameKey, name);
        Settings.SetString(Vornhale.Game.Economy.PlayerWallet.UserNameKey, name);
        if (Playfab is { } playfab) playfab.WaxAddrDebug = "GUEST_" + name;
        LoadHome(() => runtime.AuthManager.LoginAsDeviceGuest());
    }
}
