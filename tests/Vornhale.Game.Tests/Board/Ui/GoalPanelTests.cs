using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Ui;

namespace Vornhale.Game.Tests.Board.Ui;

public class GoalPanelTests
{
    private readonly RecordingPresentationSink sink = new();
    private readonly GameUi ui;
    private readonly List<GoalUiElement> achieved = new();

    public GoalPanelTests()
    {
        ui = new GameUi(sink);
        ui.GoalAchieved += achieved.Add;
    }

    private int ReachedGoalSounds => sink.Sounds.Count(s => s == SoundId.ReachedGoal);

    [Fact]
    public void ScoreGoalAloneShowsOnlyTheScoreBox()
    {
        ui.SetGoals(new Goal[] { new ReachScoreGoal { score = 2500 } }, true);

        Assert.True(ui.showScoreOnlyBox);
        Assert.False(ui.showCombinedScoreBox);
        Assert.Equal(2500, ui.scoreGoal!.score);
        Assert.Empty(ui.goalElements);
    }

    [Fact]
    public void ScoreGoalBesideOtherGoalsShowsTheCombinedBox()
    {
        var candy = new CollectCandyGoal { candyType = CandyColor.Red, amount = 10 };
        var honey = new CollectElementGoal { elementType = ElementType.Honey, amount = 5 };

        ui.SetGoals(new Goal[] { candy, new ReachScoreGoal { score = 900 }, honey }, true);

        Assert.False(ui.showScoreOnlyBox);
        Assert.True(ui.showCombinedScoreBox);
        Assert.Equal(900, ui.scoreGoal!.score);
        Assert.Equal(new Goal[] { candy, honey }, ui.goalElements.Select(e => e.goal));
    }

    [Fact]
    public void WithoutScoreGoalBothScoreBoxesAreHidden()
    {
        ui.SetGoals(new Goal[] { new ReachScoreGoal { score = 1 } }, true);
        ui.SetGoals(new Goal[] { new DestroyAllChocolateGoal() }, true);

        Assert.False(ui.showScoreOnlyBox);
        Assert.False(ui.showCombinedScoreBox);
        Assert.Null(ui.scoreGoal);
    }

    [Fact]
    public void SettingGoalsAgainReplacesTheShownElements()
    {
        ui.SetGoals(new Goal[] { new CollectCandyGoal { amount = 3 }, new DestroyAllEnemiesGoal() }, true);
        var chocolate = new DestroyAllChocolateGoal();

        ui.SetGoals(new Goal[] { chocolate }, true);

        Assert.Same(chocolate, Assert.Single(ui.goalElements).goal);
    }

    public static TheoryData<Goal, int?> GoalTargets() => new()
    {
        { new CollectCandyGoal { candyType = CandyColor.Red, amount = 10 }, 10 },
        { new CollectCandyGoal { candyType = CandyColor.Blue, amount = 25 }, 25 },
        { new CollectElementGoal { elementType = ElementType.Honey, amount = 5 }, 5 },
        { new CollectElementGoal { elementType = ElementType.Syrup2, amount = 6 }, 6 },
        { new CollectSpecialBlockGoal { specialBlockType = SpecialBlockType.Marshmallow, amount = 4 }, 4 },
        { new CollectCollectableGoal { collectableType = CollectableType.Watermelon, amount = 2 }, 2 },
        { new DestroyAllChocolateGoal(), null },
        { new DestroyAllEnemiesGoal(), null },
    };

    [Theory]
    [MemberData(nameof(GoalTargets))]
    public void GoalElementShowsItsGoalAndTarget(Goal goal, int? target)
    {
        ui.SetGoals(new[] { goal }, true);

        var element = Assert.Single(ui.goalElements);
        Assert.Same(goal, element.goal);
        // A goal without a count (every chocolate, every enemy) is not counted and shows no number.
        Assert.Equal(target, element.IsCollectGoal ? element.target : null);
        Assert.Equal(target ?? 0, element.shownLeft);
        Assert.False(element.isCompleted);
    }

