using System.Numerics;

namespace Vornhale.Desktop.Input;

/// <summary>The finger (left mouse button) and the keys the game reads, for one frame, in reference-layout units.</summary>
public struct FrameInput
{
    public Vector2 Pointer { get; set; }
    public bool Down { get; set; }
    public bool Pressed { get; set; }
    public bool Released { get; set; }
    public bool PausePressed { get; set; }

    /// <summary>Mouse wheel turned this frame (positive away from the player, as raylib reports it).</summary>
    public float Wheel { get; set; }

    /// <summary>Whether the pointer is over the picture (not over a letterbox bar or outside the window).</summary>
    public bool PointerInside { get; set; }

    /// <summary>The characters typed this frame, in order; null when none.</summary>
    public string? Typed { get; set; }

    /// <summary>Editing keys pressed (or repeating) this frame.</summary>
    public TextKeys Keys { get; set; }

    /// <summary>The game's controls pressed this frame on the keyboard or a gamepad.</summary>
    public ControlPress Controls { get; set; }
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
