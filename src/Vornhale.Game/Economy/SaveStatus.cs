using Vornhale.Game.Platform;

namespace Vornhale.Game.Economy;

/// <summary>
/// Whether the player's record in memory is also in the store. After a failed write the progress is kept in memory
/// and written again; meanwhile the window shows <see cref="Message"/> over every screen, and once a write succeeds
/// it says so for a few seconds.
/// </summary>
public sealed class SaveStatus
{
    public const double SavedNoticeSeconds = 4;

    private double? savedAgainAt;

    /// <summary>What kept the last write out of the store; null when the store holds the record as it is in memory.</summary>
    public StoreFailure? Problem { get; private set; }

    /// <summary>The store's own account of the last failure, for the log.</summary>
    public string Detail { get; private set; } = "";

    public bool Unsaved => Problem is not null;

    /// <summary>The player's words for the failure; empty while everything is saved.</summary>
    public string Message => Problem is { } problem ? StoreFailureWords.NotSaved(problem) : "";

    /// <summary>Whether "saved" is to be said at <paramref name="now"/>: for a while after a write succeeded again.</summary>
    public bool SavedAgainShown(double now) => Problem is null && savedAgainAt is { } at && now - at < SavedNoticeSeconds;

    internal void Failed(StoreFailure failure, string detail)
    {
        Problem = failure;
        Detail = detail;
        savedAgainAt = null;
    }

    /// <summary>A write went through; true when it ended a time of unsaved progress.</summary>
    internal bool Saved(double now)
    {
        if (Problem is null) return false;
        Problem = null;
        Detail = "";
        savedAgainAt = now;
        return true;
    }
}
