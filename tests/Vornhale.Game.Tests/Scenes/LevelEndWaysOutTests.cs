/*
 * Plays short attempts to their end or into a pause, then presses popup buttons and checks which
 * popup is on top, what it says and whether lives or exits changed. Lost takes an attempt through
 * the out-of-moves popup to the lose popup, and the tests about replaying and leaving start from
 * there. Popup actions run inside the fixture's Do, and Top fetches the popup expected on top, so
 * a bare Top call serves as a check. OnPauseButtonPressed stands for Back throughout: it opens the
 * pause menu during play and otherwise acts on the popup on top.
 */
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Shop;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Scenes;

/// <summary>
/// The ways out of an attempt that has ended or been paused: the lose popup's way to the map, the lives shop over
/// it, what the pause button and Escape close, and what the end and pause popups tell the player.
/// </summary>
public sealed class LevelEndWaysOutTests
{
    /// <summary>Level <paramref name="id"/> played to its lose popup: its one move spent, a goal out of reach, given up.</summary>
    private static (LevelSceneFixture f, LevelScene scene, LosePopup lose) Lost(int id = 3, int lives = 5, Action<Level>? configure = null)
    {
        // The lives set here are what the test finds at the lose popup, because playing through
        // the fixture takes none: a level that costs two still starts with one life.
        var f = new LevelSceneFixture();
        f.Change(done => f.Wallet.SetPlayerTokens(lives, done));
        var scene = f.Play(id, LevelSceneFixture.CustomBoard(id, LevelSceneFixture.OneMoveBoard, configure ?? BoardPlay.KeepPlaying),
            LevelSceneFixture.Record(id, limit: 1));
        // This swap makes the board's ready match and spends the only move, with the goal still
        // open, so the out-of-moves popup must come before the lose popup.
        f.Swipe(3, 0, 2, 0);
        f.RunUntil(() => scene.TopPopup is NoMovesOrTimePopup);
        f.Do(f.Top<NoMovesOrTimePopup>().OnExitButtonPressed);
        return (f, scene, f.Top<LosePopup>());
    }

    /// <summary>
    /// With a score goal as the only goal, the lose popup reports it through its score text and
    /// leaves the goal list empty.
    /// </summary>
    private static void ScoreOnly(Level level, int score)
    {
        level.Goals.Clear();
        level.Goals.Add(new ReachScoreGoal { Score = score });
    }

    [Fact]
    public void TheLosePopupLeadsToTheMapForNothing()
    {
        var (f, scene, lose) = Lost(lives: 3);
        // Counting exits, instead of setting a flag, also catches a button that asks to leave
        // twice.
        var exits = 0;
        scene.OnExitRequested += () => exits++;

        f.Do(lose.OnMapButtonPressed);
        f.RunFor(1);

        Assert.Equal(1, exits);
        Assert.True(scene.Left);
        Assert.Equal(3, f.Wallet.GetPlayerTokens());
        Assert.Equal(0, f.Wallet.GetLevelScore(3));
    }

    /// <summary>
    /// A replay needs one life more than the level's cost. Level 3 costs 2: with 1 life the cost
    /// itself is missing, so the text says 2; with exactly 2 it says more than 2. Level 20 costs 3,
    /// so 3 lives fall short in the same way.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "Level 3 needs 2 lives")]
    [InlineData(3, 2, "Level 3 needs more than 2 lives to play again")]    // a replay keeps a life in hand
    [InlineData(20, 3, "Level 20 needs more than 3 lives to play again")]  // a boss level costs three
    public void AReplayWithoutTheLivesOpensTheShopSayingWhatTheLevelNeedsWithTheWayToTheMap(int id, int lives, string reason)
    {
        var (f, scene, lose) = Lost(id, lives);
        var exits = 0;
        scene.OnExitRequested += () => exits++;

        f.Do(lose.OnReplayButtonPressed);
        var shop = f.Top<BuyLivesPopup>();
        Assert.Equal(reason, shop.ReasonText);
        Assert.NotNull(shop.BackToMap);

        // Closing the shop puts the lose popup back; from the shop the map is reached for nothing too.
        f.Do(shop.OnCloseButtonPressed);
        Assert.Same(lose, scene.TopPopup);
        f.Do(lose.OnReplayButtonPressed);
        var again = f.Top<BuyLivesPopup>();
        f.Do(again.OnMapButtonPressed);
        f.RunFor(1);

        Assert.Equal(1, exits);
        Assert.True(again.IsClosing);
        // Neither the refused replays nor the way out through the shop may take a life.
        Assert.Equal(lives, f.Wallet.GetPlayerTokens());
    }

