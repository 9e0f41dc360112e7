namespace Vornhale.Game.Shell;

/// <summary>
/// A screen over a scene, opened by its key (path "Popups/AlertPopup"). It holds what its view shows and the
/// operations its buttons call; the window keeps one view per popup type.
/// </summary>
public abstract class Popup
{
    public const double CloseAnimation = 0.5;

    /// <summary>
    /// A popup's buttons take no click for this long after it opens, so a click meant for what was there before
    /// (a second click on the button that opened it, a click aimed at a popup expected in its place) is not taken
    /// as a choice in it.
    /// </summary>
    public const double InputBlockTime = 0.5;

    /// <summary>
    /// The shorter block of a popup on the way out of a won level (the win, its prize), where a stray click can only
    /// take the way on that was coming anyway: it waits just for its opening to end.
    /// </summary>
    public const double CourseInputBlockTime = 0.42;

    /// <summary>How long this popup's buttons take no click after it opens.</summary>
    protected virtual double InputBlock => InputBlockTime;

    /// <summary>The key it was opened by; its path names it to the automation.</summary>
    public PopupKey Key { get; internal set; } = null!;
    public string Path => Key.Path;
    public BaseScene ParentScene { get; set; } = null!;
    public bool DarkenBackground { get; set; } = true;

    /// <summary>Game time at which it opened and (once closing) began to close: the view animates from them.</summary>
    public double OpenedAt { get; set; }
    public double? ClosingAt { get; set; }

    public event Action? OnOpen;
    public event Action? OnClose;

    public bool IsClosing => ClosingAt is not null;

    /// <summary>Whether its buttons take clicks at game time <paramref name="now"/>: opened long enough ago, not closing.</summary>
    public bool TakesClicks(double now) => !IsClosing && now - OpenedAt >= InputBlock && ParentScene?.PopupsTakeClicks != false;

    /// <summary>Runs when the popup starts, after its opener has configured it.</summary>
    protected internal virtual void Start() => OnOpen?.Invoke();

    /// <summary>Per frame while it is the top popup.</summary>
    protected internal virtual void Update() { }

    public virtual void Close()
    {
        if (IsClosing) return;
        ClosingAt = ParentScene.Scheduler.Now;
        OnClose?.Invoke();
        ParentScene.ClosePopup(this);
    }
}
