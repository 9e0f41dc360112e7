namespace Vornhale.Game.Shop;

/// <summary>One booster of the lives store: the player's count, its price in gems, and whether its gem button takes a press.</summary>
public sealed class BoosterOffer(string itemName, string productId, Func<int> price, Func<int> count, Func<int, Action?, Task> store)
{
    /// <summary>The spend event's item name.</summary>
    public readonly string itemName = itemName;

    /// <summary>The app store's product for buying it with money.</summary>
    public readonly string productId = productId;

    public readonly Func<int> price = price;
    public readonly Func<int> count = count;
    public readonly Func<int, Action?, Task> store = store;

    /// <summary>Off from the press until the purchase has finished (or the gem store opened instead).</summary>
    public bool interactable = true;

    public string countText { get; private set; } = "";
    public string priceText { get; private set; } = "";

    internal void Refresh()
    {
        countText = ShopScenes.Whole(count());
        priceText = ShopScenes.Whole(price());
    }
}
