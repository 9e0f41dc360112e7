using Vornhale.Desktop.Input;

namespace Vornhale.Desktop.App;

/// <summary>Something that plays instead of the mouse (an automation script, the benchmark): it sets each frame's input.</summary>
public interface IFrameDriver
{
    void Apply(ref FrameInput input, double dt);

    /// <summary>The keys and gamepad it plays on instead of the real ones; null leaves the real ones.</summary>
    IControlSource? Controls => null;
}
