using Vornhale.Game.Platform;
using Vornhale.Game.Shop;

namespace Vornhale.Platform.Hosted;

/// <summary>
/// Chooses the purchases for money. The local test store grants whatever the player confirms, for nothing, so it is
/// the default only on this machine's own services; against the hosted services it is used only when the setting
/// "Purchases:TestStore" asks for it, and otherwise nothing is sold for money.
/// </summary>
public static class PurchaseSelection
{
    public const string TestStore = "Purchases:TestStore";

    public static IInAppPurchases For(string mode, string? testStoreSetting)
    {
        var wanted = string.IsNullOrWhiteSpace(testStoreSetting)
            ? mode == ServiceSelection.Embedded
            : bool.TryParse(testStoreSetting.Trim(), out var asked)
                ? asked
                : throw new InvalidDataException($"The setting {TestStore} is \"{testStoreSetting}\"; it must be \"true\" or \"false\".");
        return wanted ? new LocalTestStore() : new UnavailablePurchases();
    }
}
