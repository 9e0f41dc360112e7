using Vornhale.Game.Platform;
using Vornhale.Game.Net;

namespace Vornhale.Game.Accounts;

public sealed partial class AuthManager : Vornhale.Game.Meta.Wheel.ICollectiblePrizeDraw
{
    private readonly NetworkManager network;

    public NetworkManager NetworkManager => network;

    /// <summary>When set, the asset query does nothing (for working on the start-up without an asset index).</summary>
    public bool IsDebug { get; set; }

    /// <summary>Asset id and template id of the next collectible prize of the wheel; empty until one is drawn.</summary>
    public string NextNFT { get; private set; } = "";
    public string TemplateID { get; private set; } = "";

    private ServiceAddresses Addresses => runtime.Platform.Accounts?.Addresses ?? new ServiceAddresses();

    /// <summary>Starts the game for a portal account: the wallet's tokens, then the same start-up as a guest's.</summary>
    /// <param name="account">The account's backend player id: the key of its cloud record. Without one the start-up stops.</param>
    /// <param name="waxAddress">The account's WAX wallet.</param>
    public Task LoginAuth(string? account, string waxAddress)
    {
        if (string.IsNullOrWhiteSpace(account))
            return Guarded(() => throw new StartupStoppedException(
                "The game server did not give this account a player id, so its progress cannot be found. Please try again later."));
        runtime.Log("Account: " + account);
        return GetAssetData(account, waxAddress);
    }

    /// <summary>Reads the wallet's game tokens from the asset index and runs the start-up with them.</summary>
    public Task GetAssetData(string collection, string account) => Guarded(async () =>
    {
        if (IsDebug) return;
        await runtime.HeroTables.GetSchemaFromServer(null);
        runtime.Log(string.Format("Account: {0} || Collection: {1}", account, runtime.HeroTables.Collection));

        var reply = await QueryOwnedTokens(account);
        if (reply is null)
            throw new StartupStoppedException("The asset index answered with nothing, so your tokens are unknown. Please try again later.");

        Progress.SetBar(0, true);
        NftsOnAccount.AddRange(AssetQuery.ToNfts(reply.Data ?? [], runtime.Log));
        Progress.SetBar(0.2f, true);
        runtime.Wallet.UserFirebaseId = collection;
        await Completion(done => runtime.HeroTables.GetHeroes(done));
        Progress.SetBar(0.6f, true);
        runtime.HeroSystem.SetNFTs(NftsOnAccount);
        if (!string.IsNullOrEmpty(account)) runtime.Wallet.UserTalvorID = account;
        await FinishStartup();
    });

    /// <summary>
    /// Draws the next collectible prize of the wheel from the reward pool and stores it as the player's next reward.
    /// An empty pool, or one that cannot be read, draws nothing and keeps the stored reward; <paramref name="onComplete"/>
    /// runs either way, so the wheel never waits for ever.
    /// </summary>
    public async Task GetNextNFT(Action? onComplete)
    {
        var tables = runtime.HeroTables;
        string address;
        try
        {
            if (tables.RewardSettingsProblem is { } problem) throw new FormatException(problem);
            address = AssetsAddress() + AssetQuery.RewardPool(tables.Owner, tables.Collection, tables.Schema);
        }
        catch (Exception e) when (e is FormatException or StartupStoppedException)
        {
            runtime.Log("No collectible prize could be drawn: " + e.Message);
            onComplete?.Invoke();
            return;
        }
        await GetNextNFT(address, onComplete);
    }

    public async Task GetNextNFT(string uri, Action? onComplete)
    {
        var reply = await network.Fetch<NFTAsset>(uri, AssetHeaders());
        if (!reply.Response.Success || reply.Record is { Success: false })
        {
            runtime.Log("The reward pool could not be read from the token index: " + Refusal(reply.Response, reply.Record));
            onComplete?.Invoke();
            return;
        }
        var pool = reply.Record?.Data?.Where(a => !string.IsNullOrEmpty(a?.Asset_id)).ToList() ?? [];
        if (pool.Count == 0)
        {
            runtime.Log("The reward pool has no collectible to give");
            onComplete?.Invoke();
            return;
        }
        // The prize is drawn on a generator of its own, seeded by the clock, so the run's generator (the board's,
        // the wheel's) goes on as it was.
        var millis = (long)(runtime.Platform.Device.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        var prize = pool[new GameRandom((uint)millis).Range(0, pool.Count)]!;
        NextNFT = prize.Asset_id!;
        TemplateID = prize.Template?.Template_id ?? "";
        runtime.Log("Next NFT " + NextNFT);
        await runtime.Wallet.SetNextNFT(NextNFT, onComplete);
    }

    /// <summary>
    /// The asset index's reply listing the wallet's tokens of the game's collection (as the reward settings name it).
    /// A refusal (an error status, or a body saying it did not succeed) is never taken as an empty wallet: it stops
    /// with the index's reason, so the player is told why no heroes came.
    /// </summary>
    private async Task<NFTAsset?> QueryOwnedTokens(string wallet)
    {
        if (runtime.HeroTables.RewardSettingsProblem is { } problem)
            throw new StartupStoppedException(TokensUnreadText + problem + ".");
        var query = AssetQuery.OwnedTokens(Named(wallet, "wallet"), Named(runtime.HeroTables.Collection, "collection"));
        var reply = await network.Fetch<NFTAsset>(AssetsAddress() + query, AssetHeaders());
        if (!reply.Response.Success || reply.Record is { Success: false })
            throw new StartupStoppedException(TokensUnreadText + Refusal(reply.Response, reply.Record));
        if (!reply.Parsed)
            throw new StartupStoppedException("Your tokens could not be read: the asset index did not answer with a list of assets. Please try again later.");
        return reply.Record;
    }

    public const string TokensUnreadText = "Your heroes could not be read from the token index: ";

    /// <summary>The index's own reason when its body gives one, with the status; shortened, as it is the index's text.</summary>
    private static string Refusal(WebResponse response, NFTAsset? record)
    {
        var status = response.StatusCode > 0 ? "HTTP " + response.StatusCode : response.Error ?? "no answer";
        var message = new string((record?.Message ?? "").Select(c => char.IsControl(c) ? ' ' : c).Take(161).ToArray()).Trim();
        var reason = message.Length == 0 ? null : message.Length > 160 ? message[..160] + "…" : message;
        return reason is null ? status + "." : reason + " (" + status + ").";
    }

    private string AssetsAddress()
    {
        var index = Addresses.AssetIndex;
        if (string.IsNullOrWhiteSpace(index))
            throw new StartupStoppedException("No asset index is configured, so a portal account's tokens cannot be read.");
        return index.TrimEnd('/') + AssetQuery.AssetsPath;
    }

    private Dictionary<string, string> AssetHeaders()
    {
        var headers = new Dictionary<string, string> { ["Content-Type"] = "application/json" };
        if (!string.IsNullOrEmpty(Addresses.AssetIndexApiKey)) headers[OndHttpClient.ApiKeyHeader] = Addresses.AssetIndexApiKey;
        return headers;
    }

    private static string Named(string value, string what)
    {
        try
        {
            return AssetQuery.Checked(value, what);
        }
        catch (FormatException e)
        {
            throw new StartupStoppedException(TokensUnreadText + e.Message);
        }
    }
}
