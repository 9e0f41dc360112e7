using System.Globalization;
using Vornhale.Game.Platform;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Local;

namespace Vornhale.Platform.Hosted;

/// <summary>
/// Chooses where the document store, the sign-in and the game backend are: on this machine (the default, setting
/// "Services:Mode" = "embedded") or at the hosted services ("hosted"). Addresses, keys and the title id are settings
/// (see <see cref="ServiceSettings"/>); a hosted mode missing one of them is refused with the setting's name.
/// </summary>
public static class ServiceSelection
{
    public const string Embedded = "embedded";
    public const string Hosted = "hosted";

    /// <summary>The game's services on the opened <paramref name="platform"/>, as the configuration selects them.</summary>
    public static PlatformServices Services(EmbeddedPlatform platform)
    {
        var settings = new ServiceSettings(platform.Settings);
        var addresses = settings.Addresses();
        if (settings.SelectedMode == Hosted)
        {
            var auth = new FirebaseAuthentication(platform.Web, settings.Required(ServiceSettings.FirebaseIdentityAddress),
                settings.Required(ServiceSettings.FirebaseTokenAddress), settings.Required(ServiceSettings.FirebaseApiKey), platform.Vault);
            var documents = new FirestoreDocumentDatabase(platform.Web, settings.Required(ServiceSettings.FirestoreAddress),
                settings.Required(ServiceSettings.FirestoreProject), auth.GetIdToken);
            var titleId = settings.Required(ServiceSettings.PlayFabTitleId);
            var backend = new PlayFabClient(platform.Web, settings.PlayFabAddress(titleId), titleId);
            return Make(platform, documents, new AccountServices(backend, auth, addresses), settings.SelectedMode);
        }
        if (settings.SelectedMode != Embedded)
            throw new InvalidDataException($"The setting {ServiceSettings.Mode} is \"{settings.SelectedMode}\"; it must be \"{Embedded}\" or \"{Hosted}\".");
        var local = new LocalGameBackend(platform.Documents, settings.Value(ServiceSettings.EmbeddedTitleId, "local"));
        return Make(platform, platform.Documents, new AccountServices(local, new LocalAuthentication(platform.Documents), addresses), settings.SelectedMode);
    }

    private static PlatformServices Make(EmbeddedPlatform platform, IDocumentDatabase documents, AccountServices accounts, string mode) =>
        new(documents, platform.StoredSettings, platform.Vault, platform.Web, platform.Analytics, platform.Device,
            platform.Settings.WorldTimeBaseAddress, accounts)
        {
            Purchases = PurchaseSelection.For(mode, platform.Settings[PurchaseSelection.TestStore]),
        };
}

/// <summary>The names and defaults of the service settings ("Section:Key" in appsettings.json, VORNHALE_Section__Key in the environment).</summary>
public sealed class ServiceSettings(PlatformSettings settings)
{
    public const string Mode = "Services:Mode";
    /// <summary>The development services' address ("http://127.0.0.1:5170"): the default of the ID service, portal, asset index and IP echo.</summary>
    public const string LocalServices = "Services:Local";
    public const string IdService = "Services:IdService";
    public const string Portal = "Services:Portal";
    public const string AssetIndex = "Services:AssetIndex";
    public const string AssetIndexApiKey = "Services:AssetIndexApiKey";
    public const string IpEcho = "Services:IpEcho";
    public const string DeviceAccountDomain = "Services:DeviceAccountDomain";
    public const string DeviceAccountPasswordSuffix = "Services:DeviceAccountPasswordSuffix";
    public const string AppVersion = "Services:AppVersion";
    public const string BuildNumber = "Services:BuildNumber";
    public const string NetworkNumber = "Services:NetworkNumber";
    public const string BuildPlatform = "Services:BuildPlatform";
    /// <summary>"true" or "false": the portal sign-in uses a proof key; by default only with the development portal, which supports it.</summary>
    public const string Pkce = "Login:Pkce";
    public const string EmbeddedTitleId = "Embedded:TitleId";
    public const string FirestoreAddress = "Hosted:Firestore:BaseAddress";
    public const string FirestoreProject = "Hosted:Firestore:ProjectId";
    /// <summary>An operator's access token for the document store, which the operator's tools send instead of a player's ID token.</summary>
    public const string FirestoreAccessToken = "Hosted:Firestore:AccessToken";
    public const string FirebaseIdentityAddress = "Hosted:Firebase:IdentityBaseAddress";
    public const string FirebaseTokenAddress = "Hosted:Firebase:TokenBaseAddress";
    public const string FirebaseApiKey = "Hosted:Firebase:ApiKey";
    public const string PlayFabTitleId = "Hosted:PlayFab:TitleId";
    public const string PlayFabBaseAddress = "Hosted:PlayFab:BaseAddress";

    /// <summary>The backend's address pattern; "{titleId}" is replaced by the title id.</summary>
    public const string DefaultPlayFabAddress = "https://{titleId}.playfabapi.com";

    private static readonly Dictionary<string, string> Defaults = new()
    {
        [FirestoreAddress] = "https://firestore.googleapis.com",
        [FirebaseIdentityAddress] = "https://identitytoolkit.googleapis.com",
        [FirebaseTokenAddress] = "https://securetoken.googleapis.com",
    };

    public string SelectedMode => Value(Mode, ServiceSelection.Embedded).Trim().ToLowerInvariant();

    public string Value(string key, string fallback = "") =>
        settings[key] is { Length: > 0 } value ? value : Defaults.GetValueOrDefault(key, fallback);

    public string Required(string key) => Value(key) is { Length: > 0 } value
        ? value
        : throw new InvalidDataException($"The hosted services need the setting {key}, which is not configured.");

    public string PlayFabAddress(string titleId) => Value(PlayFabBaseAddress, DefaultPlayFabAddress).Replace("{titleId}", Uri.EscapeDataString(titleId));

    public ServiceAddresses Addresses()
    {
        var local = Value(LocalServices).TrimEnd('/');
        var portal = Value(Portal, local);
        return new()
        {
            IdService = Value(IdService, local),
            Portal = portal,
            Pkce = bool.TryParse(Value(Pkce), out var pkce) ? pkce : local.Length > 0 && portal.TrimEnd('/') == local,
            AssetIndex = Value(AssetIndex, local),
            AssetIndexApiKey = Value(AssetIndexApiKey),
            IpEcho = Value(IpEcho, local.Length > 0 ? local + "/ip" : ""),
            DeviceAccountDomain = Value(DeviceAccountDomain, "device.invalid"),
            DeviceAccountPasswordSuffix = Value(DeviceAccountPasswordSuffix),
            AppVersion = Value(AppVersion, "1.0"),
            BuildPlatform = Value(BuildPlatform, DefaultBuildPlatform()),
            BuildNumber = Number(BuildNumber),
            NetworkNumber = Number(NetworkNumber),
        };
    }

    private int Number(string key) => int.TryParse(Value(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static string DefaultBuildPlatform() =>
        OperatingSystem.IsWindows() ? "WINDOWS_PC" : OperatingSystem.IsMacOS() ? "MAC_PC" : "LINUX_PC";
}
