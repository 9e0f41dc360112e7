/*
 * Checks that special candy type 20 placed in a level gives an ordinary orange candy that plays
 * like one. Create builds a new 4 by 3 board for a test, which then looks at the tile, double-taps
 * it or swipes it with and without a line, and judges by rows, sounds, collected candies and the
 * limit.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Board.Specials;

/// <summary>There is no orange colour bomb: a level that asks for one at (2,1) gets a plain orange candy there.</summary>
public class OrangeBombTests
{
    private const SpecialCandyType OrangeBomb = (SpecialCandyType)20;

    private static BoardFixture Create() => BoardFixture.Create(new[]
    {
        "O O G P",
        "P B Y B",
        "G P Y P",
    }, configure: level =>
    {
        // Tiles are stored row by row, so (2,1) on a board four wide is index 6, replacing the Y.
        level.Tiles[2 + 1 * 4] = new SpecialCandyTile { Type = OrangeBomb };
        BoardPlay.KeepPlaying(level);
    }, colors: new[] { CandyColor.Blue, CandyColor.Green, CandyColor.Purple });

    [Fact]
    public void TheOrangeBombIsAPlainOrangeCandy()
    {
        var f = Create();

        var tile = f.Board.GetTile(2, 1)!;

        Assert.Equal(typeof(Candy), tile.GetType());
        Assert.Equal(CandyColor.Orange, ((Candy)tile).Color);
    }

    [Fact]
    public void DoubleTappingItDoesNothing()
    {
        var f = Create();
        var rows = f.Rows();

        f.DoubleTap(2, 1);
        f.RunTo(0.5);

        Assert.Equal(rows, f.Rows());
        Assert.Equal(20, f.Board.CurrentLimit);
    }

    [Fact]
    public void SwappingItWithoutMakingALineIsRefused()
    {
        var f = Create();

        f.Swipe(2, 1, 2, 2);

        Assert.Contains(SoundId.Error, f.Sounds);
        Assert.Equal(20, f.Board.CurrentLimit);
    }

    [Fact]
    public void ItLinesUpWithOrangeCandies()
    {
        var f = Create();

        // The orange joins those at (0,0) and (1,0); refills hold no orange, so the count stays at
        // three.
        f.Swipe(2, 1, 2, 0);
        f.RunTo(0.35);

        Assert.Equal(3, f.Board.GameState.CollectedCandies[CandyColor.Orange]);
        Assert.Equal(19, f.Board.CurrentLimit);
    }
}
