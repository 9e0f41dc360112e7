using System.Numerics;
using Vornhale.Game.Battle;

namespace Vornhale.Desktop.Layout;

/// <summary>
/// Where the level screen's parts stand at the reference size: the board in the centre, the side panel on the
/// left, the battle on the right, the booster bar under the board and the pause button top-right. It maps the
/// board's world units and the battle's units onto the layout, and a layout point back onto a board cell.
/// </summary>
public sealed class LevelLayout
{
    public const float CellPitch = 1.3f;

    public static readonly ScreenRect BoardArea = new(340, 40, 600, 600);
    public static readonly ScreenRect HudColumn = new(20, 24, 300, 672);
    public static readonly ScreenRect BattleColumn = new(964, 72, 300, 636);
    public static readonly ScreenRect BoosterBar = new(390, 648, 500, 64);
    public static readonly Vector2 PauseButton = new(1232, 36);
    public const float PauseRadius = 24;

    /// <summary>The enemies' line in the battle column, and the top edge missiles fly off at.</summary>
    public const float EnemyLineY = 168;
    public const float BattleTopY = 64;
    public const float HeroCardsTop = 262;
    public const float HeroCardHeight = 104;
    public const float HeroCardGap = 8;

    public LevelLayout(int boardWidth, int boardHeight, float worldCentreY = 0)
    {
        Columns = Math.Max(1, boardWidth);
        Rows = Math.Max(1, boardHeight);
        WorldCentreY = worldCentreY;
        CellSize = MathF.Min(BoardArea.Width / Columns, BoardArea.Height / Rows);
        PixelsPerUnit = CellSize / CellPitch;
        var centre = BoardArea.Centre;
        Board = ScreenRect.Centred(centre, CellSize * Columns, CellSize * Rows);
    }

    public int Columns { get; }
    public int Rows { get; }
    public float WorldCentreY { get; }

    /// <summary>One cell's side in layout pixels.</summary>
    public float CellSize { get; }
    public float PixelsPerUnit { get; }

    /// <summary>The board's cells, exactly.</summary>
    public ScreenRect Board { get; }

    /// <summary>A board world position (y up, the board centred at 0) on the layout.</summary>
    public Vector2 WorldToScreen(Vector2 world) =>
        new(Board.Centre.X + world.X * PixelsPerUnit, Board.Centre.Y - (world.Y - WorldCentreY) * PixelsPerUnit);

    public Vector2 CellCentre(int x, int y) => new(Board.X + (x + 0.5f) * CellSize, Board.Y + (y + 0.5f) * CellSize);

    /// <summary>The cell under a layout point, or null off the board.</summary>
    public (int x, int y)? CellAt(Vector2 point)
    {
        if (!Board.Contains(point)) return null;
        var x = (int)((point.X - Board.X) / CellSize);
        var y = (int)((point.Y - Board.Y) / CellSize);
        return x >= 0 && y >= 0 && x < Columns && y < Rows ? (x, y) : null;
    }

    /// <summary>Where an enemy standing in <paramref name="slot"/> is drawn.</summary>
    public static Vector2 EnemySlot(int slot) => new(BattleX(BattleGeometry.SlotPosition(slot).X), EnemyLineY);

    public static ScreenRect HeroCard(int position) =>
        new(BattleColumn.X, HeroCardsTop + position * (HeroCardHeight + HeroCardGap), BattleColumn.Width, HeroCardHeight);

    /// <summary>How far the battle's across positions stay in from the column's sides, so the outer enemies fit in it.</summary>
    public const float BattleInset = 20;

    /// <summary>The battle column's x for an across position of the battle (0..1).</summary>
    public static float BattleX(float across) => BattleColumn.X + BattleInset + across * (BattleColumn.Width - 2 * BattleInset);

    /// <summary>
    /// A point of the battle's units on the layout. Up to the board's top a missile rises straight up its candy's
    /// column; from there it arcs over into the battle column, to the enemy line above the same across position,
    /// and on to the top edge.
    /// </summary>
    public Vector2 BattleToScreen(Vector2 battle)
    {
        var across = Math.Clamp(battle.X, 0, 1);
        var columnX = Board.X + across * Board.Width;
        if (battle.Y <= 1) return new Vector2(columnX, Board.Bottom - battle.Y * Board.Height);
        var enemy = new Vector2(BattleX(across), EnemyLineY);
        if (battle.Y <= BattleGeometry.EnemyLine)
        {
            var t = (battle.Y - 1) / (BattleGeometry.EnemyLine - 1);
            var start = new Vector2(columnX, Board.Y);
            var control = new Vector2((columnX + enemy.X) / 2, MathF.Min(Board.Y, enemy.Y) - 40);
            var u = 1 - t;
            return u * u * start + 2 * u * t * control + t * t * enemy;
        }
        var rest = Math.Clamp((battle.Y - BattleGeometry.EnemyLine) / (BattleGeometry.TopEdge - BattleGeometry.EnemyLine), 0, 1);
        return Vector2.Lerp(enemy, new Vector2(enemy.X, BattleTopY - 40), rest);
    }
}
