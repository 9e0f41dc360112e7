using System.Numerics;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups.Heroes;

/// <summary>
/// A vertically scrolling region of a popup: the wheel and (where allowed) a drag move it, it glides to where it
/// is sent and stops at its ends, and what is drawn inside is clipped to it. A slim bar shows where it is.
/// </summary>
public sealed class ScrollArea
{
    public const float WheelStep = 120;
    private const float DragThreshold = 8;

    private float target;
    private bool wasDown;
    private Vector2? dragFrom;
    private float dragStartOffset;

    public float Offset { get; private set; }

    /// <summary>The press has moved far enough to be a scroll (a click on a row then does nothing).</summary>
    public bool Dragging { get; private set; }

    public void Reset()
    {
        Offset = target = 0;
        dragFrom = null;
        Dragging = false;
    }

    /// <summary>Reads this frame's wheel and pointer for a region of <paramref name="area"/> holding <paramref name="contentHeight"/>.</summary>
    public void Update(ButtonMap buttons, ScreenRect area, float contentHeight, bool interactive, bool dragToScroll)
    {
        var max = MathF.Max(0, contentHeight - area.Height);
        var down = buttons.PointerDown;
        if (interactive && area.Contains(buttons.Pointer) && buttons.Wheel != 0) target -= buttons.Wheel * WheelStep;
        if (interactive && dragToScroll)
        {
            if (down && !wasDown && area.Contains(buttons.Pointer))
            {
                dragFrom = buttons.Pointer;
                dragStartOffset = target;
            }
            if (down && dragFrom is { } from)
            {
                var moved = buttons.Pointer.Y - from.Y;
                if (MathF.Abs(moved) >= DragThreshold) Dragging = true;
                if (Dragging) target = Offset = dragStartOffset - moved;
            }
        }
        if (!down)
        {
            dragFrom = null;
            if (wasDown) Dragging = false;
        }
        wasDown = down;
        target = Math.Clamp(target, 0, max);
        Offset += (target - Offset) * 0.25f;
        if (MathF.Abs(target - Offset) < 0.5f) Offset = target;
        Offset = Math.Clamp(Offset, 0, max);
    }

    public static void BeginClip(Viewport viewport, ScreenRect area)
    {
        var (x, y, w, h) = viewport.ToWindowPixels(area.X, area.Y, area.Width, area.Height);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    /// <summary>Ends the clip and restores the window's own (the picture without its letterbox bars).</summary>
    public static void EndClip(Viewport viewport)
    {
        Raylib.EndScissorMode();
        var (x, y, w, h) = viewport.ToWindowPixels(0, 0, Viewport.ReferenceWidth, Viewport.ReferenceHeight);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    public void DrawBar(ScreenRect area, float contentHeight, float alpha)
    {
        if (contentHeight <= area.Height) return;
        var track = new ScreenRect(area.Right - 8, area.Y + 4, 5, area.Height - 8);
        Ui.Rounded(track, 3, Colors.WithAlpha(Colors.Shadow, 0.35f * alpha));
        var length = MathF.Max(30, track.Height * area.Height / contentHeight);
        var top = track.Y + (track.Height - length) * Offset / MathF.Max(1, contentHeight - area.Height);
        Ui.Rounded(new ScreenRect(track.X, top, track.Width, length), 3, Colors.WithAlpha(Colors.Cream, 0.7f * alpha));
    }
}
