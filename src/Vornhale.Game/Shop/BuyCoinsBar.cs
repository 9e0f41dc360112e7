using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Shop;

/// <summary>The gem balance at the top of a screen, with a "+" that opens the gem store.</summary>
public sealed class BuyCoinsBar(RuntimeScene scene)
{
    public string NumCoinsText { get; private set; } = "";
    public bool Shown { get; private set; }

    public void Show()
    {
        NumCoinsText = ShopScenes.Whole(scene.Runtime.Wallet.GetGem());
        if (Shown) return;
        scene.Runtime.CoinsSystem.Subscribe(OnCoinsUpdated);
        Shown = true;
    }

    public void Destroy()
    {
        if (!Shown) return;
        scene.Runtime.CoinsSystem.Unsubscribe(OnCoinsUpdated);
        Shown = false;
    }

    // The coins service also reports gold spends; the bar shows the wallet's gems.
    private void OnCoinsUpdated(int amount) => NumCoinsText = ShopScenes.Whole(scene.Runtime.Wallet.GetGem());

    public void OnBuyButtonPressed()
    {
        if (!scene.HasOpenPopup) scene.OpenPopup(GamePopups.BuyCoins);
    }
}
