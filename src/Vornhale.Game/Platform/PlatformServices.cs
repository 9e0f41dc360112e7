namespace Vornhale.Game.Platform;

/// <summary>Every outside facility the game uses, handed to it at start-up.</summary>
public sealed record PlatformServices(
    IDocumentDatabase Documents,
    ISettingsStore Settings,
    ICredentialVault Vault,
    IWebRequests Web,
    IAnalytics Analytics,
    IDeviceInfo Device,
    string WorldTimeBaseAddress,
    AccountServices? Accounts = null)
{
    /// <summary>Purchases for real money; offline, the local test store asks the player to confirm each one.</summary>
    public IInAppPurchases Purchases { get; init; } = new Vornhale.Game.Shop.LocalTestStore();

    public IExternalBrowser Browser { get; init; } = NoExternalBrowser.Instance;

    /// <summary>The maker's web shop, where the marketplace link leads ("https://host").</summary>
    public string MarketplaceBaseAddress { get; init; } = "";
}
