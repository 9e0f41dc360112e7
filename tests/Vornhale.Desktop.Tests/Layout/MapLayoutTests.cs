/*
 * Checks the campaign map's level positions and the scrolling that brings them into view. Level 1
 * is at the bottom of a tall content area, and y shrinks as levels go up; a scroll position is the
 * content y shown at the top of the screen. MapScroll keeps its state between calls: each frame
 * goes through Update and ends with EndFrame, and its last argument locks the map.
 */
using System.Numerics;
using Vornhale.Game.Meta;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Tests.Layout;

public class MapLayoutTests
{
    [Fact]
    public void TheLevelsClimbTheMapInsideItsBoundsAndEachPlanetBandHoldsItsOwnLevels()
    {
        for (var n = 1; n <= MapScene.LevelCount; n++)
        {
            var at = MapLayout.LevelCentre(n);
            // The margin of a radius keeps the whole round button inside the content, not just its
            // centre.
            Assert.InRange(at.Y, MapLayout.ButtonRadius, MapLayout.ContentHeight - MapLayout.ButtonRadius);
            Assert.InRange(at.X, 60, Viewport.ReferenceWidth - 200);
            if (n > 1) Assert.True(at.Y < MapLayout.LevelCentre(n - 1).Y, $"level {n} is above level {n - 1}");
            var (top, bottom) = MapLayout.PlanetBand(CampaignRules.PlanetOf(n));
            Assert.InRange(at.Y, top, bottom);
        }
        // A band's top is the next planet's bottom, so the bands leave no gap or overlap; the last
        // planet has no next one and is left out.
        for (var planet = 1; planet < MapLayout.Planets; planet++)
            Assert.Equal(MapLayout.PlanetBand(planet).top, MapLayout.PlanetBand(planet + 1).bottom, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(57)]
    [InlineData(240)]
    public void ScrollingToALevelPutsItsButtonOnScreenBelowTheTopBar(int level)
    {
        var scroll = MapLayout.ScrollToShow(level);
        var y = MapLayout.LevelCentre(level).Y - scroll;
        // The 120 units at the top keep the button clear of the bar, and the 60 at the bottom keep
        // it off the screen's edge.
        Assert.InRange(y, 120, Viewport.ReferenceHeight - 60);
    }

    private static FrameInput At(float y, bool down, bool pressed = false, bool released = false, float wheel = 0) =>
        new() { Pointer = new Vector2(600, y), Down = down, Pressed = pressed, Released = released, PointerInside = true, Wheel = wheel };

    [Fact]
    public void AShortPressIsAClickWhileALongerOneDragsTheMapAndItsReleaseClicksNothing()
    {
        var scroll = new MapScroll();
        scroll.JumpTo(5000);
        scroll.Update(At(400, true, pressed: true), 1 / 60f, false);
        scroll.Update(At(405, true), 1 / 60f, false);
        Assert.False(scroll.Dragging);
        Assert.Equal(5000, scroll.Position);

        scroll.Update(At(460, true), 1 / 60f, false);
        Assert.True(scroll.Dragging);
        // The pointer went 60 from the press but the map moves 55, from 405 to 460: the 5 spent
        // deciding whether this was a click are not caught up. Moving the pointer down lowers the
        // position, as the content follows it.
        Assert.Equal(5000 - 55, scroll.Position, 1);
        scroll.Update(At(460, false, released: true), 1 / 60f, false);
        Assert.True(scroll.Dragging, "the release of a drag is not a click");
        // Dragging outlives the release until the frame ends, so buttons asked in that same frame
        // can still tell a drag from a click.
        scroll.EndFrame();
        Assert.False(scroll.Dragging);
    }

    [Fact]
    public void TheWheelGlidesTheMapWhichNeverLeavesItsContentAndWaitsWhileLocked()
    {
        var scroll = new MapScroll();
        scroll.JumpTo(1000);
        scroll.Update(At(400, false, wheel: 1), 1 / 60f, true);
        for (var i = 0; i < 60; i++) scroll.Update(At(400, false), 1 / 60f, true);
        Assert.Equal(1000, scroll.Position);

        scroll.Update(At(400, false, wheel: 1), 1 / 60f, false);
        for (var i = 0; i < 120; i++) scroll.Update(At(400, false), 1 / 60f, false);
        // Two seconds let the glide settle. The result is a single WheelStep, so the notch turned
        // while locked was dropped and not saved up for later.
        Assert.Equal(1000 - MapScroll.WheelStep, scroll.Position, 1);

        scroll.JumpTo(-500);
        Assert.Equal(0, scroll.Position);
        scroll.JumpTo(MapLayout.ContentHeight * 2);
        // The lowest position still fills the screen, so it is the content's height less one
        // screen and not the full height.
        Assert.Equal(MapLayout.ContentHeight - Viewport.ReferenceHeight, scroll.Position);
    }
}
