/*
 * Counts what the player has scored and collected, for the goals to compare with their targets.
 * The constructor and Reset put a zero under every enum value, and both the Add methods and the
 * goals index the maps directly, relying on those entries being there.
 */
namespace Vornhale.Game.Board.Model;

/// <summary>Score and collected counts of one attempt at a level.</summary>
public sealed class GameState
{
    public int Score { get; set; }
    public readonly Dictionary<CandyColor, int> CollectedCandies = new();
    public readonly Dictionary<ElementType, int> CollectedElements = new();
    public readonly Dictionary<SpecialBlockType, int> CollectedSpecialBlocks = new();
    public readonly Dictionary<CollectableType, int> CollectedCollectables = new();
    public bool DestroyedAllChocolates { get; set; }
    public bool DestroyedAllEnemies { get; set; }

    /// <summary>Debug lines of the game ("Score: …"); null keeps them quiet.</summary>
    public Action<string>? DebugLog { get; set; }

    public GameState() => Reset();

    /// <summary>
    /// Empties and refills the same dictionaries, so references held elsewhere stay valid. DebugLog
    /// is left attached.
    /// </summary>
    public void Reset()
    {
        Score = 0;
        Fill(CollectedCandies);
        Fill(CollectedElements);
        Fill(CollectedSpecialBlocks);
        Fill(CollectedCollectables);
        DestroyedAllChocolates = false;
        DestroyedAllEnemies = false;
    }

    /// <summary>
    /// The increment reads the old count first, so a value outside the enum, such as (CandyColor)6,
    /// throws KeyNotFoundException.
    /// </summary>
    public void AddCandy(CandyColor color) => CollectedCandies[color]++;

    public void AddElement(ElementType type) => CollectedElements[type]++;

    public void AddSpecialBlock(SpecialBlockType type) => CollectedSpecialBlocks[type]++;

    public void AddCollectable(CollectableType type) => CollectedCollectables[type]++;

    /// <summary>
    /// Logs the new total, not the points added: 100 followed by 60 logs "Score: 160".
    /// </summary>
    public void AddScore(int points)
    {
        Score += points;
        DebugLog?.Invoke("Score: " + Score);
    }

    private static void Fill<T>(Dictionary<T, int> map) where T : struct, Enum
    {
        map.Clear();
        foreach (var value in Enum.GetValues<T>()) map[value] = 0;
    }
}
