/*
 * Plays level 3 in a full level scene and works the board booster buttons as a player would.
 * Playing stores an owned count, starts the scene on a known board and returns both; a test then
 * presses a button to enter booster mode and taps or swipes a tile, or taps the background to
 * leave. What a booster did is read by comparing tiles before and after, and what it cost from the
 * stored booster count and the level's limit. Using a booster ends the mode and takes one from the
 * count, while leaving or tapping a refused tile takes none.
 */
using Vornhale.Game.Board;
using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Boosters;

/// <summary>Entering and leaving booster mode with the board booster buttons, and what each tap booster does.</summary>
public sealed class BoosterModeTests
{
    /// <summary>A board with no line anywhere and a cherry, a stone block and marshmallows in known places.</summary>
    private static readonly string[] Board =
    [
        "M G M G ch",
        "P M P G P",
        "G P G P M",
        "P G P U P",
        "G P G P G",
    ];

    private static (LevelSceneFixture f, LevelScene scene) Playing(BoosterType type, int owned)
    {
        var f = new LevelSceneFixture();
        // Stored before the level starts, so that the button shows the right badge as soon as the
        // scene is up.
        f.Settings.SetInt(BoardBoosterCounts.Key(type), owned);
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, Board, level =>
        {
            level.Goals.Clear();
            // Far more than the four marshmallows on the board, so that breaking those does not
            // meet the goal and end the level.
            level.Goals.Add(new CollectSpecialBlockGoal { SpecialBlockType = SpecialBlockType.Marshmallow, Amount = 100 });
        }), LevelSceneFixture.Record(3));
        return (f, scene);
    }

    [Theory]
    [InlineData(BoosterType.Lollipop, "Select a tile for the lollipop:")]
    [InlineData(BoosterType.Bomb, "Select a tile for the bomb:")]
    [InlineData(BoosterType.Switch, "Swap two tiles:")]
    [InlineData(BoosterType.ColorBomb, "Select a tile for the color bomb:")]
    public void AnOwnedBoosterEntersBoosterModeWithItsPrompt(BoosterType type, string prompt)
    {
        var (f, scene) = Playing(type, 2);
        var button = scene.BoosterBar[type];
        Assert.Equal((true, "2", false), (button.AmountBadgeVisible, button.AmountText, button.MoreBadgeVisible));
        // Waits until a hint is showing; without one, the later checks that entering the mode
        // clears the suggestion and stops its timer would prove nothing.
        f.RunFor(GameBoard.HintDelay + 0.1);
        Assert.NotEmpty(f.Board.SuggestedMatch);

        f.Do(button.OnButtonPressed);

        Assert.True(scene.BoosterMode);
        Assert.Same(button, scene.CurrentBoosterButton);
        Assert.Equal(prompt, scene.BoosterPromptText);
        Assert.Empty(f.Board.SuggestedMatch);
        Assert.False(f.Board.HintTimerRunning);
        Assert.Equal(0f, scene.BoosterOverlayAlpha);
        // The overlay fades in over time: about half way after 0.2 s and full by 0.45 s. It
        // catches touches only at the end, not yet at the half-way check.
        f.RunFor(0.2);
        Assert.InRange(scene.BoosterOverlayAlpha, 0.4f, 0.6f);
        Assert.False(scene.BoosterOverlayCatchesTouches);
        f.RunFor(0.25);
        Assert.Equal(1f, scene.BoosterOverlayAlpha);
        Assert.True(scene.BoosterOverlayCatchesTouches);
    }

    [Fact]
    public void WithNoneLeftTheButtonOffersTheBoosterForGems()
    {
        var (f, scene) = Playing(BoosterType.Bomb, 0);
        var button = scene.BoosterBar[BoosterType.Bomb];
        Assert.Equal((false, true), (button.AmountBadgeVisible, button.MoreBadgeVisible));

        // With none owned the same press opens the shop popup and does not enter the mode.
        f.Do(button.OnButtonPressed);

        Assert.False(scene.BoosterMode);
        var offer = f.Top<BuyBoostersPopup>();
        Assert.Same(button, offer.Booster);
        Assert.Equal(("Bomb", "Destroy all the adjacent candies."), (offer.BoosterName, offer.BoosterDescription));
        // Amount and cost are compared with the game configuration, so the test holds whatever
        // prices are set there.
        var config = f.Runtime.GameManager.GameConfig;
        Assert.Equal((config.BoosterAmount(BoosterType.Bomb).ToString(), config.BoosterCost(BoosterType.Bomb).ToString()),
            (offer.AmountText, offer.CostText));
    }

    [Theory]
    [InlineData(4, 0)] // the cherry
    [InlineData(3, 3)] // the stone block
    public void TappingACollectableOrAStoneBlockKeepsTheMode(int x, int y)
    {
        var (f, scene) = Playing(BoosterType.Lollipop, 1);
        f.Do(scene.BoosterBar.Button1.OnButtonPressed);
        var tracker = new TileTracker(f.Board);

        // The tap is refused: the tile survives, the one lollipop is kept and the player can still
        // choose another tile.
        f.Tap(x, y);

        Assert.True(scene.BoosterMode);
        Assert.True(tracker.Survived(x, y));
        Assert.Equal(1, scene.BoosterCounts.Get(BoosterType.Lollipop));
    }

    [Theory]
    [InlineData(BoosterType.Lollipop)]
    [InlineData(BoosterType.Switch)]
    public void TappingTheBackgroundLeavesTheModeWithoutSpending(BoosterType type)
    {
        var (f, scene) = Playing(type, 1);
        f.Do(scene.BoosterBar[type].OnButtonPressed);
        // Lets the overlay become fully opaque, so that the fade out measured below starts from 1.
        f.RunFor(0.5);

        f.TapBackground();

        Assert.False(scene.BoosterMode);
        Assert.Equal(1, scene.BoosterCounts.Get(type));
        // The mode ended in the press's frame; two frames and 0.05 s later the 0.2 s fade is not yet half way.
        f.RunFor(0.05);
        Assert.InRange(scene.BoosterOverlayAlpha, 0.5f, 0.7f);
        f.RunFor(0.15);
        Assert.Equal(0f, scene.BoosterOverlayAlpha);
        Assert.False(scene.BoosterOverlayCatchesTouches);
        Assert.Equal(20, f.Board.CurrentLimit);
    }

    [Fact]
    public void TheLollipopBlowsUpTheTappedCandyAndIsSpent()
    {
        var (f, scene) = Playing(BoosterType.Lollipop, 2);
        var button = scene.BoosterBar.Button1;
        f.Do(button.OnButtonPressed);
        // The tracker has to be made before the tap, as it compares the board with what stood
        // there at this moment.
        var tracker = new TileTracker(f.Board);
        var tapped = f.Board.GetTile(1, 4);

        f.Tap(1, 4);

        // The mask has a string for each row and an x for each tile gone; here only (1,4), a
        // purple candy in the bottom row.
        Assert.Equal([".....", ".....", ".....", ".....", ".x..."], tracker.RemovedMask());
        // A lollipop's candy counts towards the goals, unlike what a bomb blows up.
        Assert.Equal(1, f.Board.GameState.CollectedCandies[CandyColor.Purple]);
        Assert.False(scene.BoosterMode);
        Assert.Same(tapped, f.Board.SelectedTile);
        Assert.Equal(1, scene.BoosterCounts.Get(BoosterType.Lollipop));
        Assert.Equal("1", button.AmountText);
        // Boosters are not moves, so the limit stays at 20.
        Assert.Equal(20, f.Board.CurrentLimit);
    }

    [Fact]
    public void TheBombTakesItsSquareAndEveryBlockNextToWhatItBlewUp()
    {
        var (f, scene) = Playing(BoosterType.Bomb, 1);
        f.Do(scene.BoosterBar.Button2.OnButtonPressed);
        var tracker = new TileTracker(f.Board);

        f.Tap(2, 2);

        // The square from (1,1) to (3,3) goes but for its stone block; the marshmallows at (2,0) and (4,2) break beside
        // exploded candies; the one at (0,0) touches only the square's corner marshmallow and stays.
        Assert.Equal(["..x..", ".xxx.", ".xxxx", ".xx..", "....."], tracker.RemovedMask());
        // The marshmallow the bomb blew up at (1,1) counts with the two broken beside the blast; its candies do not.
        Assert.Equal(3, f.Board.GameState.CollectedSpecialBlocks[SpecialBlockType.Marshmallow]);
        // Candies taken by the bomb stay out of the collected counts, so this holds for every
        // colour and not just those in the square.
        Assert.All(f.Board.GameState.CollectedCandies.Values, n => Assert.Equal(0, n));
        Assert.Equal(0, scene.BoosterCounts.Get(BoosterType.Bomb));
        Assert.False(scene.BoosterMode);
    }

    [Fact]
    public void TheColourBombBoosterLeavesABombThatIsNeverBlueOrYellow()
    {
        var (f, scene) = Playing(BoosterType.ColorBomb, 1);
        f.Do(scene.BoosterBar.Button4.OnButtonPressed);
        var tracker = new TileTracker(f.Board);

        f.Tap(1, 4);

        Assert.True(tracker.Removed(1, 4));
        // Any of these four results may come up. O is among them because an orange bomb does not
        // exist and becomes a plain orange candy.
        Assert.Contains(f.Code(1, 4), new[] { "*G", "O", "*P", "*R" });
        Assert.Equal(0, scene.BoosterCounts.Get(BoosterType.ColorBomb));
    }

    [Fact]
    public void TheSwitchExchangesAChocolateWithACandyAndIsSpentWithoutALine()
    {
        // Playing is not used here because the test needs its own board, with a chocolate in the
        // corner. After the exchange the green at (0,0) has only one more green below it, so no
        // line forms.
        var f = new LevelSceneFixture();
        f.Settings.SetInt(BoardBoosterCounts.Key(BoosterType.Switch), 1);
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3,
        [
            "C G P G P",
            "G P G P G",
            "P G P G P",
            "G P G P G",
            "P G P G P",
        ], BoardPlay.KeepPlaying), LevelSceneFixture.Record(3));
        f.Do(scene.BoosterBar.Button3.OnButtonPressed);
        var chocolate = f.Board.GetTile(0, 0);
        var candy = f.Board.GetTile(1, 0);

        f.Swipe(0, 0, 1, 0);
        // Waits just past the swap animation, so that both tiles have arrived in their new cells.
        f.RunFor(GameBoard.SwapDuration + 0.05);

        Assert.Same(candy, f.Board.GetTile(0, 0));
        Assert.Same(chocolate, f.Board.GetTile(1, 0));
        Assert.False(scene.BoosterMode);
        Assert.Equal(0, scene.BoosterCounts.Get(BoosterType.Switch));
        Assert.Equal(20, f.Board.CurrentLimit);
        // Two seconds later the exchange has not been undone for want of a line, and the chocolate
        // has not spread to another cell.
        f.RunFor(2);
        Assert.Same(chocolate, f.Board.GetTile(1, 0));
        Assert.Single(f.Board.TilesOnBoard(), t => t is Chocolate);
    }
}
