using Vornhale.Game.Shell;

namespace Vornhale.Game.Login;

/// <summary>The login screen's message panel: a title, a text and one button, which closes it and then runs its action.</summary>
public sealed class LoginMessagePopup : Popup
{
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    public string ButtonLabel { get; private set; } = "Continue";
    public Action? Action { get; set; }

    public void OnButtonPressed()
    {
        if (IsClosing) return;
        var then = Action;
        Close();
        then?.Invoke();
    }
}
