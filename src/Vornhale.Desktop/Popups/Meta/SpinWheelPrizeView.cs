/*
 * Shows the prize won on the wheel and lets the player claim it. Bind stores the action and builds
 * the name and amount once; Draw animates the picture from the popup's opening time and lets
 * ClaimButtonVisible choose between "Claim" and "Saving…".
 */
using System.Numerics;
using Vornhale.Game.Meta.Wheel;
using Vornhale.Game.Shell;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups.Meta;

/// <summary>The wheel's prize after a win: the picture popping in over turning rays, what it is, how much, and Claim.</summary>
public sealed class SpinWheelPrizeView(PopupKit kit) : PopupView<SpinWheelPrizePopup>(kit)
{
    private Action claim = null!;
    private string amount = "", name = "";

    protected override void Bind(SpinWheelPrizePopup popup, LevelScene scene)
    {
        claim = popup.OnButtonPressed;
        amount = "x" + popup.AmountText;
        name = PrizeIcons.Name(popup.Picture);
    }

    protected override void Draw(SpinWheelPrizePopup popup, LevelScene scene, in PopupFrame f)
    {
        var panel = f.R(390, 130, 500, 460);
        Panel(panel, f);
        Title("Your Prize", panel, f);
        Text("Won on the wheel for level " + popup.ActualLevel, new Vector2(panel.Centre.X, panel.Y + 70), 20, f, bold: false);

        var at = new Vector2(panel.Centre.X, panel.Y + 200);
        PrizePicture.Rays(at, 130, f.Now, f.Alpha, Colors.Gold);
        // Runs from 0 to 1 between 0.3 and 0.75 seconds after opening, and the clamp holds it at
        // either end outside that span.
        var appear = (float)Math.Clamp((f.Now - popup.OpenedAt - 0.3) / 0.45, 0, 1);
        // The sine keeps the picture breathing by 6 either way after it has grown. Because it also
        // acts while appear is 0, when it could even make the size negative, the check below skips
        // drawing until the entrance starts.
        var size = 150 * Vornhale.Game.Core.Easing.Apply(Vornhale.Game.Core.Ease.BackOut, appear) + 6 * MathF.Sin((float)f.Now * 3);
        if (appear > 0) PrizePicture.Draw(Fonts, PrizeIcons.For(Icons).Of(popup.Picture), at, size, f.Alpha * appear);

        Text(name, new Vector2(panel.Centre.X, panel.Y + 312), 28, f, Color.White);
        Text(amount, new Vector2(panel.Centre.X, panel.Y + 350), 34, f, Colors.Gold);
        Button("claim", ScreenRect.Centred(new Vector2(panel.Centre.X, panel.Bottom - 52), 240, 64), popup.ClaimButtonVisible ? "Claim" : "Saving…",
            Colors.Green, claim, f, popup.ClaimButtonVisible, size: 30);
    }
}
