using System.Globalization;
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Net;

/// <summary>The asset index's query for a wallet's tokens of the game's collection, and the tokens it yields.</summary>
public static class AssetQuery
{
    public const string AssetsPath = "/atomicassets/v1/assets";
    public const string Contract = "atomicassets";
    public const string SchemaNames = "alpha.k1,seriesc,seriesb,seriesa,vials";

    /// <summary>The query text of a wallet's game tokens: the first page of at most 1000, newest asset ids first.</summary>
    public static string OwnedTokens(string owner, string collection) =>
        "?owner=" + Checked(owner, nameof(owner)) + "&collection_name=" + Checked(collection, nameof(collection))
        + "&page=1&limit=1000&order=desc&sort=asset_id&schema_name=" + SchemaNames;

    /// <summary>The query text of the reward pool: the pool wallet's tokens of the prize schema.</summary>
    public static string RewardPool(string owner, string collection, string schema) =>
        "?owner=" + Checked(owner, nameof(owner)) + "&collection_name=" + Checked(collection, nameof(collection))
        + "&schema_name=" + Checked(schema, nameof(schema)) + "&page=1&limit=1000";

    /// <summary>
    /// Wallet, collection and schema names come from outside (the ID service, the remote settings). Only chain names
    /// are let through: the index refuses any other name, and none of a chain name's characters can add a parameter.
    /// </summary>
    public static string Checked(string value, string what)
    {
        if (!ChainName.IsValid(value))
            throw new FormatException($"The {what} name \"{Shown(value)}\" is not a valid name for the asset index ({ChainName.Rule}).");
        return value;
    }

    /// <summary>
    /// The game's tokens among <paramref name="assets"/>, in the reply's order: assets of another contract are
    /// skipped, and so is an asset whose template id (or, without a template, set id) is not a number.
    /// </summary>
    public static List<NFT> ToNfts(IEnumerable<WaxAsset?> assets, Action<string> log)
    {
        var nfts = new List<NFT>();
        foreach (var asset in assets)
        {
            if (asset is null || asset.Contract != Contract) continue;
            var idText = asset.Template is { } template ? template.Template_id : asset.Data?.Set_id;
            if (!long.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                log("Asset " + asset.Asset_id + " has no template or set id, so it was skipped");
                continue;
            }
            nfts.Add(new NFT(id, asset.Name ?? "", asset.Collection?.Collection_name ?? "", asset.Data?.Rarity ?? "",
                asset.Data?.Type ?? "", asset.Data?.Foil ?? 0));
        }
        return nfts;
    }

    private static string Shown(string value) => value.Length > 40 ? value[..40] + "…" : value;
}
