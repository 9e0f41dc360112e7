using Vornhale.Game.HeroPopups;
using Vornhale.Game.Heroes;
using Vornhale.Game.Net;

namespace Vornhale.Game.Accounts;

public sealed partial class AuthManager : IWalletAssetQuery
{
    /// <summary>
    /// The wallet's game tokens read afresh from the asset index (the hero selection asks when it opens); null when
    /// the index could not be reached or its answer not read, so the tokens known from sign-in stay.
    /// </summary>
    public async Task<List<NFT>?> QueryAssets(string waxAddress)
    {
        try
        {
            var reply = await QueryOwnedTokens(waxAddress);
            return reply?.Data is { } data ? AssetQuery.ToNfts(data, runtime.Log) : null;
        }
        catch (StartupStoppedException e)
        {
            runtime.Log("The tokens could not be read again: " + e.Message);
            return null;
        }
    }
}