    [Fact]
    public void TheShopComingBackFromTheGemStoreStillSaysWhyAndStillOffersTheMap()
    {
        var (f, scene, lose) = Lost(lives: 1);
        // With no gems the refill cannot be paid for, which sends the player on to the gem store.
        f.Change(done => f.Wallet.SetGem(0, done));
        f.Do(lose.OnReplayButtonPressed);
        f.Do(f.Top<BuyLivesPopup>().OnRefillButtonPressed);
        f.Do(f.Top<BuyCoinsPopup>().Close);

        // The lives shop is fetched afresh after the store closes, so the reason and the way to
        // the map must have survived the detour.
        var back = f.Top<BuyLivesPopup>();
        Assert.Equal("Level 3 needs 2 lives", back.ReasonText);
        Assert.NotNull(back.BackToMap);
    }

    [Fact]
    public void ARestartWithoutTheLivesSaysWhatTheLevelNeedsButTheWayOutStaysWithGivingUp()
    {
        var f = new LevelSceneFixture();
        f.Change(done => f.Wallet.SetPlayerTokens(2, done));
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, BoardPlay.KeepPlaying), LevelSceneFixture.Record(3, limit: 1));
        f.Swipe(3, 0, 2, 0);
        f.RunUntil(() => scene.TopPopup is NoMovesOrTimePopup);

        f.Do(f.Top<NoMovesOrTimePopup>().RestartGame);

        var shop = f.Top<BuyLivesPopup>();
        Assert.Equal("Level 3 needs more than 2 lives to play again", shop.ReasonText);
        // The attempt is not given up yet at the out-of-moves popup, so the shop offers no map
        // button; leaving goes through that popup's own exit.
        Assert.Null(shop.BackToMap);
    }

    [Fact]
    public void BackClosesTheShopOverTheLosePopupButNeverTheLosePopupItself()
    {
        var (f, scene, lose) = Lost(lives: 1);
        f.Do(lose.OnReplayButtonPressed);
        f.Top<BuyLivesPopup>();

        f.Do(scene.OnPauseButtonPressed);
        Assert.Same(lose, scene.TopPopup);
        f.Do(scene.OnPauseButtonPressed);
        // A second of play gives a wrongly started close or exit time to show before the checks.
        f.RunFor(1);

        Assert.Same(lose, scene.TopPopup);
        Assert.False(lose.IsClosing);
        Assert.False(scene.Left);
    }

    [Fact]
    public void BackLeavesTheOutOfMovesChoiceAndTheWinOpen()
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, BoardPlay.KeepPlaying), LevelSceneFixture.Record(3, limit: 1));
        f.Swipe(3, 0, 2, 0);
        f.RunUntil(() => scene.TopPopup is NoMovesOrTimePopup);
        f.Do(scene.OnPauseButtonPressed);
        // Top fails if Back had closed the choice or put another popup over it.
        f.Top<NoMovesOrTimePopup>();

        // The win needs a fixture of its own: with the goals cleared, the same single swap ends
        // the level as won.
        var won = new LevelSceneFixture();
        var winScene = won.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, level => level.Goals.Clear()), LevelSceneFixture.Record(3));
        won.Swipe(3, 0, 2, 0);
        won.RunUntil(() => winScene.TopPopup is WinPopup);
        won.Do(winScene.OnPauseButtonPressed);
        won.Top<WinPopup>();
    }

    [Fact]
    public void BackClosesTheLeaveQuestionTheTutorialAndTheShopsDuringPlay()
    {
        var f = new LevelSceneFixture();
        var scene = f.Open(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, BoardPlay.KeepPlaying), LevelSceneFixture.Record(3),
            tutorialSeen: false);
        f.Top<TutorialPopup>();
        f.Do(scene.OnPauseButtonPressed);
        // Once the tutorial is closed the goals popup shows for its own time before play starts,
        // so the wait allows ShowTime and a small margin.
        f.RunUntil(() => scene.GameStarted, LevelGoalsPopup.ShowTime + 0.1);
        Assert.False(scene.HasOpenPopup);

        // With nothing open, Back opens the pause menu; its exit button brings up the leave
        // question, and the next Back must return straight to play.
        f.Do(scene.OnPauseButtonPressed);
        f.Do(f.Top<InGameSettingsPopup>().OnExitButtonPressed);
        f.Top<ExitGamePopup>();
        f.Do(scene.OnPauseButtonPressed);
        Assert.True(scene.AcceptsInput);

        f.Do(() => scene.OpenShop(GamePopups.BuyLives));
        f.Do(scene.OnPauseButtonPressed);
        Assert.True(scene.AcceptsInput);
    }

    /// <summary>
    /// Reaching the target exactly counts: 1199 of 1200 is short, 1200 is enough. The attempt is
    /// lost either way, because the heroes fell.
    /// </summary>
    [Theory]
    [InlineData(1200, 1199, false)]
    [InlineData(1200, 1200, true)]   // the heroes fell with the score made: still a loss
    public void AScoreOnlyLevelsLosePopupSaysWhetherItsScoreGoalWasReached(int target, int score, bool reached)
    {
        var f = new LevelSceneFixture();
        f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, level => ScoreOnly(level, target)),
            LevelSceneFixture.Record(3, limit: 5));

        // Score and defeat are set in one step, so no frame can change the score before the popup
        // reads it.
        f.Do(() =>
        {
            f.Board.GameState.Score = score;
            f.Board.AllHeroesFell();
        });

        var lose = f.Top<LosePopup>();
        Assert.True(lose.ScoreOnlyReachedTextVisible);
        Assert.Empty(lose.GoalGroup);
        Assert.Equal((reached, target), (lose.ScoreGoalReached, lose.ScoreGoal));
    }

    [Theory]
    [InlineData(LimitType.Moves, "+5 moves", "+10 moves")]
    [InlineData(LimitType.Time, "+5 seconds", "+10 seconds")]
    public void ThePauseMenusExtraMovesSayWhatTheyAddOnThisLevel(LimitType limit, string five, string ten)
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, level =>
        {
            BoardPlay.KeepPlaying(level);
            level.LimitType = limit;
        }), LevelSceneFixture.Record(3, limit: 40));
        f.Change(done => f.Wallet.SetBooster5(1, done));
        f.Do(scene.OnPauseButtonPressed);
        var menu = f.Top<InGameSettingsPopup>();
        Assert.Equal((five, ten), (menu.Booster5Gives, menu.Booster10Gives));

        var before = f.Board.CurrentLimit;
        f.Do(menu.UseBooster5);
        // The booster is paid for through the wallet with a callback, so the test waits for both
        // the spent booster and the button's return before reading the limit.
        f.RunUntil(() => f.Wallet.GetBooster5() == 0 && menu.Booster5button.Interactable);
        // On the time row this also needs the clock to stand still while the menu is open, or the
        // limit would fall short of 45.
        Assert.Equal(before + 5, f.Board.CurrentLimit);
    }

    [Theory]
    [InlineData(3, "The 2 lives it took to start are not given back.")]
    [InlineData(20, "The 3 lives it took to start are not given back.")]
    public void TheLeaveQuestionSaysTheLivesPaidAreNotGivenBack(int id, string says)
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(id, LevelSceneFixture.CustomBoard(id, LevelSceneFixture.OneMoveBoard, BoardPlay.KeepPlaying), LevelSceneFixture.Record(id));
        f.Do(scene.OnPauseButtonPressed);
        f.Do(f.Top<InGameSettingsPopup>().OnExitButtonPressed);

        var message = f.Top<ExitGamePopup>().Message;
        Assert.EndsWith(says, message);
        Assert.DoesNotContain("nothing is charged", message);
    }

    [Fact]
    public void APopupsButtonsTakeNoClickInItsFirstHalfSecond()
    {
        var (f, scene, lose) = Lost(lives: 1);
        f.Do(lose.OnReplayButtonPressed);
        var shop = f.Top<BuyLivesPopup>();
        var opened = shop.OpenedAt;

        // TakesClicks is asked about given times, so no frames need to run. The block ends exactly
        // at InputBlockTime, and a closed popup refuses clicks however late they come.
        Assert.False(shop.TakesClicks(opened));
        Assert.False(shop.TakesClicks(opened + Popup.InputBlockTime - 0.05));
        Assert.True(shop.TakesClicks(opened + Popup.InputBlockTime));
        f.Do(shop.Close);
        Assert.False(shop.TakesClicks(opened + 10));
    }

    [Theory]
    [InlineData(1, 1, "Level 1 needs 2 lives")]
    [InlineData(20, 2, "Level 20 needs 3 lives")]
    public void TheMapsLivesShopSaysWhichLevelWantedMoreLives(int level, int lives, string reason)
    {
        var map = new MapFixture();
        // Progress to level 30 makes level 20 open to the player, so the shop appears for want of
        // lives and not because the level is locked.
        map.Reach(30);
        map.SetLives(lives);
        var scene = map.OpenMap();
        // Popups the map may open by itself are cleared first, so the shop found later comes from
        // the level button.
        map.CloseAll(scene);

        map.Game.Do(() => scene.OnLevelButtonPressed(level));

        var shop = map.Top<BuyLivesPopup>(scene);
        Assert.Equal(reason, shop.ReasonText);
        // The player is already on the map, so the shop has no way back to offer.
        Assert.Null(shop.BackToMap);
        Assert.False(shop.TakesClicks(shop.OpenedAt + 0.1), "a second click aimed at the start popup's Play lands on nothing");
    }
}
