namespace Vornhale.Game.Shell;

/// <summary>
/// Names a popup a scene can open. Its path is what the automation waits for and what a popup that gives way to
/// another reopens by; the popup's type rides with it, so opening it hands back that type.
/// </summary>
public abstract class PopupKey(string path)
{
    public string Path { get; } = path;

    public abstract Type PopupType { get; }

    /// <summary>Makes a fresh popup, for a key its popup's class carries (its static <c>OwnKey</c>).</summary>
    internal abstract Func<Popup>? Maker { get; }

    /// <summary>The screens that register a key its popup's class carries.</summary>
    public PopupScreen OpensOn { get; init; }

    public override string ToString() => Path;
}

/// <summary>A popup of type <typeparamref name="T"/> opened at one path.</summary>
public sealed class PopupKey<T>(string path) : PopupKey(path) where T : Popup
{
    public override Type PopupType => typeof(T);

    public Func<T>? Make { get; init; }

    internal override Func<Popup>? Maker => Make;
}

/// <summary>The screens a popup that carries its own key is registered on.</summary>
[Flags]
public enum PopupScreen
{
    None = 0,
    Level = 1,
    Map = 2,
}
