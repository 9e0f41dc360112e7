using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;

namespace Vornhale.Game.HeroPopups;

/// <summary>Ranks players by the sum of their best level scores; equal totals keep the order the store gave.</summary>
public static class LeaderboardRanking
{
    public const int MaxRows = 100;

    /// <summary>The ranked players, best first, at most <paramref name="limit"/>.</summary>
    public static List<PlayerScoreLine> Top(IReadOnlyList<PlayerScoreLine> lines, int limit = MaxRows) =>
        lines.OrderByDescending(l => l.TotalScore).Take(limit).ToList();

    /// <summary>
    /// The best players of "users", ranked: by the store itself where it can, otherwise by reading every
    /// document whole and ranking them here.
    /// </summary>
    public static async Task<List<PlayerScoreLine>> ReadTop(IDocumentDatabase store, int limit = MaxRows)
    {
        if (store is IPlayerScoreReader reader) return (await reader.ReadTopScoreLines(CloudNames.Users, limit)).ToList();
        var documents = await store.GetCollection(CloudNames.Users);
        var lines = new List<PlayerScoreLine>(documents.Count);
        foreach (var document in documents)
            if (LineOf(document) is { } line) lines.Add(line);
        return Top(lines, limit);
    }

    /// <summary>A document as a ranking line, or null when it does not take part (no name, no score, unreadable).</summary>
    public static PlayerScoreLine? LineOf(DocumentSnapshot document)
    {
        if (!document.Exists) return null;
        UserFireStore player;
        try
        {
            player = document.ConvertTo<UserFireStore>();
        }
        catch (DocumentDatabaseException)
        {
            return null;
        }
        var total = LeaderboardTotal.Of(player.PlayerName, player.LevelScore);
        if (total <= 0) return null;
        var xp = player.HeroXp ?? [];
        return new PlayerScoreLine(document.Id, player.PlayerName, player.PlayerNextLevel, total, () => xp);
    }
}
