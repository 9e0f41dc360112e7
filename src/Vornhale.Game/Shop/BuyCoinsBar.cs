using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Shop;

/// <summary>The gem balance at the top of a screen, with a "+" that opens the gem store.</summary>
public sealed class BuyCoinsBar(RuntimeScene scene)
{
    public string numCoinsText { get; private set; } = "";
    public bool shown { get; private set; }

    public void Show()
    {
        numCoinsText = ShopScenes.Whole(scene.runtime.wallet.GetGem());
        if (shown) return;
        scene.runtime.coinsSystem.Subscribe(OnCoinsUpdated);
        shown = true;
    }

    public void Destroy()
    {
        if (!shown) return;
        scene.runtime.coinsSystem.Unsubscribe(OnCoinsUpdated);
        shown = false;
    }

    // The coins service also reports gold spends; the bar shows the wallet's gems.
    private void OnCoinsUpdated(int amount) => numCoinsText = ShopScenes.Whole(scene.runtime.wallet.GetGem());

    public void OnBuyButtonPressed()
    {
        if (!scene.HasOpenPopup) scene.OpenPopup(GamePopups.BuyCoins);
    }
}
