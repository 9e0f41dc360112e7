/*
 * Covers the pause button, the menu behind it and the ways out of that menu. Most tests start from
 * Playing, which gives a level in play with a known limit, then open the menu and press its
 * buttons through the fixture. Whether the board is waiting is read from the limit: a swipe or a
 * stretch of time that leaves it unchanged was held back. Sound, music and speed are checked in
 * both the menu and the settings, since the menu reads and writes them there.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Scenes;

/// <summary>The pause button, its menu (sound, music, the wallet boosters) and the way out of a level.</summary>
public sealed class PauseMenuTests
{
    private static (LevelSceneFixture f, LevelScene scene) Playing(int limit = 10)
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, BoardPlay.KeepPlaying),
            LevelSceneFixture.Record(3, limit: limit));
        return (f, scene);
    }

    [Fact]
    public void PauseOpensTheMenuTheBoardWaitsAndPauseAgainClosesIt()
    {
        var (f, scene) = Playing();
        Assert.True(scene.PauseButtonActive);
        f.Do(scene.OnPauseButtonPressed);
        f.Top<InGameSettingsPopup>();
        // The button stays active over its own menu, because the same button has to close it.
        Assert.True(scene.PauseButtonActive);

        // A valid move, dropped while the menu is open. The same swipe costs a move once the menu
        // has closed.
        f.Swipe(3, 0, 2, 0);
        Assert.Equal(10, f.Board.CurrentLimit);

        f.Do(scene.OnPauseButtonPressed);
        Assert.False(scene.HasOpenPopup);
        f.Swipe(3, 0, 2, 0);
        Assert.Equal(9, f.Board.CurrentLimit);
    }

    [Fact]
    public void ATimeLevelsClockWaitsWhileThePauseMenuIsOpen()
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, level =>
        {
            BoardPlay.KeepPlaying(level);
            level.LimitType = LimitType.Time;
        }), LevelSceneFixture.Record(3, limit: 60));
        f.RunFor(5);
        var before = f.Board.CurrentLimit;

        f.Do(scene.OnPauseButtonPressed);
        // Far longer than the five seconds on either side, so a clock that went on running could
        // not be missed.
        f.RunFor(20);
        Assert.Equal(before, f.Board.CurrentLimit);

        f.Do(scene.OnPauseButtonPressed);
        f.RunFor(5);
        // About five seconds of play are expected, with one second of slack each way for where the
        // ticks fall.
        Assert.InRange(f.Board.CurrentLimit, before - 6, before - 4);
    }

    [Fact]
    public void ATimeLevelsClockWaitsWhileTheFirstTutorialIsRead()
    {
        var f = new LevelSceneFixture();
        var scene = f.Open(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, level =>
        {
            BoardPlay.KeepPlaying(level);
            level.LimitType = LimitType.Time;
        }), LevelSceneFixture.Record(3, limit: 60), tutorialSeen: false);
        var tutorial = f.Top<TutorialPopup>();
        f.RunFor(30);
        // The game has started beneath the tutorial, so it is the open popup that holds the clock
        // at 60.
        Assert.True(scene.GameStarted);
        Assert.Equal(60, f.Board.CurrentLimit);

        f.Do(tutorial.Close);
        f.RunFor(5);
        Assert.InRange(f.Board.CurrentLimit, 54, 56);
    }

    [Fact]
    public void LosingTheFocusPausesPlayOnceAndLeavesPopupsAlone()
    {
        var f = new LevelSceneFixture();
        var starting = f.Open(1);
        // The goals are still showing, so losing the focus must not put the menu over them.
        f.Do(starting.PauseForLostFocus);
        Assert.IsType<LevelGoalsPopup>(Assert.Single(starting.CurrentPopups));

        var (g, scene) = Playing();
        g.Do(scene.PauseForLostFocus);
        // The second call must leave the menu open. This is where it differs from the pause
        // button, which would close it.
        g.Do(scene.PauseForLostFocus);
        g.Top<InGameSettingsPopup>();
        Assert.Single(scene.CurrentPopups);
        g.Swipe(3, 0, 2, 0);
        Assert.Equal(10, g.Board.CurrentLimit);
    }

    [Fact]
    public void PauseDoesNothingOverOtherPopups()
    {
        var f = new LevelSceneFixture();
        var scene = f.Open(1);
        // The goals block the button, and calling its handler anyway must leave them on top.
        Assert.False(scene.PauseButtonActive);
        f.Do(scene.OnPauseButtonPressed);
        f.Top<LevelGoalsPopup>();
    }

    [Fact]
    public void TheMenuShowsAndSwitchesSoundAndMusic()
    {
        var (f, scene) = Playing();
        // Set before the menu opens, so the menu has to read the stored value: 0 is off and 1 is
        // on.
        f.Settings.SetInt(SoundManager.MusicKey, 0);
        f.Do(scene.OnPauseButtonPressed);
        var menu = f.Top<InGameSettingsPopup>();
        Assert.True(menu.SoundOn);
        Assert.False(menu.MusicOn);

        f.Do(menu.OnSoundButtonPressed);
        f.Do(menu.OnMusicButtonPressed);
        Assert.False(menu.SoundOn);
        Assert.True(menu.MusicOn);
        Assert.Equal(0, f.Settings.GetInt(SoundManager.SoundKey));
        Assert.Equal(1, f.Settings.GetInt(SoundManager.MusicKey));
        Assert.False(f.Music.Muted);
    }

    [Theory]
    [InlineData("five", 5, "Use5MoreMoves")]
    [InlineData("ten", 10, "Use10MoreMoves")]
    public void AMovesBoosterFromTheWalletAddsItsMovesAndIsSpent(string booster, int moves, string analyticsEvent)
    {
        var (f, scene) = Playing();
        // Two in stock, so the count can be seen going from x2 to x1.
        f.Change(done => booster == "five" ? f.Wallet.SetBooster5(2, done) : f.Wallet.SetBooster10(2, done));
        f.Do(scene.OnPauseButtonPressed);
        var menu = f.Top<InGameSettingsPopup>();
        Assert.Equal("x2", booster == "five" ? menu.Booster5 : menu.Booster10);

        var button = booster == "five" ? menu.Booster5button : menu.Booster10button;
        var interactableWhileStoring = new List<bool>();
        // Samples the button each time the store applies a change. It is attached after the wallet
        // was filled, so that earlier write is not among the samples.
        f.Store.Applying = _ => interactableWhileStoring.Add(button.Interactable);
        f.Do(booster == "five" ? menu.UseBooster5 : menu.UseBooster10);
        f.RunUntil(() => button.Interactable);
        // Without this the next check would also pass on an empty list.
        Assert.NotEmpty(interactableWhileStoring);
        Assert.DoesNotContain(true, interactableWhileStoring);

        // Added to what was left, not put in its place: 10 + 5 = 15 or 10 + 10 = 20.
        Assert.Equal(10 + moves, f.Board.CurrentLimit);
        Assert.Equal(10 + moves, scene.GameUi.LimitLeft);
        Assert.Equal(1, booster == "five" ? f.Wallet.GetBooster5() : f.Wallet.GetBooster10());
        Assert.Equal("x1", booster == "five" ? menu.Booster5 : menu.Booster10);
        var logged = Assert.Single(f.Analytics.Events, e => e.name == analyticsEvent);
        Assert.Equal(3, logged.parameters["level"]);
    }

    [Fact]
    public void AWalletBoosterWithNoneLeftDoesNothing()
    {
        var (f, scene) = Playing();
        f.Do(scene.OnPauseButtonPressed);
        var menu = f.Top<InGameSettingsPopup>();
        Assert.Equal("x0", menu.Booster5);

        f.Do(menu.UseBooster5);
        f.Do(menu.UseBoosterDA);
        f.RunFor(1);
        Assert.True(menu.Booster5button.Interactable);
        Assert.True(menu.BoosterDAbutton.Interactable);
        Assert.Equal(10, f.Board.CurrentLimit);
        Assert.Equal(0, f.Wallet.GetBooster5());
        // All 25 tiles are still there, so the second booster did not fire either.
        Assert.Equal(25, f.Board.TilesOnBoard().Count());
        Assert.DoesNotContain(f.Analytics.Events, e => e.name.StartsWith("Use"));
    }

    [Fact]
    public void DestroyAllBlowsUpEveryCandyButLeavesTheBlocks()
    {
        var f = new LevelSceneFixture();
        string[] rows =
        [
            "B M G U P",
            "P G P G P",
            "*G P G P G",
            "P G P G P",
            "G P G C G",
        ];
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, rows, BoardPlay.KeepPlaying), LevelSceneFixture.Record(3));
        f.Change(done => f.Wallet.SetBoosterDA(1, done));
        f.Do(scene.OnPauseButtonPressed);
        var menu = f.Top<InGameSettingsPopup>();
        // Created before the booster is used, so that it can tell which cells were emptied.
        var tracker = new TileTracker(f.Board);

        f.Do(menu.UseBoosterDA);
        f.RunUntil(() => menu.BoosterDAbutton.Interactable);

        // An x is a removed cell and a dot one that stayed. The three dots match M and U in the
        // first row and C in the last; the cell written *G goes with the rest.
        Assert.Equal(["x.x.x", "xxxxx", "xxxxx", "xxxxx", "xxx.x"], tracker.RemovedMask());
        Assert.Contains(SoundId.ColorBomb, f.Sink.Sounds);
        Assert.Equal(0, f.Wallet.GetBoosterDestroyAll());
        Assert.Equal("x0", menu.BoosterDA);
    }

    [Fact]
    public void ExitAsksFirstAndResumeGoesBackToPlay()
    {
        var (f, scene) = Playing();
        f.Do(scene.OnPauseButtonPressed);
        f.Do(f.Top<InGameSettingsPopup>().OnExitButtonPressed);
        var exit = f.Top<ExitGamePopup>();
        // The exit question replaces the menu, and the pause button is inactive over it, so the
        // way back is the resume button.
        Assert.Single(scene.CurrentPopups);
        Assert.False(scene.PauseButtonActive);

        f.Do(exit.OnResumeButtonPressed);
        Assert.True(scene.AcceptsInput);
    }

    [Fact]
    public void LeavingTheLevelChargesNothing()
    {
        var (f, scene) = Playing();
        // Read before leaving, for comparison afterwards. The exit is requested once, costs no
        // life and stores no score for the level.
        var lives = f.Wallet.GetPlayerTokens();
        var exits = 0;
        scene.OnExitRequested += () => exits++;
        f.Do(scene.OnPauseButtonPressed);
        f.Do(f.Top<InGameSettingsPopup>().OnExitButtonPressed);
        f.Do(f.Top<ExitGamePopup>().OnExitButtonPressed);
        f.RunFor(1);

        Assert.Equal(1, exits);
        Assert.True(scene.Left);
        Assert.Equal(lives, f.Wallet.GetPlayerTokens());
        Assert.Equal(0, f.Wallet.GetLevelScore(3));
    }

    [Fact]
    public void TheSpeedButtonCyclesTheStoredGameSpeedAndTheMenuOpensOnTheStoredOne()
    {
        var (f, scene) = Playing();
        // Stored before the menu opens, which must start from this value and not from a default.
        f.Settings.SetInt(Vornhale.Game.Core.GameSpeed.SettingsKey, 2);
        f.Do(scene.OnPauseButtonPressed);
        var menu = f.Top<InGameSettingsPopup>();
        Assert.Equal(2, menu.Speed);

        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            f.Do(menu.OnSpeedButtonPressed);
            seen.Add(menu.Speed);
            // Each press is written at once. The key is spelled out here, so renaming the
            // constant's value would fail the test and not silently drop stored speeds.
            Assert.Equal(menu.Speed, f.Settings.GetInt("game_speed"));
        }
        // From 2 the cycle goes to 4, wraps to 1 and comes back to 2.
        Assert.Equal([4, 1, 2], seen);
    }
}
