namespace Mintleaf.Game.Popups;

/// <summary>
/// A screen over a scene, opened by its path ("Popups/AlertPopup"). It holds what its view shows and the
/// operations its buttons call; the window keeps one view per popup type.
/// </summary>
public abstract class Popup
{
    public const double CloseAnimation = 0.5;

    public string path = "";
    public BaseScene parentScene = null!;
    public bool darkenBackground = true;

    /// <summary>Game time at which it opened and (once closing) began to close: the view animates from them.</summary>
    public double openedAt;
    public double? closingAt;

    public event Action? onOpen;
    public event Action? onClose;

    public bool IsClosing => closingAt is not null;

    /// <summary>Runs when the popup starts, after its opener has configured it.</summary>
    protected internal virtual void Start() => onOpen?.Invoke();

    /// <summary>Per frame while it is the top popup.</summary>
    protected internal virtual void Update() { }

    public virtual void Close()
    {
        if (IsClosing) return;
        closingAt = parentScene.scheduler.Now;
        onClose?.Invoke();
        parentScene.ClosePopup(this);
    }
}
