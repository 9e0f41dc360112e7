/*
 * Draws the popup that sells a board booster for gems. Bind keeps the popup's button handlers and
 * the amount text, and Draw hands them to the buttons; Bind has to run first, since both handlers
 * are null until then. Draw places everything relative to one panel rectangle and reads the name,
 * description, gem count and cost from the popup each time.
 */
using System.Numerics;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups;

/// <summary>A board booster offered for gems: its picture, name and what it does, how many and for how much.</summary>
public sealed class BuyBoostersView(PopupKit kit) : PopupView<BuyBoostersPopup>(kit)
{
    private Action buy = null!, close = null!;
    private string amount = "";

    protected override void Bind(BuyBoostersPopup popup, LevelScene scene)
    {
        buy = popup.OnBuyButtonPressed;
        close = popup.OnCloseButtonPressed;
        // Built once per binding, so a later change of AmountText does not show until the next
        // Bind.
        amount = "x" + popup.AmountText;
    }

    protected override void Draw(BuyBoostersPopup popup, LevelScene scene, in PopupFrame f)
    {
        var panel = f.R(390, 170, 500, 380);
        Panel(panel, f);
        Title(popup.BoosterName, panel, f, 34);
        CloseButton(panel, close, f);
        var white = Colors.WithAlpha(Color.White, f.Alpha);
        if (popup.Booster is { } button)
        {
            // Shifts the sine from -1..1 to 0..1, so the gold disc's opacity swings between 0 and
            // 0.35 of the popup's own alpha.
            var glow = 0.5f + 0.5f * MathF.Sin((float)f.Now * 3);
            Shapes.GradientDisc(new Vector2(panel.Centre.X, panel.Y + 110), 80, Colors.WithAlpha(Colors.Gold, 0.35f * glow * f.Alpha), Colors.WithAlpha(Colors.Gold, 0));
            Sprites.Draw(Icons.Booster(button.BoosterType, Kit.Board), new Vector2(panel.Centre.X, panel.Y + 110), 120, white);
        }
        Fonts.DrawOutlined(amount, new Vector2(panel.Centre.X + 50, panel.Y + 140), 30, white, Colors.WithAlpha(Colors.Ink, f.Alpha));
        Paragraph(popup.BoosterDescription, new Vector2(panel.Centre.X, panel.Y + 184), 420, 22, f);
        Sprites.Draw(Icons.Gem, new Vector2(panel.Centre.X - 40, panel.Y + 262), 40, white);
        Fonts.DrawOutlined(popup.GemsText, new Vector2(panel.Centre.X - 14, panel.Y + 248), 24, white, Colors.WithAlpha(Colors.Ink, f.Alpha));
        Text("you have", new Vector2(panel.Centre.X - 110, panel.Y + 262), 16, f);
        Button("buy", ScreenRect.Centred(new Vector2(panel.Centre.X, panel.Bottom - 50), 240, 60), popup.CostText, Colors.Green, buy, f, true, 26, Icons.Gem);
    }
}
