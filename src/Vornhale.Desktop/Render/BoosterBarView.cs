/*
 * Draws the booster buttons, the panel behind them and the veil of booster mode from the
 * LevelScene passed to it. Draw lays out the visible buttons, Backing measures the panel with the
 * same 92-pixel pitch, and DrawStatic fills it. DrawOverlay adds the veil, fading it with the
 * scene's BoosterOverlayAlpha. Between calls the view keeps just the press handlers of the bar it
 * last drew; the rest is read afresh from the scene.
 */
using System.Numerics;
using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Shell;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Render;

/// <summary>
/// The board boosters under the board (lollipop, bomb, switch, colour bomb) with their counts or a "+" when none is
/// left, and the booster mode: a veil over everything but the board and the prompt above it.
/// </summary>
public sealed class BoosterBarView(Ui ui, BoardTextures board)
{
    /// <summary>
    /// Matched by index with bar.Buttons and presses, so the order here must follow the order of
    /// the bar's buttons.
    /// </summary>
    public static readonly string[] ButtonNames = ["lollipop", "bomb", "switch", "colorbomb"];
    private readonly Action[] presses = new Action[4];
    private BoosterBar? bound;

    public void Draw(LevelScene scene, double now)
    {
        var bar = scene.BoosterBar;
        // Delegates are made once per bar instead of once per frame. A new level's bar is a
        // different object, and without rebinding, presses would still reach the old bar's
        // buttons.
        if (!ReferenceEquals(bound, bar))
        {
            bound = bar;
            for (var i = 0; i < 4; i++)
            {
                var button = bar.Buttons[i];
                presses[i] = button.OnButtonPressed;
            }
        }
        var visible = 0;
        for (var i = 0; i < bar.Buttons.Count; i++)
            if (bar.Buttons[i].Visible) visible++;
        if (visible == 0) return;
        var area = LevelLayout.BoosterBar;
        // Half a pitch to the left for each button after the first keeps the row centred: three
        // buttons sit at -92, 0 and +92 from the centre.
        var x = area.Centre.X - (visible - 1) * 46;
        var usable = scene.AcceptsInput && !scene.BoosterMode && !scene.Watching;
        for (var i = 0; i < 4; i++)
        {
            var button = bar.Buttons[i];
            // A hidden button is skipped before x advances, so the row closes up without a gap
            // while index i still picks the right name and handler.
            if (!button.Visible) continue;
            var centre = new Vector2(x, area.Centre.Y);
            var active = scene.BoosterMode && ReferenceEquals(scene.CurrentBoosterButton, button);
            if (active)
            {
                var pulse = 0.5f + 0.5f * MathF.Sin((float)now * 6);
                board.Fx.Disc(centre, 40 + 4 * pulse, Colors.WithAlpha(Colors.Gold, 0.5f));
            }
            // Booster mode makes usable false, so the selected button is let through by active;
            // register still gets usable alone.
            ui.RoundButton(ButtonNames[i], centre, 30, ui.Icons.Booster(button.BoosterType, board), active ? Colors.Gold : Colors.Rgb(0x5B4AA8),
                presses[i], usable || active, 1, 1.15f, register: usable);
            var badge = centre + new Vector2(24, -22);
            board.Fx.Disc(badge, 14, Colors.Ink);
            board.Fx.Disc(badge, 12, button.MoreBadgeVisible ? Colors.Green : Colors.Rgb(0xC2347A));
            ui.Fonts.DrawCentred(button.MoreBadgeVisible ? "+" : button.AmountText, badge + new Vector2(0, 1), 15, Color.White);
            // For 0.6 seconds after a purchase a ring grows and fades: at 0.3 seconds t is 0.5,
            // its radii are 50 and 54 and its alpha is 0.5.
            if (button.PurchasedAt is { } at && now - at < 0.6)
            {
                var t = (float)((now - at) / 0.6);
                board.Fx.Ring(centre, 30 + 40 * t, 34 + 40 * t, Colors.WithAlpha(Colors.Gold, 1 - t));
            }
            x += 92;
        }
    }

    /// <summary>The bar's background.</summary>
    public static void DrawStatic(LevelScene scene)
    {
        if (Backing(scene) is { } backing) Ui.Rounded(backing, 30, Colors.Rgb(0x140F38, 0.7f));
    }

    /// <summary>Where the bar's background lies, or null when no booster is shown.</summary>
    public static ScreenRect? Backing(LevelScene scene)
    {
        var visible = 0;
        foreach (var b in scene.BoosterBar.Buttons)
            if (b.Visible) visible++;
        // Four buttons give 4 * 92 + 24 = 392 pixels of width.
        return visible > 0 ? ScreenRect.Centred(LevelLayout.BoosterBar.Centre, visible * 92 + 24, 68) : null;
    }

    /// <summary>The veil of booster mode, its prompt, and a ring on the cell of a press waiting for the board to rest.</summary>
    public void DrawOverlay(LevelScene scene, LevelLayout layout, double now)
    {
        var alpha = scene.BoosterOverlayAlpha;
        if (alpha <= 0.01f) return;
        // Matches only when a booster is queued and its cell is known.
        if (scene.GameBoard.QueuedBooster is { Cell: { } queued })
        {
            var pulse = 0.5f + 0.5f * MathF.Sin((float)now * 8);
            var centre = layout.CellCentre(queued.X, queued.Y);
            var radius = layout.CellSize * 0.46f;
            board.Fx.Ring(centre, radius - 3 + 2 * pulse, radius + 2 + 2 * pulse, Colors.WithAlpha(Colors.Gold, 0.9f));
            ui.Drawn.Value("booster-queued", $"{queued.X},{queued.Y}");
        }
        var frame = layout.Board.Inflate(10);
        var veil = Colors.Rgb(0x0A0620, 0.6f * alpha);
        // Four strips surround the frame without overlapping, since an overlap would darken the
        // translucent veil twice. The side strips therefore span just the frame's height.
        Raylib.DrawRectangleRec(new Rectangle(0, 0, Viewport.ReferenceWidth, frame.Y), veil);
        Raylib.DrawRectangleRec(new Rectangle(0, frame.Bottom, Viewport.ReferenceWidth, Viewport.ReferenceHeight - frame.Bottom), veil);
        Raylib.DrawRectangleRec(new Rectangle(0, frame.Y, frame.X, frame.Height), veil);
        Raylib.DrawRectangleRec(new Rectangle(frame.Right, frame.Y, Viewport.ReferenceWidth - frame.Right, frame.Height), veil);
        if (scene.BoosterPromptText.Length == 0) return;
        var prompt = ScreenRect.Centred(new Vector2(layout.Board.Centre.X, 20), 520, 36);
        Ui.Rounded(prompt, 18, Colors.Rgb(0x2B2458, 0.92f * alpha));
        ui.Fonts.DrawCentred(scene.BoosterPromptText, prompt.Centre, 22, Colors.WithAlpha(Colors.Gold, alpha), Colors.WithAlpha(Colors.Ink, alpha));
    }
}
