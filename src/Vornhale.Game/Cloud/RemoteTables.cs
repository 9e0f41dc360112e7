namespace Vornhale.Game.Cloud;

/// <summary>"remote"/"nftCharacters": the collectible heroes a spin-wheel prize can award, by name.</summary>
public sealed class NftCharacters
{
    public string[] names { get; set; } = [];
}

/// <summary>"remote"/"nftReward": where the next collectible-hero prize is looked up in the asset index.</summary>
public sealed class NFTRewards
{
    public string schema { get; set; } = "";
    public string owner { get; set; } = "";
    public string collection { get; set; } = "";

    /// <summary>What is wrong with the names, each of which the asset index must take as a chain name; null when nothing is.</summary>
    public string? NameProblem()
    {
        var where = CloudNames.Remote + "/" + CloudNames.NftRewardDocument + " ";
        var problems = new[]
        {
            Vornhale.Game.Net.ChainName.Problem(collection, where + "collection"),
            Vornhale.Game.Net.ChainName.Problem(owner, where + "owner"),
            Vornhale.Game.Net.ChainName.Problem(schema, where + "schema"),
        }.OfType<string>().ToList();
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }
}

/// <summary>"remote"/"nftLevel": the collectible level.</summary>
public sealed class NFTLevels
{
    public int nftLevel { get; set; }
}
