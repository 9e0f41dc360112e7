/*
 * Plays the same won level twice, once waiting through the award for leftover moves and once
 * skipping it after a given delay, and compares everything the player ends up with. A further test
 * asks for a skip while no award is running.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Scenes;

/// <summary>A skipped sequence ends where waiting for it ends, only sooner.</summary>
public sealed class SkipTests
{
    /// <summary>
    /// With the goals cleared, a single swipe wins and leaves moves over to award. Returns as soon
    /// as the award begins, so delays are counted from there.
    /// </summary>
    private static (LevelSceneFixture f, LevelScene scene) WonWithMovesToAward()
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, level =>
        {
            level.Goals.Clear();
            level.AwardSpecialCandies = true;
        }), LevelSceneFixture.Record(3, limit: 8, gemMultiplicator: 1));
        f.Swipe(3, 0, 2, 0);
        f.RunUntil(() => f.Board.CurrentlyAwarding, 30, "the award never began");
        return (f, scene);
    }

    /// <summary>
    /// Puts pay, stars, remaining limit and each cell into one string, so one comparison covers
    /// them all and a failure shows both ends.
    /// </summary>
    private static string Outcome(LevelSceneFixture f, WinPopup win)
    {
        var board = string.Join("/", Enumerable.Range(0, f.Board.Height).Select(y =>
            string.Join(" ", Enumerable.Range(0, f.Board.Width).Select(x => f.Code(x, y)))));
        return $"{win.Score} {win.Gems} {win.Gold} {win.Experience} {win.Star1Disabled}{win.Star2Disabled}{win.Star3Disabled} {f.Board.CurrentLimit} {board}";
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.8)]
    [InlineData(1.6)]
    public void ASkippedAwardEndsOnTheSameBoardScoreAndPayAsAWaitedOne(double skipAfter)
    {
        var (waited, waitedScene) = WonWithMovesToAward();
        var awardBegan = waited.Scheduler.Now;
        waited.RunUntil(() => waitedScene.TopPopup is WinPopup, 60);
        var waitedFor = waited.Scheduler.Now - awardBegan;

        var (skipped, scene) = WonWithMovesToAward();
        skipped.RunFor(skipAfter);
        skipped.Do(scene.SkipAward);
        Assert.True(scene.AwardSkipping);
        // Runs the scheduler ahead until the skip is over; by then no moves may be left to award.
        RunAhead.Until(skipped.Scheduler, () => !scene.AwardSkipping, scene.Update);
        Assert.Equal(0, skipped.Board.CurrentLimit);
        skipped.RunUntil(() => scene.TopPopup is WinPopup, 5, "the win popup did not follow the skipped award");

        // Guards the comparison: at a delay of 1.6 the waited award must last over 2.1 seconds, or
        // the skip would have come too late to matter.
        Assert.True(waitedFor > skipAfter + 0.5, $"the award took only {waitedFor:0.00} s");
        Assert.Equal(Outcome(waited, waited.Top<WinPopup>()), Outcome(skipped, skipped.Top<WinPopup>()));
    }

    [Fact]
    public void ASkipOutsideTheAwardDoesNothing()
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, BoardPlay.KeepPlaying),
            LevelSceneFixture.Record(3, limit: 8));

        f.Do(scene.SkipAward);
        Assert.False(scene.AwardSkipping);
        f.Swipe(3, 0, 2, 0);
        f.Settle();
        // The ignored skip cost nothing: only the swipe came off the limit of 8.
        Assert.Equal(7, f.Board.CurrentLimit);
    }
}
