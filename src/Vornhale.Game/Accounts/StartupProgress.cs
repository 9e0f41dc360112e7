namespace Vornhale.Game.Accounts;

/// <summary>The home screen's loading bar and play button during start-up, and why start-up stopped if it did.</summary>
public sealed class StartupProgress
{
    public float progress;
    public bool barVisible;
    public bool playEnabled;

    /// <summary>What to tell the player when start-up could not finish; null while it is going or went well.</summary>
    public string? failure;

    /// <summary>The start-up stopped because this connection is on the blocklist; <see cref="failure"/> says so.</summary>
    public bool banned;

    public bool Finished => playEnabled || failure is not null;

    public void SetBar(float value, bool visible)
    {
        progress = value;
        barVisible = visible;
    }
}
