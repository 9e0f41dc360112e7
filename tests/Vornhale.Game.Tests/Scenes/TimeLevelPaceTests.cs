using Vornhale.Game.Board.Model;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Scenes;

/// <summary>A faster game does not hurry the player: a time level's clock counts the player's seconds at any speed.</summary>
public sealed class TimeLevelPaceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TenOfThePlayersSecondsTakeTenSecondsOffTheClockAtAnySpeed(int pace)
    {
        var f = new LevelSceneFixture();
        f.Scheduler.Pace = pace;
        f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, level =>
        {
            BoardPlay.KeepPlaying(level);
            level.LimitType = LimitType.Time;
        }), LevelSceneFixture.Record(3, limit: 60));
        var before = f.Board.CurrentLimit;
        var framesBefore = f.Scheduler.Frame;

        // Ten seconds of the player's are ten times sixty frames, whatever game time they make.
        while (f.Scheduler.Frame - framesBefore < 600) f.Host.Step();

        Assert.InRange(before - f.Board.CurrentLimit, 9, 11);
    }
}
