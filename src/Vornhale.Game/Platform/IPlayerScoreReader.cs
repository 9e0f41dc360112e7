using Vornhale.Game.Cloud;

namespace Vornhale.Game.Platform;

/// <summary>
/// A store that can rank the player documents of a collection itself, handing over only the best few reduced to
/// what a ranking shows instead of every document whole. The embedded store works the sums out itself; the hosted
/// store ranks by the total each player document carries (<see cref="LeaderboardTotal"/>).
/// </summary>
public interface IPlayerScoreReader
{
    /// <summary>
    /// The best <paramref name="limit"/> documents of <paramref name="collection"/> by the sum of their best
    /// scores, among those with a player name other than "" and a sum above 0; equal sums in the store's own order
    /// (the embedded store lists them by id).
    /// </summary>
    Task<IReadOnlyList<PlayerScoreLine>> ReadTopScoreLines(string collection, int limit);
}

/// <summary>One player as a ranking sees them. The hero experience is read only when asked for.</summary>
public sealed class PlayerScoreLine(string id, string playerName, int playerNextLevel, long totalScore, Func<float[]> heroXp)
{
    private float[]? xp;

    public string Id { get; } = id;
    public string PlayerName { get; } = playerName;
    public int PlayerNextLevel { get; } = playerNextLevel;
    public long TotalScore { get; } = totalScore;

    /// <summary>Experience by hero id, as the player's document holds it.</summary>
    public float[] HeroXp => xp ??= heroXp();
}
