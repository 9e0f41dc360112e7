using Vornhale.Game.Heroes;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.HeroPopups;

/// <summary>The hero screens and the leaderboard: their keys and their registration on the map.</summary>
public static class HeroScreenPopups
{
    public static readonly PopupKey<CharacterSelectionPopup> CharacterSelection = new("Popups/CharacterSelectionPopup");
    public static readonly PopupKey<HeroScreenPopup> HeroStats = new("Popups/HeroStatsScreen");
    public static readonly PopupKey<VorbsPopup> Vorbs = new("Popups/VorbsPopup");
    public static readonly PopupKey<TutorialPopup> DeckTutorial = new("Popups/TutoDeckPopup");
    public static readonly PopupKey<LeaderboardPopup> Leaderboard = new("Popups/LeaderboardPopup");

    public static readonly IReadOnlyList<TutorialPage> DeckTutorialPages =
    [
        new("Tuto/Deck",
            "These are your heroes. The four at the top fight beside the board in every level. Drag a hero from the " +
            "list onto one of them to swap it in, or open a hero to see its powers and make it stronger."),
    ];

    /// <summary>
    /// Registers the hero screens and the leaderboard. <paramref name="assets"/> reads a signed-in player's tokens
    /// afresh when the hero selection opens; without it the tokens read at sign-in are used.
    /// </summary>
    public static void RegisterAll(PopupRegistry registry, IWalletAssetQuery? assets = null)
    {
        registry.Register(CharacterSelection, () => new CharacterSelectionPopup(assets));
        registry.Register(HeroStats, () => new HeroScreenPopup());
        registry.Register(Vorbs, () => new VorbsPopup());
        registry.Register(DeckTutorial, () => new TutorialPopup(DeckTutorialPages));
        registry.Register(Leaderboard, () => new LeaderboardPopup());
    }
}

/// <summary>Reads the collectible tokens a wallet holds from the asset index.</summary>
public interface IWalletAssetQuery
{
    /// <summary>The wallet's tokens; null when the answer could not be read.</summary>
    Task<List<NFT>?> QueryAssets(string waxAddress);
}
