using Microsoft.Extensions.Configuration;

namespace Vornhale.Platform.Hosting;

/// <summary>
/// The platform's configuration: "appsettings.json" beside the executable (optional), then environment
/// variables prefixed "VORNHALE_" (VORNHALE_DataDir, VORNHALE_Section__Key), then the command line
/// (--DataDir PATH, or --data-dir PATH); each later source wins over the earlier.
/// </summary>
public sealed class PlatformSettings
{
    public const string EnvironmentPrefix = "VORNHALE_";
    public const string DefaultWorldTimeBaseAddress = "https://worldtimeapi.org";
    public const string DefaultMarketplaceBaseAddress = "https://talvor.com";

    private static readonly Dictionary<string, string> SwitchMappings = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--data-dir"] = "DataDir",
    };

    public PlatformSettings(IConfiguration configuration) => Configuration = configuration;

    public IConfiguration Configuration { get; }

    /// <summary>The data folder: configured, or the operating system's default for this user.</summary>
    public string DataDir
    {
        get
        {
            var configured = Configuration["DataDir"];
            return Path.GetFullPath(string.IsNullOrWhiteSpace(configured) ? DataFolder.Default() : configured);
        }
    }

    public string WorldTimeBaseAddress => Configuration.GetValue("WorldTimeBaseAddress", DefaultWorldTimeBaseAddress)!;

    /// <summary>The maker's web shop, which the lives store's marketplace link opens.</summary>
    public string MarketplaceBaseAddress => Configuration.GetValue("MarketplaceBaseAddress", DefaultMarketplaceBaseAddress)!;

    /// <summary>
    /// "Store:WriteDelaySeconds": how long each write of the embedded store is made to take, to see the game on a
    /// slow hosted store; none by default.
    /// </summary>
    public TimeSpan StoreWriteDelay => TimeSpan.FromSeconds(Math.Max(0, Configuration.GetValue("Store:WriteDelaySeconds", 0.0)));

    /// <summary>
    /// "Store:ReadOnly": opens the embedded store's file for reading only, to look at a copy of someone's progress
    /// without changing it; every change the game makes then stays unsaved, as on a read-only disk.
    /// </summary>
    public bool StoreReadOnly => Configuration.GetValue("Store:ReadOnly", false);

    /// <summary>Any other setting by key ("Section:Key"), or null when none is configured.</summary>
    public string? this[string key] => Configuration[key];

    /// <param name="args">The command line.</param>
    /// <param name="baseDirectory">Where appsettings.json is looked for; the executable's folder by default.</param>
    public static PlatformSettings Load(string[] args, string? baseDirectory = null)
    {
        var configuration = new ConfigurationBuilder()
            .SetBasePath(baseDirectory ?? AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine(args, SwitchMappings)
            .Build();
        return new PlatformSettings(configuration);
    }
}
