using System.Numerics;
using Vornhale.Game.Shell;
using Vornhale.Desktop.App;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Screens;

/// <summary>The start of the run: the guest's progress is read while a loading bar fills; then the level opens.</summary>
public sealed class StartupScreen(DesktopContext context, GameRuntime runtime, Action<string?> finished) : IScreen
{
    private bool done;
    private readonly LoadingBar bar = new();

    public void Update(in FrameInput input)
    {
        if (done) return;
        var progress = runtime.AuthManager.Progress;
        if (!progress.Finished) return;
        done = true;
        finished(progress.Failure);
    }

    public void Draw()
    {
        var now = context.Scheduler.Now;
        context.Sky.Draw(1, now);
        TitleArt.Draw(context, new Vector2(640, 250), now);
        bar.Draw(runtime.AuthManager.Progress.Progress, context.Fonts, LoadingBar.ProgressText);
    }
}
