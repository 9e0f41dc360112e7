/*
 * Drives ButtonMap the way a screen does: begin a frame, add the buttons in drawing order, then
 * feed it pointer or focus input. Input is judged against the buttons of the frame before the
 * latest BeginFrame, which is why the tests draw the same frame twice before pressing. BeginModal
 * covers the buttons added before it. The button callbacks write their names to the shared clicked
 * list, which shows what was clicked and how often.
 */
using System.Numerics;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Tests.Widgets;

public class ButtonMapTests
{
    private readonly ButtonMap map = new();
    private readonly List<string> clicked = new();

    /// <summary>
    /// A modal entry calls BeginModal just before its button is added, so that button and the later
    /// ones belong to the popup while the earlier ones are covered.
    /// </summary>
    private void Draw(params (string name, ScreenRect rect, bool modal)[] buttons)
    {
        map.BeginFrame();
        foreach (var (name, rect, modal) in buttons)
        {
            if (modal) map.BeginModal();
            map.Add(name, rect, () => clicked.Add(name));
        }
    }

    /// <summary>
    /// The result tells whether the map took the input; false leaves it to whatever lies behind the
    /// buttons.
    /// </summary>
    private bool Press(Vector2 at) => map.Update(at, down: true, pressed: true, released: false);

    private bool Release(Vector2 at) => map.Update(at, down: false, pressed: false, released: true);

    [Fact]
    public void APressAndAReleaseOnTheSameButtonClickItOnce()
    {
        Draw(("ok", new ScreenRect(0, 0, 100, 40), false));
        Draw(("ok", new ScreenRect(0, 0, 100, 40), false));

        Assert.True(Press(new Vector2(10, 10)));
        // The press alone runs nothing; the callback waits for the release.
        Assert.Empty(clicked);
        Assert.True(Release(new Vector2(20, 20)));

        Assert.Equal(["ok"], clicked);
    }

    [Fact]
    public void ReleasingElsewhereClicksNothingButTheInputIsStillTaken()
    {
        Draw(("a", new ScreenRect(0, 0, 50, 50), false), ("b", new ScreenRect(100, 0, 50, 50), false));
        Draw(("a", new ScreenRect(0, 0, 50, 50), false), ("b", new ScreenRect(100, 0, 50, 50), false));

        Press(new Vector2(10, 10));
        // The press began on "a", so its release is taken as well, although it lands on "b" and
        // clicks neither.
        var taken = Release(new Vector2(110, 10));

        Assert.True(taken);
        Assert.Empty(clicked);
    }

    [Fact]
    public void APressBesideEveryButtonIsLeftToTheBoard()
    {
        Draw(("a", new ScreenRect(0, 0, 50, 50), false));
        Draw(("a", new ScreenRect(0, 0, 50, 50), false));

        Assert.False(Press(new Vector2(300, 300)));
        Assert.False(Release(new Vector2(300, 300)));
    }

    [Fact]
    public void APopupCoversTheButtonsDrawnBeforeIt()
    {
        var under = new ScreenRect(0, 0, 200, 200);
        var popupButton = new ScreenRect(50, 50, 40, 40);
        Draw(("board-button", under, false), ("popup-ok", popupButton, true));
        Draw(("board-button", under, false), ("popup-ok", popupButton, true));

        Assert.Null(map.Find("board-button"));
        Assert.NotNull(map.Find("popup-ok"));
        // This point is inside the covered button but beside the popup's, which spans 50 to 90, so
        // the click must not fall through.
        Press(new Vector2(150, 150));
        Release(new Vector2(150, 150));
        Press(new Vector2(60, 60));
        Release(new Vector2(60, 60));

        Assert.Equal(["popup-ok"], clicked);
    }

    [Fact]
    public void AButtonThatIsNotEnabledTakesThePressButDoesNothing()
    {
        map.BeginFrame();
        map.Add("off", new ScreenRect(0, 0, 50, 50), () => clicked.Add("off"), enabled: false);
        // A new frame makes the button just added the one that input is judged against.
        map.BeginFrame();

        Press(new Vector2(10, 10));
        Release(new Vector2(10, 10));

        Assert.Empty(clicked);
    }

