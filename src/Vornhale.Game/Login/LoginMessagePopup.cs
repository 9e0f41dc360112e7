using Vornhale.Game.Shell;

namespace Vornhale.Game.Login;

/// <summary>The login screen's message panel: a title, a text and one button, which closes it and then runs its action.</summary>
public sealed class LoginMessagePopup : Popup
{
    public string title = "";
    public string body = "";
    public string buttonLabel = "Continue";
    public Action? action;

    public void OnButtonPressed()
    {
        if (IsClosing) return;
        var then = action;
        Close();
        then?.Invoke();
    }
}
