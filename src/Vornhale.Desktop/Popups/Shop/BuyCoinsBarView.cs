using System.Numerics;
using Vornhale.Game.Shop;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups.Shop;

/// <summary>The gem bar: a pill with the gem, the balance, and a "+" that opens the gem store.</summary>
public sealed class BuyCoinsBarView(Ui ui, BuyCoinsBar bar)
{
    public const float Width = 210, Height = 46;

    private readonly BuyCoinsBar bar = bar;
    private readonly Action press = bar.OnBuyButtonPressed;
    private string? lastText;
    private double changedAt = double.NegativeInfinity;

    /// <param name="at">The pill's top-left corner in the reference layout.</param>
    public void Draw(Vector2 at, double now, bool enabled = true)
    {
        // The balance pops when it changes, not when it is first shown.
        if (lastText is null) lastText = bar.NumCoinsText;
        else if (bar.NumCoinsText != lastText)
        {
            lastText = bar.NumCoinsText;
            changedAt = now;
        }
        var pill = new ScreenRect(at.X, at.Y, Width, Height);
        ShopArt.Balance(ui.Fonts, "gems", ui.Icons.Gem, bar.NumCoinsText, new ScreenRect(pill.X, pill.Y, pill.Width - 24, pill.Height), 1,
            ShopArt.Pop(changedAt, now));
        ShopArt.PlusButton(ui, "bar_gems_plus", new Vector2(pill.Right - 20, pill.Centre.Y), Colors.Green, press, enabled);
    }
}
