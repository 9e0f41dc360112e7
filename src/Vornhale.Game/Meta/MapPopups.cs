using Vornhale.Game.HeroScreens;
using Vornhale.Game.Meta.Daily;
using Vornhale.Game.Meta.Wheel;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Meta;

/// <summary>The paths of the popups opened on the home screen and the level map.</summary>
public static class MapPopups
{
    public const string StartGame = "Popups/StartGamePopup";
    public const string Settings = "Popups/SettingsPopup";
    public const string MapTutorial = "Popups/TutoMapPopup";
    public const string BlackHoleTutorial = "Popups/TutoBlackHole";
    public const string GamePlusTutorial = "Popups/TutoGamePlus";
    public const string SpinWheel = "Popups/SpinWheelPopup";
    public const string SpinWheelPrize = GamePopups.SpinWheelPrize;
    public const string DailyBonus = "Popups/DailyBonusPopup";
    public const string DailyRewards = "Popups/DailyRewardsPopup";
    public const string CharacterUnlocked = "Popups/CharacterUnlockedPopup";
    public const string CharacterSelection = "Popups/CharacterSelectionPopup";
    public const string Leaderboard = "Popups/LeaderboardPopup";
    public const string NewGamePlus = GamePopups.NewGamePlus;
    public const string BuyCoins = GamePopups.BuyCoins;
    public const string BuyLives = GamePopups.BuyLives;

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
