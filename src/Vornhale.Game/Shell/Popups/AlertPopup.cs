using Vornhale.Game.Economy;

namespace Vornhale.Game.Shell.Popups;

/// <summary>
/// A message box with a title and a text set by its opener. OK and the close button close it. The same popup with
/// other buttons asks whether to start the second playthrough, or to quit the game.
/// </summary>
public sealed class AlertPopup : Popup
{
    public string TitleText { get; private set; } = "";
    public string BodyText { get; private set; } = "";

    /// <summary>The wallet that starts the second playthrough; given by the opener of that question.</summary>
    public PlayerWallet? Wallet { get; set; }

    /// <summary>The second playthrough was started and saved: the window loads the home screen.</summary>
    public event Action? OnNewGamePlusStarted;

    /// <summary>What OK goes on to, after the alert has closed; the close button only closes.</summary>
    public event Action? OnOk;

    /// <summary>The player asked to quit the game: the window closes.</summary>
    public event Action? OnShutDownRequested;

    public void SetTitle(string text) => TitleText = text;

    public void SetText(string text) => BodyText = text;

    public void OnButtonPressed()
    {
        if (IsClosing) return;
        Close();
        OnOk?.Invoke();
    }

    public void OnCloseButtonPressed() => Close();

    /// <summary>The question of the second playthrough (it has a wallet to start it with), rather than a message.</summary>
    public bool AsksForNewGamePlus => Wallet is not null;

    public bool NewGamePlusStarting { get; private set; }

    /// <summary>Starts the second playthrough once; when it is saved the popup closes and the window goes home.</summary>
    public void NewGamePlus()
    {
        if (Wallet is null || NewGamePlusStarting) return;
        NewGamePlusStarting = true;
        Wallet.NewGamePlus(() =>
        {
            Close();
            OnNewGamePlusStarted?.Invoke();
        });
    }

    public void ShutDownApplication() => OnShutDownRequested?.Invoke();
}
