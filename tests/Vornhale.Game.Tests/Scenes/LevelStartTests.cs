/*
 * Drives a level scene through a fixture with its own clock and checks what happens between
 * opening the screen and the first move that counts. A test opens a level, runs the clock for an
 * exact time or until a condition holds, then reads popups, board limit, settings, log or music
 * back from the fixture. Times are chosen just before and just after a limit, so the order of
 * opening, waiting and swiping matters. The remaining tests cover the booster bar, two ways a
 * level can fail to load, and the compliment texts.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Scenes;

/// <summary>From the moment the level screen opens until play starts: goals, tutorial, music, the first input.</summary>
public sealed class LevelStartTests
{
    [Fact]
    public void TheGoalsShowForTwoPointFourSecondsAndOnlyThenDoesTheBoardTakeInput()
    {
        // The same swipe is made twice, once on each side of the 2.4 s mark. Only the difference
        // in the limit tells an ignored swipe from one that was played.
        var f = new LevelSceneFixture();
        var scene = f.Open(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, BoardPlay.KeepPlaying), LevelSceneFixture.Record(3, limit: 10));
        var goals = f.Top<LevelGoalsPopup>();

        // At 2.3 s the goals have 0.1 s left. The swipe would be a valid move, so a limit still at
        // 10 shows that the input was dropped and not stored for later.
        f.RunFor(2.3);
        f.Swipe(3, 0, 2, 0);
        Assert.False(scene.GameStarted);
        Assert.Same(goals, scene.TopPopup);
        Assert.Equal(10, f.Board.CurrentLimit);
        Assert.False(f.Board.HintTimerRunning);

        // 2.3 + 0.2 = 2.5 s, just past the 2.4 s of the goals.
        f.RunFor(0.2);
        Assert.True(scene.GameStarted);
        Assert.False(scene.HasOpenPopup);
        Assert.True(f.Board.HintTimerRunning);
        // Now the move is played and the limit goes from 10 to 9.
        f.Swipe(3, 0, 2, 0);
        Assert.Equal(9, f.Board.CurrentLimit);
    }

    [Fact]
    public void ATimeLevelsClockStartsWithPlayNotWithTheGoals()
    {
        var f = new LevelSceneFixture();
        var scene = f.Open(11, LevelSceneFixture.CustomBoard(11, LevelSceneFixture.OneMoveBoard, level =>
        {
            level.LimitType = LimitType.Time;
            BoardPlay.KeepPlaying(level);
        }), LevelSceneFixture.Record(11, limit: 30));

        // Two seconds under the goals must cost nothing. Play then starts within the next second,
        // and only the 3.1 s after that may come off the 30, which has to leave 25 to 26. A clock
        // that also ran under the goals would end lower.
        f.RunFor(2.0);
        Assert.Equal(30, f.Board.CurrentLimit);
        f.RunUntil(() => scene.GameStarted, 1);
        f.RunFor(3.1);
        Assert.InRange(f.Board.CurrentLimit, 25, 26);
    }

    [Theory]
    [InlineData(1, true, false, 0)]   // a score is the only goal
    [InlineData(2, false, true, 1)]   // a score beside one candy goal
    [InlineData(3, false, false, 2)]  // two candy goals, no score
    public void TheGoalsPopupShowsTheScoreBoxTheLevelNeeds(int levelNumber, bool scoreOnly, bool combined, int elements)
    {
        var f = new LevelSceneFixture();
        var scene = f.Open(levelNumber);
        var popup = f.Top<LevelGoalsPopup>();
        // Null when the level has no score goal, as in the third row. The two uses of score! below
        // are reached only in rows that expect a score. A second score goal in one level would
        // throw here.
        var score = scene.Level.Goals.OfType<ReachScoreGoal>().SingleOrDefault();

        Assert.Equal(scoreOnly, popup.ScoreGoalOnlyItemVisible);
        Assert.Equal(combined, popup.ScoreGoalGroupVisible);
        Assert.Equal(scoreOnly ? score!.Score.ToString() : "", popup.ScoreGoalOnlyItemText);
        Assert.Equal(combined ? score!.Score.ToString() : "", popup.ScoreGoalAmountText);
        // Compares the sequences, so the popup must list the other goals in the level's own order
        // and leave the score out of the group.
        Assert.Equal(scene.Level.Goals.Where(g => g is not ReachScoreGoal), popup.GoalGroup.Select(e => e.Goal));
        Assert.Equal(elements, popup.GoalGroup.Count);
        Assert.All(popup.GoalGroup, e => Assert.Equal(1f, e.Scale));
    }

    [Fact]
    public void TheTutorialOpensOverTheGoalsTheFirstTimeOnly()
    {
        var f = new LevelSceneFixture();
        var first = f.Open(1, tutorialSeen: false);
        var tutorial = f.Top<TutorialPopup>();
        Assert.False(tutorial.DarkenBackground);
        // The goals stay open at the bottom of the list while the tutorial lies on top of them.
        Assert.IsType<LevelGoalsPopup>(first.CurrentPopups[0]);
        // The key is written when the tutorial opens, before anyone closes it. Leaving the level
        // halfway through the pages therefore still counts as having seen it.
        Assert.Equal(1, f.Settings.GetInt(LevelScene.TutorialShownKey));
        Assert.Contains("Game Tuto: 0", f.Log);

        // Play starts underneath, but the board waits for the tutorial to be closed.
        f.RunFor(2.5);
        // GameStarted and AcceptsInput are separate states: the goals run out after 2.4 s and
        // start the game, while the open tutorial goes on blocking the board.
        Assert.True(first.GameStarted);
        Assert.False(first.AcceptsInput);
        f.Do(tutorial.Close);
        Assert.True(first.AcceptsInput);

        // Same fixture, so the settings written by the first opening are still there, and they
        // keep the tutorial shut this time.
        var second = f.Open(1, tutorialSeen: false);
        Assert.IsType<LevelGoalsPopup>(Assert.Single(second.CurrentPopups));
    }

    [Fact]
    public void TheGameTutorialWalksThroughItsPagesToTheCloseButton()
    {
        var f = new LevelSceneFixture();
        f.Open(1, tutorialSeen: false);
        var tutorial = f.Top<TutorialPopup>();
        var firstPages = LevelTutorials.Topics[0].Pages;
        Assert.Equal(firstPages, tutorial.TutoSprites);

        // Stops one page short of the end, because the last page swaps the skip button for the
        // close button. With three pages the loop checks indexes 0 and 1 and leaves the tutorial
        // on 2.
        for (var page = 0; page < tutorial.TutoSprites.Count - 1; page++)
        {
            Assert.Equal(page, tutorial.ActualIndex);
            Assert.True(tutorial.SkipButtonVisible);
            Assert.False(tutorial.CloseButtonVisible);
            tutorial.Skip();
        }
        Assert.Equal(firstPages[^1], tutorial.CurrentPage);
        Assert.True(tutorial.CloseButtonVisible);
        Assert.False(tutorial.SkipButtonVisible);
        // A skip on the last page must leave the index where it is and not run past the list.
        tutorial.Skip();
        Assert.Equal(firstPages.Count - 1, tutorial.ActualIndex);
    }

    [Fact]
    public void ATutorialOfOnePageShowsTheCloseButtonAtOnce()
    {
        var f = new LevelSceneFixture();
        var scene = f.Open(1);
        var onePage = new PopupKey<TutorialPopup>("Popups/OnePageTuto");
        // The key has to be registered before the scene can open it. With a single page the first
        // page is also the last, so the buttons must be right from the start and not only after a
        // skip.
        f.Popups.Register(onePage, () => new TutorialPopup([new TutorialPage("Tuto/Heroes", "Pick four heroes.")]));
        TutorialPopup? tutorial = null;
        f.Do(() => tutorial = scene.OpenPopup(onePage));

        Assert.True(tutorial!.CloseButtonVisible);
        Assert.False(tutorial.SkipButtonVisible);
    }

    /// <summary>
    /// The rows fit a whole-number division by 20 that wraps after seven tracks: 19 / 20 = 0 gives
    /// Planet1, 139 / 20 = 6 gives Planet7, 140 / 20 = 7 wraps to Planet1, and 241 / 20 = 12 wraps
    /// to 5, which is Planet6. The first band therefore ends at level 19, not 20.
    /// </summary>
    [Theory]
    [InlineData(1, BackGroundMusicType.Planet1)]
    [InlineData(19, BackGroundMusicType.Planet1)]
    [InlineData(20, BackGroundMusicType.Planet2)]
    [InlineData(139, BackGroundMusicType.Planet7)]
    [InlineData(140, BackGroundMusicType.Planet1)] // the eighth planet plays the first planet's track again
    [InlineData(241, BackGroundMusicType.Planet6)]
    public void EachPlanetOfTwentyLevelsHasItsTrack(int levelId, BackGroundMusicType track) =>
        Assert.Equal(track, CampaignRules.MusicOfLevel(levelId));

    [Fact]
    public void TheSceneStartPlaysThePlanetsMusic()
    {
        var f = new LevelSceneFixture();
        f.Open(1);
        // Looks at the last track alone, so music started earlier does not matter.
        Assert.Equal(BackGroundMusicType.Planet1, f.Music.Tracks.Last());
        Assert.Contains("Planet: 1", f.Log);
    }

    [Fact]
    public void TheBoosterBarOffersOnlyTheLevelsBoosters()
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(1);
        Assert.True(scene.Level.AvailableBoosters[BoosterType.Lollipop]);
        Assert.False(scene.Level.AvailableBoosters[BoosterType.Bomb]);

        Assert.True(scene.BoosterBar.Button1.Visible);
        Assert.False(scene.BoosterBar.Button2.Visible);
        // Three bombs in stock rule out an empty count as the reason for the refusal. The press
        // must neither enter booster mode nor open a popup, because this level does not offer the
        // bomb.
        f.Settings.SetInt(BoardBoosterCounts.Key(BoosterType.Bomb), 3);
        f.Do(scene.BoosterBar.Button2.OnButtonPressed);
        Assert.False(scene.BoosterMode);
        Assert.False(scene.HasOpenPopup);
    }

    [Fact]
    public void ALevelThatCannotBeLoadedLeavesTheSceneLoadingWithoutAPopup()
    {
        var f = new LevelSceneFixture();
        var scene = new LevelScene(f.Runtime, 999, f.Popups, f.Sink, f.Sound);
        // Level 999 cannot be loaded. The scene keeps the reason in LoadFailure and stays
        // unloaded, and a second of running brings up no popup.
        f.Scheduler.Start(scene.Start);
        f.RunFor(1);

        Assert.NotNull(scene.LoadFailure);
        Assert.False(scene.IsLoaded);
        Assert.False(scene.HasOpenPopup);
    }

    [Fact]
    public void ALevelWithoutItsRecordIsNotPlayedWithALimitOfZero()
    {
        var f = new LevelSceneFixture();
        // Level 1 itself exists, but the empty dictionary holds no record for it. That must count
        // as a failed load, since the record supplies the limit.
        var noRecords = new FixedRemoteLevels(new Dictionary<int, RemoteLevel>());
        var scene = new LevelScene(f.Runtime, 1, f.Popups, f.Sink, f.Sound, remoteLevels: noRecords);
        f.Scheduler.Start(scene.Start);
        f.RunFor(1);

        Assert.Contains("no remote level record", scene.LoadFailure);
        Assert.False(scene.IsLoaded);
        Assert.False(scene.HasOpenPopup);
    }

    [Fact]
    public void ComplimentsStayAWhileAndStopWhenTheLevelHasEnded()
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, BoardPlay.KeepPlaying), LevelSceneFixture.Record(3));

        f.Do(() => scene.ShowComplimentText(2));
        var compliment = Assert.Single(scene.Compliments);
        Assert.Equal("Awesome!", compliment.Text);
        Assert.Equal(f.Scheduler.Now, compliment.StartedAt, 6);
        Assert.Contains(SoundId.ComplimentText, f.Sink.Sounds);
        // Runs 0.05 s past the lifetime, so the text has to be gone by then.
        f.RunFor(LevelScene.ComplimentLifetime + 0.05);
        Assert.Empty(scene.Compliments);

        f.Do(scene.EndGame);
        // The same call that added a compliment during play must add none once EndGame has run.
        f.Do(() => scene.ShowComplimentText(0));
        Assert.Empty(scene.Compliments);
    }
}
