using Vornhale.Game.Shell;

namespace Vornhale.Game.Login;

/// <summary>
/// Asks the player whether the account the portal sent back is theirs before anything is tied to it. Closing it
/// any other way than Confirm (the cross, Escape) counts as Cancel.
/// </summary>
public sealed class AccountConfirmPopup : Popup
{
    public string Title = "";
    public string Question = "";
    public string ConfirmLabel = "";
    public string AccountName = "";
    public string AccountEmail = "";
    public Action? OnConfirm;
    public Action? OnCancel;
    private bool answered;

    public void Confirm() => Answer(OnConfirm);

    public void Cancel() => Answer(OnCancel);

    public override void Close()
    {
        if (IsClosing) return;
        if (!answered)
        {
            Answer(OnCancel);
            return;
        }
        base.Close();
    }

    private void Answer(Action? then)
    {
        if (IsClosing || answered) return;
        answered = true;
        base.Close();
        then?.Invoke();
    }
}
