/*
 * These tests drive a level scene through LevelSceneFixture and check two things about an armed
 * booster: which controls the overlay blocks, and what becomes of a press made while the board is
 * locked. Playing starts each scene with two boosters of one type, so a later count of 2 means
 * nothing was spent and 1 means one use. ChargedHero supplies a card that would otherwise react,
 * and ArmWhileFalling brings the board into its locked state before arming. Time moves only when
 * the fixture runs or steps frames, so the order of presses, steps and waits is part of what each
 * test checks.
 */
using Vornhale.Game.Board;
using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Boosters;

/// <summary>
/// What the booster overlay covers while a booster is armed (the hero cards and the pause button), and a booster
/// press made while the candies are still falling, which waits for the board instead of being lost.
/// </summary>
public sealed class BoosterOverlayTests
{
    private static (LevelSceneFixture f, LevelScene scene) Playing(BoosterType type)
    {
        var f = new LevelSceneFixture();
        // The count has to be in the settings before Play builds the scene, because the tests
        // expect to find 2 there from the start.
        f.Settings.SetInt(BoardBoosterCounts.Key(type), 2);
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, BoardPlay.KeepPlaying),
            LevelSceneFixture.Record(3));
        return (f, scene);
    }

    /// <summary>
    /// Charges the first hero through the normal mana path and waits up to 5 seconds for it. Only a
    /// charged hero makes a refused tap meaningful, since the fade-out test shows that the same tap
    /// then succeeds and uses up the charge.
    /// </summary>
    private static Vornhale.Game.Battle.Hero ChargedHero(LevelSceneFixture f, LevelScene scene)
    {
        var hero = scene.Battle.HeroViews[0];
        f.Do(() => hero.AddMana(100_000));
        f.RunUntil(() => hero.Charged, 5, "the hero never charged");
        return hero;
    }

    [Theory]
    [InlineData(BoosterType.Lollipop, 0.1)] // still fading in
    [InlineData(BoosterType.Lollipop, 0.5)] // faded in, catching touches
    [InlineData(BoosterType.Switch, 0.5)]
    public void WhileArmedTheHeroCardsAndThePauseButtonDoNotReact(BoosterType type, double afterArming)
    {
        var (f, scene) = Playing(type);
        var hero = ChargedHero(f, scene);
        // Checks that both controls react before arming, so that the later False results can only
        // come from the booster mode.
        Assert.True(scene.HeroCardsTakeTaps && scene.PauseButtonActive);

        f.Do(scene.BoosterBar[type].OnButtonPressed);
        f.RunFor(afterArming);

        Assert.False(scene.HeroCardsTakeTaps);
        Assert.False(scene.PauseButtonActive);
        var tapped = false;
        f.Do(() => tapped = scene.TapHero(0));
        f.Do(scene.OnPauseButtonPressed);
        Assert.False(tapped);
        // The charge is still there, so the tap was not merely reported as refused but had no
        // effect on the hero.
        Assert.True(hero.Charged);
        Assert.False(scene.HasOpenPopup);
        Assert.True(scene.BoosterMode);
    }

    [Fact]
    public void ThePressBesideTheBoardLeavesTheModeAndTheCardsReactOnceTheOverlayHasFadedOut()
    {
        var (f, scene) = Playing(BoosterType.Lollipop);
        var hero = ChargedHero(f, scene);
        f.Do(scene.BoosterBar.Button1.OnButtonPressed);
        f.RunFor(0.5);

        // The window hands a press on a covered card or on the pause button to the board, beside its tiles.
        f.TapBackground();
        // The mode and the overlay end at different moments: the mode is already off here, while
        // the cards stay covered until OverlayFadeOut has passed.
        Assert.False(scene.BoosterMode);
        // The overlay still lies over them while it fades out.
        Assert.False(scene.HeroCardsTakeTaps || scene.PauseButtonActive);

        f.RunFor(LevelScene.OverlayFadeOut);
        Assert.True(scene.HeroCardsTakeTaps && scene.PauseButtonActive);
        var tapped = false;
        f.Do(() => tapped = scene.TapHero(0));
        Assert.True(tapped);
        Assert.False(hero.Charged);
        // Leaving the mode without using the booster costs nothing, so both are still owned.
        Assert.Equal(2, scene.BoosterCounts.Get(BoosterType.Lollipop));
    }

    /// <summary>Makes the one line of the board, so candies fall for a while, and arms the booster meanwhile.</summary>
    private static void ArmWhileFalling(LevelSceneFixture f, LevelScene scene, BoosterType type)
    {
        f.Swipe(3, 0, 2, 0);
        // InputLocked is the sign that the swipe made a match and candies are moving. Arming
        // before that would test an ordinary press on a resting board.
        f.RunUntil(() => f.Board.InputLocked, 2, "the move never made the board fall");
        f.Do(scene.BoosterBar[type].OnButtonPressed);
        Assert.True(scene.BoosterMode);
    }

    [Fact]
    public void ALollipopTapWhileCandiesFallGoesOffOnThatCellOnceTheBoardHasSettled()
    {
        var (f, scene) = Playing(BoosterType.Lollipop);
        ArmWhileFalling(f, scene, BoosterType.Lollipop);

        f.Tap(1, 3);

        Assert.True(f.Board.InputLocked);
        // With no queued booster the expression falls back to (0, 0), which differs from (1, 3),
        // so the assertion fails instead of throwing.
        Assert.Equal((1, 3), f.Board.QueuedBooster?.Cell is { } queued ? (queued.X, queued.Y) : default);
        Assert.Equal(2, scene.BoosterCounts.Get(BoosterType.Lollipop));
        Assert.True(scene.BoosterMode);

        // The frame after the board comes to rest takes the press, on whatever candy then stands in the cell.
        f.RunUntil(() => !f.Board.InputLocked, 10, "the board never came to rest");
        // The tracker is created after the board has come to rest and before the next frame.
        // Earlier, the candies removed by the swipe's own match could show up in the mask as well.
        var tracker = new TileTracker(f.Board);
        f.Host.Step();

        // Rows run downwards and columns to the right, so the x in the fourth string at its second
        // place is cell (1, 3), the one tapped.
        Assert.Equal([".....", ".....", ".....", ".x...", "....."], tracker.RemovedMask());
        Assert.Equal(1, scene.BoosterCounts.Get(BoosterType.Lollipop));
        Assert.False(scene.BoosterMode);
        Assert.Null(f.Board.QueuedBooster);
        // The swipe took the single move, 20 - 1 = 19, and the lollipop took none.
        Assert.Equal(20 - 1, f.Board.CurrentLimit);
    }

    [Fact]
    public void ABackgroundTapWhileCandiesFallLeavesTheModeOnceTheBoardHasSettled()
    {
        var (f, scene) = Playing(BoosterType.Bomb);
        ArmWhileFalling(f, scene, BoosterType.Bomb);

        f.TapBackground();
        // The background press waits as well: the mode stays on until the board has settled and
        // one more frame has run.
        Assert.True(scene.BoosterMode);

        f.Settle();
        f.Host.Step();
        Assert.False(scene.BoosterMode);
        Assert.Equal(2, scene.BoosterCounts.Get(BoosterType.Bomb));
    }

    [Fact]
    public void ASwitchPressedWhileCandiesFallDragsOnceTheBoardHasSettled()
    {
        var (f, scene) = Playing(BoosterType.Switch);
        ArmWhileFalling(f, scene, BoosterType.Switch);

        // The pointer is pressed and not released, so it is still held when the board comes to
        // rest and the later move counts as a drag.
        f.Board.Pointer.Press(0, 4);
        f.Host.Step();
        f.RunUntil(() => !f.Board.InputLocked, 10, "the board never came to rest");
        f.Host.Step();
        // The tiles are read only now, because the fall may have changed which candy stands in
        // these cells.
        var pressed = f.Board.GetTile(0, 4);
        var neighbour = f.Board.GetTile(1, 4);
        Assert.Same(pressed, f.Board.SelectedTile);

        f.Board.Pointer.MoveTo(1, 4);
        f.Host.Step();
        f.Board.Pointer.Release();
        // The extra 0.05 seconds carries the run past the end of the swap animation before the
        // cells are compared.
        f.RunFor(GameBoard.SwapDuration + 0.05);

        Assert.Same(neighbour, f.Board.GetTile(0, 4));
        Assert.Same(pressed, f.Board.GetTile(1, 4));
        Assert.Equal(1, scene.BoosterCounts.Get(BoosterType.Switch));
        Assert.False(scene.BoosterMode);
    }

    [Fact]
    public void ASwitchTappedAndLetGoWhileCandiesFallOnlyPicksTheTile()
    {
        var (f, scene) = Playing(BoosterType.Switch);
        ArmWhileFalling(f, scene, BoosterType.Switch);

        // Tap also releases the pointer, unlike the held press in the drag test. The tile is
        // therefore selected after the fall, but moving to (1, 4) swaps nothing and spends
        // nothing.
        f.Tap(0, 4);
        f.RunUntil(() => !f.Board.InputLocked, 10, "the board never came to rest");
        f.Host.Step();
        var picked = f.Board.GetTile(0, 4);
        f.Board.Pointer.MoveTo(1, 4);
        f.Host.Step();

        Assert.Same(picked, f.Board.SelectedTile);
        Assert.Same(picked, f.Board.GetTile(0, 4));
        Assert.True(scene.BoosterMode);
        Assert.Equal(2, scene.BoosterCounts.Get(BoosterType.Switch));
    }
}
