namespace Vornhale.Game.Heroes;

/// <summary>
/// One collectible token of the player: its template id (shared by every token minted from one template),
/// name, collection, rarity and type texts as published, and whether it is a foil.
/// </summary>
public readonly record struct NFT(long NftID, string NftName, string Collection, string Rarity, string Type, bool IsFoil)
{
    /// <summary>The form the asset reader builds: the foil flag as the asset's number, any value but 0 being a foil.</summary>
    public NFT(long _nftID, string _nftName, string _colletion, string _rarity, string _type, int _isFoil)
        : this(_nftID, _nftName, _colletion, _rarity, _type, _isFoil != 0)
    {
    }
}
