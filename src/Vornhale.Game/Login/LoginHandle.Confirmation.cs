using Vornhale.Game.Net;

namespace Vornhale.Game.Login;

public sealed partial class LoginHandle
{
    public const string ConfirmTitle = "Is this your account?";

    /// <summary>The question asked before a portal account is taken: the account's own name and e-mail, as the ID service gives them.</summary>
    public static string ConfirmQuestion(PlayerInfoV2 account, bool carriesGuest) => carriesGuest
        ? $"Carry this device's progress over to {account.Name} ({account.Email})?"
        : $"Sign in as {account.Name} ({account.Email})?";

    /// <summary>
    /// Whether the player takes the account the callback brought. The callback address can be seen by other users of
    /// this machine, who could send the game back signed in to an account of theirs; the player sees whose it is first.
    /// </summary>
    private Task<bool> ConfirmAccount(PlayerInfoV2 account)
    {
        var answer = new TaskCompletionSource<bool>();
        var carriesGuest = !string.IsNullOrEmpty(Settings.GetString(GuestNameKey));
        LoadingLogoVisible = false;
        scene.OpenPopup<AccountConfirmPopup>(Vornhale.Game.Login.LoginScene.AccountConfirmPopup, popup =>
        {
            popup.Title = ConfirmTitle;
            popup.Question = ConfirmQuestion(account, carriesGuest);
            popup.ConfirmLabel = carriesGuest ? "Carry over" : "Sign in";
            popup.AccountName = account.Name ?? "";
            popup.AccountEmail = account.Email ?? "";
            popup.OnConfirm = () => answer.TrySetResult(true);
            popup.OnCancel = () => answer.TrySetResult(false);
        });
        return answer.Task;
    }

    /// <summary>The player said the account is not theirs: its tokens are dropped, nothing was tied to it, and the guest stays as it was.</summary>
    private void SignOutOfFetchedAccount()
    {
        runtime.Log("The account the portal sent back was declined; the device stays as it was");
        TokenID = "";
        RefreshToken = "";
        HaveToken = false;
        PlayerLoginInfoV2 = null;
        IsLoading = false;
        LoadingLogoVisible = false;
        DestroyView();
        InitialConfig(false, null);
    }
}
