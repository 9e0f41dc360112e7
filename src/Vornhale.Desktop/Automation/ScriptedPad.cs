using Raylib_cs;
using Vornhale.Desktop.Input;

namespace Vornhale.Desktop.Automation;

/// <summary>
/// A gamepad plugged in for a script: a <c>pad</c> step presses one of its buttons for one frame, and the window
/// reads it through <see cref="ControlMapper"/> as it reads a real pad. Its stick rests and it has no keyboard.
/// </summary>
public sealed class ScriptedPad : IControlSource
{
    private GamepadButton? pressed;

    /// <summary>Presses <paramref name="button"/> for the next frame's read.</summary>
    public void Press(GamepadButton button) => pressed = button;

    /// <summary>The frame has read its controls: the press is over.</summary>
    public void Release() => pressed = null;

    public bool KeyPressed(KeyboardKey key) => false;

    public bool KeyRepeated(KeyboardKey key) => false;

    public bool KeyDown(KeyboardKey key) => false;

    public bool PadAvailable => true;

    public bool PadPressed(GamepadButton button) => pressed == button;

    public float PadAxis(GamepadAxis axis) => 0;
}
