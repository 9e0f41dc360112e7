using Vornhale.Game.Shell;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Popups.Shop;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups;

/// <summary>
/// One view per popup type of a level, and the drawing of a scene's popups: the closing ones fading away, then
/// the open ones in order, each over a dim veil when it asks for one, the top one alone taking presses.
/// </summary>
public sealed class PopupViews(PopupKit kit, IReadOnlyList<IPopupView> views)
{
    /// <summary>The views of a level's popups.</summary>
    public static PopupViews ForLevel(PopupKit kit) => new(kit,
    [
        new LevelGoalsView(kit), new TutorialView(kit), new PauseMenuView(kit), new ExitGameView(kit), new RegenLevelView(kit),
        new SpecialCandiesAwardView(kit), new AlertView(kit), new LoadingView(kit), new NoMovesOrTimeView(kit), new WinView(kit),
        new LoseView(kit), new BuyBoostersView(kit), new BuyCoinsView(kit), new BuyLivesView(kit), new Meta.SpinWheelPrizeView(kit),
        new Map.SettingsView(kit),
    ]);

    /// <summary>The views of the home screen's and the level map's popups.</summary>
    public static PopupViews ForMap(PopupKit kit) => new(kit,
    [
        new AlertView(kit), new LoadingView(kit), new TutorialView(kit), new Map.StartGameView(kit), new Map.SettingsView(kit),
        new BuyCoinsView(kit), new BuyLivesView(kit),
        new Heroes.CharacterSelectionView(kit), new Heroes.HeroStatsView(kit), new Heroes.VorbsView(kit), new Heroes.LeaderboardView(kit),
        new Meta.SpinWheelView(kit), new Meta.CharacterUnlockedView(kit), new Meta.DailyBonusView(kit), new Meta.DailyRewardsView(kit),
    ]);

    /// <summary>The views of the login screen's popups.</summary>
    public static PopupViews ForLogin(PopupKit kit) => new(kit, [new Login.LoginMessageView(kit), new Login.AccountConfirmView(kit)]);

    public IPopupView? ViewOf(Popup popup)
    {
        foreach (var view in views)
            if (view.Handles(popup)) return view;
        return null;
    }

    public void Draw(BaseScene scene, double now, ButtonMap buttons)
    {
        foreach (var popup in scene.closingPopups) DrawOne(scene, popup, now, dim: false);
        var open = scene.currentPopups;
        for (var i = 0; i < open.Count; i++)
        {
            var popup = open[i];
            var dim = popup.darkenBackground && i == open.Count - 1;
            buttons.BeginModal();
            DrawOne(scene, popup, now, dim);
        }
    }

    private void DrawOne(BaseScene scene, Popup popup, double now, bool dim)
    {
        var frame = PopupFrame.Of(popup, now);
        if (dim) Ui.Dim(0.55f * frame.Alpha);
        if (ViewOf(popup) is { } view) view.Draw(popup, scene, frame);
        else
        {
            // A popup this window has no view for yet still shows, and can be closed.
            var panel = frame.R(440, 260, 400, 200);
            Ui.Panel(panel, frame.Alpha);
            kit.fonts.DrawCentred(popup.path, panel.Centre, 20, Colors.WithAlpha(Colors.Cream, frame.Alpha));
        }
    }
}
