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
        var f = new GameSceneFixture();
        var scene = f.Open(3, GameSceneFixture.CustomBoard(3, GameSceneFixture.OneMoveBoard, BoardPlay.KeepPlaying), GameSceneFixture.Record(3, limit: 10));
        var goals = f.Top<LevelGoalsPopup>();

        f.RunFor(2.3);
        f.Swipe(3, 0, 2, 0);
        Assert.False(scene.gameStarted);
        Assert.Same(goals, scene.TopPopup);
        Assert.Equal(10, f.Board.currentLimit);
        Assert.False(f.Board.HintTimerRunning);

        f.RunFor(0.2);
        Assert.True(scene.gameStarted);
        Assert.False(scene.HasOpenPopup);
        Assert.True(f.Board.HintTimerRunning);
        f.Swipe(3, 0, 2, 0);
        Assert.Equal(9, f.Board.currentLimit);
    }

    [Fact]
    public void ATimeLevelsClockStartsWithPlayNotWithTheGoals()
    {
        var f = new GameSceneFixture();
        var scene = f.Open(11, GameSceneFixture.CustomBoard(11, GameSceneFixture.OneMoveBoard, level =>
        {
            level.limitType = LimitType.Time;
            BoardPlay.KeepPlaying(level);
        }), GameSceneFixture.Record(11, limit: 30));

        f.RunFor(2.0);
        Assert.Equal(30, f.Board.currentLimit);
        f.RunUntil(() => scene.gameStarted, 1);
        f.RunFor(3.1);
        Assert.InRange(f.Board.currentLimit, 25, 26);
    }

    [Theory]
    [InlineData(1, true, false, 0)]   // a score is the only goal
    [InlineData(2, false, true, 1)]   // a score beside one candy goal
    [InlineData(3, false, false, 2)]  // two candy goals, no score
    public void TheGoalsPopupShowsTheScoreBoxTheLevelNeeds(int levelNumber, bool scoreOnly, bool combined, int elements)
    {
        var f = new GameSceneFixture();
        var scene = f.Open(levelNumber);
        var popup = f.Top<LevelGoalsPopup>();
        var score = scene.level.goals.OfType<ReachScoreGoal>().SingleOrDefault();

        Assert.Equal(scoreOnly, popup.scoreGoalOnlyItemVisible);
        Assert.Equal(combined, popup.scoreGoalGroupVisible);
        Assert.Equal(scoreOnly ? score!.score.ToString() : "", popup.scoreGoalOnlyItemText);
        Assert.Equal(combined ? score!.score.ToString() : "", popup.scoreGoalAmountText);
        Assert.Equal(scene.level.goals.Where(g => g is not ReachScoreGoal), popup.goalGroup.Select(e => e.goal));
        Assert.Equal(elements, popup.goalGroup.Count);
        Assert.All(popup.goalGroup, e => Assert.Equal(1f, e.scale));
    }

    [Fact]
    public void TheTutorialOpensOverTheGoalsTheFirstTimeOnly()
    {
        var f = new GameSceneFixture();
        var first = f.Open(1, tutorialSeen: false);
        var tutorial = f.Top<TutorialPopup>();
        Assert.False(tutorial.darkenBackground);
        Assert.IsType<LevelGoalsPopup>(first.currentPopups[0]);
        Assert.Equal(1, f.Settings.GetInt(GameScene.TutorialShownKey));
        Assert.Contains("Game Tuto: 0", f.Log);

        // Play starts underneath, but the board waits for the tutorial to be closed.
        f.RunFor(2.5);
        Assert.True(first.gameStarted);
        Assert.False(first.AcceptsInput);
        f.Do(tutorial.Close);
        Assert.True(first.AcceptsInput);

        var second = f.Open(1, tutorialSeen: false);
        Assert.IsType<LevelGoalsPopup>(Assert.Single(second.currentPopups));
    }

    [Fact]
    public void TheGameTutorialWalksThroughItsPagesToTheCloseButton()
    {
        var f = new GameSceneFixture();
        f.Open(1, tutorialSeen: false);
        var tutorial = f.Top<TutorialPopup>();
        Assert.Equal(TutorialPopup.GamePages, tutorial.tutoSprites);

        for (var page = 0; page < tutorial.tutoSprites.Count - 1; page++)
        {
            Assert.Equal(page, tutorial.actualIndex);
            Assert.True(tutorial.skipButtonVisible);
            Assert.False(tutorial.closeButtonVisible);
            tutorial.Skip();
        }
        Assert.Equal(TutorialPopup.GamePages[^1], tutorial.CurrentPage);
        Assert.True(tutorial.closeButtonVisible);
        Assert.False(tutorial.skipButtonVisible);
        tutorial.Skip();
        Assert.Equal(TutorialPopup.GamePages.Count - 1, tutorial.actualIndex);
    }

    [Fact]
    public void ATutorialOfOnePageShowsTheCloseButtonAtOnce()
    {
        var f = new GameSceneFixture();
        var scene = f.Open(1);
        var onePage = new PopupKey<TutorialPopup>("Popups/OnePageTuto");
        f.Popups.Register(onePage, () => new TutorialPopup([new TutorialPage("Tuto/Heroes", "Pick four heroes.")]));
        TutorialPopup? tutorial = null;
        f.Do(() => tutorial = scene.OpenPopup(onePage));

        Assert.True(tutorial!.closeButtonVisible);
        Assert.False(tutorial.skipButtonVisible);
    }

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
        var f = new GameSceneFixture();
        f.Open(1);
        Assert.Equal(BackGroundMusicType.Planet1, f.Music.Tracks.Last());
        Assert.Contains("Planet: 1", f.Log);
    }

    [Fact]
    public void TheBoosterBarOffersOnlyTheLevelsBoosters()
    {
        var f = new GameSceneFixture();
        var scene = f.Play(1);
        Assert.True(scene.level.availableBoosters[BoosterType.Lollipop]);
        Assert.False(scene.level.availableBoosters[BoosterType.Bomb]);

        Assert.True(scene.boosterBar.button1.visible);
        Assert.False(scene.boosterBar.button2.visible);
        f.Settings.SetInt(BoardBoosterCounts.Key(BoosterType.Bomb), 3);
        f.Do(scene.boosterBar.button2.OnButtonPressed);
        Assert.False(scene.boosterMode);
        Assert.False(scene.HasOpenPopup);
    }

    [Fact]
    public void ALevelThatCannotBeLoadedLeavesTheSceneLoadingWithoutAPopup()
    {
        var f = new GameSceneFixture();
        var scene = new GameScene(f.Runtime, 999, f.Popups, f.Sink, f.Sound);
        f.Scheduler.Start(scene.Start);
        f.RunFor(1);

        Assert.NotNull(scene.loadFailure);
        Assert.False(scene.isLoaded);
        Assert.False(scene.HasOpenPopup);
    }

    [Fact]
    public void ALevelWithoutItsRecordIsNotPlayedWithALimitOfZero()
    {
        var f = new GameSceneFixture();
        var noRecords = new FixedRemoteLevels(new Dictionary<int, RemoteLevel>());
        var scene = new GameScene(f.Runtime, 1, f.Popups, f.Sink, f.Sound, remoteLevels: noRecords);
        f.Scheduler.Start(scene.Start);
        f.RunFor(1);

        Assert.Contains("no remote level record", scene.loadFailure);
        Assert.False(scene.isLoaded);
        Assert.False(scene.HasOpenPopup);
    }

    [Fact]
    public void ComplimentsStayAWhileAndStopWhenTheLevelHasEnded()
    {
        var f = new GameSceneFixture();
        var scene = f.Play(3, GameSceneFixture.CustomBoard(3, GameSceneFixture.OneMoveBoard, BoardPlay.KeepPlaying), GameSceneFixture.Record(3));

        f.Do(() => scene.ShowComplimentText(2));
        var compliment = Assert.Single(scene.compliments);
        Assert.Equal("Awesome!", compliment.text);
        Assert.Equal(f.Scheduler.Now, compliment.startedAt, 6);
        Assert.Contains(SoundId.ComplimentText, f.Sink.Sounds);
        f.RunFor(GameScene.ComplimentLifetime + 0.05);
        Assert.Empty(scene.compliments);

        f.Do(scene.EndGame);
        f.Do(() => scene.ShowComplimentText(0));
        Assert.Empty(scene.compliments);
    }
}
