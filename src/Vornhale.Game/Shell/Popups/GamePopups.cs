using Vornhale.Game.Meta.Wheel;
using Vornhale.Game.Shop;

namespace Vornhale.Game.Shell.Popups;

/// <summary>The paths of the level's popups, and their registration.</summary>
public static class GamePopups
{
    public const string LevelGoals = "Popups/LevelGoalsPopup";
    public const string GameTutorial = "Popups/TutoGamePopup";
    public const string InGameSettings = "Popups/InGameSettingsPopup";
    public const string ExitGame = "Popups/ExitGamePopup";
    public const string RegenLevel = "Popups/RegenLevelPopup";
    public const string SpecialCandiesAward = "Popups/SpecialCandiesAwardPopup";
    public const string Alert = "Popups/AlertPopup";
    public const string NewGamePlus = "Popups/NewGamePlusPopup";
    public const string Loading = "Popups/LoadingPopup";
    public const string NoMovesOrTime = "Popups/NoMovesOrTimePopup";
    public const string Win = "Popups/WinPopup";
    public const string Lose = "Popups/LosePopup";
    public const string BuyBoosters = "Popups/BuyBoostersPopup";

    public const string BuyCoins = "Popups/BuyCoinsPopup";
    public const string BuyLives = "Popups/BuyLivesPopup";
    public const string SpinWheelPrize = "Popups/SpinWheelPrizePopup";

    /// <summary>Registers every popup of a level attempt, and the ones the screens around the levels share.</summary>
    public static void RegisterAll(PopupRegistry registry)
    {
        RegisterShared(registry);
        registry.Register(LevelGoals, () => new LevelGoalsPopup());
        registry.Register(GameTutorial, () => new TutorialPopup(TutorialPopup.GamePages));
        registry.Register(InGameSettings, () => new InGameSettingsPopup());
        registry.Register(Meta.MapPopups.Settings, () => new Meta.SettingsPopup());
        registry.Register(ExitGame, () => new ExitGamePopup());
        registry.Register(RegenLevel, () => new RegenLevelPopup());
        registry.Register(SpecialCandiesAward, () => new SpecialCandiesAwardPopup());
        registry.Register(NoMovesOrTime, () => new NoMovesOrTimePopup());
        registry.Register(Win, () => new WinPopup());
        registry.Register(Lose, () => new LosePopup());
        registry.Register(BuyBoosters, () => new BuyBoostersPopup());
        registry.Register(SpinWheelPrize, () => new SpinWheelPrizePopup());
    }

    /// <summary>The popups every screen of the game may open: the alert, the loading veil and the shops of gems and lives.</summary>
    public static void RegisterShared(PopupRegistry registry)
    {
        registry.Register(Alert, () => new AlertPopup());
        registry.Register(NewGamePlus, () => new AlertPopup());
        registry.Register(Loading, () => new LoadingPopup());
        registry.Register(BuyCoins, () => new BuyCoinsPopup());
        registry.Register(BuyLives, () => new BuyLivesPopup());
    }
}
