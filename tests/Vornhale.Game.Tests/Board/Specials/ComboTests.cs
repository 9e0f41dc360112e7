using Vornhale.Game.Core;
using Vornhale.Game.Board.Combos;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Tests.Support;
using Vornhale.Game.Board.Play;

namespace Vornhale.Game.Tests.Board.Specials;

public class ComboTests
{
    /// <summary>
    /// Which tiles each combo takes, marked 'x' on the board as it stood once the two pieces had changed places.
    /// Specials caught in a combo's area go without their own effect, blocks in it break, unbreakable blocks and
    /// fruit stay; rows and columns off the board add nothing.
    /// </summary>
    public static TheoryData<string, string[], string[]> Areas => new()
    {
        {
            // Two horizontal stripes swapped down: the dragged one's new row and those either side. The vertical
            // stripe in the middle row does not take its column.
            "2,1>2,2", BoardPlay.Checker((2, 1, "Rh"), (2, 2, "Bh"), (4, 2, "Yv")),
            new[] { ".....", "xxxxx", "xxxxx", "xxxxx", "....." }
        },
        {
            "2,2>2,1", BoardPlay.Checker((2, 1, "Rh"), (2, 2, "Bh"), (4, 2, "Yv")),
            new[] { "xxxxx", "xxxxx", "xxxxx", ".....", "....." }
        },
        {
            // Two vertical stripes: three columns around the dragged one.
            "1,2>2,2", BoardPlay.Checker((1, 2, "Rv"), (2, 2, "Bv")),
            new[] { ".xxx.", ".xxx.", ".xxx.", ".xxx.", ".xxx." }
        },
        {
            // A horizontal and a vertical stripe: one row and one column through the dragged one.
            "2,3>2,2", BoardPlay.Checker((2, 2, "Rh"), (2, 3, "Bv")),
            new[] { "..x..", "..x..", "xxxxx", "..x..", "..x.." }
        },
        {
            // A stripe and a wrapped candy: three rows and three columns. The marshmallow in a row breaks,
            // the unbreakable block and the cherry stay.
            "3,2>2,2", BoardPlay.Checker((2, 2, "Rw"), (3, 2, "Bh"), (0, 1, "M"), (4, 3, "U"), (1, 0, "ch")),
            new[] { "..xx.", "xxxxx", "xxxxx", "xxxx.", ".xxx." }
        },
        {
            // The same in the corner: only the rows and columns that exist.
            "1,0>0,0", BoardPlay.Checker((0, 0, "Rw"), (1, 0, "Bv")),
            new[] { "xxxxx", "xxxxx", "xx...", "xx...", "xx..." }
        },
        {
            // Two wrapped candies: the 5 × 5 block around the dragged one, cut by the board's edges.
            "2,1>1,1", BoardPlay.Checker((1, 1, "Rw"), (2, 1, "Bw")),
            new[] { "xxxx.", "xxxx.", "xxxx.", "xxxx.", "....." }
        },
        {
            // A colour bomb dragged onto a red candy: every red candy, the striped and wrapped ones without their effect.
            "0,0>1,0", BoardPlay.Checker((0, 0, "*B"), (1, 0, "R"), (4, 0, "Rh"), (2, 2, "Rw"), (3, 3, "R"), (0, 4, "Rv")),
            new[] { "xx..x", ".....", "..x..", "...x.", "x...." }
        },
        {
            // The red candy dragged onto the bomb does the same.
            "1,0>0,0", BoardPlay.Checker((0, 0, "*B"), (1, 0, "R"), (4, 0, "Rh"), (2, 2, "Rw"), (3, 3, "R"), (0, 4, "Rv")),
            new[] { "xx..x", ".....", "..x..", "...x.", "x...." }
        },
        {
            // Two colour bombs: every candy and bomb; blocks and fruit stay.
            "1,1>2,1", BoardPlay.Checker((1, 1, "*R"), (2, 1, "*B"), (0, 0, "M"), (3, 0, "ch"), (4, 4, "U")),
            new[] { ".xx.x", "xxxxx", "xxxxx", "xxxxx", "xxxx." }
        },
        {
            // Double taps: a horizontal stripe takes its row (the wrapped candy in it goes quietly) ...
            "tap 1,3", BoardPlay.Checker((1, 3, "Rh"), (3, 3, "Yw")),
            new[] { ".....", ".....", ".....", "xxxxx", "....." }
        },
        {
            // ... a vertical stripe its column ...
            "tap 3,1", BoardPlay.Checker((3, 1, "Rv")),
            new[] { "...x.", "...x.", "...x.", "...x.", "...x." }
        },
        {
            // ... a wrapped candy the block around it, here cut by the left edge ...
            "tap 0,2", BoardPlay.Checker((0, 2, "Rw")),
            new[] { ".....", "xx...", "xx...", "xx...", "....." }
        },
        {
            // ... and a colour bomb itself and every candy of its own colour.
            "tap 2,2", BoardPlay.Checker((2, 2, "*R"), (0, 0, "R"), (4, 1, "Rh"), (1, 4, "Rw")),
            new[] { "x....", "....x", "..x..", ".....", ".x..." }
        },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void EachComboTakesExactlyItsArea(string move, string[] board, string[] taken)
    {
        var f = BoardFixture.Create(board, configure: BoardPlay.KeepPlaying);
        var m = MoveScript.Parse(move)[0];

        TileTracker placed;
        if (m.IsTap)
        {
            placed = new TileTracker(f.Board);
            f.DoubleTap(m.X, m.Y);
        }
        else
        {
            f.Swipe(m.X, m.Y, m.ToX, m.ToY);
            placed = new TileTracker(f.Board);
        }
        f.RunTo(0.35);

        Assert.Equal(taken, placed.RemovedMask());
        Assert.Equal(19, f.Board.CurrentLimit);
        Assert.DoesNotContain(SoundId.Error, f.Sounds);
    }

    [Fact]
    public void ComboTilesAreScoredAndCountedOnceEach()
    {
        // Striped and wrapped candy: 3 rows and 3 columns of a 5 × 5 board are 21 tiles, the marshmallow among them.
        var f = BoardFixture.Create(BoardPlay.Checker((2, 2, "Rw"), (3, 2, "Bh"), (0, 1, "M")), configure: BoardPlay.KeepPlaying);

        f.Swipe(3, 2, 2, 2);
        f.RunTo(0.35);

        var state = f.Board.GameState;
        Assert.Equal(21 * 10, state.Score);
        Assert.Equal(1, state.CollectedSpecialBlocks[SpecialBlockType.Marshmallow]);
        Assert.Equal(20, state.CollectedCandies.Values.Sum());
        Assert.Equal((1, 1), (state.CollectedCandies[CandyColor.Red], state.CollectedCandies[CandyColor.Blue]));
    }

    [Fact]
    public void TwoColourBombsLeaveTheOverlayOfAnEmptyCell()
    {
        var f = BoardFixture.Create(new[]
        {
            "*B *R G  P",
            "M  ch Gh .",
            "U  Pw R  B",
        }, new[]
        {
            "- - -  -",
            "- - -  H",
            "- - S2 -",
        }, configure: BoardPlay.KeepPlaying);

        f.Swipe(0, 0, 1, 0);
        f.RunTo(0.35);

        var state = f.Board.GameState;
        Assert.Equal(ElementType.Honey, f.Element(3, 1));
        Assert.Equal(ElementType.Syrup1, f.Element(2, 2));
        Assert.Equal((0, 1), (state.CollectedElements[ElementType.Honey], state.CollectedElements[ElementType.Syrup2]));
        Assert.Equal(new[] { 1, 2, 0, 2, 1, 0 }, Enum.GetValues<CandyColor>().Select(c => state.CollectedCandies[c]));
        Assert.All(state.CollectedSpecialBlocks.Values, n => Assert.Equal(0, n));
        Assert.Equal(2 * 10 + 6 * 10 + 10, state.Score);
    }

    [Fact]
    public void AChocolateTakenByAComboDoesNotStopTheOtherFromGrowing()
    {
        var f = BoardFixture.Create(BoardPlay.Checker((2, 1, "Rh"), (0, 1, "C"), (4, 4, "C")), configure: BoardPlay.KeepPlaying);

        f.DoubleTap(2, 1);
        Assert.True(f.Settle());

        Assert.Equal(1, f.Board.GameState.CollectedSpecialBlocks[SpecialBlockType.Chocolate]);
        Assert.Equal(2, f.Board.TilesOnBoard().Count(t => t is Chocolate));
        Assert.Contains(SoundId.ChocolateExpand, f.Sounds);
    }

    [Theory]
    [InlineData("plain", "plain", false, null)]
    [InlineData("striped", "striped", false, typeof(TwoStripedCandyCombo))]
    [InlineData("wrapped", "wrapped", false, typeof(TwoWrappedCandyCombo))]
    [InlineData("bomb", "bomb", false, typeof(TwoColorBombCombo))]
    [InlineData("striped", "wrapped", false, typeof(WrappedWithStripedCandyCombo))]
    [InlineData("wrapped", "striped", false, typeof(WrappedWithStripedCandyCombo))]
    [InlineData("bomb", "wrapped", false, typeof(ColorBombWithWrappedCandyCombo))]
    [InlineData("wrapped", "bomb", false, typeof(ColorBombWithWrappedCandyCombo))]
    [InlineData("bomb", "striped", false, typeof(ColorBombWithStripedCandyCombo))]
    [InlineData("striped", "bomb", false, typeof(ColorBombWithStripedCandyCombo))]
    [InlineData("bomb", "plain", false, typeof(ColorBombWithCandyCombo))]
    [InlineData("plain", "bomb", false, typeof(ColorBombWithCandyCombo))]
    [InlineData("plain", "striped", false, null)]
    [InlineData("wrapped", "plain", false, null)]
    [InlineData("bomb", "marshmallow", false, null)]
    [InlineData("cherry", "bomb", false, null)]
    [InlineData("bomb", "bomb", true, typeof(DoubleClickColorBombCombo))]
    [InlineData("wrapped", "wrapped", true, typeof(DoubleClickWrappedCombo))]
    [InlineData("striped", "striped", true, typeof(DoubleClickStrippedCombo))]
    [InlineData("plain", "plain", true, null)]
    public void TheComboDetectorPicksTheComboOfTwoPieces(string a, string b, bool sameTile, Type? expected)
    {
        var tileA = Make(a);
        var tileB = sameTile ? tileA : Make(b);

        var combo = new ComboDetector().GetCombo(tileA, tileB);

        Assert.Equal(expected, combo?.GetType());
        if (combo is null) return;
        Assert.Same(tileA, combo.TileA);
        Assert.Same(tileB, combo.TileB);
    }

    private static Tile Make(string kind) => kind switch
    {
        "plain" => new Candy { Color = CandyColor.Red },
        "striped" => new StripedCandy { Color = CandyColor.Red, Direction = StripeDirection.Horizontal },
        "wrapped" => new WrappedCandy { Color = CandyColor.Red },
        "bomb" => new ColorBomb { Color = CandyColor.Red },
        "marshmallow" => new Marshmallow(),
        "cherry" => new Collectable { Type = CollectableType.Cherry },
        _ => throw new ArgumentException(kind),
    };
}
