using Raylib_cs;

namespace Vornhale.Desktop.Input;

/// <summary>The raw keys and gamepad the controls are read from: raylib in the window, a stand-in in tests.</summary>
public interface IControlSource
{
    /// <summary>Pressed this frame.</summary>
    bool KeyPressed(KeyboardKey key);

    /// <summary>Held long enough to repeat, and repeating this frame.</summary>
    bool KeyRepeated(KeyboardKey key);

    bool KeyDown(KeyboardKey key);

    /// <summary>Whether the first gamepad is plugged in.</summary>
    bool PadAvailable { get; }

    bool PadPressed(GamepadButton button);

    /// <summary>The left stick's axes, -1 to 1 (down is positive).</summary>
    float PadAxis(GamepadAxis axis);
}

/// <summary>The keyboard and the first gamepad as raylib reads them.</summary>
public sealed class RaylibControlSource : IControlSource
{
    private const int Pad = 0;

    public bool KeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);

    public bool KeyRepeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);

    public bool KeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool PadAvailable => Raylib.IsGamepadAvailable(Pad);

    public bool PadPressed(GamepadButton button) => Raylib.IsGamepadButtonPressed(Pad, button);

    public float PadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);
}
