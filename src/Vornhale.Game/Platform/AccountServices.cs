namespace Vornhale.Game.Platform;

/// <summary>The services behind sign-in: the game backend, the database's authentication and the addresses of the outside services.</summary>
public sealed record AccountServices(IGameBackend Backend, IAuthentication Authentication, ServiceAddresses Addresses);

/// <summary>
/// Where the outside services are and the build facts sent to the backend, all from the configuration. An empty
/// address means the service is not used: the offline fallback of its client applies.
/// </summary>
public sealed record ServiceAddresses
{
    /// <summary>The identity provider's REST service (host only; paths start with "/api/").</summary>
    public string IdService { get; init; } = "";

    /// <summary>The identity provider's web portal.</summary>
    public string Portal { get; init; } = "";

    /// <summary>
    /// The portal binds its sign-in to a proof key: the login page gets a challenge, the callback carries a code,
    /// and the game redeems it with the verifier. A callback carrying tokens directly is then refused.
    /// </summary>
    public bool Pkce { get; init; }

    /// <summary>The asset index serving "/atomicassets/v1/assets".</summary>
    public string AssetIndex { get; init; } = "";

    /// <summary>The asset index's access key, sent as "api-key"; a credential, never logged.</summary>
    public string AssetIndexApiKey { get; init; } = "";

    /// <summary>The public IP-echo service; empty: this machine is taken to be at the loopback address.</summary>
    public string IpEcho { get; init; } = "";

    /// <summary>The e-mail domain and password suffix of the device account.</summary>
    public string DeviceAccountDomain { get; init; } = "";
    public string DeviceAccountPasswordSuffix { get; init; } = "";

    public string AppVersion { get; init; } = "1.0";
    public string BuildPlatform { get; init; } = "";
    public int BuildNumber { get; init; }
    public int NetworkNumber { get; init; }
}
