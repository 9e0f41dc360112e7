namespace Vornhale.Game.Shop;

/// <summary>One booster of the lives store: the player's count, its price in gems, and whether its gem button takes a press.</summary>
public sealed class BoosterOffer(string itemName, string productId, Func<int> price, Func<int> count, Func<int, Action?, Task> store)
{
    /// <summary>The spend event's item name.</summary>
    public readonly string ItemName = itemName;

    /// <summary>The app store's product for buying it with money.</summary>
    public readonly string ProductId = productId;

    public readonly Func<int> Price = price;
    public readonly Func<int> Count = count;
    public readonly Func<int, Action?, Task> Store = store;

    /// <summary>Off from the press until the purchase has finished (or the gem store opened instead).</summary>
    public bool Interactable { get; set; } = true;

    public string CountText { get; private set; } = "";
    public string PriceText { get; private set; } = "";

    internal void Refresh()
    {
        CountText = ShopScenes.Whole(Count());
        PriceText = ShopScenes.Whole(Price());
    }
}
