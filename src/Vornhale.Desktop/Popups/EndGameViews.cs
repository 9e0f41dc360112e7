/*
 * Draws the two popups that end a level, one for a win and one for a loss. Each view fixes its
 * handlers and score texts in Bind, which has to come before Draw because the handlers start as
 * null. Draw then reads the popup's changing state, such as a pending replay or stored rewards, on
 * each call, so the buttons follow it without a new binding. The shared base adds the replay row
 * under the panel, and two static classes supply the wording.
 */
using System.Numerics;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Text;

namespace Vornhale.Desktop.Popups;

/// <summary>How the end of a level writes its numbers.</summary>
public static class EndGameTexts
{
    public const string ScoreGoalReached = "Score goal reached!";

    /// <summary>
    /// The invariant culture groups digits with commas whatever the machine's settings: a target of
    /// 12500 gives "Score goal of 12,500 not reached".
    /// </summary>
    public static string ScoreGoalMissed(int target) =>
        "Score goal of " + target.ToString("n0", System.Globalization.CultureInfo.InvariantCulture) + " not reached";

    /// <summary>The score-only line of <paramref name="popup"/>.</summary>
    public static string ScoreOnlyLine(EndGamePopup popup) => popup.ScoreGoalReached ? ScoreGoalReached : ScoreGoalMissed(popup.ScoreGoal);
}

/// <summary>The level won: stars popping in one after another, the score, the goals ticked, gold, gems and experience.</summary>
public sealed class WinView(PopupKit kit) : EndGameView<WinPopup>(kit)
{
    private readonly NumberText title = new("Level ", " complete!");
    private readonly NumberText xp = new("You obtained ", " xp!");
    private readonly NumberText amounts = new();
    private Action next = null!, replay = null!;
    private string scoreLine = "", scoreOnlyLine = "";

    protected override void Bind(WinPopup popup, LevelScene scene)
    {
        next = popup.OpenWheel;
        replay = popup.OnReplayButtonPressed;
        // Written without digit grouping, unlike the missed goal's target: 12500 reads "Score
        // 12500". The text is fixed here, so Draw does not format the score again.
        scoreLine = "Score " + popup.Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        scoreOnlyLine = EndGameTexts.ScoreOnlyLine(popup);
    }

    protected override void Draw(WinPopup popup, LevelScene scene, in PopupFrame f)
    {
        var panel = f.R(350, 100, 580, 540);
        Panel(panel, f);
        Title(title.Of(scene.LevelNumber), panel, f, 34);
        var since = f.Now - popup.OpenedAt;
        // The popup states which stars are disabled; the flags are turned round here so that true
        // means earned.
        bool[] lit = [!popup.Star1Disabled, !popup.Star2Disabled, !popup.Star3Disabled];
        for (var i = 0; i < 3; i++)
        {
            // The stars stand 120 units apart around the panel's centre, with the middle one
            // raised by 18 and drawn larger (118 against 98).
            var at = new Vector2(panel.Centre.X + (i - 1) * 120, panel.Y + 100 - (i == 1 ? 18 : 0));
            // Star i starts 0.45 + 0.3 * i seconds after opening and takes 0.35 seconds. At 0.9
            // seconds the first is complete, the second is at 0.15 / 0.35, about 0.43, and the
            // third is still clamped to 0.
            var appear = Math.Clamp((float)((since - 0.45 - i * 0.3) / 0.35), 0, 1);
            // The easing scales an earned star as it pops in. For an unearned star the factor does
            // not matter, because the filled picture is skipped below.
            var size = (i == 1 ? 118 : 98) * (lit[i] ? Vornhale.Game.Core.Easing.Apply(Vornhale.Game.Core.Ease.BackOut, appear) : 1);
            // The empty star is drawn at full size from the start, so an earned one grows on top
            // of it and an unearned one stays visible.
            Sprites.Draw(Icons.StarEmpty, at, i == 1 ? 118 : 98, Colors.WithAlpha(Color.White, f.Alpha));
            if (lit[i] && appear > 0) Sprites.Draw(Icons.Star, at, size, Colors.WithAlpha(Color.White, f.Alpha * appear));
        }
        Fonts.Drawn.Value("end-score", popup.Score);
        Text(scoreLine, new Vector2(panel.Centre.X, panel.Y + 178), 32, f, Color.White);
        // The score line and the goal list share one place in the panel, so exactly one of them is
        // drawn.
        if (popup.ScoreOnlyReachedTextVisible) Text(scoreOnlyLine, new Vector2(panel.Centre.X, panel.Y + 250), 26, f, Colors.Gold);
        else Goals(popup.GoalGroup, new Vector2(panel.Centre.X, panel.Y + 250), f, summary: true);

        var rewards = new ScreenRect(panel.X + 40, panel.Y + 318, panel.Width - 80, 110);
        Widgets.Ui.Inset(rewards, f.Alpha);
        var white = Colors.WithAlpha(Color.White, f.Alpha);
        Sprites.Draw(Icons.Coin, new Vector2(rewards.X + 70, rewards.Y + 38), 48, white);
        Fonts.Drawn.Value("end-gold", popup.Gold);
        Fonts.DrawOutlined(amounts.Of(popup.Gold), new Vector2(rewards.X + 102, rewards.Y + 22), 30, white, Colors.WithAlpha(Colors.Ink, f.Alpha));
        Sprites.Draw(Icons.Gem, new Vector2(rewards.Centre.X + 40, rewards.Y + 38), 48, white);
        Fonts.Drawn.Value("end-gems", popup.Gems);
        Fonts.DrawOutlined(amounts.Of(popup.Gems), new Vector2(rewards.Centre.X + 72, rewards.Y + 22), 30, white, Colors.WithAlpha(Colors.Ink, f.Alpha));
        Fonts.Drawn.Value("end-xp", popup.Experience);
        Text(xp.Of(popup.Experience), new Vector2(rewards.Centre.X, rewards.Bottom - 24), 20, f);

        // Disabled while a replay request is pending, so a second press cannot send another.
        Button("replay", ScreenRect.Centred(new Vector2(panel.Centre.X - 130, panel.Bottom - 52), 210, 58), "Replay", Colors.Blue, replay, f, !popup.ReplayPending);
        // Continue stays disabled and reads "Saving…" until the popup reports the rewards as
        // stored; only then can it open the wheel.
        Button("continue", ScreenRect.Centred(new Vector2(panel.Centre.X + 130, panel.Bottom - 52), 230, 62), popup.RewardsStored ? "Continue" : "Saving…",
            Colors.Green, next, f, popup.RewardsStored);
        ReplayLine(popup, new Vector2(panel.Centre.X, panel.Bottom + 36), f);
    }
}

