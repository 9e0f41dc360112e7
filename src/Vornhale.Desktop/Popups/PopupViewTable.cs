using Vornhale.Desktop.Popups.Heroes;
using Vornhale.Desktop.Popups.Login;
using Vornhale.Desktop.Popups.Map;
using Vornhale.Desktop.Popups.Meta;
using Vornhale.Desktop.Popups.Shop;

namespace Vornhale.Desktop.Popups;

/// <summary>
/// The window's view of every popup of the game, one line each: a new popup gets its view here, and a test walks
/// the game's popup types so none is left without one.
/// </summary>
public static class PopupViewTable
{
    public static readonly IReadOnlyList<Func<PopupKit, IPopupView>> Makers =
    [
        kit => new LevelGoalsView(kit),
        kit => new TutorialView(kit),
        kit => new PauseMenuView(kit),
        kit => new ExitGameView(kit),
        kit => new RegenLevelView(kit),
        kit => new SpecialCandiesAwardView(kit),
        kit => new AlertView(kit),
        kit => new LoadingView(kit),
        kit => new NoMovesOrTimeView(kit),
        kit => new WinView(kit),
        kit => new LoseView(kit),
        kit => new BuyBoostersView(kit),
        kit => new BuyCoinsView(kit),
        kit => new BuyLivesView(kit),
        kit => new SpinWheelPrizeView(kit),
        kit => new StartGameView(kit),
        kit => new SettingsView(kit),
        kit => new CharacterSelectionView(kit),
        kit => new HeroStatsView(kit),
        kit => new VorbsView(kit),
        kit => new LeaderboardView(kit),
        kit => new SpinWheelView(kit),
        kit => new CharacterUnlockedView(kit),
        kit => new DailyBonusView(kit),
        kit => new DailyRewardsView(kit),
        kit => new LoginMessageView(kit),
        kit => new AccountConfirmView(kit),
    ];

    /// <summary>One view of each popup type, made with <paramref name="kit"/>; two views of one type are refused.</summary>
    public static Dictionary<Type, IPopupView> Make(PopupKit kit) => Makers.Select(make => make(kit)).ToDictionary(view => view.PopupType);
}
