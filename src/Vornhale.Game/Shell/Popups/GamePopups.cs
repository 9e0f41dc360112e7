using Vornhale.Game.Meta.Wheel;
using Vornhale.Game.Shop;

namespace Vornhale.Game.Shell.Popups;

/// <summary>The keys of the level's popups, and their registration.</summary>
public static class GamePopups
{
    public static readonly PopupKey<LevelGoalsPopup> LevelGoals = new("Popups/LevelGoalsPopup");
    public static readonly PopupKey<TutorialPopup> GameTutorial = new("Popups/TutoGamePopup");
    public static readonly PopupKey<InGameSettingsPopup> InGameSettings = new("Popups/InGameSettingsPopup");
    public static readonly PopupKey<ExitGamePopup> ExitGame = new("Popups/ExitGamePopup");
    public static readonly PopupKey<RegenLevelPopup> RegenLevel = new("Popups/RegenLevelPopup");
    public static readonly PopupKey<SpecialCandiesAwardPopup> SpecialCandiesAward = new("Popups/SpecialCandiesAwardPopup");
    public static readonly PopupKey<AlertPopup> Alert = new("Popups/AlertPopup");
    public static readonly PopupKey<AlertPopup> NewGamePlus = new("Popups/NewGamePlusPopup");
    public static readonly PopupKey<LoadingPopup> Loading = new("Popups/LoadingPopup");
    public static readonly PopupKey<NoMovesOrTimePopup> NoMovesOrTime = new("Popups/NoMovesOrTimePopup");
    public static readonly PopupKey<WinPopup> Win = new("Popups/WinPopup");
    public static readonly PopupKey<LosePopup> Lose = new("Popups/LosePopup");
    public static readonly PopupKey<BuyBoostersPopup> BuyBoosters = new("Popups/BuyBoostersPopup");

    public static readonly PopupKey<BuyCoinsPopup> BuyCoins = new("Popups/BuyCoinsPopup");
    public static readonly PopupKey<BuyLivesPopup> BuyLives = new("Popups/BuyLivesPopup");
    public static readonly PopupKey<SpinWheelPrizePopup> SpinWheelPrize = new("Popups/SpinWheelPrizePopup");

    /// <summary>Registers every popup of a level attempt, and the ones the screens around the levels share.</summary>
    public static void RegisterAll(PopupRegistry registry)
    {
        RegisterShared(registry);
        registry.Register(LevelGoals, () => new LevelGoalsPopup());
        registry.Register(GameTutorial, () => new TutorialPopup(TutorialPopup.GamePages));
        registry.Register(InGameSettings, () => new InGameSettingsPopup());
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
