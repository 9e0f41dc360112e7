using System.Numerics;
using Mintleaf.Game.Scenes;
using Raylib_cs;
using Vornhale.Desktop.App;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Screens;

/// <summary>The start of the run: the guest's progress is read while a loading bar fills; then the level opens.</summary>
public sealed class StartupScreen(DesktopContext context, GameRuntime runtime, Action<string?> finished) : IScreen
{
    private bool done;
    private float shown;

    public void Update(in FrameInput input)
    {
        if (done) return;
        var progress = runtime.authManager.progress;
        if (!progress.Finished) return;
        done = true;
        finished(progress.failure);
    }

    public void Draw()
    {
        var now = context.scheduler.Now;
        context.sky.Draw(1, now);
        TitleArt.Draw(context, new Vector2(640, 250), now);
        var progress = runtime.authManager.progress;
        // The bar glides towards the progress reported.
        shown += (MathF.Max(progress.progress, 0.05f) - shown) * 0.15f;
        var bar = ScreenRect.Centred(new Vector2(640, 520), 520, 34);
        Ui.SoftShadow(bar, 17, 6);
        Ui.Bar(bar, shown, Colors.Rgb(0xFFB52E));
        context.fonts.DrawCentred("Loading your progress…", new Vector2(640, 572), 22, Colors.Cream, Colors.Ink);
    }
}
