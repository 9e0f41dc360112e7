using Vornhale.Game.Board;
using Vornhale.Game.Meta.Wheel;
using Vornhale.Game.Shop;

namespace Vornhale.Game.Shell.Popups;

/// <summary>
/// The keys of the level's popups, and their registration. A popup of one key carries it on its class (a static
/// <c>OwnKey</c> that also makes it and names the screens it opens on); the build lists those, and each screen
/// registers the ones naming it. Popups of one class under several keys (the alerts, the tutorials) have their keys
/// made and registered here.
/// </summary>
public static class GamePopups
{
    public static readonly PopupKey<LevelGoalsPopup> LevelGoals = LevelGoalsPopup.OwnKey;
    public static readonly PopupKey<TutorialPopup> GameTutorial = new("Popups/TutoGamePopup");
    public static readonly PopupKey<InGameSettingsPopup> InGameSettings = InGameSettingsPopup.OwnKey;
    public static readonly PopupKey<ExitGamePopup> ExitGame = ExitGamePopup.OwnKey;
    public static readonly PopupKey<RegenLevelPopup> RegenLevel = RegenLevelPopup.OwnKey;
    public static readonly PopupKey<SpecialCandiesAwardPopup> SpecialCandiesAward = SpecialCandiesAwardPopup.OwnKey;
    public static readonly PopupKey<AlertPopup> Alert = new("Popups/AlertPopup");
    public static readonly PopupKey<AlertPopup> NewGamePlus = new("Popups/NewGamePlusPopup");
    public static readonly PopupKey<LoadingPopup> Loading = LoadingPopup.OwnKey;
    public static readonly PopupKey<NoMovesOrTimePopup> NoMovesOrTime = NoMovesOrTimePopup.OwnKey;
    public static readonly PopupKey<WinPopup> Win = WinPopup.OwnKey;
    public static readonly PopupKey<LosePopup> Lose = LosePopup.OwnKey;
    public static readonly PopupKey<BuyBoostersPopup> BuyBoosters = BuyBoostersPopup.OwnKey;

    public static readonly PopupKey<BuyCoinsPopup> BuyCoins = BuyCoinsPopup.OwnKey;
    public static readonly PopupKey<BuyLivesPopup> BuyLives = BuyLivesPopup.OwnKey;
    public static readonly PopupKey<SpinWheelPrizePopup> SpinWheelPrize = SpinWheelPrizePopup.OwnKey;

    /// <summary>The popup that shows what the board asked for.</summary>
    public static PopupKey For(BoardPopup popup) => popup switch
    {
        BoardPopup.RegenLevel => RegenLevel,
        BoardPopup.SpecialCandiesAward => SpecialCandiesAward,
        BoardPopup.Win => Win,
        BoardPopup.Lose => Lose,
        _ => NoMovesOrTime,
    };

    /// <summary>Registers every popup of a level attempt, and the ones the screens around the levels share.</summary>
    public static void RegisterAll(PopupRegistry registry)
    {
        registry.RegisterOwnKeysOf(PopupScreen.Level);
        RegisterShared(registry);
        registry.Register(GameTutorial, () => new TutorialPopup(TutorialPopup.GamePages));
    }

    /// <summary>The alerts, which every screen of the game may open.</summary>
    public static void RegisterShared(PopupRegistry registry)
    {
        registry.Register(Alert, () => new AlertPopup());
        registry.Register(NewGamePlus, () => new AlertPopup());
    }
}
