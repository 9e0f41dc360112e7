using System.Text.Json.Serialization;
namespace Vornhale.Game.Cloud;

/// <summary>"remote"/"nftCharacters": the collectible heroes a spin-wheel prize can award, by name.</summary>
public sealed class NftCharacters
{
    [JsonPropertyName("names")]
    public string[] Names { get; set; } = [];
}

/// <summary>"remote"/"nftReward": where the next collectible-hero prize is looked up in the asset index.</summary>
public sealed class NFTRewards
{
    [JsonPropertyName("schema")]
    public string Schema { get; set; } = "";
    [JsonPropertyName("owner")]
    public string Owner { get; set; } = "";
    [JsonPropertyName("collection")]
    public string Collection { get; set; } = "";

    /// <summary>What is wrong with the names, each of which the asset index must take as a chain name; null when nothing is.</summary>
    public string? NameProblem()
    {
        var where = CloudNames.Remote + "/" + CloudNames.NftRewardDocument + " ";
        var problems = new[]
        {
            Vornhale.Game.Net.ChainName.Problem(Collection, where + "collection"),
            Vornhale.Game.Net.ChainName.Problem(Owner, where + "owner"),
            Vornhale.Game.Net.ChainName.Problem(Schema, where + "schema"),
        }.OfType<string>().ToList();
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }
}

/// <summary>"remote"/"nftLevel": the collectible level.</summary>
public sealed class NFTLevels
{
    [JsonPropertyName("nftLevel")]
    public int NftLevel { get; set; }
}