    [Theory]
    [InlineData(3, false, true, 0.8f)]
    [InlineData(3, true, true, 0.8f)]
    [InlineData(4, true, true, 0.8f)]
    [InlineData(2, true, true, 1f)]
    [InlineData(3, true, false, 1f)]
    public void ThreeOrMoreGoalsBesideTheScoreAreShrunk(int otherGoals, bool withScoreGoal, bool scaleImages, float expectedScale)
    {
        var goals = new List<Goal>();
        if (withScoreGoal) goals.Add(new ReachScoreGoal { score = 100 });
        for (var i = 0; i < otherGoals; i++) goals.Add(new CollectCandyGoal { candyType = (CandyColor)i, amount = 5 });

        ui.SetGoals(goals, scaleImages);

        Assert.Equal(otherGoals, ui.goalElements.Count);
        Assert.All(ui.goalElements, e => Assert.Equal(expectedScale, e.scale));
    }

    [Fact]
    public void CollectGoalStopsCountingAtItsTargetWhileTheStateHoldsMore()
    {
        var goal = new CollectCandyGoal { candyType = CandyColor.Red, amount = 10 };
        ui.SetGoals(new Goal[] { goal }, true);
        var state = new GameState();
        state.collectedCandies[CandyColor.Red] = 12;

        ui.UpdateGoals(state);

        var element = ui.goalElements[0];
        Assert.Equal((10, 0), (element.currentValue, element.shownLeft));
        Assert.True(element.isCompleted);
        Assert.True(goal.IsComplete(state));
        Assert.Equal(1, ReachedGoalSounds);
        Assert.Single(achieved);

        state.collectedCandies[CandyColor.Red] = 15;
        ui.UpdateGoals(state);
        Assert.Equal((10, 0), (element.currentValue, element.shownLeft));
        Assert.Equal(1, ReachedGoalSounds);
        Assert.Single(achieved);
    }

    [Fact]
    public void CollectGoalShowsWhatIsLeftAndAnimatesOnlyWhenItsCountChanges()
    {
        var red = new CollectCandyGoal { candyType = CandyColor.Red, amount = 10 };
        var ice = new CollectElementGoal { elementType = ElementType.Ice, amount = 3 };
        ui.SetGoals(new Goal[] { red, ice }, true);
        var state = new GameState();
        Assert.Equal(new[] { 10, 3 }, ui.goalElements.Select(e => e.shownLeft));

        state.collectedCandies[CandyColor.Red] = 4;
        state.collectedCandies[CandyColor.Blue] = 30;
        ui.UpdateGoals(state);
        Assert.Equal(new[] { 6, 3 }, ui.goalElements.Select(e => e.shownLeft));
        Assert.Equal(new[] { ui.goalElements[0] }, achieved);

        ui.UpdateGoals(state);
        Assert.Single(achieved);

        state.collectedElements[ElementType.Ice] = 3;
        state.collectedCandies[CandyColor.Red] = 7;
        ui.UpdateGoals(state);
        Assert.Equal(new[] { 3, 0 }, ui.goalElements.Select(e => e.shownLeft));
        Assert.Equal(new[] { false, true }, ui.goalElements.Select(e => e.isCompleted));
        Assert.Equal(3, achieved.Count);
        Assert.Equal(1, ReachedGoalSounds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ChocolateAndEnemiesGoalsCompleteOnlyThroughTheRefresh(bool chocolate)
    {
        Goal goal = chocolate ? new DestroyAllChocolateGoal() : new DestroyAllEnemiesGoal();
        ui.SetGoals(new[] { goal }, true);
        var state = new GameState();
        state.collectedSpecialBlocks[SpecialBlockType.Chocolate] = 40;
        if (chocolate) state.destroyedAllEnemies = true;
        else state.destroyedAllChocolates = true;

        ui.UpdateGoals(state);
        Assert.False(goal.IsComplete(state));
        Assert.False(ui.goalElements[0].isCompleted);

        if (chocolate) state.destroyedAllChocolates = true;
        else state.destroyedAllEnemies = true;
        Assert.False(goal.IsComplete(state));

        ui.UpdateGoals(state);
        ui.UpdateGoals(state);

        Assert.True(goal.IsComplete(state));
        Assert.True(ui.goalElements[0].isCompleted);
        Assert.Equal(1, ReachedGoalSounds);
        Assert.Empty(achieved);
    }
}
