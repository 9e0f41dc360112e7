/*
 * Tests how the board picks a tile when nobody names one: at setup, for a "?" cell, and at refill.
 * Candy colours are drawn many times for one cell between prepared neighbours, and the set of
 * colours seen is compared with the set allowed. The fruit tests set goals and a chance, then
 * follow EligibleCollectables, the list of fruit still to come, which shrinks as fruit is spawned.
 * Boards are built with start set to false and the work is called directly through Do.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using static Vornhale.Game.Tests.Support.BoardUpkeepKit;

namespace Vornhale.Game.Tests.Board.Setup;

/// <summary>New random tiles: colours that would complete a line are avoided, fruit appears only at refill.</summary>
public class RandomTileTests
{
    /// <summary>
    /// A letter that names no colour makes Value throw. Repeated letters are kept, so "BBO" gives a
    /// list with blue twice.
    /// </summary>
    private static CandyColor[] Colors(string letters) => letters.Select(c => BoardCodes.ColorOf(c)!.Value).ToArray();

    /// <summary>The colours of many random tiles made for cell (2,2), which has <paramref name="left"/> at (0,2),(1,2) and <paramref name="above"/> at (2,0),(2,1).</summary>
    private static string DrawnColours(string left, string above, string colours, int draws = 60)
    {
        var l = left.Split(' ');
        var a = above.Split(' ');
        var f = Endless(new[] { $". . {a[0]}", $". . {a[1]}", $"{l[0]} {l[1]} ." }, colors: Colors(colours), start: false);
        // Sorted and without repeats, so the expected strings must list their letters
        // alphabetically.
        var seen = new SortedSet<char>();
        f.Do(() =>
        {
            // Were three colours equally likely, 60 draws would miss a given one with a chance of
            // (2/3)^60, about 3 in 100 billion.
            for (var i = 0; i < draws; i++)
            {
                var tile = f.Board.CreateTile(2, 2, false);
                Assert.Equal(typeof(Candy), tile.GetType());
                // The colour is read before the tile goes back, since the pool may hand the same
                // object out again.
                seen.Add(BoardCodes.Letter(((Candy)tile).Color));
                tile.ReturnToPool();
            }
        });
        return new string(seen.ToArray());
    }

    /// <summary>
    /// Striped and wrapped candies count by their colour ("Bh Bw" bars blue), but a colour bomb or
    /// a fruit breaks the pair. When both sides bar the same colour, it is taken out once. In the
    /// last case the colour list holds blue twice and only one copy is removed, so blue can still
    /// be drawn.
    /// </summary>
    [Theory]
    [InlineData(". .", ". .", "BGO", "BGO")]
    [InlineData("B B", ". .", "BGO", "GO")]
    [InlineData(". .", "G G", "BGO", "BO")]
    [InlineData("B B", "G G", "BGO", "O")]
    [InlineData("Bh Bw", "Gv G", "BGO", "O")]
    [InlineData("B G", "O B", "BGO", "BGO")]
    [InlineData("*B B", "ch G", "BGO", "BGO")]
    [InlineData("B B", "B B", "BGO", "GO")]
    [InlineData("B B", ". .", "BBO", "BO")]
    public void NewCandyAvoidsTheColourOfTwoEqualCandiesLeftOrAbove(string left, string above, string colours, string expected)
    {
        Assert.Equal(expected, DrawnColours(left, above, colours));
    }

    [Fact]
    public void WhenBothExclusionsLeaveNoColourAnyAvailableColourIsUsed()
    {
        // Blue is barred from the left and green from above, which empties the list, so the full
        // list is used again and a line is accepted.
        Assert.Equal("BG", DrawnColours("B B", "G G", "BG"));
    }

    [Fact]
    public void RandomCellsAtSetupAreNeverFruitEvenWithCertainChance()
    {
        var f = Endless(Rows("? ? ? ?/? ? ? ?/? ? ? ?/? ? ? ?"), start: false, configure: level =>
        {
            level.CollectableChance = 100;
            level.Goals.Add(new CollectCollectableGoal { CollectableType = CollectableType.Cherry, Amount = 5 });
        });

        Assert.Equal(16, f.Board.Tiles.Count(t => t?.GetType() == typeof(Candy)));
        // All five cherries are still waiting, so setup drew none from the list.
        Assert.Equal(5, f.Board.EligibleCollectables.Count);
    }

    [Fact]
    public void CertainChanceTurnsRefillsIntoFruitUntilNoneAreLeft()
    {
        // Only the five top cells are empty. The new colours P, R and Y differ from the B, G and O
        // below, so a refilled candy can't be mistaken for an old one.
        var f = Endless(Rows(". . . . ./B G O B G/ch B G O B"), start: false, configure: level =>
        {
            level.CollectableChance = 100;
            level.Goals.Add(new CollectCollectableGoal { CollectableType = CollectableType.Cherry, Amount = 3 });
            level.Goals.Add(new CollectCollectableGoal { CollectableType = CollectableType.Watermelon, Amount = 1 });
        }, colors: Colors("PRY"));
        // Three cherries and one watermelon are wanted, and the cherry already on the board is
        // subtracted, leaving three.
        Assert.Equal(new[] { CollectableType.Cherry, CollectableType.Cherry, CollectableType.Watermelon }, f.Board.EligibleCollectables);

        f.Do(f.Board.ApplyGravityInternal);

        var refilled = Enumerable.Range(0, 5).Select(x => f.Code(x, 0)).ToList();
        // Five cells are refilled: three take the waiting fruit, and the last two get candies
        // despite the chance of 100.
        Assert.Equal(2, refilled.Count(c => c == "ch"));
        Assert.Equal(1, refilled.Count(c => c == "wm"));
        Assert.Equal(2, refilled.Count(c => c is "P" or "R" or "Y"));
        Assert.Empty(f.Board.EligibleCollectables);
    }

    [Fact]
    public void NoChanceStillSpawnsFruitOnceInAHundredDraws()
    {
        var f = Endless(Rows(". . ./. . ."), start: false, configure: level =>
        {
            level.CollectableChance = 0;
            // The large amount keeps the list from running out during the 2000 draws.
            level.Goals.Add(new CollectCollectableGoal { CollectableType = CollectableType.Watermelon, Amount = 1000 });
        });

        var fruit = 0;
        f.Do(() =>
        {
            for (var i = 0; i < 2000; i++)
            {
                var tile = f.Board.CreateTile(1, 1, true);
                if (tile is Collectable) fruit++;
                tile.ReturnToPool();
            }
        });

        // One in a hundred gives about 20 fruit with a spread near 4.5, so the range leaves wide
        // room for luck.
        Assert.InRange(fruit, 5, 45);
        // Returning a fruit to the pool doesn't put it back on the list.
        Assert.Equal(1000 - fruit, f.Board.EligibleCollectables.Count);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    [InlineData(42UL)]
    [InlineData(9001UL)]
    public void SetupNeverLeavesALineAmongRandomCells(ulong seed)
    {
        var row = string.Join(' ', Enumerable.Repeat("?", 8));
        // With three colours, two can be barred and one is still left, so no cell is forced to
        // complete a line.
        var f = Endless(Enumerable.Repeat(row, 8).ToArray(), colors: Colors("BGO"), start: false, seed: seed);

        Assert.Empty(f.Board.FindMatchSet());
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
                Assert.False(f.Board.HasMatch(x, y), $"line through {x},{y}");
    }
}
