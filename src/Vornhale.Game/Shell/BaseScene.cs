namespace Vornhale.Game.Shell;

/// <summary>A screen of the game with its stack of open popups; while any is open the scene's own input waits.</summary>
public abstract class BaseScene(string name, FrameScheduler scheduler, PopupRegistry popups)
{
    public const double PanelFadeOut = 0.2;

    public readonly string name = name;
    public readonly FrameScheduler scheduler = scheduler;
    public readonly PopupRegistry popups = popups;

    public readonly List<Popup> currentPopups = new();

    /// <summary>Popups that are closing: still drawn while their close animation plays.</summary>
    public readonly List<Popup> closingPopups = new();

    public Popup? TopPopup => currentPopups.Count > 0 ? currentPopups[^1] : null;
    public bool HasOpenPopup => currentPopups.Count > 0;

    /// <summary>Opens the popup at <paramref name="path"/>; <paramref name="onOpened"/> configures it before it is first drawn.</summary>
    public T OpenPopup<T>(string path, Action<T>? onOpened = null, bool darkenBackground = true) where T : Popup
    {
        var popup = popups.Create(path) as T
            ?? throw new InvalidOperationException($"The popup {path} is not a {typeof(T).Name}.");
        popup.path = path;
        popup.parentScene = this;
        popup.darkenBackground = darkenBackground;
        popup.openedAt = scheduler.Now;
        currentPopups.Add(popup);
        onOpened?.Invoke(popup);
        popup.Start();
        return popup;
    }

    public Popup OpenPopup(string path, bool darkenBackground = true) => OpenPopup<Popup>(path, null, darkenBackground);

    public void CloseCurrentPopup() => TopPopup?.Close();

    /// <summary>Called by a closing popup: it leaves the stack and its panel fades out.</summary>
    internal void ClosePopup(Popup popup)
    {
        if (!currentPopups.Remove(popup)) return;
        closingPopups.Add(popup);
        scheduler.Schedule(Popup.CloseAnimation, () => closingPopups.Remove(popup));
    }

    /// <summary>Per frame: the top popup, then the scene itself.</summary>
    public void Update()
    {
        TopPopup?.Update();
        UpdateScene();
    }

    protected virtual void UpdateScene() { }
}

/// <summary>Makes popups by path; each scene's popups are registered once at start-up.</summary>
public sealed class PopupRegistry
{
    private readonly Dictionary<string, Func<Popup>> factories = new(StringComparer.Ordinal);

    public void Register(string path, Func<Popup> factory) => factories[path] = factory;

    public bool Knows(string path) => factories.ContainsKey(path);

    /// <summary>Every path registered.</summary>
    public IEnumerable<string> Paths => factories.Keys;

    public Popup Create(string path) =>
        factories.TryGetValue(path, out var factory) ? factory() : throw new KeyNotFoundException($"No popup is registered at {path}.");
}
