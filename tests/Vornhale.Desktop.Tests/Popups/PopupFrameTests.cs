/*
 * Samples PopupFrame.Of at chosen moments of a popup's life. The popup carries just its OpenedAt
 * and ClosingAt stamps and the time is passed in, so neither a clock nor a window has to run.
 */
using Vornhale.Game.Shell;
using Vornhale.Desktop.Popups;

namespace Vornhale.Desktop.Tests.Popups;

public class PopupFrameTests
{
    private sealed class AnyPopup : Popup;

    [Fact]
    public void APopupSlidesInAndTakesPressesOnlyOnceAtRestAndPastItsInputBlock()
    {
        var popup = new AnyPopup { OpenedAt = 10 };

        var opening = PopupFrame.Of(popup, 10.1);
        var atRest = PopupFrame.Of(popup, 10 + PopupFrame.OpenDuration);
        // The input block outlasts the slide: 0.02 before its end presses are still refused, and
        // exactly at its end they are taken.
        var blockedStill = PopupFrame.Of(popup, 10 + Popup.InputBlockTime - 0.02);
        var open = PopupFrame.Of(popup, 10 + Popup.InputBlockTime);

        Assert.False(opening.Interactive);
        Assert.True(opening.Offset.Y < 0);
        Assert.Equal(0, atRest.Offset.Y, 3);
        Assert.Equal(1, atRest.Alpha);
        // At rest before its buttons take clicks: a click aimed at what was there before lands on nothing.
        Assert.False(atRest.Interactive);
        Assert.False(blockedStill.Interactive);
        Assert.True(open.Interactive);
    }

    [Fact]
    public void AClosingPopupFadesOutAndTakesNoPress()
    {
        var popup = new AnyPopup { OpenedAt = 0, ClosingAt = 5 };

        // Half-way through the close the popup is still partly visible, yet it must already refuse
        // presses.
        var closing = PopupFrame.Of(popup, 5 + Popup.CloseAnimation / 2);
        var gone = PopupFrame.Of(popup, 5 + Popup.CloseAnimation);

        Assert.False(closing.Interactive);
        Assert.InRange(closing.Alpha, 0.1f, 0.9f);
        Assert.Equal(0, gone.Alpha, 3);
    }
}
