namespace Ondral.Core;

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
}

/// <summary>"remote"/"nftLevel": the collectible level.</summary>
public sealed class NFTLevels
{
    public int nftLevel { get; set; }
}
