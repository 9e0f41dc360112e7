using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Tests.Board.Content;

public class GoalTests
{
    /// <summary>A state where every count except the one the goal reads is far above any target.</summary>
    private static GameState StateWith(Goal goal, int count)
    {
        var state = new GameState();
        foreach (var key in state.collectedCandies.Keys.ToList()) state.collectedCandies[key] = 99;
        foreach (var key in state.collectedElements.Keys.ToList()) state.collectedElements[key] = 99;
        foreach (var key in state.collectedSpecialBlocks.Keys.ToList()) state.collectedSpecialBlocks[key] = 99;
        foreach (var key in state.collectedCollectables.Keys.ToList()) state.collectedCollectables[key] = 99;
        state.score = 99_999;
        switch (goal)
        {
            case ReachScoreGoal: state.score = count; break;
            case CollectCandyGoal g: state.collectedCandies[g.candyType] = count; break;
            case CollectElementGoal g: state.collectedElements[g.elementType] = count; break;
            case CollectSpecialBlockGoal g: state.collectedSpecialBlocks[g.specialBlockType] = count; break;
            case CollectCollectableGoal g: state.collectedCollectables[g.collectableType] = count; break;
        }
        return state;
    }

    private static Goal CountGoal(string kind, int target) => kind switch
    {
        "score" => new ReachScoreGoal { score = target },
        "candy" => new CollectCandyGoal { candyType = CandyColor.Red, amount = target },
        "element" => new CollectElementGoal { elementType = ElementType.Ice, amount = target },
        "block" => new CollectSpecialBlockGoal { specialBlockType = SpecialBlockType.Chocolate, amount = target },
        _ => new CollectCollectableGoal { collectableType = CollectableType.Watermelon, amount = target },
    };

    [Theory]
    [InlineData("score", 1000)]
    [InlineData("candy", 10)]
    [InlineData("element", 5)]
    [InlineData("block", 4)]
    [InlineData("collectable", 2)]
    public void CountingGoalIsCompleteOnceItsOwnCountReachesTheTarget(string kind, int target)
    {
        var goal = CountGoal(kind, target);

        Assert.False(goal.IsComplete(StateWith(goal, 0)));
        Assert.False(goal.IsComplete(StateWith(goal, target - 1)));
        Assert.True(goal.IsComplete(StateWith(goal, target)));
        Assert.True(goal.IsComplete(StateWith(goal, target + 2)));
    }

    [Fact]
    public void ChocolateAndEnemiesGoalsAreCompleteOnlyThroughTheirOwnFlag()
    {
        var state = new GameState { destroyedAllChocolates = true, destroyedAllEnemies = true };
        state.collectedSpecialBlocks[SpecialBlockType.Chocolate] = 50;
        var chocolate = new DestroyAllChocolateGoal();
        var enemies = new DestroyAllEnemiesGoal();

        Assert.False(chocolate.IsComplete(state));
        Assert.False(enemies.IsComplete(state));

        chocolate.completed = true;
        enemies.completed = true;
        var fresh = new GameState();
        Assert.True(chocolate.IsComplete(fresh));
        Assert.True(enemies.IsComplete(fresh));
    }

    public static TheoryData<Goal, string> DebugTexts() => new()
    {
        { new ReachScoreGoal { score = 2500 }, "Reach 2500 points" },
        { new CollectCandyGoal { candyType = CandyColor.Red, amount = 10 }, "Collect 10 Red" },
        { new CollectElementGoal { elementType = ElementType.Syrup2, amount = 5 }, "Collect 5 Syrup2" },
        { new CollectSpecialBlockGoal { specialBlockType = SpecialBlockType.Marshmallow, amount = 4 }, "Collect 4 Marshmallow" },
        { new CollectCollectableGoal { collectableType = CollectableType.Cherry, amount = 2 }, "Collect 2 Cherry" },
        { new DestroyAllChocolateGoal(), "Destroy all chocolate" },
        { new DestroyAllEnemiesGoal(), "Destroy all Enemies" },
    };

    [Theory]
    [MemberData(nameof(DebugTexts))]
    public void GoalDescribesItselfForTheDebugLog(Goal goal, string expected) => Assert.Equal(expected, goal.ToString());
}

public class GameStateTests
{
    private static void AssertAllZero<T>(Dictionary<T, int> map) where T : struct, Enum =>
        Assert.Equal(Enum.GetValues<T>().ToDictionary(v => v, _ => 0), map);

    [Fact]
    public void ResetPutsEveryValueOfEveryEnumerationAtZero()
    {
        var lines = new List<string>();
        var state = new GameState { debugLog = lines.Add };
        state.AddCandy(CandyColor.Yellow);
        state.AddElement(ElementType.Syrup1);
        state.AddSpecialBlock(SpecialBlockType.Unbreakable);
        state.AddCollectable(CollectableType.Watermelon);
        state.AddScore(120);
        state.destroyedAllChocolates = true;
        state.destroyedAllEnemies = true;
        state.collectedCandies.Remove(CandyColor.Blue);

        state.Reset();

        Assert.Equal(0, state.score);
        AssertAllZero(state.collectedCandies);
        AssertAllZero(state.collectedElements);
        AssertAllZero(state.collectedSpecialBlocks);
        AssertAllZero(state.collectedCollectables);
        Assert.False(state.destroyedAllChocolates);
        Assert.False(state.destroyedAllEnemies);
        AssertAllZero(new GameState().collectedCandies);
    }

    [Fact]
    public void AddingCountsOneAtATimeAndScoreIsLogged()
    {
        var lines = new List<string>();
        var state = new GameState { debugLog = lines.Add };

        state.AddCandy(CandyColor.Red);
        state.AddCandy(CandyColor.Red);
        state.AddElement(ElementType.Honey);
        state.AddSpecialBlock(SpecialBlockType.Marshmallow);
        state.AddCollectable(CollectableType.Cherry);
        state.AddScore(60);
        state.AddScore(150);

        Assert.Equal((2, 0), (state.collectedCandies[CandyColor.Red], state.collectedCandies[CandyColor.Blue]));
        Assert.Equal(1, state.collectedElements[ElementType.Honey]);
        Assert.Equal(1, state.collectedSpecialBlocks[SpecialBlockType.Marshmallow]);
        Assert.Equal(1, state.collectedCollectables[CollectableType.Cherry]);
        Assert.Equal(210, state.score);
        Assert.Equal(new[] { "Score: 60", "Score: 210" }, lines);
    }
}
