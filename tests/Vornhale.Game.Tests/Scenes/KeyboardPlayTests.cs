/*
 * Drives a level scene with PlayControl keys and checks what they do to the cursor, the board and
 * the boosters. Playing opens level 3 on a small fixed board and lets it settle, then Send feeds
 * in keys with a frame after each. While the cursor is hidden, the first arrow or pick only shows
 * it, so the key sequences here spend one key on that before anything moves. Tests that pick a
 * candy up also check that the pointer and the cursor's hold are released, since a leftover hold
 * would turn the next arrow into a swap.
 */
using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Scenes;

/// <summary>Playing a level from the keyboard or a gamepad: the cursor, picking a candy up and swapping it, the boosters.</summary>
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// The before hook runs between creating the fixture and starting the level, so booster counts
    /// written to the settings are in place when the scene is built. The goal set by KeepPlaying
    /// stays open, so a match does not end the attempt.
    /// </summary>
    private static (LevelSceneFixture f, LevelScene scene) Playing(string[]? board = null, Action<LevelSceneFixture>? before = null)
    {
        var f = new LevelSceneFixture();
        before?.Invoke(f);
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, board ?? LevelSceneFixture.OneMoveBoard, BoardPlay.KeepPlaying), LevelSceneFixture.Record(3));
        f.Settle();
        return (f, scene);
    }

    /// <summary>
    /// Steps one frame after each key, so a later key meets the board as the earlier one left it.
    /// Checks made after Send therefore see the state one frame after the last key.
    /// </summary>
    private static void Send(LevelSceneFixture f, params PlayControl[] controls)
    {
        foreach (var control in controls)
        {
            f.Scene!.Control(control);
            f.Host.Step();
        }
    }

    [Fact]
    public void TheFirstArrowShowsTheCursorInTheMiddleAndTheNextOnesMoveItUpToTheEdge()
    {
        var (f, scene) = Playing();
        Assert.False(scene.Cursor.Visible);

        Send(f, PlayControl.Left);
        Assert.True(scene.Cursor.Visible);
        Assert.Equal((2, 2), (scene.Cursor.X, scene.Cursor.Y));

        // From (2, 2) two Ups reach row 0, the third is stopped by the edge, and Right gives (3,
        // 0). The limit is still 20 because moving the cursor costs no move.
        Send(f, PlayControl.Up, PlayControl.Up, PlayControl.Up, PlayControl.Right);
        Assert.Equal((3, 0), (scene.Cursor.X, scene.Cursor.Y));
        Assert.Equal(20, f.Board.CurrentLimit);
    }

    [Fact]
    public void PickAndAnArrowSwapTheCandyAndTheCursorFollowsIt()
    {
        var (f, scene) = Playing();
        // The first Up only shows the cursor at (2, 2); the other two climb to row 0 and Right
        // reaches the blue candy at (3, 0).
        Send(f, PlayControl.Up, PlayControl.Up, PlayControl.Up, PlayControl.Right);
        var blue = f.Board.GetTile(3, 0);

        Send(f, PlayControl.Pick);
        Assert.Same(blue, f.Board.SelectedTile);
        Assert.True(f.Board.Drag);

        Send(f, PlayControl.Left);
        Assert.Equal(19, f.Board.CurrentLimit);
        Assert.Equal((2, 0), (scene.Cursor.X, scene.Cursor.Y));
        // The swap has already been counted, but the pointer is only expected to be up after one
        // more frame.
        f.Host.Step();
        Assert.False(f.Board.Pointer.IsDown);
        Assert.False(scene.CursorHolds);
        f.Settle();
        Assert.Equal(3, f.Board.GameState.CollectedCandies[CandyColor.Blue]);
    }

    [Fact]
    public void ASecondPickPutsTheCandyDownWithoutAMove()
    {
        var (f, scene) = Playing();
        Send(f, PlayControl.Down, PlayControl.Pick, PlayControl.Pick);

        Assert.Null(f.Board.SelectedTile);
        Assert.False(f.Board.Pointer.IsDown);
        Assert.False(scene.CursorHolds);

        // Arrows move the cursor again rather than swapping.
        Send(f, PlayControl.Left);
        Assert.Equal((1, 2), (scene.Cursor.X, scene.Cursor.Y));
        Assert.Equal(20, f.Board.CurrentLimit);
    }

    [Fact]
    public void TheCursorStepsOverHoles()
    {
        var (f, scene) = Playing(
        [
            "B B G B P",
            "P G P G P",
            "G x x P G",
            "P G P G P",
            "G P G P G",
        ]);
        Send(f, PlayControl.Pick); // shows the cursor on the cell nearest the middle that is not a hole
        Assert.NotEqual((2, 2), (scene.Cursor.X, scene.Cursor.Y));

        // Cells 2 and 1 of this row are holes, so one Left goes from 3 to 0. The second Left has
        // nowhere to go and must leave the cursor in place.
        scene.Cursor.MoveTo(3, 2);
        Send(f, PlayControl.Left);
        Assert.Equal((0, 2), (scene.Cursor.X, scene.Cursor.Y));
        Send(f, PlayControl.Left);
        Assert.Equal((0, 2), (scene.Cursor.X, scene.Cursor.Y));
    }

    [Fact]
    public void TheBoosterKeyArmsEachOwnedBoosterInTurnAndThenNone()
    {
        var (f, scene) = Playing(before: f =>
        {
            f.Settings.SetInt(BoardBoosterCounts.Key(BoosterType.Lollipop), 1);
            f.Settings.SetInt(BoardBoosterCounts.Key(BoosterType.Switch), 2);
        });

        Send(f, PlayControl.NextBooster);
        Assert.Equal(BoosterType.Lollipop, scene.CurrentBoosterButton?.BoosterType);
        Send(f, PlayControl.NextBooster); // the bomb has none left and is passed over
        Assert.Equal(BoosterType.Switch, scene.CurrentBoosterButton?.BoosterType);
        Send(f, PlayControl.NextBooster);
        // After the last owned booster the key disarms instead of wrapping round to the lollipop,
        // and passing the empty bomb must not open a popup.
        Assert.False(scene.BoosterMode);
        Assert.False(scene.HasOpenPopup);
    }

    [Fact]
    public void TheSwitchBoosterIsPlayedFromTheKeyboardToo()
    {
        var (f, scene) = Playing(before: f => f.Settings.SetInt(BoardBoosterCounts.Key(BoosterType.Switch), 1));
        var topLeft = f.Board.GetTile(0, 0);
        Send(f, PlayControl.NextBooster);
        Assert.Equal(BoosterType.Switch, scene.CurrentBoosterButton?.BoosterType);

        scene.Cursor.Show(f.Board);
        scene.Cursor.MoveTo(0, 0);
        Send(f, PlayControl.Pick, PlayControl.Down);
        f.Settle();

        // The same tile instance is still at (0, 1) after settling, so the swap was kept and not
        // undone.
        Assert.Same(topLeft, f.Board.GetTile(0, 1));
        Assert.Equal(0, scene.BoosterCounts.Get(BoosterType.Switch));
    }

    [Fact]
    public void ATapBoosterGoesOffAtThePickAndTheKeysAreFreeAgainAtOnce()
    {
        var (f, scene) = Playing(before: f => f.Settings.SetInt(BoardBoosterCounts.Key(BoosterType.Lollipop), 1));
        var before = new TileTracker(f.Board);
        Send(f, PlayControl.NextBooster, PlayControl.Down); // armed; the cursor shows on the middle cell

        Send(f, PlayControl.Pick);

        // Checked before Settle: the candy is gone, the booster spent and the hold released within
        // the frame of the pick itself.
        Assert.True(before.Removed(2, 2));
        Assert.False(scene.BoosterMode);
        Assert.Equal(0, scene.BoosterCounts.Get(BoosterType.Lollipop));
        Assert.False(f.Board.Pointer.IsDown);
        Assert.False(scene.CursorHolds);
        f.Settle();
        Send(f, PlayControl.Left);
        Assert.Equal((1, 2), (scene.Cursor.X, scene.Cursor.Y));
    }

    [Fact]
    public void PauseFromTheKeyboardOpensThePauseMenu()
    {
        var (f, scene) = Playing();
        Send(f, PlayControl.Pause);
        Assert.IsType<Vornhale.Game.Shell.Popups.InGameSettingsPopup>(scene.TopPopup);

        // The board takes no keys under it.
        Send(f, PlayControl.Left, PlayControl.Pick);
        Assert.False(scene.Cursor.Visible);
        Assert.False(f.Board.Pointer.IsDown);
    }

    [Theory]
    [InlineData(PlayControl.Hero1, 0)]
    [InlineData(PlayControl.Hero3, 2)]
    public void AHeroKeyReleasesThatHerosSpecialAttackWhenCharged(PlayControl key, int position)
    {
        var (f, scene) = Playing();
        var heroes = scene.Battle.HeroViews;
        Assert.True(heroes.Count > position, "the shipped party has too few heroes");
        // All heroes are charged first, so the final loop can tell the released one from the rest:
        // for Hero3 only index 2 may have lost its charge.
        foreach (var hero in heroes) f.Do(() => hero.AddMana(100_000));
        f.RunUntil(() => heroes.All(h => h.Charged), 5, "the heroes never charged");

        Send(f, key);

        for (var i = 0; i < heroes.Count; i++) Assert.Equal(i != position, heroes[i].Charged);
    }
}
