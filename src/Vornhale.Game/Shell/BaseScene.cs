namespace Vornhale.Game.Shell;

/// <summary>A screen of the game with its stack of open popups; while any is open the scene's own input waits.</summary>
public abstract class BaseScene(string name, FrameScheduler scheduler, PopupRegistry popups)
{
    public const double PanelFadeOut = 0.2;

    public readonly string Name = name;
    public readonly FrameScheduler Scheduler = scheduler;
    public readonly PopupRegistry Popups = popups;

    public readonly List<Popup> CurrentPopups = new();

    /// <summary>Popups that are closing: still drawn while their close animation plays.</summary>
    public readonly List<Popup> ClosingPopups = new();

    public Popup? TopPopup => CurrentPopups.Count > 0 ? CurrentPopups[^1] : null;
    public bool HasOpenPopup => CurrentPopups.Count > 0;

    /// <summary>Opens the popup <paramref name="key"/> names; <paramref name="onOpened"/> configures it before it is first drawn.</summary>
    public T OpenPopup<T>(PopupKey<T> key, Action<T>? onOpened = null, bool darkenBackground = true) where T : Popup
    {
        var popup = Popups.Create(key);
        Show(popup, key, darkenBackground);
        onOpened?.Invoke(popup);
        popup.Start();
        return popup;
    }

    /// <summary>Opens again the popup <paramref name="key"/> names, of whatever type (one that gave way to another).</summary>
    public Popup OpenPopup(PopupKey key, Action<Popup>? onOpened = null, bool darkenBackground = true)
    {
        var popup = Popups.Create(key);
        Show(popup, key, darkenBackground);
        onOpened?.Invoke(popup);
        popup.Start();
        return popup;
    }

    private void Show(Popup popup, PopupKey key, bool darkenBackground)
    {
        popup.Key = key;
        popup.ParentScene = this;
        popup.DarkenBackground = darkenBackground;
        popup.OpenedAt = Scheduler.Now;
        CurrentPopups.Add(popup);
    }

    public void CloseCurrentPopup() => TopPopup?.Close();

    /// <summary>Whether the player's clicks reach this scene's popups at all (a watched recording's do not).</summary>
    public virtual bool PopupsTakeClicks => true;

    /// <summary>Called by a closing popup: it leaves the stack and its panel fades out.</summary>
    internal void ClosePopup(Popup popup)
    {
        if (!CurrentPopups.Remove(popup)) return;
        ClosingPopups.Add(popup);
        Scheduler.Schedule(Popup.CloseAnimation, () => ClosingPopups.Remove(popup));
    }

    /// <summary>Per frame: the top popup, then the scene itself.</summary>
    public void Update()
    {
        TopPopup?.Update();
        UpdateScene();
    }

    protected virtual void UpdateScene() { }
}

/// <summary>Makes popups by their keys; each scene's popups are registered once at start-up.</summary>
public sealed class PopupRegistry
{
    private readonly Dictionary<string, (PopupKey key, Func<Popup> make)> factories = new(StringComparer.Ordinal);

    public void Register<T>(PopupKey<T> key, Func<T> factory) where T : Popup => factories[key.Path] = (key, factory);

    /// <summary>Registers a popup whose class carries its own key, made as that key says.</summary>
    public void Register(PopupKey key) =>
        factories[key.Path] = (key, key.Maker ?? throw new ArgumentException($"The key {key.Path} does not say how to make its popup.", nameof(key)));

    /// <summary>
    /// Registers every popup whose class carries its own key naming <paramref name="screen"/> among the screens it
    /// opens on (the list is written while the game builds).
    /// </summary>
    public void RegisterOwnKeysOf(PopupScreen screen)
    {
        foreach (var key in OwnPopupKeys.All)
        {
            if (key.OpensOn == PopupScreen.None)
                throw new InvalidOperationException($"The popup {key.PopupType.Name} carries its own key but names no screen it opens on.");
            if ((key.OpensOn & screen) != 0) Register(key);
        }
    }

    public bool Knows(PopupKey key) => factories.ContainsKey(key.Path);

    /// <summary>Every key registered.</summary>
    public IEnumerable<PopupKey> Keys => factories.Values.Select(entry => entry.key);

    public T Create<T>(PopupKey<T> key) where T : Popup => (T)Create((PopupKey)key);

    public Popup Create(PopupKey key) =>
        factories.TryGetValue(key.Path, out var entry) ? entry.make() : throw new KeyNotFoundException($"No popup is registered at {key.Path}.");
}
