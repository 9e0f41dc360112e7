using System.Numerics;

namespace Vornhale.Desktop.Input;

/// <summary>The finger (left mouse button) and the keys the game reads, for one frame, in reference-layout units.</summary>
public struct FrameInput
{
    public Vector2 Pointer;
    public bool Down;
    public bool Pressed;
    public bool Released;
    public bool PausePressed;

    /// <summary>Mouse wheel turned this frame (positive away from the player, as raylib reports it).</summary>
    public float Wheel;

    /// <summary>Whether the pointer is over the picture (not over a letterbox bar or outside the window).</summary>
    public bool PointerInside;

    /// <summary>The characters typed this frame, in order; null when none.</summary>
    public string? Typed;

    /// <summary>Editing keys pressed (or repeating) this frame.</summary>
    public TextKeys Keys;

    /// <summary>The game's controls pressed this frame on the keyboard or a gamepad.</summary>
    public ControlPress Controls;
}

/// <summary>The keys a text box reacts to.</summary>
[Flags]
public enum TextKeys
{
    None = 0,
    Backspace = 1,
    Delete = 2,
    Left = 4,
    Right = 8,
    Enter = 16,
    Tab = 32,
}
