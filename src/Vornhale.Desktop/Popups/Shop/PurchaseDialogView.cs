/*
 * Shows the test store's pending purchase as a modal dialog and does nothing for any other store.
 * Draw is called with the current time and keeps its own state between calls: which store the
 * button actions belong to, which purchase is on show and when it appeared. That time drives the
 * opening animation, and the buttons register only once it has ended.
 */
using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Platform;
using Vornhale.Game.Shop;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups.Shop;

/// <summary>
/// The local test store's confirmation, drawn over everything while a purchase waits: buy, decline, or make the
/// purchase fail as a declined payment would. Its buttons cover every other.
/// </summary>
public sealed class PurchaseDialogView(Ui ui)
{
    private PendingPurchase? shown;
    private double shownAt;
    private LocalTestStore? bound;
    private Action confirm = null!, decline = null!, fail = null!;

    public void Draw(IInAppPurchases purchases, double now)
    {
        if (purchases is not LocalTestStore store || store.Pending is not { } pending)
        {
            // Forgetting the purchase lets the next one play its opening from the start.
            shown = null;
            return;
        }
        // The actions are rebuilt only when the store object changes, not on each draw.
        if (!ReferenceEquals(bound, store))
        {
            bound = store;
            confirm = store.Confirm;
            decline = store.Decline;
            fail = () => store.Fail(PurchaseFailureReason.PaymentDeclined);
        }
        // Compared by reference, so a second purchase that follows at once restarts the animation
        // even if its contents are equal.
        if (!ReferenceEquals(shown, pending))
        {
            shown = pending;
            shownAt = now;
        }
        // Runs from 0 to 1 in 0.3 seconds. Alpha is full at t = 0.4, after 0.12 seconds, while the
        // scale goes on from 0.85, overshoots 1 and settles there.
        var t = (float)Math.Clamp((now - shownAt) / 0.3, 0, 1);
        var alpha = MathF.Min(1, t * 2.5f);
        var scale = 0.85f + 0.15f * Easing.Apply(Ease.BackOut, t);
        // Has to precede the PillButton calls below, so that they belong to this modal layer.
        ui.Buttons.BeginModal();
        Ui.Dim(0.6f * alpha);

        var panel = ScreenRect.Centred(new Vector2(640, 360), 560 * scale, 300 * scale);
        Ui.Panel(panel, alpha);
        var fonts = ui.Fonts;
        var cream = Colors.WithAlpha(Colors.Cream, alpha);
        var ink = Colors.WithAlpha(Colors.Ink, alpha);
        fonts.DrawCentred("Confirm your purchase", new Vector2(panel.Centre.X, panel.Y + 44 * scale), 30 * scale, Colors.WithAlpha(Colors.Gold, alpha), ink);
        fonts.DrawCentred(pending.Prompt, new Vector2(panel.Centre.X, panel.Y + 110 * scale), 24 * scale, cream, ink);
        fonts.DrawCentred("Test store: no money is charged.", new Vector2(panel.Centre.X, panel.Y + 150 * scale), 16 * scale,
            Colors.WithAlpha(Colors.Rgb(0xC9BEF5), alpha), null, bold: false);
        var interactive = t >= 1;
        var y = panel.Bottom - 62 * scale;
        ui.PillButton("purchase_decline", ScreenRect.Centred(new Vector2(panel.Centre.X - 180 * scale, y), 150 * scale, 54 * scale), "Decline",
            Colors.Rgb(0x77708F), decline, true, alpha, 22 * scale, register: interactive);
        ui.PillButton("purchase_fail", ScreenRect.Centred(new Vector2(panel.Centre.X, y), 170 * scale, 54 * scale), "Make it fail", Colors.Red,
            fail, true, alpha, 20 * scale, register: interactive);
        ui.PillButton("purchase_confirm", ScreenRect.Centred(new Vector2(panel.Centre.X + 180 * scale, y), 150 * scale, 54 * scale), "Buy",
            Colors.Green, confirm, true, alpha, 24 * scale, register: interactive);
    }
}
