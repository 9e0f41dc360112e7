namespace Ondral.Core;

/// <summary>
/// A store that can rank the player documents of a collection itself, handing over only the best few reduced to
/// what a ranking shows instead of every document whole. The embedded store does this; a hosted one may not.
/// </summary>
public interface IPlayerScoreReader
{
    /// <summary>
    /// The best <paramref name="limit"/> documents of <paramref name="collection"/> by the sum of their best
    /// scores, among those with a player name other than "" and a sum above 0; equal sums in the order the store
    /// lists the collection.
    /// </summary>
    Task<IReadOnlyList<PlayerScoreLine>> ReadTopScoreLines(string collection, int limit);
}

/// <summary>One player as a ranking sees them. The hero experience is read only when asked for.</summary>
public sealed class PlayerScoreLine(string id, string playerName, int playerNextLevel, long totalScore, Func<float[]> heroXp)
{
    private float[]? xp;

    public string id { get; } = id;
    public string playerName { get; } = playerName;
    public int playerNextLevel { get; } = playerNextLevel;
    public long totalScore { get; } = totalScore;

    /// <summary>Experience by hero id, as the player's document holds it.</summary>
    public float[] heroXp => xp ??= heroXp();
}
