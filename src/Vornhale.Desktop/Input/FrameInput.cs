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
}
