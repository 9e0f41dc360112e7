/*
 * Checks the level screen's geometry: where the board and its cells lie, and how the game's own
 * coordinates land on them. Three spaces meet here. Layout coordinates have y down, the board's
 * world positions are centred on 0 with y up, and battle positions rise from the board through its
 * top at height 1 to the enemies. The tests convert points with LevelLayout and compare them with
 * cell centres and enemy slots worked out separately, so game logic and picture cannot drift
 * apart.
 */
using System.Numerics;
using Vornhale.Game.Battle;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Tests.Layout;

public class LevelLayoutTests
{
    [Theory]
    [InlineData(6, 6)]
    [InlineData(9, 9)]
    [InlineData(7, 9)]
    [InlineData(9, 7)]
    public void TheBoardFitsItsAreaWithSquareCells(int columns, int rows)
    {
        var layout = new LevelLayout(columns, rows);

        Assert.True(layout.Board.Width <= LevelLayout.BoardArea.Width + 0.01f);
        Assert.True(layout.Board.Height <= LevelLayout.BoardArea.Height + 0.01f);
        // The longer side must fill the area, since a tiny board would also pass the two checks
        // above. With 7 by 9 that is the height, with 9 by 7 the width. The 0.01 absorbs float
        // rounding.
        Assert.True(MathF.Max(layout.Board.Width, layout.Board.Height) >= LevelLayout.BoardArea.Width - 0.01f);
        Assert.Equal(layout.Board.Width / columns, layout.Board.Height / rows, 3);
        Assert.Equal(LevelLayout.BoardArea.Centre, layout.Board.Centre);
    }

    [Theory]
    [InlineData(6, 6)]
    [InlineData(8, 7)]
    public void EveryCellCentreHitsItsOwnCell(int columns, int rows)
    {
        var layout = new LevelLayout(columns, rows);
        for (var y = 0; y < rows; y++)
            for (var x = 0; x < columns; x++)
            {
                Assert.Equal((x, y), layout.CellAt(layout.CellCentre(x, y)));
                // Near the corners of the cell too.
                var corner = layout.CellCentre(x, y) + new Vector2(layout.CellSize * 0.45f, -layout.CellSize * 0.45f);
                Assert.Equal((x, y), layout.CellAt(corner));
            }
    }

    [Fact]
    public void PointsBesideTheBoardAreNoCell()
    {
        var layout = new LevelLayout(6, 6);

        // One unit outside is enough to miss; null, not the nearest cell, is the answer off the
        // board.
        Assert.Null(layout.CellAt(new Vector2(layout.Board.X - 1, layout.Board.Centre.Y)));
        Assert.Null(layout.CellAt(new Vector2(layout.Board.Centre.X, layout.Board.Bottom + 1)));
        Assert.Null(layout.CellAt(new Vector2(100, 100)));
    }

    [Theory]
    [InlineData(6, 6)]
    [InlineData(9, 8)]
    public void TheBoardsWorldPositionsLandOnTheirCells(int columns, int rows)
    {
        // The board places cell (x, y) at pitch 1.3, centred on 0, y up.
        var layout = new LevelLayout(columns, rows);
        // The distance between the first and last column's centres. Nine columns give 1.3 * 8 =
        // 10.4, so x runs from -5.2 to 5.2.
        var span = LevelLayout.CellPitch * (columns - 1);
        for (var y = 0; y < rows; y++)
            for (var x = 0; x < columns; x++)
            {
                // Row 0 gets the largest y because the world's y points up while rows count
                // downwards: eight rows run from 4.55 to -4.55.
                var world = new Vector2(LevelLayout.CellPitch * x - span / 2, LevelLayout.CellPitch * (rows - 1) / 2 - LevelLayout.CellPitch * y);
                var screen = layout.WorldToScreen(world);
                Assert.Equal(layout.CellCentre(x, y).X, screen.X, 2);
                Assert.Equal(layout.CellCentre(x, y).Y, screen.Y, 2);
            }
    }

    [Fact]
    public void AMissileRisesUpItsCandysColumnToTheBoardsTop()
    {
        var layout = new LevelLayout(7, 7);
        for (var x = 0; x < 7; x++)
        {
            var origin = BattleGeometry.CellPosition(x, 5, 7, 7);
            var start = layout.BattleToScreen(origin);
            Assert.Equal(layout.CellCentre(x, 5).X, start.X, 2);
            Assert.Equal(layout.CellCentre(x, 5).Y, start.Y, 2);
            // Only the height changes, so an unchanged screen X shows that the path over the board
            // is vertical.
            var top = layout.BattleToScreen(origin with { Y = 1 });
            Assert.Equal(start.X, top.X, 2);
            Assert.Equal(layout.Board.Y, top.Y, 2);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AtTheEnemyLineAMissileMeetsTheEnemyOfItsSlot(int slot)
    {
        var layout = new LevelLayout(8, 8);
        var centre = BattleGeometry.SlotPosition(slot);

        var at = layout.BattleToScreen(centre);

        Assert.Equal(LevelLayout.EnemySlot(slot).X, at.X, 2);
        Assert.Equal(LevelLayout.EnemySlot(slot).Y, at.Y, 2);
    }

    [Fact]
    public void AMissilesPathHasNoJumps()
    {
        var layout = new LevelLayout(8, 8);
        // Near the left edge, in the middle and near the right edge, since sideways movement
        // towards the enemy slots differs with the column.
        foreach (var across in new[] { 0.05f, 0.5f, 0.93f })
        {
            var previous = layout.BattleToScreen(new Vector2(across, 0));
            for (var up = 0.01f; up <= BattleGeometry.TopEdge; up += 0.01f)
            {
                var next = layout.BattleToScreen(new Vector2(across, up));
                // The conversion changes at the board's top, and two stretches that fail to meet
                // there would show as one long stride between samples 0.01 apart.
                Assert.True(Vector2.Distance(previous, next) < 25, $"a jump at across {across}, height {up}");
                previous = next;
            }
        }
    }

    [Fact]
    public void HeroCardsStandOneUnderAnotherInsideTheBattleColumn()
    {
        for (var i = 0; i < 4; i++)
        {
            var card = LevelLayout.HeroCard(i);
            Assert.True(card.Bottom <= LevelLayout.BattleColumn.Bottom + 0.01f);
            // With y down, a larger Y puts the card below the line where the enemies stand.
            Assert.True(card.Y > LevelLayout.EnemyLineY);
            if (i > 0) Assert.True(card.Y >= LevelLayout.HeroCard(i - 1).Bottom);
        }
    }
}
