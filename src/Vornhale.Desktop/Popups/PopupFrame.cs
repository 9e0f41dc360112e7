using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups;

/// <summary>
/// Where a popup is in its opening or closing: it slides in from above with a small overshoot and fades, and on
/// closing drops a little and fades out. Its buttons take presses once it is at rest and its opening's input block
/// (<see cref="Popup.InputBlockTime"/>) has passed; closing popups take none.
/// </summary>
public readonly record struct PopupFrame(Vector2 Offset, float Alpha, bool Interactive, double Now)
{
    public const double OpenDuration = 0.42;

    public static PopupFrame Of(Popup popup, double now)
    {
        if (popup.ClosingAt is { } closing)
        {
            var t = (float)Math.Clamp((now - closing) / Popup.CloseAnimation, 0, 1);
            return new PopupFrame(new Vector2(0, 90 * t * t), 1 - t, false, now);
        }
        var o = (float)Math.Clamp((now - popup.OpenedAt) / OpenDuration, 0, 1);
        var eased = Easing.Apply(Ease.BackOut, o);
        return new PopupFrame(new Vector2(0, -260 * (1 - eased)), MathF.Min(1, o * 3), o >= 1 && popup.TakesClicks(now), now);
    }

    public ScreenRect R(float x, float y, float width, float height) => new(x + Offset.X, y + Offset.Y, width, height);

    public Vector2 P(float x, float y) => new(x + Offset.X, y + Offset.Y);
}
