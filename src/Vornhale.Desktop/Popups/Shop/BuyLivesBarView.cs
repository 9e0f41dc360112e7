using System.Numerics;
using Vornhale.Game.Shop;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups.Shop;

/// <summary>
/// The lives bar: a pill with the heart and the count, the countdown or "Full", and a "+" that opens the lives store.
/// The heart is hollow at 0 lives; the "+" is greyed while lives are full (it still opens the store, for the boosters).
/// </summary>
public sealed class BuyLivesBarView(Ui ui, BuyLivesBar bar)
{
    public const float Width = 250, Height = 46;

    private readonly BuyLivesBar bar = bar;
    private readonly Action press = bar.OnBuyButtonPressed;

    /// <param name="at">The pill's top-left corner in the reference layout.</param>
    public void Draw(Vector2 at, double now, bool enabled = true)
    {
        var pill = new ScreenRect(at.X, at.Y, Width - 24, Height);
        ShopArt.Pill(pill, 1);
        var heartAt = new Vector2(pill.X + pill.Height / 2, pill.Centre.Y);
        if (bar.LifeIconEmpty)
        {
            Sprites.Draw(ui.Icons.Heart, heartAt, pill.Height * 1.2f, Colors.Rgb(0x3A3458));
            Sprites.Draw(ui.Icons.Heart, heartAt, pill.Height * 0.8f, Colors.Rgb(0x140E36));
        }
        else
        {
            var beat = 1 + 0.06f * MathF.Max(0, MathF.Sin((float)now * 5));
            Sprites.Draw(ui.Icons.Heart, heartAt, pill.Height * 1.2f * beat, Color.White);
        }
        ui.Drawn.Value("lives", bar.LivesText);
        ui.Fonts.DrawCentred(bar.LivesText, heartAt, 20, Color.White, Colors.Ink);
        ui.Fonts.DrawCentred(bar.TimeText, new Vector2(pill.Centre.X + pill.Height * 0.35f, pill.Centre.Y), 22, Colors.Cream, Colors.Ink);
        var plusAt = new Vector2(at.X + Width - 20, pill.Centre.Y);
        var look = bar.BuyButtonDisabled ? Colors.Rgb(0x77708F) : Colors.Green;
        ShopArt.PlusButton(ui, "bar_lives_plus", plusAt, look, press, enabled);
    }
}
