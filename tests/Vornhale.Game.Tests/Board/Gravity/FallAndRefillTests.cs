/*
 * Runs one ApplyGravityInternal pass on small boards, without the waits and cascades of the full
 * settle. The pass has two stages that the tests keep apart: the board's cells hold their new
 * tiles as soon as it has run, while a fallen tile's own Y changes only when its half-second
 * motion ends. Tiles are therefore followed by reference as well as by their text codes. Refill
 * colours differ from those on the boards, so a new candy cannot pass for an old one.
 */
using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Tests.Support;
using static Vornhale.Game.Tests.Support.BoardUpkeepKit;

namespace Vornhale.Game.Tests.Board.Gravity;

/// <summary>One fall-and-refill pass: where tiles land, what is refilled, and how the movement is timed.</summary>
public class FallAndRefillTests
{
    /// <summary>
    /// The boards refilled here hold only purple and green candies, so a code in one of these
    /// colours must belong to a new candy.
    /// </summary>
    private static readonly CandyColor[] RefillColors = { CandyColor.Blue, CandyColor.Orange, CandyColor.Yellow };

    [Fact]
    public void TilesFallOverHolesOntoBlocksAndRefillStopsAtTheTopmostBlock()
    {
        // Column by column: a plain fall; a hole passed over; a marshmallow in the middle;
        // a candy resting on an unbreakable block; a chocolate at the top of its column.
        var f = Endless(Rows("P P P . C/. . . P ./G x M U ./. . G . P/. G . . ."), colors: RefillColors, start: false);
        var before = f.Board.Tiles.Where(t => t is not null).ToHashSet();
        // Each tile is looked up before the pass and paired with the cell it must reach, because
        // codes alone cannot tell two purples apart. In column 1 the purple passes the hole at 1,2
        // and lands at 1,3, on the green at 1,4.
        var moved = new (Tile tile, string to)[]
        {
            (f.At(0, 0)!, "0,3"), (f.At(0, 2)!, "0,4"), (f.At(1, 0)!, "1,3"), (f.At(1, 4)!, "1,4"),
            (f.At(2, 0)!, "2,1"), (f.At(2, 3)!, "2,4"), (f.At(3, 1)!, "3,1"), (f.At(4, 3)!, "4,4"), (f.At(4, 0)!, "4,0"),
        };

        f.Do(f.Board.ApplyGravityInternal);

        // A plus marks a cell to be refilled, where the colour is random and only its membership
        // in RefillColors can be checked. Empty cells under M, U and C stay empty, as new candies
        // enter from the top and do not pass a block.
        var expected = Rows("+ + + + C/+ + P P ./+ x M U ./P P . . ./G G G . P");
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 5; x++)
            {
                var want = expected[y].Split(' ')[x];
                if (want != "+") Assert.Equal(want, f.Code(x, y));
                else
                {
                    var tile = f.At(x, y);
                    Assert.True(tile is Candy && !before.Contains(tile), $"{x},{y} should hold a new candy");
                    Assert.Contains(((Candy)tile!).Color, RefillColors);
                }
            }
        foreach (var (tile, to) in moved) Assert.Equal(to, f.CellOf(tile));
    }

    [Fact]
    public void FallingTilesGlideHalfASecondAndTakeTheirNewRowWhenTheyLand()
    {
        var f = Endless(Rows("P/./G/."), colors: RefillColors, start: false);
        var purple = f.At(0, 0)!;
        var green = f.At(0, 2)!;
        var start = f.Scheduler.Now;

        f.Do(f.Board.ApplyGravityInternal);

        // The cells are already reassigned here, yet Y still holds the old row; code that reads Y
        // during a fall sees where the tile came from.
        Assert.Same(purple, f.At(0, 2));
        Assert.Same(green, f.At(0, 3));
        Assert.Equal(0, purple.Y);
        Assert.Equal(2, green.Y);
        Assert.Equal(new Motion(f.Board.CellPosition(0, 0), f.Board.CellPosition(0, 2), start, 0.5, Ease.QuadIn), purple.CurrentMotion);
        Assert.Equal(new Motion(f.Board.CellPosition(0, 2), f.Board.CellPosition(0, 3), start, 0.5, Ease.QuadIn), green.CurrentMotion);
        // Two new candies drop in from above the top cell, the upper one from twice a tile's height.
        var top = f.Board.CellPosition(0, 0);
        var first = f.At(0, 0)!;
        var second = f.At(0, 1)!;
        Assert.Equal(new Motion(top + new Vector2(0, 2 * f.Board.TileH), top, start, 0.5, Ease.QuadIn), first.CurrentMotion);
        Assert.Equal(new Motion(top + new Vector2(0, f.Board.TileH), f.Board.CellPosition(0, 1), start, 0.5, Ease.QuadIn), second.CurrentMotion);
        // New candies have their final Y from the start, unlike fallen ones, which get it on
        // landing.
        Assert.Equal((0, 1), (first.Y, second.Y));

        f.RunFor(0.45);
        Assert.Equal(0, purple.Y);
        Assert.Empty(f.Triggered(TriggerId.Falling));

        // This brings the total to 0.55 seconds, just past the 0.5 second landing; the earlier
        // check at 0.45 came just before it.
        f.RunFor(0.1);
        Assert.Equal(2, purple.Y);
        Assert.Equal(3, green.Y);
        Assert.Equal((0, 1), (first.Y, second.Y));
        // Compared as sets, so the order in which the four tiles report their landing is left
        // open.
        Assert.Equal(new object[] { first, second, green, purple }.ToHashSet(), f.Triggered(TriggerId.Falling).ToHashSet());
        // Four tiles land but the sound plays once for the whole pass, not once per tile.
        Assert.Single(f.Sounds, s => s == SoundId.CandyFalling);
    }

    [Fact]
    public void NothingMovesOnAFullBoard()
    {
        var f = Endless(Rows("P G/G P"), start: false);
        // ToList takes a copy, so the later comparison is with the tiles as they stood before the
        // pass.
        var tiles = f.Board.Tiles.ToList();

        f.Do(f.Board.ApplyGravityInternal);
        f.RunFor(1.0);

        Assert.Equal(tiles, f.Board.Tiles);
        Assert.All(tiles, t => Assert.Null(t!.CurrentMotion));
        Assert.DoesNotContain(SoundId.CandyFalling, f.Sounds);
    }
}