    [Fact]
    public void APopupStillOpeningCoversTheButtonsUnderItBeforeItOffersAnyOfItsOwn()
    {
        var under = new ScreenRect(0, 0, 200, 200);
        // BeginModal is called even when the popup has no buttons yet; that call alone is what
        // covers "lose-map".
        void Frame(bool popupButtonsLive)
        {
            map.BeginFrame();
            map.Add("lose-map", under, () => clicked.Add("lose-map"));
            map.BeginModal();
            if (popupButtonsLive) map.Add("shop-refill", new ScreenRect(50, 50, 40, 40), () => clicked.Add("shop-refill"));
        }
        Frame(popupButtonsLive: false);
        Frame(popupButtonsLive: false);

        Assert.Null(map.Find("lose-map"));
        // The point is over "lose-map", but that is covered and the popup offers nothing, so the
        // press is not taken.
        Assert.False(Press(new Vector2(60, 60)));
        Release(new Vector2(60, 60));
        Assert.Empty(clicked);

        Frame(popupButtonsLive: true);
        // The first of these frames still leaves the empty popup live; the second brings
        // "shop-refill" into play.
        Frame(popupButtonsLive: true);
        Press(new Vector2(60, 60));
        Release(new Vector2(60, 60));
        Assert.Equal(["shop-refill"], clicked);
    }

    [Fact]
    public void TabFocusWalksTheLiveButtonsOfThePopupOnTopRoundTheEndAndEnterPressesTheFocusedOne()
    {
        // Focus order is the order of adding: "resume", "sold-out", "exit", with "pause" under the
        // popup.
        void Frame()
        {
            map.BeginFrame();
            map.Add("pause", new ScreenRect(0, 0, 10, 10), () => clicked.Add("pause"));
            map.BeginModal();
            map.Add("resume", new ScreenRect(0, 20, 10, 10), () => clicked.Add("resume"));
            map.Add("sold-out", new ScreenRect(0, 40, 10, 10), () => clicked.Add("sold-out"), enabled: false);
            map.Add("exit", new ScreenRect(0, 60, 10, 10), () => clicked.Add("exit"));
        }
        Frame();
        Frame();
        Assert.Null(map.Focused);
        // Until MoveFocus is called nothing has the focus, and pressing it reports false.
        Assert.False(map.PressFocused());

        // With no focus yet, a step forward lands on the first live button.
        map.MoveFocus(1);
        Assert.Equal("resume", map.Focused);
        map.MoveFocus(1);
        Assert.Equal("exit", map.Focused); // past the disabled one
        map.MoveFocus(1);
        Assert.Equal("resume", map.Focused); // round the end, never to the button under the popup
        // Going back from the first live button wraps to the last, just as going forward wraps to
        // the first.
        map.MoveFocus(-1);
        Assert.Equal("exit", map.Focused);

        // FocusedRectThisFrame looks among the buttons added since the latest BeginFrame, so the
        // frame is drawn again; the focus is kept by name across it.
        Frame();
        Assert.Equal(new ScreenRect(0, 60, 10, 10), map.FocusedRectThisFrame());
        Assert.True(map.PressFocused());
        Assert.Equal(["exit"], clicked);
    }

    [Fact]
    public void TheFocusGoesWithItsButton()
    {
        Draw(("ok", new ScreenRect(0, 0, 10, 10), true));
        Draw(("ok", new ScreenRect(0, 0, 10, 10), true));
        map.MoveFocus(-1);
        Assert.Equal("ok", map.Focused);

        // The popup closed: nothing has the focus, and Enter presses nothing.
        Draw(("play", new ScreenRect(0, 0, 10, 10), false));
        // After the second draw "ok" is no longer among the live buttons, and the focus is dropped
        // rather than moved to "play".
        Draw(("play", new ScreenRect(0, 0, 10, 10), false));
        Assert.Null(map.Focused);
        Assert.False(map.PressFocused());
        Assert.Empty(clicked);
    }
}
