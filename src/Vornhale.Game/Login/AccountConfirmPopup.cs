using Vornhale.Game.Shell;

namespace Vornhale.Game.Login;

/// <summary>
/// Asks the player whether the account the portal sent back is theirs before anything is tied to it. Closing it
/// any other way than Confirm (the cross, Escape) counts as Cancel.
/// </summary>
public sealed class AccountConfirmPopup : Popup
{
    public string Title { get; set; } = "";
    public string Question { get; set; } = "";
    public string ConfirmLabel { get; set; } = "";
    public string AccountName { get; set; } = "";
    public string AccountEmail { get; set; } = "";
    public Action? OnConfirm { get; set; }
    public Action? OnCancel { get; set; }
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
