using Vornhale.Game.Meta;
using Vornhale.Game.Meta.Wheel;
using Vornhale.Desktop.App;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Popups;
using Vornhale.Desktop.Render;

namespace Vornhale.Desktop.Screens;

/// <summary>
/// The level map drawn: the scrolling planets and level buttons, the avatar, and the fixed bar with the way home,
/// lives, gold and gems and the buttons to the daily bonus, wheel, shop, heroes and leaderboard.
/// </summary>
public sealed class MapScreen : IScreen
{
    private readonly DesktopContext context;
    private readonly MapScene scene;
    private readonly MapRenderer renderer;
    private readonly MapHud hud;
    private readonly PopupViews popups;
    private readonly MapScroll scroll = new();
    private bool placed;
    private double lastNow;

    public MapScreen(DesktopContext context, MapScene scene, MapTextures textures)
    {
        this.context = context;
        this.scene = scene;
        renderer = new MapRenderer(context.Fonts, context.Icons, textures, context.Creatures, context.Buttons);
        renderer.OnLevel = level =>
        {
            if (!scroll.Dragging) scene.OnLevelButtonPressed(level);
        };
        hud = new MapHud(context, scene);
        popups = new PopupViews(MapKit.Make(context));
        lastNow = context.Scheduler.PlayerTime;
        context.Scheduler.Start(scene.Start);
    }

    public MapScene Scene => scene;
    public Vornhale.Game.Shell.BaseScene? ActiveScene => scene;

    public void Update(in FrameInput input)
    {
        // The map scrolls under the player's hand, so on the player's clock at any game speed.
        var now = context.Scheduler.PlayerTime;
        var dt = (float)(now - lastNow);
        lastNow = now;
        PlaceOnce();
        if (scene.Avatar.WalkProgress < 1) scroll.GlideTo(MapLayout.ScrollToShow(scene.Avatar.ToLevel));
        var overMap = !scene.HasOpenPopup && input.Pointer.Y > MapHud.BarHeight;
        var mapInput = input;
        if (!overMap) mapInput.Pressed = false;
        if (scene.HasOpenPopup) mapInput.Wheel = 0;
        scroll.Update(mapInput, dt, scene.ScrollLocked);
        var taken = context.Buttons.Update(input.Pointer, input.Down, input.Pressed, input.Released, input.Wheel);
        scroll.EndFrame();
        // While the wheel turns a click anywhere skips it, on the wheel's own button too.
        if (input.Controls.HasFlag(ControlPress.Pick) || (input.Pressed && (!taken || scene.TopPopup is SpinWheelPopup { IsSpinning: true }))) Skip();
        if (input.PausePressed)
        {
            if (scene.HasOpenPopup) scene.CloseCurrentPopup();
            else scene.BackButton();
        }
        if (scene.HasOpenPopup) PopupFocus.Apply(context.Buttons, input.Controls);
        scene.Update();
    }

    /// <summary>A click or Space (Enter, the gamepad's A): the wheel's turn or the avatar's walk on to its end.</summary>
    private void Skip()
    {
        if (scene.TopPopup is SpinWheelPopup wheel) wheel.SkipSpin();
        else if (scene.AvatarWalking)
        {
            scene.SkipWalk();
            scroll.JumpTo(MapLayout.ScrollToShow(scene.FocusLevel));
        }
    }

    /// <summary>The map opens scrolled to the level in focus, before its first frame is drawn.</summary>
    private void PlaceOnce()
    {
        if (placed) return;
        scroll.JumpTo(MapLayout.ScrollToShow(scene.FocusLevel));
        placed = true;
    }

    public void Draw()
    {
        PlaceOnce();
        var now = context.Scheduler.Now;
        renderer.Draw(scene, scroll.Position, now, scene.Started || !scene.ScrollLocked);
        hud.Draw(now);
        context.Fonts.Drawn.Value("map-walk", scene.AvatarWalking ? "walking" : "done");
        popups.Draw(scene, now, context.Buttons);
    }

    public void Dispose() => hud.Dispose();
}
