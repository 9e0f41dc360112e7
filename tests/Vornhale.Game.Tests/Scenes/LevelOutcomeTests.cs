/*
 * Plays one prepared swap on a fixed board and checks how the attempt ends: which popup opens,
 * what the wallet receives, and what a restart resets. The levels differ in their goals, move
 * limit and award setting, which together decide the outcome. The end popup comes a short delay
 * after the board settles, so tests run the fixture on until it appears. Wallet checks wait for
 * the win popup to report its rewards stored, since reading earlier could miss the payment.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Scenes;

/// <summary>How an attempt ends in the game scene: which popup follows, and what a win pays.</summary>
public sealed class LevelOutcomeTests
{
    /// <summary>
    /// An empty goal list counts as complete, so the first settled move wins the level.
    /// </summary>
    private static void NoGoals(Level level) => level.Goals.Clear();

    [Theory]
    [InlineData(1, false, typeof(WinPopup))]              // the goals are met with the very last move: a win
    [InlineData(1, true, typeof(NoMovesOrTimePopup))]     // the last move is spent and a goal is still open
    [InlineData(5, true, null)]                           // moves are left: play goes on
    public void TheSettledMoveDecidesWhatFollows(int limit, bool openGoal, Type? popup)
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, openGoal ? BoardPlay.KeepPlaying : NoGoals),
            LevelSceneFixture.Record(3, limit: limit));

        f.Swipe(3, 0, 2, 0);
        f.Settle();
        // Settling alone opens nothing; the popup is due only after EndPopupDelay, and the extra
        // 0.05 seconds carries the run just past it.
        Assert.False(scene.HasOpenPopup);
        f.RunFor(LevelFlow.EndPopupDelay + 0.05);

        Assert.Equal(popup, scene.TopPopup?.GetType());
        Assert.Equal(popup is not null, scene.GameFinished);
        Assert.Equal(popup == typeof(WinPopup), f.Sink.Sounds.Contains(SoundId.WinSound));
    }

    [Fact]
    public void AWinIsPaidThroughTheWalletAndShownWithItsStars()
    {
        var f = new LevelSceneFixture();
        // Any match passes the first two score marks, while the third is out of reach, so the win
        // has exactly two stars. The multiplier of 0.5 leaves a half gem, which tests the
        // rounding.
        var record = LevelSceneFixture.Record(1, limit: 20, score1: 1, score2: 2, score3: 1_000_000, gemMultiplicator: 0.5);
        var scene = f.Play(1, LevelSceneFixture.CustomBoard(1, LevelSceneFixture.OneMoveBoard, level =>
        {
            level.Goals.Clear();
            level.Goals.Add(new ReachScoreGoal { Score = 1 });
        }), record);
        // Balances are read before the move, so the later checks measure only what this win paid.
        var gems = f.Wallet.GetGem();
        var gold = f.Wallet.GetGold();

        f.Swipe(3, 0, 2, 0);
        f.RunUntil(() => scene.TopPopup is WinPopup, 30);
        var win = f.Top<WinPopup>();
        f.RunUntil(() => win.RewardsStored);

        var score = f.Board.GameState.Score;
        Assert.Equal((1, score), (win.Level, win.Score));
        Assert.Equal((false, false, true), (win.Star1Disabled, win.Star2Disabled, win.Star3Disabled));
        // Nineteen moves left at half a gem each, rounded up, and the level's two gems.
        Assert.Equal((40, 12, 30), (win.Gold, win.Gems, win.Experience));
        Assert.True(win.ScoreOnlyReachedTextVisible);
        Assert.Empty(win.GoalGroup);

        Assert.Equal(gems + 12, f.Wallet.GetGem());
        Assert.Equal(gold + 40, f.Wallet.GetGold());
        Assert.Equal(2, f.Wallet.GetLevelStar(1));
        Assert.Equal(score, f.Wallet.GetLevelScore(1));
        // Winning level 1 for the first time moves the player's next level on to 2.
        Assert.Equal(2, f.Wallet.GetNextlevel());
        Assert.True(f.Runtime.GameManager.UnlockedNextLevel);

        var continued = 0;
        scene.OnContinue += () => continued++;
        // Leaving through the wheel must raise OnContinue just once and leave no prize waiting in
        // the popup.
        f.Do(win.OpenWheel);
        Assert.Equal(1, continued);
        Assert.True(scene.Left);
        Assert.Null(win.PrizeHeld);
    }

    [Fact]
    public void ARestartInTheSceneDealsTheLevelAgainAndShowsTheGoalsFirst()
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, BoardPlay.KeepPlaying),
            LevelSceneFixture.Record(3, limit: 10));
        f.Swipe(3, 0, 2, 0);
        f.Settle();
        Assert.Equal(9, f.Board.CurrentLimit);

        // RestartGame runs over several frames, so it is started on the scheduler and then waited
        // for through the goals popup.
        f.Do(() => f.Scheduler.Start(scene.RestartGame));
        f.RunUntil(() => scene.TopPopup is LevelGoalsPopup, 5);
        Assert.False(scene.GameStarted);
        Assert.Equal((10, 0), (f.Board.CurrentLimit, f.Board.GameState.Score));
        // The blue candy that the swap moved away is back at (3, 0), so the board was dealt again
        // and not merely refilled.
        Assert.Equal("B", f.Code(3, 0));

        f.RunUntil(() => scene.GameStarted, LevelGoalsPopup.ShowTime + 0.1);
        f.Swipe(3, 0, 2, 0);
        // No Settle is needed here, as the move is taken off the limit when the swap is made.
        Assert.Equal(9, f.Board.CurrentLimit);
    }

    [Fact]
    public void TheAwardTurnsTheMovesLeftIntoCandiesBeforeTheWinSoTheyPayNoGems()
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, level =>
        {
            NoGoals(level);
            level.AwardSpecialCandies = true;
        }), LevelSceneFixture.Record(3, limit: 3, gemMultiplicator: 1));

        f.Swipe(3, 0, 2, 0);
        f.RunUntil(() => scene.TopPopup is SpecialCandiesAwardPopup, 30);
        f.RunUntil(() => scene.TopPopup is WinPopup, 60);

        Assert.Equal(0, f.Board.CurrentLimit);
        // One of three moves is spent and the other two become candies. At one gem a move they
        // would have paid 2 more, giving 4; only the level's own 2 gems remain.
        Assert.Equal(2, f.Top<WinPopup>().Gems);
        Assert.DoesNotContain(SoundId.WinSound, f.Sink.Sounds);
    }

    [Fact]
    public void TheEndPopupsShowATickOrACrossOnCopiesOfTheGoals()
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, level =>
        {
            level.Goals.Clear();
            // The single match collects three blue candies, which meets this goal exactly, while
            // 1000 yellow cannot be reached in one move.
            level.Goals.Add(new CollectCandyGoal { CandyType = CandyColor.Blue, Amount = 3 });
            level.Goals.Add(new CollectCandyGoal { CandyType = CandyColor.Yellow, Amount = 1000 });
        }), LevelSceneFixture.Record(3, limit: 1));

        f.Swipe(3, 0, 2, 0);
        f.RunUntil(() => scene.TopPopup is NoMovesOrTimePopup);
        f.Do(f.Top<NoMovesOrTimePopup>().OnExitButtonPressed);
        var lose = f.Top<LosePopup>();

        Assert.Equal(3, lose.Level);
        Assert.False(lose.ScoreOnlyReachedTextVisible);
        Assert.Equal([(true, false), (false, true)], lose.GoalGroup.Select(e => (e.ShowTick, e.ShowCross)));
        Assert.All(lose.GoalGroup, e => Assert.False(e.ShowRemaining));
        // Both lists refer to the same goals in the same order, yet the scene's own elements still
        // show their remaining counts, so the popup's ticks and crosses did not alter them.
        Assert.Equal(scene.GameUi.GoalElements.Select(e => e.Goal), lose.GoalGroup.Select(e => e.Goal));
        Assert.All(scene.GameUi.GoalElements, e => Assert.True(e.ShowRemaining));
        Assert.Equal(2, f.Sink.Cues.Count(c => c.Trigger == TriggerId.GoalAchieved && ReferenceEquals(c.Target, lose.GoalGroup[0])));
        Assert.DoesNotContain(f.Sink.Cues, c => c.Trigger == TriggerId.GoalAchieved && ReferenceEquals(c.Target, lose.GoalGroup[1]));
    }

    [Fact]
    public void HeroesFallingLosesAtOnceEvenWithTheGoalsMet()
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, NoGoals), LevelSceneFixture.Record(3));

        // No move is made: the goals are already met, but the defeat must decide the outcome.
        f.Do(() => f.Board.AllHeroesFell());

        Assert.True(scene.GameFinished);
        f.Top<LosePopup>();
        // Two more seconds let any delayed win popup appear, so a single open popup shows that the
        // loss stood alone.
        f.RunFor(2);
        Assert.Single(scene.CurrentPopups);
    }

    /// <summary>
    /// The cost rises only on multiples of twenty: 19 and 41 stay at 2, while 20 and 40 cost 3.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 3)]
    [InlineData(40, 3)]
    [InlineData(41, 2)]
    public void EveryTwentiethLevelCostsThreeLives(int levelId, int lives) => Assert.Equal(lives, CampaignRules.LivesCost(levelId));
}
