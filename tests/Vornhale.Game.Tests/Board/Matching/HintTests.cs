/*
 * Covers which tiles the idle hint points at and when it appears. Tests of the choice create the
 * board with start: false and call HighlightRandomMatch through Hint, so no waiting is involved;
 * tests of the timing start the game and step the clock to just before and just after the
 * five-second mark. A hint shows up in three places that must agree: SuggestedMatch, SuggestedSwap
 * and the SuggestedMatch trigger sent to the tiles. When nothing can be hinted, the board opens
 * the RegenLevel popup instead, so the popup count tells "no hint found" from "not yet due".
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Tests.Support;
using static Vornhale.Game.Tests.Support.BoardUpkeepKit;

namespace Vornhale.Game.Tests.Board.Matching;

/// <summary>The idle hint: which swap pulses, the colour-bomb fallback, and when the timer runs.</summary>
public class HintTests
{
    /// <summary>Its only possible swap is the green at 2,0 with the blue at 3,0, lining up three blues.</summary>
    private const string OneMove = "B B G B R/O P R B G/R B G O P/G O P R B";

    /// <summary>No swap makes a line anywhere: no colour repeats within three cells along a row or a column.</summary>
    private const string NoMove = "B G O P R/O P R B G/R B G O P/G O P R B";

    /// <summary>
    /// The order is kept because it carries meaning: the tile that moves comes first, followed by
    /// the line it joins or, for a colour bomb, by the neighbour to swap with.
    /// </summary>
    private static string[] HintCells(BoardFixture f) => f.Board.SuggestedMatch.Select(f.CellOf).ToArray();

    private static void Hint(BoardFixture f) => f.Do(f.Board.HighlightRandomMatch);

    private static int RegenPopups(BoardFixture f) => f.Session.OpenedPopups.Count(p => p == BoardPopup.RegenLevel);

    [Fact]
    public void HintPulsesTheMovingCandyAndTheLineItWouldJoin()
    {
        var f = Endless(Rows(OneMove), start: false);
        // The blue at 3,0 moves to 2,0 and joins 1,0 and 0,0, listed outward from its new cell.
        // The green it changes places with belongs to the swap but does not pulse.
        var expected = new[] { f.At(3, 0)!, f.At(1, 0)!, f.At(0, 0)! };

        Hint(f);

        Assert.Equal(expected, f.Board.SuggestedMatch);
        Assert.Equal(expected, f.Triggered(TriggerId.SuggestedMatch));
        // Looking for a hint must leave each tile in its cell.
        Assert.Equal(Rows(OneMove), f.Rows());
    }

    [Fact]
    public void HintNamesTheTwoCandiesToSwapUntilTheNextMove()
    {
        var f = Endless(Rows(OneMove), start: false);
        var green = f.At(2, 0)!;
        var blue = f.At(3, 0)!;

        Hint(f);

        // Compared as a set, since either candy may be TileA.
        Assert.True(f.Board.SuggestedSwap is { } swap && new[] { swap.TileA, swap.TileB }.ToHashSet().SetEquals(new[] { green, blue }));
        f.Do(f.Board.PerformMove);
        Assert.Null(f.Board.SuggestedSwap);
    }

    [Fact]
    public void HintNeverPicksASwapWithATileUnderIce()
    {
        // The three swaps are 2,0 with 3,0, 1,1 with 1,2, and 2,1 with 2,2. Ice lies on 1,2 and
        // 2,1, so the second and third each involve an iced tile and only the first may be hinted.
        var f = Endless(Rows("B B G B/O P O R/G O R O"), elements: Rows("- - - -/- - I -/- I - -"), start: false);
        Assert.Equal(3, f.Board.PossibleSwaps.Count);

        // The pick is random, so a single call could land on the allowed swap by chance; twelve
        // calls make that very unlikely.
        for (var i = 0; i < 12; i++)
        {
            Hint(f);
            Assert.Equal(new[] { "3,0", "1,0", "0,0" }, HintCells(f));
        }
    }

    [Fact]
    public void FruitCanBeTheTileAHintMoves()
    {
        // The cherry at 2,0 is the partner that gives way to the blue at 3,0, so it is moved by
        // the swap without being part of the pulsing line.
        var f = Endless(Rows("B B ch B R/O P R B G/R B G O P/G O P R B"), start: false);

        Hint(f);

        Assert.Equal(new[] { "3,0", "1,0", "0,0" }, HintCells(f));
        Assert.Equal(0, RegenPopups(f));
    }

    [Theory]
    [InlineData("B B M B R/O P R B G/R B G O P/G O P R B", null)]
    [InlineData("B B U B R/O P R B G/R B G O P/G O P R B", null)]
    [InlineData(OneMove, "- - - I -/- - - - -/- - - - -/- - - - -")]
    [InlineData(OneMove, "- - I - -/- - - - -/- - - - -/- - - - -")]
    public void SwapsMovingABlockOrAnIcedTileAreNotHinted(string board, string? elements)
    {
        var f = Endless(Rows(board), elements: elements is null ? null : Rows(elements), start: false);
        // The swap is still in the list, so the missing hint comes from the choice made among the
        // listed swaps and not from their detection.
        Assert.Single(f.Board.PossibleSwaps);

        Hint(f);

        Assert.Empty(f.Board.SuggestedMatch);
        Assert.Equal(1, RegenPopups(f));
    }

    /// <summary>
    /// The bomb's neighbours are tried left, right, above, then below, and the first candy is
    /// taken: with M on the left and U on the right, the bomb at 2,1 pairs with 2,0. Of the free
    /// bombs at 3,0 and 1,2 the second is preferred, until honey on it hands the hint to 3,0. A
    /// bomb under ice, S1 or S2 is passed over, which leaves only the popup.
    /// </summary>
    [Theory]
    [InlineData("B G O P R/O P *Y B G/R B G O P/G O P R B", null, "2,1|1,1")]
    [InlineData("B G O P R/O M *Y B G/R B G O P/G O P R B", null, "2,1|3,1")]
    [InlineData("B G O P R/O M *Y U G/R B G O P/G O P R B", null, "2,1|2,0")]
    [InlineData("B G C P R/O M *Y U G/R B G O P/G O P R B", null, "2,1|2,2")]
    [InlineData("B G C P R/O M *Y U G/R B M O P/G O P R B", null, "")]
    [InlineData("B G O *B R/O P R B G/R *G G O P/G O P R B", null, "1,2|0,2")]
    [InlineData("B G O *B R/O P R B G/R *G G O P/G O P R B", "- - - - -/- - - - -/- H - - -/- - - - -", "3,0|2,0")]
    [InlineData("B G O P R/O P *Y B G/R B G O P/G O P R B", "- - - - -/- - I - -/- - - - -/- - - - -", "")]
    [InlineData("B G O P R/O P *Y B G/R B G O P/G O P R B", "- - - - -/- - S1 - -/- - - - -/- - - - -", "")]
    [InlineData("B G O P R/O P *Y B G/R B G O P/G O P R B", "- - - - -/- - S2 - -/- - - - -/- - - - -", "")]
    public void WithoutASwapAFreeColourBombBesideACandyIsHinted(string board, string? elements, string expected)
    {
        var f = Endless(Rows(board), elements: elements is null ? null : Rows(elements), start: false);
        // The bomb is only a fallback, so each board must start without an ordinary swap for it to
        // be reached.
        Assert.Empty(f.Board.PossibleSwaps);

        Hint(f);

        if (expected.Length == 0)
        {
            Assert.Empty(f.Board.SuggestedMatch);
            Assert.Equal(1, RegenPopups(f));
        }
        else
        {
            Assert.Equal(expected.Split('|'), HintCells(f));
            Assert.Equal(f.Board.SuggestedMatch, f.Triggered(TriggerId.SuggestedMatch));
            Assert.Equal(0, RegenPopups(f));
            // The bomb and its neighbour are the swap to make.
            Assert.Equal(f.Board.SuggestedMatch, f.Board.SuggestedSwap is { } swap ? new[] { swap.TileA, swap.TileB } : null);
        }
    }

    [Fact]
    public void HintAppearsAfterFiveQuietSeconds()
    {
        var f = Endless(Rows(OneMove));
        var expected = new[] { f.At(3, 0)!, f.At(1, 0)!, f.At(0, 0)! };

        // The clock stops at 4.9 and then 5.1 seconds, on either side of the five the timer waits
        // from the start of the game.
        f.RunFor(4.9);
        Assert.Empty(f.Triggered(TriggerId.SuggestedMatch));

        f.RunFor(0.2);
        Assert.Equal(expected, f.Triggered(TriggerId.SuggestedMatch));
        Assert.Equal(expected, f.Board.SuggestedMatch);
    }

    /// <summary>The five seconds are the player's: at 4x the game's clock runs twenty of its own seconds meanwhile.</summary>
    [Fact]
    public void AtFourTimesTheSpeedTheHintStillWaitsFiveOfThePlayersSeconds()
    {
        var f = Endless(Rows(OneMove), start: false);
        // The pace is set before StartGame so that it is in force when the timer begins. RunFor
        // counts the game's seconds: 4 x 4.9 is 19.6 of them, or 4.9 for the player, and the next
        // 0.8 lead to 5.1.
        f.Scheduler.Pace = 4;
        f.Do(f.Runner.Session.StartGame);

        f.RunFor(4 * 4.9);
        Assert.Empty(f.Triggered(TriggerId.SuggestedMatch));

        f.RunFor(4 * 0.2);
        Assert.NotEmpty(f.Triggered(TriggerId.SuggestedMatch));
    }

    [Fact]
    public void GravityClearsTheShownHintAndPutsTheTimerBackToFiveSecondsAfterItSettles()
    {
        var f = Endless(Rows(OneMove));
        f.RunFor(5.1);
        // A copy is needed, because gravity empties SuggestedMatch and these same tiles must then
        // receive the Reset trigger.
        var shown = f.Board.SuggestedMatch.ToList();
        Assert.Equal(3, shown.Count);
        // Forgets the triggers of the first hint, so the later checks see only what gravity and
        // the second hint send.
        f.Sink.Clear();

        f.Do(() => f.Board.ApplyGravity());

        Assert.Empty(f.Board.SuggestedMatch);
        Assert.Equal(shown, f.Triggered(TriggerId.Reset));
        Assert.False(f.Board.HintTimerRunning);
        // The board settles one second later; the next hint is due five seconds after that.
        f.RunFor(5.9);
        Assert.Empty(f.Triggered(TriggerId.SuggestedMatch));
        f.RunFor(0.2);
        Assert.Equal(3, f.Triggered(TriggerId.SuggestedMatch).Count);
    }

    [Fact]
    public void FallingCancelsAHintThatWasAboutToShow()
    {
        var f = Endless(Rows(OneMove));
        f.RunFor(4.0);

        f.Do(() => f.Board.ApplyGravity());
        // The first hint was due at 5 seconds. Gravity at 4 moves it to 10, one second to settle
        // plus a full five, and this stops at 9.9.
        f.RunFor(5.9);

        Assert.Empty(f.Triggered(TriggerId.SuggestedMatch));
        f.RunFor(0.2);
        Assert.Equal(3, f.Triggered(TriggerId.SuggestedMatch).Count);
    }

    [Fact]
    public void HintCountsFiveSecondsFromTheEndOfTheLastMove()
    {
        var f = Endless(Rows("B B G B/O P O R/G O R O"), colors: new[] { CandyColor.Yellow, CandyColor.Red, CandyColor.Purple });
        f.RunFor(3.0);

        Assert.True(f.Drag(3, 0, 2, 0));
        // Read after the drag has played out, so the three quiet seconds before the move must not
        // count towards the next five.
        var settledAt = f.Scheduler.Now;
        Assert.Equal(19, f.Board.CurrentLimit);

        f.Host.RunUntil(() => f.Scheduler.Now >= settledAt + 4.8, 10);
        Assert.Empty(f.Triggered(TriggerId.SuggestedMatch));
        Assert.Equal(0, RegenPopups(f));

        f.RunFor(0.3);
        Assert.NotEmpty(f.Triggered(TriggerId.SuggestedMatch));
        Assert.NotEmpty(f.Board.SuggestedMatch);
    }

    [Fact]
    public void NoHintWhileTheMovesLeftAreBeingAwarded()
    {
        var f = Endless(Rows(NoMove), start: false);
        f.Board.CurrentlyAwarding = true;

        Hint(f);

        Assert.Empty(f.Board.SuggestedMatch);
        // A board with neither a swap nor a bomb would normally bring up the popup, so a zero here
        // shows that awarding holds back the whole search and not just the pulse.
        Assert.Equal(0, RegenPopups(f));
    }
}
