using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Board.Ui;

public class LimitDisplayTests
{
    // No line on the board, one swap that would make one (so the board is never regenerated); nobody plays it.
    private static readonly string[] QuietBoard =
    {
        "B G B",
        "G B G",
    };

    private static BoardFixture TimeLevel(int seconds, bool start = true, GameConfiguration? config = null) =>
        BoardFixture.Create(QuietBoard, limit: seconds, start: start, config: config,
        configure: l =>
        {
            l.LimitType = LimitType.Time;
            l.Goals.Add(new ReachScoreGoal { Score = 1_000_000 });
        });

    [Theory]
    [InlineData(60, 59)]
    [InlineData(125, 124)]
    [InlineData(1, 0)]
    public void TimeLevelTakesTheFirstSecondOffAtTheStart(int seconds, int left)
    {
        var f = TimeLevel(seconds, start: false);
        Assert.Equal(LimitType.Time, f.Board.GameUi.LimitType);
        Assert.Equal((seconds, seconds), (f.Board.GameUi.LimitLeft, f.Board.GameUi.LimitMax));

        f.Do(f.Session.StartGame);

        Assert.Equal(left, f.Board.GameUi.LimitLeft);
        Assert.Equal(left, f.Board.CurrentLimit);
    }

    [Fact]
    public void CountdownReachesTheEndCheckAtZeroAndTheLevelRunsOutOfTime()
    {
        var f = TimeLevel(60);

        // Times stay half a second away from the ticks of the clock.
        f.RunFor(1.5);
        Assert.Equal(58, f.Board.GameUi.LimitLeft);

        f.RunFor(58);
        Assert.Equal(0, f.Board.GameUi.LimitLeft);
        Assert.Equal(0, f.Board.CurrentLimit);
        Assert.False(f.Session.GameFinished);

        f.RunFor(1);    // the end is checked one second after the clock shows zero
        Assert.True(f.Session.GameFinished);
        Assert.Equal(LevelOutcome.Playing, f.Session.Outcome);

        f.RunFor(0.5);  // and the popup follows 0.75 s later
        Assert.Equal(LevelOutcome.OutOfLimit, f.Session.Outcome);
        Assert.Equal(new[] { BoardPopup.NoMovesOrTime }, f.Session.OpenedPopups);

        f.RunFor(5);
        Assert.Equal(0, f.Board.CurrentLimit);
        Assert.Equal(0, f.Board.GameUi.LimitLeft);
    }

    [Fact]
    public void WinningBeforeTheTimeRunsOutStopsTheClock()
    {
        var f = TimeLevel(60);
        f.RunFor(10.5);
        Assert.Equal(49, f.Board.CurrentLimit);

        f.Do(() =>
        {
            f.Board.UpdateScore(1_000_000);
            f.Session.CheckEndGame();
        });
        f.RunFor(5);

        Assert.Equal(LevelOutcome.Won, f.Session.Outcome);
        Assert.Equal(49, f.Board.CurrentLimit);
        Assert.Equal(49, f.Board.GameUi.LimitLeft);
    }

    [Fact]
    public void ExtraMovesDoNotContinueATimeLevel()
    {
        var f = TimeLevel(60);

        f.Do(() => f.Board.Continue(5));

        Assert.Equal(59, f.Board.CurrentLimit);
        Assert.Equal(59, f.Board.GameUi.LimitLeft);
    }

    // The tools run the game's own flow: a time level continued after running out gets seconds, and its clock runs again.
    [Theory]
    [InlineData(5, 15)]
    [InlineData(10, 30)]
    public void ContinuingATimeLevelGivesSecondsAndRestartsTheClock(int moves, int seconds)
    {
        // 15 s for every five extra moves, as the shipped configuration has it.
        var f = TimeLevel(2, config: new GameConfiguration { DefaultTileScore = 10, NumExtraMoves = 5, NumExtraTime = 15 });
        f.RunFor(4);
        Assert.Equal(LevelOutcome.OutOfLimit, f.Session.Outcome);

        f.Do(() => f.Session.Continue(moves));
        Assert.False(f.Session.GameFinished);
        Assert.Equal(LevelOutcome.Playing, f.Session.Outcome);
        Assert.Equal(seconds - 1, f.Board.CurrentLimit);

        f.RunFor(seconds - 1.5);
        Assert.False(f.Session.GameFinished);
        f.RunFor(3);
        Assert.Equal(LevelOutcome.OutOfLimit, f.Session.Outcome);
        Assert.Equal(new[] { BoardPopup.NoMovesOrTime, BoardPopup.NoMovesOrTime }, f.Session.OpenedPopups);
    }

    [Fact]
    public void MovesLevelShowsTheMovesLeftAndTheMaximum()
    {
        var f = BoardFixture.Create(QuietBoard, limit: 20);

        f.RunFor(3);

        Assert.Equal(LimitType.Moves, f.Board.GameUi.LimitType);
        Assert.Equal((20, 20), (f.Board.GameUi.LimitLeft, f.Board.GameUi.LimitMax));

        f.Do(() => f.Board.Continue(5));
        Assert.Equal(5, f.Board.CurrentLimit);
        // Extra moves bought change what is left, not the level's limit beside it.
        Assert.Equal((5, 20), (f.Board.GameUi.LimitLeft, f.Board.GameUi.LimitMax));
    }
}
