namespace Vornhale.Game.Shop;

/// <summary>The app store's product ids, and what each grants.</summary>
public static class PurchaseIDs
{
    public const string Gem50 = "com.talvor.vornhale.gem50";
    public const string Gem170 = "com.talvor.vornhale.gem170";
    public const string Gem300 = "com.talvor.vornhale.gem300";
    public const string Gem900 = "com.talvor.vornhale.gem900";
    public const string Gem1500 = "com.talvor.vornhale.gem1500";
    public const string Gem3000 = "com.talvor.vornhale.gem3000";
    public const string Refiltokens = "com.talvor.vornhale.tokenrefil";
    public const string Destroyall = "com.talvor.vornhale.destroyall";
    public const string Move5 = "com.talvor.vornhale.more5moves";
    public const string Move10 = "com.talvor.vornhale.more10moves";

    /// <summary>Accepted by the store and grants nothing.</summary>
    public const string Revive = "com.talvor.vornhale.revive";

    private static readonly Dictionary<string, int> GemPacks = new(StringComparer.Ordinal)
    {
        [Gem50] = 50, [Gem170] = 170, [Gem300] = 300, [Gem900] = 900, [Gem1500] = 1500, [Gem3000] = 3000,
    };

    public static IReadOnlyCollection<string> All { get; } =
        [Gem50, Gem170, Gem300, Gem900, Gem1500, Gem3000, Refiltokens, Destroyall, Move5, Move10, Revive];

    /// <summary>The gems a pack grants; 0 for a product that is not a gem pack.</summary>
    public static int GemsOf(string productId) => GemPacks.GetValueOrDefault(productId);
}
