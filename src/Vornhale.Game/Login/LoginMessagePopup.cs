using Vornhale.Game.Shell;

namespace Vornhale.Game.Login;

/// <summary>The login screen's message panel: a title, a text and one button, which closes it and then runs its action.</summary>
public sealed class LoginMessagePopup : Popup
{
    public string Title = "";
    public string Body = "";
    public string ButtonLabel = "Continue";
    public Action? Action;

    public void OnButtonPressed()
    {
        if (IsClosing) return;
        var then = Action;
        Close();
        then?.Invoke();
    }
}
