/*
 * Checks when a cherry or watermelon leaves the board, what it pays and where its explosion shows.
 * Boards are written as text, with a slash between rows and a space between cells, and goals are
 * added through the configure callback. Two tests call CheckCollectables directly, so nothing
 * falls between the setup and the check. The other two reach the same collection through play, one
 * by a drag and one by ApplyGravity, and then let the board settle. The outcome is read from the
 * counts in GameState, the recorded sounds and effects, and the rows left behind.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Tests.Support;
using static Vornhale.Game.Tests.Support.BoardUpkeepKit;

namespace Vornhale.Game.Tests.Board.Gravity;

/// <summary>Fruit leaves the board once it is the lowest tile of its column.</summary>
public class CollectableTests
{
    /// <summary>
    /// Blue is left out on purpose for the counts below: with no blue in the refill, three
    /// collected blues can only be the three that stood on the board.
    /// </summary>
    private static readonly CandyColor[] RefillColors = { CandyColor.Purple, CandyColor.Red, CandyColor.Yellow };

    /// <summary>
    /// Five of each is more than any board using these goals holds (three cherries and two melons
    /// at most), so collecting never completes a goal.
    /// </summary>
    private static void WantFruit(Level level)
    {
        level.Goals.Add(new CollectCollectableGoal { CollectableType = CollectableType.Cherry, Amount = 5 });
        level.Goals.Add(new CollectCollectableGoal { CollectableType = CollectableType.Watermelon, Amount = 5 });
    }

    /// <summary>The board's one cherry is the only one the level wants, so none can drop in with the refill.</summary>
    private static void OneCherry(Level level) =>
        level.Goals.Add(new CollectCollectableGoal { CollectableType = CollectableType.Cherry, Amount = 1 });

    /// <summary>
    /// Empty cells, holes (x) and U below the fruit do not hold it up, while M, C, B and a colour
    /// bomb do. In "ch/wm" only the melon goes: the cherry had a fruit below it when the check was
    /// made.
    /// </summary>
    [Theory]
    [InlineData("ch/.", "./.", 1, 0)]
    [InlineData("ch/x", "./x", 1, 0)]
    [InlineData("ch/U", "./U", 1, 0)]
    [InlineData("ch/U/U", "./U/U", 1, 0)]
    [InlineData("ch/./x/.", "././x/.", 1, 0)]
    [InlineData("ch/M", "ch/M", 0, 0)]
    [InlineData("ch/C", "ch/C", 0, 0)]
    [InlineData("ch/B", "ch/B", 0, 0)]
    [InlineData("ch/U/B", "ch/U/B", 0, 0)]
    [InlineData("ch/wm", "ch/.", 0, 1)]
    [InlineData("wm/*B", "wm/*B", 0, 0)]
    public void FruitIsTakenWhenNothingButHolesGapsOrUnbreakablesLieBelowIt(string column, string after, int cherries, int melons)
    {
        var f = Endless(Rows(column), configure: WantFruit, start: false);
        // In a single column the last fruit in Tiles is the lowest, the one that may go. Its cell
        // is read before the check, because a collected tile no longer has one on the board.
        var bottomFruit = f.Board.Tiles.LastOrDefault(t => t is Collectable);
        var fruitCell = bottomFruit is null ? null : f.CellOf(bottomFruit);
        var collected = false;

        f.Do(() => collected = f.Board.CheckCollectables());

        Assert.Equal(Rows(after), f.Rows());
        Assert.Equal(cherries + melons > 0, collected);
        Assert.Equal(cherries, f.Board.GameState.CollectedCollectables[CollectableType.Cherry]);
        Assert.Equal(melons, f.Board.GameState.CollectedCollectables[CollectableType.Watermelon]);
        // Each fruit is worth ten points and plays one sound, so both follow from the expected
        // counts, including zero when nothing is taken.
        Assert.Equal(10 * (cherries + melons), f.Board.GameState.Score);
        Assert.Equal(cherries + melons, f.Sounds.Count(s => s == SoundId.Collectable));
        if (!collected) return;
        Assert.False(bottomFruit!.IsShown);
        var effect = Assert.Single(f.Effects(EffectId.CollectableExplosion));
        // CellOf gives the cell as "x,y" text, which is split back into numbers to work out where
        // the explosion must appear.
        var cell = fruitCell!.Split(',').Select(int.Parse).ToArray();
        Assert.Equal(f.Board.CellPosition(cell[0], cell[1]), effect.Position);
        Assert.Equal(cherries + melons, f.Board.GameUi.GoalElements.Sum(g => g.CurrentValue));
    }

    [Fact]
    public void EachColumnGivesUpOnlyItsLowestFruit()
    {
        // Column 0 loses the melon under its cherry, column 1 the cherry at its foot, and column 2
        // the cherry resting on U. The cherry at 0,0 then has only empty cells below it but stays,
        // since one call takes one fruit per column.
        var f = Endless(Rows("ch wm B/wm . ch/. ch U"), configure: WantFruit, start: false);

        f.Do(() => f.Board.CheckCollectables());

        Assert.Equal(Rows("ch wm B/. . ./. . U"), f.Rows());
        Assert.Equal(2, f.Board.GameState.CollectedCollectables[CollectableType.Cherry]);
        Assert.Equal(1, f.Board.GameState.CollectedCollectables[CollectableType.Watermelon]);
    }

    [Fact]
    public void FruitBroughtDownByAMoveIsCollectedOnceTheBoardSettles()
    {
        var f = Endless(Rows("ch G O B/B O G O/B G O G/G B G O"), configure: OneCherry, colors: RefillColors);
        // The single cherry already on the board covers the goal of one, so no fruit is eligible
        // for the refill; the final check for a board without fruit relies on this.
        Assert.Empty(f.Board.EligibleCollectables);

        // The drag exchanges the green at 0,3 with the blue at 1,3, which makes column 0 a cherry
        // over three blues. Clearing them leaves nothing under the cherry.
        Assert.True(f.Drag(0, 3, 1, 3));

        Assert.Equal(1, f.Board.GameState.CollectedCollectables[CollectableType.Cherry]);
        Assert.Equal(3, f.Board.GameState.CollectedCandies[CandyColor.Blue]);
        Assert.Single(f.Sounds, s => s == SoundId.Collectable);
        Assert.DoesNotContain(f.Board.Tiles, t => t is null or Collectable);
    }

    [Fact]
    public void FruitAboveCellsEmptiedByACascadeIsCollectedWhereItStandsBeforeItFalls()
    {
        // The three blues under the cherry are a line left on the board; the settle's cascade step clears them.
        var f = Endless(Rows("ch G/B O/B G/B O"), configure: OneCherry, colors: RefillColors, start: false);
        var cherryCell = f.Board.CellPosition(0, 0);

        f.Do(() => f.Board.ApplyGravity());
        // The board is full, so nothing falls, and the cascade step comes one second in; 1.1
        // seconds is just past it.
        f.RunFor(1.1);

        Assert.Equal(3, f.Board.GameState.CollectedCandies[CandyColor.Blue]);
        Assert.Equal(1, f.Board.GameState.CollectedCollectables[CollectableType.Cherry]);
        var effect = Assert.Single(f.Effects(EffectId.CollectableExplosion));
        // An explosion at the top cell shows that the cherry went from 0,0 and did not first drop
        // into the cells the blues left.
        Assert.Equal(cherryCell, effect.Position);

        Assert.True(f.Settle());
        // The count is read again after the whole settle, so a second collection of the same
        // cherry would show.
        Assert.Equal(1, f.Board.GameState.CollectedCollectables[CollectableType.Cherry]);
        Assert.DoesNotContain(f.Board.Tiles, t => t is null or Collectable);
        Assert.False(f.Board.InputLocked);
    }
}
