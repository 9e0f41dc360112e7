/*
 * Checks the two ways the overlay keeps input from the screens. Cover adds a disabled button over
 * the whole ButtonMap after the other buttons are drawn, so pointer presses land on it. Hold
 * rewrites a FrameInput before the screens read it, but changes nothing until the LoadingOverlay
 * has been switched on.
 */
using System.Numerics;
using Vornhale.Game.Economy;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Tests.Widgets;

/// <summary>The loading overlay takes all input while the player's progress is written or read.</summary>
public class LoadingOverlayViewTests
{
    private readonly ButtonMap map = new();
    private readonly List<string> clicked = new();

    /// <summary>
    /// Cover comes last because it has to lie over both the screen's button and the popup's;
    /// anything added after it would not be under it.
    /// </summary>
    private void DrawScreen(bool covered)
    {
        map.BeginFrame();
        map.Add("play", new ScreenRect(100, 100, 200, 60), () => clicked.Add("play"));
        map.BeginModal();
        map.Add("close", new ScreenRect(900, 50, 60, 60), () => clicked.Add("close"));
        if (covered) LoadingOverlayView.Cover(map);
    }

    private void Click(Vector2 at)
    {
        map.Update(at, down: true, pressed: true, released: false);
        map.Update(at, down: false, pressed: false, released: true);
    }

    [Fact]
    public void UnderTheOverlayNoButtonOfTheScreenOrItsPopupTakesAPress()
    {
        // Drawn twice because the map judges a press against the previous frame's buttons.
        DrawScreen(covered: true);
        DrawScreen(covered: true);

        Click(new Vector2(150, 120));
        Click(new Vector2(920, 70));

        Assert.Empty(clicked);
        Assert.Null(map.Find("play"));
        Assert.Null(map.Find("close"));
        // Names lists the live buttons, so the covered "play" and "close" are missing from it.
        Assert.Equal([LoadingOverlayView.ButtonName], map.Names());
        Assert.False(map.Find(LoadingOverlayView.ButtonName)!.Value.Enabled);
        // The point is over neither button, so a taken press shows that the overlay reaches beyond
        // them.
        Assert.True(map.Update(new Vector2(640, 360), down: true, pressed: true, released: false), "a press anywhere lands on the overlay");

        // Once it is gone the popup's button is live again.
        map.Update(new Vector2(640, 360), down: false, pressed: false, released: true);
        DrawScreen(covered: false);
        DrawScreen(covered: false);
        Click(new Vector2(920, 70));
        Assert.Equal(["close"], clicked);
    }

    [Fact]
    public void WhileShownAHeldPressIsLetGoAndNoPressKeyOrWheelReachesTheScreens()
    {
        var overlay = new LoadingOverlay();
        var frame = new FrameInput
        {
            Pointer = new Vector2(300, 200), PointerInside = true, Down = true, Pressed = true, PausePressed = true, Wheel = 2,
            Typed = "abc", Keys = TextKeys.Enter | TextKeys.Backspace,
        };

        var untouched = frame;
        // The overlay is not loading yet, so the input must come through unchanged.
        LoadingOverlayView.Hold(overlay, ref untouched);
        Assert.Equal(frame, untouched);

        overlay.EnableLoading(true);
        var held = frame;
        LoadingOverlayView.Hold(overlay, ref held);

        // The held press becomes a release, so a drag in progress ends instead of staying stuck;
        // keys, text and wheel are emptied.
        Assert.Equal((false, false, true, false, 0f, null, TextKeys.None),
            (held.Down, held.Pressed, held.Released, held.PausePressed, held.Wheel, held.Typed, held.Keys));
        // The pointer position is kept, so that release happens where the pointer is.
        Assert.Equal(frame.Pointer, held.Pointer);
    }
}
