namespace Vornhale.Game.Cloud;

/// <summary>
/// What a player counts for on the leaderboard: the sum of their best level scores, or 0 when they do not take part
/// (no name, nothing scored). Every player document carries it, written with each score, so a hosted store can rank
/// its players by this one field instead of handing over every document.
/// </summary>
public static class LeaderboardTotal
{
    public const string Field = "leaderboardTotal";

    public static long Of(string? playerName, IEnumerable<int>? levelScore)
    {
        if (string.IsNullOrEmpty(playerName) || levelScore is null) return 0;
        long total = 0;
        foreach (var score in levelScore) total += score;
        return total > 0 ? total : 0;
    }
}
