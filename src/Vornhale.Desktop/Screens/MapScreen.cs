using Vornhale.Game.Meta;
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
    private readonly LevelScene scene;
    private readonly MapRenderer renderer;
    private readonly MapHud hud;
    private readonly PopupViews popups;
    private readonly MapScroll scroll = new();
    private bool placed;
    private double lastNow;

    public MapScreen(DesktopContext context, LevelScene scene, MapTextures textures)
    {
        this.context = context;
        this.scene = scene;
        renderer = new MapRenderer(context.fonts, context.icons, textures, context.creatures, context.buttons);
        renderer.onLevel = level =>
        {
            if (!scroll.Dragging) scene.OnLevelButtonPressed(level);
        };
        hud = new MapHud(context, scene);
        popups = new PopupViews(MapKit.Make(context));
        lastNow = context.scheduler.Now;
        context.scheduler.Start(scene.Start);
    }

    public LevelScene Scene => scene;
    public Vornhale.Game.Shell.BaseScene? ActiveScene => scene;

    public void Update(in FrameInput input)
    {
        var now = context.scheduler.Now;
        var dt = (float)(now - lastNow);
        lastNow = now;
        PlaceOnce();
        if (scene.avatar.WalkProgress < 1) scroll.GlideTo(MapLayout.ScrollToShow(scene.avatar.toLevel));
        var overMap = !scene.HasOpenPopup && input.Pointer.Y > MapHud.BarHeight;
        var mapInput = input;
        if (!overMap) mapInput.Pressed = false;
        if (scene.HasOpenPopup) mapInput.Wheel = 0;
        scroll.Update(mapInput, dt, scene.scrollLocked);
        context.buttons.Update(input.Pointer, input.Down, input.Pressed, input.Released, input.Wheel);
        scroll.EndFrame();
        if (input.PausePressed)
        {
            if (scene.HasOpenPopup) scene.CloseCurrentPopup();
            else scene.BackButton();
        }
        if (scene.HasOpenPopup) PopupFocus.Apply(context.buttons, input.Controls);
        scene.Update();
    }

    /// <summary>The map opens scrolled to the level in focus, before its first frame is drawn.</summary>
    private void PlaceOnce()
    {
        if (placed) return;
        scroll.JumpTo(MapLayout.ScrollToShow(scene.focusLevel));
        placed = true;
    }

    public void Draw()
    {
        PlaceOnce();
        var now = context.scheduler.Now;
        renderer.Draw(scene, scroll.position, now, scene.started || !scene.scrollLocked);
        hud.Draw(now);
        popups.Draw(scene, now, context.buttons);
    }

    public void Dispose() => hud.Dispose();
}
