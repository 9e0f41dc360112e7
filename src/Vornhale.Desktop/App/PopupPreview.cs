using Vornhale.Game.Board.Model;
using Vornhale.Game.Heroes;
using Vornhale.Game.Login;
using Vornhale.Game.Meta;
using Vornhale.Game.Net;
using Vornhale.Game.Meta.Daily;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Cloud;
using Vornhale.Desktop.Popups;
using Vornhale.Desktop.Screens;

namespace Vornhale.Desktop.App;

/// <summary>
/// One popup opened over the screen it belongs on, filled with sample data as its opener fills it, so a popup can be
/// looked at without playing to it. Nothing here pays or records anything: the win popup is shown without its payout.
/// </summary>
public sealed record PopupPreview(PopupKey Key, PreviewScreen Screen, Action<BaseScene> Open)
{
    public const int SampleWinScore = 4200;
    public const int SampleLoseScore = 1800;
    public const string SampleAlertTitle = "A word";
    public const string SampleAlertText = "Something worth knowing happened.";
    public const string SampleAccountName = "Sample Player";
    public const string SampleAccountEmail = "player@example.com";

    public string Path => Key.Path;

    public Type PopupType => Key.PopupType;

    /// <summary>The name it is asked for by: the last part of its path (the class name is taken too).</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>Every popup's preview, as the view table gives them.</summary>
    public static IReadOnlyList<PopupPreview> All => PopupViewTable.Previews;

    /// <summary>The preview asked for by the popup's class name or its path's last part, in any case.</summary>
    public static PopupPreview? Find(string name) =>
        All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)
            || string.Equals(p.PopupType.Name, name, StringComparison.OrdinalIgnoreCase));

    public static string KnownNames => string.Join(", ", All.Select(p => p.Name));

    /// <summary>
    /// Opens the popup once its screen is up (a level once play has begun) and whatever the screen opened by itself, such
    /// as a first visit's tutorial, is done animating in; those are closed and the preview opens alone.
    /// </summary>
    public bool TryOpen(IScreen screen, double now)
    {
        BaseScene? scene = Screen switch
        {
            PreviewScreen.Map => (screen as MapScreen)?.Scene,
            PreviewScreen.Login => (screen as LoginScreen)?.ActiveScene,
            _ => (screen as LevelScreen)?.Scene is { GameStarted: true } level ? level : null,
        };
        if (scene is null) return false;
        if (scene.TopPopup is { } top && !PopupFrame.Of(top, now).Interactive) return false;
        // The preview is looked at alone, not over the first visit's tutorial.
        for (var guard = 0; scene.HasOpenPopup && guard < 8; guard++) scene.CloseCurrentPopup();
        Open(scene);
        return true;
    }

    internal static PopupPreview OnLevel<T>(PopupKey<T> key, Action<LevelScene> open) where T : Popup =>
        new(key, PreviewScreen.Level, scene => open((LevelScene)scene));

    internal static PopupPreview OnMap<T>(PopupKey<T> key, Action<MapScene> open) where T : Popup =>
        new(key, PreviewScreen.Map, scene => open((MapScene)scene));

    internal static PopupPreview OnLogin<T>(PopupKey<T> key, Action<BaseScene> open) where T : Popup => new(key, PreviewScreen.Login, open);

    internal static void OpenSampleAccountConfirm(BaseScene login) =>
        login.OpenPopup(LoginScene.AccountConfirmPopup, popup =>
        {
            var account = new PlayerInfoV2 { Name = SampleAccountName, Email = SampleAccountEmail };
            popup.Title = LoginHandle.ConfirmTitle;
            popup.Question = LoginHandle.ConfirmQuestion(account, carriesGuest: false);
            popup.ConfirmLabel = "Sign in";
            popup.AccountName = SampleAccountName;
            popup.AccountEmail = SampleAccountEmail;
        });

    internal static HeroData FirstHero(MapScene map) => map.Runtime.HeroSystem.PlayerHeroDatas[0];

    internal static void OpenSampleAlert(LevelScene level) =>
        level.OpenPopup(GamePopups.Alert, alert =>
        {
            alert.SetTitle(SampleAlertTitle);
            alert.SetText(SampleAlertText);
        });

    internal static void OpenSamplePrize(LevelScene level) =>
        level.OpenPopup(GamePopups.SpinWheelPrize, popup => popup.SetInfo(level.Runtime.GameManager.GameConfig.SpinWheelItems[0], level.Level.Id));

    internal static void OpenSampleWin(LevelScene level) =>
        level.OpenPopup(GamePopups.Win, popup =>
        {
            popup.SetScore(SampleWinScore);
            popup.SetGoals(level.GameUi.GoalElements);
            ShowScoreGoal(level, popup, SampleWinScore);
            popup.SetStars(2);
            popup.SetLevel(level.Level.Id);
            popup.SetGoldAndGem(30, 2);
            popup.SetXP(40);
            popup.RewardsStored = true;
        });

    internal static void OpenSampleLose(LevelScene level) =>
        level.OpenPopup(GamePopups.Lose, popup =>
        {
            popup.SetLevel(level.Level.Id);
            popup.SetScore(SampleLoseScore);
            popup.SetGoals(level.GameUi.GoalElements);
            ShowScoreGoal(level, popup, SampleLoseScore);
        });

    private static void ShowScoreGoal(LevelScene level, EndGamePopup popup, int score)
    {
        if (level.Level.Goals.OfType<ReachScoreGoal>().FirstOrDefault() is { } goal) popup.SetScoreGoal(goal.Score, score);
    }

    internal static void OpenSampleDailyReward(MapScene map)
    {
        if (!DailyRewardTable.TryGet(map.Runtime.GameManager.RemoteDailySettings, 0, out var kind, out var amount))
            (kind, amount) = (DailyBonusType.Gold, 100);
        map.OpenPopup(MapPopups.DailyRewards, popup => popup.SetInfos(kind, amount, null));
    }
}

/// <summary>The screen a previewed popup opens over.</summary>
public enum PreviewScreen
{
    Level,
    Map,
    Login,
}
