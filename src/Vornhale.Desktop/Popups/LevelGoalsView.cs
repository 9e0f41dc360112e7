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
    private readonly Dictionary<string, string> scoreTexts = new();

    protected override void Draw(LevelGoalsPopup popup, GameScene scene, in PopupFrame f)
    {
        var panel = f.R(340, 200, 600, 300);
        Panel(panel, f);
        Title(levelTitle.Of(scene.levelNumber), panel, f);
        Text(limitLine, new Vector2(panel.Centre.X, panel.Y + 62), 24, f);
        if (popup.scoreGoalOnlyItemVisible)
        {
            Sprites.Draw(icons.star, new Vector2(panel.Centre.X, panel.Y + 150), 86, Colors.WithAlpha(Raylib_cs.Color.White, f.Alpha));
            Text(ScoreText(popup.scoreGoalOnlyItemText), new Vector2(panel.Centre.X, panel.Y + 232), 30, f, Raylib_cs.Color.White);
            return;
        }
        Goals(popup.goalGroup, new Vector2(panel.Centre.X, panel.Y + 150), f, summary: false);
        if (popup.scoreGoalGroupVisible) Text(ScoreText(popup.scoreGoalAmountText), new Vector2(panel.Centre.X, panel.Y + 258), 24, f, Raylib_cs.Color.White);
    }

    private string ScoreText(string amount)
    {
        if (!scoreTexts.TryGetValue(amount, out var text)) scoreTexts[amount] = text = "Reach " + amount + " points";
        return text;
    }

    private string limitLine = "";

    protected override void Bind(LevelGoalsPopup popup, GameScene scene)
    {
        scoreTexts.Clear();
        var ui = scene.gameUi;
        limitLine = ui.limitType == LimitType.Time ? "Time: " + LimitTexts.Clock(ui.limitLeft) : ui.limitLeft + " moves";
    }
}
