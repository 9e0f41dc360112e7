using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Board.Moves;

public class ExplosionTests
{
    // (2,1) dragged up lines up the three reds of the top row; the overlay lies under (0,0).
    private static readonly string[] RedLine =
    {
        "R R G P",
        "P B R B",
    };

    private static readonly CandyColor[] NoRedRefill = { CandyColor.Blue, CandyColor.Green, CandyColor.Purple };

    [Theory]
    [InlineData("H", ElementType.None, ElementType.Honey, "")]
    [InlineData("I", ElementType.None, ElementType.Ice, "")]
    [InlineData("S1", ElementType.None, ElementType.Syrup1, "")]
    [InlineData("S2", ElementType.Syrup1, ElementType.Syrup2, "Syrup1")]
    public void OneExplosionTakesOneLayerOfTheOverlay(string overlay, ElementType left, ElementType counted, string drawn)
    {
        var f = BoardFixture.Create(RedLine, new[] { overlay + " - - -", "- - - -" }, colors: NoRedRefill);

        f.Swipe(2, 1, 2, 0);
        f.RunTo(0.35);

        Assert.Equal(3, f.Board.GameState.CollectedCandies[CandyColor.Red]);
        Assert.Equal(left, f.Element(0, 0));
        Assert.Equal(1, f.Board.GameState.CollectedElements[counted]);
        Assert.Equal(1, f.Board.GameState.CollectedElements.Values.Sum());
        Assert.Equal(3 * 10 + 10, f.Board.GameState.Score);
        Assert.Equal(drawn, OverlaysDrawnAt(f.Board, 0));
    }

    private static string OverlaysDrawnAt(GameBoard board, int index) =>
        string.Join(",", new[] { board.Honeys, board.Ices, board.Syrups1, board.Syrups2 }
            .Select(list => list[index]).Where(d => d is not null).Select(d => d!.Kind.ToString()));

    [Fact]
    public void DoubleSyrupCountsItsTopLayerThenItsLastOne()
    {
        var f = BoardFixture.Create(RedLine, new[] { "S2 - - -", "- - - -" }, colors: NoRedRefill);

        f.Swipe(2, 1, 2, 0);
        f.RunTo(0.35);
        var refilled = f.Board.GetTile(0, 0);
        Assert.NotNull(refilled);
        f.Do(() => f.Board.ExplodeTile(refilled, false));

        Assert.Equal(ElementType.None, f.Element(0, 0));
        Assert.Equal("", OverlaysDrawnAt(f.Board, 0));
        Assert.Equal(1, f.Board.GameState.CollectedElements[ElementType.Syrup2]);
        Assert.Equal(1, f.Board.GameState.CollectedElements[ElementType.Syrup1]);
    }

    [Fact]
    public void AMarshmallowBesideTwoExplodingCandiesBreaksAndCountsOnce()
    {
        // (0,3) dragged up makes an L of five reds around the marshmallow's corner.
        var f = BoardFixture.Create(new[]
        {
            "R G P G",
            "R M G P",
            "G R R P",
            "R G P G",
        }, colors: NoRedRefill);

        f.Swipe(0, 3, 0, 2);
        f.RunTo(0.35);

        Assert.Equal(5, f.Board.GameState.CollectedCandies[CandyColor.Red]);
        Assert.Equal(1, f.Board.GameState.CollectedSpecialBlocks[SpecialBlockType.Marshmallow]);
        Assert.DoesNotContain(f.Board.TilesOnBoard(), t => t is Marshmallow);
        Assert.Equal(5 * 10 + 10, f.Board.GameState.Score);
        Assert.Contains(SoundId.Marshmallow, f.Sounds);
    }

    /// <summary>
    /// The swap lines up four reds, one of them striped, and three greens below. The striped candy clears its
    /// row, and from then on in this step nothing damages a neighbouring block, nor is a special candy earned.
    /// </summary>
    [Fact]
    public void AMatchHoldingAStripedCandyEarnsNothingAndSparesTheBlocksAround()
    {
        var f = BoardFixture.Create(new[]
        {
            "M G  P G",
            "R Rh G R",
            "P B  R B",
            "B M  G P",
            "P B  G B",
        }, colors: NoRedRefill);

        f.Swipe(2, 1, 2, 2);
        f.RunTo(0.35);

        Assert.Equal(4, f.Board.GameState.CollectedCandies[CandyColor.Red]);
        Assert.Equal(3, f.Board.GameState.CollectedCandies[CandyColor.Green]);
        Assert.Equal(0, f.Board.GameState.CollectedSpecialBlocks[SpecialBlockType.Marshmallow]);
        Assert.Equal(2, f.Board.TilesOnBoard().Count(t => t is Marshmallow));
        Assert.DoesNotContain(f.Board.TilesOnBoard(), t => t is StripedCandy or WrappedCandy or ColorBomb);
    }

    /// <summary>
    /// A vertical line of reds holds a horizontal striped candy: its row goes, the wrapped candy in that row
    /// goes off in turn, while the unbreakable block and the cherry in the way stay.
    /// </summary>
    [Fact]
    public void AStripedCandySetsOffTheWrappedCandyInItsRowButNotBlocksOrFruit()
    {
        var f = BoardFixture.Create(new[]
        {
            "G  P G  P  G",
            "R  G P  G  P",
            "Rh U ch Yw P",
            "B  R G  P  G",
            "G  P G  P  G",
        }, colors: NoRedRefill);

        f.Swipe(1, 3, 0, 3);
        var swapped = new TileTracker(f.Board);
        f.RunTo(0.35);

        Assert.Equal(new[]
        {
            ".....",
            "x.xxx",
            "x..xx",
            "x.xxx",
            ".....",
        }, swapped.RemovedMask());
        Assert.Equal(0, f.Board.GameState.CollectedSpecialBlocks[SpecialBlockType.Unbreakable]);
        Assert.Equal(0, f.Board.GameState.CollectedCollectables[CollectableType.Cherry]);
        Assert.Equal(11 * 10, f.Board.GameState.Score);
    }
}
