using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Tests.Support;
using Vornhale.Game.Board.Play;

namespace Vornhale.Game.Tests.Board.Specials;

public class EarnedSpecialCandyTests
{
    private static readonly CandyColor[] NoRedRefill = { CandyColor.Blue, CandyColor.Green, CandyColor.Purple };

    private static List<Tile> SpecialCandies(BoardFixture f) =>
        f.Board.TilesOnBoard().Where(t => t is StripedCandy or WrappedCandy or ColorBomb).ToList();

    private static void Play(BoardFixture f, string move)
    {
        var m = MoveScript.Parse(move)[0];
        f.Swipe(m.X, m.Y, m.ToX, m.ToY);
    }

    /// <summary>
    /// Four in a row make a striped candy whose stripe follows the swap, not the line. On a row it stands where
    /// the candy that completed the line now is, in that candy's colour, whether it was dragged or dragged onto.
    /// </summary>
    [Theory]
    [InlineData("R R B R|P G R G", "2,1>2,0", 2, 0, "Rv")]  // dragged up into the row
    [InlineData("R R B R|P G R G", "2,0>2,1", 2, 0, "Rv")]  // dragged onto: the red moves up into the row
    [InlineData("R G|R P|B R|R G", "1,2>0,2", 0, -1, "Rh")] // dragged sideways into the column
    [InlineData("R G|R P|B R|R G", "0,2>1,2", 0, -1, "Rh")] // dragged onto: the red moves sideways into the column
    public void FourInALineMakeAStripedCandyAlongTheSwap(string board, string move, int x, int y, string code)
    {
        var f = BoardFixture.Create(board.Split('|'), colors: NoRedRefill);

        Play(f, move);
        f.RunTo(0.35);

        var (cx, cy) = f.Board.CellOf(Assert.Single(SpecialCandies(f)));
        Assert.Equal(code, f.Code(cx, cy));
        Assert.Equal(x, cx);
        // A striped candy made in a column falls to the column's foot with the rest; only a row's keeps its cell.
        if (y >= 0) Assert.Equal(y, cy);
        Assert.Equal(4, f.Board.GameState.CollectedCandies[CandyColor.Red]);
    }

    [Theory]
    [InlineData("R R B R R|P G R G P", "2,1>2,0", "*R")]  // the red candy dragged into the row
    [InlineData("R R B R R|P G R G P", "2,0>2,1", "*B")]  // the blue candy dragged away, the red moving in
    [InlineData("R R O R R|P G R G P", "2,0>2,1", "O")]   // there is no orange bomb: a plain orange candy
    public void FiveInALineMakeAColourBombOfTheDraggedCandysColour(string board, string move, string code)
    {
        var f = BoardFixture.Create(board.Split('|'), colors: NoRedRefill);

        Play(f, move);
        f.RunTo(0.35);

        Assert.Equal(code, f.Code(2, 0));
        Assert.Equal(5, f.Board.GameState.CollectedCandies[CandyColor.Red]);
    }

    [Theory]
    [InlineData("G R G|P R P|R B R|G R G", "1,3>1,2", 1, 2)]          // a T
    [InlineData("R G P G|R P G P|G R R P|R G P G", "0,3>0,2", 0, 2)]  // an L
    public void AShapeOfFiveMakesAWrappedCandyWhereTheDraggedCandyLanded(string board, string move, int x, int y)
    {
        var f = BoardFixture.Create(board.Split('|'), colors: NoRedRefill);

        Play(f, move);
        f.RunTo(0.35);

        Assert.Equal("Rw", f.Code(x, y));
        Assert.Single(SpecialCandies(f));
        Assert.Equal(5, f.Board.GameState.CollectedCandies[CandyColor.Red]);
    }

    [Fact]
    public void OnlyTheFirstLineOfFourInAStepEarnsASpecial()
    {
        // Dragging the blue down completes four reds on top and four blues below; the top row comes first.
        var f = BoardFixture.Create(new[] { "R R B R", "B B R B" }, colors: new[] { CandyColor.Green, CandyColor.Purple });

        Play(f, "2,0>2,1");
        f.RunTo(0.35);

        var special = Assert.Single(SpecialCandies(f));
        var striped = Assert.IsType<StripedCandy>(special);
        Assert.Equal((CandyColor.Red, StripeDirection.Vertical), (striped.Color, striped.Direction));
        Assert.Equal(4, f.Board.GameState.CollectedCandies[CandyColor.Red]);
        Assert.Equal(4, f.Board.GameState.CollectedCandies[CandyColor.Blue]);
    }

    /// <summary>
    /// A line left on the board from before is resolved first in the swap's step. When it is four long it uses up
    /// the step's special even though it holds neither swapped candy and so earns nothing; a line of three does not.
    /// </summary>
    [Theory]
    [InlineData("G G G G", 0)]
    [InlineData("G G G P", 1)]
    public void ALineOfFourHoldingNeitherSwappedCandyUsesUpTheStepsSpecial(string topRow, int earned)
    {
        var f = BoardFixture.Create(new[]
        {
            topRow,
            "P B P B",
            "R R B R",
            "B P R P",
        }, colors: NoRedRefill);

        Play(f, "2,3>2,2");
        f.RunTo(0.35);

        Assert.Equal(4, f.Board.GameState.CollectedCandies[CandyColor.Red]);
        Assert.Equal(earned, SpecialCandies(f).Count);
    }

    /// <summary>
    /// The swap clears three candies; the candies above fall and line up four reds. That cascade's striped candy
    /// takes its stripe from the player's last swap, whichever way the line runs.
    /// </summary>
    [Theory]
    [InlineData(new[] { "G P R P G", "P G B G P", "G P B P G", "R R G R P", "P P B Y P" }, "2,3>2,4", StripeDirection.Vertical)]
    [InlineData(new[] { "R G P G P", "R P G P G", "B B G B P", "R G P G P", "R P G P G" }, "2,2>3,2", StripeDirection.Horizontal)]
    public void ACascadesStripedCandyFollowsTheLastSwap(string[] board, string move, StripeDirection direction)
    {
        var f = BoardFixture.Create(board, colors: NoRedRefill);

        Play(f, move);
        f.RunTo(0.35);
        Assert.Equal(0, f.Board.GameState.CollectedCandies[CandyColor.Red]);
        Assert.Empty(SpecialCandies(f));

        f.RunTo(1.5);
        Assert.Equal(4, f.Board.GameState.CollectedCandies[CandyColor.Red]);
        var striped = Assert.IsType<StripedCandy>(Assert.Single(SpecialCandies(f)));
        Assert.Equal((CandyColor.Red, direction), (striped.Color, striped.Direction));
    }

    /// <summary>
    /// The swap clears three blues from the middle column; the red above falls into a row of four reds, making five.
    /// The cascade's colour bomb takes the colour of the candy the player dragged, whichever of the two it was.
    /// </summary>
    [Theory]
    [InlineData("2,3>2,4", "*G")]
    [InlineData("2,4>2,3", "*B")]
    public void ACascadesColourBombTakesTheDraggedCandysColour(string move, string bomb)
    {
        var f = BoardFixture.Create(new[]
        {
            "G P R P G",
            "P G B G P",
            "G P B P G",
            "R R G R R",
            "P P B Y P",
        }, colors: NoRedRefill);

        Play(f, move);
        f.RunTo(1.5);

        Assert.Equal(5, f.Board.GameState.CollectedCandies[CandyColor.Red]);
        var (x, y) = f.Board.CellOf(Assert.Single(SpecialCandies(f)));
        Assert.Equal(bomb, f.Code(x, y));
    }
}
