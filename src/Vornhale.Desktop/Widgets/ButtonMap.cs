using System.Numerics;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Widgets;

/// <summary>
/// The buttons drawn in the last frame, by name and place, topmost last. A press on a button and the release over
/// it is a click; the next frame's update dispatches it. A popup drawn over the scene starts a modal layer: the
/// buttons drawn before it (underneath) no longer take presses, even while the popup itself offers none (it is
/// still opening). Automation clicks buttons here by their names.
/// </summary>
public sealed class ButtonMap
{
    private Entry[] current = new Entry[64];
    private Entry[] previous = new Entry[64];
    private int currentCount;
    private int previousCount;
    private int modalStart;
    private int previousModalStart;
    private string? pressedName;

    public record struct Entry(string Name, ScreenRect Rect, Action? Action, bool Enabled, int Layer);

    /// <summary>The pointer as the buttons see it this frame.</summary>
    public Vector2 Pointer { get; private set; }
    public bool PointerDown { get; private set; }

    /// <summary>The mouse wheel this frame, for views that scroll.</summary>
    public float Wheel { get; private set; }

    /// <summary>Begins a frame's drawing: the buttons drawn last frame become the ones that take input.</summary>
    public void BeginFrame()
    {
        (current, previous) = (previous, current);
        previousCount = currentCount;
        previousModalStart = modalStart;
        currentCount = 0;
        modalStart = 0;
    }

    /// <summary>Buttons drawn from now on cover everything drawn before.</summary>
    public void BeginModal() => modalStart = currentCount;

    public void Add(string name, ScreenRect rect, Action? action, bool enabled = true)
    {
        if (currentCount == current.Length) Array.Resize(ref current, current.Length * 2);
        current[currentCount++] = new Entry(name, rect, action, enabled, modalStart);
    }

    /// <summary>
    /// Reads the pointer against last frame's buttons. True when the input was taken by a button (pressed on
    /// one, or released after pressing one), so it is not the board's.
    /// </summary>
    public bool Update(Vector2 pointer, bool down, bool pressed, bool released, float wheel = 0)
    {
        Pointer = pointer;
        PointerDown = down;
        Wheel = wheel;
        var taken = false;
        if (pressed)
        {
            pressedName = null;
            if (HitTest(pointer) is { } hit)
            {
                pressedName = hit.Name;
                taken = true;
            }
        }
        if (released && pressedName is not null)
        {
            taken = true;
            if (HitTest(pointer) is { } hit && hit.Name == pressedName && hit.Enabled) hit.Action?.Invoke();
            pressedName = null;
        }
        else if (down && pressedName is not null) taken = true;
        return taken;
    }

    /// <summary>The button Tab (or the gamepad) has moved to, by name; null when none has been, or it is gone.</summary>
    public string? Focused => focusName is { } name && Find(name) is { Enabled: true } ? name : null;

    private string? focusName;

    /// <summary>Moves the focus <paramref name="step"/> buttons on among the live ones on top, round the end; from none, to the first (or the last).</summary>
    public void MoveFocus(int step)
    {
        var live = new List<string>();
        foreach (var name in Names())
            if (!live.Contains(name) && Find(name) is { Enabled: true }) live.Add(name);
        if (live.Count == 0)
        {
            focusName = null;
            return;
        }
        var at = Focused is { } focused ? live.IndexOf(focused) : -1;
        at = at < 0 ? (step > 0 ? 0 : live.Count - 1) : ((at + step) % live.Count + live.Count) % live.Count;
        focusName = live[at];
    }

    /// <summary>Presses the focused button, as a click on it would; false when none has the focus.</summary>
    public bool PressFocused()
    {
        if (Focused is not { } name || Find(name) is not { } entry) return false;
        entry.Action?.Invoke();
        return true;
    }

    /// <summary>Where the focused button was drawn this frame, for its ring; null when none has the focus.</summary>
    public Layout.ScreenRect? FocusedRectThisFrame()
    {
        if (Focused is not { } name) return null;
        for (var i = currentCount - 1; i >= modalStart; i--)
            if (string.Equals(current[i].Name, name, StringComparison.OrdinalIgnoreCase)) return current[i].Rect;
        return null;
    }

    /// <summary>Whether the pointer is over a press-taking button of that name (for the hover look).</summary>
    public bool IsHovered(string name) => HitTest(Pointer) is { } hit && hit.Name == name;

    /// <summary>Whether that button is held down now (for the sunk look).</summary>
    public bool IsHeld(string name) => PointerDown && pressedName == name && IsHovered(name);

    /// <summary>The topmost button under a point among those that take presses.</summary>
    public Entry? HitTest(Vector2 point)
    {
        var top = TopLayer();
        for (var i = previousCount - 1; i >= 0; i--)
        {
            ref var e = ref previous[i];
            if (e.Layer < top) break;
            if (e.Rect.Contains(point)) return e;
        }
        return null;
    }

    /// <summary>A press-taking button drawn last frame, by name.</summary>
    public Entry? Find(string name)
    {
        var top = TopLayer();
        for (var i = previousCount - 1; i >= 0; i--)
        {
            ref var e = ref previous[i];
            if (e.Layer < top) break;
            if (string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase)) return e;
        }
        return null;
    }

    /// <summary>The names of the buttons that take presses, for messages.</summary>
    public IEnumerable<string> Names()
    {
        var top = TopLayer();
        for (var i = 0; i < previousCount; i++)
            if (previous[i].Layer >= top) yield return previous[i].Name;
    }

    // The last modal layer begun in the frame: buttons under it take nothing, whether or not it drew any of its own.
    private int TopLayer() => previousModalStart;
}
