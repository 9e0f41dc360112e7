using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Board.Specials;

/// <summary>
/// A colour bomb swapped with a striped or wrapped candy turns every candy of that colour into one like it;
/// those wait a moment and then go off one after another, each with its full chain.
/// </summary>
public class ColorBombWithSpecialTests
{
    [Fact]
    public void BombAndWrappedCandyMakeWrappedCandiesThatGoOffTogetherLater()
    {
        // The bomb in the corner is dragged onto the wrapped candy beside it; one more red candy stands at (1,1).
        // One marshmallow lies in the corner of the block that candy will clear, another just below it.
        var f = BoardFixture.Create(BoardPlay.Checker((4, 4, "*B"), (3, 4, "Rw"), (1, 1, "R"), (0, 0, "M"), (0, 3, "M")),
            configure: BoardPlay.KeepPlaying);

        f.Swipe(4, 4, 3, 4);
        var swapped = new TileTracker(f.Board);
        var resolved = f.Board.GetTile(4, 4)!.CurrentMotion!.Value.StartTime + GameBoard.SwapDuration;
        f.RunTo(resolved + 0.1);

        Assert.Equal(new[] { ".....", ".x...", ".....", ".....", "...xx" }, swapped.RemovedMask());
        Assert.Equal(("Rw", "Rw", "."), (f.Code(4, 4), f.Code(1, 1), f.Code(3, 4)));
        Assert.Equal(2, f.Board.GameState.CollectedCandies[CandyColor.Red]);

        // Nothing moves while the new candies wait, not even into the bomb's empty cell.
        f.RunTo(resolved + GameBoard.GeneratedTilesDelay - 0.1);
        Assert.Equal(("Rw", "Rw", "."), (f.Code(4, 4), f.Code(1, 1), f.Code(3, 4)));

        f.RunTo(resolved + GameBoard.GeneratedTilesDelay + 0.1);
        Assert.Equal(new[] { "xxx..", "xxx..", "xxx..", "x..xx", "...xx" }, swapped.RemovedMask());
        Assert.Equal(4, f.Board.GameState.CollectedCandies[CandyColor.Red]);
        // The blasts are full explosions: the marshmallow beside one breaks too; the one inside counts once.
        Assert.Equal(2, f.Board.GameState.CollectedSpecialBlocks[SpecialBlockType.Marshmallow]);

        Assert.True(f.Settle());
        Assert.DoesNotContain(".", f.Rows().SelectMany(r => r.Split(' ')));
    }

    [Fact]
    public void BombAndStripedCandyMakeStripedCandiesThatGoOffWithChainReactionLater()
    {
        // The bomb in the corner is dragged onto the striped candy beside it; one more red candy stands in the
        // middle, with a wrapped candy at the end of its row and another at the end of its column.
        var f = BoardFixture.Create(BoardPlay.Checker((4, 4, "*B"), (3, 4, "Rh"), (2, 2, "R"), (0, 2, "Yw"), (2, 0, "Yw")),
            configure: BoardPlay.KeepPlaying);

        f.Swipe(4, 4, 3, 4);
        var swapped = new TileTracker(f.Board);
        var resolved = f.Board.GetTile(4, 4)!.CurrentMotion!.Value.StartTime + GameBoard.SwapDuration;
        f.RunTo(resolved + 0.1);

        var corner = Assert.IsType<StripedCandy>(f.Board.GetTile(4, 4));
        var middle = Assert.IsType<StripedCandy>(f.Board.GetTile(2, 2));
        Assert.Equal((CandyColor.Red, CandyColor.Red), (corner.Color, middle.Color));
        Assert.Equal(".", f.Code(3, 4));
        Assert.Equal(new[] { ".....", ".....", "..x..", ".....", "...xx" }, swapped.RemovedMask());

        f.RunTo(resolved + GameBoard.GeneratedTilesDelay - 0.1);
        Assert.Same(corner, f.Board.GetTile(4, 4));
        Assert.Same(middle, f.Board.GetTile(2, 2));

        f.RunTo(resolved + GameBoard.GeneratedTilesDelay + 0.1);
        var expected = new bool[5, 5];
        expected[3, 4] = expected[4, 4] = expected[2, 2] = true;
        for (var i = 0; i < 5; i++)
        {
            if (corner.Direction == StripeDirection.Horizontal) expected[i, 4] = true;
            else expected[4, i] = true;
            if (middle.Direction == StripeDirection.Horizontal) expected[i, 2] = true;
            else expected[2, i] = true;
        }
        // The middle stripe reaches one of the wrapped candies, which goes off in turn.
        var (wx, wy) = middle.Direction == StripeDirection.Horizontal ? (0, 2) : (2, 0);
        for (var y = wy - 1; y <= wy + 1; y++)
            for (var x = wx - 1; x <= wx + 1; x++)
                if (x is >= 0 and < 5 && y is >= 0 and < 5) expected[x, y] = true;
        var mask = Enumerable.Range(0, 5).Select(y => new string(Enumerable.Range(0, 5).Select(x => expected[x, y] ? 'x' : '.').ToArray()));

        Assert.Equal(mask, swapped.RemovedMask());
    }
}
