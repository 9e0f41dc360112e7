using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Economy;

namespace Vornhale.Game.Shop;

/// <summary>
/// The lives at the top of a screen: the count, the countdown to the next life ("Full" when none is coming), and a
/// "+" that opens the lives store. The heart shows empty at 0 lives; the "+" looks disabled while lives are full.
/// </summary>
public sealed class BuyLivesBar(RuntimeScene scene)
{
    public string livesText { get; private set; } = "";
    public string timeText { get; private set; } = "";
    public bool lifeIconEmpty { get; private set; }
    public bool buyButtonDisabled { get; private set; }
    public bool shown { get; private set; }

    private LivesSystem lives => scene.runtime.livesSystem;

    public void Show()
    {
        if (shown) return;
        shown = true;
        ShowLives(scene.runtime.wallet.GetPlayerTokens());
        lives.Subscribe(OnCountdownUpdated, OnCountdownFinished);
    }

    /// <summary>Subscribes again (after the lives changed elsewhere), hearing the current state at once.</summary>
    public void ReSub()
    {
        Destroy();
        Show();
    }

    public void Destroy()
    {
        if (!shown) return;
        lives.Unsubscribe(OnCountdownUpdated, OnCountdownFinished);
        shown = false;
    }

    private void OnCountdownUpdated(TimeSpan remaining, int lifeCount)
    {
        timeText = LivesSystem.FormatRemaining(remaining);
        ShowLives(lifeCount);
    }

    private void OnCountdownFinished(int lifeCount)
    {
        timeText = LivesSystem.FullLabel;
        ShowLives(lifeCount);
    }

    private void ShowLives(int lifeCount)
    {
        livesText = lifeCount.ToString();
        lifeIconEmpty = lifeCount == 0;
        buyButtonDisabled = lifeCount >= scene.runtime.gameManager.gameConfig.maxLives;
    }

    public void OnBuyButtonPressed()
    {
        if (!scene.HasOpenPopup) scene.OpenPopup(GamePopups.BuyLives);
    }
}
