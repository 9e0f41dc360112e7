/*
 * Draws the ranking as a list that scrolls inside a clipped area. Bind must run first: it takes
 * the close action, returns the list to its top and empties the text caches. In each frame Draw
 * shows a spinner, a failure message, an empty-list line or the rows. For the rows it updates the
 * ScrollArea before reading its offset, then calls DrawRow only for those near the visible part.
 */
using System.Numerics;
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Meta;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups.Heroes;

/// <summary>
/// The leaderboard: a scrolling list (wheel or drag) of the best hundred players with medals for the first three,
/// name, level, total score and their best hero's level and portrait; a spinner while it loads.
/// </summary>
public sealed class LeaderboardView(PopupKit kit) : PopupView<LeaderboardPopup, MapScene>(kit)
{
    /// <summary>
    /// Distance from one row's top to the next. The row itself is 8 less, so 66 high with a gap of
    /// 8.
    /// </summary>
    private const float RowStep = 74;

    /// <summary>
    /// Indexed by rank - 1, so ranks are expected to start at 1. The count must match the limit of
    /// 3 in DrawRow.
    /// </summary>
    private static readonly Color[] Medals = [Colors.Gold, Colors.Rgb(0xCFD6E4), Colors.Rgb(0xD98A4E)];

    private readonly ScrollArea scroll = new();
    /// <summary>
    /// Both caches are keyed by row and keep the text from its first drawing until the next Bind,
    /// which also lets go of the old popup's rows.
    /// </summary>
    private readonly Dictionary<LeaderboardItem, string> levelTexts = new();
    private readonly Dictionary<LeaderboardItem, string> heroTexts = new();
    private Action close = null!;

    protected override void Bind(LeaderboardPopup popup, MapScene scene)
    {
        close = popup.OnCloseButtonPressed;
        scroll.Reset();
        levelTexts.Clear();
        heroTexts.Clear();
    }

    protected override void Draw(LeaderboardPopup popup, MapScene scene, in PopupFrame f)
    {
        var panel = f.R(190, 40, 900, 650);
        Panel(panel, f);
        Title("Leaderboard", panel, f);
        CloseButton(panel, close, f);
        // Loading is tested before failure, and failure before the row count. Each of these cases
        // returns before the scroll area is touched.
        if (popup.Loading)
        {
            LoadingView.Spinner(Fonts, panel.Centre, f.Now, f.Alpha);
            return;
        }
        if (popup.Failure is { } failure)
        {
            Paragraph(failure, new Vector2(panel.Centre.X, panel.Centre.Y - 30), 600, 22, f, Colors.Red);
            return;
        }
        var header = panel.Y + 58;
        Fonts.Draw("Rank", new Vector2(panel.X + 44, header), 16, Colors.WithAlpha(Colors.Gold, f.Alpha));
        Fonts.Draw("Player", new Vector2(panel.X + 130, header), 16, Colors.WithAlpha(Colors.Gold, f.Alpha));
        Fonts.Draw("Level", new Vector2(panel.X + 450, header), 16, Colors.WithAlpha(Colors.Gold, f.Alpha));
        Fonts.Draw("Score", new Vector2(panel.X + 560, header), 16, Colors.WithAlpha(Colors.Gold, f.Alpha));
        Fonts.Draw("Best hero", new Vector2(panel.X + 720, header), 16, Colors.WithAlpha(Colors.Gold, f.Alpha));
        var area = new ScreenRect(panel.X + 24, panel.Y + 84, panel.Width - 48, panel.Height - 108);
        Ui.Inset(area, f.Alpha);
        if (popup.Rows.Count == 0)
        {
            Text("No scores yet: win a level to appear here.", area.Centre, 22, f, Colors.Rgb(0xB8B0D8), bold: false);
            return;
        }
        // The extra 12 is the space above the first row and below the last. A hundred rows give
        // 7412; with an area 542 high the list scrolls up to 6870, where the last row ends 12
        // above the edge.
        var content = popup.Rows.Count * RowStep + 12;
        // Input counts only while this popup is on top, so the wheel does not move the list under
        // another popup.
        scroll.Update(Ui.Buttons, area, content, f.Interactive && scene.TopPopup == popup, dragToScroll: true);
        var viewport = Kit.Viewport;
        ScrollArea.BeginClip(viewport, area);
        // Skips the rows above the area. An offset of 740 gives 10 - 1 = 9, whose bottom edge just
        // touches the area's top. Max stops the index at 0 when the list is at its start.
        var first = Math.Max(0, (int)(scroll.Offset / RowStep) - 1);
        for (var i = first; i < popup.Rows.Count; i++)
        {
            var r = new ScreenRect(area.X + 8, area.Y + 8 + i * RowStep - scroll.Offset, area.Width - 22, RowStep - 8);
            // Rows only go further down from here, so the first one below the area ends the loop.
            // It must be a break, because a return would skip EndClip.
            if (r.Y > area.Bottom) break;
            DrawRow(popup.Rows[i], r, f);
        }
        // Must follow each BeginClip, or later drawing would stay cut to the list. The bar comes
        // after it, outside the clip.
        ScrollArea.EndClip(viewport);
        scroll.DrawBar(area, content, f.Alpha);
    }