/// <summary>The level lost: the score, which goals were missed, a replay, and the way back to the map.</summary>
public sealed class LoseView(PopupKit kit) : EndGameView<LosePopup>(kit)
{
    private readonly NumberText title = new("Level ", " failed");
    private Action replay = null!, map = null!;
    private string scoreLine = "", scoreOnlyLine = "";

    protected override void Bind(LosePopup popup, LevelScene scene)
    {
        replay = popup.OnReplayButtonPressed;
        map = popup.OnMapButtonPressed;
        scoreLine = "Score " + popup.Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        scoreOnlyLine = EndGameTexts.ScoreOnlyLine(popup);
    }

    protected override void Draw(LosePopup popup, LevelScene scene, in PopupFrame f)
    {
        var panel = f.R(370, 150, 540, 420);
        Panel(panel, f);
        Title(title.Of(scene.LevelNumber), panel, f, 34);
        // Swings between -6 and 6, one full cycle taking pi seconds of f.Now, about 3.1.
        var sway = MathF.Sin((float)f.Now * 2) * 6;
        Sprites.Draw(Icons.Heart, new Vector2(panel.Centre.X, panel.Y + 92), 96, Colors.WithAlpha(new Color(150, 140, 170, 255), f.Alpha), sway);
        // Dead heroes take precedence as the stated reason; any other loss is put down to the
        // goals.
        Text(scene.GameBoard.AllHeroesDead ? "Your heroes have fallen." : "The goals were not reached.", new Vector2(panel.Centre.X, panel.Y + 160), 22, f);
        Fonts.Drawn.Value("end-score", popup.Score);
        Text(scoreLine, new Vector2(panel.Centre.X, panel.Y + 200), 30, f, Color.White);
        if (popup.ScoreOnlyReachedTextVisible) Text(scoreOnlyLine, new Vector2(panel.Centre.X, panel.Y + 270), 26, f, Colors.Gold);
        else Goals(popup.GoalGroup, new Vector2(panel.Centre.X, panel.Y + 280), f, summary: true);
        // The way back to the map is held by the same flag as "Try again", so the player cannot
        // leave while a replay request is pending.
        Button("map", ScreenRect.Centred(new Vector2(panel.Centre.X - 130, panel.Bottom - 52), 210, 58), "Back to map", Colors.Blue, map, f,
            !popup.ReplayPending, 22);
        Button("replay", ScreenRect.Centred(new Vector2(panel.Centre.X + 125, panel.Bottom - 52), 230, 62), "Try again", Colors.Green, replay, f,
            !popup.ReplayPending, icon: Icons.Heart);
        ReplayLine(popup, new Vector2(panel.Centre.X, panel.Bottom + 36), f);
    }
}

/// <summary>What the win and lose popups share: the attempt's replay, kept on request.</summary>
public abstract class EndGameView<T>(PopupKit kit) : PopupView<T>(kit) where T : EndGamePopup
{
    /// <summary>Under the panel: "Save replay" while the attempt's replay can be kept, then the line saying where it went.</summary>
    protected void ReplayLine(T popup, Vector2 centre, in PopupFrame f)
    {
        // The order sets the priority: a saved name hides both the error and the button, and an
        // error replaces the button, so no retry is offered while it is set. With no name, no
        // error and no ReplayKeeper, the row stays empty.
        if (popup.SavedReplayName is { } saved) Text(ReplayTexts.Saved(saved), centre, 20, f, Color.White);
        else if (popup.ReplaySaveError is { } error) Text(ReplayTexts.NotSaved(error), centre, 20, f, Colors.Gold);
        else if (popup.ReplayKeeper is not null) Button("save-replay", ScreenRect.Centred(centre, 200, 44), "Save replay", Colors.Blue, popup.SaveReplay, f, size: 20);
    }
}

/// <summary>What the end popups say about the attempt's replay.</summary>
public static class ReplayTexts
{
    public static string Saved(string name) => "Replay saved as " + name;

    public static string NotSaved(string reason) => "The replay could not be saved: " + reason;
}
