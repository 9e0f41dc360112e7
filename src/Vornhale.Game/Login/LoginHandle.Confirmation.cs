using Vornhale.Game.Net;

namespace Vornhale.Game.Login;

public sealed partial class LoginHandle
{
    public const string ConfirmTitle = "Is this your account?";

    /// <summary>The question asked before a portal account is taken: the account's own name and e-mail, as the ID service gives them.</summary>
    public static string ConfirmQuestion(PlayerInfoV2 account, bool carriesGuest) => carriesGuest
        ? $"Carry this device's progress over to {account.name} ({account.email})?"
        : $"Sign in as {account.name} ({account.email})?";

    /// <summary>
    /// Whether the player takes the account the callback brought. The callback address can be seen by other users of
    /// this machine, who could send the game back signed in to an account of theirs; the player sees whose it is first.
    /// </summary>
    private Task<bool> ConfirmAccount(PlayerInfoV2 account)
    {
        var answer = new TaskCompletionSource<bool>();
        var carriesGuest = !string.IsNullOrEmpty(Settings.GetString(GuestNameKey));
        loadingLogoVisible = false;
        scene.OpenPopup<AccountConfirmPopup>(Vornhale.Game.Login.LoginScene.AccountConfirmPopup, popup =>
        {
            popup.title = ConfirmTitle;
            popup.question = ConfirmQuestion(account, carriesGuest);
            popup.confirmLabel = carriesGuest ? "Carry over" : "Sign in";
            popup.accountName = account.name ?? "";
            popup.accountEmail = account.email ?? "";
            popup.onConfirm = () => answer.TrySetResult(true);
            popup.onCancel = () => answer.TrySetResult(false);
        });
        return answer.Task;
    }

    /// <summary>The player said the account is not theirs: its tokens are dropped, nothing was tied to it, and the guest stays as it was.</summary>
    private void SignOutOfFetchedAccount()
    {
        runtime.Log("The account the portal sent back was declined; the device stays as it was");
        tokenID = "";
        refreshToken = "";
        haveToken = false;
        playerLoginInfoV2 = null;
        isLoading = false;
        loadingLogoVisible = false;
        DestroyView();
        InitialConfig(false, null);
    }
}
