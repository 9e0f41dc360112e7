namespace Vornhale.Game.Login;

/// <summary>
/// A view of the identity portal. The game learns the outcome of a portal sign-in only from the addresses the view
/// reports: the portal finally leads to a callback address whose query carries the tokens. Operations a view cannot
/// do report so (<see cref="IsCookieStoreSupported"/>, a null script result) instead of failing.
/// </summary>
public interface IPortalView
{
    /// <summary>Raised on the main thread with every address the view arrives at.</summary>
    event Action<string>? UrlChanged;

    /// <summary>Raised on the main thread when an address could not be reached; the second text says why.</summary>
    event Action<string, string>? LoadFailed;

    /// <summary>Completes once the view can load addresses.</summary>
    Task WaitUntilInitialized();

    void LoadUrl(string url);

    bool Visible { get; set; }

    /// <summary>The density the view renders at; 1 for a canvas-bound view.</summary>
    float PixelDensity { get; set; }

    /// <summary>Whether <see cref="SetUserAgent"/> applies to this view alone.</summary>
    bool SupportsUserAgentPerView { get; }

    /// <summary>The agent this view announces; false when the view cannot set its own.</summary>
    bool SetUserAgent(string userAgent);

    bool IsCookieStoreSupported { get; }

    /// <summary>Deletes the cookies of <paramref name="url"/>; does nothing where <see cref="IsCookieStoreSupported"/> is false.</summary>
    Task DeleteCookies(string url);

    /// <summary>Runs a script in the page; null where the view cannot run one.</summary>
    Task<string?> ExecuteJavaScript(string script);

    bool CanGoBack { get; }

    void GoBack();

    /// <summary>Lets the player type into the page with the platform's own keyboard.</summary>
    void EnableNativeKeyboard();

    void Destroy();
}

/// <summary>Makes portal views and holds what all of them share.</summary>
public interface IPortalViews
{
    /// <summary>A new view stretched over the canvas named <paramref name="canvasName"/>.</summary>
    IPortalView Create(string canvasName);

    /// <summary>The agent every view made afterwards announces; false where views keep their own.</summary>
    bool SetGlobalUserAgent(string userAgent);

    /// <summary>Clears what the views keep between instances (cookies, storage, cache); false where that is not possible.</summary>
    Task<bool> ClearAllData();
}
