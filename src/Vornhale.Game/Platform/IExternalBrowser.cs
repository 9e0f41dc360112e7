namespace Vornhale.Game.Platform;

/// <summary>Opens a web address in the player's own browser, outside the game.</summary>
public interface IExternalBrowser
{
    /// <summary>False when the address was refused (only http and https are opened) or no browser could be started.</summary>
    bool Open(string url);
}

/// <summary>Where no browser can be started (a test run, a headless tool): every address is refused.</summary>
public sealed class NoExternalBrowser : IExternalBrowser
{
    public static NoExternalBrowser Instance { get; } = new();

    public bool Open(string url) => false;
}
