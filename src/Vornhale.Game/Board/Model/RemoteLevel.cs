namespace Vornhale.Game.Board.Model;

/// <summary>The per-level values that live outside the level file: limit, star thresholds and rewards.</summary>
public sealed class RemoteLevel
{
    public int id { get; set; }
    public int goldAmount { get; set; }
    public double gemMultiplicator { get; set; }
    public int gemAmount { get; set; }
    public int xpAmount { get; set; }
    public int score1 { get; set; }
    public int score2 { get; set; }
    public int score3 { get; set; }
    public int limit { get; set; }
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
    public FixedRemoteLevels(RemoteLevel level) : this(new Dictionary<int, RemoteLevel> { [level.id] = level }) { }

    public Task<RemoteLevel?> FindLevel(int levelId) => Task.FromResult(levels.GetValueOrDefault(levelId));
}
