/*
 * Draws the popup shown when a level's moves or time run out, with two offer boxes side by side
 * and restart and give-up buttons below. The base view calls Bind when it meets a different popup
 * instance, then Draw on each pass, so the actions and limit-dependent texts made in Bind are
 * reused while amounts, prices and button states are read from the popup every time. Offer draws
 * one box for either booster size, and UseLabel caches the text of its use button.
 */
using System.Numerics;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups;

/// <summary>
/// Out of moves or time: go on with a five- or ten-moves booster, buy one with gems, visit the gem shop, restart
/// for lives, or give up.
/// </summary>
public sealed class NoMovesOrTimeView(PopupKit kit) : PopupView<NoMovesOrTimePopup>(kit)
{
    /// <summary>
    /// Null until Bind fills them; the base view runs Bind before the first Draw of a popup, so
    /// Draw can pass them on unchecked.
    /// </summary>
    private Action use5 = null!, use10 = null!, buy5 = null!, buy10 = null!, shop = null!, restart = null!, giveUp = null!;
    private string title = "", plus5 = "", plus10 = "";

    protected override void Bind(NoMovesOrTimePopup popup, LevelScene scene)
    {
        use5 = () => popup.Booster5button.Press();
        use10 = () => popup.Booster10button.Press();
        buy5 = popup.OnBuy5MovesPressed;
        buy10 = popup.OnBuy10MovesPressed;
        shop = popup.OpenCoinsPopup;
        restart = popup.RestartGame;
        giveUp = popup.OnExitButtonPressed;
        // The kind of limit is read once per popup. With a time limit the scene converts each move
        // count into seconds, so if ExtraSeconds(5) gave 15 the first box would read "+15 s";
        // otherwise the texts are fixed.
        var time = scene.GameUi.LimitType == LimitType.Time;
        title = time ? "Out of time!" : "Out of moves!";
        plus5 = time ? "+" + scene.ExtraSeconds(5) + " s" : "+5 moves";
        plus10 = time ? "+" + scene.ExtraSeconds(10) + " s" : "+10 moves";
    }

    protected override void Draw(NoMovesOrTimePopup popup, LevelScene scene, in PopupFrame f)
    {
        var panel = f.R(340, 110, 600, 520);
        Panel(panel, f);
        Title(title, panel, f, 36);
        var white = Colors.WithAlpha(Color.White, f.Alpha);
        // The balances.
        Sprites.Draw(Icons.Gem, new Vector2(panel.X + 70, panel.Y + 70), 42, white);
        Fonts.DrawOutlined(popup.NumGemText, new Vector2(panel.X + 98, panel.Y + 56), 26, white, Colors.WithAlpha(Colors.Ink, f.Alpha));
        Sprites.Draw(Icons.Coin, new Vector2(panel.Right - 170, panel.Y + 70), 42, white);
        Fonts.DrawOutlined(popup.NumGoldText, new Vector2(panel.Right - 142, panel.Y + 56), 26, white, Colors.WithAlpha(Colors.Ink, f.Alpha));
        Ui.RoundButton("shop", new Vector2(panel.X + 40, panel.Y + 70), 16, Icons.Gem, Colors.Green, shop, true, f.Alpha, 0.9f, register: f.Interactive);

        Paragraph("Keep going! Your progress in this level stays.", new Vector2(panel.Centre.X, panel.Y + 100), 500, 20, f);
        Offer(new ScreenRect(panel.X + 30, panel.Y + 150, 260, 200), plus5, popup.Booster5, popup.Booster5Price, "booster5", "buy5",
            popup.Booster5button.Interactable, use5, buy5, f);
        Offer(new ScreenRect(panel.Right - 290, panel.Y + 150, 260, 200), plus10, popup.Booster10, popup.Booster10Price, "booster10", "buy10",
            popup.Booster10button.Interactable, use10, buy10, f);
        // For 0.6 seconds after the popup's recorded time, ten gems 36 degrees apart fly out from
        // the panel's centre. Halfway, at 0.3 seconds, t is 0.5, so they stand 80 units out at
        // half opacity; without a recorded time nothing is drawn.
        if (popup.CoinParticlesPlayedAt is { } at && f.Now - at < 0.6)
        {
            var t = (float)((f.Now - at) / 0.6);
            for (var i = 0; i < 10; i++)
            {
                var angle = i * MathF.Tau / 10;
                Sprites.Draw(Icons.Gem, panel.Centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 160 * t, 26, Colors.WithAlpha(Color.White, 1 - t));
            }
        }
        Button("restart", ScreenRect.Centred(new Vector2(panel.Centre.X - 130, panel.Bottom - 60), 230, 58), "Restart", Colors.Blue, restart, f,
            !popup.RestartPending, 22, Icons.Heart);
        Button("giveup", ScreenRect.Centred(new Vector2(panel.Centre.X + 130, panel.Bottom - 60), 230, 58), "Give up", Colors.Red, giveUp, f);
    }

    /// <summary>
    /// Keyed by the owned amount as text, so the joined label is built once per distinct amount
    /// instead of on every draw.
    /// </summary>
    private readonly Dictionary<string, string> useLabels = new();

    private string UseLabel(string owned)
    {
        if (!useLabels.TryGetValue(owned, out var label)) useLabels[owned] = label = "Use (" + owned + ")";
        return label;
    }

    private void Offer(ScreenRect box, string label, string owned, string price, string useName, string buyName, bool interactable,
        Action use, Action buy, in PopupFrame f)
    {
        Widgets.Ui.Inset(box, f.Alpha);
        Text(label, new Vector2(box.Centre.X, box.Y + 28), 26, f, Colors.Gold);
        // The amount arrives as text, and exactly "0" means none. The use button then reads "None
        // left" and is disabled even if the popup's own button is interactable; buying stays
        // enabled whatever is owned.
        var has = owned != "0";
        Button(useName, ScreenRect.Centred(new Vector2(box.Centre.X, box.Y + 88), 200, 54), has ? UseLabel(owned) : "None left", Colors.Green, use, f,
            has && interactable, 22);
        Button(buyName, ScreenRect.Centred(new Vector2(box.Centre.X, box.Y + 156), 200, 54), price, Colors.Purple, buy, f, true, 24, Icons.Gem);
    }
}
