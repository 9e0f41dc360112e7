/*
 * Checks how opening the hero selection refreshes a player's tokens from the wallet query.
 * ScriptedAssets stands in for that query, recording the addresses it is asked for and returning a
 * fixed answer. Wallet id, heroes and known tokens have to be set before OpenSelection, since the
 * refresh happens while the selection gets ready.
 */
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Tests.HeroPopups;

public class TokenRefreshTests
{
    private sealed class ScriptedAssets(List<NFT>? answer) : IWalletAssetQuery
    {
        public List<string> Asked { get; } = new();

        public Task<List<NFT>?> QueryAssets(string waxAddress)
        {
            Asked.Add(waxAddress);
            // A null answer means the query could not be read, which differs from an empty list. A
            // new list per call keeps the scripted answer unchanged if the caller edits its own.
            return Task.FromResult(answer is null ? null : new List<NFT>(answer));
        }
    }

    private static readonly NFT Belgrath = new(127_000, "Belgrath", "vornhale", "Rare", "Hero", false);
    private static readonly NFT Rainbow = new(900, "Prism", "vornhale.items", "common", "Rainbow", false);

    /// <summary>
    /// No wallet id is set here, so the player is still a guest and no address may be asked for.
    /// </summary>
    [Fact]
    public void GuestsAreNotQueried()
    {
        var assets = new ScriptedAssets([Belgrath]);
        var rig = new MapRig(assets);
        rig.OpenSelection();
        Assert.Empty(assets.Asked);
    }

    [Fact]
    public void AKnownWalletsFreshTokensOfferItsCollectibleHeroWithoutDoublingWornItems()
    {
        var assets = new ScriptedAssets([Belgrath, Rainbow]);
        var rig = new MapRig(assets);
        rig.Wallet.SetTalvorId("player.wam");
        rig.Roster.SetActualHeroesData([27]);
        rig.Roster.SetNFTs([Rainbow]);
        // Uses up the one rainbow item, leaving no spare before the refresh brings the same token
        // again.
        rig.Roster.EquiVorbOnHero(1, VorbsType.CommonRainbow, VorbsSlotType.Attack);

        var selection = rig.OpenSelection();

        Assert.Equal(["player.wam"], assets.Asked);
        Assert.Contains(selection.Cards, c => c.Hero.HeroId == 27);
        Assert.Equal([Belgrath, Rainbow], rig.Game.Runtime.AuthManager.NftsOnAccount);
        // The fresh list holds one rainbow and hero 1 wears it, so the spare count stays 0;
        // counting the answer afresh would give 1.
        Assert.Equal(0, rig.Roster.AmountVorbsType(VorbsType.CommonRainbow));
        Assert.Single(rig.Hero(27).Normal);
    }

    /// <summary>
    /// Both answers keep the token already known, so hero 27 is still offered. They differ in the
    /// notice: null shows the failure text, an empty list shows nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnUnreadableOrEmptyAnswerKeepsTheKnownTokens(bool unreadable)
    {
        var rig = new MapRig(new ScriptedAssets(unreadable ? null : []));
        rig.Wallet.SetTalvorId("player.wam");
        rig.Roster.SetActualHeroesData([27]);
        rig.Roster.SetNFTs([Belgrath]);

        var selection = rig.OpenSelection();

        Assert.Contains(selection.Cards, c => c.Hero.HeroId == 27);
        Assert.Equal([Belgrath], rig.Roster.NftsOnAccount);
        Assert.Equal(unreadable ? CharacterSelectionPopup.RefreshFailedText : null, selection.Notice);
    }
}
