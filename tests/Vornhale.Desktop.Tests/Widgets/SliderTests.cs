/*
 * Checks how a slider turns pointer positions into values from 0 to 1 through the shared
 * ButtonMap. Frame plays one frame, and the values list collects what the slider reports. A first
 * frame with the pointer up is needed so that the slider is registered before a press can land on
 * it.
 */
using System.Numerics;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Tests.Widgets;

public sealed class SliderTests
{
    /// <summary>
    /// The track runs from x = 100 to 300, so a value is (x - 100) / 200.
    /// </summary>
    private static readonly ScreenRect Track = new(100, 50, 200, 30);
    private readonly ButtonMap buttons = new();
    private readonly List<float> values = new();

    /// <summary>One frame: the pointer is read against the slider drawn last frame, then the slider is drawn again.</summary>
    private void Frame(float x, bool down, bool pressed = false, bool released = false)
    {
        buttons.BeginFrame();
        buttons.Update(new Vector2(x, 65), down, pressed, released);
        // Follow reads the press that Update has just recorded, so it has to come after it.
        Slider.Follow(buttons, "music-volume", Track, values.Add);
        Slider.Register(buttons, "music-volume", Track, values.Add);
    }

    [Fact]
    public void APressHeldOnTheTrackFollowsThePointerEvenPastItsEnds()
    {
        Frame(0, down: false);
        Frame(150, down: true, pressed: true);
        Frame(260, down: true);
        Frame(400, down: true);
        Frame(400, down: false, released: true);
        Frame(200, down: false);

        // Past the end it stays full; let go off the track, nothing more is set.
        Assert.Equal([0.25f, 0.8f, 1f], values);
    }

    [Theory]
    [InlineData(100, 0f)]
    [InlineData(96, 0f)]
    [InlineData(204, 0.5f)]
    [InlineData(300, 1f)]
    public void AClickSetsTheValueUnderThePointerInStepsOfFivePercent(float x, float value)
    {
        Frame(0, down: false);
        Frame(x, down: true, pressed: true);
        // The press has already reported a value; clearing it leaves the one from the release. For
        // 204 the raw 0.52 rounds to 0.5, and 96, just left of the track, still counts and gives
        // 0.
        values.Clear();
        Frame(x, down: false, released: true);
        Assert.Equal([value], values);
    }

    [Fact]
    public void APressThatBeganElsewhereDoesNotMoveTheSlider()
    {
        Frame(0, down: false);
        Frame(20, down: true, pressed: true);
        // The pointer is now over the track and held down, but the press began at 20, so the
        // slider ignores it.
        Frame(200, down: true);
        Frame(200, down: false, released: true);
        Assert.Empty(values);
    }
}
