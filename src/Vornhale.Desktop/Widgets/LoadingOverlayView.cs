using System.Numerics;
using Vornhale.Game.Economy;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Widgets;

/// <summary>
/// The overlay shown over every screen while the player's progress is written or read: a veil, a spinner and a
/// short text. While it is up it takes all input: it lies over every button drawn before it, so none of them takes
/// a press, and the frame's fresh presses, keys and wheel reach no screen. The veil and spinner fade in after a
/// short grace, so a store that answers within a frame or two does not flicker; the input is held from the start.
/// </summary>
public sealed class LoadingOverlayView(Ui ui)
{
    public const string ButtonName = "loading-overlay";
    public const string Text = "Please wait…";

    /// <summary>How long the overlay stays invisible (but already blocking), then how long it takes to fade in.</summary>
    public const double Grace = 0.15, FadeIn = 0.25;

    private double? shownSince;

    /// <summary>Before the screens read the frame's input: with the overlay up, nothing new starts.</summary>
    public static void Hold(LoadingOverlay? overlay, ref FrameInput input)
    {
        if (overlay is not { IsShown: true }) return;
        // A press under way is let go (a drag on the board or the map ends), and no new one starts.
        if (input.Down) input.Released = true;
        input.Down = false;
        input.Pressed = false;
        input.PausePressed = false;
        input.Wheel = 0;
        input.Typed = null;
        input.Keys = TextKeys.None;
        input.Controls = ControlPress.None;
    }

    /// <summary>Lays the overlay over every button drawn so far: the next frame's presses land on it and do nothing.</summary>
    public static void Cover(ButtonMap buttons)
    {
        buttons.BeginModal();
        buttons.Add(ButtonName, new ScreenRect(0, 0, Viewport.ReferenceWidth, Viewport.ReferenceHeight), null, enabled: false);
    }

    /// <summary>Drawn last, over the screen and its popups.</summary>
    public void Draw(LoadingOverlay? overlay, double now)
    {
        if (overlay is not { IsShown: true })
        {
            shownSince = null;
            return;
        }
        shownSince ??= now;
        Cover(ui.Buttons);
        ui.Drawn.Value("loading-overlay", "shown");
        var alpha = (float)Math.Clamp((now - shownSince.Value - Grace) / FadeIn, 0, 1);
        Ui.Dim(0.55f * alpha);
        var centre = new Vector2(Viewport.ReferenceWidth / 2f, Viewport.ReferenceHeight / 2f);
        var panel = ScreenRect.Centred(centre, 240, 170);
        Ui.SoftShadow(panel, 26, 14, 0.5f * alpha);
        Ui.Rounded(panel, 26, Colors.WithAlpha(Colors.PanelBottom, 0.94f * alpha));
        Ui.RoundedOutline(panel.Inflate(-2), 24, 3, Colors.WithAlpha(Colors.Gold, 0.8f * alpha));
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8 + (float)now * 5;
            var dot = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 34 - new Vector2(0, 18);
            Shapes.Disc(dot, 4 + i * 0.8f, Colors.WithAlpha(Colors.Gold, alpha * (0.3f + i * 0.09f)));
        }
        ui.Fonts.DrawCentred(Text, centre + new Vector2(0, 50), 22, Colors.WithAlpha(Colors.Cream, alpha), Colors.WithAlpha(Colors.Ink, alpha));
    }
}
