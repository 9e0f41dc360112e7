using System.Numerics;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Ui;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Text;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Render;

/// <summary>
/// The level's side panel on the left: the level number, the limit (moves left of the level's limit, or the clock),
/// the score, the star bar with the player's avatar and three star slots, and the goals with their pictures, what is
/// left of them and their ticks.
/// </summary>
public sealed class HudRenderer(Fonts fonts, Icons icons, GoalPictures pictures, CreatureTextures creatures, Looks looks)
{
    private readonly NumberText numbers = new();
    private readonly NumberText levels = new();
    private readonly NumberText scoreTarget = new("Reach ", " points");
    private readonly NumberText limitMaxes = new(" / ");
    private readonly ClockText clock = new();
    private int shownLeft = -1, shownMax = -1;
    private string? movesText;

    private static readonly ScreenRect LevelBox = new(20, 24, 300, 74);
    private static readonly ScreenRect LimitBox = new(20, 108, 300, 116);
    public static readonly ScreenRect ScoreBox = new(20, 234, 300, 156);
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
        fonts.DrawCentred(LimitTexts.Title(ui.LimitType), new Vector2(LimitBox.Centre.X, LimitBox.Y + 24), 24, Colors.Cream);
        Box(ScoreBox);
        fonts.Draw("Score", new Vector2(ScoreBox.X + 22, ScoreBox.Y + 16), 22, Colors.Cream);
        Box(GoalsBox);
        fonts.DrawCentred("Goals", new Vector2(GoalsBox.Centre.X, GoalsBox.Y + 24), 24, Colors.Cream);
    }

    public void Draw(GameUi ui, double now)
    {
        DrawLimit(ui, now);

        var scoreText = numbers.Of(ui.Score);
        var size = fonts.Measure(scoreText, 40);
        fonts.DrawOutlined(scoreText, new Vector2(ScoreBox.Right - 22 - size.X, ScoreBox.Y + 8), 40, Color.White, Colors.Ink);
        fonts.Drawn.Value("score", ui.Score);
        DrawStarBar(ui.ProgressBar, now);

        DrawGoals(ui, now);
    }

    /// <summary>Moves as "left / limit", the left part big and pulsing red over the last three; a time level's clock.</summary>
    private void DrawLimit(GameUi ui, double now)
    {
        var centre = new Vector2(LimitBox.Centre.X, LimitBox.Y + 74);
        if (ui.LimitType != LimitType.Moves)
        {
            var clockText = clock.Of(ui.LimitLeft);
            fonts.DrawCentred(clockText, centre, 58, Color.White, Colors.Ink);
            fonts.Drawn.Value("time", clockText);
            return;
        }
        var left = ui.LimitLeft;
        var colour = left is >= 0 and <= 3 ? Colors.Lerp(Colors.Red, Color.White, 0.5f + 0.5f * MathF.Sin((float)now * 8)) : Color.White;
        var leftText = numbers.Of(left);
        var maxText = limitMaxes.Of(ui.LimitMax);
        var leftSize = fonts.Measure(leftText, 58);
        var maxSize = fonts.Measure(maxText, 30);
        var x = centre.X - (leftSize.X + maxSize.X) / 2;
        fonts.DrawOutlined(leftText, new Vector2(x, centre.Y - leftSize.Y / 2), 58, colour, Colors.Ink);
        // The limit sits on the number's baseline side, a little lower than its middle.
        fonts.DrawOutlined(maxText, new Vector2(x + leftSize.X, centre.Y - maxSize.Y / 2 + 8), 30, Colors.Cream, Colors.Ink);
        fonts.Drawn.Value("moves", MovesText(left, ui.LimitMax));
    }

    private string MovesText(int left, int max)
    {
        if (left != shownLeft || max != shownMax || movesText is null)
        {
            (shownLeft, shownMax) = (left, max);
            movesText = left + " / " + max;
        }
        return movesText;
    }

    private static void Box(ScreenRect r)
    {
        Ui.SoftShadow(r, 18, 8, 0.35f);
        Ui.Rounded(r, 18, Colors.Rgb(0x1B1446, 0.86f));
        Ui.RoundedOutline(r, 18, 2, Colors.Rgb(0x7F6FE0, 0.6f));
    }

    /// <summary>
    /// The avatar, the bar filling from empty towards the next star with that star at its end, and under it three
    /// fixed slots that light as the stars are reached.
    /// </summary>
    private void DrawStarBar(ProgressBar bar, double now)
    {
        var fill = Math.Clamp(bar.Fill, 0, 1);
        Ui.Bar(StarBar, fill, Colors.Rgb(0xFFB52E));
        Sprites.Draw(creatures.Avatar(bar.BoyAvatar), new Vector2(ScoreBox.X + 46, StarBar.Centre.Y), 62, Color.White);
        var stars = bar.StarsAchieved;
        var allLit = stars == 3;
        Sprites.Draw(allLit ? icons.Star : icons.StarEmpty, new Vector2(StarBar.Right, StarBar.Centre.Y), NextStarSize, Color.White);
        for (var i = 0; i < 3; i++)
        {
            var since = now - looks.StarPoppedAt[i];
            var pop = since is >= 0 and < 0.5 ? 1 + (StarPop - 1) * MathF.Sin((float)(since / 0.5) * MathF.PI) : 1;
            Sprites.Draw(bar.StarAchieved[i] ? icons.Star : icons.StarEmpty, StarSlot(i), StarSlotSize * pop, Color.White);
        }
        fonts.Drawn.Value("star-fill", fill);
        fonts.Drawn.Value("star-goal", bar.ShownGoal);
        fonts.Drawn.Value("stars", stars);
        fonts.Drawn.Value("avatar", bar.BoyAvatar ? "boy" : "girl");
    }

    public const float StarSlotSize = 34;
    public const float StarSlotGap = 46;
    /// <summary>A star that lights swells to this much of its size for a moment, still clear of its neighbours.</summary>
    public const float StarPop = 1.3f;
    public const float NextStarSize = 38;

    /// <summary>The star bar, between the avatar and the room its next star needs at the box's right.</summary>
    public static readonly ScreenRect StarBar = new(ScoreBox.X + 84, ScoreBox.Y + 74, ScoreBox.Width - 84 - 40, 24);

    /// <summary>Where star <paramref name="index"/> (0 to 2) stands under the bar, lit or not.</summary>
    public static Vector2 StarSlot(int index) =>
        new(StarBar.Centre.X + (index - 1) * StarSlotGap, ScoreBox.Bottom - 10 - StarSlotSize / 2);

    private void DrawGoals(GameUi ui, double now)
    {
        var elements = ui.GoalElements;
        var y = GoalsBox.Y + 52;
        if (ui.ScoreGoal is { } scoreGoal)
        {
            var reached = ui.Score >= scoreGoal.Score;
            Sprites.Draw(reached ? icons.Tick : icons.Star, new Vector2(GoalsBox.X + 46, y + 26), 44, Color.White);
            fonts.Draw(scoreTarget.Of(scoreGoal.Score), new Vector2(GoalsBox.X + 80, y + 14), 22, Color.White);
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
            // A panel of many goals shows each of them smaller, picture, count and tick alike.
            var scale = element.Scale;
            var pictureSize = MathF.Min(62, rowHeight - 6) * scale * bounce;
            var picture = new Vector2(cx + 38, cy + rowHeight / 2);
            Sprites.Draw(pictures.Of(element.Goal), picture, pictureSize, Color.White);
            var textSize = 32 * scale;
            var textAt = new Vector2(cx + 38 + 40 * scale, cy + rowHeight / 2 - textSize / 2);
            if (element.IsCompleted) Sprites.Draw(icons.Tick, textAt + new Vector2(22, textSize / 2) * scale, 40 * scale * bounce, Color.White);
            else
            {
                var left = element.IsCollectGoal ? numbers.Of(element.ShownLeft) : GoalTexts.Every;
                fonts.DrawOutlined(left, textAt, textSize, Color.White, Colors.Ink);
            }
            fonts.Drawn.Value("goal-scale", scale);
        }
    }
}
