using Vornhale.Desktop.App;
using Vornhale.Desktop.Input;

namespace Vornhale.Desktop.Automation;

/// <summary>The script plays the frames instead of the mouse.</summary>
public sealed class AutomationDriver(AutomationRunner runner) : IFrameDriver
{
    public void Apply(ref FrameInput input, double dt) => runner.Apply(ref input, dt);

    public IControlSource? Controls => runner.Pad;
}
