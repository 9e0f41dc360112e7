using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Input;

/// <summary>
/// The map's vertical scroll: the mouse wheel and dragging move it, a flick keeps it gliding, and it eases to a
/// level when asked. A press that moves more than a few pixels is a drag, not a click on a level.
/// </summary>
public sealed class MapScroll
{
    public const float DragThreshold = 10;
    public const float WheelStep = 140;

    public float Position { get; private set; }
    private float velocity;
    private float? target;
    private float pressY;
    private float lastY;
    private bool pressed;

    /// <summary>The current press has moved far enough to be a drag (so its release clicks nothing).</summary>
    public bool Dragging { get; private set; }

    public void JumpTo(float scroll)
    {
        Position = MapLayout.ClampScroll(scroll);
        velocity = 0;
        target = null;
    }

    public void GlideTo(float scroll) => target = MapLayout.ClampScroll(scroll);

    /// <summary>Reads the frame's input (before the buttons see it) and moves the map.</summary>
    public void Update(in FrameInput input, float dt, bool locked)
    {
        if (input.Pressed && input.PointerInside)
        {
            pressed = true;
            Dragging = false;
            pressY = lastY = input.Pointer.Y;
            velocity = 0;
        }
        if (pressed && input.Down)
        {
            if (!Dragging && MathF.Abs(input.Pointer.Y - pressY) > DragThreshold && !locked) Dragging = true;
            if (Dragging)
            {
                var delta = lastY - input.Pointer.Y;
                Position = MapLayout.ClampScroll(Position + delta);
                velocity = dt > 0 ? delta / dt : 0;
                target = null;
            }
            lastY = input.Pointer.Y;
        }
        if (!input.Down) pressed = false;
        if (locked) velocity = 0;
        else if (input.Wheel != 0)
        {
            target = MapLayout.ClampScroll((target ?? Position) - input.Wheel * WheelStep);
            velocity = 0;
        }

        if (target is { } goal)
        {
            Position += (goal - Position) * MathF.Min(1, dt * 9);
            if (MathF.Abs(goal - Position) < 0.5f)
            {
                Position = goal;
                target = null;
            }
        }
        else if (!pressed && MathF.Abs(velocity) > 1)
        {
            Position = MapLayout.ClampScroll(Position + velocity * dt);
            velocity *= MathF.Exp(-4.5f * dt);
        }
    }

    /// <summary>After the release of a drag the next frame's clicks are ordinary again.</summary>
    public void EndFrame()
    {
        if (!pressed) Dragging = false;
    }
}
