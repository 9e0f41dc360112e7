namespace Vornhale.Game.Accounts;

/// <summary>The home screen's loading bar and play button during start-up, and why start-up stopped if it did.</summary>
public sealed class StartupProgress
{
    public float Progress { get; private set; }
    public bool BarVisible { get; private set; }
    public bool PlayEnabled { get; set; }

    /// <summary>What to tell the player when start-up could not finish; null while it is going or went well.</summary>
    public string? Failure { get; set; }

    /// <summary>The start-up stopped because this connection is on the blocklist; <see cref="Failure"/> says so.</summary>
    public bool Banned { get; set; }

    public bool Finished => PlayEnabled || Failure is not null;

    public void SetBar(float value, bool visible)
    {
        Progress = value;
        BarVisible = visible;
    }
}
