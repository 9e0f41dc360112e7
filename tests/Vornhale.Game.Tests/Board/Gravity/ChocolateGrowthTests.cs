/*
 * Checks how chocolate spreads: which neighbour it eats, how often, and what holds it back. The
 * first two tests call ExpandChocolate directly on boards that were not started, so nothing else
 * moves. The others make real moves and count the chocolate once the board has settled.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Tests.Support;
using static Vornhale.Game.Tests.Support.BoardUpkeepKit;

namespace Vornhale.Game.Tests.Board.Gravity;

/// <summary>Chocolate eats one neighbouring tile per settled move, unless chocolate was destroyed in that move.</summary>
public class ChocolateGrowthTests
{
    /// <summary>
    /// Without blue, green or orange in the refill, cascades cannot add to the greens counted
    /// below.
    /// </summary>
    private static readonly CandyColor[] RefillColors = { CandyColor.Purple, CandyColor.Red, CandyColor.Yellow };

    /// <summary>
    /// The order left, right, below, above shows in the expected cell: with marshmallow on the left
    /// the right one (2,1) is eaten, and with three sides blocked the one above (1,0). Special
    /// candies and fruit are eaten like plain candies; marshmallow, unbreakable blocks and other
    /// cells that cannot be eaten leave the chocolate alone.
    /// </summary>
    [Theory]
    [InlineData("B", "O", "P", "Y", "0,1")]
    [InlineData("M", "O", "P", "Y", "2,1")]
    [InlineData("M", "U", "P", "Y", "1,2")]
    [InlineData("M", "U", "M", "Y", "1,0")]
    [InlineData("ch", "O", "P", "Y", "0,1")]
    [InlineData("*B", "O", "P", "Y", "0,1")]
    [InlineData("Bh", "O", "P", "Y", "0,1")]
    [InlineData("M", "U", "M", "wm", "1,0")]
    [InlineData("M", "U", "M", "M", "")]
    [InlineData(".", ".", ".", ".", "")]
    public void ChocolateEatsItsFirstNonBlockNeighbourLeftRightBelowAbove(string left, string right, string below, string above, string eaten)
    {
        var f = Endless(new[] { $"G {above} G", $"{left} C {right}", $"G {below} G" }, start: false,
            configure: level => level.Goals.Add(new CollectCollectableGoal { CollectableType = CollectableType.Cherry, Amount = 3 }));
        // The victim has to be fetched before the growth, because its cell holds the new chocolate
        // afterwards. The expected cell is read as single digits at positions 0 and 2, so
        // coordinates above 9 would not work.
        var victim = eaten.Length == 0 ? null : f.At(eaten[0] - '0', eaten[2] - '0');
        var fruitLeft = f.Board.EligibleCollectables.Count;

        f.Do(f.Board.ExpandChocolate);

        if (victim is null)
        {
            Assert.Equal(1, f.Board.CountOf<Chocolate>());
            Assert.DoesNotContain(SoundId.ChocolateExpand, f.Sounds);
            return;
        }
        var (x, y) = (eaten[0] - '0', eaten[2] - '0');
        Assert.Equal(2, f.Board.CountOf<Chocolate>());
        Assert.Equal("C", f.Code(x, y));
        // The new chocolate must stand in its cell at once, and the eaten tile must be gone from
        // view.
        Assert.Equal(f.Board.CellPosition(x, y), f.At(x, y)!.Position);
        Assert.False(victim.IsShown);
        Assert.Single(f.Sounds, s => s == SoundId.ChocolateExpand);
        // Eating is not collecting: nothing is scored or counted, and swallowed fruit is lost for the level.
        Assert.Equal(0, f.Board.GameState.Score);
        Assert.All(f.Board.GameState.CollectedCandies.Values, n => Assert.Equal(0, n));
        Assert.All(f.Board.GameState.CollectedCollectables.Values, n => Assert.Equal(0, n));
        Assert.Equal(fruitLeft, f.Board.EligibleCollectables.Count);
    }

    [Fact]
    public void OnlyOneOfSeveralChocolatesGrowsAndEitherMayBeDrawn()
    {
        // Twelve seeds collapse into a set of distinct rows. The left chocolate can only eat the
        // B, the right one only the O, so the set must hold exactly these two results: neither
        // chocolate is favoured throughout, and both never grow together.
        var rows = Enumerable.Range(1, 12).Select(seed =>
        {
            var f = Endless(Rows("C B G O C"), start: false, seed: (ulong)seed);
            f.Do(f.Board.ExpandChocolate);
            Assert.Equal(3, f.Board.CountOf<Chocolate>());
            return f.Row(0);
        }).ToHashSet();

        Assert.Equal(new HashSet<string> { "C C G O C", "C B G C C" }, rows);
    }

    [Fact]
    public void MoveThatBreaksChocolateGrowsNoneAndTheNextMoveGrowsExactlyOne()
    {
        var f = Endless(Rows("B B G B G O/G C O G B G/O B G O B O/B G O B O C"), colors: RefillColors);

        // The blues line up along the top row, right above the chocolate at 1,1.
        Assert.True(f.Drag(3, 0, 2, 0));
        // One of the two chocolates is broken and the other has not grown. The flag is already
        // cleared again, otherwise the next move would be held back too.
        Assert.Equal(1, f.Board.GameState.CollectedSpecialBlocks[SpecialBlockType.Chocolate]);
        Assert.Equal(1, f.Board.CountOf<Chocolate>());
        Assert.False(f.Board.ExplodedChocolate);

        // Three greens along the top row, far from the chocolate at 5,3.
        Assert.True(f.Drag(5, 1, 5, 0));
        // The swap completes G G G at columns 3 to 5. The chocolate at 5,3 then eats its left
        // neighbour at 4,3, which brings the count back to two.
        Assert.Equal(3, f.Board.GameState.CollectedCandies[CandyColor.Green]);
        Assert.Equal(2, f.Board.CountOf<Chocolate>());
        Assert.Equal("C", f.Code(4, 3));
        Assert.Equal(18, f.Board.CurrentLimit);
    }

    [Fact]
    public void MoveThatAlsoDeliversFruitStillGrowsOnlyOneChocolate()
    {
        // Lining up the blues under the cherry drops it to the bottom, where it is collected after the board settles.
        var f = Endless(Rows("ch G O C/B O G B/B G O G/G B G O"), colors: RefillColors,
            configure: level => level.Goals.Add(new CollectCollectableGoal { CollectableType = CollectableType.Cherry, Amount = 1 }));

        Assert.True(f.Drag(0, 3, 1, 3));

        Assert.Equal(1, f.Board.GameState.CollectedCollectables[CollectableType.Cherry]);
        // Collecting the cherry sets the board moving a second time within one move. Growth
        // belongs to the move, not to each time the board comes to rest, so one chocolate becomes
        // two and not three.
        Assert.Equal(2, f.Board.CountOf<Chocolate>());
    }
}
