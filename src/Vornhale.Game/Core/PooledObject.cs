namespace Vornhale.Game.Core;

/// <summary>Something a pool made. It remembers its pool so any live object can be given back.</summary>
public abstract class PooledObject
{
    public ObjectPool? Pool { get; internal set; }

    /// <summary>Whether the object is on screen (taken from its pool and not returned).</summary>
    public bool IsShown { get; private set; }

    /// <summary>Counts how often the object has been taken from its pool; tells a recycled object from its earlier life.</summary>
    public int Generation { get; private set; }

    public float Opacity { get; set; } = 1f;
    public float Scale { get; set; } = 1f;
    public float Rotation { get; set; }

    internal void Show()
    {
        IsShown = true;
        Generation++;
        ResetLook();
        OnShown();
    }

    internal void Hide()
    {
        IsShown = false;
        ResetLook();
        OnHidden();
    }

    protected virtual void OnShown() { }

    protected virtual void OnHidden() { }

    private void ResetLook()
    {
        Opacity = 1f;
        Scale = 1f;
        Rotation = 0f;
    }
}
