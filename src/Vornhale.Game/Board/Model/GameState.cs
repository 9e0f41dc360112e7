namespace Vornhale.Game.Board.Model;

/// <summary>Score and collected counts of one attempt at a level.</summary>
public sealed class GameState
{
    public int score;
    public readonly Dictionary<CandyColor, int> collectedCandies = new();
    public readonly Dictionary<ElementType, int> collectedElements = new();
    public readonly Dictionary<SpecialBlockType, int> collectedSpecialBlocks = new();
    public readonly Dictionary<CollectableType, int> collectedCollectables = new();
    public bool destroyedAllChocolates;
    public bool destroyedAllEnemies;

    /// <summary>Debug lines of the game ("Score: …"); null keeps them quiet.</summary>
    public Action<string>? debugLog;

    public GameState() => Reset();

    public void Reset()
    {
        score = 0;
        Fill(collectedCandies);
        Fill(collectedElements);
        Fill(collectedSpecialBlocks);
        Fill(collectedCollectables);
        destroyedAllChocolates = false;
        destroyedAllEnemies = false;
    }

    public void AddCandy(CandyColor color) => collectedCandies[color]++;

    public void AddElement(ElementType type) => collectedElements[type]++;

    public void AddSpecialBlock(SpecialBlockType type) => collectedSpecialBlocks[type]++;

    public void AddCollectable(CollectableType type) => collectedCollectables[type]++;

    public void AddScore(int points)
    {
        score += points;
        debugLog?.Invoke("Score: " + score);
    }

    private static void Fill<T>(Dictionary<T, int> map) where T : struct, Enum
    {
        map.Clear();
        foreach (var value in Enum.GetValues<T>()) map[value] = 0;
    }
}
