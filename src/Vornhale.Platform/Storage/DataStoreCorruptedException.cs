using Vornhale.Game.Platform;

namespace Vornhale.Platform.Storage;

/// <summary>
/// A data file of the game could not be opened as a database. When it was damaged, it has been moved aside
/// to <see cref="MovedTo"/> so that it can be recovered, and nothing new was created in its place.
/// </summary>
public sealed class DataStoreCorruptedException(string message, string path, string? movedTo, Exception? inner = null,
    StoreFailure failure = StoreFailure.Damaged)
    : Exception(message, inner)
{
    /// <summary>Damaged, or a file that is sound but could not be opened (read-only, no permission, disk full).</summary>
    public StoreFailure Failure { get; } = failure;

    /// <summary>Where the file was (and where a new one would be created).</summary>
    public string Path { get; } = path;

    /// <summary>Where the damaged file now is, or null when it was left in place.</summary>
    public string? MovedTo { get; } = movedTo;
}
