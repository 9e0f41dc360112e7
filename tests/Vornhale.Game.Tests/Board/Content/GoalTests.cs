/*
 * Tests when a level's goals count as complete and how the game state they read is counted and
 * reset. Counting goals compare one number in the state with their target, so the tests raise the
 * other counts to show that they are ignored. The chocolate and enemies goals look at a flag on
 * the goal itself instead of the state. The second class checks the state alone: adding raises one
 * entry by one, score changes are logged, and Reset restores an entry at zero for each enumeration
 * value.
 */
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Tests.Board.Content;

public class GoalTests
{
    /// <summary>A state where every count except the one the goal reads is far above any target.</summary>
    private static GameState StateWith(Goal goal, int count)
    {
        var state = new GameState();
        // A new state already has a key for each colour, so this loop reaches them all. The keys
        // are copied to a list first because the loop writes to the dictionary it is walking
        // through.
        foreach (var key in state.CollectedCandies.Keys.ToList()) state.CollectedCandies[key] = 99;
        foreach (var key in state.CollectedElements.Keys.ToList()) state.CollectedElements[key] = 99;
        foreach (var key in state.CollectedSpecialBlocks.Keys.ToList()) state.CollectedSpecialBlocks[key] = 99;
        foreach (var key in state.CollectedCollectables.Keys.ToList()) state.CollectedCollectables[key] = 99;
        state.Score = 99_999;
        // This must come after the loops, or the goal's own count would be overwritten with 99.
        // Goals that read no count match no case and leave the state as it is.
        switch (goal)
        {
            case ReachScoreGoal: state.Score = count; break;
            case CollectCandyGoal g: state.CollectedCandies[g.CandyType] = count; break;
            case CollectElementGoal g: state.CollectedElements[g.ElementType] = count; break;
            case CollectSpecialBlockGoal g: state.CollectedSpecialBlocks[g.SpecialBlockType] = count; break;
            case CollectCollectableGoal g: state.CollectedCollectables[g.CollectableType] = count; break;
        }
        return state;
    }

    /// <summary>
    /// Any name without an arm, "collectable" among them, gives the collectable goal.
    /// </summary>
    private static Goal CountGoal(string kind, int target) => kind switch
    {
        "score" => new ReachScoreGoal { Score = target },
        "candy" => new CollectCandyGoal { CandyType = CandyColor.Red, Amount = target },
        "element" => new CollectElementGoal { ElementType = ElementType.Ice, Amount = target },
        "block" => new CollectSpecialBlockGoal { SpecialBlockType = SpecialBlockType.Chocolate, Amount = target },
        _ => new CollectCollectableGoal { CollectableType = CollectableType.Watermelon, Amount = target },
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

        // Apart from the score goal, the targets lie below 99, so a goal that read another entry
        // would already look complete here at a count of 0.
        Assert.False(goal.IsComplete(StateWith(goal, 0)));
        Assert.False(goal.IsComplete(StateWith(goal, target - 1)));
        Assert.True(goal.IsComplete(StateWith(goal, target)));
        // Going past the target must keep the goal complete, because one move can add more than
        // was missing.
        Assert.True(goal.IsComplete(StateWith(goal, target + 2)));
    }

    [Fact]
    public void ChocolateAndEnemiesGoalsAreCompleteOnlyThroughTheirOwnFlag()
    {
        // The state says that everything is destroyed, and the goals must still be incomplete:
        // they do not read these flags or the chocolate count.
        var state = new GameState { DestroyedAllChocolates = true, DestroyedAllEnemies = true };
        state.CollectedSpecialBlocks[SpecialBlockType.Chocolate] = 50;
        var chocolate = new DestroyAllChocolateGoal();
        var enemies = new DestroyAllEnemiesGoal();

        Assert.False(chocolate.IsComplete(state));
        Assert.False(enemies.IsComplete(state));

        chocolate.Completed = true;
        enemies.Completed = true;
        // A fresh state has its flags down and its counts at zero, which shows that the goal's
        // Completed flag is enough by itself.
        var fresh = new GameState();
        Assert.True(chocolate.IsComplete(fresh));
        Assert.True(enemies.IsComplete(fresh));
    }

