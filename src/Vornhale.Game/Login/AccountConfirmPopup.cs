using Vornhale.Game.Shell;

namespace Vornhale.Game.Login;

/// <summary>
/// Asks the player whether the account the portal sent back is theirs before anything is tied to it. Closing it
/// any other way than Confirm (the cross, Escape) counts as Cancel.
/// </summary>
public sealed class AccountConfirmPopup : Popup
{
    public string title = "";
    public string question = "";
    public string confirmLabel = "";
    public string accountName = "";
    public string accountEmail = "";
    public Action? onConfirm;
    public Action? onCancel;
    private bool answered;

    public void Confirm() => Answer(onConfirm);

    public void Cancel() => Answer(onCancel);

    public override void Close()
    {
        if (IsClosing) return;
        if (!answered)
        {
            Answer(onCancel);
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
