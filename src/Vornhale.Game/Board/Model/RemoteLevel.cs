using System.Text.Json.Serialization;
namespace Vornhale.Game.Board.Model;

/// <summary>The per-level values that live outside the level file: limit, star thresholds and rewards.</summary>
public sealed class RemoteLevel
{
    [JsonPropertyName("id")]
    public int Id { get; set; }
    [JsonPropertyName("goldAmount")]
    public int GoldAmount { get; set; }
    [JsonPropertyName("gemMultiplicator")]
    public double GemMultiplicator { get; set; }
    [JsonPropertyName("gemAmount")]
    public int GemAmount { get; set; }
    [JsonPropertyName("xpAmount")]
    public int XpAmount { get; set; }
    [JsonPropertyName("score1")]
    public int Score1 { get; set; }
    [JsonPropertyName("score2")]
    public int Score2 { get; set; }
    [JsonPropertyName("score3")]
    public int Score3 { get; set; }
    [JsonPropertyName("limit")]
    public int Limit { get; set; }
}

/// <summary>
/// Where the board gets a level's record (the player wallet serves it in the game). A level with no record, or one
/// that could not be read, gives null: the board then refuses to load rather than play with a limit of 0.
/// </summary>
public interface IRemoteLevelSource
{
    Task<RemoteLevel?> FindLevel(int levelId);
}

/// <summary>A fixed set of records, for tools and tests; an unknown level has none.</summary>
public sealed class FixedRemoteLevels(IReadOnlyDictionary<int, RemoteLevel> levels) : IRemoteLevelSource
{
    public FixedRemoteLevels(RemoteLevel level) : this(new Dictionary<int, RemoteLevel> { [level.Id] = level }) { }

    public Task<RemoteLevel?> FindLevel(int levelId) => Task.FromResult(levels.GetValueOrDefault(levelId));
}
