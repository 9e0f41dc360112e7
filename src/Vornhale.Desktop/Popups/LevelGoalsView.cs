/*
 * Shows the level number, its limit in time or moves, and what must be reached. Bind prepares the
 * limit line and empties the score cache; Draw then reads the goals from the popup in each frame.
 * It registers no button of its own.
 */
using System.Numerics;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Text;

namespace Vornhale.Desktop.Popups;

/// <summary>The goals of the level at the start of an attempt; it closes by itself and play begins.</summary>
public sealed class LevelGoalsView(PopupKit kit) : PopupView<LevelGoalsPopup>(kit)
{
    private readonly NumberText levelTitle = new("Level ");
    /// <summary>
    /// Keyed by the amount as text, so the sentence is joined once per amount.
    /// </summary>
    private readonly Dictionary<string, string> scoreTexts = new();

    protected override void Draw(LevelGoalsPopup popup, LevelScene scene, in PopupFrame f)
    {
        var panel = f.R(340, 200, 600, 300);
        Panel(panel, f);
        Title(levelTitle.Of(scene.LevelNumber), panel, f);
        Text(limitLine, new Vector2(panel.Centre.X, panel.Y + 62), 24, f);
        // A level with only a score goal gets a large star and its text, and returns before the
        // goal group is drawn.
        if (popup.ScoreGoalOnlyItemVisible)
        {
            Sprites.Draw(Icons.Star, new Vector2(panel.Centre.X, panel.Y + 150), 86, Colors.WithAlpha(Raylib_cs.Color.White, f.Alpha));
            Text(ScoreText(popup.ScoreGoalOnlyItemText), new Vector2(panel.Centre.X, panel.Y + 232), 30, f, Raylib_cs.Color.White);
            return;
        }
        Goals(popup.GoalGroup, new Vector2(panel.Centre.X, panel.Y + 150), f, summary: false);
        if (popup.ScoreGoalGroupVisible) Text(ScoreText(popup.ScoreGoalAmountText), new Vector2(panel.Centre.X, panel.Y + 258), 24, f, Raylib_cs.Color.White);
    }

    private string ScoreText(string amount)
    {
        if (!scoreTexts.TryGetValue(amount, out var text)) scoreTexts[amount] = text = "Reach " + amount + " points";
        return text;
    }

    private string limitLine = "";

    protected override void Bind(LevelGoalsPopup popup, LevelScene scene)
    {
        scoreTexts.Clear();
        var ui = scene.GameUi;
        // Read once at opening, so the line keeps the limit of that moment and does not count
        // down.
        limitLine = ui.LimitType == LimitType.Time ? "Time: " + LimitTexts.Clock(ui.LimitLeft) : ui.LimitLeft + " moves";
    }
}
