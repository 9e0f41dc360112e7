using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Board.Moves;

/// <summary>Swapping by two clicks, beside the drag: a click picks a candy, a click on its neighbour swaps them.</summary>
public class ClickToSwapTests
{
    // (3,1) with (2,1) lines up three blue candies; (0,0) with (1,0) makes no line.
    private static readonly string[] ThreeBlues =
    {
        "P G P O",
        "B B G B",
        "G O P O",
    };

    private static readonly CandyColor[] NoBlueRefill = { CandyColor.Yellow, CandyColor.Red, CandyColor.Purple };

    private static void Click(BoardFixture f, int x, int y)
    {
        f.Press(x, y);
        f.Release();
    }

    [Theory]
    [InlineData(3, 1, 2, 1)] // the picked candy onto its neighbour
    [InlineData(2, 1, 3, 1)] // the neighbour first: the same exchange
    public void AClickOnTheNeighbourOfThePickedCandySwapsThem(int x, int y, int toX, int toY)
    {
        var f = BoardFixture.Create(ThreeBlues, colors: NoBlueRefill);

        Click(f, x, y);
        Assert.Same(f.Board.GetTile(x, y), f.Board.SelectedTile);
        Click(f, toX, toY);

        Assert.True(f.Board.CurrentlySwapping);
        Assert.Equal(19, f.Board.CurrentLimit);
        Assert.Null(f.Board.SelectedTile);
        f.RunTo(0.5);
        Assert.Equal(3, f.Board.GameState.CollectedCandies[CandyColor.Blue]);
    }

    [Fact]
    public void AnIllegalClickSwapGoesThereAndBackForNothing()
    {
        var f = BoardFixture.Create(ThreeBlues, colors: NoBlueRefill);
        var rows = f.Rows();

        Click(f, 0, 0);
        Click(f, 1, 0);

        Assert.Contains(SoundId.Error, f.Sounds);
        Assert.Equal(20, f.Board.CurrentLimit);
        Assert.Null(f.Board.SelectedTile);
        f.RunTo(0.5);
        Assert.Equal(rows, f.Rows());
    }

    [Fact]
    public void AClickOnACandyFurtherAwayPicksThatOneInstead()
    {
        var f = BoardFixture.Create(ThreeBlues, colors: NoBlueRefill);
        var rows = f.Rows();

        Click(f, 3, 1);
        Click(f, 1, 1);

        Assert.Same(f.Board.GetTile(1, 1), f.Board.SelectedTile);
        Assert.Equal(rows, f.Rows());
        Assert.Equal(20, f.Board.CurrentLimit);

        // The new pick is tried with its own neighbour (no line there), and the first one stays where it was.
        var first = f.Board.GetTile(3, 1);
        Click(f, 1, 0);
        Assert.Contains(SoundId.Error, f.Sounds);
        f.RunTo(0.5);
        Assert.Equal(rows, f.Rows());
        Assert.Same(first, f.Board.GetTile(3, 1));
    }

    [Fact]
    public void AClickBesideTheCandiesDropsThePick()
    {
        var f = BoardFixture.Create(ThreeBlues, colors: NoBlueRefill);

        Click(f, 3, 1);
        f.Board.Pointer.PressOffBoard();
        f.Host.Step();
        f.Release();
        Click(f, 2, 1);

        Assert.Equal(20, f.Board.CurrentLimit);
        Assert.Same(f.Board.GetTile(2, 1), f.Board.SelectedTile);
    }

    [Fact]
    public void DraggingOnFromTheNeighbourSwapsTheNeighbourNotThePick()
    {
        var f = BoardFixture.Create(ThreeBlues, colors: NoBlueRefill);
        var picked = f.Board.GetTile(3, 1);

        Click(f, 3, 1);
        f.Swipe(2, 1, 2, 0);

        // Green (2,1) with purple (2,0) makes no line: refused, and the blue at (3,1) never moved.
        Assert.Contains(SoundId.Error, f.Sounds);
        Assert.Equal(20, f.Board.CurrentLimit);
        f.RunTo(0.5);
        Assert.Same(picked, f.Board.GetTile(3, 1));
    }
}
