/*
 * Drives the goal part of GameUi without a board: SetGoals fills the panel from a goal list, and
 * UpdateGoals refreshes its elements from a GameState the test edits by hand. A score goal is kept
 * apart from the other goals, which become GoalElements. Results are read from the elements, from
 * the sounds in the recording sink and from the GoalAchieved events gathered in a list. xUnit
 * makes a new instance of the class for each test case, so the sink, panel and list start empty.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Ui;

namespace Vornhale.Game.Tests.Board.Ui;

public class GoalPanelTests
{
    private readonly RecordingPresentationSink sink = new();
    private readonly GameUi ui;
    /// <summary>
    /// Holds one entry for each GoalAchieved event. A changed count is enough to raise it: ten left
    /// going to six adds an entry although the goal is not reached.
    /// </summary>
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
        ui.SetGoals(new Goal[] { new ReachScoreGoal { Score = 2500 } }, true);

        Assert.True(ui.ShowScoreOnlyBox);
        Assert.False(ui.ShowCombinedScoreBox);
        Assert.Equal(2500, ui.ScoreGoal!.Score);
        Assert.Empty(ui.GoalElements);
    }

    [Fact]
    public void ScoreGoalBesideOtherGoalsShowsTheCombinedBox()
    {
        var candy = new CollectCandyGoal { CandyType = CandyColor.Red, Amount = 10 };
        var honey = new CollectElementGoal { ElementType = ElementType.Honey, Amount = 5 };

        ui.SetGoals(new Goal[] { candy, new ReachScoreGoal { Score = 900 }, honey }, true);

        Assert.False(ui.ShowScoreOnlyBox);
        Assert.True(ui.ShowCombinedScoreBox);
        Assert.Equal(900, ui.ScoreGoal!.Score);
        // The score goal stood between these two, yet it takes no element, and the others keep
        // their order.
        Assert.Equal(new Goal[] { candy, honey }, ui.GoalElements.Select(e => e.Goal));
    }

    [Fact]
    public void WithoutScoreGoalBothScoreBoxesAreHidden()
    {
        // Showing a score goal first gives the second call something to clear; a new panel could
        // pass with its boxes merely never set.
        ui.SetGoals(new Goal[] { new ReachScoreGoal { Score = 1 } }, true);
        ui.SetGoals(new Goal[] { new DestroyAllChocolateGoal() }, true);

        Assert.False(ui.ShowScoreOnlyBox);
        Assert.False(ui.ShowCombinedScoreBox);
        Assert.Null(ui.ScoreGoal);
    }

    [Fact]
    public void SettingGoalsAgainReplacesTheShownElements()
    {
        ui.SetGoals(new Goal[] { new CollectCandyGoal { Amount = 3 }, new DestroyAllEnemiesGoal() }, true);
        var chocolate = new DestroyAllChocolateGoal();

        ui.SetGoals(new Goal[] { chocolate }, true);

        Assert.Same(chocolate, Assert.Single(ui.GoalElements).Goal);
    }

    /// <summary>
    /// A null target marks a goal that is met by a flag in the state and not by an amount.
    /// </summary>
    public static TheoryData<Goal, int?> GoalTargets() => new()
    {
        { new CollectCandyGoal { CandyType = CandyColor.Red, Amount = 10 }, 10 },
        { new CollectCandyGoal { CandyType = CandyColor.Blue, Amount = 25 }, 25 },
        { new CollectElementGoal { ElementType = ElementType.Honey, Amount = 5 }, 5 },
        { new CollectElementGoal { ElementType = ElementType.Syrup2, Amount = 6 }, 6 },
        { new CollectSpecialBlockGoal { SpecialBlockType = SpecialBlockType.Marshmallow, Amount = 4 }, 4 },
        { new CollectCollectableGoal { CollectableType = CollectableType.Watermelon, Amount = 2 }, 2 },
        { new DestroyAllChocolateGoal(), null },
        { new DestroyAllEnemiesGoal(), null },
    };

    [Theory]
    [MemberData(nameof(GoalTargets))]
    public void GoalElementShowsItsGoalAndTarget(Goal goal, int? target)
    {
        ui.SetGoals(new[] { goal }, true);

        var element = Assert.Single(ui.GoalElements);
        Assert.Same(goal, element.Goal);
        // A goal without a count (every chocolate, every enemy) is not counted and shows no number.
        Assert.Equal(target, element.IsCollectGoal ? element.Target : null);
        // An uncounted goal shows zero left from the start while still open, so zero left does not
        // by itself mean completed.
        Assert.Equal(target ?? 0, element.ShownLeft);
        Assert.False(element.IsCompleted);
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
        if (withScoreGoal) goals.Add(new ReachScoreGoal { Score = 100 });
        // Casting the index gives each goal its own colour. The score goal does not count towards
        // the limit of three: two others plus the score make three goals in all and stay at scale
        // 1, while three others shrink to 0.8 with or without it. With scaleImages off, even three
        // keep scale 1.
        for (var i = 0; i < otherGoals; i++) goals.Add(new CollectCandyGoal { CandyType = (CandyColor)i, Amount = 5 });

        ui.SetGoals(goals, scaleImages);

        Assert.Equal(otherGoals, ui.GoalElements.Count);
        Assert.All(ui.GoalElements, e => Assert.Equal(expectedScale, e.Scale));
    }

    [Fact]
    public void CollectGoalStopsCountingAtItsTargetWhileTheStateHoldsMore()
    {
        var goal = new CollectCandyGoal { CandyType = CandyColor.Red, Amount = 10 };
        ui.SetGoals(new Goal[] { goal }, true);
        var state = new GameState();
        // Twelve held against a target of ten: the element stops at 10 with 0 left, while the
        // state keeps 12.
        state.CollectedCandies[CandyColor.Red] = 12;

        ui.UpdateGoals(state);

        var element = ui.GoalElements[0];
        Assert.Equal((10, 0), (element.CurrentValue, element.ShownLeft));
        Assert.True(element.IsCompleted);
        Assert.True(goal.IsComplete(state));
        Assert.Equal(1, ReachedGoalSounds);
        Assert.Single(achieved);

        // Going from 12 to 15 leaves the capped count at 10, so neither the event nor the sound
        // comes again.
        state.CollectedCandies[CandyColor.Red] = 15;
        ui.UpdateGoals(state);
        Assert.Equal((10, 0), (element.CurrentValue, element.ShownLeft));
        Assert.Equal(1, ReachedGoalSounds);
        Assert.Single(achieved);
    }

    [Fact]
    public void CollectGoalShowsWhatIsLeftAndAnimatesOnlyWhenItsCountChanges()
    {
        var red = new CollectCandyGoal { CandyType = CandyColor.Red, Amount = 10 };
        var ice = new CollectElementGoal { ElementType = ElementType.Ice, Amount = 3 };
        ui.SetGoals(new Goal[] { red, ice }, true);
        var state = new GameState();
        Assert.Equal(new[] { 10, 3 }, ui.GoalElements.Select(e => e.ShownLeft));

        state.CollectedCandies[CandyColor.Red] = 4;
        // No goal asks for blue, so these 30 must not raise an event; only the red element, now 10
        // - 4 = 6 left, does.
        state.CollectedCandies[CandyColor.Blue] = 30;
        ui.UpdateGoals(state);
        Assert.Equal(new[] { 6, 3 }, ui.GoalElements.Select(e => e.ShownLeft));
        Assert.Equal(new[] { ui.GoalElements[0] }, achieved);

        // Refreshing with an unchanged state must raise nothing.
        ui.UpdateGoals(state);
        Assert.Single(achieved);

        state.CollectedElements[ElementType.Ice] = 3;
        state.CollectedCandies[CandyColor.Red] = 7;
        ui.UpdateGoals(state);
        Assert.Equal(new[] { 3, 0 }, ui.GoalElements.Select(e => e.ShownLeft));
        Assert.Equal(new[] { false, true }, ui.GoalElements.Select(e => e.IsCompleted));
        // One event from the first update and two from this one, as both counts changed. Only the
        // ice reached its target, hence a single sound.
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
        // Forty collected chocolates and the other goal's flag are set as decoys; neither may
        // complete the goal under test.
        state.CollectedSpecialBlocks[SpecialBlockType.Chocolate] = 40;
        if (chocolate) state.DestroyedAllEnemies = true;
        else state.DestroyedAllChocolates = true;

        ui.UpdateGoals(state);
        Assert.False(goal.IsComplete(state));
        Assert.False(ui.GoalElements[0].IsCompleted);

        if (chocolate) state.DestroyedAllChocolates = true;
        else state.DestroyedAllEnemies = true;
        // The right flag alone is not enough: IsComplete turns true only once UpdateGoals has run
        // on a state with that flag set.
        Assert.False(goal.IsComplete(state));

        ui.UpdateGoals(state);
        // The second refresh shows that a completed goal does not play its sound again.
        ui.UpdateGoals(state);

        Assert.True(goal.IsComplete(state));
        Assert.True(ui.GoalElements[0].IsCompleted);
        Assert.Equal(1, ReachedGoalSounds);
        Assert.Empty(achieved);
    }
}
