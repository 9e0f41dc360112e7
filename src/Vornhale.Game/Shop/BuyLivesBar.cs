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
    public string LivesText { get; private set; } = "";
    public string TimeText { get; private set; } = "";
    public bool LifeIconEmpty { get; private set; }
    public bool BuyButtonDisabled { get; private set; }
    public bool Shown { get; private set; }

    private LivesSystem lives => scene.Runtime.LivesSystem;

    public void Show()
    {
        if (Shown) return;
        Shown = true;
        ShowLives(scene.Runtime.Wallet.GetPlayerTokens());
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
        if (!Shown) return;
        lives.Unsubscribe(OnCountdownUpdated, OnCountdownFinished);
        Shown = false;
    }

    private void OnCountdownUpdated(TimeSpan remaining, int lifeCount)
    {
        TimeText = LivesSystem.FormatRemaining(remaining);
        ShowLives(lifeCount);
    }

    private void OnCountdownFinished(int lifeCount)
    {
        TimeText = LivesSystem.FullLabel;
        ShowLives(lifeCount);
    }

    private void ShowLives(int lifeCount)
    {
        LivesText = lifeCount.ToString();
        LifeIconEmpty = lifeCount == 0;
        BuyButtonDisabled = lifeCount >= scene.Runtime.GameManager.GameConfig.MaxLives;
    }

    public void OnBuyButtonPressed()
    {
        if (!scene.HasOpenPopup) scene.OpenPopup(GamePopups.BuyLives);
    }
}
