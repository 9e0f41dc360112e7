/*
 * Gathers the popup keys used on the home screen and the map, and registers the factories behind
 * them. The three tutorial keys are created here; the others are taken from the popup's own class,
 * GamePopups or HeroScreenPopups, so a popup keeps one key under both names. Scenes pass these
 * keys to OpenPopup, as HomeScene does with Settings, so RegisterAll has to fill the registry
 * before that.
 */
using Vornhale.Game.Shop;
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Meta.Daily;
using Vornhale.Game.Meta.Wheel;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Meta;

/// <summary>The keys of the popups opened on the home screen and the level map.</summary>
public static class MapPopups
{
    public static readonly PopupKey<StartGamePopup> StartGame = StartGamePopup.OwnKey;
    public static readonly PopupKey<SettingsPopup> Settings = SettingsPopup.OwnKey;
    /// <summary>
    /// This key and the two below share the type TutorialPopup, so their paths tell them apart.
    /// They carry no Make here; RegisterAll supplies the factory that picks the pages.
    /// </summary>
    public static readonly PopupKey<TutorialPopup> MapTutorial = new("Popups/TutoMapPopup");
    public static readonly PopupKey<TutorialPopup> BlackHoleTutorial = new("Popups/TutoBlackHole");
    public static readonly PopupKey<TutorialPopup> GamePlusTutorial = new("Popups/TutoGamePlus");
    public static readonly PopupKey<SpinWheelPopup> SpinWheel = SpinWheelPopup.OwnKey;
    public static readonly PopupKey<SpinWheelPrizePopup> SpinWheelPrize = GamePopups.SpinWheelPrize;
    public static readonly PopupKey<DailyBonusPopup> DailyBonus = DailyBonusPopup.OwnKey;
    public static readonly PopupKey<DailyRewardsPopup> DailyRewards = DailyRewardsPopup.OwnKey;
    public static readonly PopupKey<CharacterUnlockedPopup> CharacterUnlocked = CharacterUnlockedPopup.OwnKey;
    public static readonly PopupKey<CharacterSelectionPopup> CharacterSelection = HeroScreenPopups.CharacterSelection;
    public static readonly PopupKey<LeaderboardPopup> Leaderboard = HeroScreenPopups.Leaderboard;
    public static readonly PopupKey<AlertPopup> NewGamePlus = GamePopups.NewGamePlus;
    public static readonly PopupKey<BuyCoinsPopup> BuyCoins = GamePopups.BuyCoins;
    public static readonly PopupKey<BuyLivesPopup> BuyLives = GamePopups.BuyLives;

    /// <summary>Registers the popups of the home screen and the map, and the shared ones (alert, loading, the shops).</summary>
    public static void RegisterAll(PopupRegistry registry)
    {
        // Meant for popups whose own key names its factory and screen, as DailyBonusPopup does
        // with Make and OpensOn.
        registry.RegisterOwnKeysOf(PopupScreen.Map);
        GamePopups.RegisterShared(registry);
        registry.Register(MapTutorial, () => new TutorialPopup(MapTutorialPages.Map));
        registry.Register(BlackHoleTutorial, () => new TutorialPopup(MapTutorialPages.BlackHole));
        registry.Register(GamePlusTutorial, () => new TutorialPopup(MapTutorialPages.GamePlus));
        HeroScreenPopups.RegisterAll(registry);
    }
}