    private void DrawRow(LeaderboardItem row, ScreenRect r, in PopupFrame f)
    {
        var top = row.Rank <= 3;
        Ui.Rounded(r, 16, Colors.WithAlpha(top ? Colors.Lerp(Medals[row.Rank - 1], Colors.PanelBottom, 0.7f) : Colors.Rgb(0x2A2166), 0.9f * f.Alpha));
        var rankAt = new Vector2(r.X + 40, r.Centre.Y);
        if (top)
        {
            Shapes.Disc(rankAt + new Vector2(0, 3), 24, Colors.WithAlpha(Colors.Shadow, 0.5f * f.Alpha));
            Shapes.Disc(rankAt, 24, Colors.WithAlpha(Colors.Lerp(Medals[row.Rank - 1], Colors.Shadow, 0.3f), f.Alpha));
            Shapes.Disc(rankAt, 19, Colors.WithAlpha(Medals[row.Rank - 1], f.Alpha));
            Shapes.UpperHalfDisc(rankAt, 17, Colors.WithAlpha(Color.White, 0.3f * f.Alpha));
            Text(row.RankText, rankAt, 22, f, Colors.Ink, bold: true);
        }
        else Text(row.RankText, rankAt, 22, f, Colors.Cream);
        Fonts.Draw(row.NameText, new Vector2(r.X + 106, r.Centre.Y - 13), 22, Colors.WithAlpha(Colors.TextLight, f.Alpha));
        Text(LevelText(row), new Vector2(r.X + 444, r.Centre.Y), 20, f, Colors.Cream, bold: false);
        Text(row.ScoreText, new Vector2(r.X + 574, r.Centre.Y), 22, f, Colors.Gold);
        var portraitAt = new Vector2(r.X + 730, r.Centre.Y);
        Shapes.Disc(portraitAt, 27, Colors.WithAlpha(Colors.Shadow, 0.6f * f.Alpha));
        // Without a portrait only the dark disc remains, and the columns keep their places.
        if (row.Portrait is { } hero) Sprites.Draw(Kit.Creatures.Portrait(hero), portraitAt, 52, Colors.WithAlpha(Color.White, f.Alpha));
        Text(HeroText(row), new Vector2(r.X + 800, r.Centre.Y), 20, f, Colors.Cyan);
    }

    private string LevelText(LeaderboardItem row)
    {
        // The inner assignment sets text as well as the cache, so the new string is returned on
        // the first call too.
        if (!levelTexts.TryGetValue(row, out var text)) levelTexts[row] = text = "Level " + row.LevelText;
        return text;
    }

    private string HeroText(LeaderboardItem row)
    {
        if (!heroTexts.TryGetValue(row, out var text)) heroTexts[row] = text = "Lv " + row.HeroLevelText;
        return text;
    }
}
