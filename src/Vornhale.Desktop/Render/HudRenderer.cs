using System.Numerics;
using Mintleaf.Game.Common;
using Mintleaf.Game.UI;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Text;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Render;

/// <summary>
/// The level's side panel on the left: the level number, the limit (moves or time), the score, the star bar with
/// the player's avatar, and the goals with their pictures, what is left of them and their ticks.
/// </summary>
public sealed class HudRenderer(Fonts fonts, Icons icons, GoalPictures pictures, CreatureTextures creatures, Looks looks)
{
    private readonly NumberText numbers = new();
    private readonly NumberText levels = new();
    private readonly NumberText scoreTarget = new("Reach ", " points");

    private static readonly ScreenRect LevelBox = new(20, 24, 300, 74);
    private static readonly ScreenRect LimitBox = new(20, 108, 300, 116);
    private static readonly ScreenRect ScoreBox = new(20, 234, 300, 156);
    private static readonly ScreenRect GoalsBox = new(20, 400, 300, 296);

    /// <summary>The panel's boxes, which hide the sky behind them.</summary>
    public static readonly ScreenRect[] Boxes = [LevelBox, LimitBox, ScoreBox, GoalsBox];

    /// <summary>The boxes and their titles, which stay as they are for the whole level.</summary>
    public void DrawStatic(GameUi ui, int levelNumber)
    {
        Box(LevelBox);
        fonts.Draw("LEVEL", new Vector2(LevelBox.X + 22, LevelBox.Y + 24), 22, Colors.Cream);
        fonts.DrawOutlined(levels.Of(levelNumber), new Vector2(LevelBox.X + 120, LevelBox.Y + 12), 46, Colors.Gold, Colors.Ink);
        Box(LimitBox);
        fonts.DrawCentred(ui.limitTitle, new Vector2(LimitBox.Centre.X, LimitBox.Y + 24), 24, Colors.Cream);
        Box(ScoreBox);
        fonts.Draw("Score", new Vector2(ScoreBox.X + 22, ScoreBox.Y + 16), 22, Colors.Cream);
        Box(GoalsBox);
        fonts.DrawCentred("Goals", new Vector2(GoalsBox.Centre.X, GoalsBox.Y + 24), 24, Colors.Cream);
    }

    public void Draw(GameUi ui, double now)
    {
        var low = ui.limitType == LimitType.Moves ? ParseSmall(ui.limitText) : -1;
        var limitColour = low is >= 0 and <= 3 ? Colors.Lerp(Colors.Red, Color.White, 0.5f + 0.5f * MathF.Sin((float)now * 8)) : Color.White;
        fonts.DrawCentred(ui.limitText, new Vector2(LimitBox.Centre.X, LimitBox.Y + 74), 58, limitColour, Colors.Ink);

        var scoreText = numbers.Of(ui.score);
        var size = fonts.Measure(scoreText, 40);
        fonts.DrawOutlined(scoreText, new Vector2(ScoreBox.Right - 22 - size.X, ScoreBox.Y + 8), 40, Color.White, Colors.Ink);
        DrawStarBar(ui.progressBar, new ScreenRect(ScoreBox.X + 78, ScoreBox.Y + 86, ScoreBox.Width - 100, 26), now);

        DrawGoals(ui, now);
    }

    private static void Box(ScreenRect r)
    {
        Ui.SoftShadow(r, 18, 8, 0.35f);
        Ui.Rounded(r, 18, Colors.Rgb(0x1B1446, 0.86f));
        Ui.RoundedOutline(r, 18, 2, Colors.Rgb(0x7F6FE0, 0.6f));
    }

    private void DrawStarBar(ProgressBar bar, ScreenRect r, double now)
    {
        var top = MathF.Max(1, bar.thresholds[2]);
        var fill = Math.Clamp(bar.score / top, 0, 1);
        Ui.Bar(r, fill, Colors.Rgb(0xFFB52E));
        Sprites.Draw(creatures.Avatar(bar.boyAvatar), new Vector2(r.X - 38, r.Centre.Y), 64, Color.White);
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector2(r.X + r.Width * Math.Clamp(bar.thresholds[i] / top, 0.08f, 1f), r.Centre.Y);
            var since = now - looks.starPoppedAt[i];
            var pop = since is >= 0 and < 0.5 ? 1 + 0.6f * MathF.Sin((float)(since / 0.5) * MathF.PI) : 1;
            Sprites.Draw(bar.starAchieved[i] ? icons.star : icons.starEmpty, at + new Vector2(0, 2), 40 * pop, Color.White);
        }
    }

    private void DrawGoals(GameUi ui, double now)
    {
        var elements = ui.goalElements;
        var y = GoalsBox.Y + 52;
        if (ui.scoreGoal is { } scoreGoal)
        {
            var reached = ui.score >= scoreGoal.score;
            Sprites.Draw(reached ? icons.tick : icons.star, new Vector2(GoalsBox.X + 46, y + 26), 44, Color.White);
            fonts.Draw(scoreTarget.Of(scoreGoal.score), new Vector2(GoalsBox.X + 80, y + 14), 22, Color.White);
            y += 60;
        }
        // Goals in two columns when there are many, one when few.
        var columns = elements.Count > 3 ? 2 : 1;
        var cellWidth = (GoalsBox.Width - 24) / columns;
        var rowHeight = MathF.Min(76, (GoalsBox.Bottom - 12 - y) / MathF.Max(1, (elements.Count + columns - 1) / columns));
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            var cx = GoalsBox.X + 12 + (i % columns) * cellWidth;
            var cy = y + (i / columns) * rowHeight;
            var since = looks.SinceGoalReached(element, now);
            var bounce = since is >= 0 and < 0.45 ? 1 + 0.3f * MathF.Sin((float)(since / 0.45) * MathF.PI) : 1;
            var pictureSize = MathF.Min(62, rowHeight - 6) * bounce;
            var picture = new Vector2(cx + 38, cy + rowHeight / 2);
            Sprites.Draw(pictures.Of(element.goal), picture, pictureSize, Color.White);
            var textAt = new Vector2(cx + 78, cy + rowHeight / 2 - 16);
            if (element.isCompleted) Sprites.Draw(icons.tick, textAt + new Vector2(22, 16), 40 * bounce, Color.White);
            else
            {
                var left = element.IsCollectGoal ? numbers.Of(element.shownLeft) : element.targetText;
                fonts.DrawOutlined(left, textAt, 32, Color.White, Colors.Ink);
            }
        }
    }

    /// <summary>A small whole number from a limit text, or -1.</summary>
    private static int ParseSmall(string text)
    {
        if (text.Length is 0 or > 2) return -1;
        var n = 0;
        foreach (var c in text)
        {
            if (c is < '0' or > '9') return -1;
            n = n * 10 + (c - '0');
        }
        return n;
    }
}
