using Vornhale.Game.Shop;
using Vornhale.Game.HeroScreens;
using Vornhale.Game.Meta.Daily;
using Vornhale.Game.Meta.Wheel;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Meta;

/// <summary>The keys of the popups opened on the home screen and the level map.</summary>
public static class MapPopups
{
    public static readonly PopupKey<StartGamePopup> StartGame = new("Popups/StartGamePopup");
    public static readonly PopupKey<SettingsPopup> Settings = new("Popups/SettingsPopup");
    public static readonly PopupKey<TutorialPopup> MapTutorial = new("Popups/TutoMapPopup");
    public static readonly PopupKey<TutorialPopup> BlackHoleTutorial = new("Popups/TutoBlackHole");
    public static readonly PopupKey<TutorialPopup> GamePlusTutorial = new("Popups/TutoGamePlus");
    public static readonly PopupKey<SpinWheelPopup> SpinWheel = new("Popups/SpinWheelPopup");
    public static readonly PopupKey<SpinWheelPrizePopup> SpinWheelPrize = GamePopups.SpinWheelPrize;
    public static readonly PopupKey<DailyBonusPopup> DailyBonus = new("Popups/DailyBonusPopup");
    public static readonly PopupKey<DailyRewardsPopup> DailyRewards = new("Popups/DailyRewardsPopup");
    public static readonly PopupKey<CharacterUnlockedPopup> CharacterUnlocked = new("Popups/CharacterUnlockedPopup");
    public static readonly PopupKey<CharacterSelectionPopup> CharacterSelection = HeroScreenPopups.CharacterSelection;
    public static readonly PopupKey<LeaderboardPopup> Leaderboard = HeroScreenPopups.Leaderboard;
    public static readonly PopupKey<AlertPopup> NewGamePlus = GamePopups.NewGamePlus;
    public static readonly PopupKey<BuyCoinsPopup> BuyCoins = GamePopups.BuyCoins;
    public static readonly PopupKey<BuyLivesPopup> BuyLives = GamePopups.BuyLives;

    /// <summary>Registers the popups of the home screen and the map, and the shared ones (alert, loading, the shops).</summary>
    public static void RegisterAll(PopupRegistry registry)
    {
        GamePopups.RegisterShared(registry);
        registry.Register(StartGame, () => new StartGamePopup());
        registry.Register(Settings, () => new SettingsPopup());
        registry.Register(MapTutorial, () => new TutorialPopup(MapTutorialPages.Map));
        registry.Register(BlackHoleTutorial, () => new TutorialPopup(MapTutorialPages.BlackHole));
        registry.Register(GamePlusTutorial, () => new TutorialPopup(MapTutorialPages.GamePlus));
        HeroScreenPopups.RegisterAll(registry);
        registry.Register(SpinWheel, () => new SpinWheelPopup());
        registry.Register(CharacterUnlocked, () => new CharacterUnlockedPopup());
        registry.Register(DailyBonus, () => new DailyBonusPopup());
        registry.Register(DailyRewards, () => new DailyRewardsPopup());
    }
}