    /// <summary>
    /// The texts are compared exactly, including the capital in "Enemies". The names in them are
    /// those of the enumeration values, so renaming a value changes the log text.
    /// </summary>
    public static TheoryData<Goal, string> DebugTexts() => new()
    {
        { new ReachScoreGoal { Score = 2500 }, "Reach 2500 points" },
        { new CollectCandyGoal { CandyType = CandyColor.Red, Amount = 10 }, "Collect 10 Red" },
        { new CollectElementGoal { ElementType = ElementType.Syrup2, Amount = 5 }, "Collect 5 Syrup2" },
        { new CollectSpecialBlockGoal { SpecialBlockType = SpecialBlockType.Marshmallow, Amount = 4 }, "Collect 4 Marshmallow" },
        { new CollectCollectableGoal { CollectableType = CollectableType.Cherry, Amount = 2 }, "Collect 2 Cherry" },
        { new DestroyAllChocolateGoal(), "Destroy all chocolate" },
        { new DestroyAllEnemiesGoal(), "Destroy all Enemies" },
    };

    [Theory]
    [MemberData(nameof(DebugTexts))]
    public void GoalDescribesItselfForTheDebugLog(Goal goal, string expected) => Assert.Equal(expected, goal.ToString());
}

public class GameStateTests
{
    /// <summary>
    /// The whole dictionary is compared, so a missing key fails just as a count other than zero
    /// does.
    /// </summary>
    private static void AssertAllZero<T>(Dictionary<T, int> map) where T : struct, Enum =>
        Assert.Equal(Enum.GetValues<T>().ToDictionary(v => v, _ => 0), map);

    [Fact]
    public void ResetPutsEveryValueOfEveryEnumerationAtZero()
    {
        var lines = new List<string>();
        var state = new GameState { DebugLog = lines.Add };
        state.AddCandy(CandyColor.Yellow);
        state.AddElement(ElementType.Syrup1);
        state.AddSpecialBlock(SpecialBlockType.Unbreakable);
        state.AddCollectable(CollectableType.Watermelon);
        state.AddScore(120);
        state.DestroyedAllChocolates = true;
        state.DestroyedAllEnemies = true;
        // With Blue removed, a Reset that only zeroed the existing keys would leave it missing. It
        // has to go through the enumeration's values instead.
        state.CollectedCandies.Remove(CandyColor.Blue);

        state.Reset();

        Assert.Equal(0, state.Score);
        AssertAllZero(state.CollectedCandies);
        AssertAllZero(state.CollectedElements);
        AssertAllZero(state.CollectedSpecialBlocks);
        AssertAllZero(state.CollectedCollectables);
        Assert.False(state.DestroyedAllChocolates);
        Assert.False(state.DestroyedAllEnemies);
        // A newly constructed state must start out with the full set of keys as well, without a
        // call to Reset.
        AssertAllZero(new GameState().CollectedCandies);
    }

    [Fact]
    public void AddingCountsOneAtATimeAndScoreIsLogged()
    {
        var lines = new List<string>();
        var state = new GameState { DebugLog = lines.Add };

        state.AddCandy(CandyColor.Red);
        state.AddCandy(CandyColor.Red);
        state.AddElement(ElementType.Honey);
        state.AddSpecialBlock(SpecialBlockType.Marshmallow);
        state.AddCollectable(CollectableType.Cherry);
        state.AddScore(60);
        state.AddScore(150);

        // Blue stays at 0, so adding a candy touches only its own colour.
        Assert.Equal((2, 0), (state.CollectedCandies[CandyColor.Red], state.CollectedCandies[CandyColor.Blue]));
        Assert.Equal(1, state.CollectedElements[ElementType.Honey]);
        Assert.Equal(1, state.CollectedSpecialBlocks[SpecialBlockType.Marshmallow]);
        Assert.Equal(1, state.CollectedCollectables[CollectableType.Cherry]);
        Assert.Equal(210, state.Score);
        // Each entry shows the total after the addition, 60 and then 60 + 150 = 210, not the
        // points just added. Two lines in all means that the candy, element, block and collectable
        // counts are not logged.
        Assert.Equal(new[] { "Score: 60", "Score: 210" }, lines);
    }
}
