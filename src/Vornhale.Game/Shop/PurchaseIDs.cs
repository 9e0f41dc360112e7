namespace Vornhale.Game.Shop;

/// <summary>The app store's product ids, and what each grants.</summary>
public static class PurchaseIDs
{
    public const string gem50 = "com.talvor.vornhale.gem50";
    public const string gem170 = "com.talvor.vornhale.gem170";
    public const string gem300 = "com.talvor.vornhale.gem300";
    public const string gem900 = "com.talvor.vornhale.gem900";
    public const string gem1500 = "com.talvor.vornhale.gem1500";
    public const string gem3000 = "com.talvor.vornhale.gem3000";
    public const string refiltokens = "com.talvor.vornhale.tokenrefil";
    public const string destroyall = "com.talvor.vornhale.destroyall";
    public const string move5 = "com.talvor.vornhale.more5moves";
    public const string move10 = "com.talvor.vornhale.more10moves";

    /// <summary>Accepted by the store and grants nothing.</summary>
    public const string revive = "com.talvor.vornhale.revive";

    private static readonly Dictionary<string, int> GemPacks = new(StringComparer.Ordinal)
    {
        [gem50] = 50, [gem170] = 170, [gem300] = 300, [gem900] = 900, [gem1500] = 1500, [gem3000] = 3000,
    };

    public static IReadOnlyCollection<string> All { get; } =
        [gem50, gem170, gem300, gem900, gem1500, gem3000, refiltokens, destroyall, move5, move10, revive];

    /// <summary>The gems a pack grants; 0 for a product that is not a gem pack.</summary>
    public static int GemsOf(string productId) => GemPacks.GetValueOrDefault(productId);
}
