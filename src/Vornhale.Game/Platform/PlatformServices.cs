namespace Ondral.Core;

/// <summary>Every outside facility the game uses, handed to it at start-up.</summary>
public sealed record PlatformServices(
    IDocumentDatabase Documents,
    ISettingsStore Settings,
    ICredentialVault Vault,
    IWebRequests Web,
    IAnalytics Analytics,
    IDeviceInfo Device,
    string WorldTimeBaseAddress,
    AccountServices? Accounts = null);
