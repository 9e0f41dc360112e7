/*
 * Lists the popup views together with their sample previews, and builds the set of views the
 * window draws with. Each entry pairs a function that makes a view from a kit with a preview tied
 * to a level, the map or the login screen. Makers and Previews are the two halves of that list,
 * split once when the class is initialised. Make runs the makers and keys the resulting views by
 * the popup type they report, so adding an entry is enough to have a view included, while a second
 * view for the same popup type makes the dictionary throw.
 */
using Vornhale.Desktop.App;
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Login;
using Vornhale.Game.Meta;
using Vornhale.Game.Shell.Popups;
using Vornhale.Desktop.Popups.Heroes;
using Vornhale.Desktop.Popups.Login;
using Vornhale.Desktop.Popups.Map;
using Vornhale.Desktop.Popups.Meta;
using Vornhale.Desktop.Popups.Shop;

namespace Vornhale.Desktop.Popups;

/// <summary>
/// The window's view of every popup of the game, one entry each with the sample it is previewed with
/// (<c>--popup NAME</c>): a new popup gets its view and its preview here, and a test walks the game's popup types so
/// none is left without one.
/// </summary>
public static class PopupViewTable
{
    /// <summary>
    /// Must stay above Makers and Previews: static initialisers run in the order they are written,
    /// and those two read this list. Moved below them, it would still be null at that point and the
    /// class would fail to initialise. The view functions are only stored here; no view exists
    /// until Make calls them with a kit, and each call to Make gives fresh views with their own
    /// bound popup.
    /// </summary>
    public static readonly IReadOnlyList<PopupViewEntry> Entries =
    [
        new(kit => new LevelGoalsView(kit),
            PopupPreview.OnLevel(GamePopups.LevelGoals, level => level.OpenPopup(GamePopups.LevelGoals, p => p.SetGoals(level.Level.Goals)))),
        new(kit => new TutorialView(kit),
            PopupPreview.OnLevel(GamePopups.GameTutorial, level => level.OpenTutoPopup())),
        new(kit => new PauseMenuView(kit),
            PopupPreview.OnLevel(GamePopups.InGameSettings, level => level.OpenPopup(GamePopups.InGameSettings))),
        new(kit => new ExitGameView(kit),
            PopupPreview.OnLevel(GamePopups.ExitGame, level => level.OpenPopup(GamePopups.ExitGame))),
        new(kit => new RegenLevelView(kit),
            PopupPreview.OnLevel(GamePopups.RegenLevel, level => level.OpenPopup(GamePopups.RegenLevel))),
        new(kit => new SpecialCandiesAwardView(kit),
            PopupPreview.OnLevel(GamePopups.SpecialCandiesAward, level => level.OpenPopup(GamePopups.SpecialCandiesAward))),
        new(kit => new AlertView(kit),
            PopupPreview.OnLevel(GamePopups.Alert, PopupPreview.OpenSampleAlert)),
        new(kit => new LoadingView(kit),
            PopupPreview.OnLevel(GamePopups.Loading, level => level.OpenPopup(GamePopups.Loading))),
        new(kit => new NoMovesOrTimeView(kit),
            PopupPreview.OnLevel(GamePopups.NoMovesOrTime, level => level.OpenNoMovesOrTimePopup())),
        new(kit => new WinView(kit),
            PopupPreview.OnLevel(GamePopups.Win, PopupPreview.OpenSampleWin)),
        new(kit => new LoseView(kit),
            PopupPreview.OnLevel(GamePopups.Lose, PopupPreview.OpenSampleLose)),
        new(kit => new BuyBoostersView(kit),
            PopupPreview.OnLevel(GamePopups.BuyBoosters, level => level.OpenBuyBoostersPopup(level.BoosterBar.Buttons[0]))),
        new(kit => new BuyCoinsView(kit),
            PopupPreview.OnMap(MapPopups.BuyCoins, map => map.OpenPopup(MapPopups.BuyCoins))),
        new(kit => new BuyLivesView(kit),
            PopupPreview.OnMap(MapPopups.BuyLives, map => map.OpenPopup(MapPopups.BuyLives))),
        new(kit => new SpinWheelPrizeView(kit),
            PopupPreview.OnLevel(GamePopups.SpinWheelPrize, PopupPreview.OpenSamplePrize)),
        new(kit => new StartGameView(kit),
            PopupPreview.OnMap(MapPopups.StartGame, map => map.OpenStartGamePopup(map.NextLevel))),
        new(kit => new SettingsView(kit),
            PopupPreview.OnMap(MapPopups.Settings, map => map.OpenPopup(MapPopups.Settings))),
        new(kit => new CharacterSelectionView(kit),
            PopupPreview.OnMap(MapPopups.CharacterSelection, map =>
            {
                // Opening comes first because the tutorial, if there is one, appears as a result
                // of it. The type check matters: closing without it would shut the selection
                // itself whenever no tutorial had come up on top.
                map.OpenPopup(MapPopups.CharacterSelection);
                // Its first opening brings the deck's tutorial over it; the preview shows the selection itself.
                if (map.TopPopup is TutorialPopup) map.CloseCurrentPopup();
            })),
        new(kit => new HeroStatsView(kit),
            PopupPreview.OnMap(HeroScreenPopups.HeroStats, map => map.OpenPopup(HeroScreenPopups.HeroStats, screen => screen.Init(PopupPreview.FirstHero(map))))),
        new(kit => new VorbsView(kit),
            PopupPreview.OnMap(HeroScreenPopups.Vorbs, map => map.OpenPopup(HeroScreenPopups.Vorbs, list =>
            {
                // The list gets its hero before it is told what to show. FirstHero takes the hero
                // from the map being previewed, so the sample follows that map's data instead of a
                // fixed hero.
                list.SetData(PopupPreview.FirstHero(map));
                list.SetVorbs(0);
            }))),
        new(kit => new LeaderboardView(kit),
            PopupPreview.OnMap(MapPopups.Leaderboard, map => map.OpenPopup(MapPopups.Leaderboard))),
        new(kit => new SpinWheelView(kit),
            PopupPreview.OnMap(MapPopups.SpinWheel, map => map.OpenSpinWheel(map.NextLevel))),
        new(kit => new CharacterUnlockedView(kit),
            PopupPreview.OnMap(MapPopups.CharacterUnlocked, map => map.OpenPopup(MapPopups.CharacterUnlocked, p => p.SetHeroInfo(PopupPreview.FirstHero(map)), darkenBackground: false))),
        new(kit => new DailyBonusView(kit),
            PopupPreview.OnMap(MapPopups.DailyBonus, map => map.OpenPopup(MapPopups.DailyBonus))),
        new(kit => new DailyRewardsView(kit),
            PopupPreview.OnMap(MapPopups.DailyRewards, PopupPreview.OpenSampleDailyReward)),
        new(kit => new LoginMessageView(kit),
            PopupPreview.OnLogin(LoginScene.MessagePopup, login => login.OpenPopup(LoginScene.MessagePopup, popup =>
            {
                // Title and body are set in the callback handed to OpenPopup, from the shared
                // sample texts, so the preview needs no real login message.
                popup.Title = PopupPreview.SampleAlertTitle;
                popup.Body = PopupPreview.SampleAlertText;
            }))),
        new(kit => new AccountConfirmView(kit),
            PopupPreview.OnLogin(LoginScene.AccountConfirmPopup, PopupPreview.OpenSampleAccountConfirm)),
    ];

    /// <summary>
    /// ToList copies the functions out once, in entry order, so reading the property repeats no
    /// work. Make goes through this list, not Entries, to create the views.
    /// </summary>
    public static IReadOnlyList<Func<PopupKit, IPopupView>> Makers { get; } = Entries.Select(entry => entry.Make).ToList();

    /// <summary>
    /// Keeps the same order as Makers, so the same index in both lists refers to the same entry.
    /// These are the preview objects already built with the entries; reading the list creates no
    /// view and needs no kit.
    /// </summary>
    public static IReadOnlyList<PopupPreview> Previews { get; } = Entries.Select(entry => entry.Preview).ToList();

    /// <summary>One view of each popup type, made with <paramref name="kit"/>; two views of one type are refused.</summary>
    public static Dictionary<Type, IPopupView> Make(PopupKit kit) => Makers.Select(make => make(kit)).ToDictionary(view => view.PopupType);
}

/// <summary>A popup's view, and how <c>--popup</c> opens it with sample data over the screen it belongs on.</summary>
public sealed record PopupViewEntry(Func<PopupKit, IPopupView> Make, PopupPreview Preview);
