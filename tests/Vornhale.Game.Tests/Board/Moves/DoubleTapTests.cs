using Vornhale.Game.Core;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Board.Moves;

public class DoubleTapTests
{
    // A striped, a wrapped candy and a colour bomb on the top row, a marshmallow and an empty cell beside them.
    private static readonly string[] Specials =
    {
        "Rh Gw *B P M .",
        "P  G  P  G P G",
        "G  P  G  P G P",
    };

    [Theory]
    [InlineData(0, 0, 0.2, true)]   // striped
    [InlineData(1, 0, 0.2, true)]   // wrapped
    [InlineData(2, 0, 0.2, true)]   // colour bomb
    [InlineData(0, 0, 0.3, false)]  // too slow for a double tap
    [InlineData(3, 0, 0.2, false)]  // a plain candy has nothing to set off
    public void DoubleTapSetsOffASpecialAndCostsAMove(int x, int y, double gap, bool setsOff)
    {
        var f = BoardFixture.Create(Specials, configure: BoardPlay.KeepPlaying);
        var before = new TileTracker(f.Board);

        f.DoubleTap(x, y, gap);

        Assert.Equal(setsOff, before.Removed(x, y));
        Assert.Equal(setsOff ? 19 : 20, f.Board.CurrentLimit);
        Assert.DoesNotContain(SoundId.Error, f.Sounds);
        if (!setsOff) Assert.All(before.RemovedMask(), row => Assert.DoesNotContain('x', row));
    }

    /// <summary>Two clicks a fifth of the player's second apart are a double tap at any game speed, and a third too slow.</summary>
    [Theory]
    [InlineData(1, 12, true)]
    [InlineData(4, 12, true)]
    [InlineData(4, 18, false)]
    public void TheDoubleTapIsTimedOnThePlayersClockNotTheGames(int pace, int framesApart, bool setsOff)
    {
        var f = BoardFixture.Create(Specials, configure: BoardPlay.KeepPlaying);
        f.Scheduler.Pace = pace;
        var before = new TileTracker(f.Board);

        f.Press(0, 0);
        f.Release();
        for (var i = 2; i < framesApart; i++) f.Host.Step();
        f.Press(0, 0);
        f.Release();

        Assert.Equal(setsOff, before.Removed(0, 0));
    }

    /// <summary>
    /// A press on a block within the double-tap time is ignored altogether: the pick stays and the time still runs
    /// from the first tap, so a tap after it is too late. A press on an empty cell is a click elsewhere: it drops
    /// the pick, so the next tap only picks the candy again.
    /// </summary>
    [Theory]
    [InlineData(4, 0, true)]
    [InlineData(5, 0, false)]
    public void APressOnABlockLeavesThePickAndItsTimeAloneAndAnEmptyCellDropsThePick(int x, int y, bool keepsPick)
    {
        var f = BoardFixture.Create(Specials, configure: BoardPlay.KeepPlaying);
        var striped = f.Board.GetTile(0, 0)!;
        var start = f.Scheduler.Now;

        f.Press(0, 0);
        f.Release();
        f.RunTo(start + 0.15);
        f.Press(x, y);
        f.Release();
        f.RunTo(start + 0.3);
        Assert.Equal(keepsPick ? striped : null, f.Board.SelectedTile);
        f.Press(0, 0);
        f.Release();

        Assert.True(f.Board.IsOnBoard(striped));
        Assert.Same(striped, f.Board.SelectedTile);
        Assert.Equal(20, f.Board.CurrentLimit);
    }

    [Fact]
    public void DoubleTapOnACandyUnderIceDoesNothing()
    {
        var f = BoardFixture.Create(Specials, new[] { "I - - - - -", "- - - - - -", "- - - - - -" }, configure: BoardPlay.KeepPlaying);
        var before = new TileTracker(f.Board);

        f.DoubleTap(0, 0);
        f.RunTo(0.5);

        Assert.Equal(20, f.Board.CurrentLimit);
        Assert.False(before.Removed(0, 0));
    }
}
